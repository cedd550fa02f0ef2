using System.Numerics;
using Furrow.Engine.Physics;

namespace Furrow.Packages;

/// <summary>Keeps a following camera out of houses, roofs and banners: how far from its focus it may sit before something static (solid, or there only for sight lines) is in the way.</summary>
public static class CameraClearance
{
    /// <summary>Gap kept between the camera and what it is pulled in front of (above the near clip, so no wall is cut open).</summary>
    public const float Margin = 0.4f;

    // the ray steps past bodies (the followed tractor, a trolley) a few times before giving up on them
    private const int MaxPasses = 8;

    // how far above the seen point (a cab) the sight line must be clear too (up to the cab's roof)
    private const float SeenSpan = 0.8f;

    // what stands higher than this above the ground under the camera is a roof, an awning or a crown it hangs over
    private const float RoofHeight = 2.5f;

    // a sight-only part no longer than this (a pennant, a lamp) does not hide what lies behind it
    private const float SmallPart = 1.2f;

    // steps of 0.1 m in toward the focus, enough for the longest framing (a towing view along a house front)
    private const int MaxStepsIn = 250;

    /// <summary>The distance along a direction from the focus the camera may sit, at most the wanted distance.</summary>
    public static float Distance(PhysicsWorld world, Vector3 focus, Vector3 direction, float wanted)
    {
        if (!(wanted > 0) || direction.LengthSquared() < 1e-12f) return MathF.Max(0, wanted);
        var dir = Vector3.Normalize(direction);
        var distance = AlongRay(world, focus, dir, wanted);
        // what the focus itself is in (a post a trolley passes through) cannot be kept out of: look past it
        var around = FocusScratch;
        var inside = world.OverlapSphere(focus, 0.05f, around, hitSightOnly: true);
        // a wall the ray only grazed (a corner, or a house front it runs along) may still be within the margin: step in until clear
        var results = Scratch;
        for (var step = 0; step < MaxStepsIn && distance > 0; step++)
        {
            if (!TouchesStatic(world, focus + dir * distance, results, around, inside)) break;
            distance = MathF.Max(0, distance - 0.1f);
        }
        return distance;
    }

    [ThreadStatic] private static Collider[]? _scratch, _focusScratch;
    private static Collider[] Scratch => _scratch ??= new Collider[16];
    private static Collider[] FocusScratch => _focusScratch ??= new Collider[4];

    private static bool TouchesStatic(PhysicsWorld world, Vector3 point, Collider[] results, Collider[] skip, int skipCount)
    {
        var n = world.OverlapSphere(point, Margin * 0.75f, results, hitSightOnly: true);
        for (var i = 0; i < n; i++)
            if (results[i].AttachedBody is null && Array.IndexOf(skip, results[i], 0, skipCount) < 0) return true;
        return false;
    }

