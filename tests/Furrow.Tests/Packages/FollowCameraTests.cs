/*
 * Checks the orbiting camera behind a walking character, together with the walking that takes its
 * directions from that camera. The two depend on each other: the camera follows the walker, and
 * the walker turns stick or key input into movement relative to the camera's view. The first class
 * drives them with on-screen joysticks and drags. The second uses keys only and watches when the
 * view swings round behind the character by itself and when it must stay still.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Xunit;

namespace Furrow.Tests.Packages;

public class FollowCameraTests
{
    /// <summary>
    /// Holds the parts of one test scene; the fields are null only until Build has run the scene
    /// callback and stored the rig.
    /// </summary>
    private sealed class Scene3
    {
        public PackageRig Rig = null!;
        public FollowCamera Camera = null!;
        public WalkingCharacter Walker = null!;
        public Joystick Stick = null!;
        public LookJoystick Look = null!;
    }

    private static Scene3 Build()
    {
        var w = new Scene3();
        w.Rig = new PackageRig(s =>
        {
            var canvas = PackageRig.Canvas(s);
            w.Look = LookJoystick.Create(canvas);
            w.Stick = Joystick.Create(canvas, "gimbucanvas", UiRect.At(new(0, 1), new(100, -100), new(300, 300), new(0, 1)));
            // Both objects are created before either component, since the camera needs the man as
            // its target and the walker needs the camera's object.
            var man = s.Create("gimbuplyear");
            var cam = s.Create("gimbufoloowcamera");
            w.Camera = cam.AddComponent(new FollowCamera { Target = man, Look = w.Look });
            w.Walker = man.AddComponent(new WalkingCharacter { Joystick = w.Stick, ViewCamera = cam });
        });
        return w;
    }

    [Fact]
    public void It_starts_behind_the_character_at_its_distance_and_height()
    {
        var w = Build();
        var p = w.Camera.Transform.Position;
        Assert.Equal(2f, p.Y, 2);
        // The distance is measured from the focus point at FocusHeight above the ground, not from
        // the character's feet.
        Assert.Equal(4.5f, Vector3.Distance(p, new Vector3(0, w.Camera.FocusHeight, 0)), 2);
        Assert.True(p.Z < -4.4f);
        Assert.Equal(0f, p.X, 3);
    }

    [Fact]
    public void Dragging_the_free_screen_orbits_the_view_and_walking_follows_the_new_heading()
    {
        var w = Build();
        // Fixing multiplier and range gives the drag a known size: here 200 px turn the view by
        // 90°, or 0.45° per pixel.
        w.Look.OutputMultiplier = 1;
        w.Look.HandleRange = 100;
        var at = new Vector2(1300, 500);
        w.Rig.PointerDown(at);
        for (var i = 1; i <= 10; i++) w.Rig.PointerDown(at + new Vector2(20 * i, 0)); // 200 px right
        w.Rig.PointerUp(at + new Vector2(200, 0));
        Assert.Equal(90f, w.Camera.Yaw, 1);
        w.Rig.Frames(60);
        // the view now looks along +X; the stick pushed up walks that way
        var centre = w.Rig.CentreOf(w.Stick.GameObject);
        w.Rig.PointerDown(centre);
        // Up on the screen is negative Y, so this pushes the stick forward.
        w.Rig.PointerDown(centre + new Vector2(0, -150));
        var start = w.Walker.Transform.Position;
        w.Rig.Seconds(1);
        var moved = w.Walker.Transform.Position - start;
        // At yaw 90 forward is +X, so a second of walking shows up in X and leaves Z unchanged.
        Assert.Equal(2.2f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 1);
        // the camera keeps behind, on the -X side, at its distance
        var offset = w.Camera.Transform.Position - w.Walker.Transform.Position;
        Assert.True(offset.X < -4f, $"camera offset {offset}");
    }

    [Fact]
    public void A_drag_up_tilts_the_view_within_its_limits()
    {
        var w = Build();
        var pitch = w.Camera.OrbitPitch;
        var at = new Vector2(1300, 500);
        w.Rig.PointerDown(at);
        // The pointer's Y grows by 1200 px in all and OrbitPitch rises with it, but may not pass
        // 60. A larger pitch lifts the camera above its starting height of 2.
        for (var i = 1; i <= 30; i++) w.Rig.PointerDown(at + new Vector2(0, 40 * i));
        Assert.True(w.Camera.OrbitPitch > pitch);
        Assert.True(w.Camera.OrbitPitch <= 60f);
        Assert.True(w.Camera.Transform.Position.Y > 2f);
    }
}

public class FollowCameraAutoFollowTests
{
    /// <summary>
    /// Has no joysticks, so nothing but keys moves the character or the view.
    /// </summary>
    private static (PackageRig Rig, FollowCamera Camera, WalkingCharacter Walker) Build()
    {
        FollowCamera camera = null!;
        WalkingCharacter walker = null!;
        var rig = new PackageRig(s =>
        {
            var man = s.Create("gimbuplyear");
            var cam = s.Create("gimbufoloowcamera");
            camera = cam.AddComponent(new FollowCamera { Target = man });
            walker = man.AddComponent(new WalkingCharacter { ViewCamera = cam });
        });
        return (rig, camera, walker);
    }

    [Fact]
    public void Walking_forward_and_off_to_one_side_the_view_swings_round_behind_in_a_few_seconds()
    {
        var (rig, camera, walker) = Build();
        rig.Runtime.Input.SetKey(Furrow.Engine.Input.Key.W, true);
        rig.Runtime.Input.SetKey(Furrow.Engine.Input.Key.D, true);
        rig.Seconds(0.5);
        var early = camera.Yaw;
        Assert.InRange(early, 0f, 10f); // it waits a moment first
        rig.Seconds(5);
        // camera-relative walking turns with it: the character walks a wide circle with the view behind its shoulder
        var f = walker.Transform.Forward;
        // Taking X before Z gives 0 along +Z and 90 along +X, the same measure as the camera's
        // Yaw.
        var heading = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        Assert.True(camera.Yaw > 60f, $"view at {camera.Yaw:F0}°");
        // Wraps the difference into -180 to 180 so that angles either side of the turn compare
        // properly: heading -170 and yaw 170 give -340, then 200, then 20.
        Assert.True(MathF.Abs(((heading - camera.Yaw) % 360 + 540) % 360 - 180) <= 95f);
    }

    [Theory]
    // a sideways step: walking is relative to the view, so a view that swung would turn it into a circle
    [InlineData(Furrow.Engine.Input.Key.D)]
    [InlineData(Furrow.Engine.Input.Key.A)]
    public void Stepping_sideways_leaves_the_view_where_it_is_so_the_step_goes_straight(Furrow.Engine.Input.Key key)
    {
        var (rig, camera, walker) = Build();
        var start = walker.Transform.Position;
        rig.Runtime.Input.SetKey(key, true);
        rig.Seconds(4);
        Assert.Equal(0f, camera.Yaw, 3);
        // The absolute values let one check serve both keys, which walk in opposite directions
        // along X.
        var moved = walker.Transform.Position - start;
        // straight along the view's side axis, not bending round
        Assert.True(MathF.Abs(moved.X) > 3f && MathF.Abs(moved.Z) < 0.2f, $"the character went {moved}");
    }

    [Theory]
    [InlineData(Furrow.Engine.Input.Key.S)]   // walking toward the camera: the view stays put
    [InlineData(Furrow.Engine.Input.Key.None)]
    public void Walking_toward_the_view_or_standing_still_leaves_it_alone(Furrow.Engine.Input.Key key)
    {
        var (rig, camera, _) = Build();
        if (key != Furrow.Engine.Input.Key.None) rig.Runtime.Input.SetKey(key, true);
        rig.Seconds(4);
        Assert.Equal(0f, camera.Yaw, 3);
    }

    [Fact]
    public void Turning_the_view_by_hand_holds_the_follow_off_for_a_moment()
    {
        var (rig, camera, _) = Build();
        rig.Runtime.Input.SetKey(Furrow.Engine.Input.Key.W, true);
        rig.Runtime.Input.SetKey(Furrow.Engine.Input.Key.D, true);
        rig.Runtime.Input.SetKey(Furrow.Engine.Input.Key.Q, true);
        rig.Seconds(0.5);
        // W and D stay held, a walk that would otherwise bring the view round behind the
        // character.
        rig.Runtime.Input.SetKey(Furrow.Engine.Input.Key.Q, false);
        var turned = camera.Yaw;
        // Half a second of Q turns the view about 50° toward negative yaw, roughly 100° a second.
        Assert.InRange(turned, -52f, -48f);
        rig.Seconds(0.8);
        // The follow must still be waiting 0.8 s after the key is let go, so the view may drift by
        // less than half a degree.
        Assert.True(MathF.Abs(camera.Yaw - turned) < 0.5f, $"followed too soon: {camera.Yaw}");
    }
}
