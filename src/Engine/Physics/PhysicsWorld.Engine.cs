/*
 * Advances the simulation by one step using a soft-constraint solver that works in substeps.
 * Registered bodies and colliders are copied into flat arrays, where body index 0 stands for the
 * immovable world and colliders refer to bodies by index. Commands and forces become velocities,
 * nearby collider pairs become manifolds, and the substep loop alternates velocity changes,
 * impulses and pose integration before results go back to the transforms. Manifolds from the
 * previous step are kept and matched by sorted pair key, so stored impulses give the solver a good
 * first guess. StepEngine fixes the order of calls, because later stages read arrays that earlier
 * ones fill.
 */
using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// The step: gather bodies and shapes, find contacts, solve in substeps, write poses back.
public sealed partial class PhysicsWorld
{
    private const float SpeculativeBase = 0.02f;
    /// <summary>
    /// Limits the margin handed to the narrow phase only; the broad-phase reach in FindContacts
    /// stays uncapped, so a fast body may gather pairs that the narrow phase then rejects.
    /// </summary>
    private const float SpeculativeCap = 1f;
    /// <summary>
    /// Upper bound on the speed at which SolveContacts drives penetrating shapes apart, so a deep
    /// overlap is resolved over several substeps instead of exploding.
    /// </summary>
    private const float MaxPushOut = 3f;
    private const float MaxLinearSpeed = 400f;
    private const float MaxAngularSpeed = 100f;
    /// <summary>
    /// Takes the place of the second slot in a pair key. It is int.MaxValue, so it stays positive
    /// when cast to int and sorts after real slots that share the same first slot.
    /// </summary>
    private const long GroundKey = 0x7FFFFFFF;

    /// <summary>
    /// Entry 0 is the static world with zero inverse mass; live bodies fill 1 to _bodyCount - 1 and
    /// are rebuilt every step, so an index is valid only within one step.
    /// </summary>
    private SolverBody[] _bodies = new SolverBody[16];
    private int _bodyCount;
    /// <summary>
    /// Maps a registry slot to its index in _bodies, or -1 when the slot holds no live body.
    /// </summary>
    private int[] _bodyOfSlot = new int[16];
    /// <summary>
    /// Full step length, substep length and the inverse of the substep length, all set by
    /// StepEngine before any stage reads them.
    /// </summary>
    private float _dt, _h, _invH;

    private WorldShape[] _shapes = new WorldShape[64];
    /// <summary>
    /// Together with _wasStatic this remembers the static shapes of the previous step, which is how
    /// GatherColliders decides whether the grid is stale.
    /// </summary>
    private WorldShape[] _lastStatic = new WorldShape[64];
    private bool[] _wasStatic = new bool[64];
    /// <summary>
    /// Body index per collider slot: -1 means ignore the collider, 0 means static, and anything
    /// above belongs to a registered body.
    /// </summary>
    private int[] _colBody = new int[64];
    private bool[] _colTrigger = new bool[64];
    private int[] _staticSlots = new int[64];
    private int _staticCount;
    private int[] _movingSlots = new int[32];
    private int _movingCount;
    /// <summary>
    /// The initial -1 can't equal a real count, so the first step builds the grid even with no
    /// static colliders.
    /// </summary>
    private int _lastStaticCount = -1;
    private readonly StaticGrid _grid = new();
    private int[] _query = new int[64];

    /// <summary>
    /// A key holds the lower collider slot in the upper 32 bits and the higher slot, or GroundKey,
    /// in the lower 32.
    /// </summary>
    private long[] _pairKeys = new long[64];
    private int _pairCount;
    private Manifold[] _manifolds = new Manifold[32];
    private Manifold[] _oldManifolds = new Manifold[32];
    /// <summary>
    /// Manifold number i owns the four entries starting at i * 4, so this array must stay four
    /// times as long as _manifolds.
    /// </summary>
    private ManifoldPoint[] _points = new ManifoldPoint[128];
    private ManifoldPoint[] _oldPoints = new ManifoldPoint[128];
    private int _manifoldCount, _oldManifoldCount;
    /// <summary>
    /// Scratch output of the narrow phase, shared by all pairs; AddManifold must copy it before the
    /// next pair is tested.
    /// </summary>
    private readonly ContactBuffer _buf = new();

    /// <summary>Substeps per 50 Hz step (4 by default; each solves once and relaxes once).</summary>
    public int Substeps { get; set; } = 4;

