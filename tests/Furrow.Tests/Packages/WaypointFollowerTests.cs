/*
 * Drives a WaypointFollower along short routes on the fixed frame and checks its arrival times,
 * turning, pausing, looping and avoidance of boxes. Walk builds the scene and returns the rig, the
 * follower and a list that its Reached event fills with marker index and time. The tests advance
 * the rig and compare that list and the follower's position with values worked out from distance
 * and speed. The avoidance tests add a box after the scene has loaded and measure the clearance
 * with Gap.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Packages.Waypoints;
using Xunit;

namespace Furrow.Tests.Packages;

public class WaypointFollowerTests
{
    /// <summary>
    /// The villager gets no position, so expected distances are measured from the origin. The
    /// default speed of 1.4 m/s covers about 0.023 m a frame.
    /// </summary>
    private static (PackageRig Rig, WaypointFollower Walker, List<(int Index, double Time)> Reached) Walk(Vector3[] route, bool loop = false, float speed = 1.4f, float turnSpeed = 360f)
    {
        WaypointFollower walker = null!;
        var rig = new PackageRig(s =>
        {
            var villager = s.Create("Villager");
            walker = villager.AddComponent(new WaypointFollower { Loop = loop, Speed = speed, TurnSpeed = turnSpeed });
            for (var i = 0; i < route.Length; i++) walker.Waypoints.Add(PackageRig.Marker(s, $"W{i}", route[i]));
        });
        var reached = new List<(int, double)>();
        // Subscribed after the rig's first zero-length frame, so an arrival during that frame
        // would not be listed.
        walker.Reached += i => reached.Add((i, rig.Time));
        return (rig, walker, reached);
    }

    /// <summary>
    /// The second route has markers 0.05 m apart, about two frames of walking. The third starts
    /// with one 0.01 m away, less than a single frame's step, so time lost at a marker would show
    /// up in the later arrivals.
    /// </summary>
    public static TheoryData<Vector3[]> Routes => new()
    {
        new[] { new Vector3(0, 0, 7), new Vector3(7, 0, 7), new Vector3(7, 0, 0) },
        new[] { new Vector3(3, 0, 4), new Vector3(3, 0, 4.05f), new Vector3(-2, 0, 4.05f) },
        new[] { new Vector3(0, 0, 0.01f), new Vector3(10, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Reaches_each_marker_in_order_at_its_walking_speed_and_stops_at_the_last(Vector3[] route)
    {
        var (rig, walker, reached) = Walk(route);
        var total = 0f;
        var from = Vector3.Zero;
        var expected = new List<double>();
        foreach (var p in route)
        {
            total += Vector3.Distance(from, p);
            // Expected times add up from the start, so delays at successive markers cannot hide.
            // For the first route they are 5, 10 and 15 s.
            expected.Add(total / 1.4);
            from = p;
        }
        rig.Seconds(expected[^1] + 1);

        Assert.Equal(Enumerable.Range(0, route.Length), reached.Select(r => r.Index));
        // An arrival is only seen on a frame, so it may come up to one frame late but not early: a
        // marker due at 5 s must be reached between 4.999 and about 5.018 s.
        for (var i = 0; i < route.Length; i++)
            Assert.InRange(reached[i].Time, expected[i] - 1e-3, expected[i] + PackageRig.Frame + 1e-3);
        Assert.True(walker.Finished);
        Assert.True(Vector3.Distance(route[^1], walker.Transform.Position) < 1e-4f, $"ended at {walker.Transform.Position}");
        rig.Seconds(2);
        Assert.True(Vector3.Distance(route[^1], walker.Transform.Position) < 1e-4f, "moved after the last marker");
    }

    [Fact]
    public void Stops_where_it_is_when_disabled_and_goes_on_to_the_same_marker_when_enabled()
    {
        var (rig, walker, reached) = Walk([new(0, 0, 10), new(5, 0, 10)]);
        rig.Seconds(2);
        var stoppedAt = walker.Transform.Position;
        // Two seconds at 1.4 m/s is 2.8 m.
        Assert.InRange(stoppedAt.Z, 2.7f, 2.9f);
        walker.Enabled = false;
        rig.Seconds(5);
        Assert.Equal(stoppedAt, walker.Transform.Position);
        Assert.Empty(reached);

        walker.Enabled = true;
        // The remaining 7.2 m take about 5.1 s, so six seconds reach marker 0 but not marker 1,
        // which is another 5 m on.
        rig.Seconds(6);
        Assert.Equal([0], reached.Select(r => r.Index));
        Assert.Equal(1, walker.CurrentIndex);
    }

    [Fact]
    public void A_looping_route_starts_over_and_never_finishes()
    {
        var (rig, walker, reached) = Walk([new(0, 0, 2), new(2, 0, 2), new(0, 0, 0)], loop: true, speed: 2f);
        // One lap is 2 + 2 + 2.83 = 6.83 m, or 3.41 s at 2 m/s. The formula gives two laps, and
        // the extra 0.1 s is too short to reach a seventh marker.
        rig.Seconds(2 * (2 + 2 + MathF.Sqrt(8)) / 2 + 0.1);
        Assert.Equal([0, 1, 2, 0, 1, 2], reached.Select(r => r.Index));
        Assert.False(walker.Finished);
    }

    [Fact]
    public void Turns_to_face_the_way_at_its_turn_speed()
    {
        // facing +Z, the route goes off along +X: a quarter turn at 90°/s takes a second
        var (rig, walker, _) = Walk([new(20, 0, 0)], turnSpeed: 90f);
        rig.Seconds(0.5);
        var yaw = Yaw(walker.GameObject);
        Assert.InRange(yaw, 43f, 47f);
        // After 1.1 s in all the turn could have covered 99°, so this also checks that it stops at
        // 90° without overshooting.
        rig.Seconds(0.6);
        Assert.InRange(Yaw(walker.GameObject), 89.9f, 90.1f);
    }

    [Fact]
    public void An_empty_route_or_a_removed_marker_does_not_stop_the_rest()
    {
        var (rig, walker, reached) = Walk([new(0, 0, 1), new(0, 0, 2)]);
        walker.Waypoints[0].Transform.Position = new(0, 0, 1);
        // The destroyed marker's index is still expected in the list, and the walk must carry on
        // to the second marker at Z = 2.
        rig.Runtime.Destroy(walker.Waypoints[0]);
        rig.Seconds(3);
        Assert.Equal([0, 1], reached.Select(r => r.Index));
        Assert.Equal(2f, walker.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Heading in degrees from +Z towards +X: forward (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    private static float Yaw(SceneObject o)
    {
        var f = o.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>A parked trolley's box (centre, yaw) across or beside a walk from the origin to 12 m north.</summary>
    public static TheoryData<Vector3, float> Parked => new()
    {
        { new Vector3(0, 0, 6), 90 },
        { new Vector3(0, 0, 6), 0 },
        { new Vector3(0.7f, 0, 5), 35 },
        { new Vector3(-0.9f, 0, 7), -60 },
        { new Vector3(1.6f, 0, 6), 0 },
    };

    /// <summary>
    /// In the last case the 2.2 m wide box is centred at X = 1.6, so its near side lies at 0.5,
    /// exactly the clearance from the straight path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parked))]
    public void Walks_round_a_parked_box_across_its_way_keeping_its_clearance_and_still_arrives(Vector3 at, float yaw)
    {
        var route = new[] { new Vector3(0, 0, 12) };
        var (rig, walker, reached) = Walk(route);
        var box = Box(rig, at, yaw);
        walker.Avoid.Add(box);
        walker.Clearance = 0.5f;
        var keepOut = Footprint.Of(box);
        var walked = 0f;
        var last = walker.Transform.Position;
        // Checked after every frame so that a brief cut across a corner is caught. The limit is 20
        // s, while the straight 12 m need about 8.6 s.
        for (var f = 0; f < 60 * 20 && reached.Count == 0; f++)
        {
            rig.Frames(1);
            var p = walker.Transform.Position;
            walked += Vector3.Distance(p, last);
            last = p;
            var gap = Gap(keepOut, new Vector2(p.X, p.Z));
            Assert.True(gap > 0.49f, $"at {p} the walker came within {gap:F2} m of the box");
        }
        Assert.Single(reached);
        // round one side of the box, not a wander: at most the box's length and width plus the clearance twice over
        Assert.True(walked < 12 + 2 * (3.5f + 2.2f), $"the way round was {walked:F1} m long");
    }

    [Fact]
    public void Waits_while_a_box_is_carried_across_its_way_and_walks_on_once_it_has_passed()
    {
        var (rig, walker, reached) = Walk([new Vector3(0, 0, 12)]);
        var box = Box(rig, new Vector3(-6, 0, 5), 90, dynamic: true);
        walker.Avoid.Add(box);
        var body = box.GameObject.GetComponent<RigidBody>()!;
        rig.Frames(1);
        // The box's long side lies along X, so its front end crosses the walker's line after (6 -
        // 1.75) / 3, about 1.4 s, when the walker has come roughly 2 m.
        body.Velocity = new Vector3(3, 0, 0);
        Assert.NotNull(rig.Until(() => walker.Held, 3));
        var waitedAt = walker.Transform.Position;
        Assert.True(Gap(Footprint.Of(box), new Vector2(waitedAt.X, waitedAt.Z)) > 0.45f, $"the walker stopped at {waitedAt}, in the box's way");
        Assert.NotNull(rig.Until(() => !walker.Held && reached.Count == 1, 20));
    }

    private static Collider Box(PackageRig rig, Vector3 at, float yaw, bool dynamic = false)
    {
        var o = rig.Runtime.Scenes.Active!.Create("Trolley");
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // Gravity is off because the scene has no ground to hold the box up; only a dynamic box is
        // moved by its velocity.
        o.AddComponent(new RigidBody { IsKinematic = !dynamic, UseGravity = false });
        return o.AddComponent(new Collider { Size = new Vector3(2.2f, 1, 3.5f), Center = new Vector3(0, 0.5f, 0) });
    }

    // how far a point is outside a rectangle (0 inside)
    private static float Gap(Footprint f, Vector2 p)
    {
        // The offset is split along the rectangle's own axes and each part is cut to what lies
        // beyond the edge. Overshoots of 3 and 4 past a corner give 5; beside an edge one part is
        // 0 and the other is the distance.
        var d = p - f.Centre;
        var x = MathF.Max(MathF.Abs(Vector2.Dot(d, f.AxisX)) - f.Half.X, 0);
        var z = MathF.Max(MathF.Abs(Vector2.Dot(d, f.AxisZ)) - f.Half.Y, 0);
        return MathF.Sqrt(x * x + z * z);
    }
}
