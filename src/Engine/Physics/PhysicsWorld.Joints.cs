/*
 * Joint half of the physics step, run on solver bodies in one fixed order. HandOverHitches lists
 * the hitches before contacts are searched for, and PrepareJoints then fills the rows with
 * body-space anchors and last step's impulses. In each substep those impulses are reapplied and
 * SolveJoints corrects them, once with position bias and, when Relax is on, once without.
 * FinishJoints runs after the poses are written back; it stores the impulses on the joint objects
 * for the next step and reports force, tension, gap and length.
 */
using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Hitch (soft ball-socket with an optional swing cone) and chain (pull-only max distance).
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Caps the speed at which position error is corrected, so a badly stretched joint is drawn
    /// together gradually instead of snapping. SolveSwing applies the same number to an angular
    /// speed.
    /// </summary>
    private const float MaxJointPush = 2f;

    private struct HitchRow
    {
        public HitchJoint Joint;
        public int BodyA, BodyB;        // A = the towed body (own), B = the tower (connected)
        /// <summary>
        /// False when A is not dynamic. Such a row skips all solving but stays in the list, because
        /// Hitched reads it to keep the pair apart in candidate searches.
        /// </summary>
        public bool Towing;
        public Vector3 LocalA, LocalB;
        /// <summary>
        /// World-space impulse of one substep, signed as it acts on B.
        /// </summary>
        public Vector3 Accum;
        public float AccumSwing;
        public float SwingCos, SwingAngle;
        /// <summary>
        /// X turns position error into correction speed, Y scales the velocity impulse and Z gives
        /// back a share of the accumulated impulse. They matter only in passes with bias.
        /// </summary>
        public Vector3 Soft;
    }

    private struct ChainRow
    {
        public ChainJoint Joint;
        public int BodyA, BodyB;
        public Vector3 LocalA, LocalB;
        public float MaxLength, Mass, Accum;
        public Vector3 Soft;
    }

    /// <summary>
    /// Entries from _hitchCount upward are leftovers. Grow may replace the array, so take a ref to
    /// a row only after growing.
    /// </summary>
    private HitchRow[] _hitches = new HitchRow[4];
    private int _hitchCount;
    private ChainRow[] _chains = new ChainRow[4];
    private int _chainCount;

    /// <summary>Lists the live hitches; a body just switched to dynamic takes its tower's velocity at the hitch and forgets old impulses.</summary>
    private void HandOverHitches()
    {
        _hitchCount = 0;
        var reg = Registry.Hitches;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var j = reg[slot];
            if (j is null || !j.Enabled || !j.IsAttached || j.IsDestroyed || !j.GameObject.ActiveInHierarchy) continue;
            var own = j.Body;
            var conn = j.ConnectedBody;
            if (own is null || conn is null || own.Slot < 0 || conn.Slot < 0) continue;
            var ia = _bodyOfSlot[own.Slot];
            var ib = _bodyOfSlot[conn.Slot];
            if (ia < 0 || ib < 0 || ia == ib) continue;
            ref var a = ref _bodies[ia];
            ref var b = ref _bodies[ib];
            // The flag is cleared here so that the closing loop does not treat the body again.
            // ColdStart makes PrepareJoints begin from zero impulse, since the old one belongs to
            // a different motion.
            if (own.BecameDynamic && a.Dynamic)
            {
                own.BecameDynamic = false;
                var hitchPoint = conn.Transform.TransformPoint(j.ConnectedAnchor);
                a.V = b.PointVelocity(hitchPoint - b.P);
                a.W = b.W;
                a.ColdStart = true;
                j.ResetWarmStart();
            }
            Grow(ref _hitches, _hitchCount + 1);
            _hitches[_hitchCount++] = new HitchRow { Joint = j, BodyA = ia, BodyB = ib, Towing = a.Dynamic };
            if (a.Dynamic)
            {
                // Jointed stops UpdateSleep from counting rest time. Waking needs no static pairs
                // here, because FindContacts runs later in the step.
                a.Jointed = b.Jointed = true;
                WakeSolverBody(ia);
                WakeSolverBody(ib);
            }
            // While the towed body is not dynamic nothing is solved, so a stored impulse would be
            // stale by the time towing starts.
            if (!a.Dynamic) j.ResetWarmStart();
        }
        var chains = Registry.Chains;
        for (var slot = 0; slot < chains.Count; slot++)
        {
            var c = chains[slot];
            if (c is null || !c.IsActive) continue;
            var ia = c.Body!.Slot >= 0 ? _bodyOfSlot[c.Body.Slot] : -1;
            var ib = c.ConnectedBody!.Slot >= 0 ? _bodyOfSlot[c.ConnectedBody.Slot] : -1;
            if (ia <= 0 || ib <= 0) continue;
            // Chains are only flagged and woken at this point; their rows are built in
            // PrepareJoints.
            _bodies[ia].Jointed = _bodies[ib].Jointed = true;
            WakeSolverBody(ia);
            WakeSolverBody(ib);
        }
        // Catches bodies that turned dynamic without a listed hitch. They keep their velocity and
        // only start cold.
        for (var i = 1; i < _bodyCount; i++)
        {
            var body = _bodies[i].Body!;
            if (!body.BecameDynamic || !_bodies[i].Dynamic) continue;
            body.BecameDynamic = false;
            _bodies[i].ColdStart = true;
        }
    }

    private void PrepareJoints()
    {
        var soft = Soft(JointHertz(), 2f);
        for (var k = 0; k < _hitchCount; k++)
        {
            ref var row = ref _hitches[k];
            if (!row.Towing) continue;
            var j = row.Joint;
            ref var a = ref _bodies[row.BodyA];
            ref var b = ref _bodies[row.BodyB];
            // Anchors are kept in the body's own frame so each substep can turn them by the
            // current Q. This must happen before positions are integrated, while the transforms
            // and the solver poses still agree.
            row.LocalA = Vector3.Transform(j.Body!.Transform.TransformPoint(j.Anchor) - a.P, Quaternion.Conjugate(a.Q));
            row.LocalB = Vector3.Transform(j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor) - b.P, Quaternion.Conjugate(b.Q));
            row.Soft = soft;
            a.HoldsStill = false;
            var cold = a.ColdStart || b.ColdStart;
            row.Accum = cold ? Vector3.Zero : j.AccumImpulse;
            row.AccumSwing = cold ? 0 : j.AccumSwing;
            // Zero means no limit, as SolveJoints tests for a positive angle. The cap at 179
            // degrees stays short of opposed axes, where SwingAxis finds no axis: a limit of 200
            // becomes 179, about 3.124 rad.
            row.SwingAngle = j.SwingLimit > 0 ? MathF.Min(j.SwingLimit, 179f) * (MathF.PI / 180f) : 0;
        }

        _chainCount = 0;
        var reg = Registry.Chains;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var j = reg[slot];
            if (j is null) continue;
            // Cleared before the skips below, so a chain that gets no row reports no tension.
            j.Tension = 0;
            if (!j.IsActive) { j.AccumImpulse = 0; continue; }
            var own = j.Body!;
            var conn = j.ConnectedBody!;
            var ia = _bodyOfSlot[own.Slot];
            var ib = _bodyOfSlot[conn.Slot];
            if (ia < 0 || ib < 0 || ia == ib) continue;
            ref var a = ref _bodies[ia];
            ref var b = ref _bodies[ib];
            if (!a.Dynamic && !b.Dynamic) continue;
            a.HoldsStill = b.HoldsStill = false;
            Grow(ref _chains, _chainCount + 1);
            var cold = a.ColdStart || b.ColdStart;
            _chains[_chainCount++] = new ChainRow
            {
                Joint = j,
                BodyA = ia,
                BodyB = ib,
                LocalA = Vector3.Transform(own.Transform.TransformPoint(j.Anchor) - a.P, Quaternion.Conjugate(a.Q)),
                LocalB = Vector3.Transform(conn.Transform.TransformPoint(j.ConnectedAnchor) - b.P, Quaternion.Conjugate(b.Q)),
                MaxLength = MathF.Max(0, j.MaxLength),
                Accum = cold ? 0 : j.AccumImpulse,
                Soft = soft,
            };
        }
    }

    /// <summary>
    /// Starts the substep from the impulse already found, leaving SolveJoints only the difference
    /// to work out. The hitch impulse is replayed as a world vector, while swing and chain store a
    /// size and take their direction from the present pose.
    /// </summary>
    private void WarmStartJoints()
    {
        for (var k = 0; k < _hitchCount; k++)
        {
            ref var row = ref _hitches[k];
            if (!row.Towing) continue;
            ref var a = ref _bodies[row.BodyA];
            ref var b = ref _bodies[row.BodyB];
            var ra = Vector3.Transform(row.LocalA, a.Q);
            var rb = Vector3.Transform(row.LocalB, b.Q);
            ApplyImpulse(ref a, ref b, ra, rb, row.Accum);
            if (row.AccumSwing != 0 && SwingAxis(ref a, ref b, out var n, out _))
                ApplyAngular(ref a, ref b, n * row.AccumSwing);
        }
        for (var k = 0; k < _chainCount; k++)
        {
            ref var row = ref _chains[k];
            if (row.Accum == 0) continue;
            ref var a = ref _bodies[row.BodyA];
            ref var b = ref _bodies[row.BodyB];
            var ra = Vector3.Transform(row.LocalA, a.Q);
            var rb = Vector3.Transform(row.LocalB, b.Q);
            var d = b.P + rb - a.P - ra;
            var len = d.Length();
            // With the anchors at one point the chain has no direction to pull in.
            if (len < 1e-6f) continue;
            ApplyImpulse(ref a, ref b, ra, rb, -d / len * row.Accum);
        }
    }

    private void SolveJoints(bool useBias)
    {
        for (var k = 0; k < _hitchCount; k++)
        {
            ref var row = ref _hitches[k];
            if (!row.Towing) continue;
            ref var a = ref _bodies[row.BodyA];
            ref var b = ref _bodies[row.BodyB];
            // Swing goes first because turning the bodies disturbs the anchor velocities, which
            // the point solve then corrects.
            if (row.SwingAngle > 0) SolveSwing(ref row, ref a, ref b, useBias);
            var ra = Vector3.Transform(row.LocalA, a.Q);
            var rb = Vector3.Transform(row.LocalB, b.Q);
            var c = b.P + rb - a.P - ra;
            var cdot = b.PointVelocity(rb) - a.PointVelocity(ra);
            // Maps an impulse at the anchors to the change in their relative velocity, counting
            // both masses and the rotation through each arm. Its inverse gives the impulse that
            // cancels cdot.
            var k3 = Mat3.Identity(a.InvMass + b.InvMass) + Mat3.ArmTerm(ra, a.InvInertia) + Mat3.ArmTerm(rb, b.InvInertia);
            var inv = k3.Inverse();
            Vector3 impulse;
            if (useBias)
            {
                var bias = c * row.Soft.X;
                var bl = bias.Length();
                // Shortens the vector but keeps its direction: a wanted correction speed of 10 is
                // scaled by 2 / 10.
                if (bl > MaxJointPush) bias *= MaxJointPush / bl;
                impulse = -row.Soft.Y * inv.Mul(cdot + bias) - row.Soft.Z * row.Accum;
            }
            else impulse = -inv.Mul(cdot);
            row.Accum += impulse;
            ApplyImpulse(ref a, ref b, ra, rb, impulse);
        }
        for (var k = 0; k < _chainCount; k++)
        {
            ref var row = ref _chains[k];
            ref var a = ref _bodies[row.BodyA];
            ref var b = ref _bodies[row.BodyB];
            var ra = Vector3.Transform(row.LocalA, a.Q);
            var rb = Vector3.Transform(row.LocalB, b.Q);
            var d = b.P + rb - a.P - ra;
            var len = d.Length();
            if (len < 1e-6f) continue;
            var u = d / len;
            var slack = row.MaxLength - len;
            // Rate at which slack grows; negative while the anchors move apart.
            var rate = -Vector3.Dot(u, b.PointVelocity(rb) - a.PointVelocity(ra));
            var mass = EffectiveMass(ref a, ref b, ra, rb, u);
            float bias = 0, ms = 1, isc = 0;
            // A slack chain acts only if it would run out within this substep. With _invH 200 and
            // slack 0.01 the bias is 2: anchors parting at 3 give -3 + 2 = -1 and are slowed to 2,
            // just reaching full length, while parting at 1 gives +1 and no new pull.
            if (slack > 0) bias = slack * _invH;
            else if (useBias)
            {
                bias = MathF.Max(row.Soft.X * slack, -MaxJointPush);
                ms = row.Soft.Y; isc = row.Soft.Z;
            }
            var lambda = -mass * ms * (rate + bias) - isc * row.Accum;
            // The total is clamped, not the step, so a later pass can take back earlier pull but
            // the chain never pushes. From 3, a lambda of -5 gives 0 and a delta of -3.
            var next = MathF.Max(row.Accum + lambda, 0f);
            var delta = next - row.Accum;
            row.Accum = next;
            if (delta != 0) ApplyImpulse(ref a, ref b, ra, rb, -u * delta);
        }
    }

    /// <summary>Keeps the angle between the towed body's forward axis and the tower's within the swing limit.</summary>
    private void SolveSwing(ref HitchRow row, ref SolverBody a, ref SolverBody b, bool useBias)
    {
        if (!SwingAxis(ref a, ref b, out var n, out var angle)) return;
        // Remaining angle before the limit, handled like chain slack: positive is room left,
        // negative is overshoot.
        var c = row.SwingAngle - angle;
        var rate = Vector3.Dot(a.W - b.W, n);
        var k = Vector3.Dot(n, a.InvInertia.Mul(n)) + Vector3.Dot(n, b.InvInertia.Mul(n));
        // Neither body can turn about this axis, and dividing by k would blow up.
        if (k < 1e-12f) return;
        float bias = 0, ms = 1, isc = 0;
        if (c > 0) bias = c * _invH;
        else if (useBias) { bias = MathF.Max(row.Soft.X * c, -MaxJointPush); ms = row.Soft.Y; isc = row.Soft.Z; }
        var lambda = -ms * (rate + bias) / k - isc * row.AccumSwing;
        var next = MathF.Max(row.AccumSwing + lambda, 0f);
        var delta = next - row.AccumSwing;
        row.AccumSwing = next;
        if (delta != 0) ApplyAngular(ref a, ref b, n * delta);
    }

    /// <summary>
    /// Gives the angle between the two forward axes and the unit axis that turns A's towards B's.
    /// Atan2 stays accurate near 0 and 180 degrees. With A facing Z and B facing X, the cross
    /// product is +Y and the angle 90 degrees. For parallel or opposed axes it returns false; the
    /// angle still holds, but n is only a filler.
    /// </summary>
    private static bool SwingAxis(ref SolverBody a, ref SolverBody b, out Vector3 n, out float angle)
    {
        var fa = Vector3.Transform(Vector3.UnitZ, a.Q);
        var fb = Vector3.Transform(Vector3.UnitZ, b.Q);
        var cross = Vector3.Cross(fa, fb);
        var s = cross.Length();
        angle = MathF.Atan2(s, Vector3.Dot(fa, fb));
        if (s < 1e-6f) { n = Vector3.UnitY; return false; }
        n = cross / s;
        return true;
    }

    /// <summary>An angular impulse that turns A one way and B the other.</summary>
    private static void ApplyAngular(ref SolverBody a, ref SolverBody b, Vector3 l)
    {
        a.W += a.InvInertia.Mul(l);
        b.W -= b.InvInertia.Mul(l);
    }

    private void FinishJoints()
    {
        var reg = Registry.Hitches;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var j = reg[slot];
            if (j is null) continue;
            // Reset for all hitches first, so one that is not towing reads zero; towing rows
            // overwrite it below.
            j.Force = 0;
            j.Gap = j.IsAttached && !j.IsDestroyed && j.ConnectedBody is { IsAttached: true } ? Vector3.Distance(j.WorldAnchor, j.WorldConnectedAnchor) : 0;
        }
        for (var k = 0; k < _hitchCount; k++)
        {
            ref var row = ref _hitches[k];
            if (!row.Towing) continue;
            row.Joint.AccumImpulse = row.Accum;
            row.Joint.AccumSwing = row.AccumSwing;
            // Accum covers one substep, so it is divided by the substep time, not the step's: 50
            // with _invH 200 is a force of 10000.
            row.Joint.Force = row.Accum.Length() * _invH;
        }
        for (var k = 0; k < _chainCount; k++)
        {
            ref var row = ref _chains[k];
            row.Joint.AccumImpulse = row.Accum;
            row.Joint.Tension = row.Accum * _invH;
        }
        var chains = Registry.Chains;
        for (var slot = 0; slot < chains.Count; slot++)
        {
            var j = chains[slot];
            if (j is null || !j.IsAttached || j.IsDestroyed) continue;
            // Measured from the anchors for attached chains, even those that had no row this step.
            j.Length = j.ConnectedBody is { IsAttached: true } ? Vector3.Distance(j.WorldAnchor, j.WorldConnectedAnchor) : 0;
        }
    }
}
