using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Packages;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

/// <summary>A driving camera a player can steer by: behind the tractor in every view, turning with it, and never with something between it and the cab.</summary>
public class ChaseCameraViewTests
{
    // the career's driving camera after the hook: 11.53 m back, 2.36 m up, 22° down with a trolley behind
    private const float Fov = 58f;

    private static float HeadingOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180 / MathF.PI;
    }

    private static float Off(float a, float b) => MathF.Abs(((a - b) % 360 + 540) % 360 - 180);

    public static TheoryData<string, Vector3, Vector3> Obstacles => new()
    {
        // a low board over the lane just behind the trolley: under it the aim is clear, the cab and its roof are not
        { "sign board", new(0, 3.175f, -5f), new(6f, 0.85f, 0.3f) },
        // the corner of a house the trolley has just swung past
        { "house corner", new(2.6f, 3f, -8f), new(6.8f, 6f, 2f) },
        // a canopy over the street behind the rig
        { "canopy", new(0, 5f, -9f), new(19f, 0.1f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Whatever_stands_between_the_camera_and_the_tractor_the_camera_comes_in_past_it(string what, Vector3 centre, Vector3 size)
    {
        ChaseCamera cam = null!;
        SceneObject tractor = null!;
        var rig = new PackageRig(s =>
        {
            tractor = s.Create("Tractor");
            var trolley = s.Create("Trolley");
            // the trolley swung out a little, as after a bend
            trolley.Transform.Position = new Vector3(-2.5f, 0, -4f);
            PackageRig.Box(s, what, centre, size);
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = tractor, Distance = 11.53f, Height = 2.36f, Pitch = 14f, TowPitch = 8f, Trailer = trolley });
        });
        for (var frame = 0; frame < 240; frame++)
        {
            rig.Frames(1);
            var eye = cam.Transform.Position;
            var cab = tractor.Transform.Position + Vector3.UnitY * cam.FocusHeight;
            Assert.False(CameraClearance.Hidden(rig.Physics, eye, cab), $"frame {frame}: the {what} hides the cab from a camera at {eye}");
            Assert.True(CameraClearance.IsClear(rig.Physics, eye), $"frame {frame}: the camera at {eye} is inside the {what}");
        }
        // and it still looks along the tractor's heading, at the cab
        Assert.True(Off(HeadingOf(cam.Transform.Rotation), 0) < 1f, $"the camera looks {HeadingOf(cam.Transform.Rotation):0}° off the tractor's heading");
    }

    [Fact]
    public void Behind_a_bend_the_camera_comes_in_over_the_street_rather_than_hang_over_a_roof()
    {
        // the tractor just round a corner: a low house (its roof at 3.5 m) stands where the camera would be
        ChaseCamera cam = null!;
        var rig = new PackageRig(s =>
        {
            var tractor = s.Create("Tractor");
            PackageRig.Box(s, "House", new Vector3(0, 1.75f, -12f), new Vector3(8f, 3.5f, 6f));
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = tractor, Distance = 11f, Height = 4.6f, Pitch = 14f });
        });
        rig.Seconds(1);
        var eye = cam.Transform.Position;
        Assert.True(eye.Z > -9f && eye.Z < -3.5f, $"the camera at {eye} hangs over the roof (z -15 to -9) or came in too far");
        Assert.True(CameraClearance.IsClear(rig.Physics, eye));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Towing_round_a_bend_the_camera_stays_behind_the_tractor_in_every_view(int view)
    {
        ChaseCamera cam = null!;
        SceneObject tractor = null!, trolley = null!;
        var rig = new PackageRig(s =>
        {
            tractor = s.Create("Tractor");
            trolley = s.Create("Trolley");
            trolley.Transform.Position = new Vector3(0, 0, -4.7f);
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = tractor, Distance = 11.53f, Height = 2.36f, Pitch = 14f, TowPitch = 8f, Trailer = trolley, View = view });
        });
        rig.Seconds(2);
        // a right-angle junction taken at 4 m/s on a 9 m radius, then a tight left hairpin on 6 m, the trolley trailing on the arc
        var worst = 0f;
        var heading = 0f;
        var at = Vector3.Zero;
        void Drive(float seconds, float radius, float turn)
        {
            for (var t = 0f; t < seconds; t += 1 / 60f)
            {
                heading += turn * 4f / radius * (180 / MathF.PI) / 60f;
                var rad = heading * MathF.PI / 180;
                var forward = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
                at += forward * (4f / 60f);
                tractor.Transform.Position = at;
                tractor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rad);
                var back = Vector3.Normalize(at - trolley.Transform.Position);
                trolley.Transform.Position = at - back * 4.7f;
                rig.Frames(1);
                worst = MathF.Max(worst, Off(HeadingOf(cam.Transform.Rotation), heading));
                var toCam = cam.Transform.Position - at;
                Assert.True(Vector3.Dot(new Vector3(toCam.X, 0, toCam.Z), forward) < 0, $"the camera at {cam.Transform.Position} is ahead of the tractor at {at} heading {heading:0}°");
            }
        }
        Drive(2, 9, 0);
        Drive(9 * MathF.PI / 2 / 4, 9, 1);
        Drive(2, 9, 0);
        Drive(6 * MathF.PI / 4, 6, -1);
        Drive(3, 6, 0);
        Assert.True(worst < 8f, $"the camera looked {worst:0}° off the tractor's heading");
    }

    [Fact]
    public void The_views_are_near_far_and_high_each_straight_behind_and_the_set_framing_stays_as_the_game_set_it()
    {
        var eyes = new List<Vector3>();
        var tilts = new List<float>();
        for (var view = 0; view < ChaseCamera.Views.Length; view++)
        {
            ChaseCamera cam = null!;
            var rig = new PackageRig(s =>
            {
                var target = s.Create("Tractor");
                target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target, Distance = 11.53f, Height = 2.36f, Pitch = 14f });
            });
            for (var press = 0; press < view; press++) cam.View++;
            rig.Seconds(5);
            var eye = cam.Transform.Position;
            Assert.True(MathF.Abs(eye.Z) < 0.01f && eye.X < -5f, $"the {ChaseCamera.Views[view].Name} view sits at {eye}, not behind a tractor heading +X");
            Assert.True(Off(HeadingOf(cam.Transform.Rotation), 90) < 0.5f);
            Assert.Equal((11.53f, 2.36f, 14f), (cam.Distance, cam.Height, cam.Pitch));
            eyes.Add(eye);
            var look = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
            tilts.Add(MathF.Asin(-look.Y) * 180 / MathF.PI);
        }
        var (near, far, high) = (eyes[0], eyes[1], eyes[2]);
        Assert.True(-far.X > -near.X + 3f && far.Y > near.Y, $"far {far} is not farther back and higher than near {near}");
        Assert.True(high.Y > far.Y + 2f && tilts[2] > tilts[1] + 15f, $"high {high} (tilt {tilts[2]:0}) is not above far {far} (tilt {tilts[1]:0})");
        // and round again to near
        ChaseCamera again = null!;
        _ = new PackageRig(s => again = s.Create("rcccamera").AddComponent(new ChaseCamera()));
        for (var press = 0; press < ChaseCamera.Views.Length; press++) again.View++;
        Assert.Equal(0, again.View);
    }

    [Theory]
    // the second series' framings: a long, low distance with a slight upward pitch, and a short one
    [InlineData(22.6f, 3.38f, -3f)]
    [InlineData(8.5f, 3.3f, -3f)]
    [InlineData(6.5f, 4.6f, -3f)]
    [InlineData(11f, 4.6f, 14f)]
    public void Whatever_pitch_is_set_the_tractor_sits_near_the_middle_of_the_view(float distance, float height, float pitch)
    {
        ChaseCamera cam = null!;
        var rig = new PackageRig(s =>
        {
            var target = s.Create("Tractor");
            cam = s.Create("rcccamera").AddComponent(new ChaseCamera { Target = target, Distance = distance, Height = height, Pitch = pitch });
        });
        rig.Seconds(1);
        var cab = Vector3.UnitY * cam.FocusHeight;
        var v = Vector3.Transform(cab - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        var below = MathF.Atan2(-v.Y, v.Z) * 180 / MathF.PI;
        Assert.InRange(below, -8.5f, 9.5f);
        // no more sky than ground: the view looks level or down
        var look = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        Assert.True(look.Y <= 0.01f, $"the camera looks up: {look}");
        Assert.True(below < Fov / 2);
        // the pitch the game set is kept as it set it
        Assert.Equal(pitch, cam.Pitch);
    }
}
