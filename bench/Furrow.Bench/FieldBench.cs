/*
 * Times the physics step while a tractor follows a fixed path over a field of triggers that switch
 * off as they are touched. Run compares drives with and without the field, in an empty scene and
 * in the career scene. Each Drive builds its scene, patches, path and tractor, lets the tractor
 * settle, then alternates steering and stepping until the path is used up. FieldPath supplies the
 * points, DistanceToPath checks how well they were followed, and FieldPatch changes the set of
 * live colliders during the drive, which is the load being measured.
 */
using System.Diagnostics;
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Prefs;
using Furrow.Engine.Scenes;
using Furrow.Host;

namespace Furrow.Bench;

/// <summary>
/// A field of 333 trigger patches (18 rows of 2.5 m, 19 and 18 patches of 2.5 m by turns) worked at
/// 10 km/h by the benchmarks' tractor with a mounted implement (a trigger box on the tractor's body
/// behind it); each patch is switched off as the implement enters it (every other row by disabling its
/// collider, the rest by switching its object off). The same drive without the field is the baseline;
/// both are run on their own and beside the career scene's statics. Prints the physics step p50 and
/// p99 and the bytes allocated a step.
/// </summary>
internal static class FieldBench
{
    private const int Rows = 18;
    private const float Patch = 2.5f;
    private const float Speed = 10f / 3.6f;
    /// <summary>
    /// Metres. Both the distance at which a path point counts as reached and the aiming distance in
    /// the steering formula.
    /// </summary>
    private const float Lookahead = 4f;
    private const int Rounds = 3;

    public static void Run()
    {
        Console.WriteLine($"field of patches, physics step (best of {Rounds} runs by p50, after a warm-up run):");
        foreach (var village in new[] { false, true })
        {
            foreach (var field in new[] { false, true }) Drive(village, field); // warm-up
            // Best run without the field. It is null while that row itself is printed, so only the
            // row with the field shows a difference: a p50 of 12 against 10 µs prints as +20 %.
            Result? bare = null;
            foreach (var field in new[] { false, true })
            {
                Result? best = null;
                for (var round = 0; round < Rounds; round++)
                {
                    var r = Drive(village, field);
                    if (best is null || r.P50 < best.P50) best = r;
                }
                var vs = bare is null ? "" : $" ({(best!.P50 / bare.P50 - 1) * 100:+0;-0} % p50, {(best.P99 / bare.P99 - 1) * 100:+0;-0} % p99)";
                Console.WriteLine($"  {(village ? "beside the career scene" : "on its own"),-24} {(field ? "with the field" : "no field"),-15}: "
                    + $"{best!.Statics} solid or trigger statics, {best.Steps} steps, µs a step p50 {best.P50:F1} / p99 {best.P99:F1}{vs}, "
                    + $"{best.Bytes / (double)best.Steps:F2} B a step, {best.Worked} of {best.Patches} patches switched off, "
                    + $"contact grid rebuilt {best.Rebuilds} times, tractor strayed up to {best.Stray:F2} m");
                // The stages come from an extra drive, so the cost of timing them stays out of the
                // figures above.
                Console.WriteLine($"    stages (µs a step, from a run timing them): {Drive(village, field, profile: true).Stages}");
                bare ??= best;
            }
        }
    }

    /// <summary>
    /// P50 and P99 are microseconds; Bytes covers the whole drive and is divided by Steps when
    /// printed.
    /// </summary>
    private sealed record Result(int Statics, int Steps, double P50, double P99, long Bytes, int Worked, int Patches, long Rebuilds, float Stray, string Stages);

    /// <summary>Switches its patch off when the implement enters it.</summary>
    private sealed class FieldPatch : Behaviour
    {
        /// <summary>
        /// Set right after the component is added, because the collider is created second. It must
        /// be in place before the first physics step can raise a trigger.
        /// </summary>
        public Collider Volume = null!;
        public bool Deactivate;
        public bool Worked;

        protected override void OnTriggerEnter(Collider other)
        {
            // The tractor's other colliders may cross a patch too; only the object with this exact
            // name works it.
            if (other.GameObject.Name != "implement") return;
            Worked = true;
            if (Deactivate) GameObject.SetActive(false);
            else Volume.Enabled = false;
        }
    }

