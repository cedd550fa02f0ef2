using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.scenes.career;
using Furrow.Game.shell;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// Gets the tractor back to the road. While it is off the route (see <see cref="WayBack"/>), or when
/// the player has been driving for a few seconds without getting anywhere (the nose in a wall with the
/// trolley folded against the drawbar's stop behind it, so neither way moves), a "Back to the road"
/// button (T) shows. It puts the tractor back on the way at the clear point of it nearest the
/// tractor, no farther back than the tractor has already got and no farther on than the next route
/// point, facing along the way, with a hitched trolley straight behind; before the hitch it puts the
/// tractor in front of the trolley's drawbar again.
/// </summary>
public sealed class StuckRescue : Behaviour
{
    /// <summary>Seconds of driving without getting anywhere before the button shows.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>Metres the tractor must get from where it was to count as going somewhere.</summary>
    public const float StuckDistance = 0.6f;

    // metres between the points of the way a reset tries
    private const float Step = 2f;

    /// <summary>The scene's controller.</summary>
    public Gameplay? Game;

    /// <summary>The HUD's reset button, shown while the tractor is stuck or off the route.</summary>
    public SceneObject? Button;

    /// <summary>The driving camera, put behind the tractor at once after a reset.</summary>
    public ChaseCamera? Chase;

    /// <summary>What follows the tractor along the way: whether it is off the route, and how far it has got.</summary>
    public WayBack? Guide;

    /// <summary>A trolley of a level's own (level 8's), put straight behind tractor 2 once it is coupled.</summary>
    [OptionalReference] public SceneObject? LevelTrolley;

    /// <summary>The sprayer, put straight behind tractor 2 like a trolley while it is towed (level 7).</summary>
    [OptionalReference] public SceneObject? Sprayer;

    private static SceneObject? Towed(SceneObject? o) => o is { ActiveInHierarchy: true } && o.GetComponent<RigidBody>() is { IsKinematic: false } ? o : null;

    private Vector3 _anchor;
    private float _stuckFor;
    private bool _stuck;
    private Vector3 _shownAt;
    private readonly Collider[] _overlaps = new Collider[16];

    /// <summary>True while the tractor counts as stuck (driven for a while without getting anywhere).</summary>
    public bool Stuck => _stuck;

    protected override void Update()
    {
        var g = Game!;
        var tractor = WayBack.Driven(g);
        var vehicle = tractor?.GetComponent<VehicleController>();
        if (tractor is null || vehicle is null || g.controol is not { } controls || !controls.ActiveInHierarchy)
        {
            Show(false);
            _stuckFor = 0;
            _stuck = false;
            if (tractor is not null) _anchor = tractor.Transform.Position;
            return;
        }
        var at = tractor.Transform.Position;
        if (_stuck)
        {
            // going again on its own: the offer goes
            if (Vector3.Distance(at, _shownAt) > 3f) _stuck = false;
        }
        else if (Vector3.Distance(at, _anchor) > StuckDistance)
        {
            _anchor = at;
            _stuckFor = 0;
        }
        // standing still without trying (at a card, at a look round) is not being stuck
        else if (vehicle.EngineRunning && MathF.Abs(vehicle.Throttle) >= 0.1f)
        {
            _stuckFor += Time.DeltaTime;
            if (_stuckFor >= StuckSeconds)
            {
                _stuck = true;
                _shownAt = at;
            }
        }
        Show(_stuck || Guide?.OffRoute == true);
    }

    /// <summary>Puts the tractor (and a hitched trolley) back on the road, clear of what held it.</summary>
    public void Reset()
    {
        var g = Game!;
        if (WayBack.Driven(g) is not { } tractor) return;
        var trolley = g.trolly is { } t && t.ActiveInHierarchy ? t : LevelTrolley is { } own && own.ActiveInHierarchy ? own : Towed(Sprayer);
        var hitched = trolley?.GetComponent<RigidBody>() is { IsKinematic: false };
        // before the hitch, while the level has a trolley to hitch, back in front of its drawbar
        var approach = hitched ? null : HitchApproachPose(g);
        var pose = approach ?? RoutePose(g, tractor, trolley, hitched);
        if (pose is not { } p) return;
        Place(tractor, p.Position, p.Rotation);
        if (hitched)
        {
            var hitch = p.Position + Vector3.Transform(Tractors.HitchPoint, p.Rotation);
            Place(trolley!, hitch - Vector3.Transform(Tractors.DrawbarTip, p.Rotation), p.Rotation);
        }
        if (approach is null) Guide?.PlacedAt(p.Along);
        _anchor = p.Position;
        _stuckFor = 0;
        _stuck = false;
        Show(false);
        Chase?.Snap();
    }

    /// <summary>Where a reset puts the tractor: its pose, where along the way that is, and whether it stands level.</summary>
    public readonly record struct Pose(Vector3 Position, Quaternion Rotation, float Along = 0, bool Level = true);

