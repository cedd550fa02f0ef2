using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Vehicles;

/// <summary>
/// The driving camera: sits Distance behind and Height above its target, turned with the target's
/// heading and tilted down by Pitch; follows the target's drawn pose (between physics steps) smoothly
/// in late update, and is pulled in front of any house, wall, roof, awning or banner between it and
/// the tractor so it never ends up inside one. With a trailer (a trolley hitched, or one being backed onto) it frames
/// both: it aims between them and sits higher, farther back and a little to one side, so the tractor,
/// the hitch and the trailer's load are all in view; and it rises over any moving body it would
/// otherwise sit inside.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    // a jump of the target further than this (a placement at a marker) moves the camera at once
    private const float SnapDistance = 25f;

    private SceneObject? _target;
    private bool _placed;
    private Vector3 _smoothedTarget;
    private float _yaw;
    private float _clearDistance = -1;
    private float _distance, _height, _pitch;
    private float _tow, _backing;
    private float _side = 1, _sideYaw;
    private Vector3 _trailerOffset;

    /// <summary>The vehicle followed.</summary>
    public SceneObject? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _placed = false;
        }
    }

    /// <summary>Metres behind the target.</summary>
    public float Distance { get; set; } = 7f;

    /// <summary>Metres above the target.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>Downward tilt of the view in degrees (negative looks up).</summary>
    public float Pitch { get; set; } = 12f;

    /// <summary>How quickly the camera catches up with the target's position, per second.</summary>
    public float PositionDamping { get; set; } = 8f;

    /// <summary>How quickly the camera swings round behind the target's heading, per second.</summary>
    public float RotationDamping { get; set; } = 3.5f;

    /// <summary>How quickly a new distance, height or pitch is taken up, per second (a cutscene's new framing glides in).</summary>
    public float SettingsDamping { get; set; } = 2.5f;

    /// <summary>Height above the target the clearance ray starts from (inside the cab, never inside a house).</summary>
    public float FocusHeight { get; set; } = 1.6f;

    /// <summary>How quickly the camera moves back out once a wall is no longer in the way, in metres per second.</summary>
    public float ReleaseSpeed { get; set; } = 6f;

    /// <summary>A trailer to keep in view with the target (a hitched trolley, or one being backed onto); null for none.</summary>
    public SceneObject? Trailer { get; set; }

    /// <summary>Extra metres back while framing a trailer.</summary>
    public float TowDistance { get; set; } = 4f;

    /// <summary>Extra metres up while framing a trailer.</summary>
    public float TowHeight { get; set; } = 4f;

    /// <summary>Extra downward tilt in degrees while framing a trailer.</summary>
    public float TowPitch { get; set; } = 8f;

    /// <summary>Degrees the camera swings round to one side while framing a trailer: from straight behind, the trailer's front hides the hitch.</summary>
    public float TowYaw { get; set; } = 45f;

    /// <summary>True while the trailer is being backed onto rather than towed: the camera then swings round further to show the gap between the hitch and the drawbar side-on.</summary>
    public bool Backing { get; set; }

    /// <summary>Degrees the camera swings round to one side while backing onto a trailer: from 45° the trailer's body hides how far the drawbar still is.</summary>
    public float BackingYaw { get; set; } = 78f;

    /// <summary>Extra downward tilt in degrees while backing onto a trailer, so the ground under the drawbar shows.</summary>
    public float BackingPitch { get; set; } = 10f;

    /// <summary>Highest the camera is lifted to clear a moving body (a trailer's load) it would sit in.</summary>
    public const float MaxLift = 6f;

    /// <summary>Puts the camera at its place behind the target at once (after a placement or a cut).</summary>
    public void Snap() => _placed = false;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (_target is null || _target.IsDestroyed) return;
        var dt = Time.DeltaTime;
        // the pose the tractor is drawn at this frame, so the view moves with it smoothly between physics steps
        var (position, rotation) = PhysicsWorld.Of(Runtime).DrawnPoses.DrawnPose(_target.Transform);
        var heading = Heading(Vector3.Transform(Vector3.UnitZ, rotation), _yaw);
        var towing = Trailer is { IsDestroyed: false } trailer && trailer.ActiveInHierarchy;
        if (towing) _trailerOffset = PhysicsWorld.Of(Runtime).DrawnPoses.DrawnPose(Trailer!.Transform).Position - position;
        if (!_placed || Vector3.Distance(position, _smoothedTarget) > SnapDistance)
        {
            _placed = true;
            _smoothedTarget = position;
            _yaw = heading;
            _clearDistance = -1;
            (_distance, _height, _pitch) = (Distance, Height, Pitch);
            _tow = towing ? 1 : 0;
            _backing = towing && Backing ? 1 : 0;
            _sideYaw = SideYaw * _side;
        }
        else
        {
            _smoothedTarget = Vector3.Lerp(_smoothedTarget, position, Blend(PositionDamping, dt));
            _yaw += WrapDegrees(heading - _yaw) * Blend(RotationDamping, dt);
            var k = Blend(SettingsDamping, dt);
            _distance += (Distance - _distance) * k;
            _height += (Height - _height) * k;
            _pitch += (Pitch - _pitch) * k;
            _tow += ((towing ? 1 : 0) - _tow) * k;
            _backing += ((towing && Backing ? 1 : 0) - _backing) * k;
        }
        var framing = TowFraming(_distance, _height, _pitch + BackingPitch * _backing, _tow);
        var aim = TowAim(_smoothedTarget, _smoothedTarget + _trailerOffset, _tow);
        if (towing) ChooseSide(aim, framing);
        _sideYaw += (SideYaw * _side - _sideYaw) * Blend(RotationDamping, dt);
        Place(aim, _smoothedTarget, _yaw + _sideYaw * _tow, framing, dt);
    }

    // the side with the open view: a house on one side of the street would pull the camera in against it
    private void ChooseSide(Vector3 aim, (float Distance, float Height, float Pitch) framing)
    {
        if (World is not { } world) return;
        float Room(float side)
        {
            var (position, _) = Pose(aim, _yaw + SideYaw * side, framing.Distance, framing.Height, framing.Pitch);
            var focus = aim + Vector3.UnitY * FocusHeight;
            var wanted = position - focus;
            var length = wanted.Length();
            if (length < 1e-4f) return 0;
            var room = CameraClearance.Distance(world, focus, wanted / length, length) / length;
            // hanging over a roof: the house fills the foreground even when the sight line clears it
            var drop = position.Y - aim.Y;
            if (world.Raycast(position, -Vector3.UnitY, drop, out var hit, hitSightOnly: true) && hit.Body is null && hit.Distance < drop - 1.5f) room -= 0.5f;
            return room;
        }
        var here = Room(_side);
        // only a clearly better view is worth swinging round for
        if (here < 0.9f && Room(-_side) > here + 0.2f) _side = -_side;
    }

    // how far round to one side the camera wants to be: further while backing onto the trailer
    private float SideYaw => TowYaw + (BackingYaw - TowYaw) * _backing;

    /// <summary>The distance, height and pitch used with a share (0 none, 1 full) of the towing framing.</summary>
    public (float Distance, float Height, float Pitch) TowFraming(float distance, float height, float pitch, float tow) =>
        (distance + TowDistance * tow, height + TowHeight * tow, pitch + TowPitch * tow);

    /// <summary>The aim point with a share of the towing framing: towards halfway between the target and the trailer, at the target's height.</summary>
    public static Vector3 TowAim(Vector3 target, Vector3 trailer, float tow)
    {
        var offset = trailer - target;
        offset.Y = 0;
        return target + offset * (0.5f * tow);
    }

    private void Place(Vector3 target, Vector3 cab, float yawDegrees, (float Distance, float Height, float Pitch) framing, float dt)
    {
        var pose = Pose(target, yawDegrees, framing.Distance, framing.Height, framing.Pitch);
        var focus = target + Vector3.UnitY * FocusHeight;
        // the aim between tractor and trailer may sit by a post or a trunk the drawbar passes: then look out from the cab
        if (World is { } w && !CameraClearance.IsClear(w, focus)) focus = cab + Vector3.UnitY * FocusHeight;
        var wanted = pose.Position - focus;
        var length = wanted.Length();
        if (length > 1e-4f && World is { } world)
        {
            var dir = wanted / length;
            var free = CameraClearance.Distance(world, focus, dir, length);
            // pull in at once, ease back out
            _clearDistance = _clearDistance < 0 || free < _clearDistance ? free : MathF.Min(free, _clearDistance + ReleaseSpeed * dt);
            pose = pose with { Position = CameraClearance.AboveBodies(world, focus + dir * _clearDistance, MaxLift) };
        }
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
    }

    /// <summary>The camera pose behind a target position at a heading (degrees about +Y), before any wall pulls it in.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(Vector3 target, float yawDegrees, float distance, float height, float pitchDegrees)
    {
        var yaw = yawDegrees * (MathF.PI / 180f);
        var back = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var position = target - back * distance + Vector3.UnitY * height;
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitchDegrees * (MathF.PI / 180f), 0);
        return (position, rotation);
    }

    private static float Heading(Vector3 forward, float fallback)
    {
        var flat = new Vector2(forward.X, forward.Z);
        return flat.LengthSquared() < 1e-8f ? fallback : MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }

    private static float Blend(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(0, rate) * dt);

    private static float WrapDegrees(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private PhysicsWorld? _world;
    private PhysicsWorld World => _world ??= PhysicsWorld.Of(Runtime);
}
