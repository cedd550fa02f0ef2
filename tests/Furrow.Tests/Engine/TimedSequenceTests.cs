/*
 * Covers sequences and delayed calls that run on the engine's clock: when waits end, what time
 * scale does to them, and what stops them early. A test adds a Recorder to an object, starts a
 * sequence or timed call on it, advances whole frames and looks in Recorder.Calls for the marks
 * left behind. The frame counts rest on 60 frames making one second.
 */
using System.Collections;
using Furrow.Engine.Time;
using Xunit;

namespace Furrow.Tests.Engine;

public class TimedSequenceTests
{
    /// <summary>
    /// At 60 frames a second, 0.3 s is 18 frames and 15.3 s is 918. Checking one frame earlier as
    /// well means that rounding drift in the summed time would show as a wait ending a frame early
    /// or late.
    /// </summary>
    [Theory]
    [InlineData(1.0, 59, 60)]
    [InlineData(2.0, 119, 120)]
    [InlineData(0.3, 17, 18)]
    [InlineData(15.3, 917, 918)]
    public void A_wait_ends_in_the_first_frame_whose_game_time_reaches_it(double seconds, int framesBefore, int framesAt)
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("timed", r.WaitThenMark(seconds, "done"));
        // No frame has run yet, so the sequence's first part must run inside StartSequence itself.
        Assert.Equal("seq-start", r.Calls[^1]);
        f.Frames(framesBefore);
        Assert.DoesNotContain("done", r.Calls);
        f.Frames(framesAt - framesBefore);
        Assert.Contains("done", r.Calls);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_a_wait_and_real_time_waits_go_on()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("scaled", r.WaitThenMark(1, "scaled"));
        r.StartSequence("real", RealWait(r));
        f.Runtime.Time.TimeScale = 0;
        // 120 frames are two real seconds, enough for the real-time wait, while game time stands
        // still.
        f.Frames(120);
        Assert.Contains("real", r.Calls);
        Assert.DoesNotContain("scaled", r.Calls);
        f.Runtime.Time.TimeScale = 1;
        // The scaled wait made no progress while frozen, so it needs its full 60 frames now.
        f.Frames(60);
        Assert.Contains("scaled", r.Calls);
    }

    private static IEnumerator RealWait(Recorder r)
    {
        yield return Wait.RealSeconds(1);
        r.Calls.Add("real");
    }

    [Fact]
    public void A_sequence_ends_when_its_object_is_hidden_and_when_its_scene_is_replaced()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("hidden", r.WaitThenMark(1, "after-hide"));
        // Hiding ends the sequence for good: showing the object again before any frame runs does
        // not resume it. The 90 frames run well past the 60 the wait would need.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        f.Frames(90);
        Assert.DoesNotContain("after-hide", r.Calls);

        r.StartSequence("loaded", r.WaitThenMark(1, "after-load"));
        f.Runtime.Scenes.Register("Other", _ => { });
        f.Runtime.Scenes.Load("other");
        f.Frames(90);
        Assert.DoesNotContain("after-load", r.Calls);
        Assert.Equal("Other", f.Runtime.Scenes.Active!.Name);
        // The old scene's sequence must be gone from the running list, not merely silent.
        Assert.Empty(f.Runtime.Sequences.Running);
    }

    [Fact]
    public void A_failing_step_ends_the_sequence_at_that_step()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("failing", Failing(r));
        f.Frames(120);
        // The Recorder logs other calls too, so only the two marks of this sequence are compared.
        Assert.Equal(["before"], r.Calls.Where(c => c is "before" or "after"));
        Assert.Contains(f.Log.Lines, l => l.Text.Contains("Recorder.failing failed"));
    }

    private static IEnumerator Failing(Recorder r)
    {
        r.Calls.Add("before");
        yield return Wait.Seconds(0.5);
        // "before" is already in the list, so this throws; the condition keeps the last line
        // reachable.
        if (r.Calls.Count > 0) throw new InvalidOperationException("missing reference");
        r.Calls.Add("after");
    }

    [Fact]
    public void Timed_calls_run_once_after_their_delay_and_can_be_cancelled()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.Invoke(nameof(Recorder.Ping), 0.5f);
        // Half a second is 30 frames: nothing after 29, and the call on the next.
        f.Frames(29);
        Assert.DoesNotContain("Ping", r.Calls);
        f.Frames(1);
        Assert.Single(r.Calls, c => c == "Ping");
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));
        r.CancelInvoke(nameof(Recorder.Ping));
        // A call that escaped cancellation would be due after 30 frames and would make a second
        // Ping.
        f.Frames(60);
        Assert.Single(r.Calls, c => c == "Ping");
    }
}
