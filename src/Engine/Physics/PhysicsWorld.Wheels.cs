using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Raycast wheels: one ray per wheel per step gives the suspension force; the tyre is two clamped
// velocity constraints (rolling direction and sideways) inside a friction circle, solved each substep.
public sealed partial class PhysicsWorld
{
    // Sideways slip speed (m/s) per unit of sideways tyre impulse (N·s) held: a tyre scrubs a little, so a
    // tractor pressed along a wall can still pull away from it (about 4 mm/s at a wheel holding a tractor
    // across a 5° slope, a few cm/s at full cornering grip, a slip angle well under a degree).
    private const float LateralGive = 1e-3f;

    private struct WheelRow
    {
        public WheelCollider Wheel;
        public int Body, Ground;
        public Vector3 Normal, Fwd, Lat;
        public Vector3 RA, RLat, RLong, RG;
        public float Load, MaxFriction, Drive, BrakeMax;
        public float MassLong, MassLat;
        public float AccLong, AccLat;
    }

    private WheelRow[] _wheelRows = new WheelRow[8];
    private int _wheelRowCount;

    /// <summary>Derived spring rate: the body's share of weight compresses the spring half the travel.</summary>
    public float DerivedSpringRate(WheelCollider w, float cornerMass) =>
        cornerMass * Gravity.Length() / MathF.Max(0.5f * w.SuspensionDistance, 0.01f);

    /// <summary>[1, x, z] of a wheel's position relative to the body's centre of mass, in body axes.</summary>
    private static Vector3 WheelFootprint(WheelCollider w, ref SolverBody b)
    {
        var local = Vector3.Transform(w.Transform.Position - b.P, Quaternion.Conjugate(b.Q));
        return new Vector3(1, local.X, local.Z);
    }

    /// <summary>
    /// The wheel's share of its body's weight at rest: the smallest loads that balance the weight about
    /// the centre of mass (the lever rule for two axles); equal shares when the wheels cannot balance it alone.
    /// </summary>
    private static float WeightShare(WheelCollider w, ref SolverBody b)
    {
        var equal = 1f / Math.Max(1, b.WheelCount);
        var inv = b.WheelGram.Inverse();
        var share = Vector3.Dot(WheelFootprint(w, ref b), new Vector3(inv.R0.X, inv.R1.X, inv.R2.X));
        return inv.R0 == Vector3.Zero || !float.IsFinite(share) ? equal : Math.Clamp(share, 0.05f, 1f);
    }

