/*
 * Checks that the physics solver holds bodies still, lets resting ones sleep and wake, and carries
 * motion over from kinematic bodies. The tests build small scenes with PhysicsFixture, advance
 * them in steps of 0.02 s and compare positions and speeds with tolerances in metres. Tests of the
 * solver itself switch sleeping off, because a sleeping body would hide drift. Many let the scene
 * settle for a while first and measure from there, so the small starting gaps do not count as
 * movement.
 */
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
    [InlineData("capsule", 15f, 0.3f)] // lying down the slope on a ramp box
    public void A_body_settles_and_then_stays_at_rest(string shape, float slopeDegrees, float restHeight)
    {
        var f = new PhysicsFixture();
        f.World.SleepEnabled = false; // the solver itself must hold it still
        var up = Vector3.UnitY;
        var baseY = 0f;
        Quaternion tilt = Quaternion.Identity;
        if (slopeDegrees > 0)
        {
            // A ramp box buried below the ground so only its top face is exposed.
            tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
            f.StaticBox("ramp", new Vector3(0, -1, 0), new Vector3(10, 4, 10), tilt);
            up = Vector3.Transform(Vector3.UnitY, tilt);
            // The ramp is 4 high, so its top face lies 2 from its centre along the tilted up
            // direction.
            baseY = 2f;
        }
        // Starts 0.6 above the ramp's face, which leaves a box of half-height 0.5 a drop of 0.1.
        var o = f.Object("prop", new Vector3(0, -1, 0) + up * (baseY + 0.6f));
        o.Transform.Rotation = tilt;
        var body = f.Body(o, 100f);
        // The sphere gets angular drag so that rolling dies out within the settling time.
        if (shape == "box") f.Box(o, Vector3.One);
        else if (shape == "sphere") { f.Sphere(o, 0.5f); body.AngularDrag = 2f; }
        else { f.Capsule(o, 0.3f, 1.6f); o.Transform.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); }
        // Without a ramp the position above works out at -1 + 0.6 = -0.4, below the ground, so
        // flat cases start at 1.2 instead.
        if (slopeDegrees == 0) o.Transform.Position = new Vector3(0, 1.2f, 0);

        f.Steps(150); // settle for 3 s
        var start = o.Transform.Position;
        var maxSpeed = 0f;
        for (var i = 0; i < 500; i++)
        {
            f.Steps(1);
            // Keeps the highest speed of the 500 steps, so a short twitch fails even if the body
            // ends where it began.
            maxSpeed = MathF.Max(maxSpeed, body.Velocity.Length());
        }
        var drift = Vector3.Distance(start, o.Transform.Position);
        Assert.True(maxSpeed < 1e-3f, $"{shape} on {slopeDegrees}°: speed {maxSpeed * 1000:F3} mm/s after settling");
        Assert.True(drift < 1e-3f, $"{shape} on {slopeDegrees}°: drifted {drift * 1000:F3} mm in 10 s");
        // Height above the surface it rests on (the ground, or the ramp's top face through the origin below it).
        var surfacePoint = slopeDegrees > 0 ? new Vector3(0, -1, 0) + up * 2f : Vector3.Zero;
        // Measured along the surface's normal, since on a slope the vertical distance would be
        // larger than the rest height.
        var height = Vector3.Dot(o.Transform.Position - surfacePoint, up);
        Assert.True(MathF.Abs(height - restHeight) < 0.01f, $"{shape} on {slopeDegrees}°: rests {height:F3} m above the surface, expected {restHeight}");
    }

    [Theory]
    [InlineData(0.4f)]   // a box standing clear of the ground, like a tractor's body
    [InlineData(0.02f)]  // a crate on the ground
    public void A_pole_standing_through_a_box_pushes_it_aside_and_never_lifts_it(float clearance)
    {
        var f = new PhysicsFixture();
        // a lamp post from below the ground to 4.4 m, and a box whose side it stands 0.17 m inside
        var pole = f.Object("pole", new Vector3(0, 2.2f, 0));
        f.Capsule(pole, 0.12f, 4.64f);
        var box = f.Object("box", new Vector3(0.95f, clearance + 0.5f, 0));
        var body = f.Body(box, 500);
        f.Box(box, new Vector3(2, 1, 2));
        // the box's own ground: two low rails under its ends keep it at its height without touching the pole
        f.StaticBox("railNear", new Vector3(0.95f, clearance / 2 - 0.01f, 0.8f), new Vector3(3, clearance, 0.3f), Quaternion.Identity);
        f.StaticBox("railFar", new Vector3(0.95f, clearance / 2 - 0.01f, -0.8f), new Vector3(3, clearance, 0.3f), Quaternion.Identity);
        var peak = 0f;
        for (var i = 0; i < 100; i++)
        {
            f.Steps(1);
            // The peak is taken over the whole run, so a hop that falls back again is still
            // caught.
            peak = MathF.Max(peak, box.Transform.Position.Y);
        }
        var at = box.Transform.Position;
        // The box is 2 wide, so X - 1 is its near side. It must clear the pole's radius of 0.12,
        // less 1 cm of tolerated overlap.
        Assert.True(at.X - 1 >= 0.12f - 0.01f, $"the box still holds the pole: its side is at x = {at.X - 1:F3}");
        Assert.True(peak < clearance + 0.5f + 0.03f, $"the pole lifted the box to {peak:F3}");
        Assert.True(Vector3.Transform(Vector3.UnitY, box.Transform.Rotation).Y > 0.999f, "the box tipped");
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity.Length():F2} m/s");
    }

    [Fact]
    public void Five_boxes_stack_without_drifting()
    {
        var f = new PhysicsFixture();
        f.World.SleepEnabled = false;
        var boxes = new RigidBody[5];
        // Each box starts 1 mm above its ideal place, so none overlap at the start; the fifth
        // should rest at 0.5 + 4 = 4.5.
        for (var i = 0; i < 5; i++) boxes[i] = f.DynamicBox($"box{i}", new Vector3(0, 0.5f + i * 1.0f + 0.001f, 0), Vector3.One, 100f);
        f.Steps(50);
        var start = boxes[4].Transform.Position;
        f.Steps(500);
        var drift = Vector3.Distance(start, boxes[4].Transform.Position);
        Assert.True(drift < 0.01f, $"top box drifted {drift * 100:F2} cm in 10 s");
        Assert.True(MathF.Abs(boxes[4].Transform.Position.Y - 4.5f) < 0.05f, $"top box at {boxes[4].Transform.Position.Y:F3} m, expected 4.5");
    }
}

