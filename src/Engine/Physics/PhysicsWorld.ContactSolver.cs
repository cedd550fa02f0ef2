/*
 * Solves the manifolds that FindContacts leaves in _manifolds and _points, where point i of
 * manifold mi sits at mi * 4 + i. WarmStart applies the impulses carried over from the last step,
 * SolveContacts corrects them against the current velocities, and AdvanceSeparations keeps the
 * gaps current as bodies move between solves. An impulse pushes body B along the normal and body A
 * against it. Soft, EffectiveMass, Tangents and Inverse supply the coefficients, masses and
 * directions.
 */
using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Soft sequential impulses on the contact points: warm start, solve with bias, relax without.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Stiffness is tied to the substep rate and capped: _invH = 200 gives 25, while 400 would give
    /// 50 and is held at 30.
    /// </summary>
    private float ContactHertz() => MathF.Min(30f, 0.125f * _invH);

    private float JointHertz() => MathF.Min(60f, 0.25f * _invH);

    /// <summary>Soft-constraint coefficients (bias rate, mass scale, impulse scale) for a frequency and damping ratio.</summary>
    private Vector3 Soft(float hertz, float zeta)
    {
        // Zero frequency means a rigid constraint: no bias, full mass, no softening.
        if (hertz <= 0) return new Vector3(0, 1, 0);
        var omega = 2f * MathF.PI * hertz;
        var a1 = 2f * zeta + _h * omega;
        var a2 = _h * omega * a1;
        var a3 = 1f / (1f + a2);
        // The mass and impulse scales add up to 1. For 30 hertz, ratio 10 and _h = 1/240 the
        // result is about (9.07, 0.942, 0.058).
        return new Vector3(omega / a1, a2 * a3, a3);
    }

    private static float EffectiveMass(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 dir)
    {
        var ca = Vector3.Cross(ra, dir);
        var cb = Vector3.Cross(rb, dir);
        // Expects dir to be of unit length. When neither body can move, k is zero and so is the
        // result, which turns the constraint off.
        var k = a.InvMass + b.InvMass + Vector3.Dot(ca, a.InvInertia.Mul(ca)) + Vector3.Dot(cb, b.InvInertia.Mul(cb));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // Picks the branch whose vector cannot come out near zero for a unit normal, so the
        // normalise is well defined. The same normal gives the same tangents, which lets friction
        // impulses carry over between steps: (0, 1, 0) gives (0, 0, -1) and (-1, 0, 0).
        t1 = MathF.Abs(n.X) >= 0.57735f ? new Vector3(n.Y, -n.X, 0) : new Vector3(0, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    private static void ApplyImpulse(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 p)
    {
        // Statics and kinematic bodies (no inverse mass) are skipped: most contacts have one.
        if (a.InvMass > 0)
        {
            a.V -= p * a.InvMass;
            a.W -= a.InvInertia.Mul(Vector3.Cross(ra, p));
        }
        if (b.InvMass > 0)
        {
            b.V += p * b.InvMass;
            b.W += b.InvInertia.Mul(Vector3.Cross(rb, p));
        }
    }

    private static float Inverse(float k) => k > 1e-12f ? 1f / k : 0f;

    private void WarmStart()
    {
        for (var mi = 0; mi < _manifoldCount; mi++)
        {
            ref var m = ref _manifolds[mi];
            ref var a = ref _bodies[m.BodyA];
            ref var b = ref _bodies[m.BodyB];
            for (var i = 0; i < m.Count; i++)
            {
                ref var pt = ref _points[mi * 4 + i];
                if (pt.Jn == 0 && pt.Jt1 == 0 && pt.Jt2 == 0) continue;
                // Uses the arms and inertia products AddManifold stored, so the manifolds must be
                // built before this runs.
                var p = m.Normal * pt.Jn + m.T1 * pt.Jt1 + m.T2 * pt.Jt2;
                a.V -= p * a.InvMass;
                a.W -= pt.InA * pt.Jn + pt.It1A * pt.Jt1 + pt.It2A * pt.Jt2;
                b.V += p * b.InvMass;
                b.W += pt.InB * pt.Jn + pt.It1B * pt.Jt1 + pt.It2B * pt.Jt2;
            }
        }
        WarmStartJoints();
        WarmStartWheels();
    }

    /// <summary>After the positions moved, each separation moves by the relative normal velocity that moved them.</summary>
    private void AdvanceSeparations()
    {
        var h = _h;
        for (var mi = 0; mi < _manifoldCount; mi++)
        {
            ref var m = ref _manifolds[mi];
            ref var a = ref _bodies[m.BodyA];
            ref var b = ref _bodies[m.BodyB];
            for (var i = 0; i < m.Count; i++)
            {
                ref var pt = ref _points[mi * 4 + i];
                // Stands in for a new narrowphase run: closing at 2 m/s with h = 0.005 takes 0.01
                // off the gap.
                pt.Separation += h * NormalSpeed(ref a, ref b, m.Normal, pt.AnA, pt.AnB);
            }
        }
    }

    private static float NormalSpeed(ref SolverBody a, ref SolverBody b, Vector3 dir, Vector3 crossA, Vector3 crossB) =>
        Vector3.Dot(dir, b.V - a.V) + Vector3.Dot(crossB, b.W) - Vector3.Dot(crossA, a.W);

    private void SolveContacts(bool useBias)
    {
        var invH = _invH;
        for (var mi = 0; mi < _manifoldCount; mi++)
        {
            ref var m = ref _manifolds[mi];
            ref var a = ref _bodies[m.BodyA];
            ref var b = ref _bodies[m.BodyB];
            var n = m.Normal;
            var ima = a.InvMass;
            var imb = b.InvMass;
            for (var i = 0; i < m.Count; i++)
            {
                ref var pt = ref _points[mi * 4 + i];
                var vn = NormalSpeed(ref a, ref b, n, pt.AnA, pt.AnB);
                var s = pt.Separation;
                float bias = 0, massScale = 1, impulseScale = 0;
                // Lets the bodies close the gap but not pass it within a substep: 0.01 at h =
                // 0.005 allows 2 m/s.
                if (s > 0) bias = s * invH;
                else if (useBias)
                {
                    // Overlap makes s negative, and so the bias; the limit keeps deep overlaps
                    // from being thrown apart.
                    bias = MathF.Max(m.SoftBias * s, -MaxPushOut);
                    massScale = m.SoftMass;
                    impulseScale = m.SoftImpulse;
                }
                var impulse = -pt.MassN * massScale * (vn + bias) - impulseScale * pt.Jn;
                // The running total is clamped, not the change, so a later pass can take back an
                // earlier push: a total of 3 with a change of -5 ends at 0 and applies -3.
                var next = MathF.Max(pt.Jn + impulse, 0f);
                var d = next - pt.Jn;
                pt.Jn = next;
                if (d == 0) continue;
                a.V -= n * (d * ima); a.W -= pt.InA * d;
                b.V += n * (d * imb); b.W += pt.InB * d;
            }
            // Friction follows the normal pass because its limit depends on the Jn just solved.
            for (var i = 0; i < m.Count; i++)
            {
                ref var pt = ref _points[mi * 4 + i];
                var j1 = pt.Jt1 - pt.MassT1 * NormalSpeed(ref a, ref b, m.T1, pt.At1A, pt.At1B);
                var j2 = pt.Jt2 - pt.MassT2 * NormalSpeed(ref a, ref b, m.T2, pt.At2A, pt.At2B);
                var max = m.Friction * pt.Jn;
                var len2 = j1 * j1 + j2 * j2;
                if (len2 > max * max)
                {
                    // Both tangents are scaled together to keep the direction: with a limit of 5,
                    // (6, 8) becomes (3, 4). Without normal impulse the limit is 0 and friction
                    // vanishes.
                    var f = len2 > 0 ? max / MathF.Sqrt(len2) : 0;
                    j1 *= f; j2 *= f;
                }
                var d1 = j1 - pt.Jt1; var d2 = j2 - pt.Jt2;
                pt.Jt1 = j1; pt.Jt2 = j2;
                if (d1 == 0 && d2 == 0) continue;
                var p = m.T1 * d1 + m.T2 * d2;
                a.V -= p * ima; a.W -= pt.It1A * d1 + pt.It2A * d2;
                b.V += p * imb; b.W += pt.It1B * d1 + pt.It2B * d2;
            }
        }
    }
}
