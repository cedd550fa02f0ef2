using Furrow.Engine.Objects;
using Furrow.Game.career;
using Furrow.Tests.Engine;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The career's frame pacer on a clock the test moves: how long it sleeps and spins after each frame's work.</summary>
public class CareerFramePacerTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Rig
    {
        public double Now;
        public int Reads;
        public readonly List<int> Slept = new();
        public readonly List<double> FrameEnds = new();
        public readonly EngineFixture Engine;
        public readonly FrameRateManager Pacer;

        public Rig(double start = 0)
        {
            SceneObject? holder = null;
            Engine = new EngineFixture(s =>
            {
                holder = s.Create("FPSManager");
                holder.AddComponent(new FrameRateManager());
                holder.SetActive(false);
            });
            // spinning reads the clock; each read lets a tenth of a millisecond pass
            Engine.Runtime.Time.RealClock = () => { Reads++; return Now += 0.0001; };
            Pacer = holder!.GetComponent<FrameRateManager>()!;
            Pacer.Sleep = ms => { Slept.Add(ms); Now += ms / 1000.0; };
            Now = start;
            holder.SetActive(true);
        }

        /// <summary>Runs one frame whose work takes the given real seconds; returns the time the frame ended.</summary>
        public double Run(double work)
        {
            Slept.Clear();
            Engine.Runtime.RunFrame(Frame, () => Now += work);
            FrameEnds.Add(Now);
            return Now;
        }
    }

    [Theory]
    [InlineData(0.005, 1)]   // 16.67 - 5 - 10 ms, truncated
    [InlineData(0.002, 4)]
    [InlineData(0.012, 0)]   // no sleep, only the spin
    public void A_frame_sleeps_until_ten_milliseconds_before_its_end_then_spins_to_it(double work, int sleptMs)
    {
        var rig = new Rig();
        var end = rig.Run(work);
        Assert.Equal(sleptMs == 0 ? [] : [sleptMs], rig.Slept);
        Assert.InRange(end, Frame, Frame + 0.0003);
    }

    [Fact]
    public void After_a_slow_frame_the_next_frames_do_not_wait_until_the_schedule_is_ahead_again()
    {
        var rig = new Rig();
        rig.Run(0.050);
        var late = rig.Now;
        rig.Run(0.001);
        rig.Run(0.001);
        // two quick frames after a 50 ms one: no sleeping and no spinning, the schedule is still behind
        Assert.Empty(rig.Slept);
        Assert.InRange(rig.Now - late, 0.002, 0.0025);
        // the schedule steps on from its own value: frame 5 ends on its slot of the original grid
        rig.Run(0.001);
        rig.Run(0.001);
        Assert.InRange(rig.Now, 5 * Frame, 5 * Frame + 0.0003);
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
    public void Without_a_real_clock_the_pacer_never_waits()
    {
        var engine = new EngineFixture(s => s.Create("FPSManager").AddComponent(new FrameRateManager { Sleep = _ => throw new InvalidOperationException("slept") }));
        engine.Frames(30);
        Assert.Equal(9999, engine.Runtime.Display.TargetFrameRate);
        Assert.Equal(0, engine.Runtime.Display.VSyncCount);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == Furrow.Engine.Logging.LogLevel.Error);
    }
}
