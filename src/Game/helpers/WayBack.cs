using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.shell;

namespace Furrow.Game.helpers;

/// <summary>
/// Follows the driven tractor along the level's guidance line: how far along the way it has got,
/// and whether it has left the way. Off the way, an arrow over the tractor points to the next route
/// point (up the screen is on ahead, as the driving view shows it) and a hint says so. Before the
/// hitch the way leads to the trolley; with the trolley on, along the route's drive points after
/// the hitch.
/// </summary>
public sealed class WayBack : Behaviour
{
    /// <summary>Metres from the guidance line beyond which the tractor is off the route.</summary>
    public const float OffRouteDistance = 12f;

    /// <summary>Metres from the line within which an off-route tractor is back on it.</summary>
    public const float BackOnDistance = 9f;

    // within this of the line the tractor moves its progress on; progress looks this far ahead for it
    private const float OnLineDistance = 6f, LookAhead = 40f;

    // metres in front of the hitching pose where the way to the trolley ends before backing on
    internal const float HitchApproach = 6f;

    // how high over the tractor's origin the arrow floats: clear of tractor 1's canopy, and of tractor 2's taller cab
    private const float ArrowHeight = 4.6f, ArrowHeight2 = 5f;

    /// <summary>The scene's controller.</summary>
    public Gameplay? Game;

    /// <summary>The arrow shown over the tractor while it is off the route (it points along its local +Y).</summary>
    public SceneObject? Arrow;

    /// <summary>The HUD's hint shown with the arrow.</summary>
    [OptionalReference] public SceneObject? Hint;

    /// <summary>The driving camera, whose view decides which way the arrow turns.</summary>
    public SceneObject? View;

    /// <summary>The way being followed now (null while nobody drives).</summary>
    public GuidanceLine? Line { get; private set; }

    /// <summary>Metres along <see cref="Line"/> the tractor has got: it only goes up while the tractor drives along the way.</summary>
    public float Progress { get; private set; }

    /// <summary>True while the tractor is farther than <see cref="OffRouteDistance"/> from the way.</summary>
    public bool OffRoute { get; private set; }

    /// <summary>True while the way leads to the trolley to hitch (its end is the hitching pose).</summary>
    public bool ToTrolley { get; private set; }

    /// <summary>Metres beyond a field's edge (its headlands) that still count as on the way while the field is worked.</summary>
    public const float HeadlandReach = 14f;

    /// <summary>The route point the arrow points to (while a field is worked, the nearest point of the field).</summary>
    public Vector3 Target => _field is { } f ? f : Line is { Count: > 0 } l ? l.Point(l.NextPoint(Progress)) : Vector3.Zero;

    // while the level's field is being worked: the nearest point of it, which the arrow points to
    private Vector3? _field;

    private (int Level, bool ToTrolley, bool Hitched, SceneObject? Tractor) _stage = (-1, false, false, null);

    /// <summary>The tractor the player drives: tractor 1 in the first series, tractor 2 in the second.</summary>
    public static SceneObject? Driven(Gameplay g) => g.tractorplyear is { ActiveInHierarchy: true } t1 ? t1 : g.tractorplyear2;

    /// <summary>Sets the progress after the tractor is put back on the way (a reset).</summary>
    public void PlacedAt(float along)
    {
        Progress = along;
        OffRoute = false;
        Show(false);
    }

    protected override void OnDisable() => Show(false);

    protected override void Update()
    {
        var g = Game!;
        var tractor = Driven(g);
        if (tractor is null || g.controol is not { ActiveInHierarchy: true })
        {
            OffRoute = false;
            Show(false);
            return;
        }
        Follow(g, tractor);
        Show(OffRoute);
    }

