/*
 * Checks how far one RunFrame call goes after FastForward.Start has been given a condition and a
 * limit in game seconds. Build supplies a fixture whose scene holds a Counter, which counts
 * updates and can act in the middle of a run through OnUpdate. The first test ends on its
 * condition; the second uses a condition that never holds, so a guard has to end the run.
 */
using Furrow.Engine;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Xunit;

namespace Furrow.Tests.Engine;

/// <summary>Running the game ahead: whole fixed frames in one call, none drawn, ending on its condition or a guard.</summary>
public class FastForwardTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public bool SawFastForward;
        public Action<int>? OnUpdate;
        protected override void Update()
        {
            Updates++;
            OnUpdate?.Invoke(Updates);
            // Or-ed in so that one sighting lasts, because the flag is off again by the time the
            // test looks.
            SawFastForward |= Time.IsFastForwarding;
        }
    }

    private sealed class Overlay : IBlockingOverlay
    {
        public bool IsBlocking { get; set; }
    }

    private static (EngineFixture F, Counter C) Build()
    {
        Counter? c = null;
        var f = new EngineFixture(s => c = s.Create("Counter").AddComponent<Counter>());
        return (f, c!);
    }

    [Fact]
    public void One_call_runs_fixed_frames_until_the_condition_holds_and_draws_none()
    {
        var (f, c) = Build();
        var r = f.Runtime;
        var before = c.Updates;
        var frameBefore = r.Time.FrameCount;
        // 600 frames of 1/60 s make 10 s; the 1e-9 absorbs rounding in the summed time, which
        // could otherwise cost a 601st frame.
        r.Loop.FastForward.Start(() => r.Time.Time >= 10 - 1e-9, 60);
        var draws = 0;
        r.RunFrame(5.0, () => draws++);
        Assert.Equal(0, draws);
        Assert.Equal(600, r.Time.FrameCount - frameBefore);
        Assert.Equal(600, c.Updates - before);
        Assert.Equal(600, r.Loop.FastForward.LastFrames);
        // 10 s in 500 steps is 0.02 s a step, so physics-style steps keep their own rate during
        // the run.
        Assert.Equal(500, r.Loop.FixedStepCount);
        Assert.True(c.SawFastForward);
        Assert.False(r.Time.IsFastForwarding);
        Assert.False(r.Loop.FastForward.IsPending);
        Assert.True(r.Loop.RanAhead);
        // the next frame is an ordinary one again, of the real length it is given
        r.RunFrame(EngineFixture.Frame, () => draws++);
        Assert.Equal(1, draws);
        Assert.False(r.Loop.RanAhead);
        Assert.Equal(10 + EngineFixture.Frame, r.Time.Time, 9);
    }

    [Theory]
    [InlineData("overlay")]
    [InlineData("frozen")]
    [InlineData("limit")]
    public void A_run_ahead_ends_early_when_the_game_cannot_get_there(string guard)
    {
        var (f, c) = Build();
        var r = f.Runtime;
        var overlay = new Overlay();
        r.Overlays.Add(overlay);
        var frameBefore = r.Time.FrameCount;
        // Counted from the updates already made, so the guard trips within the run's 30th update
        // and that frame still counts.
        var stopAt = c.Updates + 30;
        c.OnUpdate = n =>
        {
            if (n != stopAt) return;
            if (guard == "overlay") overlay.IsBlocking = true;
            if (guard == "frozen") r.Time.TimeScale = 0;
        };
        // A limit of 1 s gives 60 frames; the other cases could run 3600, so stopping at 30 shows
        // their guard worked.
        r.Loop.FastForward.Start(() => false, guard == "limit" ? 1 : 60);
        r.RunFrame(EngineFixture.Frame);
        Assert.Equal(guard == "limit" ? 60 : 30, r.Time.FrameCount - frameBefore);
        Assert.False(r.Loop.FastForward.IsPending);
    }
}