    private static float AlongRay(PhysicsWorld world, Vector3 focus, Vector3 dir, float wanted)
    {
        var travelled = 0f;
        var origin = focus;
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var left = wanted + Margin - travelled;
            if (left <= 0) break;
            if (!world.Raycast(origin, dir, left, out var hit, hitSightOnly: true)) break;
            var at = travelled + hit.Distance;
            if (hit.Collider is null || hit.Body is null && !Small(hit.Collider))
            {
                // keep the margin square to the surface, not just along the ray, so a glancing wall stays clear too
                var facing = MathF.Max(0.25f, MathF.Abs(Vector3.Dot(dir, hit.Normal)));
                return Math.Clamp(at - Margin / facing, 0f, wanted);
            }
            // moving bodies and small parts (a pennant the sight line passes) do not stop the camera: step through and look on
            travelled = at + 0.01f;
            origin = focus + dir * travelled;
        }
        return wanted;
    }

    /// <summary>True when nothing static (solid or sight-only) lies within the margin of a point.</summary>
    public static bool IsClear(PhysicsWorld world, Vector3 point) => !TouchesStatic(world, point, Scratch, FocusScratch, 0);

    /// <summary>
    /// How far along a direction from the focus the camera may sit, at most <paramref name="distance"/>,
    /// so that nothing static (a house corner, a roof, a canopy) stands between it and a second point
    /// it must see (the tractor's cab): stepped in toward the focus until the sight line is clear.
    /// </summary>
    public static float InSight(PhysicsWorld world, Vector3 focus, Vector3 direction, float distance, Vector3 seen)
    {
        if (!(distance > 0) || direction.LengthSquared() < 1e-12f) return MathF.Max(0, distance);
        // the seen point inside something itself (a cab under a tree crown): no position sees past that
        if (!IsClear(world, seen)) return distance;
        var dir = Vector3.Normalize(direction);
        // the roof as well as the cab: a line that only grazes an eave would leave the tractor half behind it
        var roof = seen + Vector3.UnitY * SeenSpan;
        for (var step = 0; step < MaxStepsIn && distance > 0; step++)
        {
            var at = focus + dir * distance;
            if (!Hidden(world, at, seen) && !Hidden(world, at, roof) && !TouchesStatic(world, at, Scratch, FocusScratch, 0)) break;
            distance = MathF.Max(0, distance - 0.25f);
        }
        return distance;
    }

    /// <summary>
    /// How far along a direction from the focus the camera may sit, at most <paramref name="distance"/>
    /// and no nearer than <paramref name="nearest"/>, so that it does not hang over a roof, an awning
    /// or a tree crown (which would fill the foreground however clear the sight line is): stepped in
    /// until what lies straight below it is the ground, the street or something low (a kerb, a wall),
    /// and only to a place clear of every part from which the seen point (the cab) stays in sight.
    /// </summary>
    public static float OffRoofs(PhysicsWorld world, Vector3 focus, Vector3 direction, float distance, float nearest, Vector3 seen)
    {
        if (!(distance > nearest) || direction.LengthSquared() < 1e-12f) return MathF.Max(0, distance);
        var dir = Vector3.Normalize(direction);
        if (!OverRoof(world, focus + dir * distance)) return distance;
        // the first place in that is over something low and clear of every part; none: stay where it was
        for (var d = distance - 0.25f; d >= nearest; d -= 0.25f)
        {
            var at = focus + dir * d;
            if (!OverRoof(world, at) && IsClear(world, at) && !Hidden(world, at, seen)) return d;
        }
        return distance;
    }

    private static bool OverRoof(PhysicsWorld world, Vector3 point)
    {
        var drop = point.Y - RoofHeight;
        if (drop <= 0) return false;
        return world.Raycast(point, -Vector3.UnitY, drop, out var hit, hitSightOnly: true) && hit.Collider is { } c && hit.Body is null && !Small(c);
    }

    /// <summary>True when something static (solid or sight-only) lies on the sight line between two points; moving bodies (the tractor, a trolley) do not hide.</summary>
    public static bool Hidden(PhysicsWorld world, Vector3 from, Vector3 to)
    {
        var offset = to - from;
        var length = offset.Length();
        if (length < 1e-4f) return false;
        var dir = offset / length;
        var travelled = 0f;
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var left = length - travelled;
            if (left <= 0) return false;
            if (!world.Raycast(from + dir * travelled, dir, left, out var hit, hitSightOnly: true)) return false;
            if (hit.Collider is null || hit.Body is null && !Small(hit.Collider)) return true;
            travelled += hit.Distance + 0.01f;
        }
        return false;
    }

    // a pennant or a lamp: seen past, not a wall that hides the tractor or pulls the camera in (the camera still never sits inside one)
    private static bool Small(Collider c)
    {
        if (!c.SightOnly) return false;
        var size = c.Shape == ColliderShape.Box ? c.Size : new Vector3(c.Radius * 2);
        var extent = Vector3.Abs(size * c.Transform.LossyScale);
        return MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) < SmallPart;
    }

    /// <summary>
    /// The position lifted straight up, in steps, until no moving body (a trolley and its load, the
    /// tractor itself) is within the margin of it, at most <paramref name="maxLift"/> metres; a camera
    /// beside a trailer looks over it instead of pressing against its side. It rises no further than
    /// is clear of anything static and, given a point it must see, no higher than that point stays in sight.
    /// </summary>
    public static Vector3 AboveBodies(PhysicsWorld world, Vector3 position, float maxLift, Vector3? seen = null)
    {
        var results = Scratch;
        var last = position;
        for (var lift = 0f; lift <= maxLift; lift += 0.25f)
        {
            var at = position + Vector3.UnitY * lift;
            if (lift > 0 && (TouchesStatic(world, at, results, FocusScratch, 0) || seen is { } s && Hidden(world, at, s))) return last;
            if (!TouchesBody(world, at, results)) return at;
            last = at;
        }
        return position + Vector3.UnitY * maxLift;
    }

    private static bool TouchesBody(PhysicsWorld world, Vector3 point, Collider[] results)
    {
        var n = world.OverlapSphere(point, Margin, results);
        for (var i = 0; i < n; i++)
            if (results[i].AttachedBody is not null && !results[i].IsTrigger) return true;
        return false;
    }

    /// <summary>The camera position after pulling it in front of anything solid and static between the focus and the wanted position.</summary>
    public static Vector3 Clear(PhysicsWorld world, Vector3 focus, Vector3 wanted)
    {
        var offset = wanted - focus;
        var length = offset.Length();
        if (length < 1e-5f) return wanted;
        var dir = offset / length;
        return focus + dir * Distance(world, focus, dir, length);
    }
}
