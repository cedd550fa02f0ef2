using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Packages;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

/// <summary>The driving and walking cameras never end up inside a house, however the target stands next to one.</summary>
public class CameraClearanceTests
{
    private static readonly Vector3 HouseCentre = new(0, 2.5f, 0);
    private static readonly Vector3 HouseSize = new(8, 5, 6);

    /// <summary>True when a point lies inside the house box (with a small margin for the near clip).</summary>
    private static bool InsideHouse(Vector3 p, float margin = 0.2f)
    {
        var d = Vector3.Abs(p - HouseCentre) - HouseSize / 2;
        return d.X < margin && d.Y < margin && d.Z < margin;
    }

    public static TheoryData<Vector3, float> TractorPoses => new()
    {
        { new(0, 0, 5), 0f },       // backed up to the long wall, the camera would sit in the house
        { new(0, 0, 4), 0f },       // nose out, hard against it
        { new(6, 0, 0), 90f },      // beside the short wall, heading away from it
        { new(5.5f, 0, 4.5f), 45f }, // at a corner, diagonally away
        { new(0, 0, -5), 180f },    // the far side
        { new(0, 0, 12), 0f },      // well clear: the camera stays at its distance
    };

    [Theory]
    [MemberData(nameof(TractorPoses))]
    public void The_chase_camera_is_pulled_in_front_of_a_house_and_sees_the_tractor(Vector3 at, float yaw)
    {
        ChaseCamera cam = null!;
        TractorRig tractor = null!;
        var rig = new PackageRig(s =>
        {
            PackageRig.Box(s, "House", HouseCentre, HouseSize);
            tractor = TractorRig.Build(s, "Tractor", at, yaw);
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = tractor.Root });
        });
        for (var i = 0; i < 120; i++)
        {
            rig.Frames(1);
            Assert.False(InsideHouse(cam.Transform.Position), $"frame {i}: camera at {cam.Transform.Position}");
        }
        // nothing solid between the camera and the tractor's cab
        var focus = tractor.Root.Transform.Position + Vector3.UnitY * cam.FocusHeight;
        var toFocus = focus - cam.Transform.Position;
        var blocked = rig.Physics.Raycast(cam.Transform.Position, toFocus, toFocus.Length(), out var hit) && hit.Body is null && hit.Collider is not null;
        Assert.False(blocked, $"the view is blocked by {hit.Collider}");
        if (at.Z >= 12) Assert.Equal(7f, new Vector2(cam.Transform.Position.X - at.X, cam.Transform.Position.Z - at.Z).Length(), 1);
    }

    [Fact]
    public void Driving_past_a_wall_never_takes_the_camera_inside_it()
    {
        ChaseCamera cam = null!;
        TractorDrive d = null!;
        d = new TractorDrive(s =>
        {
            PackageRig.Box(s, "House", HouseCentre, HouseSize);
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera());
        }, at: new Vector3(5.6f, 0, -12));
        cam.Target = d.Tractor.Root;
        d.Hold(Furrow.Engine.Input.Key.W);
        for (var i = 0; i < 60 * 8; i++)
        {
            // swing left round the corner of the house once past it
            d.Hold(Furrow.Engine.Input.Key.A, d.Position.Z > 4);
            d.Rig.Frames(1);
            Assert.False(InsideHouse(cam.Transform.Position), $"frame {i}: camera at {cam.Transform.Position}, tractor at {d.Position}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(-120f)]
    public void The_follow_camera_orbits_without_entering_a_house(float turn)
    {
        FollowCamera cam = null!;
        SceneObject man = null!;
        var rig = new PackageRig(s =>
        {
            PackageRig.Box(s, "House", HouseCentre, HouseSize);
            man = s.Create("gimbuplyear");
            man.Transform.Position = new Vector3(0, 0, 3.6f);
            man.Transform.Rotation = Quaternion.Identity;
            cam = s.Create("gimbufoloowcamera").AddComponent(new FollowCamera { Target = man });
        });
        // turn the view with the Q/E keys for a while, then check every frame on the way
        var key = turn >= 0 ? Furrow.Engine.Input.Key.E : Furrow.Engine.Input.Key.Q;
        rig.Runtime.Input.SetKey(key, true);
        for (var i = 0; i < (int)(MathF.Abs(turn) / 100f * 60); i++)
        {
            rig.Frames(1);
            Assert.False(InsideHouse(cam.Transform.Position), $"camera at {cam.Transform.Position}");
        }
        rig.Runtime.Input.SetKey(key, false);
        rig.Frames(30);
        Assert.False(InsideHouse(cam.Transform.Position), $"camera at {cam.Transform.Position}");
    }

    public static TheoryData<string, string, Vector3, Vector3> SightProps => new()
    {
        // props that only the cameras see, each where the camera would sit unhindered
        { "chase", "a roof over the camera's place", new(0, 5.2f, -11), new(8, 2.4f, 7) },
        { "chase", "a banner across the street", new(0, 4.8f, -11), new(7, 1.2f, 0.1f) },
        { "chase", "eaves reaching over the tractor's back", new(0, 4.4f, -8), new(9, 0.2f, 8) },
        { "follow", "an awning over the door", new(0, 2.25f, -4.5f), new(1.8f, 0.1f, 1.2f) },
        { "follow", "a stall's canopy", new(0, 2.2f, -4.2f), new(3, 0.1f, 1.8f) },
    };

    [Theory]
    [MemberData(nameof(SightProps))]
    public void A_camera_ends_outside_a_prop_it_only_sees(string camera, string prop, Vector3 centre, Vector3 size)
    {
        Behaviour cam = null!;
        Collider seen = null!;
        var rig = new PackageRig(s =>
        {
            seen = PackageRig.Box(s, prop, centre, size).GetComponent<Collider>()!;
            seen.SightOnly = true;
            var target = s.Create("Target");
            cam = camera == "chase"
                ? s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target, Distance = 11, Height = 4.6f, Pitch = 14 })
                : s.Create("gimbufoloowcamera").AddComponent(new FollowCamera { Target = target, Distance = 4.8f, Height = 2.2f });
        });
        bool Inside(Vector3 p)
        {
            var d = Vector3.Abs(p - centre) - size / 2;
            return d.X < 0.12f && d.Y < 0.12f && d.Z < 0.12f;
        }
        for (var i = 0; i < 30; i++)
        {
            rig.Frames(1);
            Assert.False(Inside(cam.Transform.Position), $"{prop}: frame {i}, camera at {cam.Transform.Position}");
        }
        // the prop would have held the camera had it not seen it
        seen.Enabled = false;
        rig.Frames(60);
        Assert.True(Inside(cam.Transform.Position), $"{prop} is not where the camera would sit: {cam.Transform.Position}");
    }

    [Fact]
    public void The_clearance_steps_through_moving_bodies_and_stops_at_statics_and_the_ground()
    {
        var rig = new PackageRig(s =>
        {
            PackageRig.Box(s, "Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
            var crate = PackageRig.Box(s, "Crate", new Vector3(0, 1, 5), new Vector3(1, 1, 1));
            crate.AddComponent(new RigidBody { Mass = 50 });
        });
        var world = rig.Physics;
        var origin = new Vector3(0, 1, 0);
        Assert.Equal(9.5f - CameraClearance.Margin, CameraClearance.Distance(world, origin, Vector3.UnitZ, 20), 2);
        Assert.Equal(4f, CameraClearance.Distance(world, origin, Vector3.UnitZ, 4), 3);
        Assert.Equal(1f - CameraClearance.Margin, CameraClearance.Distance(world, origin, -Vector3.UnitY, 5), 2);
    }

    [Theory]
    // beside a trolley's load: lifted just over its top (1.5 m) plus the margin
    [InlineData(1.0f, true)]
    // already clear of it: left where it is
    [InlineData(3.0f, false)]
    public void A_camera_inside_a_moving_body_is_lifted_over_it_and_one_clear_of_it_stays(float y, bool lifted)
    {
        var rig = new PackageRig(s =>
        {
            var load = PackageRig.Box(s, "Load", new Vector3(0, 0.75f, 0), new Vector3(2, 1.5f, 3));
            load.AddComponent(new RigidBody { Mass = 400, IsKinematic = true });
        });
        var at = new Vector3(0.8f, y, 0);
        var placed = CameraClearance.AboveBodies(rig.Physics, at, 6f);
        Assert.Equal(at.X, placed.X);
        Assert.Equal(at.Z, placed.Z);
        if (lifted) Assert.InRange(placed.Y, 1.5f + CameraClearance.Margin, 1.5f + CameraClearance.Margin + 0.3f);
        else Assert.Equal(at.Y, placed.Y);
    }
}
