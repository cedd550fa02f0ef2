/*
 * Checks that the walking character turns input into movement at 2.2 m/s relative to its view
 * camera, and that its facing and animation match. Build makes a scene with a camera at a chosen
 * heading and a walker with an animator. The tests then hold keys or set InputOverride, run frames
 * on the rig and read the walker's transform and state.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Scenes;
using Furrow.Packages.Characters;
using Xunit;

namespace Furrow.Tests.Packages;

public class WalkingCharacterTests
{
    private sealed class World
    {
        public PackageRig Rig = null!;
        public WalkingCharacter Walker = null!;
        public SceneObject Camera = null!;
        public Animator Animator = null!;
    }

    private static World Build(float cameraYaw = 0, Action<Scene>? extra = null, Vector3? start = null)
    {
        var w = new World();
        w.Rig = new PackageRig(s =>
        {
            w.Camera = s.Create("gimbufoloowcamera");
            w.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraYaw * MathF.PI / 180f);
            var man = s.Create("gimbuplyear");
            man.Transform.Position = start ?? Vector3.Zero;
            w.Animator = man.AddComponent(new Animator());
            w.Walker = man.AddComponent(new WalkingCharacter { ViewCamera = w.Camera, Animator = w.Animator });
            extra?.Invoke(s);
        });
        return w;
    }

    [Theory]
    // key, camera heading, direction walked in the world
    [InlineData(Key.W, 0f, 0f, 1f)]
    [InlineData(Key.Up, 0f, 0f, 1f)]
    [InlineData(Key.S, 0f, 0f, -1f)]
    [InlineData(Key.D, 0f, 1f, 0f)]
    [InlineData(Key.Left, 0f, -1f, 0f)]
    [InlineData(Key.W, 90f, 1f, 0f)]     // the camera looks along +X: forward is +X
    [InlineData(Key.D, 90f, 0f, -1f)]
    [InlineData(Key.A, 180f, 1f, 0f)]
    public void Keys_walk_at_walking_speed_relative_to_the_view(Key key, float cameraYaw, float x, float z)
    {
        var w = Build(cameraYaw);
        w.Rig.Runtime.Input.SetKey(key, true);
        w.Rig.Seconds(2);
        var p = w.Walker.Transform.Position;
        // Two seconds at 2.2 m/s make 4.4 m along the expected direction, compared to one decimal
        // place.
        Assert.Equal(2 * 2.2f * x, p.X, 1);
        Assert.Equal(2 * 2.2f * z, p.Z, 1);
        Assert.Equal(0f, p.Y, 2);
        Assert.True(w.Walker.IsWalking);
        // it turns to face the way it walks
        var f = w.Walker.Transform.Forward;
        Assert.Equal(x, f.X, 2);
        Assert.Equal(z, f.Z, 2);
    }

    [Fact]
    public void The_walk_animation_plays_only_while_walking()
    {
        var w = Build();
        // Frames have to run before the flag is read, since the walker passes its state to the
        // animator as the game runs, not when a key is set.
        w.Rig.Frames(2);
        Assert.False(w.Animator.GetBool("walk"));
        w.Rig.Runtime.Input.SetKey(Key.W, true);
        w.Rig.Frames(2);
        Assert.True(w.Animator.GetBool("walk"));
        w.Rig.Runtime.Input.SetKey(Key.W, false);
        w.Rig.Frames(2);
        Assert.False(w.Animator.GetBool("walk"));
        Assert.False(w.Walker.IsWalking);
    }

    [Fact]
    public void The_autopilot_walks_toward_a_point_through_the_same_input_a_player_gives()
    {
        // With the camera turned by 37°, the direction to the goal has to be converted into the
        // view's frame; a plain world direction would lead the walker astray.
        var w = Build(cameraYaw: 37);
        var goal = new Vector3(-6, 0, 8);
        for (var i = 0; i < 600 && Vector3.Distance(w.Walker.Transform.Position, goal) > 0.1f; i++)
        {
            // Asked again before each frame, because the direction depends on where the walker now
            // stands.
            w.Walker.InputOverride = w.Walker.InputTowards(goal);
            w.Rig.Frames(1);
        }
        Assert.True(Vector3.Distance(w.Walker.Transform.Position, goal) <= 0.1f, $"ended at {w.Walker.Transform.Position}");
        // The goal is sqrt(36 + 64) = 10 m away, about 4.55 s of walking. The lower limit leaves
        // room for stopping 0.1 m short, and a clear detour would overrun the upper one.
        Assert.InRange(w.Rig.Time, 10 / 2.2 - 0.1, 10 / 2.2 + 0.2); // a straight line at walking speed
    }

    [Fact]
    public void An_override_replaces_the_keys()
    {
        var w = Build();
        w.Rig.Runtime.Input.SetKey(Key.W, true);
        // W alone would walk along +Z, so moving only along +X shows that the override isn't added
        // to the keys.
        w.Walker.InputOverride = new Vector2(1, 0);
        w.Rig.Seconds(1);
        Assert.Equal(2.2f, w.Walker.Transform.Position.X, 1);
        Assert.Equal(0f, w.Walker.Transform.Position.Z, 2);
        Assert.Equal(new Vector2(1, 0), w.Walker.MoveInput);
    }

    [Fact]
    public void It_carries_a_kinematic_body_and_a_capsule_so_triggers_hear_it()
    {
        var w = Build();
        // Build adds neither a body nor a collider to the walker's object, so both have to come
        // with the WalkingCharacter component.
        var body = w.Walker.GameObject.GetComponent<RigidBody>();
        var capsule = w.Walker.GameObject.GetComponent<Collider>();
        Assert.NotNull(body);
        Assert.True(body!.IsKinematic);
        Assert.NotNull(capsule);
        Assert.Equal(ColliderShape.Capsule, capsule!.Shape);
        Assert.False(capsule.IsTrigger);
        Assert.True(capsule.Enabled);
    }
}
