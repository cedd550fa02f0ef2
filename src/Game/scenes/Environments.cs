using System.Numerics;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;

namespace Furrow.Game.scenes;

/// <summary>A named look of a scene's world: sky, sun, ambient light, ground and fog.</summary>
public sealed record EnvironmentPreset(
    Rgba SkyTop, Rgba SkyHorizon, Vector3 SunDirection, Rgba SunColor, Rgba Ambient, Rgba? Ground, bool Fog, float FogDensity)
{
    /// <summary>Gives a scene this look.</summary>
    public void ApplyTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var env = scene.Environment;
        env.SkyTop = SkyTop;
        env.SkyHorizon = SkyHorizon;
        env.SunDirection = SunDirection;
        env.SunColor = SunColor;
        env.Ambient = Ambient;
        env.Ground = Ground;
        env.FogEnabled = Fog;
        env.FogDensity = FogDensity;
    }
}

/// <summary>The looks the game's scenes share, by name, so a scene says which it is instead of copying colours.</summary>
public static class Environments
{
    /// <summary>The engine's plain daylight, the base the others change.</summary>
    public static readonly EnvironmentPreset Daylight = new(
        Rgba.Hex("#6fa8dc"), Rgba.Hex("#cfe2f3"), new(-0.4f, -1f, -0.3f), Rgba.Hex("#fff4e0"), Rgba.Hex("#7a8088"),
        Rgba.Hex("#6b8e3a"), Fog: true, FogDensity: 0.006f);

    /// <summary>The menu village in warm late-morning light.</summary>
    public static readonly EnvironmentPreset MenuVillage = new(
        Rgba.Hex("#4f8fcf"), Rgba.Hex("#f3dcb2"), new(-0.55f, -0.75f, -0.35f), Rgba.Hex("#fff0d6"), Rgba.Hex("#8a8c96"),
        Rgba.Hex("#6f9a3c"), Fog: true, FogDensity: 0.0065f);

    /// <summary>The career village: the menu's light a little higher and clearer.</summary>
    public static readonly EnvironmentPreset CareerVillage = new(
        Rgba.Hex("#4c8bd0"), Rgba.Hex("#f1dcb4"), new(-0.5f, -0.8f, -0.3f), Rgba.Hex("#fff0d8"), Rgba.Hex("#8a8c94"),
        Rgba.Hex("#6f9a3c"), Fog: true, FogDensity: 0.0055f);

    /// <summary>Open country to the horizon under plain daylight.</summary>
    public static readonly EnvironmentPreset OpenCountry = Daylight with
    {
        SkyTop = Rgba.Hex("#4a8ad0"),
        SkyHorizon = Rgba.Hex("#e9dcc0"),
        Ground = Rgba.Hex("#6c9838"),
        FogDensity = 0.005f,
    };

    /// <summary>The splash: sky only, no ground and no fog.</summary>
    public static readonly EnvironmentPreset Splash = Daylight with { Ground = null, Fog = false };
}