    private void PrepareWheels()
    {
        _wheelRowCount = 0;
        var reg = Registry.Wheels;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var w = reg[slot];
            if (w is null || !w.IsLive) continue;
            var body = w.AttachedBody;
            if (body is null || body.Slot < 0) continue;
            var bi = _bodyOfSlot[body.Slot];
            if (bi <= 0 || !_bodies[bi].Dynamic) continue;
            _bodies[bi].WheelCount++;
            var l = WheelFootprint(w, ref _bodies[bi]);
            _bodies[bi].WheelGram += new Mat3(l, l * l.Y, l * l.Z);
            if (MathF.Abs(w.MotorTorque) > 1e-3f) _bodies[bi].HoldsStill = false;
        }
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var w = reg[slot];
            if (w is null) continue;
            w.IsGrounded = false;
            w.GroundCollider = null;
            w.SuspensionForce = 0;
            if (!w.IsLive) continue;
            var body = w.AttachedBody;
            var bi = body is null || body.Slot < 0 ? -1 : _bodyOfSlot[body.Slot];
            if (bi <= 0 || !_bodies[bi].Dynamic) { w.HasLength = false; continue; }
            PrepareWheel(w, bi);
        }
    }

    private void PrepareWheel(WheelCollider w, int bi)
    {
        ref var b = ref _bodies[bi];
        var t = w.Transform;
        var wheelRot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRot);
        var travel = MathF.Max(0, w.SuspensionDistance);
        var radius = MathF.Max(0.01f, w.Radius);
        var hard = t.Position + up * (0.5f * travel);
        var cornerMass = b.Body!.Mass * WeightShare(w, ref b);
        var k = w.SpringRate > 0 ? w.SpringRate : DerivedSpringRate(w, cornerMass);
        var c = w.DamperRate > 0 ? w.DamperRate : 2f * 0.5f * MathF.Sqrt(k * cornerMass);

        if (!CastRay(hard, -up, travel + radius, bi, false, out var hit, out var hitSlot))
        {
            w.SuspensionLength = travel;
            w.HasLength = true;
            w.AccLong = w.AccLat = 0;
            return;
        }
        var length = Math.Clamp(hit.Distance - radius, 0, travel);
        w.SuspensionLength = length;
        w.HasLength = true;
        var gi = hitSlot >= 0 ? _colBody[hitSlot] : 0;
        ref var g = ref _bodies[gi];
        var point = hit.Point;
        var ra = point - b.P;
        var rg = point - g.P;
        var n = hit.Normal;
        var vrel = b.PointVelocity(hard - b.P) - g.PointVelocity(hard - g.P);
        var compressionRate = -Vector3.Dot(vrel, up);
        var force = k * (travel - length) + c * compressionRate;
        force = Math.Clamp(force, 0, 4f * (k * travel + cornerMass * Gravity.Length()));

        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.UnitZ, wheelRot * steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRot), n);
        fwd = Vector3.Normalize(fwd);
        var lat = Vector3.Cross(n, fwd);
        var bodyUp = Vector3.Transform(Vector3.UnitY, b.Q);
        var rLat = ra - bodyUp * (Vector3.Dot(ra, bodyUp) * (1f - Math.Clamp(w.RollInfluence, 0f, 1f)));
        var rLong = ra - bodyUp * (Vector3.Dot(ra, bodyUp) * (1f - Math.Clamp(w.PitchInfluence, 0f, 1f)));

        var maxF = MathF.Max(0, w.Friction) * force * _h;
        var drive = w.MotorTorque * w.DrivetrainFactor / radius * _h;
        drive = Math.Clamp(drive, -maxF, maxF);
        var forwardSpeed = Vector3.Dot(b.PointVelocity(ra) - g.PointVelocity(rg), fwd);
        var brake = (MathF.Max(0, w.BrakeTorque) / radius + MathF.Max(0, w.RollingResistance) * force) * _h;
        if (w.StandstillSpeed > 0 && b.HoldsStill && MathF.Abs(forwardSpeed) < w.StandstillSpeed) brake = maxF;

        w.IsGrounded = true;
        w.SuspensionForce = force;
        w.ContactPoint = point;
        w.ContactNormal = n;
        w.GroundCollider = hit.Collider;
        var cold = b.ColdStart || g.ColdStart;
        Grow(ref _wheelRows, _wheelRowCount + 1);
        _wheelRows[_wheelRowCount++] = new WheelRow
        {
            Wheel = w,
            Body = bi,
            Ground = gi,
            Normal = n,
            Fwd = fwd,
            Lat = lat,
            RA = ra,
            RLat = rLat,
            RLong = rLong,
            RG = rg,
            Load = force * _h,
            MaxFriction = maxF,
            Drive = drive,
            BrakeMax = MathF.Min(brake, maxF),
            MassLong = EffectiveMass(ref g, ref b, rg, rLong, fwd),
            MassLat = WithGive(EffectiveMass(ref g, ref b, rg, rLat, lat), LateralGive),
            AccLong = cold ? 0 : Math.Clamp(w.AccLong, -brake, brake),
            AccLat = cold ? 0 : w.AccLat,
        };
    }

    // the effective mass of a constraint that gives way by `give` (m/s per N·s held)
    private static float WithGive(float mass, float give) => mass > 0 ? 1f / (1f / mass + give) : 0f;

    /// <summary>Suspension and drive act as forces, spread evenly over the substeps.</summary>
    private void ApplyWheelForces()
    {
        for (var i = 0; i < _wheelRowCount; i++)
        {
            ref var row = ref _wheelRows[i];
            ref var g = ref _bodies[row.Ground];
            ref var b = ref _bodies[row.Body];
            ApplyImpulse(ref g, ref b, row.RG, row.RA, row.Normal * row.Load);
            if (row.Drive != 0) ApplyImpulse(ref g, ref b, row.RG, row.RLong, row.Fwd * row.Drive);
        }
    }

    private void WarmStartWheels()
    {
        for (var i = 0; i < _wheelRowCount; i++)
        {
            ref var row = ref _wheelRows[i];
            ref var g = ref _bodies[row.Ground];
            ref var b = ref _bodies[row.Body];
            if (row.AccLong != 0) ApplyImpulse(ref g, ref b, row.RG, row.RLong, row.Fwd * row.AccLong);
            if (row.AccLat != 0) ApplyImpulse(ref g, ref b, row.RG, row.RLat, row.Lat * row.AccLat);
        }
    }

    private void SolveWheels(bool useBias)
    {
        for (var i = 0; i < _wheelRowCount; i++)
        {
            ref var row = ref _wheelRows[i];
            ref var g = ref _bodies[row.Ground];
            ref var b = ref _bodies[row.Body];
            if (row.BrakeMax > 0)
            {
                var vl = Vector3.Dot(b.PointVelocity(row.RLong) - g.PointVelocity(row.RG), row.Fwd);
                var next = Math.Clamp(row.AccLong - row.MassLong * vl, -row.BrakeMax, row.BrakeMax);
                // Drive and brake together stay inside the friction circle.
                next = Math.Clamp(next, -row.MaxFriction - row.Drive, row.MaxFriction - row.Drive);
                var d = next - row.AccLong;
                row.AccLong = next;
                if (d != 0) ApplyImpulse(ref g, ref b, row.RG, row.RLong, row.Fwd * d);
            }
            var vlat = Vector3.Dot(b.PointVelocity(row.RLat) - g.PointVelocity(row.RG), row.Lat);
            var longTotal = row.Drive + row.AccLong;
            var limit = MathF.Sqrt(MathF.Max(0, row.MaxFriction * row.MaxFriction - longTotal * longTotal));
            // a touch of give sideways: a tyre holds a sideways push only while it slips a little, so tyres
            // and a wall never lock a tractor between them with a push neither needs
            var lat = Math.Clamp(row.AccLat - row.MassLat * (vlat + LateralGive * row.AccLat), -limit, limit);
            var dl = lat - row.AccLat;
            row.AccLat = lat;
            if (dl != 0) ApplyImpulse(ref g, ref b, row.RG, row.RLat, row.Lat * dl);
        }
    }

    private void FinishWheels()
    {
        for (var i = 0; i < _wheelRowCount; i++)
        {
            ref var row = ref _wheelRows[i];
            var w = row.Wheel;
            w.AccLong = row.AccLong;
            w.AccLat = row.AccLat;
            ref var g = ref _bodies[row.Ground];
            ref var b = ref _bodies[row.Body];
            var ra = w.ContactPoint - b.P;
            w.ForwardSpeed = Vector3.Dot(b.PointVelocity(ra) - g.PointVelocity(row.RG), row.Fwd);
            w.AngularSpeed = w.ForwardSpeed / MathF.Max(0.01f, w.Radius);
        }
        var reg = Registry.Wheels;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var w = reg[slot];
            if (w is null) continue;
            if (!w.IsGrounded)
            {
                // In the air the wheel spins up under the motor and slows by itself.
                w.AngularSpeed = w.AngularSpeed * Damping(1f, _dt) + w.MotorTorque * w.DrivetrainFactor * 0.002f * _dt;
                w.ForwardSpeed = 0;
            }
            w.SpinAngle = (w.SpinAngle + w.AngularSpeed * _dt) % (2f * MathF.PI);
            w.Rpm = w.AngularSpeed * 60f / (2f * MathF.PI);
        }
    }
}
