/*
 * Checks that levels start their opening sequences without a warning in the log, and that the
 * catch-all handlers report a failure they pass over. The opening tests start a career level and
 * ask the runtime whether the named sequence is running on Gameplay. The catch-all test starts a
 * healthy scene, then a helper clears one reference and hands back the component, a call that now
 * fails, and the handler name the log should show. That call is made twice, and one warning is
 * expected.
 */
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.career.missions;
using Furrow.Game.scenes;
using Furrow.Game.tochen;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Every sequence a level starts either plays or says in the log that it is not built yet; a catch-all logs what it passes over.</summary>
public class SequenceStartTests
{
    /// <summary>
    /// Level numbers count from 0 and sequence names from 1, so level 4 plays "level5". Level 3 has
    /// no row here.
    /// </summary>
    [Theory]
    [InlineData(0, "level1")]
    [InlineData(1, "level2")]
    [InlineData(2, "level3")]
    [InlineData(4, "level5")]
    [InlineData(5, "level6")]
    [InlineData(6, "level7")]
    public void A_level_with_its_opening_built_plays_it_and_logs_no_miss(int level, string opening)
    {
        var host = GameHost.New().Start(GameScenes.Career, level);
        Assert.True(host.Runtime.Sequences.IsRunning(host.One<Gameplay>(), opening));
        Assert.DoesNotContain(host.Session.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// These levels use the second tractor, tractorplyear2, which must stand exactly on the level's
    /// entry in levelposition as soon as the scene has started.
    /// </summary>
    [Theory]
    [InlineData(7, "level8")]
    [InlineData(8, "level9")]
    [InlineData(9, "level10")]
    public void A_second_series_level_with_its_opening_built_plays_it_and_logs_no_miss(int level, string opening)
    {
        var host = GameHost.New().Start(GameScenes.Career, level);
        var g = host.One<Gameplay>();
        Assert.True(host.Runtime.Sequences.IsRunning(g, opening));
        Assert.DoesNotContain(host.Session.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(g.levelposition[level].Transform.Position, g.tractorplyear2!.Transform.Position);
    }

    [Theory]
    [InlineData("plyear")]
    [InlineData("Attecment")]
    [InlineData("Gameplay")]
    [InlineData("TochenGameplay")]
    public void A_catch_all_passes_a_failure_over_and_logs_it_once_as_a_warning(string handler)
    {
        // The TochenGameplay handler lives in the tug-of-war scene, started at level 0; the other
        // three are tried in career level 1.
        var tug = handler == "TochenGameplay";
        var host = GameHost.New().Start(tug ? GameScenes.TugOfWar : GameScenes.Career, tug ? 0 : 1);
        // The helper runs here, after the scene has started, so the start-up itself had its
        // references and logged no failure of this kind.
        var (b, fail, expected) = handler switch
        {
            "plyear" => MissionWithoutProp(host),
            "Attecment" => HitchWithoutHookButton(host),
            "Gameplay" => CareerWithoutFramePacer(host),
            _ => TugOfWarWithoutSlider(host),
        };
        // Failing twice is the point: neither call may throw, and Assert.Single below would find
        // two lines if the repeat were logged as well.
        fail();
        fail();
        var line = Assert.Single(host.Session.Log.Lines, l => l.Text.Contains("passed over"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"{b.GameObject.Path}: {expected} failed and was passed over: NullReferenceException: Object reference not set to an instance of an object.", line.Text);
    }

    // each breaks one scene reference the handler uses, and gives the handler's call and how the log names it
    private static (Behaviour, Action, string) MissionWithoutProp(Furrow.Host.HeadlessHost host)
    {
        var g = host.One<Gameplay>();
        g.cutS2pack = null;
        // The mission component sits on the tractor, and the trigger is run by hand with a volume
        // of the right tag, so nothing has to be driven there.
        var mission = g.tractorplyear!.GetComponent<plyear>()!;
        var volume = Tagged(host, "cutSpacktrue");
        return (mission, () => mission.RunTriggerEnter(volume), "plyear.OnTriggerEnter (tag \"cutSpacktrue\")");
    }

    private static (Behaviour, Action, string) HitchWithoutHookButton(Furrow.Host.HeadlessHost host)
    {
        host.One<Gameplay>().hookbtn = null;
        var hitch = host.Runtime.FindComponents<Attecment>().First();
        var volume = Tagged(host, "tractor");
        return (hitch, () => hitch.RunTriggerEnter(volume), "Attecment.OnTriggerEnter (tag \"tractor\")");
    }

    private static (Behaviour, Action, string) CareerWithoutFramePacer(Furrow.Host.HeadlessHost host)
    {
        var g = host.One<Gameplay>();
        g.FPSManager = null;
        // RunStart runs Start a second time, now without the frame pacer; the first run came with
        // the scene.
        return (g, g.RunStart, "Gameplay.Start (device tier)");
    }

    private static (Behaviour, Action, string) TugOfWarWithoutSlider(Furrow.Host.HeadlessHost host)
    {
        var t = host.One<TochenGameplay>();
        t.Slider = null;
        // The "level 0" in the expected name follows from the level the scene was started with, so
        // the two must change together.
        return (t, t.RunStart, "TochenGameplay.Start (level 0 set-up)");
    }

    /// <summary>
    /// Throws if the scene has no object with the tag, so a renamed tag shows up here and not as a
    /// missing log line.
    /// </summary>
    private static Collider Tagged(Furrow.Host.HeadlessHost host, string tag) =>
        host.Runtime.Scenes.AllObjects().First(o => o.Tag == tag).GetComponent<Collider>()!;
}
