using System.Numerics;
using Furrow.Engine.Logging;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>Soft dark discs on the ground under shadow-casting renderers, all drawn in one instanced call.</summary>
internal sealed unsafe class ShadowBlobs : IDisposable
{
    /// <summary>Height above the ground the discs lie at.</summary>
    public const float GroundLift = 0.04f;

    /// <summary>Above this height of its lowest point a renderer drops no blob.</summary>
    public const float MaxHeight = 6f;

    private readonly Mesh _disc;
    private readonly Shader _shader;
    private readonly bool _valid;
    private Material _material;
    private Matrix4x4[] _buffer = new Matrix4x4[1024];
    private int _count;

    /// <summary>Builds the disc and its shader; without the shader no blobs are drawn.</summary>
    public ShadowBlobs(GameLog log)
    {
        _disc = Raylib.GenMeshPlane(1, 1, 1, 1);
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_valid)
        {
            log.Once("blob-shader", LogLevel.Warning, "The shadow shader did not compile; objects cast no shadows.");
            return;
        }
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(20, 24, 12, 120);
    }

    /// <summary>Forgets last frame's blobs.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds the blob of a renderer with the given world matrix of its unit shape (centred at the origin).</summary>
    public void Add(in Matrix4x4 shapeToWorld)
    {
        var c = shapeToWorld.Translation;
        // half extents of the shape's world box: the unit shape spans ±0.5 on each axis
        var ex = 0.5f * (MathF.Abs(shapeToWorld.M11) + MathF.Abs(shapeToWorld.M21) + MathF.Abs(shapeToWorld.M31));
        var ey = 0.5f * (MathF.Abs(shapeToWorld.M12) + MathF.Abs(shapeToWorld.M22) + MathF.Abs(shapeToWorld.M32));
        var ez = 0.5f * (MathF.Abs(shapeToWorld.M13) + MathF.Abs(shapeToWorld.M23) + MathF.Abs(shapeToWorld.M33));
        var bottom = c.Y - ey;
        if (bottom > MaxHeight || c.Y + ey < 0) return;
        var strength = Math.Clamp(1f - Math.Max(0f, bottom) / MaxHeight, 0f, 1f);
        strength *= strength;
        if (strength <= 0.01f || ex <= 0 || ez <= 0) return;
        if (_count == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
        var spread = 1.35f + Math.Max(0f, bottom) * 0.08f;
        var m = Matrix4x4.CreateScale(2 * ex * spread, strength, 2 * ez * spread) * Matrix4x4.CreateTranslation(c.X, GroundLift, c.Z);
        _buffer[_count++] = Matrix4x4.Transpose(m);
    }

    /// <summary>Draws every blob added since the last clear (depth tested, not written, so discs blend over each other).</summary>
    public void Draw()
    {
        if (!_valid || _count == 0) return;
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* p = _buffer) Raylib.DrawMeshInstanced(_disc, _material, p, _count);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_disc);
        if (!_valid) return;
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
