using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.scenes.career;
using Furrow.Game.shell;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// Gets a wedged tractor going again. When the player has been driving for a few seconds without
/// getting anywhere (the nose in a wall with the trolley folded against the drawbar's stop behind it,
/// so neither way moves), a "Stuck? Reset" button shows. It puts the tractor back on the road at a
/// clear route point behind it, facing the way on, with a hitched trolley straight behind; before the
/// hitch it puts the tractor in front of the trolley's drawbar again.
/// </summary>
public sealed class StuckRescue : Behaviour
{
    /// <summary>Seconds of driving without getting anywhere before the button shows.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>Metres the tractor must get from where it was to count as going somewhere.</summary>
    public const float StuckDistance = 0.6f;

    // metres in front of the hitching pose a reset before the hitch puts the tractor
    private const float HitchApproach = 6f;

    /// <summary>The scene's controller.</summary>
    public Gameplay? Game;

    /// <summary>The HUD's reset button, shown while the tractor is stuck.</summary>
    public SceneObject? Button;

    /// <summary>The driving camera, put behind the tractor at once after a reset.</summary>
    public ChaseCamera? Chase;

    /// <summary>A trolley of a level's own (level 8's), put straight behind tractor 2 once it is coupled.</summary>
    [OptionalReference] public SceneObject? LevelTrolley;

    /// <summary>The sprayer, put straight behind tractor 2 like a trolley while it is towed (level 7).</summary>
    [OptionalReference] public SceneObject? Sprayer;

    private static SceneObject? Towed(SceneObject? o) => o is { ActiveInHierarchy: true } && o.GetComponent<RigidBody>() is { IsKinematic: false } ? o : null;

    private Vector3 _anchor;
    private float _stuckFor;
    private Vector3 _shownAt;
    private readonly Collider[] _overlaps = new Collider[16];

    protected override void Update()
    {
        var g = Game!;
        var tractor = Driven(g);
        var vehicle = tractor?.GetComponent<VehicleController>();
        if (tractor is null || vehicle is null || g.controol is not { } controls || !controls.ActiveInHierarchy)
        {
            Show(false);
            _stuckFor = 0;
            if (tractor is not null) _anchor = tractor.Transform.Position;
            return;
        }
        var at = tractor.Transform.Position;
        if (Button!.ActiveSelf)
        {
            // going again on its own: the offer goes
            if (Vector3.Distance(at, _shownAt) > 3f) Show(false);
            return;
        }
        if (Vector3.Distance(at, _anchor) > StuckDistance)
        {
            _anchor = at;
            _stuckFor = 0;
            return;
        }
        // standing still without trying (at a card, at a look round) is not being stuck
        if (!vehicle.EngineRunning || MathF.Abs(vehicle.Throttle) < 0.1f) return;
        _stuckFor += Time.DeltaTime;
        if (_stuckFor < StuckSeconds) return;
        _shownAt = at;
        Show(true);
    }

    /// <summary>Puts the tractor (and a hitched trolley) back on the road, clear of what held it.</summary>
    public void Reset()
    {
        var g = Game!;
        if (Driven(g) is not { } tractor) return;
        var trolley = g.trolly is { } t && t.ActiveInHierarchy ? t : LevelTrolley is { } own && own.ActiveInHierarchy ? own : Towed(Sprayer);
        var hitched = trolley?.GetComponent<RigidBody>() is { IsKinematic: false };
        // before the hitch, while the level has a trolley to hitch, back in front of its drawbar
        var pose = (hitched ? null : HitchApproachPose(g)) ?? RoutePose(g, tractor, trolley, hitched);
        if (pose is not { } p) return;
        Place(tractor, p.Position, p.Rotation);
        if (hitched)
        {
            var hitch = p.Position + Vector3.Transform(Tractors.HitchPoint, p.Rotation);
            Place(trolley!, hitch - Vector3.Transform(Tractors.DrawbarTip, p.Rotation), p.Rotation);
        }
        _anchor = p.Position;
        _stuckFor = 0;
        Show(false);
        Chase?.Snap();
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    // tractor 1 in the first series, tractor 2 in the second
    private static SceneObject? Driven(Gameplay g) => g.tractorplyear is { ActiveInHierarchy: true } t1 ? t1 : g.tractorplyear2;

    // the nearest route point, stepped back until one is clear for the tractor and its trolley, facing the point after it
    private Pose? RoutePose(Gameplay g, SceneObject tractor, SceneObject? trolley, bool hitched)
    {
        var from = tractor.Transform.Position;
        var route = g.levels.ElementAtOrDefault(Mainmenu.LevelNo)?.GetComponent<LevelRoute>();
        if (route is null) return null;
        var points = route.Points;
        // with the trolley on, only the way after the hitch counts
        var first = hitched ? points.FindLastIndex(q => q.Mode == RouteMode.Reverse) + 1 : 0;
        var drive = new List<Vector3>();
        for (var i = first; i < points.Count; i++)
            if (points[i].Mode == RouteMode.Drive && points[i].Marker is { } m) drive.Add(m.Transform.Position);
        if (drive.Count < 2) return null;
        var nearest = 0;
        for (var i = 1; i < drive.Count; i++)
            if (Vector3.DistanceSquared(Flat(drive[i]), Flat(from)) < Vector3.DistanceSquared(Flat(drive[nearest]), Flat(from))) nearest = i;
        // back along the way first, so nothing on it is skipped; on ahead only if nothing behind is clear
        for (var i = Math.Min(nearest, drive.Count - 2); i >= 0; i--)
            if (Facing(drive[i], drive[i + 1]) is var pose && Clear(pose, hitched, tractor, trolley)) return pose;
        for (var i = nearest + 1; i < drive.Count - 1; i++)
            if (Facing(drive[i], drive[i + 1]) is var pose && Clear(pose, hitched, tractor, trolley)) return pose;
        return null;
    }

    private static Pose? HitchApproachPose(Gameplay g)
    {
        foreach (var spot in g.getptollytractor)
            if (spot is not null && spot.ActiveInHierarchy)
            {
                var r = spot.Transform.Rotation;
                return new Pose(spot.Transform.Position + Vector3.Transform(new Vector3(0, 0, HitchApproach), r), r);
            }
        return null;
    }

    private static Pose Facing(Vector3 at, Vector3 toward)
    {
        var d = Flat(toward - at);
        var yaw = MathF.Atan2(d.X, d.Z);
        return new Pose(at with { Y = 0 }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    // nothing solid where the tractor's outline and the trolley behind it would stand
    private bool Clear(Pose pose, bool hitched, SceneObject tractor, SceneObject? trolley)
    {
        var world = PhysicsWorld.Of(Runtime);
        var along = hitched ? new[] { 1.2f, -0.6f, -3f, -4.7f, -6.3f } : new[] { 1.2f, -0.6f };
        foreach (var z in along)
        {
            var centre = pose.Position + Vector3.Transform(new Vector3(0, 1.2f, z), pose.Rotation);
            var n = world.OverlapSphere(centre, 1.3f, _overlaps, hitTriggers: true);
            for (var i = 0; i < n; i++)
            {
                var c = _overlaps[i];
                var body = c.AttachedBody;
                // a wall or a house; or a villager or a horse (a body of its own): not the level's volumes, nor the tractor and its trolley
                if (body is null ? !c.IsTrigger : body.IsKinematic && body.GameObject != tractor && body.GameObject != trolley) return false;
            }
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
