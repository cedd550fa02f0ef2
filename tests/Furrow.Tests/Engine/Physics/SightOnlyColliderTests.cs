/*
 * Runs vehicles, loose crates, queries and trigger events against colliders marked SightOnly, and
 * checks that they act as if absent except to rays and overlaps that pass hitSightOnly. SightBox
 * makes a static box and sets the flag before any step has run. The tests mostly place something
 * solid behind or below the marked collider, so that passing through shows up as a hit or a
 * resting place further on.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

/// <summary>A sight-only collider (a roof or a banner for the cameras) is met by nothing but the queries that ask for it.</summary>
public class SightOnlyColliderTests
{
    private static Collider SightBox(PhysicsFixture f, string name, Vector3 at, Vector3 size)
    {
        var c = f.StaticBox(name, at, size);
        c.SightOnly = true;
        return c;
    }

    [Theory]
    // a slab the tractor stands in: its wheels and chassis go through to the ground
    [InlineData(0.3f)]
    // a roof-level slab cutting through the chassis and the cab
    [InlineData(1.4f)]
    public void A_tractor_settles_and_drives_through_it_as_if_it_were_not_there(float slabHeight)
    {
        (float Height, float Z) Run(bool withSlab)
        {
            // Each run has its own world, and the slab is the only difference. It covers z −5 to
            // 25, so the tractor starts inside its footprint; 100 steps let it settle before 300
            // steps of driving.
            var f = new PhysicsFixture();
            if (withSlab) SightBox(f, "slab", new Vector3(0, slabHeight, 10), new Vector3(12, 0.6f, 30));
            var rig = new VehicleRig(f, Vector3.Zero);
            foreach (var w in rig.Wheels) w.DrivetrainFactor = 12.8f;
            f.Steps(100);
            rig.Drive(500f);
            f.Steps(300);
            return (rig.Root.Transform.Position.Y, rig.Root.Transform.Position.Z);
        }
        var open = Run(withSlab: false);
        var slab = Run(withSlab: true);
        Assert.True(open.Z > 10, $"the tractor only reached z {open.Z}");
        Assert.Equal(open.Height, slab.Height, 4);
        Assert.Equal(open.Z, slab.Z, 4);
    }

    [Fact]
    public void A_falling_crate_goes_through_it_to_the_ground()
    {
        var f = new PhysicsFixture();
        SightBox(f, "awning", new Vector3(0, 2.5f, 0), new Vector3(4, 0.1f, 4));
        var crate = f.DynamicBox("crate", new Vector3(0, 4, 0), new Vector3(1, 1, 1), 50);
        f.Steps(150);
        // Half the crate's height above the ground. Had the awning held it, the crate would rest
        // near y = 3.05, on the awning's top at 2.55.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Rays_and_overlaps_see_it_only_when_asked_and_sweeps_never()
    {
        var f = new PhysicsFixture();
        var banner = SightBox(f, "banner", new Vector3(0, 5, 10), new Vector3(7, 1.2f, 0.1f));
        f.StaticBox("wall", new Vector3(0, 5, 20), new Vector3(7, 10, 1));
        var from = new Vector3(0, 5, 0);
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, 50, out var hit));
        Assert.Equal("wall", hit.Collider!.GameObject.Name);
        // Asking for triggers does not bring in sight-only colliders; the two flags are separate.
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, 50, out hit, hitTriggers: true));
        Assert.Equal("wall", hit.Collider!.GameObject.Name);
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, 50, out hit, hitSightOnly: true));
        Assert.Same(banner, hit.Collider);
        Assert.Equal(9.95f, hit.Distance, 3);

        var found = new Collider[4];
        Assert.Equal(0, f.World.OverlapSphere(new Vector3(0, 5, 10), 0.3f, found, hitTriggers: true));
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0, 5, 10), 0.3f, found, hitSightOnly: true));
        Assert.Same(banner, found[0]);

        // the walking character's sweeps (walls, ground probes) pass it by
        Assert.True(f.World.CapsuleCast(new Vector3(0, 4.7f, 0), new Vector3(0, 5.3f, 0), 0.3f, Vector3.UnitZ, 50, out hit));
        Assert.Equal("wall", hit.Collider!.GameObject.Name);
        // The capsule's underside goes from y = 6.4 down to 4.6, past the banner's top at 5.6, and
        // stops well above the ground, so a hit could only be the banner.
        Assert.False(f.World.CapsuleCast(new Vector3(0, 6.7f, 10), new Vector3(0, 7.3f, 10), 0.3f, -Vector3.UnitY, 1.8f, out _));
    }

    [Fact]
    public void It_raises_no_trigger_events_and_a_trigger_marked_sight_only_hears_nothing()
    {
        var f = new PhysicsFixture();
        var log = new List<string>();
        var zone = f.Object("zone", new Vector3(0, 1, 5));
        f.Box(zone, new Vector3(4, 2, 2), trigger: true);
        zone.AddComponent(new TriggerLog { Lines = log });
        var silent = f.Object("silent", new Vector3(0, 1, 15));
        f.Box(silent, new Vector3(4, 2, 2), trigger: true).SightOnly = true;
        silent.AddComponent(new TriggerLog { Lines = log });
        // a kinematic body that carries only a sight-only box passes through both; a solid one follows it
        var ghost = f.Object("ghost", new Vector3(0, 1, 0));
        var ghostBody = f.Body(ghost, 100, kinematic: true);
        f.Box(ghost, Vector3.One).SightOnly = true;
        var cart = f.Object("cart", new Vector3(0, 1, -3));
        var cartBody = f.Body(cart, 100, kinematic: true);
        f.Box(cart, Vector3.One);
        for (var i = 1; i <= 100; i++)
        {
            // Both bodies advance 0.25 m per step and end at z = 25 and 22, beyond both triggers,
            // so each has had the chance to enter and leave the two zones. The target is set again
            // before each step.
            ghostBody.MovePosition(new Vector3(0, 1, 0.25f * i));
            cartBody.MovePosition(new Vector3(0, 1, -3 + 0.25f * i));
            f.Steps(1);
        }
        // The exact list also rules out the ghost in either zone and the cart in the silent one.
        Assert.Equal(["zone: enter cart", "zone: exit cart"], log);
    }
}
