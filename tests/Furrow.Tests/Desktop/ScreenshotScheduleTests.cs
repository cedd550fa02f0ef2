/*
 * Steps a ScreenshotSchedule through made-up game times and checks which shots TakeDue hands out.
 * A shot leaves the schedule when taken, so Count and IsEmpty tell what is still to come.
 */
using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

public class ScreenshotScheduleTests
{
    [Fact]
    public void Each_shot_is_taken_in_the_first_frame_at_or_after_its_time()
    {
        // The times are out of order and 5 appears twice, to show sorting and ties.
        var schedule = new ScreenshotSchedule([new(11, "menu.png"), new(0.5, "logo.png"), new(5, "loading.png"), new(5, "again.png")]);
        var taken = new List<(string Path, long Frame)>();

        // a fixed clock: frame n starts at n/60 s of game time
        for (long frame = 0; frame <= 700 && !schedule.IsEmpty; frame++)
            foreach (var shot in schedule.TakeDue(frame / 60.0))
                taken.Add((shot.Path, frame));

        // At 60 frames a second 0.5 s is frame 30, 5 s is 300 and 11 s is 660; the two shots at 5
        // s keep their given order.
        Assert.Equal([("logo.png", 30L), ("loading.png", 300L), ("again.png", 300L), ("menu.png", 660L)], taken);
    }

    [Fact]
    public void A_shot_due_at_zero_is_taken_in_the_first_frame()
    {
        var schedule = new ScreenshotSchedule([new(0, "first.png")]);

        Assert.Single(schedule.TakeDue(0));
        Assert.True(schedule.IsEmpty);
    }

    [Fact]
    public void A_long_frame_that_jumps_past_several_times_takes_them_all_at_once()
    {
        var schedule = new ScreenshotSchedule([new(1, "a.png"), new(2, "b.png"), new(9, "c.png")]);

        Assert.Empty(schedule.TakeDue(0.9));
        Assert.Equal(2, schedule.TakeDue(2.4).Count);
        Assert.Equal(1, schedule.Count);
    }
}