    /// <summary>Whether each substep ends with a pass without position correction (removes push-out energy).</summary>
    public bool Relax { get; set; } = true;

    /// <summary>Contact points found in the last step.</summary>
    public int ContactPointCount { get; private set; }

    private void StepEngine(float dt)
    {
        // Written as a negation so that NaN is rejected along with zero and negative values.
        if (!(dt > 0)) return;
        var substeps = Math.Clamp(Substeps, 1, 16);
        _dt = dt;
        _h = dt / substeps;
        _invH = 1f / _h;
        GatherBodies();
        GatherColliders();
        // Inertia has to be ready before ApplyCommands, which turns torques and angular impulses
        // into spin with it. The resulting velocities then set the contact margins in
        // FindContacts.
        ComputeMassProperties();
        ApplyCommands();
        HandOverHitches();
        FindContacts();
        PrepareWheels();
        PrepareJoints();
        for (var s = 0; s < substeps; s++)
        {
            IntegrateVelocities();
            WarmStart();
            SolveAll(useBias: true);
            IntegratePositions();
            // The biased solve leaves extra separating velocity from pushing shapes apart. Solving
            // again after the poses have moved, without that bias, removes it before it can turn
            // into bounce.
            if (Relax) SolveAll(useBias: false);
        }
        WriteBack();
        FinishJoints();
        FinishWheels();
        UpdateTriggers();
    }

    /// <summary>
    /// Contacts are solved last, so joints and wheels in the same pass can't undo the
    /// non-penetration they have just enforced.
    /// </summary>
    private void SolveAll(bool useBias)
    {
        SolveJoints(useBias);
        SolveWheels(useBias);
        SolveContacts(useBias);
    }

    // ---- bodies ------------------------------------------------------------------------------

