/*
 * Drives a boarded tractor into level 0's square and counts runs of the sequence "S1", the story.
 * The story volumes are the active colliders tagged "cutscene": four stand before the drive, and
 * none may be left a frame after the story starts. The first test then drives on to the finish and
 * waits for the complete panel, sampling the running sequences throughout; the second starts
 * inside two volumes at once.
 */
using System.Numerics;
using Furrow.Engine.Time;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Level 0's story is met whichever way the tractor comes into the square, once, and the finish it reveals completes the level.</summary>
public class CareerSquareWaysTests
{
    /// <summary>
    /// Yaw is in degrees: 0 faces +Z, 90 +X, 180 -Z and -90 -X, so each start looks towards its
    /// first target.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector3> Ways => new()
    {
        // way, where the tractor starts, facing, where it drives in, where it drives after the story
        { "up the main street", new(0, 0, 5), 0, new(0, 0, 40), new(0, 0, 64) },
        { "along the cross street from the west", new(-45, 0, 60), 90, new(-5, 0, 60), new(0, 0, 50) },
        { "down the main street from the north", new(0, 0, 105), 180, new(0, 0, 60), new(0, 0, 50) },
        { "over the north bridge from the far bank", new(40, 0, 60), -90, new(0, 0, 60), new(0, 0, 50) },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_story_plays_once_whichever_way_the_tractor_comes_in_and_the_finish_then_completes_the_level(string way, Vector3 from, float yaw, Vector3 into, Vector3 after)
    {
        var d = CareerDriving.Level0Boarded();
        // A set, because the same run is seen again on frame after frame and must count once.
        var stories = new HashSet<TimedSequence>();
        bool Watch()
        {
            foreach (var s in d.Host.Runtime.Sequences.Running)
                if (s.Name == "S1") stories.Add(s);
            return stories.Count > 0;
        }
        Assert.Equal(4, StoryVolumes(d));
        d.PlaceTractor(from, yaw);

        d.Drive(60, Watch, into);
        Assert.True(stories.Count > 0, $"{way}: the story did not start on the way in; the tractor is at {d.Position}");
        d.Host.Frame();
        Assert.Equal(0, StoryVolumes(d));
        // Watch is called inside the wait for its side effect, so a second story starting
        // meanwhile is still recorded.
        Assert.True(d.Host.AdvanceUntil(() => { Watch(); return d.Host.Object("Gameplay.finish[0]").ActiveInHierarchy; }, 50), $"{way}: the story never revealed the finish");
        d.Host.Advance(0.1);

        bool Finishing() => d.Host.Runtime.Sequences.IsRunning(d.Mission, "complete1");
        // Watch comes first so that it samples even while Finishing is false; it already returns
        // true by now.
        d.Drive(60, () => Watch() && Finishing(), after);
        Assert.True(Finishing(), $"{way}: the tractor at {d.Position} never met the finish");
        Assert.True(d.Host.AdvanceUntil(() => { Watch(); return d.Host.Object("Gameplay.CompleteP").ActiveInHierarchy; }, 12), $"{way}: the complete panel did not open");
        Assert.Single(stories);
    }

    [Fact]
    public void A_tractor_in_two_of_the_story_volumes_at_once_starts_the_story_once()
    {
        var d = CareerDriving.Level0Boarded();
        // the north-west corner of the square, where the west side's volume meets the north line's
        d.PlaceTractor(new(-19, 0, 80), 90);
        d.Host.Advance(0.1);
        Assert.Single(d.Host.Runtime.Sequences.Running, s => s.Name == "S1");
        Assert.Equal(0, StoryVolumes(d));
    }

    /// <summary>
    /// A volume already marked for destruction counts as gone, though its object may still be
    /// found.
    /// </summary>
    private static int StoryVolumes(CareerDriving d) =>
        d.Host.Runtime.FindComponents<Furrow.Engine.Physics.Collider>().Count(c => c.GameObject.Tag == "cutscene" && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyPending);
}
