/*
 * Checks that blending poses between physics steps smooths the visible motion without altering the
 * simulation. Glider builds a weightless box moving at 6 m/s, and the tests drive it through
 * Runtime.RunFrame at 60 fps rather than stepping the world directly, because frames and 50 Hz
 * steps must fall out of phase for blending to matter.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class InterpolationTests
{
    private static (PhysicsFixture f, RigidBody body) Glider(bool interpolate)
    {
        var f = new PhysicsFixture();
        f.World.Interpolate = interpolate;
        var body = f.DynamicBox("glider", new Vector3(0, 5, 0), Vector3.One, 10f);
        body.UseGravity = false;
        body.Velocity = new Vector3(6, 0, 0);
        return (f, body);
    }

    [Fact]
    public void Blended_poses_move_every_60_fps_frame_and_leave_the_simulation_unchanged()
    {
        var (smooth, body) = Glider(interpolate: true);
        var (plain, reference) = Glider(interpolate: false);
        var last = body.Transform.Position.X;
        var minStep = float.MaxValue; var maxStep = 0f;
        var plainStill = 0;
        var lastPlain = reference.Transform.Position.X;
        for (var frame = 0; frame < 120; frame++)
        {
            smooth.Runtime.RunFrame(1.0 / 60.0);
            plain.Runtime.RunFrame(1.0 / 60.0);
            var x = body.Transform.Position.X;
            // The first three frames are left out of the extremes, so only the settled motion is
            // judged.
            if (frame > 2) { minStep = MathF.Min(minStep, x - last); maxStep = MathF.Max(maxStep, x - last); }
            last = x;
            if (reference.Transform.Position.X == lastPlain) plainStill++;
            lastPlain = reference.Transform.Position.X;
        }
        // 6 m/s at 60 fps is 0.1 m a frame; without blending one frame in six shows no motion.
        Assert.True(plainStill >= 15, $"unblended run stood still in only {plainStill} frames");
        Assert.True(minStep > 0.07f && maxStep < 0.13f, $"blended motion per frame between {minStep:F3} and {maxStep:F3} m");
        Assert.Equal(reference.Velocity, body.Velocity);
        Assert.Equal(plain.World.StepCount, smooth.World.StepCount);
        smooth.World.Step(0); // a zero step restores the true poses and simulates nothing
        plain.World.Step(0);
        // Blended positions would differ here, so the zero step has to come first.
        Assert.Equal(reference.Transform.Position, body.Transform.Position);
    }

    [Fact]
    public void A_body_the_game_moves_between_frames_keeps_the_game_s_pose()
    {
        var (f, body) = Glider(interpolate: true);
        for (var frame = 0; frame < 10; frame++) f.Runtime.RunFrame(1.0 / 60.0);
        body.Transform.Position = new Vector3(100, 5, 0);
        f.Runtime.RunFrame(1.0 / 60.0);
        // One frame at 6 m/s adds about 0.1 m. A blend with the old pose, near x = 1, would land
        // well short of 100.
        Assert.True(body.Transform.Position.X >= 100f && body.Transform.Position.X < 100.2f, $"at {body.Transform.Position}");
    }
}
