using System.Numerics;
using Furrow.Engine.Logging;
using Furrow.Engine.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>A lit shader variant with its material and uniform slots (single or instanced draws, with or without lamps).</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _viewPos, _fogColor, _fogDensity, _fade, _unlit, _lampCount, _lampPos, _lampColor, _lampRange;
    private readonly Vector3[] _lampPosBuf = new Vector3[ShaderSources.MaxLamps];
    private readonly Vector3[] _lampColorBuf = new Vector3[ShaderSources.MaxLamps];
    private readonly float[] _lampRangeBuf = new float[ShaderSources.MaxLamps];
    private float _unlitNow = -1;
    private Material _material;

    /// <summary>Compiles the variant; a failure is logged once and raylib's default shader stands in.</summary>
    public LitMaterial(bool instanced, bool lamps, GameLog log)
    {
        var (vertex, fragment) = ShaderSources.Lit(instanced, lamps);
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            log.Once("lit-shader", LogLevel.Error, "The lit shader did not compile; the world is drawn unlit.");
            Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        else if (instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _fade = Loc("fade");
        _unlit = Loc("unlit");
        _lampCount = Loc("lampCount");
        _lampPos = Loc("lampPos");
        _lampColor = Loc("lampColor");
        _lampRange = Loc("lampRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    /// <summary>The shader program.</summary>
    public Shader Shader { get; }

    /// <summary>False when the shader failed to compile and raylib's default one stands in.</summary>
    public bool Valid { get; }

    /// <summary>The material to draw with, its diffuse colour set per draw.</summary>
    public Material Material => _material;

    /// <summary>Sets the colour of the next draws.</summary>
    public void SetColor(Rgba c) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    /// <summary>Switches lighting off or on for the next draws.</summary>
    public void SetUnlit(bool unlit)
    {
        var v = unlit ? 1f : 0f;
        if (v == _unlitNow || _unlit < 0) return;
        _unlitNow = v;
        Raylib.SetShaderValue(Shader, _unlit, v, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the sun, ambient light, fog, eye and lamps of this frame.</summary>
    public void SetFrame(SceneEnvironment env, Vector3 eye, float fadeStart, float fadeEnd, ReadOnlySpan<LampItem> lamps)
    {
        var sun = env.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
        Set3(_sunDir, sun);
        Set3(_sunColor, Rgb(env.SunColor));
        Set3(_ambient, Rgb(env.Ambient));
        Set3(_viewPos, eye);
        Set3(_fogColor, Rgb(env.SkyHorizon));
        if (_fogDensity >= 0) Raylib.SetShaderValue(Shader, _fogDensity, env.FogEnabled ? Math.Max(0f, env.FogDensity) : 0f, ShaderUniformDataType.Float);
        if (_fade >= 0) Raylib.SetShaderValue(Shader, _fade, new Vector2(fadeStart, fadeEnd), ShaderUniformDataType.Vec2);
        var n = Math.Min(lamps.Length, ShaderSources.MaxLamps);
        for (var i = 0; i < n; i++)
        {
            _lampPosBuf[i] = lamps[i].Position;
            _lampColorBuf[i] = Rgb(lamps[i].Light.Color) * Math.Max(0f, lamps[i].Light.Intensity);
            _lampRangeBuf[i] = Math.Max(0.01f, lamps[i].Light.Range);
        }
        if (_lampCount >= 0) Raylib.SetShaderValue(Shader, _lampCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            if (_lampPos >= 0) Raylib.SetShaderValueV(Shader, _lampPos, _lampPosBuf, ShaderUniformDataType.Vec3, n);
            if (_lampColor >= 0) Raylib.SetShaderValueV(Shader, _lampColor, _lampColorBuf, ShaderUniformDataType.Vec3, n);
            if (_lampRange >= 0) Raylib.SetShaderValueV(Shader, _lampRange, _lampRangeBuf, ShaderUniformDataType.Float, n);
        }
        _unlitNow = -1;
        SetUnlit(false);
    }

    private void Set3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    private int Loc(string name) => Valid ? Raylib.GetShaderLocation(Shader, name) : -1;

    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        // the material's own maps are freed here; its shader was unloaded above (or is raylib's default)
        Raylib.MemFree(_material.Maps);
    }
}
