/*
 * Checks how the frame loop turns variable frame times into fixed steps of 0.02 s. Build places a
 * Stepper in a scene and sets the time scale; the tests then run frames and compare its step count
 * and recorded deltas with the runtime's clock.
 */
using Furrow.Engine.Objects;
using Xunit;

namespace Furrow.Tests.Engine;

public class FixedTimeTests
{
    private sealed class Stepper : Behaviour
    {
        public int Steps;
        public readonly List<float> Deltas = new();
        protected override void FixedUpdate()
        {
            Steps++;
            // Time.DeltaTime is read during the step, because outside it the same property gives
            // the frame's delta.
            Deltas.Add(Time.DeltaTime);
        }
    }

    private static (EngineFixture F, Stepper S) Build(float timeScale = 1f)
    {
        Stepper? s = null;
        var f = new EngineFixture(scene => s = scene.Create("Stepper").AddComponent(new Stepper()));
        // Set after the fixture's first frame, which has zero length and so adds no steps at the
        // default scale.
        f.Runtime.Time.TimeScale = timeScale;
        return (f, s!);
    }

    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(1f, 600, 500)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 60, 100)]
    public void Fixed_steps_keep_pace_with_scaled_time(float scale, int frames, int steps)
    {
        var (f, s) = Build(scale);
        f.Frames(frames);
        // Steps are scaled time over 0.02: 60 frames are 1 s, so scale 0.5 gives 0.5 / 0.02 = 25.
        Assert.Equal(steps, s.Steps);
        Assert.Equal(steps, f.Runtime.Loop.FixedStepCount);
    }

    [Fact]
    public void Inside_a_fixed_step_the_delta_is_the_fixed_step_and_outside_it_the_frame()
    {
        var (f, s) = Build();
        f.Frames(6);
        Assert.All(s.Deltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(1f / 60, f.Runtime.Time.DeltaTime, 6);
        Assert.False(f.Runtime.Time.InFixedStep);
    }

    [Theory]
    // a stall is capped once, and physics covers the same capped time as the game
    [InlineData(0.3, 0.3, 15)]
    [InlineData(1.0, 1.0 / 3, 16)]
    [InlineData(5.0, 1.0 / 3, 16)]
    public void One_cap_bounds_game_time_and_fixed_steps_alike(double stall, double advanced, int steps)
    {
        var (f, s) = Build();
        var before = f.Runtime.Time.Time;
        f.Runtime.RunFrame(stall);
        Assert.Equal(advanced, f.Runtime.Time.Time - before, 9);
        // The cap of 1/3 s holds 16 whole steps (0.32 s), and the rest stays below one step.
        Assert.Equal(steps, s.Steps);
        Assert.True(f.Runtime.Loop.FixedTime <= f.Runtime.Time.Time + 1e-9);
        Assert.True(f.Runtime.Time.Time - f.Runtime.Loop.FixedTime < 0.02);
    }

    [Fact]
    public void Steps_left_over_by_one_frame_run_in_the_next()
    {
        var (f, s) = Build();
        // 0.03 s runs one step and leaves 0.01 s over; the next 0.01 s completes the second step.
        f.Runtime.RunFrame(0.03);
        Assert.Equal(1, s.Steps);
        f.Runtime.RunFrame(0.01);
        Assert.Equal(2, s.Steps);
    }
}