    /// <summary>
    /// Where a reset would put the tractor now, on the way: the clear point nearest the tractor from
    /// the progress made to the next route point, level ground before a slope; failing that the
    /// nearest clear one back along the way, and only then one farther on.
    /// </summary>
    public Pose? RoutePose(Gameplay g, SceneObject tractor, SceneObject? trolley, bool hitched)
    {
        var guide = Guide!;
        guide.Follow(g, tractor);
        if (guide.Line is not { Count: > 1 } line) return null;
        var from = tractor.Transform.Position;
        var progress = Math.Clamp(guide.Progress, 0, line.Length);
        var next = line.AlongAt(line.NextPoint(progress));
        Pose? best = null;
        var bestScore = float.MaxValue;
        for (var s = progress; ; s = MathF.Min(s + Step, next))
        {
            if (Try(line, s, hitched, tractor, trolley) is { } pose)
            {
                // a slope only when no level ground is clear
                var score = Vector3.Distance(Flat(pose.Position), Flat(from)) + (pose.Level ? 0 : 1000);
                if (score < bestScore) (best, bestScore) = (pose, score);
            }
            if (s >= next) break;
        }
        if (best is not null) return best;
        for (var s = progress - Step; s > -Step; s -= Step)
            if (Try(line, MathF.Max(s, 0), hitched, tractor, trolley) is { } pose) return pose;
        for (var s = next + Step; s < line.Length + Step; s += Step)
            if (Try(line, MathF.Min(s, line.Length), hitched, tractor, trolley) is { } pose) return pose;
        return null;
    }

    private static Pose? HitchApproachPose(Gameplay g)
    {
        if (WayBack.HitchSpot(g) is not { } spot) return null;
        var r = spot.Transform.Rotation;
        return new Pose(spot.Transform.Position + Vector3.Transform(new Vector3(0, 0, WayBack.HitchApproach), r), r);
    }

    // the tractor's outline (and the trolley's behind it): metres along its heading where it is tried for room
    private static readonly float[] Alone = [1.2f, -0.6f], Towing = [1.2f, -0.6f, -3f, -4.7f, -6.3f];

    // at metres along the way, facing along it, standing on what is there (a ramp, the crest of a hill), when nothing solid is in the way
    private Pose? Try(GuidanceLine line, float along, bool hitched, SceneObject tractor, SceneObject? trolley)
    {
        var at = line.At(along);
        var heading = line.Heading(along);
        if (Ground(at, heading, tractor, trolley) is not { } ground) return null;
        var level = true;
        float front = ground, back = ground;
        foreach (var z in hitched ? Towing : Alone)
        {
            var p = at + heading * z;
            if (Ground(p, heading, tractor, trolley) is not { } under || MathF.Abs(under - ground) > 1.3f) return null;
            if (!Clear(p with { Y = under }, tractor, trolley)) return null;
            level &= MathF.Abs(under - ground) < 0.1f;
            if (z == Alone[0]) front = under;
            if (z == Alone[1]) back = under;
        }
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        // nose up a climb: a positive turn about X tips the nose down
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(front - back, Alone[0] - Alone[1]));
        // a hair above a slope, so no wheel starts inside it
        var lift = level ? 0 : 0.1f;
        return new Pose(at with { Y = ground + lift }, level ? yaw : yaw * pitch, along, level);
    }

    // the height of what a tractor would stand on here (the ground, a ramp); null where the footprint is uneven (a kerb, a wall under it)
    private float? Ground(Vector3 at, Vector3 heading, SceneObject tractor, SceneObject? trolley)
    {
        var side = new Vector3(heading.Z, 0, -heading.X);
        var centre = Height(at, tractor, trolley);
        foreach (var s in new[] { -1f, 1f })
            if (MathF.Abs(Height(at + side * s, tractor, trolley) - centre) > 0.4f) return null;
        return centre;
    }

    // straight down from above the highest ramp, through the tractor and its trolley
    private float Height(Vector3 at, SceneObject tractor, SceneObject? trolley)
    {
        var world = PhysicsWorld.Of(Runtime);
        var origin = at with { Y = 3f };
        for (var i = 0; i < 6; i++)
        {
            if (!world.Raycast(origin, -Vector3.UnitY, origin.Y + 1, out var hit)) return 0;
            var owner = hit.Body?.GameObject;
            if (owner is null || (owner != tractor && owner != trolley)) return hit.Point.Y;
            origin = hit.Point - new Vector3(0, 0.02f, 0);
        }
        return 0;
    }

    // nothing solid round a point of the outline standing on the ground there
    private bool Clear(Vector3 ground, SceneObject tractor, SceneObject? trolley)
    {
        var world = PhysicsWorld.Of(Runtime);
        var n = world.OverlapSphere(ground + new Vector3(0, 1.4f, 0), 1.3f, _overlaps, hitTriggers: true);
        for (var i = 0; i < n; i++)
        {
            var c = _overlaps[i];
            var body = c.AttachedBody;
            // a wall or a house; or a villager or a horse (a body of its own): not the level's volumes, nor the tractor and its trolley
            if (body is null ? !c.IsTrigger : body.IsKinematic && body.GameObject != tractor && body.GameObject != trolley) return false;
        }
        return true;
    }

    private static void Place(SceneObject o, Vector3 position, Quaternion rotation)
    {
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        if (o.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private void Show(bool on)
    {
        if (Button is { } b && b.ActiveSelf != on) b.SetActive(on);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
