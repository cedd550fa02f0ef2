using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

public class ChaseCameraTests
{
    [Theory]
    [InlineData(0f, 7f, 3f, 12f)]
    [InlineData(90f, 11.53f, 2.36f, 12f)]
    [InlineData(-135f, 22.6f, 3.38f, -3f)]
    public void The_camera_sits_behind_and_above_the_target_looking_along_its_heading_tilted_by_the_pitch(float yaw, float distance, float height, float pitch)
    {
        var target = new Vector3(10, 0, -4);
        var (p, q) = ChaseCamera.Pose(target, yaw, distance, height, pitch);
        var heading = new Vector3(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
        Assert.Equal(height, p.Y - target.Y, 3);
        var flat = new Vector3(p.X - target.X, 0, p.Z - target.Z);
        Assert.Equal(distance, flat.Length(), 3);
        Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(flat), heading), 3);
        var look = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(-MathF.Sin(pitch * MathF.PI / 180), look.Y, 3);
        Assert.Equal(MathF.Cos(pitch * MathF.PI / 180), Vector3.Dot(look, heading), 3);
    }

    [Fact]
    public void The_camera_follows_smoothly_and_settles_behind_a_turned_target()
    {
        ChaseCamera cam = null!;
        SceneObject target = null!;
        var rig = new PackageRig(s =>
        {
            target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target });
        });
        var start = cam.Transform.Position;
        Assert.Equal(new Vector3(0, 3, -7), start);
        target.Transform.Position = new Vector3(0, 0, 5);
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        rig.Frames(1);
        var moved = Vector3.Distance(start, cam.Transform.Position);
        Assert.InRange(moved, 0.1f, 3f); // it eases, not jumps
        rig.Seconds(4);
        var (wanted, _) = ChaseCamera.Pose(new Vector3(0, 0, 5), 90, 7, 3, 12);
        Assert.True(Vector3.Distance(wanted, cam.Transform.Position) < 0.05f, $"camera at {cam.Transform.Position}, wanted {wanted}");
    }

    [Fact]
    public void A_target_placed_far_away_takes_the_camera_with_it_at_once()
    {
        ChaseCamera cam = null!;
        SceneObject target = null!;
        var rig = new PackageRig(s =>
        {
            target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target });
        });
        target.Transform.Position = new Vector3(200, 0, 50);
        rig.Frames(1);
        Assert.Equal(new Vector3(200, 3, 43), cam.Transform.Position);
    }

    [Fact]
    public void A_new_distance_and_height_glide_in_rather_than_jump()
    {
        ChaseCamera cam = null!;
        var rig = new PackageRig(s =>
        {
            var target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target });
        });
        cam.Distance = 22.6f;
        cam.Height = 3.38f;
        rig.Frames(1);
        Assert.InRange(-cam.Transform.Position.Z, 7.05f, 8f);
        rig.Seconds(3);
        Assert.Equal(-22.6f, cam.Transform.Position.Z, 1);
        Assert.Equal(3.38f, cam.Transform.Position.Y, 1);
        // switched off and on again (a cutscene in between) it starts at its settings
        cam.Distance = 8.5f;
        cam.Enabled = false;
        rig.Frames(1);
        cam.Enabled = true;
        rig.Frames(1);
        Assert.Equal(-8.5f, cam.Transform.Position.Z, 3);
    }
}