public class SleepTests
{
    private static (PhysicsFixture f, RigidBody[] stack) Stack()
    {
        var f = new PhysicsFixture();
        var stack = new RigidBody[3];
        for (var i = 0; i < 3; i++) stack[i] = f.DynamicBox($"crate{i}", new Vector3(0, 0.5f + i * 1.0f + 0.001f, 0), Vector3.One, 100f);
        // Two seconds, which must be enough for all three crates to fall asleep, since the tests
        // using this stack start from sleepers.
        f.Steps(100);
        return (f, stack);
    }

    [Fact]
    public void A_resting_stack_falls_asleep_and_stays_where_it_was()
    {
        var (f, stack) = Stack();
        Assert.All(stack, b => Assert.True(b.IsSleeping, $"{b.GameObject.Name} still awake"));
        var top = stack[2].Transform.Position;
        f.Steps(500);
        // Compared exactly, with no tolerance: a sleeping body must not move at all in 10 s.
        Assert.Equal(top, stack[2].Transform.Position);
        Assert.Equal(0, f.World.ContactPointCount);
    }

    [Fact]
    public void A_pile_of_balls_settles_and_sleeps()
    {
        var f = new PhysicsFixture();
        var balls = new List<RigidBody>();
        for (var i = 0; i < 48; i++)
        {
            // Three layers of four by four. The spacing of 0.9 equals a ball's diameter, so
            // neighbours just touch; ball 21 has x 0.9, layer 1 and z 0.9.
            var o = f.Object($"ball{i}", new Vector3((i % 4) * 0.9f, 0.5f + (i / 16) * 0.9f, ((i / 4) % 4) * 0.9f));
            var b = f.Body(o, 10f, angularDrag: 0.5f);
            f.Sphere(o, 0.45f);
            balls.Add(b);
        }
        f.Steps(3000);
        var awake = balls.Count(b => !b.IsSleeping);
        Assert.True(awake == 0, $"{awake} of 48 balls still awake after 60 s ({f.World.ContactPointCount} contact points)");
    }

    [Theory]
    [InlineData("force")]
    [InlineData("velocity")]
    [InlineData("teleport")]
    [InlineData("struck")]
    public void A_sleeper_wakes_when_pushed_moved_or_struck(string how)
    {
        var (f, stack) = Stack();
        var bottom = stack[0];
        switch (how)
        {
            case "force": bottom.AddForce(new Vector3(20000, 0, 0)); break;
            case "velocity": bottom.Velocity = new Vector3(2, 0, 0); break;
            // Raised by 0.5, the bottom crate spans 0.5 to 1.5 and overlaps the next one, which
            // starts at 1.0, so the solver must also push them apart.
            case "teleport": bottom.Transform.Position += new Vector3(0, 0.5f, 0); break;
            default:
                var ball = f.Object("ball", new Vector3(-5, 0.5f, 0));
                var b = f.Body(ball, 200f);
                f.Sphere(ball, 0.4f);
                // The gap from the ball's front at -4.6 to the crate's side at -0.5 is 4.1 m,
                // about 21 steps at 10 m/s. That is why this case runs 50 steps below and the
                // others 3.
                b.Velocity = new Vector3(10, 0, 0);
                break;
        }
        f.Steps(how == "struck" ? 50 : 3);
        Assert.False(bottom.IsSleeping, "the bottom crate slept on");
        // The teleport is vertical, so no sideways movement is asked of it.
        Assert.True(MathF.Abs(bottom.Transform.Position.X) > 0.02f || how == "teleport", $"bottom crate at {bottom.Transform.Position}");
        f.Steps(300);
        // Whatever happened, nothing sinks into the ground or another crate while waking.
        foreach (var b in stack) Assert.True(b.Transform.Position.Y > 0.45f, $"{b.GameObject.Name} sank to {b.Transform.Position.Y:F3}");
    }
}

