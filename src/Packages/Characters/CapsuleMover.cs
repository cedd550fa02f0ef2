using System.Numerics;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Characters;

/// <summary>
/// Moves an upright capsule by sweeping it: it stops a skin short of what it meets and slides on
/// along the wall with what is left (a crease between two walls, a stop at three). Walls are never
/// climbed; slopes up to the walkable angle are. Positions are the capsule's feet.
/// </summary>
public sealed class CapsuleMover
{
    /// <summary>Gap kept from walls, in metres.</summary>
    public const float Skin = 0.02f;
    /// <summary>The sweeps ride this high so flat ground never blocks a step along it.</summary>
    public const float Lift = 0.05f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 50f;

    /// <summary>Height the feet follow the ground down without falling, in metres.</summary>
    public float StepDown { get; set; } = 0.4f;

    /// <summary>Tallest kerb or step walked up without stopping, in metres.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>Walks a displacement: slides along what it meets and, when held up by something low, steps up onto it.</summary>
    public Vector3 Move(PhysicsWorld world, Vector3 feet, Vector3 displacement, float radius, float height)
    {
        var slid = Slide(world, feet, displacement, radius, height);
        var wanted = Horizontal(displacement);
        var got = Horizontal(slid - feet);
        if (wanted < 1e-4f || got > wanted * 0.9f || StepHeight <= 0) return slid;
        // held up: try again from a step higher; a wall taller than a step holds it there too
        var (bottom, top) = Ends(feet, radius, height);
        var climb = StepHeight;
        if (world.CapsuleCast(bottom, top, radius, Vector3.UnitY, StepHeight + Skin, out var above)) climb = MathF.Max(0, above.Distance - Skin);
        if (climb < 0.02f) return slid;
        var raised = feet + Vector3.UnitY * climb;
        var stepped = Slide(world, raised, displacement, radius, height);
        if (Horizontal(stepped - raised) <= got + 0.005f) return slid;
        // only a step with ground under it, not a ledge in the air
        var (sb, st) = Ends(stepped, radius, height);
        if (!world.CapsuleCast(sb, st, radius, -Vector3.UnitY, climb + Lift + Skin, out _)) return slid;
        return stepped;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Sweeps the capsule along a displacement, sliding along what it meets; returns the new feet position.</summary>
    public Vector3 Slide(PhysicsWorld world, Vector3 feet, Vector3 displacement, float radius, float height)
    {
        var minUp = MathF.Cos(MaxSlope * MathF.PI / 180f);
        Span<Vector3> planes = stackalloc Vector3[2];
        var planeCount = 0;
        var remaining = displacement;
        for (var iteration = 0; iteration < 5; iteration++)
        {
            var length = remaining.Length();
            if (length < 1e-6f) break;
            var dir = remaining / length;
            var (bottom, top) = Ends(feet, radius, height);
            if (!world.CapsuleCast(bottom, top, radius, dir, length + Skin, out var hit) || hit.Collider is null && hit.Normal.Y >= minUp && dir.Y >= -1e-4f)
            {
                feet += remaining;
                break;
            }
            var travel = MathF.Max(0, hit.Distance - Skin);
            feet += dir * travel;
            remaining -= dir * travel;
            var n = hit.Normal;
            // a wall (too steep to walk): push along it only, never up it
            if (n.Y < minUp)
            {
                n.Y = 0;
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            if (planeCount == 2) break; // boxed in
            remaining -= n * Vector3.Dot(remaining, n);
            if (planeCount == 1)
            {
                // second wall: keep to the crease between the two
                var crease = Vector3.Cross(planes[0], n);
                if (crease.LengthSquared() > 1e-8f)
                {
                    crease = Vector3.Normalize(crease);
                    remaining = crease * Vector3.Dot(remaining, crease);
                }
            }
            planes[planeCount++] = n;
            if (Vector3.Dot(remaining, displacement) <= 0) break; // never walk backward off a wall
        }
        return feet;
    }

    /// <summary>Keeps the feet on the ground below: follows it down small steps and ramps, falls when there is none; returns the new feet position.</summary>
    public Vector3 Settle(PhysicsWorld world, Vector3 feet, float radius, float height, ref float fallSpeed, float dt)
    {
        var (bottom, top) = Ends(feet, radius, height);
        var reach = Lift + StepDown + MathF.Max(0, fallSpeed) * dt;
        if (world.CapsuleCast(bottom, top, radius, -Vector3.UnitY, reach + Skin, out var hit))
        {
            fallSpeed = 0;
            var drop = hit.Distance - Lift;
            return feet - Vector3.UnitY * drop;
        }
        // nothing below within a step: fall under gravity, never below the world's ground
        fallSpeed = MathF.Min(fallSpeed + 9.81f * dt, 30f);
        var y = feet.Y - fallSpeed * dt;
        if (world.GroundEnabled && y < world.GroundHeight)
        {
            y = world.GroundHeight;
            fallSpeed = 0;
        }
        return feet with { Y = y };
    }

    /// <summary>The centres of the capsule's end spheres, lifted a little off the feet.</summary>
    public static (Vector3 Bottom, Vector3 Top) Ends(Vector3 feet, float radius, float height)
    {
        var r = MathF.Min(radius, height / 2);
        var bottom = feet + Vector3.UnitY * (r + Lift);
        var top = feet + Vector3.UnitY * MathF.Max(r + Lift, height - r);
        return (bottom, top);
    }
}
