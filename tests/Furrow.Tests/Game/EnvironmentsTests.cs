/*
 * Applies environment presets to a scene in an engine fixture and compares the resulting settings
 * with a newly made SceneEnvironment or with fixed values.
 */
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Game.scenes;
using Furrow.Tests.Engine;
using Xunit;

namespace Furrow.Tests.Game;

public class EnvironmentsTests
{
    private static SceneEnvironment Applied(EnvironmentPreset preset)
    {
        // The fixture's callback fills this in, so it must have run by the time the constructor
        // returns.
        SceneEnvironment? env = null;
        _ = new EngineFixture(s =>
        {
            preset.ApplyTo(s);
            env = s.Environment;
        });
        return env!;
    }

    /// <summary>
    /// Ground goes in as a colour and as a null flag, so a missing ground does not compare equal to
    /// a black one.
    /// </summary>
    private static object[] Look(SceneEnvironment e) =>
        [e.SkyTop, e.SkyHorizon, e.SunDirection, e.SunColor, e.Ambient, e.Ground ?? Rgba.Black, e.Ground is null, e.FogEnabled, e.FogDensity];

    [Fact]
    public void Daylight_is_the_engines_own_look_so_scenes_built_on_it_change_nothing_else()
    {
        Assert.Equal(Look(new SceneEnvironment()), Look(Applied(Environments.Daylight)));
    }

    [Fact]
    public void The_splash_shows_sky_only_and_open_country_keeps_the_daylight_sun()
    {
        var splash = Applied(Environments.Splash);
        Assert.Equal((null, false), (splash.Ground, splash.FogEnabled));
        var country = Applied(Environments.OpenCountry);
        Assert.Equal((Rgba.Hex("#6c9838"), 0.005f, new SceneEnvironment().SunDirection), (country.Ground!.Value, country.FogDensity, country.SunDirection));
    }
}
