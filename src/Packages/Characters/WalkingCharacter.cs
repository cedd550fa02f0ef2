using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.UI;

namespace Furrow.Packages.Characters;

/// <summary>
/// The walking character: a capsule moved by the player (on-screen joystick, WASD/arrows, gamepad
/// stick) relative to the view camera's heading, sliding along walls and houses instead of passing
/// through them. It is not pushed by physics; it carries a kinematic body and a capsule collider
/// so trigger volumes hear it. Its animator's "walk" is true while it walks. While it takes the
/// player's input, the walking keys move no UI focus.
/// </summary>
public sealed class WalkingCharacter : Behaviour
{
    private const float DeadZone = 0.1f;
    private const float TurnSpeed = 540f;

    private RigidBody? _body;
    private Collider? _capsule;
    private float _fallSpeed;
    private bool _walkShown;
    private bool _capsuleWasEnabled;
    private KeyClaim? _keys;
    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>Walking speed at full input, in m/s.</summary>
    public float WalkSpeed { get; set; } = 2.2f;

    /// <summary>The on-screen joystick, if any.</summary>
    [OptionalReference]
    public Joystick? Joystick { get; set; }

    /// <summary>The animator whose "walk" boolean follows the walking.</summary>
    [OptionalReference]
    public Animator? Animator { get; set; }

    /// <summary>The camera whose heading "forward" means; without one, forward is +Z.</summary>
    [OptionalReference]
    public SceneObject? ViewCamera { get; set; }

    /// <summary>When set (the autopilot), replaces the player's input; the same space as the joystick (x right, y forward of the view).</summary>
    public Vector2? InputOverride { get; set; }

    /// <summary>The input this frame, length at most 1.</summary>
    public Vector2 MoveInput { get; private set; }

    /// <summary>How fast and which way the character moved in the last frame, in m/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while the character walks.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>Capsule radius in metres.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>Capsule height in metres, feet to head (the object's origin is at the feet).</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>The capsule mover that does the sliding.</summary>
    public CapsuleMover Mover { get; } = new();

    /// <summary>The input that walks toward a world point from where the character stands (what a player would push).</summary>
    public Vector2 InputTowards(Vector3 worldPoint)
    {
        var to = worldPoint - Transform.Position;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() < 1e-8f) return Vector2.Zero;
        flat = Vector2.Normalize(flat);
        var (fwd, right) = ViewAxes();
        return new Vector2(flat.X * right.X + flat.Y * right.Y, flat.X * fwd.X + flat.Y * fwd.Y);
    }

    protected override void Awake()
    {
        _body = GameObject.GetComponent<RigidBody>() ?? GameObject.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        _body.IsKinematic = true;
        _capsule = GameObject.GetComponent<Collider>();
        if (_capsule is null || _capsule.Shape != ColliderShape.Capsule)
            _capsule = GameObject.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = Radius, Height = Height, Center = new(0, Height / 2, 0) });
        // while the player walks, the walking keys are the game's: they move no UI focus
        _keys = Runtime.Ui.ClaimKeys(this, WalkKeys);
        _keys.While = () => InputOverride is null;
    }

    protected override void OnDisable()
    {
        MoveInput = Vector2.Zero;
        Velocity = Vector3.Zero;
        SetWalking(false);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var input = ReadInput();
        MoveInput = input;
        var walking = input.Length() > DeadZone;
        SetWalking(walking);
        if (dt <= 0)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var (fwd, right) = ViewAxes();
        var dir2 = right * input.X + fwd * input.Y;
        var move = new Vector3(dir2.X, 0, dir2.Y) * WalkSpeed;
        var world = World;
        var position = Transform.Position;
        SetOwnCollidersEnabled(false);
        try
        {
            position = Mover.Move(world, position, move * dt, Radius, Height);
            position = Mover.Settle(world, position, Radius, Height, ref _fallSpeed, dt);
        }
        finally
        {
            SetOwnCollidersEnabled(true);
        }
        Velocity = (position - Transform.Position) / dt;
        Transform.Position = position;
        if (walking && dir2.LengthSquared() > 1e-8f)
            Transform.Rotation = Waypoints.WaypointFollower.TurnToward(Transform.Rotation, new Vector3(dir2.X, 0, dir2.Y), TurnSpeed * dt);
    }

    private Vector2 ReadInput()
    {
        if (InputOverride is { } forced) return Limit(forced);
        // a panel over the joystick takes the keys back for the UI
        _keys!.Surface = Joystick?.GameObject;
        var input = Runtime.Input;
        var v = Joystick is { IsActiveAndEnabled: true } j ? j.Value : Vector2.Zero;
        if (input.IsDown(Key.W) || input.IsDown(Key.Up)) v.Y += 1;
        if (input.IsDown(Key.S) || input.IsDown(Key.Down)) v.Y -= 1;
        if (input.IsDown(Key.D) || input.IsDown(Key.Right)) v.X += 1;
        if (input.IsDown(Key.A) || input.IsDown(Key.Left)) v.X -= 1;
        v += input.PadStick;
        return Limit(v);
    }

    private static Vector2 Limit(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        var len = v.Length();
        return len > 1 ? v / len : v;
    }

    /// <summary>Forward and right of the view on the ground, as (x, z) pairs.</summary>
    private (Vector2 Forward, Vector2 Right) ViewAxes()
    {
        var f = ViewCamera is { IsDestroyed: false } cam ? cam.Transform.Forward : Vector3.UnitZ;
        var flat = new Vector2(f.X, f.Z);
        flat = flat.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(flat);
        // left-handed, y up: right is forward turned a quarter clockwise seen from above
        return (flat, new Vector2(flat.Y, -flat.X));
    }

    private void SetWalking(bool walking)
    {
        IsWalking = walking;
        if (Animator is null || (_walkShown == walking && Animator.GetBool("walk") == walking)) return;
        _walkShown = walking;
        Animator.SetBool("walk", walking);
    }

    private void SetOwnCollidersEnabled(bool enabled)
    {
        // the sweeps must not meet the character's own capsule; flipping the flag within the frame is never seen by a step
        if (_capsule is null) return;
        if (!enabled)
        {
            _capsuleWasEnabled = _capsule.Enabled;
            _capsule.Enabled = false;
        }
        else _capsule.Enabled = _capsuleWasEnabled;
    }

    private PhysicsWorld? _world;
    private PhysicsWorld World => _world ??= PhysicsWorld.Of(Runtime);
}