public class KinematicContactTests
{
    [Fact]
    public void A_kinematic_pusher_shoves_a_crate_and_is_not_pushed_back()
    {
        var f = new PhysicsFixture();
        var pusher = f.Body(f.Object("pusher", new Vector3(-2, 0.5f, 0)), 100f, kinematic: true);
        f.Box(pusher.GameObject, new Vector3(1, 1, 2));
        var crate = f.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One, 50f);
        for (var i = 0; i < 100; i++)
        {
            // The target moves 0.04 m per step of 0.02 s, and must be set before the step that
            // carries it out. The last one is -2 + 4 = 2.
            pusher.MovePosition(new Vector3(-2 + 0.04f * (i + 1), 0.5f, 0)); // 2 m/s
            f.Steps(1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The pusher's front ends at 2.5, so the crate's centre should be near 3.0; 2.9 leaves
        // room for a little overlap.
        Assert.True(crate.Transform.Position.X > 2.9f, $"crate only reached x {crate.Transform.Position.X:F3}");
        Assert.True(MathF.Abs(pusher.Velocity.X - 2f) < 1e-3f, $"pusher velocity {pusher.Velocity}");
    }

    [Fact]
    public void A_crate_rides_a_moving_kinematic_platform()
    {
        var f = new PhysicsFixture();
        // Without ground, the deck is the one thing that can hold the crate up.
        f.World.GroundEnabled = false;
        var deck = f.Body(f.Object("deck", new Vector3(0, 1, 0)), 1000f, kinematic: true);
        f.Box(deck.GameObject, new Vector3(6, 0.5f, 3));
        var crate = f.DynamicBox("crate", new Vector3(0, 1.76f, 0), Vector3.One, 50f);
        f.Steps(25);
        // The offset from the deck is taken after settling, so the slip below is relative to the
        // deck and leaves out their shared travel.
        var start = crate.Transform.Position.X - deck.Transform.Position.X;
        for (var i = 0; i < 150; i++)
        {
            // Speeding up at 2 m/s² to 1 m/s: well within what friction 0.6 can hold.
            var speed = MathF.Min(1f, 0.04f * (i + 1));
            // Steps from the deck's present position; the speed grows by 0.04 m/s per step and
            // reaches 1 m/s after 25 steps.
            deck.MovePosition(deck.Transform.Position + new Vector3(speed * PhysicsFixture.Dt, 0, 0));
            f.Steps(1);
        }
        var slip = crate.Transform.Position.X - deck.Transform.Position.X - start;
        Assert.True(MathF.Abs(slip) < 0.01f, $"crate slid {slip:F3} m on the deck");
        Assert.True(MathF.Abs(crate.Velocity.X - 1f) < 0.02f, $"crate moves at {crate.Velocity.X:F3} m/s");
    }

    [Fact]
    public void A_sleeping_crate_wakes_when_the_kinematic_deck_under_it_is_moved_by_its_transform()
    {
        var f = new PhysicsFixture();
        var deck = f.Body(f.Object("deck", new Vector3(0, 1, 0)), 1000f, kinematic: true);
        f.Box(deck.GameObject, new Vector3(6, 0.5f, 3));
        var crate = f.DynamicBox("crate", new Vector3(0, 1.76f, 0), Vector3.One, 50f);
        f.Steps(100);
        Assert.True(crate.IsSleeping, "the crate never fell asleep on the deck");
        // Written to the Transform directly, not through MovePosition, so the world has to notice
        // the change by itself. Ten metres in z takes the deck, 3 deep, clear of the crate.
        deck.Transform.Position = new Vector3(0, 1, 10); // an animator swings it away
        // Long enough for the crate to fall about 1.25 m and settle, yet short enough that it has
        // not gone back to sleep, which would fail the next check.
        f.Steps(50);
        Assert.False(crate.IsSleeping, "the crate slept on in mid-air");
        Assert.True(MathF.Abs(crate.Transform.Position.Y - 0.5f) < 0.02f, $"crate at {crate.Transform.Position.Y:F3} m, expected on the ground");
    }
}