    private void GatherBodies()
    {
        var reg = Registry.Bodies;
        Grow(ref _bodies, reg.Count + 1);
        Grow(ref _bodyOfSlot, reg.Count);
        // The default inverse mass and inertia are zero, so impulses applied to the world body
        // change nothing and contact code needs no special case for it.
        _bodies[0] = new SolverBody { Q = Quaternion.Identity };
        _bodyCount = 1;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            _bodyOfSlot[slot] = -1;
            var b = reg[slot];
            if (b is null || !b.IsLive) continue;
            var t = b.Transform;
            var q = Quaternion.Normalize(t.Rotation);
            var com = b.CenterOfMass;
            var dynamic = !b.IsKinematic;
            _bodyOfSlot[slot] = _bodyCount;
            // P is the world centre of mass, not the transform origin; WriteBack reverses the
            // offset. Kinematic bodies start with zero velocity and gain one only from a target
            // pose in ApplyCommands.
            _bodies[_bodyCount++] = new SolverBody
            {
                Body = b,
                Q = q,
                P = t.Position + Vector3.Transform(com, q),
                ComLocal = com,
                Dynamic = dynamic,
                Moves = dynamic,
                InvMass = dynamic ? 1f / b.Mass : 0f,
                V = dynamic ? Finite(b.Velocity) : Vector3.Zero,
                W = dynamic ? Finite(b.AngularVelocity) : Vector3.Zero,
            };
        }
    }

    /// <summary>
    /// Sorts live colliders into static and moving lists and rebuilds the static grid only when a
    /// static shape appeared, changed or went away.
    /// </summary>
    private void GatherColliders()
    {
        var reg = Registry.Colliders;
        var n = reg.Count;
        Grow(ref _shapes, n); Grow(ref _lastStatic, n); Grow(ref _wasStatic, n);
        Grow(ref _colBody, n); Grow(ref _colTrigger, n);
        Grow(ref _staticSlots, n); Grow(ref _movingSlots, n);
        _staticCount = _movingCount = 0;
        var gridDirty = false;
        for (var slot = 0; slot < n; slot++)
        {
            _colBody[slot] = -1;
            var c = reg[slot];
            var live = c is not null && c.IsLive;
            var bi = -1;
            if (live)
            {
                var body = c!.AttachedBody;
                // A collider without a body is static. One whose body is unregistered or not live
                // gets -1 and drops out of this step altogether.
                bi = body is null ? 0 : body.Slot >= 0 ? _bodyOfSlot[body.Slot] : -1;
            }
            if (bi < 0)
            {
                // A collider that was static and is now gone must be cleared out of the grid, or
                // queries would still return its slot.
                if (_wasStatic[slot]) { _wasStatic[slot] = false; gridDirty = true; }
                continue;
            }
            _colBody[slot] = bi;
            _colTrigger[slot] = c!.IsTrigger;
            _shapes[slot] = WorldShape.FromCollider(c);
            if (bi == 0)
            {
                _staticSlots[_staticCount++] = slot;
                if (!_wasStatic[slot] || !Same(_lastStatic[slot], _shapes[slot])) gridDirty = true;
                _wasStatic[slot] = true;
                _lastStatic[slot] = _shapes[slot];
            }
            else
            {
                // Gaining a body moves the collider out of the static set, which also makes the
                // grid stale.
                if (_wasStatic[slot]) { _wasStatic[slot] = false; gridDirty = true; }
                _movingSlots[_movingCount++] = slot;
            }
        }
        // The count check catches static slots that vanished because the registry shrank, since
        // the loop above doesn't visit them.
        if (gridDirty || _staticCount != _lastStaticCount)
        {
            _grid.Build(_staticSlots, _staticCount, _shapes, n);
            _lastStaticCount = _staticCount;
        }
    }

    /// <summary>
    /// Compares exactly, without tolerance, so even a tiny move of a static collider triggers a
    /// grid rebuild.
    /// </summary>
    private static bool Same(in WorldShape a, in WorldShape b) =>
        a.Center == b.Center && a.Rotation == b.Rotation && a.Half == b.Half && a.Radius == b.Radius
        && a.P0 == b.P0 && a.P1 == b.P1 && a.IsBox == b.IsBox;

    /// <summary>
    /// Shares out each body's mass over its solid colliders by volume, sums their inertia about the
    /// centre of mass, and stores the inverse. The first pass must finish the volume sums before
    /// the second can divide by them.
    /// </summary>
    private void ComputeMassProperties()
    {
        for (var i = 1; i < _bodyCount; i++)
        {
            _bodies[i].VolumeSum = 0;
            _bodies[i].InertiaSum = Vector3.Zero;
            _bodies[i].Motion = 0;
        }
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            // Triggers carry no mass, so adding one doesn't change how a body turns.
            if (_colTrigger[slot]) continue;
            _bodies[_colBody[slot]].VolumeSum += MathF.Max(_shapes[slot].Volume, 1e-9f);
        }
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            if (_colTrigger[slot]) continue;
            ref var b = ref _bodies[_colBody[slot]];
            ref var s = ref _shapes[slot];
            // With a body mass of 10 and shapes of volume 1 and 3, the shapes get 2.5 and 7.5. The
            // volume floor keeps the divisor above zero for degenerate shapes.
            var m = b.Body!.Mass * MathF.Max(s.Volume, 1e-9f) / b.VolumeSum;
            b.InertiaSum += ShapeInertia(s, m, b.P, b.Q);
        }
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var b = ref _bodies[i];
            // Zero inverse inertia makes a kinematic body immune to angular impulses, matching its
            // zero inverse mass.
            if (!b.Dynamic) { b.InvInertia = default; continue; }
            var mass = b.Body!.Mass;
            var inertia = b.Body.InertiaTensor;
            // A tensor set on the body is used only if all three components are positive.
            // Otherwise the summed shapes count, and a body with no solid collider falls back to a
            // tenth of its mass per axis.
            if (inertia.X <= 0 || inertia.Y <= 0 || inertia.Z <= 0)
                inertia = b.VolumeSum > 0 ? b.InertiaSum : new Vector3(0.1f * mass);
            // Keeps the inverse finite and thin bodies from spinning up violently; a mass of 10
            // gives a floor of 0.001 per axis.
            var floor = 1e-4f * mass;
            inertia = Vector3.Max(inertia, new Vector3(floor));
            b.InvInertiaLocal = Vector3.One / inertia;
            b.Body.InvInertiaLocal = b.InvInertiaLocal;
            b.InvInertia = Mat3.RotateDiagonal(b.Q, b.InvInertiaLocal);
        }
    }

    /// <summary>Diagonal of a shape's inertia about the body's centre of mass, in body axes.</summary>
    private static Vector3 ShapeInertia(in WorldShape s, float m, Vector3 com, Quaternion bodyQ)
    {
        Vector3 d;
        if (s.IsBox)
        {
            var x = 2 * s.Half.X; var y = 2 * s.Half.Y; var z = 2 * s.Half.Z;
            // Uses full edge lengths: a box of 1 by 2 by 3 with mass 12 gives (13, 10, 5).
            d = new Vector3(y * y + z * z, x * x + z * z, x * x + y * y) * (m / 12f);
        }
        else
        {
            var r = s.Radius;
            var len = Vector3.Distance(s.P0, s.P1) + 2 * r;
            // Capsules as solid cylinders of the full length: close enough for a body's feel.
            var side = m * (3 * r * r + len * len) / 12f;
            // Coinciding end points mean a sphere, with 0.4·m·r² on every axis. Otherwise the
            // middle component is the one about the capsule's own axis, which is local Y.
            d = Vector3.Distance(s.P0, s.P1) < 1e-6f ? new Vector3(0.4f * m * r * r) : new Vector3(side, 0.5f * m * r * r, side);
        }
        var inv = Quaternion.Conjugate(bodyQ);
        var rel = Quaternion.Normalize(inv * s.Rotation);
        var tensor = Mat3.RotateDiagonal(rel, d);
        // The offset must be in body axes because the result is added to a tensor in body axes.
        var off = Vector3.Transform(s.Center - com, inv);
        var o2 = off.LengthSquared();
        // Parallel-axis shift: mass 2 at offset (3, 0, 0) adds nothing about X and 18 about Y and
        // Z. Off-diagonal terms are dropped, so a lopsided body is only approximated.
        return new Vector3(tensor.R0.X + m * (o2 - off.X * off.X), tensor.R1.Y + m * (o2 - off.Y * off.Y), tensor.R2.Z + m * (o2 - off.Z * off.Z));
    }

    /// <summary>
    /// Turns what the game asked for since the last step into velocities, then clears the requests
    /// so that they act once.
    /// </summary>
    private void ApplyCommands()
    {
        var dt = _dt;
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var sb = ref _bodies[i];
            var b = sb.Body!;
            if (sb.Dynamic)
            {
                // Drag comes before the impulses, so an impulse given this step is not damped
                // until the next one.
                sb.V *= Damping(b.Drag, dt);
                sb.W *= Damping(b.AngularDrag, dt);
                sb.V += b.ImpulseAccum * sb.InvMass + b.DeltaVAccum;
                sb.W += sb.InvInertia.Mul(b.AngImpulseAccum) + b.AngDeltaVAccum;
                // Forces and gravity are spread over the substeps: IntegrateVelocities adds this
                // share once per substep, which sums to acceleration times dt over the step.
                sb.DvSub = ((b.UseGravity ? Gravity : Vector3.Zero) + b.ForceAccum * sb.InvMass + b.AccelAccum) * _h;
                sb.DwSub = (sb.InvInertia.Mul(b.TorqueAccum) + b.AngAccelAccum) * _h;
            }
            else
            {
                var targetQ = b.HasTargetRotation ? b.TargetRotation : sb.Q;
                if (b.HasTargetPosition)
                {
                    sb.TargetOrigin = b.TargetPosition;
                    // The speed that carries the centre of mass to its target in exactly one step,
                    // so that contacts feel the motion. A target 0.2 units away at dt 0.02 gives
                    // 10 units per second.
                    sb.V = (b.TargetPosition + Vector3.Transform(sb.ComLocal, targetQ) - sb.P) / dt;
                    sb.SnapPosition = sb.Moves = true;
                }
                if (b.HasTargetRotation)
                {
                    var dq = targetQ * Quaternion.Conjugate(sb.Q);
                    // A quaternion and its negation are the same rotation; the one with positive W
                    // takes the short way round, 10 degrees back rather than 350 forward.
                    if (dq.W < 0) dq = Quaternion.Negate(dq);
                    var sinHalf = new Vector3(dq.X, dq.Y, dq.Z);
                    var len = sinHalf.Length();
                    // The angle is twice the arctangent of the half-angle sine over cosine. A
                    // quarter turn in 0.02 s gives about 78.5 rad/s; below the threshold the axis
                    // is undefined and the spin stays zero.
                    if (len > 1e-7f) sb.W = sinHalf / len * (2f * MathF.Atan2(len, dq.W) / dt);
                    sb.TargetRotation = targetQ;
                    sb.SnapRotation = sb.Moves = true;
                }
                // A target lasts one step, so a kinematic body stands still unless the game sets a
                // new one.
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

    /// <summary>
    /// Moves poses with the velocities just solved, not those from the start of the substep, which
    /// keeps stacks and joints stable.
    /// </summary>
    private void IntegratePositions()
    {
        var h = _h;
        for (var i = 1; i < _bodyCount; i++)
        {
            ref var b = ref _bodies[i];
            if (!b.Moves) continue;
            // Only dynamic bodies are limited in speed; slowing a kinematic one would make it miss
            // its target.
            if (b.Dynamic)
            {
                var speed = b.V.Length();
                if (speed > MaxLinearSpeed) b.V *= MaxLinearSpeed / speed;
                var spin = b.W.Length();
                if (spin > MaxAngularSpeed) b.W *= MaxAngularSpeed / spin;
            }
            b.P += b.V * h;
            var w = b.W * (0.5f * h);
            // First-order rotation update with the spin in world axes, hence the multiplication
            // from the left. Normalizing afterwards removes the length error this leaves.
            var dq = new Quaternion(w, 0) * b.Q;
            b.Q = Quaternion.Normalize(new Quaternion(b.Q.X + dq.X, b.Q.Y + dq.Y, b.Q.Z + dq.Z, b.Q.W + dq.W));
            // The world-space inverse inertia depends on orientation, so it must follow each
            // rotation or later impulses would turn the body about the wrong axes.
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
            if (sb.Dynamic)
            {
                if (!IsFinite(sb.P) || !IsFinite(sb.V) || !IsFinite(sb.W) || !float.IsFinite(sb.Q.W))
                {
                    // A blown-up body stops where it was rather than poisoning the scene.
                    b.Velocity = b.AngularVelocity = Vector3.Zero;
                    continue;
                }
                t.Rotation = sb.Q;
                t.Position = sb.P - Vector3.Transform(sb.ComLocal, sb.Q);
                b.Velocity = sb.V;
                b.AngularVelocity = sb.W;
            }
            else
            {
                // The exact target is written rather than the integrated pose, so rounding can't
                // accumulate. Without a target, the transform is left alone.
                if (sb.SnapRotation) t.Rotation = sb.TargetRotation;
                if (sb.SnapPosition) t.Position = sb.TargetOrigin;
                b.Velocity = sb.V;
                b.AngularVelocity = sb.W;
            }
        }
    }

    // ---- contacts ----------------------------------------------------------------------------

    private float MotionOf(int bodyIndex, in WorldShape s)
    {
        // Bounds how far any point of the shape can travel in the whole step: at speed 10, spin 2,
        // reach 0.5 and dt 0.02 that is 0.22. Bodies that won't move contribute nothing.
        if (bodyIndex == 0) return 0;
        ref var b = ref _bodies[bodyIndex];
        if (!b.Moves) return 0;
        var reach = Vector3.Distance(s.Center, b.P) + s.BoundingRadius;
        return (b.V.Length() + b.W.Length() * reach) * _dt;
    }

    /// <summary>
    /// Runs once per step, not per substep, so pairs must be found early enough to cover the motion
    /// of all substeps; this is why the margins grow with speed.
    /// </summary>
    private void FindContacts()
    {
        // Old manifolds become the warm-start source.
        (_manifolds, _oldManifolds) = (_oldManifolds, _manifolds);
        (_points, _oldPoints) = (_oldPoints, _points);
        _oldManifoldCount = _manifoldCount;
        _manifoldCount = 0;
        _pairCount = 0;

        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            if (_colTrigger[slot]) continue;
            var bi = _colBody[slot];
            ref var s = ref _shapes[slot];
            var motion = MotionOf(bi, s);
            var dynamic = _bodies[bi].Dynamic;
            var reach = SpeculativeBase + motion;
            // Other moving colliders (higher slots only, so each pair once).
            for (var k2 = k + 1; k2 < _movingCount; k2++)
            {
                var other = _movingSlots[k2];
                if (_colTrigger[other]) continue;
                var bj = _colBody[other];
                // Skips pairs on one body, pairs where neither side can react to an impulse, and
                // bodies joined by a hitch.
                if (bj == bi || (!dynamic && !_bodies[bj].Dynamic) || Hitched(bi, bj)) continue;
                if (!s.Overlaps(_shapes[other], reach + MotionOf(bj, _shapes[other]))) continue;
                AddPair(slot, other);
            }
            // Static colliders and the ground can't respond to a kinematic body, and it can't
            // respond to them, so it needs no such contacts.
            if (!dynamic) continue;
            var inflate = new Vector3(reach);
            var found = _grid.Query(s.Min - inflate, s.Max + inflate, ref _query);
            for (var q = 0; q < found; q++)
            {
                var st = _query[q];
                // The grid also holds static triggers, which are filtered out here.
                if (_colTrigger[st] || !s.Overlaps(_shapes[st], reach)) continue;
                AddPair(Math.Min(slot, st), Math.Max(slot, st));
            }
            if (GroundEnabled && s.Min.Y - GroundHeight <= reach)
                AddKey(((long)slot << 32) | GroundKey);
        }
        // Sorted keys allow old manifolds to be matched in one forward sweep, and make the solving
        // order independent of the order in which pairs were found.
        _pairKeys.AsSpan(0, _pairCount).Sort();

        var oldIndex = 0;
        var cold = false;
        for (var p = 0; p < _pairCount; p++)
        {
            var key = _pairKeys[p];
            // Undoes the packing: slots 3 and 7 were stored as 3 shifted up by 32 bits, plus 7.
            var lo = (int)(key >> 32);
            var hi = (int)(key & 0xFFFFFFFF);
            int ba, bb; float friction; float margin;
            if (hi == GroundKey)
            {
                // The ground takes the A side, so the normal points from the ground towards the
                // body, as SolveContacts expects.
                ba = 0; bb = _colBody[lo];
                margin = MathF.Min(SpeculativeBase + MotionOf(bb, _shapes[lo]), SpeculativeCap);
                if (!Narrowphase.Ground(_shapes[lo], GroundHeight, margin, _buf)) continue;
                friction = MathF.Sqrt(MathF.Max(0, GroundFriction * Registry.Colliders[lo]!.Friction));
            }
            else
            {
                ba = _colBody[lo]; bb = _colBody[hi];
                margin = MathF.Min(SpeculativeBase + MotionOf(ba, _shapes[lo]) + MotionOf(bb, _shapes[hi]), SpeculativeCap);
                if (!Narrowphase.Collide(_shapes[lo], _shapes[hi], margin, _buf)) continue;
                // Geometric mean of the two frictions: 0.4 and 0.9 give 0.6, and a frictionless
                // side makes the pair frictionless. The lower bound keeps a negative product out
                // of the square root.
                friction = MathF.Sqrt(MathF.Max(0, Registry.Colliders[lo]!.Friction * Registry.Colliders[hi]!.Friction));
            }
            // A cold-started body on either side discards the stored impulses of this pair.
            cold = _bodies[ba].ColdStart || _bodies[bb].ColdStart;
            // Slots are reused, so the generations tell whether an equal key still means the same
            // two colliders.
            var genA = Registry.Colliders.Generation(lo);
            var genB = hi == GroundKey ? 0 : Registry.Colliders.Generation(hi);
            while (oldIndex < _oldManifoldCount && _oldManifolds[oldIndex].Key < key) oldIndex++;
            // Both lists ascend by key, so oldIndex only moves forward. A result of -1 makes the
            // manifold start with zero impulses.
            var match = !cold && oldIndex < _oldManifoldCount && _oldManifolds[oldIndex].Key == key
                && _oldManifolds[oldIndex].GenA == genA && _oldManifolds[oldIndex].GenB == genB ? oldIndex : -1;
            AddManifold(key, lo, hi, genA, genB, ba, bb, friction, match);
        }
        var points = 0;
        for (var m = 0; m < _manifoldCount; m++) points += _manifolds[m].Count;
        ContactPointCount = points;
    }

    /// <summary>
    /// The unsigned cast keeps the second slot from sign-extending over the first.
    /// </summary>
    private void AddPair(int a, int b) => AddKey(((long)a << 32) | (uint)b);

    private void AddKey(long key)
    {
        if (_pairCount == _pairKeys.Length) Array.Resize(ref _pairKeys, _pairKeys.Length * 2);
        _pairKeys[_pairCount++] = key;
    }

    private void AddManifold(long key, int lo, int hi, int genA, int genB, int ba, int bb, float friction, int match)
    {
        // Current and old arrays swap roles each step, so all four grow together and the
        // four-points-per-manifold layout holds. This must come before any reference into them is
        // taken.
        if (_manifoldCount == _manifolds.Length)
        {
            Array.Resize(ref _manifolds, _manifolds.Length * 2);
            Array.Resize(ref _points, _points.Length * 2);
            Array.Resize(ref _oldManifolds, _manifolds.Length);
            Array.Resize(ref _oldPoints, _points.Length);
        }
        ref var a = ref _bodies[ba];
        ref var b = ref _bodies[bb];
        var n = _buf.Normal;
        Tangents(n, out var t1, out var t2);
        // Contacts with only one dynamic side are made twice as stiff, since the other side can't
        // give way.
        var soft = (a.Dynamic && b.Dynamic) ? Soft(ContactHertz(), 10f) : Soft(2f * ContactHertz(), 10f);
        var mi = _manifoldCount++;
        ref var m = ref _manifolds[mi];
        m = new Manifold
        {
            Key = key, ColA = lo, ColB = hi, GenA = genA, GenB = genB, BodyA = ba, BodyB = bb,
            Normal = n, T1 = t1, T2 = t2, Friction = friction, Count = Math.Min(_buf.Count, 4),
            SoftBias = soft.X, SoftMass = soft.Y, SoftImpulse = soft.Z,
        };
        var qa = Quaternion.Conjugate(a.Q);
        var qb = Quaternion.Conjugate(b.Q);
        for (var i = 0; i < m.Count; i++)
        {
            ref var pt = ref _points[mi * 4 + i];
            var ra = _buf.OnA[i] - a.P;
            var rb = _buf.OnB[i] - b.P;
            // Anchors are kept in body space so that they can be turned with the bodies in each
            // substep without running the narrow phase again.
            pt = new ManifoldPoint
            {
                LocalA = Vector3.Transform(ra, qa),
                LocalB = Vector3.Transform(rb, qb),
                RA = ra, RB = rb,
                Id = _buf.Id[i],
                Separation = _buf.Separation[i],
                MassN = EffectiveMass(ref a, ref b, ra, rb, n),
                MassT1 = EffectiveMass(ref a, ref b, ra, rb, t1),
                MassT2 = EffectiveMass(ref a, ref b, ra, rb, t2),
            };
            if (match < 0) continue;
            ref var old = ref _oldManifolds[match];
            for (var j = 0; j < old.Count; j++)
            {
                ref var op = ref _oldPoints[match * 4 + j];
                // Impulses pass on only between points with the same feature id; a point without a
                // counterpart starts at zero.
                if (op.Id != pt.Id) continue;
                pt.Jn = op.Jn; pt.Jt1 = op.Jt1; pt.Jt2 = op.Jt2;
                break;
            }
        }
    }

    /// <summary>
    /// Tied to the substep rate so the spring stays resolvable: with h at 0.005 s this gives 25
    /// here and 50 in JointHertz.
    /// </summary>
    private float ContactHertz() => MathF.Min(30f, 0.125f * _invH);

    private float JointHertz() => MathF.Min(60f, 0.25f * _invH);

    /// <summary>Soft-constraint coefficients (bias rate, mass scale, impulse scale) for a frequency and damping ratio.</summary>
    private Vector3 Soft(float hertz, float zeta)
    {
        // Zero frequency yields a rigid constraint without position correction.
        if (hertz <= 0) return new Vector3(0, 1, 0);
        var omega = 2f * MathF.PI * hertz;
        var a1 = 2f * zeta + _h * omega;
        var a2 = _h * omega * a1;
        var a3 = 1f / (1f + a2);
        // At 25 Hz, damping ratio 10 and h 0.005 this gives about (7.56, 0.942, 0.058); the mass
        // and impulse scales add up to 1.
        return new Vector3(omega / a1, a2 * a3, a3);
    }

    /// <summary>
    /// The mass felt by an impulse along dir at the two anchors. When neither body can move it
    /// returns 0, which turns the constraint off instead of dividing by zero.
    /// </summary>
    private static float EffectiveMass(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 dir)
    {
        var ca = Vector3.Cross(ra, dir);
        var cb = Vector3.Cross(rb, dir);
        var k = a.InvMass + b.InvMass + Vector3.Dot(ca, a.InvInertia.Mul(ca)) + Vector3.Dot(cb, b.InvInertia.Mul(cb));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // For a unit normal the chosen branch has a non-zero length: if X is small, Y and Z can't
        // both be. This keeps the normalization below valid.
        t1 = MathF.Abs(n.X) >= 0.57735f ? new Vector3(n.Y, -n.X, 0) : new Vector3(0, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    /// <summary>
    /// The impulse p acts on b and its opposite on a, so total momentum is kept between two dynamic
    /// bodies.
    /// </summary>
    private static void ApplyImpulse(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 p)
    {
        a.V -= p * a.InvMass;
        a.W -= a.InvInertia.Mul(Vector3.Cross(ra, p));
        b.V += p * b.InvMass;
        b.W += b.InvInertia.Mul(Vector3.Cross(rb, p));
    }

    /// <summary>
    /// Applies the impulses accumulated so far at the start of each substep, including those
    /// carried over from the last step, so the solver only has to find the difference.
    /// </summary>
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
                pt.RA = Vector3.Transform(pt.LocalA, a.Q);
                pt.RB = Vector3.Transform(pt.LocalB, b.Q);
                var p = m.Normal * pt.Jn + m.T1 * pt.Jt1 + m.T2 * pt.Jt2;
                if (p != Vector3.Zero) ApplyImpulse(ref a, ref b, pt.RA, pt.RB, p);
            }
        }
        WarmStartJoints();
        WarmStartWheels();
    }

    private void SolveContacts(bool useBias)
    {
        var invH = _invH;
        for (var mi = 0; mi < _manifoldCount; mi++)
        {
            ref var m = ref _manifolds[mi];
            ref var a = ref _bodies[m.BodyA];
            ref var b = ref _bodies[m.BodyB];
            var n = m.Normal;
            var total = 0f;
            for (var i = 0; i < m.Count; i++)
            {
                ref var pt = ref _points[mi * 4 + i];
                var ra = pt.RA = Vector3.Transform(pt.LocalA, a.Q);
                var rb = pt.RB = Vector3.Transform(pt.LocalB, b.Q);
                // Separation is recomputed from the moved anchors along the fixed normal, so it
                // follows the bodies between substeps; negative means penetration.
                var s = Vector3.Dot(n, b.P + rb - a.P - ra);
                var vn = Vector3.Dot(b.PointVelocity(rb) - a.PointVelocity(ra), n);
                float bias = 0, massScale = 1, impulseScale = 0;
                // Still apart: only closing speed that would use up the gap within this substep is
                // stopped. With a gap of 0.01 and h 0.005, approaching at less than 2 units per
                // second needs no impulse.
                if (s > 0) bias = s * invH;
                else if (useBias)
                {
                    bias = MathF.Max(m.SoftBias * s, -MaxPushOut);
                    massScale = m.SoftMass;
                    impulseScale = m.SoftImpulse;
                }
                var impulse = -pt.MassN * massScale * (vn + bias) - impulseScale * pt.Jn;
                // The running total is clamped, not the change, so a later pass may take back
                // impulse but the contact can never pull.
                var next = MathF.Max(pt.Jn + impulse, 0f);
                var delta = next - pt.Jn;
                pt.Jn = next;
                total += next;
                if (delta != 0) ApplyImpulse(ref a, ref b, ra, rb, n * delta);
            }
            // Friction follows the normal impulses because its limit depends on their updated
            // values.
            for (var i = 0; i < m.Count; i++)
            {
                ref var pt = ref _points[mi * 4 + i];
                var vr = b.PointVelocity(pt.RB) - a.PointVelocity(pt.RA);
                var j1 = pt.Jt1 - pt.MassT1 * Vector3.Dot(vr, m.T1);
                var j2 = pt.Jt2 - pt.MassT2 * Vector3.Dot(vr, m.T2);
                var max = m.Friction * pt.Jn;
                var len2 = j1 * j1 + j2 * j2;
                if (len2 > max * max)
                {
                    // Scales both directions together to keep the friction direction: a limit of 3
                    // turns (3, 4) into (1.8, 2.4).
                    var f = len2 > 0 ? max / MathF.Sqrt(len2) : 0;
                    j1 *= f; j2 *= f;
                }
                var d1 = j1 - pt.Jt1; var d2 = j2 - pt.Jt2;
                pt.Jt1 = j1; pt.Jt2 = j2;
                if (d1 != 0 || d2 != 0) ApplyImpulse(ref a, ref b, pt.RA, pt.RB, m.T1 * d1 + m.T2 * d2);
            }
            _ = total;
        }
    }

    // ---- helpers -----------------------------------------------------------------------------

    private bool Hitched(int bi, int bj)
    {
        // Checks both orders, since a hitch may list the two bodies either way round.
        for (var k = 0; k < _hitchCount; k++)
        {
            ref var j = ref _hitches[k];
            if ((j.BodyA == bi && j.BodyB == bj) || (j.BodyA == bj && j.BodyB == bi)) return true;
        }
        return false;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        // Doubling keeps regrowth rare, and a larger need wins: 64 entries become 128 for 65, but
        // 300 for 300. Contents survive, which the static-shape memory relies on.
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// One bad component zeroes the whole vector, so a non-finite velocity can't enter the solver
    /// through GatherBodies.
    /// </summary>
    private static Vector3 Finite(Vector3 v) => IsFinite(v) ? v : Vector3.Zero;
}
