using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Vehicles;

/// <summary>
/// The driving camera: sits Distance behind and Height above its target, always along the target's
/// heading, tilted down by Pitch; follows the target's drawn pose (between physics steps) smoothly
/// in late update. It is pulled in front of any house, wall, roof, awning or banner between it and
/// its aim, and in closer still until nothing static stands between it and the tractor's cab, so it
/// never ends up inside one and the tractor is never hidden. With a trailer hitched it frames both
/// from higher and farther back, still straight behind the tractor; only while backing onto a
/// trailer does it swing round to one side, to show the gap between hitch and drawbar. It rises
/// over any moving body it would otherwise sit inside. The view (near, far, high) is a framing on
/// top of the distance, height and pitch the game sets.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    // a jump of the target further than this (a placement at a marker) moves the camera at once
    private const float SnapDistance = 25f;

    // degrees of heading in one frame beyond which the target was turned by the game, not driven
    private const float SnapTurn = 30f;

    // how quickly the measured rate of turn follows the target's, per second, and the most the swing leads the heading by
    private const float TurnRateDamping = 5f, MaxLead = 25f;

    // the share of the set distance the camera comes in to at most, to keep from hanging over a roof
    private const float OverRoofShare = 0.35f;

    // the aim is kept between this far below and this far above the middle of the view, whatever the pitch set
    private const float AimBelowCentre = 9f, AimAboveCentre = 8f;

    /// <summary>The views the camera button steps through, as a framing on top of the set distance, height and pitch: near (as set), far, high.</summary>
    public static readonly ChaseView[] Views =
    [
        new("near", 1f, 0f, 0f),
        new("far", 1.36f, 1.6f, 2f),
        new("high", 0.65f, 3.9f, 26f),
    ];

    private SceneObject? _target;
    private bool _placed;
    private Vector3 _smoothedTarget;
    private float _yaw, _lastHeading, _turnRate;
    private float _clearDistance = -1;
    private float _distance, _height, _pitch;
    private float _viewScale = 1, _viewUp, _viewTilt;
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

    /// <summary>Downward tilt of the view in degrees (negative looks up); the camera tilts further only to keep its aim in view.</summary>
    public float Pitch { get; set; } = 12f;

    /// <summary>Which of <see cref="Views"/> frames the target (0 near, 1 far, 2 high).</summary>
    public int View
    {
        get => _view;
        set => _view = ((value % Views.Length) + Views.Length) % Views.Length;
    }

    private int _view;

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

    /// <summary>True while the trailer is being backed onto rather than towed: the camera then swings round to show the gap between the hitch and the drawbar side-on.</summary>
    public bool Backing { get; set; }

    /// <summary>Degrees the camera swings round to one side while backing onto a trailer: from behind, the trailer's body hides how far the drawbar still is.</summary>
    public float BackingYaw { get; set; } = 78f;

    /// <summary>Extra downward tilt in degrees while backing onto a trailer, so the ground under the drawbar shows.</summary>
    public float BackingPitch { get; set; } = 10f;

    /// <summary>Highest the camera is lifted to clear a moving body (a trailer's load) it would sit in.</summary>
    public const float MaxLift = 6f;

    /// <summary>Puts the camera at its place behind the target at once (after a placement or a cut).</summary>
    public void Snap() => _placed = false;

    /// <summary>The heading the camera looks along, in degrees about +Y (0 along +Z), before any side swing while backing.</summary>
    public float Yaw => _yaw;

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
        var view = Views[_view];
        // a turn no tractor drives in a frame is a placement (a reset, a cut): the camera goes round with it at once
        var turn = WrapDegrees(heading - _lastHeading);
        var turned = MathF.Abs(turn) > SnapTurn;
        _lastHeading = heading;
        if (!_placed || turned || Vector3.Distance(position, _smoothedTarget) > SnapDistance)
        {
            _placed = true;
            _smoothedTarget = position;
            _yaw = heading;
            _turnRate = 0;
            _clearDistance = -1;
            (_distance, _height, _pitch) = (Distance, Height, Pitch);
            (_viewScale, _viewUp, _viewTilt) = (view.DistanceScale, view.Up, view.Tilt);
            _tow = towing ? 1 : 0;
            _backing = towing && Backing ? 1 : 0;
            if (towing && Backing) ChooseSide(TowAim(position, position + _trailerOffset, 1), Framing());
            _sideYaw = BackingYaw * _side * _backing;
        }
        else
        {
            _smoothedTarget = Vector3.Lerp(_smoothedTarget, position, Blend(PositionDamping, dt));
            // swing toward where the heading will be: in a steady turn (a headland, a junction) the camera then stays square behind instead of trailing to one side
            if (dt > 0) _turnRate += (turn / dt - _turnRate) * Blend(TurnRateDamping, dt);
            var lead = RotationDamping > 0 ? Math.Clamp(_turnRate / RotationDamping, -MaxLead, MaxLead) : 0;
            _yaw += WrapDegrees(heading + lead - _yaw) * Blend(RotationDamping, dt);
            var k = Blend(SettingsDamping, dt);
            _distance += (Distance - _distance) * k;
            _height += (Height - _height) * k;
            _pitch += (Pitch - _pitch) * k;
            _viewScale += (view.DistanceScale - _viewScale) * k;
            _viewUp += (view.Up - _viewUp) * k;
            _viewTilt += (view.Tilt - _viewTilt) * k;
            _tow += ((towing ? 1 : 0) - _tow) * k;
            _backing += ((towing && Backing ? 1 : 0) - _backing) * k;
        }
        var framing = Framing();
        var aim = TowAim(_smoothedTarget, _smoothedTarget + _trailerOffset, _tow);
        // the side is chosen only while backing onto the trailer; towing and driving, the camera stays straight behind
        if (towing && Backing) ChooseSide(aim, framing);
        _sideYaw += (BackingYaw * _side * _backing - _sideYaw) * Blend(RotationDamping, dt);
        Place(aim, _smoothedTarget, _yaw + _sideYaw, framing, dt);
    }

    // the framing of this frame: the set distance, height and pitch, the view's own framing on top, then the trailer's share
    private (float Distance, float Height, float Pitch) Framing()
    {
        var (distance, height, pitch) = TowFraming(_distance * _viewScale, _height + _viewUp, _pitch + _viewTilt, _tow);
        return (distance, height, pitch + BackingPitch * _backing);
    }

    // the side with the open view while backing: a house on one side of the yard would pull the camera in against it
    private void ChooseSide(Vector3 aim, (float Distance, float Height, float Pitch) framing)
    {
        if (World is not { } world) return;
        float Room(float side)
        {
            var (position, _) = Pose(aim, _yaw + BackingYaw * side, framing.Distance, framing.Height, framing.Pitch);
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

    /// <summary>
    /// The distance, height and pitch used with a share (0 none, 1 full) of the towing framing. A
    /// camera set far back (the sprayer's 22.6 m) already has room for the trailer: the extra
    /// distance shrinks to nothing between 12 and 20 m, so the rig does not shrink to a speck.
    /// </summary>
    public (float Distance, float Height, float Pitch) TowFraming(float distance, float height, float pitch, float tow)
    {
        var room = Math.Clamp((RoomyDistance - distance) / (RoomyDistance - CloseDistance), 0f, 1f);
        return (distance + TowDistance * room * tow, height + TowHeight * tow, pitch + TowPitch * tow);
    }

    // a set distance up to the first takes the whole extra towing distance, one from the second none
    private const float CloseDistance = 12f, RoomyDistance = 20f;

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
        var cabFocus = cab + Vector3.UnitY * FocusHeight;
        // the aim between tractor and trailer may sit by a post or a trunk the drawbar passes: then look out from the cab
        if (World is { } w && !CameraClearance.IsClear(w, focus)) focus = cabFocus;
        var wanted = pose.Position - focus;
        var length = wanted.Length();
        var position = pose.Position;
        if (length > 1e-4f && World is { } world)
        {
            var dir = wanted / length;
            var free = CameraClearance.Distance(world, focus, dir, length);
            // the sight line to the tractor decides too: a house corner between camera and cab pulls the camera in past it
            free = CameraClearance.InSight(world, focus, dir, free, cabFocus);
            // and not hanging over a roof behind a bend: in over the street, down to a part of the set distance
            free = CameraClearance.OffRoofs(world, focus, dir, free, length * OverRoofShare, cabFocus);
            // pull in at once, ease back out
            _clearDistance = _clearDistance < 0 || free < _clearDistance ? free : MathF.Min(free, _clearDistance + ReleaseSpeed * dt);
            position = CameraClearance.AboveBodies(world, focus + dir * _clearDistance, MaxLift, cabFocus);
        }
        Transform.Position = position;
        Transform.Rotation = Look(yawDegrees, Tilt(framing.Pitch, position, focus));
    }

    /// <summary>
    /// The downward tilt the camera takes: the pitch set, turned only as far as it takes to keep the
    /// aim between a little below and a little above the middle of the view, and tilted at least half
    /// way down toward it (a camera pulled in, or a flat pitch set for a long distance, still looks at
    /// the tractor and the ground ahead of it, not at the sky).
    /// </summary>
    public static float Tilt(float pitchDegrees, Vector3 eye, Vector3 aim)
    {
        var flat = new Vector2(aim.X - eye.X, aim.Z - eye.Z).Length();
        var down = MathF.Atan2(eye.Y - aim.Y, MathF.Max(flat, 0.5f)) * (180f / MathF.PI);
        // at least half way down toward the aim: a low camera far back looks along the ground, not at the sky
        return Math.Clamp(pitchDegrees, MathF.Max(down - AimBelowCentre, down / 2), down + AimAboveCentre);
    }

    /// <summary>The camera pose behind a target position at a heading (degrees about +Y), before any wall pulls it in.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(Vector3 target, float yawDegrees, float distance, float height, float pitchDegrees)
    {
        var yaw = yawDegrees * (MathF.PI / 180f);
        var back = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var position = target - back * distance + Vector3.UnitY * height;
        return (position, Look(yawDegrees, pitchDegrees));
    }

    private static Quaternion Look(float yawDegrees, float pitchDegrees) =>
        Quaternion.CreateFromYawPitchRoll(yawDegrees * (MathF.PI / 180f), pitchDegrees * (MathF.PI / 180f), 0);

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

/// <summary>One of the driving camera's views: how much farther back, how much higher and how much more tilted down than the framing the game sets.</summary>
public readonly record struct ChaseView(string Name, float DistanceScale, float Up, float Tilt);
