/*
 * Three tests let the autopilot play and do their checks inside the AdvanceUntil condition, which
 * looks at the cameras as the game advances and returns whether the pilot has finished. The fourth
 * plays nothing: it moves bare target objects over the grid from Poses and snaps the cameras to
 * each. StaticParts gathers the meshes that stay put, and Inside finds one that a camera point is
 * in or too close to. Faults are collected as text and asserted at the end, so one run reports
 * several places at once.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;
using Furrow.Host;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Played through by the autopilot, the driving and walking cameras of every career level never sit inside a roof, an awning, a banner or any other part of the village, and the driving camera stays behind the tractor with its cab in sight.</summary>
public class CareerCameraSightTests
{
    // a part nearer than this is cut open by the near clip plane (0.3 m ahead)
    private const float Clearance = 0.12f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Playing_a_level_through_neither_camera_ends_inside_a_part_of_the_village(int level)
    {
        var host = GameHost.New().Start("Gameplay", level);
        var parts = StaticParts(host);
        var chase = host.One<ChaseCamera>();
        var follow = host.One<FollowCamera>();
        var inside = new List<string>();
        var frame = 0;
        using var pilot = new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player);
        var done = host.AdvanceUntil(() =>
        {
            // Looks at frames 0, 3, 6 and so on, and at a camera only while it is active, since
            // the driving and walking cameras take turns. The list stops at 12 entries to keep the
            // failure message readable.
            if (frame++ % 3 == 0)
                foreach (var cam in new Behaviour[] { chase, follow })
                    if (cam.IsActiveAndEnabled && Inside(parts, cam.Transform.Position) is { } part && inside.Count < 12)
                        inside.Add($"{host.Elapsed:0.0} s: {cam.GameObject.Name} at {cam.Transform.Position} inside {part.GameObject.Path}");
            return pilot.Finished;
        }, 400);
        Assert.True(done, $"the autopilot got stuck at {pilot.Where}");
        Assert.True(inside.Count == 0, string.Join("\n", inside));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Played_through_the_driving_camera_looks_along_the_tractor_and_keeps_its_cab_in_sight(int level)
    {
        var host = GameHost.New().Start("Gameplay", level);
        var chase = host.One<ChaseCamera>();
        var driving = chase.GameObject.GetComponent<Camera>()!;
        var physics = PhysicsWorld.Of(host.Runtime);
        var faults = new List<string>();
        var shown = 0;
        // Starts below any elapsed time, so the heading is checked from the outset. Each backing
        // frame pushes it 1.5 s ahead: if backing ends at 42 s, the check is off until 43.5 s.
        var sideUntil = -1.0;
        using var pilot = new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player);
        var done = host.AdvanceUntil(() =>
        {
            // only what the player sees: the driving camera on screen and placed
            if (host.Runtime.CurrentCamera != driving || chase.Target is not { } tractor) return pilot.Finished;
            // backing onto the trolley the camera looks from the side, and takes a moment to swing back behind once hitched
            if (chase.Backing) sideUntil = host.Elapsed + 1.5;
            var forward = Vector3.Transform(Vector3.UnitZ, tractor.Transform.Rotation);
            var look = Vector3.Transform(Vector3.UnitZ, chase.Transform.Rotation);
            // The difference of the two headings, wrapped into 0 to 180: looking along 175° with
            // the tractor at -175° gives 350, then 890, then 170, then -10, so 10° and not 350°.
            var off = MathF.Abs(((MathF.Atan2(look.X, look.Z) - MathF.Atan2(forward.X, forward.Z)) * 180 / MathF.PI % 360 + 540) % 360 - 180);
            var eye = chase.Transform.Position;
            var cab = tractor.Transform.Position + Vector3.UnitY * chase.FocusHeight;
            // Skips the first frame in which the camera shows, and counts the shown frames for the
            // assertion at the end.
            if (shown++ > 0 && faults.Count < 12)
            {
                // Only the heading is excused around backing; the cab has to stay in sight then
                // too.
                if (host.Elapsed > sideUntil && off > 30)
                    faults.Add($"{host.Elapsed:0.0} s: the camera at {eye} looks {off:0}° off the tractor's heading");
                if (Furrow.Packages.CameraClearance.Hidden(physics, eye, cab))
                    faults.Add($"{host.Elapsed:0.0} s: something static hides the cab at {cab} from the camera at {eye}");
            }
            return pilot.Finished;
        }, 600);
        Assert.True(done, $"the autopilot got stuck at {pilot.Where}");
        // If the driving camera hardly came on screen, the fault list would be empty for lack of
        // checks, so a minimum of frames is required.
        Assert.True(shown > 600, $"the driving camera showed for only {shown} frames");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Right_after_a_reset_while_towing_the_camera_is_behind_the_tractor_and_sees_it(int level)
    {
        var host = GameHost.New().Start("Gameplay", level);
        var chase = host.One<ChaseCamera>();
        var rescue = host.One<StuckRescue>();
        var physics = PhysicsWorld.Of(host.Runtime);
        var trolley = host.Object("Gameplay.trolly").GetComponent<RigidBody>()!;
        using var pilot = new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player);
        var resets = 0;
        // Negative until the trolley is first seen towed, that is, no longer kinematic; the resets
        // are timed from that moment, at 8, 16, 24 and 32 s.
        var towingSince = -1.0;
        var faults = new List<string>();
        var done = host.AdvanceUntil(() =>
        {
            if (trolley.IsKinematic || chase.Target is not { } tractor || !chase.IsActiveAndEnabled) return pilot.Finished;
            if (towingSince < 0) towingSince = host.Elapsed;
            // four times, 8 s of towing apart, the reset puts the rig back on the road (a reset steps back along the way)
            if (resets == 4 || host.Elapsed - towingSince < 8 * (resets + 1)) return pilot.Finished;
            resets++;
            rescue.Reset();
            // A single frame is all the camera gets after the reset, so a slow swing back behind
            // the tractor counts as a fault.
            host.Frame();
            var forward = Vector3.Transform(Vector3.UnitZ, tractor.Transform.Rotation);
            var look = Vector3.Transform(Vector3.UnitZ, chase.Transform.Rotation);
            var flat = Vector2.Normalize(new Vector2(look.X, look.Z));
            // The cosine of the angle between the two headings on the ground; the camera's
            // downward tilt is dropped before normalizing so that it does not count as being off.
            var along = Vector2.Dot(flat, Vector2.Normalize(new Vector2(forward.X, forward.Z)));
            var eye = chase.Transform.Position;
            var cab = tractor.Transform.Position + Vector3.UnitY * chase.FocusHeight;
            // Allows 5°, much less than the 30° granted while driving, because nothing has had
            // time to turn since the reset. A larger angle has a smaller cosine, hence the
            // less-than.
            if (along < MathF.Cos(5 * MathF.PI / 180)) faults.Add($"{host.Elapsed:0.0} s: after the reset the camera looks {MathF.Acos(along) * 180 / MathF.PI:0}° off the tractor's heading");
            if (Furrow.Packages.CameraClearance.Hidden(physics, eye, cab)) faults.Add($"{host.Elapsed:0.0} s: after the reset something hides the cab at {cab} from {eye}");
            if (Inside(StaticParts(host), eye) is { } part) faults.Add($"{host.Elapsed:0.0} s: after the reset the camera at {eye} is inside {part.GameObject.Path}");
            return pilot.Finished;
        }, 600);
        Assert.True(done, $"the autopilot got stuck at {pilot.Where} after {resets} resets");
        // Two resets take at least 16 s after towing began; with fewer, the checks above would
        // have had too little to look at.
        Assert.True(resets >= 2, $"only {resets} resets while towing");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The numbers are distance, height and pitch. Near and towing share theirs and differ in the
    /// trailer, which the test sets for towing alone. The walking views leave pitch at 0, since the
    /// walking camera is given only distance and height.
    /// </summary>
    public static TheoryData<string, float, float, float> Views => new()
    {
        // the camera button's three views, the towing view with a trolley behind, and the walking camera level and looking down
        { "near", 11f, 4.6f, 14f },
        { "far", 15f, 6.2f, 16f },
        { "high", 7f, 8.5f, 40f },
        { "towing", 11f, 4.6f, 14f },
        { "walking", 4.8f, 2.2f, 0f },
        { "walking down", 4.8f, 4.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Wherever_the_tractor_or_the_player_stands_in_the_village_the_camera_is_outside_every_roof_awning_and_banner(string view, float distance, float height, float pitch)
    {
        var host = GameHost.New().Start("Gameplay", 0);
        host.Frame();
        // the story scene's banner, garlands and finish arch hung over the street
        foreach (var path in new[] { "Gameplay.firstsecen[13]", "Gameplay.firstsecen[14]", "Gameplay.finish[0]", "Gameplay.rcccamera" })
            host.Object(path).SetActive(true);
        var walking = view.StartsWith("walking");
        var chase = host.One<ChaseCamera>();
        chase.Distance = distance;
        chase.Height = height;
        chase.Pitch = pitch;
        var follow = host.One<FollowCamera>();
        follow.Distance = distance;
        follow.Height = height;
        if (walking) host.Object("Gameplay.gimbufoloowcamera").SetActive(true);
        Behaviour cam = walking ? follow : chase;
        var scene = host.Runtime.Scenes.Active!;
        // Bare objects take the place of tractor and trolley as camera targets. They have no
        // collider or mesh, so they neither block the overlap tests below nor count as a part the
        // camera is in.
        var target = scene.Create("Stand");
        var trolley = scene.Create("TrolleyStand");
        chase.Target = target;
        follow.Target = target;
        // the trolley stays unhitched here, so the level's own switch would take the towing view away again
        host.One<TowingView>().Enabled = false;
        if (view == "towing") chase.Trailer = trolley;
        // Gathered after the banner, garlands and arch are switched on, so that they are up when
        // the cameras are checked.
        var parts = StaticParts(host);
        var physics = PhysicsWorld.Of(host.Runtime);
        var scratch = new Collider[4];
        var inside = new List<string>();
        var poses = 0;
        foreach (var (at, yaw) in Poses())
        {
            // only where a tractor (or the player) could stand: clear of walls and houses
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            // The trolley's place is 5.5 m straight behind: at yaw 0 and z 10 it stands at z 4.5.
            var behind = at - Vector3.Transform(Vector3.UnitZ, heading) * 5.5f;
            // The overlap test is a sphere 1 m above the ground, 1.3 m in radius for a tractor and
            // 0.4 m for a person. Only the number of hits matters, so scratch is reused and never
            // read.
            if (physics.OverlapSphere(at + new Vector3(0, 1, 0), walking ? 0.4f : 1.3f, scratch) > 0) continue;
            if (view == "towing" && physics.OverlapSphere(behind + new Vector3(0, 1, 0), 1.3f, scratch) > 0) continue;
            target.Transform.Position = at;
            target.Transform.Rotation = heading;
            trolley.Transform.Position = behind;
            // The target leaps between poses, so the cameras are snapped to it before the frame
            // runs; otherwise they could still be on their way from the last pose.
            chase.Snap();
            follow.Snap();
            host.Frame();
            poses++;
            if (Inside(parts, cam.Transform.Position) is { } part && inside.Count < 12)
                inside.Add($"standing at {at} heading {yaw}: camera at {cam.Transform.Position} inside {part.GameObject.Path}");
        }
        // Poses yields 9306 places, and those blocked by walls are skipped; this guards against so
        // many being skipped that the test says little.
        Assert.True(poses > 1000, $"only {poses} poses");
        Assert.True(inside.Count == 0, string.Join("\n", inside));
    }

    // along the main street and its pavements, the square, the market and the cross streets, every 60 degrees
    private static IEnumerable<(Vector3 At, float Yaw)> Poses()
    {
        // Six headings, 0 to 300, each over 1551 points: 6 × 130 along the main street, 7 × 101
        // across it and 4 × 16 in the strips from z 125 to 155.
        for (var yaw = 0f; yaw < 360; yaw += 60)
        {
            foreach (var x in new[] { -6.6f, -6.2f, -4.5f, -2f, 0f, 2.5f })
                for (var z = -100f; z <= 158; z += 2f) yield return (new(x, 0, z), yaw);
            foreach (var z in new[] { 52f, 52.5f, 55f, 60f, 65f, 67.5f, 68f })
                for (var x = -100f; x <= 100; x += 2f) yield return (new(x, 0, z), yaw);
            foreach (var x in new[] { -14f, -11f, 11f, 14f })
                for (var z = 125f; z <= 155; z += 2f) yield return (new(x, 0, z), yaw);
        }
    }

    /// <summary>Every drawn part that stays put: none of a body (the tractors, the trolley), a walker or a camera.</summary>
    private static List<MeshRenderer> StaticParts(HeadlessHost host)
    {
        var list = new List<MeshRenderer>();
        foreach (var mesh in host.Runtime.FindComponents<MeshRenderer>())
        {
            var moving = false;
            // Climbs from the mesh itself to the root, because the body, walker or camera that
            // moves a mesh usually sits on an object above it.
            for (var t = mesh.Transform; t is not null && !moving; t = t.Parent)
                moving = t.GameObject.GetComponent<RigidBody>() is not null || t.GameObject.GetComponent<Camera>() is not null
                    || t.GameObject.GetComponent<Furrow.Packages.Waypoints.WaypointFollower>() is not null || t.GameObject.GetComponent<WalkingCharacter>() is not null;
            if (!moving) list.Add(mesh);
        }
        return list;
    }

    /// <summary>
    /// Returns the first visible part with a point nearer to p than Clearance, or null. It works
    /// out a near point in the part's own space, where the shape lines up with the axes, and
    /// measures the distance back in world space. A point inside gets itself as the near point, so
    /// its distance is about 0.
    /// </summary>
    private static MeshRenderer? Inside(List<MeshRenderer> parts, Vector3 p)
    {
        foreach (var mesh in parts)
        {
            // Visibility is read at each call, so a list gathered once still follows parts that
            // are shown or hidden during play.
            if (!mesh.Enabled || !mesh.GameObject.ActiveInHierarchy) continue;
            var t = mesh.Transform;
            var local = t.InverseTransformPoint(p) - mesh.Offset;
            var half = Vector3.Abs(mesh.Size) / 2;
            Vector3 nearest;
            if (mesh.Shape == MeshShape.Sphere)
            {
                // Scales the ellipsoid to a unit sphere; the floor of 1e-4 avoids dividing by zero
                // where a size is 0.
                var unit = local / Vector3.Max(half, new Vector3(1e-4f));
                // Outside, takes the surface point on the line to the centre: with half (2, 1, 1)
                // and local (4, 0, 0), unit is (2, 0, 0) and the point (2, 0, 0).
                nearest = unit.Length() <= 1 ? local : unit / unit.Length() * half;
            }
            else
            {
                // cones and cylinders by their boxes, the cones' narrowed to half their base
                if (mesh.Shape == MeshShape.Cone) half *= new Vector3(0.5f, 1, 0.5f);
                nearest = Vector3.Clamp(local, -half, half);
            }
            // Adds the offset taken off above and goes back to world space, so that Clearance
            // stays 0.12 m however the part is scaled.
            if (Vector3.Distance(t.TransformPoint(nearest + mesh.Offset), p) < Clearance) return mesh;
        }
        return null;
    }
}
