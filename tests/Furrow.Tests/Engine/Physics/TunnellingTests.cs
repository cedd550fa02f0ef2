/*
 * Fires small bodies at a wall thinner than the distance they travel in one step, from 30 start
 * offsets, and counts those that end up behind it.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class TunnellingTests
{
    [Theory]
    [InlineData("sphere 0.1 m")]
    [InlineData("box 0.3 m")]
    [InlineData("capsule villager")]
    public void Fast_small_bodies_never_pass_through_a_thin_wall(string what)
    {
        const float speed = 15f;
        var tunnelled = 0;
        for (var k = 0; k < 30; k++)
        {
            // A new world for each offset keeps one shot from disturbing the next; the starts run
            // from -4.00 to -4.29 m in steps of 0.01 m.
            var f = new PhysicsFixture();
            f.StaticBox("wall", new Vector3(0, 2, 0), new Vector3(0.2f, 4, 6));
            // Start offsets spread over one step's travel (0.3 m).
            var o = f.Object("prop", new Vector3(-4f - k * speed * PhysicsFixture.Dt / 30f, 1.2f, 0));
            var body = f.Body(o, 5f);
            body.UseGravity = false;
            switch (what)
            {
                case "sphere 0.1 m": f.Sphere(o, 0.05f); break;
                case "box 0.3 m": f.Box(o, new Vector3(0.3f)); break;
                default: f.Capsule(o, 0.3f, 1.8f); break;
            }
            body.Velocity = new Vector3(speed, 0, 0);
            // One second is enough for 15 m of free flight, far beyond the wall about 4 m away.
            f.Steps(50);
            if (o.Transform.Position.X > 0) tunnelled++;
        }
        Assert.True(tunnelled == 0, $"{what}: {tunnelled} of 30 start offsets went through the wall");
    }
}
