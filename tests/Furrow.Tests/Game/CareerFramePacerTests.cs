using Furrow.Engine.Objects;
using Furrow.Game.career;
using Furrow.Tests.Engine;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The career's frame pacer on a clock the test moves: how long it sleeps and spins after each frame's work, and what it gives back.</summary>
public class CareerFramePacerTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Rig
    {
        public double Now;
        public int Reads;
        public double Woke;
        public readonly List<int> Slept = new();
        public readonly List<double> FrameEnds = new();
        public readonly EngineFixture Engine;
        public readonly FrameRateManager Pacer;
        public readonly SceneObject Holder;

        public Rig(double start = 0, float rate = 60f)
        {
            SceneObject? holder = null;
            Engine = new EngineFixture(s =>
            {
                holder = s.Create("FPSManager");
                holder.AddComponent(new FrameRateManager { TargetFrameRate = rate });
                holder.SetActive(false);
            });
            // spinning reads the clock; each read lets a tenth of a millisecond pass
            Engine.Runtime.Time.RealClock = () => { Reads++; return Now += 0.0001; };
            Holder = holder!;
            Pacer = holder!.GetComponent<FrameRateManager>()!;
            Pacer.Sleep = ms => { Slept.Add(ms); Now += ms / 1000.0; Woke = Now; };
            Now = start;
            holder!.SetActive(true);
        }

        /// <summary>Runs one frame whose work takes the given real seconds; returns the time the frame ended.</summary>
        public double Run(double work)
        {
            Slept.Clear();
            Reads = 0;
            Engine.Runtime.RunFrame(Frame, () => { Now += work; Woke = Now; });
            FrameEnds.Add(Now);
            return Now;
        }

        /// <summary>Time spent spinning at the end of the last frame: from the last wake (or the end of the work) to the frame's end.</summary>
        public double Spun => Now - Woke;
    }

    [Theory]
    [InlineData(0.002)]
    [InlineData(0.005)]
    [InlineData(0.012)]
    [InlineData(0.016)]
    public void A_frame_sleeps_most_of_what_is_left_and_spins_only_the_last_three_milliseconds(double work)
    {
        var rig = new Rig();
        var end = rig.Run(work);
        Assert.InRange(end, Frame, Frame + 0.0003);
        Assert.InRange(rig.Slept.Sum() / 1000.0, Frame - work - FrameRateManager.SpinSeconds - 0.002, Frame - work);
        Assert.InRange(rig.Spun, 0, FrameRateManager.SpinSeconds + 0.0002);
        // the wait is told apart from the work: what is left of the frame
        Assert.InRange(rig.Pacer.LastWaitSeconds, Frame - work - 0.0003, Frame - work);
    }

    [Fact]
    public void After_a_slow_frame_one_frame_is_let_go_at_once_and_the_next_are_paced_again()
    {
        var rig = new Rig();
        rig.Run(0.050);
        var late = rig.Now;
        // the schedule trails the clock by at most one frame: the next frame catches up without waiting
        rig.Run(0.001);
        Assert.Empty(rig.Slept);
        Assert.InRange(rig.Now - late, 0.001, 0.0015);
        // and the one after waits for its slot a whole frame after the slow frame ended
        rig.Run(0.001);
        Assert.NotEmpty(rig.Slept);
        Assert.InRange(rig.Now - late, Frame, Frame + 0.0004);
        for (var i = 0; i < 30; i++) rig.Run(0.004);
        for (var i = 1; i < rig.FrameEnds.Count - 2; i++)
            Assert.InRange(rig.FrameEnds[i + 2] - rig.FrameEnds[i + 1], Frame - 0.0003, Frame + 0.0003);
    }

    [Fact]
    public void A_stall_of_seconds_costs_one_catch_up_frame_not_seconds_of_unpaced_ones()
    {
        var rig = new Rig();
        for (var i = 0; i < 10; i++) rig.Run(0.004);
        rig.Run(2.0);
        var unpaced = 0;
        for (var i = 0; i < 60; i++)
        {
            rig.Run(0.004);
            if (rig.Slept.Count == 0) unpaced++;
        }
        Assert.Equal(1, unpaced);
    }

    [Fact]
    public void A_clock_that_steps_back_holds_no_frame_longer_than_one_period()
    {
        var rig = new Rig(start: 100);
        for (var i = 0; i < 10; i++) rig.Run(0.004);
        rig.Now -= 10;
        var start = rig.Now;
        rig.Run(0.004);
        // the frame's work, then a wait of at most one frame
        Assert.InRange(rig.Now - start - 0.004, 0, Frame + 0.0003);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(5 * 3600.0)]    // five hours after start-up, where a float of seconds steps by 2 ms
    [InlineData(30 * 3600.0)]
    public void A_steady_run_ends_every_frame_on_the_sixtieth_of_a_second_grid(double start)
    {
        var rig = new Rig(start);
        var grid = start + 0.0001;  // the first clock read, when the pacer comes on
        for (var i = 0; i < 120; i++) rig.Run(0.004);
        for (var i = 0; i < rig.FrameEnds.Count; i++)
            Assert.InRange(rig.FrameEnds[i] - grid - (i + 1) * Frame, -0.00001, 0.0003);
    }

    [Fact]
    public void At_time_scale_zero_the_pacer_keeps_pacing_on_real_time()
    {
        var rig = new Rig();
        rig.Engine.Runtime.Time.TimeScale = 0;
        for (var i = 0; i < 5; i++) rig.Run(0.005);
        Assert.InRange(rig.Now, 5 * Frame, 5 * Frame + 0.0003);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_rate_that_is_not_a_positive_number_paces_nothing_and_a_good_one_later_paces_from_then(float rate)
    {
        var rig = new Rig(rate: rate);
        for (var i = 0; i < 10; i++)
        {
            rig.Run(0.001);
            Assert.Empty(rig.Slept);
            Assert.InRange(rig.Reads, 0, 2);
        }
        rig.Pacer.TargetFrameRate = 60;
        var from = rig.Run(0.001);
        rig.Run(0.001);
        Assert.InRange(rig.Now - from, Frame - 0.0003, Frame + 0.0003);
    }

    [Theory]
    [InlineData(1, -1)]     // the window's defaults: vertical sync, no rate of its own
    [InlineData(0, 60)]     // the menu's rate on a small machine
    [InlineData(1, 0)]      // what the career's start leaves
    public void Going_off_or_being_destroyed_gives_back_the_vertical_sync_and_rate_it_found(int vsync, int rate)
    {
        var engine = new EngineFixture(s => s.Create("FPSManager").AddComponent(new FrameRateManager()).GameObject.SetActive(false));
        var display = engine.Runtime.Display;
        var holder = engine.Runtime.Scenes.Active!.Roots.Single(o => o.Name == "FPSManager");
        display.VSyncCount = vsync;
        display.TargetFrameRate = rate;

        holder.SetActive(true);
        Assert.Equal((0, 9999), (display.VSyncCount, display.TargetFrameRate));
        holder.SetActive(false);
        Assert.Equal((vsync, rate), (display.VSyncCount, display.TargetFrameRate));
        holder.SetActive(true);
        Assert.Equal((0, 9999), (display.VSyncCount, display.TargetFrameRate));
        engine.Runtime.Destroy(holder);
        engine.Frames(1);
        Assert.Equal((vsync, rate), (display.VSyncCount, display.TargetFrameRate));
    }

    [Fact]
    public void Without_a_real_clock_the_pacer_never_waits()
    {
        var engine = new EngineFixture(s => s.Create("FPSManager").AddComponent(new FrameRateManager { Sleep = _ => throw new InvalidOperationException("slept") }));
        engine.Frames(30);
        Assert.Equal(9999, engine.Runtime.Display.TargetFrameRate);
        Assert.Equal(0, engine.Runtime.Display.VSyncCount);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == Furrow.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_headless_career_level_of_a_minute_runs_on_the_hosts_clock_and_the_pacer_never_waits()
    {
        var host = GameHost.New().Start("Gameplay", 1);
        var pacer = host.One<FrameRateManager>();
        var sleeps = 0;
        pacer.Sleep = _ => sleeps++;
        var frames = 0;
        var waited = 0.0;
        var paced = 0;
        while (host.Elapsed < 60)
        {
            host.Frame();
            frames++;
            waited += pacer.LastWaitSeconds;
            if (pacer.IsActiveAndEnabled) paced++;
        }
        // the pacer was on through the level, on the host's fixed frames: real time never read, never slept
        Assert.InRange(paced, frames - 2, frames);
        Assert.Equal(0, sleeps);
        Assert.Equal(0, waited);
        Assert.Equal(host.Runtime.Time.UnscaledTime, host.Runtime.Time.RealtimeSinceStartup);
    }
}
