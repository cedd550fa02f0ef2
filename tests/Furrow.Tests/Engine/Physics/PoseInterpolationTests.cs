/*
 * Checks the poses handed out for drawing against the simulated ones, which move in uneven jumps
 * because physics steps and frames run at different rates. Most tests take a body from Glider,
 * whose path can be worked out beforehand, run it through Runtime.RunFrame and then compare
 * World.DrawnPoses with the transform. Teleporter moves a body from inside the frame loop to show
 * that a jump is not blended. The last tests check that reading drawn poses leaves the simulation
 * unchanged and that a camera following a body moves evenly.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class PoseInterpolationTests
{
    /// <summary>
    /// 28 km/h is about 7.78 m/s, so a 60 fps frame covers about 13 cm and a 0.02 s physics step
    /// about 15.6 cm.
    /// </summary>
    private const float Speed = 28f / 3.6f;

    /// <summary>A ball gliding along +X above the ground without gravity or drag, spinning about Y.</summary>
    private static (PhysicsFixture F, RigidBody Ball) Glider(float spin = 0)
    {
        var f = new PhysicsFixture();
        var o = f.Object("ball", new Vector3(0, 5, 0));
        var b = f.Body(o, 100f, angularDrag: 0);
        // Without gravity, and 5 m up where nothing touches the ball, its velocity stays constant
        // and the distance per frame is known in advance.
        b.UseGravity = false;
        f.Sphere(o, 0.5f);
        b.Velocity = new Vector3(Speed, 0, 0);
        b.AngularVelocity = new Vector3(0, spin, 0);
        return (f, b);
    }

    private static float Yaw(Quaternion q)
    {
        // Turns +Z by q and reads its heading: 0 along +Z, π/2 along +X. The result jumps from π
        // to −π, so whoever subtracts two yaws must add the full turn back.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z);
    }

    [Theory]
    [InlineData(60, 1f)]
    [InlineData(144, 1f)]
    [InlineData(75, 1f)]
    [InlineData(30, 1f)]
    [InlineData(60, 0.5f)]
    public void A_body_at_constant_speed_is_drawn_evenly_spaced_frame_to_frame(int fps, float timeScale)
    {
        var (f, ball) = Glider(spin: 1.5f);
        f.Runtime.Time.TimeScale = timeScale;
        var frame = 1.0 / fps;
        var drawn = new List<(Vector3 P, Quaternion Q)>();
        var simulated = new List<float>();
        for (var i = 0; i < fps * 2; i++)
        {
            f.Runtime.RunFrame(frame);
            drawn.Add(f.World.DrawnPoses.DrawnPose(ball.Transform));
            simulated.Add(ball.Transform.Position.X);
        }
        var expected = Speed * (float)frame * timeScale;
        var expectedTurn = 1.5f * (float)frame * timeScale;
        // the first frames fill the history; from then on every frame moves the same distance and turns the same angle
        for (var i = 10; i < drawn.Count; i++)
        {
            var step = drawn[i].P.X - drawn[i - 1].P.X;
            Assert.True(MathF.Abs(step - expected) < 1e-3f, $"frame {i}: drawn {step * 100:0.00} cm, wanted {expected * 100:0.00} cm");
            var turn = Yaw(drawn[i].Q) - Yaw(drawn[i - 1].Q);
            if (turn < -MathF.PI) turn += 2 * MathF.PI;
            Assert.True(MathF.Abs(turn - expectedTurn) < 1e-3f, $"frame {i}: turned {turn:0.0000} rad, wanted {expectedTurn:0.0000}");
            Assert.Equal(5f, drawn[i].P.Y, 4);
        }
        // drawn at most one step behind the simulation, never ahead of it
        var last = drawn[^1].P.X;
        Assert.InRange(simulated[^1] - last, -1e-4f, Speed * 0.02f + 1e-4f);
        // Above 50 fps a frame is shorter than a step, so some frames run none: about 10 in 60 at
        // 60 fps and full time scale. At 30 fps each frame holds a step and this check would fail.
        if (fps > 50)
        {
            // the simulated pose itself stands still in some frames: that is the judder the drawn pose removes
            var still = 0;
            for (var i = 10; i < simulated.Count; i++) if (simulated[i] == simulated[i - 1]) still++;
            Assert.True(still > 0, "every frame had a physics step; the fixture does not show uneven steps");
        }
    }

    /// <summary>
    /// Moves Body once by writing its transform, from Update or from FixedUpdate as InFixedStep
    /// chooses, so the jump falls either between steps or inside one. Body must be set before that
    /// callback reaches AtFrame.
    /// </summary>
    private sealed class Teleporter : Behaviour
    {
        public RigidBody? Body;
        public int AtFrame = -1;
        public bool InFixedStep;
        public Vector3 To;
        public bool Done;

        protected override void FixedUpdate()
        {
            if (InFixedStep) Move();
        }

        protected override void Update()
        {
            if (!InFixedStep) Move();
        }

        private void Move()
        {
            // The frame is compared with "at or after" because a frame can pass without a fixed
            // step; Done keeps later calls from putting the body back.
            if (Done || Time.FrameCount < AtFrame) return;
            Body!.Transform.Position = To;
            Done = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teleported_body_is_drawn_at_its_new_place_at_once_never_between(bool inFixedStep)
    {
        var (f, ball) = Glider();
        var to = new Vector3(100, 5, 0);
        var mover = f.Object("mover", Vector3.Zero).AddComponent(new Teleporter { Body = ball, AtFrame = 30, InFixedStep = inFixedStep, To = to });
        for (var i = 0; i < 90; i++)
        {
            f.Runtime.RunFrame(1.0 / 60);
            var x = f.World.DrawnPoses.DrawnPose(ball.Transform).Position.X;
            if (!mover.Done)
            {
                // In 30 frames the ball glides about 7.78 × 0.5 = 3.9 m, so a value under 10 is
                // still the old path and not a blend toward 100.
                Assert.True(x < 10, $"frame {i}: drawn at {x} before the jump");
                continue;
            }
            // Only a lower bound is possible, since the ball keeps its velocity and glides on past
            // 100.
            Assert.True(x >= to.X - 1e-3f, $"frame {i}: drawn at {x:0.000}, between the old place and the new one at {to.X}");
            if (!inFixedStep && f.Runtime.Time.FrameCount == 30) Assert.Equal(to, ball.Transform.Position);
        }
        Assert.True(mover.Done);
    }

    [Fact]
    public void A_part_fixed_to_a_body_is_drawn_with_it_and_unmoved_objects_where_they_are()
    {
        var (f, ball) = Glider(spin: 0.8f);
        var seat = f.Scene.Create("seat", ball.GameObject);
        seat.Transform.LocalPosition = new Vector3(0.4f, 1f, -0.3f);
        seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var post = f.Object("post", new Vector3(3, 0, 3));
        // 17 frames last 0.2833 s, about 14.17 steps, so the last one ends between two steps. 18
        // frames would make exactly 15 steps and leave nothing to blend.
        for (var i = 0; i < 17; i++) f.Runtime.RunFrame(1.0 / 60);
        var interpolation = f.World.DrawnPoses;
        Assert.True(interpolation.Alpha is > 0 and < 1, $"alpha {interpolation.Alpha}: the frame falls on a step, pick another count");
        Assert.True(interpolation.TryGetDrawnPose(ball, out var bodyP, out var bodyQ));
        Assert.NotEqual(ball.Transform.Position, bodyP);
        var (seatP, seatQ) = interpolation.DrawnPose(seat.Transform);
        var wantedP = bodyP + Vector3.Transform(seat.Transform.LocalPosition, bodyQ);
        Assert.True(Vector3.Distance(wantedP, seatP) < 1e-4f, $"seat drawn at {seatP}, wanted {wantedP}");
        // The right factor acts first: the seat's own tilt, then the body's drawn rotation. The
        // dot product below is taken absolute because q and −q are the same rotation.
        var wantedQ = bodyQ * seat.Transform.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(wantedQ, seatQ)) > 0.99999f, $"seat turned {seatQ}, wanted {wantedQ}");
        // the renderer's matrix agrees with the drawn pose
        Assert.True(interpolation.TryGetCorrection(ball, out var correction));
        // Vectors multiply from the left here, so the seat first goes to its simulated world place
        // and the body's correction then carries it to the drawn one.
        var matrix = seat.Transform.LocalToWorld * correction;
        Assert.True(Vector3.Distance(seatP, matrix.Translation) < 1e-4f);
        Assert.Equal(post.Transform.Position, interpolation.DrawnPose(post.Transform).Position);
        interpolation.Enabled = false;
        Assert.Equal(ball.Transform.Position, interpolation.DrawnPose(ball.Transform).Position);
    }

    [Fact]
    public void Steps_made_by_hand_draw_the_latest_pose()
    {
        var (f, ball) = Glider();
        f.Steps(3);
        Assert.Equal(1f, f.World.DrawnPoses.Alpha);
        Assert.Equal(ball.Transform.Position, f.World.DrawnPoses.DrawnPose(ball.Transform).Position);
    }

    [Fact]
    public void Drawing_between_steps_leaves_the_simulation_as_it_would_be()
    {
        // Drives the same course with interpolation on or off and hashes all 900 frames. The
        // drawing run also carries a chase camera, so neither the camera nor the pose reads may
        // change the result.
        ulong Run(bool draw)
        {
            var yard = new YardScene();
            var interpolation = yard.F.World.DrawnPoses;
            interpolation.Enabled = draw;
            if (draw) yard.F.Object("camera", Vector3.Zero).AddComponent(new ChaseCamera { Target = yard.Rig.Root });
            var h = 0UL;
            for (var i = 0; i < 900; i++)
            {
                var v2 = MathF.Max(1f, yard.Rig.ForwardSpeed * yard.Rig.ForwardSpeed);
                // The steering limit in degrees falls with the square of the speed: about 7.9 at 8
                // m/s. Near standstill v2 is held at 1, which would give about 84, so the cap of
                // 20 applies.
                var limit = MathF.Min(20f, MathF.Atan(2.6f * 0.35f * 9.81f / v2) * 180f / MathF.PI);
                // The drive stays at its full 1500 until the speed is within 0.75 m/s of 8; the
                // steering goes through one sine every 5 s, three in the whole run.
                yard.Rig.Drive(Math.Clamp(2000f * (8f - yard.Rig.ForwardSpeed), -1500f, 1500f), limit * MathF.Sin(i / 60f * MathF.PI * 2 / 5f));
                yard.F.Runtime.RunFrame(1.0 / 60);
                foreach (var b in yard.Bodies) interpolation.DrawnPose(b.Transform);
                h = h * 31 + yard.Hash();
            }
            Assert.True(yard.Rig.Body.Transform.Position.Length() > 20, "the tractor never drove off");
            return h;
        }

        Assert.Equal(Run(draw: false), Run(draw: true));
    }

    [Fact]
    public void The_chase_camera_follows_a_steady_tractor_at_a_steady_pace()
    {
        var (f, ball) = Glider();
        var camera = f.Object("camera", Vector3.Zero).AddComponent(new ChaseCamera { Target = ball.GameObject });
        var positions = new List<Vector3>();
        for (var i = 0; i < 240; i++)
        {
            f.Runtime.RunFrame(1.0 / 60);
            positions.Add(camera.Transform.Position);
        }
        var expected = Speed / 60f;
        // after two seconds the easing has caught up with the pace
        for (var i = 120; i < positions.Count; i++)
        {
            var step = positions[i].X - positions[i - 1].X;
            Assert.True(MathF.Abs(step - expected) < 0.02f * expected, $"frame {i}: camera moved {step * 100:0.00} cm, wanted {expected * 100:0.00} cm");
        }
    }
}
