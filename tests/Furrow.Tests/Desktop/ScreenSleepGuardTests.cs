/*
 * Checks which calls ScreenSleepGuard makes on an IScreenBlanking as the game's SleepTimeout
 * changes. Each test feeds Apply a DisplaySettings and a time in seconds, and a recording fake
 * keeps the calls in order, so a call that should have been withheld fails the test just as a
 * missing one does.
 */
using Furrow.Desktop;
using Furrow.Engine.Device;
using Furrow.Engine.Logging;
using Xunit;

namespace Furrow.Tests.Desktop;

public class ScreenSleepGuardTests
{
    private sealed class FakeBlanking(bool works = true) : IScreenBlanking
    {
        public readonly List<string> Calls = new();
        public bool Suspend(bool suspend)
        {
            Calls.Add(suspend ? "suspend" : "resume");
            // With works false, a suspend reports failure while a resume still reports success.
            return works || !suspend;
        }
        public void Nudge() => Calls.Add("nudge");
    }

    [Fact]
    public void The_screen_is_held_on_while_the_game_asks_and_given_back_when_it_stops()
    {
        var blanking = new FakeBlanking();
        var guard = new ScreenSleepGuard(blanking, new GameLog());
        var display = new DisplaySettings();

        guard.Apply(display, 0);
        Assert.Empty(blanking.Calls);

        display.SleepTimeout = DisplaySettings.NeverSleep;
        guard.Apply(display, 1);
        guard.Apply(display, 2);
        // Taking hold at 1 suspends and nudges at once, 2 is still inside the interval and adds
        // nothing, and this time is exactly one interval after the first nudge, so the second one
        // is due.
        guard.Apply(display, 1 + ScreenSleepGuard.NudgeInterval);
        Assert.True(guard.Holding);
        Assert.Equal(["suspend", "nudge", "nudge"], blanking.Calls);

        display.SleepTimeout = 30;
        guard.Apply(display, 100);
        // Already let go, so a repeated Apply must not resume again.
        guard.Apply(display, 200);
        Assert.False(guard.Holding);
        Assert.Equal(["suspend", "nudge", "nudge", "resume"], blanking.Calls);
    }

    [Fact]
    public void Quitting_while_held_gives_the_screen_back()
    {
        var blanking = new FakeBlanking();
        var guard = new ScreenSleepGuard(blanking, new GameLog());
        guard.Apply(new DisplaySettings { SleepTimeout = DisplaySettings.NeverSleep }, 0);
        guard.Release();
        guard.Release();
        Assert.Equal(["suspend", "nudge", "resume"], blanking.Calls);
    }

    [Fact]
    public void A_display_that_cannot_hold_the_screen_on_is_reported_once()
    {
        var log = new GameLog();
        var guard = new ScreenSleepGuard(new FakeBlanking(works: false), log);
        var display = new DisplaySettings();
        // Each round asks anew and fails anew, yet the three failures may leave one warning
        // between them.
        for (var i = 0; i < 3; i++)
        {
            display.SleepTimeout = DisplaySettings.NeverSleep;
            guard.Apply(display, i);
            display.SleepTimeout = 0;
            guard.Apply(display, i);
        }
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("screen saver"));
    }
}
