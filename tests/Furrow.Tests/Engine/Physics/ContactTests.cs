using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class ContactTests
{
    [Theory]
    [InlineData("box", 0f, 0.5f)]
    [InlineData("sphere", 0f, 0.5f)]
    [InlineData("capsule", 0f, 0.3f)]
    [InlineData("box", 15f, 0.5f)]
    public void A_body_settles_and_then_stays_at_rest(string shape, float slopeDegrees, float restHeight)
    {
        var f = new PhysicsFixture();
        var up = Vector3.UnitY;
        var baseY = 0f;
        Quaternion tilt = Quaternion.Identity;
        if (slopeDegrees > 0)
        {
            // A ramp box buried below the ground so only its top face is exposed.
            tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
            f.StaticBox("ramp", new Vector3(0, -1, 0), new Vector3(10, 4, 10), tilt);
            up = Vector3.Transform(Vector3.UnitY, tilt);
            baseY = 2f;
        }
        var o = f.Object("prop", new Vector3(0, -1, 0) + up * (baseY + 0.6f));
        o.Transform.Rotation = tilt;
        var body = f.Body(o, 100f);
        if (shape == "box") f.Box(o, Vector3.One);
        else if (shape == "sphere") { f.Sphere(o, 0.5f); body.AngularDrag = 2f; }
        else { f.Capsule(o, 0.3f, 1.6f); o.Transform.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); }
        if (slopeDegrees == 0) o.Transform.Position = new Vector3(0, 1.2f, 0);

        f.Steps(150); // settle for 3 s
        var start = o.Transform.Position;
        var maxSpeed = 0f;
        for (var i = 0; i < 500; i++)
        {
            f.Steps(1);
            maxSpeed = MathF.Max(maxSpeed, body.Velocity.Length());
        }
        var drift = Vector3.Distance(start, o.Transform.Position);
        Assert.True(maxSpeed < 1e-3f, $"{shape} on {slopeDegrees}°: speed {maxSpeed * 1000:F3} mm/s after settling");
        Assert.True(drift < 1e-3f, $"{shape} on {slopeDegrees}°: drifted {drift * 1000:F3} mm in 10 s");
        // Height above the surface it rests on (the ground, or the ramp's top face through the origin below it).
        var surfacePoint = slopeDegrees > 0 ? new Vector3(0, -1, 0) + up * 2f : Vector3.Zero;
        var height = Vector3.Dot(o.Transform.Position - surfacePoint, up);
        Assert.True(MathF.Abs(height - restHeight) < 0.01f, $"{shape} on {slopeDegrees}°: rests {height:F3} m above the surface, expected {restHeight}");
    }

    [Fact]
    public void Five_boxes_stack_without_drifting()
    {
        var f = new PhysicsFixture();
        var boxes = new RigidBody[5];
        for (var i = 0; i < 5; i++) boxes[i] = f.DynamicBox($"box{i}", new Vector3(0, 0.5f + i * 1.0f + 0.001f, 0), Vector3.One, 100f);
        f.Steps(50);
        var start = boxes[4].Transform.Position;
        f.Steps(500);
        var drift = Vector3.Distance(start, boxes[4].Transform.Position);
        Assert.True(drift < 0.01f, $"top box drifted {drift * 100:F2} cm in 10 s");
        Assert.True(MathF.Abs(boxes[4].Transform.Position.Y - 4.5f) < 0.05f, $"top box at {boxes[4].Transform.Position.Y:F3} m, expected 4.5");
    }
}