    /// <summary>
    /// Runs one complete drive in a newly built scene, so patches switched off in one run cannot
    /// affect the next.
    /// </summary>
    private static Result Drive(bool village, bool field, bool profile = false)
    {
        Scene scene;
        PhysicsWorld world;
        HeadlessHost? host = null;
        Vector3 origin;
        if (village)
        {
            // The host only builds the scene. The drive below steps the physics world directly and
            // runs no host frames.
            host = new HeadlessHost(new SessionOptions { PrefsBackend = new MemoryPrefsBackend(), MemoryMB = 16384 });
            host.Start("Gameplay", 0);
            scene = host.Runtime.Scenes.Active!;
            world = PhysicsWorld.Of(host.Runtime);
            // Centres the field on x = -75, z = -10: it is 45 m wide and 47.5 m long, so its
            // corner lies at x = -97.5, z = -33.75.
            origin = new Vector3(-75 - Rows * Patch / 2, 0, -10 - 19 * Patch / 2); // on the wheat field west of the village
        }
        else
        {
            scene = PhysicsBench.NewScene(out world);
            origin = Vector3.Zero;
        }
        var patches = new List<FieldPatch>();
        if (field)
            for (var row = 0; row < Rows; row++)
            {
                // Nine rows of 19 and nine of 18 make 333. The short rows start half a patch in,
                // leaving 1.25 m free at both ends.
                var count = row % 2 == 0 ? 19 : 18;
                var z0 = row % 2 == 0 ? 0 : Patch / 2;
                for (var k = 0; k < count; k++)
                {
                    var o = scene.Create($"patch{row}.{k}");
                    o.Transform.Position = origin + new Vector3((row + 0.5f) * Patch, 0.05f, z0 + (k + 0.5f) * Patch);
                    var p = o.AddComponent(new FieldPatch { Deactivate = row % 2 == 1 });
                    p.Volume = PhysicsBench.AddBox(o, new Vector3(Patch, 0.1f, Patch), trigger: true);
                    patches.Add(p);
                }
            }
        var path = FieldPath(origin);
        var tractor = new BenchTractor(scene, path[0] + new Vector3(0, 1.2f, 0));
        var implement = scene.Create("implement", tractor.Root);
        implement.Transform.LocalPosition = new Vector3(0, -0.9f, -3.2f);
        PhysicsBench.AddBox(implement, new Vector3(2.3f, 0.6f, 0.6f), trigger: true);
        // 25 steps of 0.02 s are half a second, taken before any counter is read.
        for (var i = 0; i < 25; i++) world.Step(0.02f); // settle on the wheels

        // Counted while all patches are still on, so the field's own colliders are included.
        var statics = 0;
        foreach (var c in FindColliders(scene))
            if (c.AttachedBody is null && c.IsLive && !c.SightOnly) statics++;
        var rebuilds0 = world.ContactGridBuilds;
        world.ProfileStages = profile;
        Array.Clear(world.StageTicks);
        // Allocated before the byte counter is read, so it is not charged to the steps. Its length
        // also caps the drive at 60000 steps, or 1200 simulated seconds, should the tractor never
        // reach the end.
        var ticks = new long[60000];
        var steps = 0;
        var next = 0;
        var stray = 0f;
        // The byte count spans the whole loop, steering included, whereas the ticks cover the
        // physics step alone.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        while (next < path.Length && steps < ticks.Length)
        {
            var t = tractor.Root.Transform;
            // The path lies at height zero, so the tractor's height is dropped before distances
            // are compared.
            var at = new Vector3(t.Position.X, 0, t.Position.Z);
            while (next < path.Length && Vector3.Distance(at, path[next]) < Lookahead) next++;
            if (next >= path.Length) break;
            var fwd = t.Forward;
            // The target is at least the lookahead away after the loop above, so the vector being
            // normalised is never zero.
            var to = Vector3.Normalize(path[next] - at);
            var sinAlpha = Vector3.Cross(fwd, to).Y;
            // Pure-pursuit steering: a sine of 0.5 gives atan(0.65), about 33°, and 0.6 gives
            // about 38°, which is clamped to 35°. Heading along +Z, a target on the +X side gives
            // a positive angle.
            var steer = MathF.Atan(2f * 2.6f * sinAlpha / Lookahead) * 180f / MathF.PI;
            tractor.Drive(Math.Clamp(steer, -35f, 35f), Speed);
            var t0 = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            ticks[steps++] = Stopwatch.GetTimestamp() - t0;
            stray = MathF.Max(stray, DistanceToPath(path, next, at));
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Sorts only the filled part; the unused zeros would otherwise pull the percentiles down.
        var sorted = ticks.AsSpan(0, steps);
        sorted.Sort();
        double Us(long x) => x * 1e6 / Stopwatch.Frequency;
        var worked = 0;
        foreach (var p in patches) if (p.Worked) worked++;
        // The labels are matched to StageTicks by position, so their order must follow that
        // array's.
        var names = new[] { "gather", "contacts", "wheels+joints", "substeps", "write-back+triggers" };
        var stages = string.Join(", ", names.Select((n, k) => $"{n} {Us(world.StageTicks[k]) / steps:F1}"));
        return new Result(statics, steps, Us(sorted[steps / 2]), Us(sorted[Math.Min(steps - 1, steps * 99 / 100)]), bytes,
            worked, patches.Count, world.ContactGridBuilds - rebuilds0, stray, stages);
    }

    private static IEnumerable<Collider> FindColliders(Scene scene)
    {
        foreach (var o in scene.AllObjects())
            foreach (var c in o.Components)
                if (c is Collider col) yield return col;
    }

    /// <summary>The implement's way over the field: up the left half's rows and down the right half's by turns, half-circle turns on the headlands, points 1 m apart.</summary>
    private static Vector3[] FieldPath(Vector3 origin)
    {
        var points = new List<Vector3>();
        var length = 19 * Patch;
        const float headland = 4f;
        // Row k is paired with row k + 9, so the order is 0, 9, 1, 10 and so on. The turns then
        // have radii of 11.25 m at the top and 10 m at the bottom, where neighbouring rows would
        // need 1.25 m.
        var half = Rows / 2;
        float X(int row) => origin.X + (row + 0.5f) * Patch;
        void Line(Vector3 a, Vector3 b)
        {
            // Rounding up keeps the spacing at 1 m or less: a 55.5 m pass becomes 56 pieces.
            var n = (int)MathF.Ceiling(Vector3.Distance(a, b));
            for (var i = 0; i <= n; i++) points.Add(Vector3.Lerp(a, b, i / (float)n));
        }
        void Turn(float xFrom, float xTo, float z, bool top)
        {
            var centre = new Vector3((xFrom + xTo) / 2, 0, z);
            var r = MathF.Abs(xTo - xFrom) / 2;
            var n = (int)MathF.Ceiling(MathF.PI * r);
            // Both ends are left out because the adjoining lines already contain them; repeated
            // points would give segments of zero length.
            for (var i = 1; i < n; i++)
            {
                var a = MathF.PI * i / n;
                // Chosen so that angle 0 falls on xFrom, whichever way the turn goes.
                var side = xTo > xFrom ? -1f : 1f;
                points.Add(centre + new Vector3(side * r * MathF.Cos(a), 0, (top ? 1 : -1) * r * MathF.Sin(a)));
            }
        }
        var bottom = origin.Z - headland;
        var top = origin.Z + length + headland;
        for (var k = 0; k < half; k++)
        {
            Line(new Vector3(X(k), 0, bottom), new Vector3(X(k), 0, top));
            Turn(X(k), X(k + half), top, top: true);
            Line(new Vector3(X(k + half), 0, top), new Vector3(X(k + half), 0, bottom));
            if (k + 1 < half) Turn(X(k + half), X(k + 1), bottom, top: false);
        }
        // start a few metres back so the tractor is up to speed and straight when the implement reaches the field
        points.Insert(0, new Vector3(X(0), 0, bottom - 8f));
        return points.ToArray();
    }

    /// <summary>
    /// Looks only at the last few segments up to the current target. Searching the whole path could
    /// find a neighbouring row 2.5 m away and hide a real deviation. It needs next to be at least
    /// 1, which holds because the tractor starts on the first point.
    /// </summary>
    private static float DistanceToPath(Vector3[] path, int next, Vector3 at)
    {
        var best = float.MaxValue;
        for (var i = Math.Max(1, next - 8); i <= next && i < path.Length; i++)
        {
            var a = path[i - 1]; var b = path[i];
            var ab = b - a;
            // Clamping keeps the nearest point within the segment, and the small minimum avoids
            // dividing by zero.
            var u = Math.Clamp(Vector3.Dot(at - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(at, a + ab * u));
        }
        return best;
    }
}
