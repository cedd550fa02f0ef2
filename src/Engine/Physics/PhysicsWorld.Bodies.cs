/*
 * Carries the live rigid bodies through one step in the _bodies array, where entry 0 stands for
 * the immovable world and real bodies start at 1. GatherBodies fills the array and the slot map
 * that GatherColliders reads, so it must run first; ComputeMassProperties then needs the gathered
 * shapes, and ApplyCommands needs the inertia worked out from them. The two Integrate methods
 * advance by one substep of length _h, and WriteBack hands poses and velocities back to the
 * components. CachedBody serves the collider side, finding the body a collider belongs to.
 */
using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Bodies for one step: poses from the transforms, mass properties, commands and drag, integration, poses back.
public sealed partial class PhysicsWorld
{
    private void GatherBodies()
    {
        var reg = Registry.Bodies;
        Grow(ref _bodies, reg.Count + 1);
        Grow(ref _bodyOfSlot, reg.Count);
        _bodies[0] = new SolverBody { Q = Quaternion.Identity };
        _bodyCount = 1;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            // GatherColliders reads -1 as "no solver body" and leaves the colliders of such a body
            // out of the step.
            _bodyOfSlot[slot] = -1;
            var b = reg[slot];
            if (b is null || !b.IsLive) continue;
            var t = b.Transform;
            // The raw pose is kept beside the normalised rotation because the move checks below
            // compare exactly; a normalised copy could differ from the stored value without any
            // move.
            var rawPosition = t.Position;
            var rawRotation = t.Rotation;
            var q = Quaternion.Normalize(rawRotation);
            var com = b.CenterOfMass;
            var dynamic = !b.IsKinematic;
            // A sleeper moved by the game (a teleport) wakes up.
            if (b.Asleep && (!SleepEnabled || !dynamic || rawPosition != b.WrittenPosition || rawRotation != b.WrittenRotation)) b.WakeUp();
            var asleep = dynamic && b.Asleep;
            // A kinematic body moved through its transform counts as moving (it wakes what it touches).
            var shifted = !dynamic && b.HasWrittenPose && (rawPosition != b.WrittenPosition || rawRotation != b.WrittenRotation);
            b.WrittenPosition = rawPosition;
            b.WrittenRotation = rawRotation;
            b.HasWrittenPose = true;
            _bodyOfSlot[slot] = _bodyCount;
            // P is the world centre of mass, not the transform's origin: origin (1, 0, 0), no
            // rotation and a local centre of (0, 0.5, 0) give P = (1, 0.5, 0). Kinematic bodies
            // and sleepers get zero inverse mass, so impulses cannot move them.
            _bodies[_bodyCount++] = new SolverBody
            {
                Body = b,
                Q = q,
                P = rawPosition + Vector3.Transform(com, q),
                ComLocal = com,
                Dynamic = dynamic,
                Asleep = asleep,
                Moves = (dynamic && !asleep) || shifted,
                InvMass = dynamic && !asleep ? 1f / b.Mass : 0f,
                V = dynamic && !asleep ? Finite(b.Velocity) : Vector3.Zero,
                W = dynamic && !asleep ? Finite(b.AngularVelocity) : Vector3.Zero,
            };
        }
    }

    private void ComputeMassProperties()
    {
        for (var i = 1; i < _bodyCount; i++)
        {
            _bodies[i].VolumeSum = 0;
            _bodies[i].InertiaSum = Vector3.Zero;
            _bodies[i].Motion = 0;
        }
        // Volumes are summed in a pass of their own because each shape's share of the mass needs
        // the body's full total: mass 12 over volumes 1 and 3 splits into 3 and 9. The tiny
        // minimum keeps that division away from zero.
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            if (_colTrigger[slot] || _colSight[slot]) continue;
            _bodies[_colBody[slot]].VolumeSum += MathF.Max(_shapes[slot].Volume, 1e-9f);
        }
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            if (_colTrigger[slot] || _colSight[slot]) continue;
            ref var b = ref _bodies[_colBody[slot]];
            ref var s = ref _shapes[slot];
            var m = b.Body!.Mass * MathF.Max(s.Volume, 1e-9f) / b.VolumeSum;
            b.InertiaSum += ShapeInertia(s, m, b.P, b.Q);
        }
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var b = ref _bodies[i];
            if (!b.Dynamic) { b.InvInertia = default; continue; }
            var mass = b.Body!.Mass;
            var inertia = b.Body.InertiaTensor;
            // The body's own tensor counts only when all three components are positive. Otherwise
            // the sum over its shapes is used, or a tenth of the mass per axis when no solid shape
            // contributed.
            if (inertia.X <= 0 || inertia.Y <= 0 || inertia.Z <= 0)
                inertia = b.VolumeSum > 0 ? b.InertiaSum : new Vector3(0.1f * mass);
            // Keeps the inverse finite for very thin shapes; a mass of 10 gives at least 0.001 per
            // axis.
            var floor = 1e-4f * mass;
            inertia = Vector3.Max(inertia, new Vector3(floor));
            b.InvInertiaLocal = Vector3.One / inertia;
            b.Body.InvInertiaLocal = b.InvInertiaLocal;
            b.InvInertia = b.Asleep ? default : Mat3.RotateDiagonal(b.Q, b.InvInertiaLocal);
        }
    }

    /// <summary>Diagonal of a shape's inertia about the body's centre of mass, in body axes.</summary>
    private static Vector3 ShapeInertia(in WorldShape s, float m, Vector3 com, Quaternion bodyQ)
    {
        Vector3 d;
        if (s.IsBox)
        {
            var x = 2 * s.Half.X; var y = 2 * s.Half.Y; var z = 2 * s.Half.Z;
            // Solid box about its own centre: mass 12 and sides of 2 give 8 on each axis.
            d = new Vector3(y * y + z * z, x * x + z * z, x * x + y * y) * (m / 12f);
        }
        else
        {
            var r = s.Radius;
            var len = Vector3.Distance(s.P0, s.P1) + 2 * r;
            // Capsules as solid cylinders of the full length: close enough for a body's feel.
            var side = m * (3 * r * r + len * len) / 12f;
            // Coinciding end points mean a sphere. Otherwise the long axis is the shape's local Y,
            // which is why the middle component differs from the other two.
            d = Vector3.Distance(s.P0, s.P1) < 1e-6f ? new Vector3(0.4f * m * r * r) : new Vector3(side, 0.5f * m * r * r, side);
        }
        var inv = Quaternion.Conjugate(bodyQ);
        var rel = Quaternion.Normalize(inv * s.Rotation);
        var tensor = Mat3.RotateDiagonal(rel, d);
        // Parallel axis shift to the body's centre of mass, keeping only the diagonal: mass 2 at
        // offset (0, 3, 0) adds 18 to X and Z and nothing to Y.
        var off = Vector3.Transform(s.Center - com, inv);
        var o2 = off.LengthSquared();
        return new Vector3(tensor.R0.X + m * (o2 - off.X * off.X), tensor.R1.Y + m * (o2 - off.Y * off.Y), tensor.R2.Z + m * (o2 - off.Z * off.Z));
    }

    private void ApplyCommands()
    {
        var dt = _dt;
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var sb = ref _bodies[i];
            var b = sb.Body!;
            // Has to be read before ClearForces empties the accumulators at the end of the loop.
            sb.HoldsStill = b.ForceAccum == Vector3.Zero && b.AccelAccum == Vector3.Zero && b.ImpulseAccum == Vector3.Zero
                && b.DeltaVAccum == Vector3.Zero && b.TorqueAccum == Vector3.Zero && b.AngAccelAccum == Vector3.Zero
                && b.AngImpulseAccum == Vector3.Zero && b.AngDeltaVAccum == Vector3.Zero;
            if (sb.Asleep) { }
            else if (sb.Dynamic)
            {
                // Drag comes before the impulses, so it slows the speed carried in but not what is
                // added this step.
                sb.V *= Damping(b.Drag, dt);
                sb.W *= Damping(b.AngularDrag, dt);
                sb.V += b.ImpulseAccum * sb.InvMass + b.DeltaVAccum;
                sb.W += sb.InvInertia.Mul(b.AngImpulseAccum) + b.AngDeltaVAccum;
                // Impulses land whole above, while forces and accelerations become an increment
                // for each substep: force 20 on mass 2 with _h = 0.005 adds 0.05 per substep.
                sb.DvSub = ((b.UseGravity ? Gravity : Vector3.Zero) + b.ForceAccum * sb.InvMass + b.AccelAccum) * _h;
                sb.DwSub = (sb.InvInertia.Mul(b.TorqueAccum) + b.AngAccelAccum) * _h;
            }
            else
            {
                var targetQ = b.HasTargetRotation ? b.TargetRotation : sb.Q;
                if (b.HasTargetPosition)
                {
                    sb.TargetOrigin = b.TargetPosition;
                    // The speed that brings the centre of mass to its target in exactly one step;
                    // the local centre is turned by the target rotation because that is where it
                    // will end up.
                    sb.V = (b.TargetPosition + Vector3.Transform(sb.ComLocal, targetQ) - sb.P) / dt;
                    sb.SnapPosition = sb.Moves = true;
                }
                if (b.HasTargetRotation)
                {
                    var dq = targetQ * Quaternion.Conjugate(sb.Q);
                    // A quaternion and its negation are the same rotation; a non-negative W picks
                    // the shorter way round.
                    if (dq.W < 0) dq = Quaternion.Negate(dq);
                    var sinHalf = new Vector3(dq.X, dq.Y, dq.Z);
                    var len = sinHalf.Length();
                    // The angle is twice atan2(sine, cosine) of the half angle: a quarter turn
                    // with dt = 0.02 gives about 78.5 rad/s. Below the threshold there is no
                    // usable axis and W stays zero.
                    if (len > 1e-7f) sb.W = sinHalf / len * (2f * MathF.Atan2(len, dq.W) / dt);
                    sb.TargetRotation = targetQ;
                    sb.SnapRotation = sb.Moves = true;
                }
                // Targets last one step; a kinematic body must be given new ones to keep moving.
                b.HasTargetPosition = b.HasTargetRotation = false;
            }
            b.ClearForces();
        }
    }

    /// <summary>The drag factor applied once per step: max(0, 1 − drag·dt).</summary>
    public static float Damping(float drag, float dt) => MathF.Max(0f, 1f - MathF.Max(0f, drag) * dt);

    private void IntegrateVelocities()
    {
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var b = ref _bodies[i];
            if (!b.Dynamic) continue;
            b.V += b.DvSub;
            b.W += b.DwSub;
        }
        ApplyWheelForces();
    }

    private void IntegratePositions()
    {
        var h = _h;
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var b = ref _bodies[i];
            if (!b.Moves) continue;
            if (b.Dynamic)
            {
                var speed = b.V.Length();
                // Scales the whole vector, so the direction survives the clamp.
                if (speed > MaxLinearSpeed) b.V *= MaxLinearSpeed / speed;
                var spin = b.W.Length();
                if (spin > MaxAngularSpeed) b.W *= MaxAngularSpeed / spin;
            }
            b.P += b.V * h;
            // First-order step of the rotation, q + ½·h·w·q, which lengthens the quaternion
            // slightly and so needs the normalise.
            var w = b.W * (0.5f * h);
            var dq = new Quaternion(w, 0) * b.Q;
            b.Q = Quaternion.Normalize(new Quaternion(b.Q.X + dq.X, b.Q.Y + dq.Y, b.Q.Z + dq.Z, b.Q.W + dq.W));
            // World inertia depends on orientation and must follow the new rotation before the
            // next impulse uses it.
            if (b.Dynamic) b.InvInertia = Mat3.RotateDiagonal(b.Q, b.InvInertiaLocal);
        }
    }

    private void WriteBack()
    {
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var sb = ref _bodies[i];
            var b = sb.Body!;
            var t = b.Transform;
            if (sb.Asleep) b.SetVelocities(Vector3.Zero, Vector3.Zero);
            else if (sb.Dynamic)
            {
                // Checked before the transform is touched. A NaN in any part of Q reaches W
                // through normalisation.
                if (!IsFinite(sb.P) || !IsFinite(sb.V) || !IsFinite(sb.W) || !float.IsFinite(sb.Q.W))
                {
                    // A blown-up body stops where it was rather than poisoning the scene.
                    b.SetVelocities(Vector3.Zero, Vector3.Zero);
                    continue;
                }
                t.Rotation = sb.Q;
                t.Position = sb.P - Vector3.Transform(sb.ComLocal, sb.Q);
                b.SetVelocities(sb.V, sb.W);
                // Read back from the transform rather than copied from sb, because GatherBodies
                // compares exactly against what the transform returns and would take a difference
                // for a teleport.
                b.WrittenPosition = t.Position;
                b.WrittenRotation = t.Rotation;
            }
            else
            {
                // Sets the exact target, so integration error does not build up over steps.
                if (sb.SnapRotation) t.Rotation = sb.TargetRotation;
                if (sb.SnapPosition) t.Position = sb.TargetOrigin;
                b.SetVelocities(sb.V, sb.W);
            }
        }
    }

    /// <summary>A collider's body, looked up again only when bodies come or go or the collider's object is re-parented.</summary>
    private RigidBody? CachedBody(Collider c)
    {
        var parent = c.Transform.Parent;
        // A null result is cached too, so a collider without a body does not repeat the search
        // each step.
        if (c.BodyCacheVersion != Registry.Bodies.Version || c.BodyCacheParent != parent)
        {
            c.CachedBody = BodyAbove(c.Transform);
            c.BodyCacheVersion = Registry.Bodies.Version;
            c.BodyCacheParent = parent;
        }
        return c.CachedBody;
    }
}
