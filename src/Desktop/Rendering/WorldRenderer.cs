using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the current camera into the bound target: sky gradient, every visible
/// renderer (repeated shapes of one colour instanced), the ground to the horizon, shadow blobs, then
/// the puffs of smoke and dust in one call, then translucent shapes back to front. Only shapes within reach of a lamp in view pay for the lamp shader.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>A group of one shape and colour this size or larger is drawn in one instanced call.</summary>
    public const int InstanceThreshold = 3;

    /// <summary>Height of the ground plane: a little under zero, below everything that lies on the ground.</summary>
    public const float GroundDepth = -0.03f;

    private static readonly SceneEnvironment DefaultEnvironment = new();
    private static readonly Comparison<Translucent> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly ShapeMeshes _meshes = new();
    private readonly LitMaterial _plainSingle;
    private readonly LitMaterial _plainInstanced;
    private readonly LitMaterial _lampSingle;
    private readonly LitMaterial _lampInstanced;
    private readonly ShadowBlobs _blobs;
    private readonly PuffSprites _puffs;
    // the opaque shapes of the frame: each one's draw key above IndexBits and its index into _opaque below,
    // sorted so that shapes drawn alike lie together; the arrays only ever grow, so a frame allocates nothing
    private long[] _order = new long[4096];
    private Matrix4x4[] _opaque = new Matrix4x4[4096];
    private Matrix4x4[] _run = new Matrix4x4[1024];
    private int _opaqueCount;
    private readonly List<Translucent> _translucent = new(256);
    private readonly List<Translucent> _onTop = new(8);
    private readonly LampSelection _lamps = new();

    /// <summary>Loads the meshes and the shader variants; needs the open window.</summary>
    public WorldRenderer(GameLog log)
    {
        _plainSingle = new LitMaterial(instanced: false, lamps: false, log);
        _plainInstanced = new LitMaterial(instanced: true, lamps: false, log);
        _lampSingle = new LitMaterial(instanced: false, lamps: true, log);
        _lampInstanced = new LitMaterial(instanced: true, lamps: true, log);
        _blobs = new ShadowBlobs(log);
        _puffs = new PuffSprites(log);
    }

    /// <summary>Draw calls issued last frame (single draws plus instanced calls).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn last frame after culling.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Draws the world as the runtime's current camera sees it into a target of the given pixel size.</summary>
    public void Render(Runtime runtime, SceneCollector scene, QualityPreset quality, int width, int height)
    {
        DrawCalls = 0;
        DrawnRenderers = 0;
        var camera = runtime.CurrentCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        var env = runtime.Scenes.Active?.Environment ?? DefaultEnvironment;
        var far = Math.Min(camera.FarClip, quality.DrawDistance);
        var t = camera.GameObject.Transform;
        var view = ViewSetup.Create(t.Position, t.Rotation, camera.FieldOfView, (float)width / Math.Max(1, height), camera.NearClip, far);

        DrawSky(env, view, width, height);
        Begin3D(view);
        var frustum = new Frustum(view.ViewProjection);
        _lamps.Choose(scene.Lamps, view, frustum, quality.MaxPointLights);
        var fadeStart = view.Far * 0.7f;
        _plainSingle.SetFrame(env, view.Eye, fadeStart, view.Far, []);
        _plainInstanced.SetFrame(env, view.Eye, fadeStart, view.Far, []);
        if (_lamps.Count > 0)
        {
            _lampSingle.SetFrame(env, view.Eye, fadeStart, view.Far, _lamps.Lamps);
            _lampInstanced.SetFrame(env, view.Eye, fadeStart, view.Far, _lamps.Lamps);
        }
        Sort(scene, view, frustum, quality, height);
        // opaque shapes overwrite what they cover, so blending them would only cost time
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawBatches();
        if (env.Ground is { } ground) DrawGround(ground, view);
        Rlgl.EnableColorBlend();
        if (quality.ShadowBlobs) _blobs.Draw();
        DrawPuffs(view, t.Rotation);
        DrawTranslucent();
        DrawOnTop();
        End3D();
    }

    private static void DrawSky(SceneEnvironment env, ViewSetup view, int width, int height)
    {
        var horizon = (int)MathF.Round(view.HorizonY() * height);
        var top = ToColor(env.SkyTop);
        var bottom = ToColor(env.SkyHorizon);
        Raylib.ClearBackground(bottom);
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, bottom);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Begin3D(ViewSetup view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        // the mirrored view turns every triangle's winding around
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawGround(Rgba ground, ViewSetup view)
    {
        // drawn after the props so their pixels are not shaded twice; a hair below zero so props lying flat on the ground never flicker against it
        var size = view.Far * 2.2f;
        var m = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(view.Eye.X, GroundDepth, view.Eye.Z);
        var material = Single(_lamps.ReachesDownTo(GroundDepth));
        material.SetColor(ground with { A = 255 });
        material.SetUnlit(false);
        Raylib.DrawMesh(_meshes.Single(MeshShape.Plane), material.Material, Matrix4x4.Transpose(m));
        DrawCalls++;
    }

    private void Sort(SceneCollector scene, ViewSetup view, Frustum frustum, QualityPreset quality, int height)
    {
        _puffs.Clear();
        _opaqueCount = 0;
        _translucent.Clear();
        _onTop.Clear();
        _blobs.Clear();
        // pixels covered by one unit at a distance of one unit, for choosing coarse meshes
        var pixelsPerUnitAtOne = view.Projection.M22 * height / 2f;
        var items = scene.Renderers;
        for (var i = 0; i < items.Count; i++)
        {
            var r = items[i].Renderer;
            if (r.Color.A == 0) continue;
            // the unit shape in the world
            var shape = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * items[i].ObjectToWorld;
            var centre = shape.Translation;
            var radius = ShapeMeshes.BoundingRadius(r.Shape) * MaxAxis(shape);
            var distance = Vector3.Distance(centre, view.Eye);
            if (distance - radius > view.Far) continue;
            if (r.CastsShadow && quality.ShadowBlobs) _blobs.Add(shape);
            if (!frustum.Intersects(centre, radius)) continue;
            DrawnRenderers++;
            if (r.Shape == MeshShape.Puff)
            {
                _puffs.Add(centre, 2 * radius, r.Color, view);
                continue;
            }
            var gpu = Matrix4x4.Transpose(shape);
            var detail = ShapeMeshes.DetailFor(r.Shape, radius * pixelsPerUnitAtOne / Math.Max(distance, 0.01f));
            // a shape wholly beyond every lamp's reach gets nothing from the lamps: the plain shader draws it the same for less
            var lit = !r.Unlit && _lamps.Reaches(centre, radius);
            if (r.OnTop) _onTop.Add(new Translucent(r.Shape, detail, r.Color, r.Unlit, lit, gpu, distance));
            else if (r.Color.A < 255) _translucent.Add(new Translucent(r.Shape, detail, r.Color, r.Unlit, lit, gpu, distance));
            else AddOpaque(DrawKey.Pack(r.Shape, detail, r.Color, r.Unlit, lit), gpu);
        }
    }

    private LitMaterial Single(bool lit) => lit && _lamps.Count > 0 ? _lampSingle : _plainSingle;

    private LitMaterial Instanced(bool lit) => lit && _lamps.Count > 0 ? _lampInstanced : _plainInstanced;

    private void AddOpaque(long key, in Matrix4x4 gpu)
    {
        if (_opaqueCount == _opaque.Length)
        {
            Array.Resize(ref _opaque, _opaque.Length * 2);
            Array.Resize(ref _order, _order.Length * 2);
        }
        _opaque[_opaqueCount] = gpu;
        _order[_opaqueCount] = key << DrawKey.IndexBits | (uint)_opaqueCount;
        _opaqueCount++;
    }

    private void DrawBatches()
    {
        var n = _opaqueCount;
        Array.Sort(_order, 0, n);
        for (var i = 0; i < n;)
        {
            var packed = _order[i] >> DrawKey.IndexBits;
            var end = i + 1;
            while (end < n && _order[end] >> DrawKey.IndexBits == packed) end++;
            var key = DrawKey.Unpack(packed);
            var count = end - i;
            var instanced = Instanced(key.Lit);
            if (count >= InstanceThreshold && instanced.Valid)
            {
                if (_run.Length < count) _run = new Matrix4x4[Math.Max(count, _run.Length * 2)];
                for (var k = 0; k < count; k++) _run[k] = _opaque[_order[i + k] & DrawKey.IndexMask];
                instanced.SetColor(key.Color);
                instanced.SetUnlit(key.Unlit);
                fixed (Matrix4x4* p = _run) Raylib.DrawMeshInstanced(_meshes.Instanced(key.Shape, key.Detail), instanced.Material, p, count);
                DrawCalls++;
            }
            else
            {
                var single = Single(key.Lit);
                single.SetColor(key.Color);
                single.SetUnlit(key.Unlit);
                var mesh = _meshes.Single(key.Shape, key.Detail);
                for (var k = i; k < end; k++) Raylib.DrawMesh(mesh, single.Material, _opaque[_order[k] & DrawKey.IndexMask]);
                DrawCalls += count;
            }
            i = end;
        }
    }

    private void DrawTranslucent()
    {
        if (_translucent.Count == 0) return;
        _translucent.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        DrawEach(_translucent);
        Rlgl.EnableDepthMask();
    }

    // in the order they stand in the scene, each over the ones before it and over the world
    private void DrawOnTop()
    {
        if (_onTop.Count == 0) return;
        Rlgl.DisableDepthTest();
        DrawEach(_onTop);
        Rlgl.EnableDepthTest();
    }

    // one draw a shape, in the list's order
    private void DrawEach(List<Translucent> shapes)
    {
        foreach (var t in shapes)
        {
            var single = Single(t.Lit);
            single.SetColor(t.Color);
            single.SetUnlit(t.Unlit);
            Raylib.DrawMesh(_meshes.Single(t.Shape, t.Detail), single.Material, t.Matrix);
        }
        DrawCalls += shapes.Count;
    }

    private void DrawPuffs(in ViewSetup view, Quaternion cameraRotation)
    {
        if (_puffs.Count == 0) return;
        _puffs.Draw(view, cameraRotation);
        DrawCalls++;
    }

    private static float MaxAxis(in Matrix4x4 m) => MathF.Sqrt(Math.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        Math.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>A raylib colour from an engine colour.</summary>
    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _meshes.Dispose();
        _plainSingle.Dispose();
        _plainInstanced.Dispose();
        _lampSingle.Dispose();
        _lampInstanced.Dispose();
        _blobs.Dispose();
        _puffs.Dispose();
    }

    private readonly record struct Translucent(MeshShape Shape, int Detail, Rgba Color, bool Unlit, bool Lit, Matrix4x4 Matrix, float Distance);

    /// <summary>
    /// What the shapes of one draw share, packed into a number that sorts the lamp-lit shapes after
    /// the plain ones (one shader change a frame) and shapes of one mesh and colour together.
    /// </summary>
    private readonly record struct DrawKey(MeshShape Shape, int Detail, Rgba Color, bool Unlit, bool Lit)
    {
        /// <summary>Low bits of a sorted entry that hold the shape's index (4 million shapes a frame).</summary>
        public const int IndexBits = 22;
        public const long IndexMask = (1L << IndexBits) - 1;

        // lit 1 bit, shape 4, unlit 1, detail 2, colour 32: 40 bits, above the index's 22
        public static long Pack(MeshShape shape, int detail, Rgba c, bool unlit, bool lit) =>
            (lit ? 1L << 39 : 0) | ((long)shape & 0xF) << 35 | (unlit ? 1L << 34 : 0) | (long)(detail & 3) << 32
            | (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

        public static DrawKey Unpack(long k) => new(
            (MeshShape)(k >> 35 & 0xF), (int)(k >> 32 & 3),
            new Rgba((byte)(k >> 24), (byte)(k >> 16), (byte)(k >> 8), (byte)k), (k >> 34 & 1) != 0, (k >> 39 & 1) != 0);
    }
}