    /// <summary>Brings the way and the progress up to date with where the tractor is now.</summary>
    public void Follow(Gameplay g, SceneObject tractor)
    {
        var at = tractor.Transform.Position;
        var hitched = g.trolly is { ActiveInHierarchy: true } t && t.GetComponent<RigidBody>() is { IsKinematic: false };
        var spot = hitched ? null : HitchSpot(g);
        var stage = (Mainmenu.LevelNo, spot is not null, hitched, (SceneObject?)tractor);
        if (stage != _stage || Line is null)
        {
            _stage = stage;
            ToTrolley = spot is not null;
            Line = spot is not null ? ToTrolleyLine(g, spot) : RouteLine(g, hitched);
            Progress = Line?.Nearest(at).Along ?? 0;
            OffRoute = false;
        }
        // a field under work has no fixed way: its lanes are worked in any order (the map and the guide line
        // show what is left), so the tractor is off the way only once it has left the field and its headlands
        _field = null;
        if (g.levels.ElementAtOrDefault(Mainmenu.LevelNo)?.GetComponent<CoverageMap>() is { Working: true } map)
        {
            var nearest = map.NearestOnField(at);
            _field = nearest;
            var outside = Vector3.Distance(nearest with { Y = 0 }, at with { Y = 0 });
            OffRoute = OffRoute ? outside > HeadlandReach - (OffRouteDistance - BackOnDistance) : outside > HeadlandReach;
            return;
        }
        if (Line is not { Count: > 0 } line) return;
        var (ahead, along) = line.Nearest(at, Progress - 1, Progress + LookAhead);
        if (ahead < OnLineDistance) Progress = MathF.Max(Progress, along);
        var away = line.Nearest(at).Distance;
        OffRoute = OffRoute ? away > BackOnDistance : away > OffRouteDistance;
    }

    /// <summary>The active hitching pose of the level, while its trolley waits to be hitched.</summary>
    public static SceneObject? HitchSpot(Gameplay g)
    {
        foreach (var spot in g.getptollytractor)
            if (spot is { ActiveInHierarchy: true }) return spot;
        return null;
    }

    // from where the tractor starts to just in front of the trolley's drawbar, then onto it
    private static GuidanceLine ToTrolleyLine(Gameplay g, SceneObject spot)
    {
        var pose = spot.Transform;
        var approach = pose.Position + Vector3.Transform(new Vector3(0, 0, HitchApproach), pose.Rotation);
        var start = g.levelposition.ElementAtOrDefault(Mainmenu.LevelNo);
        return new GuidanceLine(start is null ? [approach, pose.Position] : [start.Transform.Position, approach, pose.Position]);
    }

    // the route's drive points (after the hitch, once the trolley is on), from where the driving starts
    private static GuidanceLine? RouteLine(Gameplay g, bool hitched)
    {
        var route = g.levels.ElementAtOrDefault(Mainmenu.LevelNo)?.GetComponent<LevelRoute>();
        if (route is null) return null;
        var points = route.Points;
        var last = points.FindLastIndex(q => q.Mode == RouteMode.Reverse);
        var first = hitched ? last + 1 : 0;
        var line = new List<Vector3>();
        if (hitched && last >= 0 && points[last].Marker is { } hitch) line.Add(hitch.Transform.Position);
        else if (g.levelposition.ElementAtOrDefault(Mainmenu.LevelNo) is { } start) line.Add(start.Transform.Position);
        for (var i = first; i < points.Count; i++)
            if (points[i].Mode == RouteMode.Drive && points[i].Marker is { } m) line.Add(m.Transform.Position);
        return new GuidanceLine(line);
    }

    protected override void LateUpdate()
    {
        if (Arrow is not { ActiveSelf: true } arrow || Driven(Game!) is not { } tractor) return;
        var at = tractor.Transform.Position;
        var to = Target - at;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        to = Vector3.Normalize(to);
        // the way to go, drawn in the view's own plane: on ahead is up the screen, to the left is left
        var cam = View is { } v ? v.Transform : tractor.Transform;
        var fwd = cam.Forward with { Y = 0 };
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var up = Vector3.Normalize(Vector3.Cross(cam.Forward, right) is var u && u.Y < 0 ? -u : u);
        var point = Vector3.Normalize(right * Vector3.Dot(to, right) + up * Vector3.Dot(to, fwd));
        var face = -cam.Forward;
        face = Vector3.Normalize(face - point * Vector3.Dot(face, point));
        var side = Vector3.Cross(point, face);
        var basis = new Matrix4x4(side.X, side.Y, side.Z, 0, point.X, point.Y, point.Z, 0, face.X, face.Y, face.Z, 0, 0, 0, 0, 1);
        // a slow bob, so it catches the eye
        var bob = 0.15f * MathF.Sin((float)Time.Time * 4f);
        arrow.Transform.Position = at + new Vector3(0, (tractor == Game!.tractorplyear2 ? ArrowHeight2 : ArrowHeight) + bob, 0);
        arrow.Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private void Show(bool on)
    {
        if (Arrow is { } a && a.ActiveSelf != on) a.SetActive(on);
        if (Hint is { } h && h.ActiveSelf != on) h.SetActive(on);
    }
}
