using System.Numerics;
using Furrow.Engine.Logging;
using Furrow.Engine.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The frame's puffs of smoke, steam and dust: soft sprites turned to the camera, sorted far to near
/// and drawn in one instanced call before the translucent shapes. A puff close to the camera, or one
/// that would cover much of the screen, fades out (<see cref="PuffFade"/>), so smoke never hides a shot.
/// </summary>
internal sealed unsafe class PuffSprites : IDisposable
{
    private static readonly Comparison<Puff> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly Mesh _quad;
    private readonly Shader _shader;
    private readonly bool _valid;
    private readonly int _camRight, _camUp;
    private Material _material;
    private readonly List<Puff> _puffs = new(128);
    private Matrix4x4[] _buffer = new Matrix4x4[128];

    /// <summary>Builds the quad and its shader; without the shader no puffs are drawn.</summary>
    public PuffSprites(GameLog log)
    {
        _quad = Raylib.GenMeshPlane(1, 1, 1, 1);
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.PuffVertex, ShaderSources.PuffFragment);
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_valid)
        {
            log.Once("puff-shader", LogLevel.Warning, "The smoke shader did not compile; no smoke or dust is drawn.");
            return;
        }
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _camRight = Raylib.GetShaderLocation(_shader, "camRight");
        _camUp = Raylib.GetShaderLocation(_shader, "camUp");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Puffs kept for this frame after fading.</summary>
    public int Count => _puffs.Count;

    /// <summary>Forgets last frame's puffs.</summary>
    public void Clear() => _puffs.Clear();

    /// <summary>Adds a puff of a diameter at a world point, faded for how close it is to the view.</summary>
    public void Add(Vector3 centre, float diameter, Rgba color, in ViewSetup view)
    {
        var depth = Vector3.Dot(centre - view.Eye, view.Forward);
        var alpha = color.A / 255f * PuffFade.Alpha(depth, diameter / 2, view.Near, view.Projection.M22);
        if (alpha < 0.01f) return;
        _puffs.Add(new Puff(centre, diameter, new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, alpha), depth));
    }

    /// <summary>Draws the puffs (depth tested, not written, both faces), one call for all of them.</summary>
    public void Draw(in ViewSetup view, Quaternion cameraRotation)
    {
        if (!_valid || _puffs.Count == 0) return;
        _puffs.Sort(FarthestFirst);
        if (_buffer.Length < _puffs.Count) _buffer = new Matrix4x4[Math.Max(_puffs.Count, _buffer.Length * 2)];
        for (var i = 0; i < _puffs.Count; i++)
        {
            var p = _puffs[i];
            // read by the shader as two columns, where and how big, then the colour: rows here, transposed as every matrix raylib takes
            _buffer[i] = Matrix4x4.Transpose(new Matrix4x4(p.Centre.X, p.Centre.Y, p.Centre.Z, p.Diameter, p.Color.X, p.Color.Y, p.Color.Z, p.Color.W, 0, 0, 0, 0, 0, 0, 0, 0));
        }
        Raylib.SetShaderValue(_shader, _camRight, Vector3.Transform(Vector3.UnitX, cameraRotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camUp, Vector3.Transform(Vector3.UnitY, cameraRotation), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* p = _buffer) Raylib.DrawMeshInstanced(_quad, _material, p, _puffs.Count);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        if (!_valid) return;
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }

    private readonly record struct Puff(Vector3 Centre, float Diameter, Vector4 Color, float Distance);
}

/// <summary>How much of a puff shows for where it is in the view: smoke thins out instead of filling the screen.</summary>
public static class PuffFade
{
    /// <summary>Above this share of the screen's height a puff is gone; it starts thinning at two thirds of it.</summary>
    public const float MaxScreenShare = 0.15f;

    /// <summary>
    /// The opacity factor (0..1) of a puff of a radius whose centre lies at a depth in front of the
    /// camera (near: the near plane; focal: the projection's vertical scale, 1/tan of half the field of
    /// view). It falls to 0 as the puff nears the near plane (a puff is never cut open by it) and as it
    /// grows to cover more than <see cref="MaxScreenShare"/> of the screen's height.
    /// </summary>
    public static float Alpha(float depth, float radius, float near, float focal)
    {
        radius = MathF.Max(radius, 1e-4f);
        // gone by the time its front reaches the near plane, whole from a radius and a half further out
        var clear = depth - radius - near;
        var nearFade = Math.Clamp(clear / (1.5f * radius + 0.25f), 0f, 1f);
        if (nearFade <= 0) return 0;
        var share = radius / depth * focal;
        var coverFade = Math.Clamp((MaxScreenShare - share) / (MaxScreenShare / 3), 0f, 1f);
        return nearFade * coverFade;
    }
}
