/*
 * Checks which RigidBody a collider counts towards, and that the answer follows changes of parent.
 * The first test reads AttachedBody for a fixed hierarchy; the second moves a free box under a
 * trolley, runs a step to let the world notice, and then checks that both travel together.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class AttachmentTests
{
    [Fact]
    public void A_collider_belongs_to_the_nearest_body_above_it()
    {
        var f = new PhysicsFixture();
        var tractor = f.Object("tractor", Vector3.Zero);
        var tractorBody = f.Body(tractor, 4000f);
        var cab = f.Object("cab", Vector3.One, tractor);
        // The cab has no body, so the search from the roof passes it and ends at the tractor. The
        // bucket stops earlier, at the loader's own body.
        var cabBox = f.Box(f.Object("roof", Vector3.One, cab), Vector3.One);
        var loader = f.Object("loader", Vector3.One, tractor);
        var loaderBody = f.Body(loader, 200f);
        var bucket = f.Box(f.Object("bucket", Vector3.One, loader), Vector3.One);
        var house = f.StaticBox("house", new Vector3(20, 2, 0), new Vector3(4, 4, 4));
        Assert.Same(tractorBody, cabBox.AttachedBody);
        Assert.Same(loaderBody, bucket.AttachedBody);
        Assert.Null(house.AttachedBody);
    }

    [Fact]
    public void A_static_collider_parented_under_a_body_moves_with_it_from_the_next_step()
    {
        var f = new PhysicsFixture();
        var trolley = f.DynamicBox("trolley", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 3), 500f);
        var bale = f.Object("bale", new Vector3(0, 1.5f, 5));
        var baleBox = f.Box(bale, Vector3.One);
        f.Steps(10);
        Assert.Null(baleBox.AttachedBody);
        bale.Transform.SetParent(trolley.Transform);
        // Local height 1 above the trolley's centre at 0.5 puts the bale's centre at 1.5, so its
        // underside rests level with the trolley's top at 1.0.
        bale.Transform.LocalPosition = new Vector3(0, 1, 0);
        f.Steps(1);
        Assert.Same(trolley, baleBox.AttachedBody);
        trolley.Velocity = new Vector3(2, 0, 0);
        f.Steps(50);
        // It slides to a stop on its own friction, carrying the bale, whose box now counts in its mass and contacts.
        Assert.True(trolley.Transform.Position.X > 0.2f, $"the trolley stayed at {trolley.Transform.Position}");
        Assert.Equal(trolley.Transform.Position.X, bale.Transform.Position.X, 3);
        // The trolley rests at 0.5, so 0.45 allows 5 cm of sinking under the added load.
        Assert.True(trolley.Transform.Position.Y > 0.45f, $"trolley sank to {trolley.Transform.Position.Y:F3}");
    }
}
