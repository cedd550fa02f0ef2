using System.Numerics;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The stories of levels 1 and 3, and level 3's finish, are met on the ways round their street volumes too, once.</summary>
public class CareerStoryWaysTests
{
    public static TheoryData<string, int, string, Vector3, float, Vector3> Ways => new()
    {
        // way, level, the story's volume tag and sequence, where the tractor starts, facing, where it drives
        { "the dance, coming over the north bridge", 1, "Sscene:S2", new(40, 0, 60), -90, new(0, 0, 60) },
        { "the dance, along the cross street from the west", 1, "Sscene:S2", new(-45, 0, 60), 90, new(-5, 0, 60) },
        { "the creature, round the houses north of the cross street", 3, "ScneL3:sceneL3", new(28, 0, -36), 90, new(60, 0, -36) },
        { "the creature, round the houses south of the cross street", 3, "ScneL3:sceneL3", new(28, 0, -82), 90, new(60, 0, -82) },
        { "the depot's finish, along the yard's north edge", 3, "Complete1:complete1", new(66, 0, -45), 90, new(100, 0, -45) },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_story_volume_driven_round_is_met_all_the_same(string way, int level, string story, Vector3 from, float yaw, Vector3 into)
    {
        var tag = story.Split(':')[0];
        var sequence = story.Split(':')[1];
        var d = CareerDriving.Boarded(level);
        var started = 0;
        d.PlaceTractor(from, yaw);
        d.Drive(60, () => (started = Math.Max(started, d.Host.Runtime.Sequences.Running.Count(s => s.Name == sequence))) > 0, into);
        Assert.True(started > 0, $"{way}: it was not met; the tractor is at {d.Position}");
        d.Host.Advance(0.5);
        Assert.Equal(1, d.Host.Runtime.Sequences.Running.Count(s => s.Name == sequence));
        Assert.DoesNotContain(d.Host.Runtime.FindComponents<Furrow.Engine.Physics.Collider>(), c => c.GameObject.Tag == tag && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyPending);
        // the wedding's decor goes up whichever way the dance is met
        if (level == 1) Assert.True(d.Host.Object("Gameplay.cutS2pack").ActiveInHierarchy, $"{way}: the decor did not go up");
    }
}
