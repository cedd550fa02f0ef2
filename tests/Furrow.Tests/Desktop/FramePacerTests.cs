using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

public class FramePacerTests
{
    private sealed class FakeClock
    {
        public double Now;

        // every look at the clock takes a few microseconds, so a spin-wait gets somewhere
        public double Read() => Now += 0.00001;
        // a sleep lands a little late, as real ones do
        public void Sleep(int ms) => Now += ms / 1000.0 + 0.0002;
    }

    [Fact]
    public void Frames_of_light_work_are_released_on_a_steady_grid()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep);
        var starts = new List<double>();
        for (var i = 0; i < 120; i++)
        {
            starts.Add(clock.Now);
            clock.Now += 0.004; // the frame's work
            pacer.Wait(60);
        }

        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).Skip(1).ToArray();
        Assert.All(gaps, g => Assert.InRange(g, 1 / 60.0 - 0.0001, 1 / 60.0 + 0.0005));
        Assert.InRange(starts[^1] - starts[1], 118 / 60.0 - 0.001, 118 / 60.0 + 0.001);
    }

    [Fact]
    public void A_late_frame_is_released_at_once_and_the_next_ones_keep_the_rate()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep);
        pacer.Wait(60);
        clock.Now += 0.004;
        pacer.Wait(60);

        clock.Now += 0.050; // a stall
        var before = clock.Now;
        var waited = pacer.Wait(60);

        Assert.InRange(waited, 0, 0.0001);
        Assert.InRange(clock.Now - before, 0, 0.0001);
        clock.Now += 0.004;
        pacer.Wait(60);
        Assert.InRange(clock.Now - before, 1 / 60.0 - 0.0001, 1 / 60.0 + 0.0005);
    }

    [Fact]
    public void A_sleep_that_lands_late_delays_one_frame_and_the_next_gets_a_whole_interval()
    {
        var clock = new FakeClock();
        var oversleep = 0.0;
        var pacer = new FramePacer(clock.Read, ms =>
        {
            clock.Sleep(ms);
            clock.Now += oversleep;
        });
        var starts = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            starts.Add(clock.Now);
            clock.Now += 0.004;
            oversleep = i == 5 ? 0.008 : 0; // a busy machine wakes the sleeper 8 ms late, once
            pacer.Wait(60);
        }

        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).Skip(1).ToArray();
        // one long interval, and no short one after it to catch up with the old grid
        Assert.InRange(gaps[4], 1 / 60.0 + 0.004, 1 / 60.0 + 0.009);
        Assert.All(gaps.Where((_, i) => i != 4), g => Assert.InRange(g, 1 / 60.0 - 0.0001, 1 / 60.0 + 0.0005));
    }

    [Fact]
    public void The_first_frame_is_not_held()
    {
        var clock = new FakeClock { Now = 5 };

        Assert.InRange(new FramePacer(clock.Read, clock.Sleep).Wait(60), 0, 0.0001);
    }
}
