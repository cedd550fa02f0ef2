/*
 * Parks a trolley in front of a walking villager or horse and steps the game frame by frame,
 * failing as soon as the two footprints overlap or if the walker's waypoint index has not moved on
 * in time. Footprints are compared as turned rectangles on the ground: Overlap looks for a
 * separating direction, using the spans that Project measures.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Furrow.Packages.Waypoints;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Villagers and horses on their paths walk round a trolley parked across their way, never through it.</summary>
public class CareerWalkRoundTests
{
    /// <summary>The level, the walker (a horse of level 2's paddock, level 3's road crosser) and the trolley's heading across its way.</summary>
    public static TheoryData<int, string, float> Walkers => new()
    {
        { 2, "Gameplay.Horses[0]", 90 },
        { 2, "Gameplay.Horses[0]", 60 },
        { 3, "VillagerCrossing", 0 },
        { 3, "VillagerCrossing", 20 },
    };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void A_walker_goes_round_a_trolley_parked_across_its_path_and_on_to_its_next_point(int level, string walker, float yaw)
    {
        var host = GameHost.New().Start(GameScenes.Career, level);
        var g = host.One<Gameplay>();
        var actor = host.Object(walker);
        var follow = actor.GetComponent<WaypointFollower>()!;
        // More than 7 m ahead leaves over 2.5 m between the trolley's origin, placed 4.5 m along,
        // and the waypoint, so the walker has room to come back to its path.
        Assert.True(host.AdvanceUntil(() => follow.Enabled && Ahead(actor, follow) > 7, 40), $"{walker} never had a long way ahead of it");
        // Kept from before the trolley is placed; a change of index is what counts as having
        // reached the point.
        var target = follow.CurrentIndex;
        var at = actor.Transform.Position;
        var mark = follow.Waypoints[target].Transform.Position;
        // parked across the way, a few metres ahead
        var trolley = g.trolly!;
        // The yaw is added to the walking direction, so 0 lines the trolley up with the path and
        // 90 sets it broadside.
        CareerDriving.Place(trolley, (at + Vector3.Normalize(mark - at) * 4.5f) with { Y = 0 }, Heading(mark - at) + yaw);
        // The trolley is measured by its first solid collider, the walker by its first trigger.
        var body = trolley.GetComponents<Collider>().First(c => !c.IsTrigger);
        var own = actor.GetComponents<Collider>().First(c => c.IsTrigger);
        var reached = false;
        // At most 1800 frames, with the overlap tested in each, so even a brief clip through the
        // trolley fails.
        for (var f = 0; f < 60 * 30 && !reached; f++)
        {
            host.Frame();
            Assert.False(Overlap(Footprint.Of(own), Footprint.Of(body)), $"{walker} at {actor.Transform.Position:F2} walked into the trolley at {trolley.Transform.Position:F2}");
            reached = follow.CurrentIndex != target;
        }
        Assert.True(reached, $"{walker} never got past the trolley: it is at {actor.Transform.Position:F2}, its point at {mark:F2}");
    }

    /// <summary>
    /// Past the last waypoint this gives 0, which keeps the index in range and the wait for a long
    /// stretch going.
    /// </summary>
    private static float Ahead(SceneObject actor, WaypointFollower follow) =>
        follow.CurrentIndex < follow.Waypoints.Count ? Vector3.Distance(actor.Transform.Position, follow.Waypoints[follow.CurrentIndex].Transform.Position) : 0;

    /// <summary>
    /// Degrees from +Z towards +X: a direction of (1, 0, 0) gives 90.
    /// </summary>
    private static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;

    // two rectangles overlap unless one of their four edge directions separates them
    private static bool Overlap(Footprint a, Footprint b)
    {
        foreach (var axis in new[] { a.AxisX, a.AxisZ, b.AxisX, b.AxisZ })
        {
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            // One direction with a gap settles it; rectangles that merely touch count as apart.
            if (maxA <= minB || maxB <= minA) return false;
        }
        return true;
    }

    private static (float Min, float Max) Project(Footprint f, Vector2 axis)
    {
        var c = Vector2.Dot(f.Centre, axis);
        // Half the rectangle's extent along the axis: half sizes 1 and 2 seen at 45 degrees give
        // 0.71 + 1.41 = 2.12.
        var r = f.Half.X * MathF.Abs(Vector2.Dot(f.AxisX, axis)) + f.Half.Y * MathF.Abs(Vector2.Dot(f.AxisZ, axis));
        return (c - r, c + r);
    }
}
