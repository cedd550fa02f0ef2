/*
 * Turns the shapes gathered for the step into contact manifolds that carry over last step's
 * impulses. FindContacts first bounds how far each moving collider can travel, then collects
 * candidate pairs as 64-bit keys, moving against moving directly and moving against static or
 * ground through AddStaticPairs. It sorts the keys, runs the narrowphase on each into the shared
 * _buf, and AddManifold turns that buffer into precomputed solver data. GatherColliders has to run
 * beforehand, because the shapes, body indices and list of moving slots all come from it. Old and
 * new manifolds live in two pairs of arrays that swap roles on each call.
 */
using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Broadphase (static grid, moving pairs, ground) and narrowphase into manifolds matched to last step's for warm starting.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Upper bound on how far a point of the shape can travel in one step: linear speed plus spin
    /// times the farthest distance from the body's position. With speed 10, spin 2, reach 1.5 and a
    /// step of 0.02 that is (10 + 3) * 0.02 = 0.26.
    /// </summary>
    private float MotionOf(int bodyIndex, in WorldShape s)
    {
        if (bodyIndex == 0) return 0;
        ref var b = ref _bodies[bodyIndex];
        if (!b.Moves) return 0;
        var reach = Vector3.Distance(s.Center, b.P) + s.BoundingRadius;
        return (b.V.Length() + b.W.Length() * reach) * _dt;
    }

    private void FindContacts()
    {
        // Old manifolds become the warm-start source.
        (_manifolds, _oldManifolds) = (_oldManifolds, _manifolds);
        (_points, _oldPoints) = (_oldPoints, _points);
        _oldManifoldCount = _manifoldCount;
        _manifoldCount = 0;
        _pairCount = 0;
        // statics keep a motion of 0 (set when they are gathered)
        for (var k = 0; k < _movingCount; k++)
        {
            // Done for all moving colliders before pairing starts, since the pair test below also
            // reads the motion of the other, later slot.
            var slot = _movingSlots[k];
            _colMotion[slot] = MotionOf(_colBody[slot], _shapes[slot]);
        }

        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            if (_colTrigger[slot] || _colSight[slot]) continue;
            var bi = _colBody[slot];
            ref var s = ref _shapes[slot];
            var reach = SpeculativeBase + _colMotion[slot];
            // Other moving colliders (higher slots only, so each pair once).
            for (var k2 = k + 1; k2 < _movingCount; k2++)
            {
                var other = _movingSlots[k2];
                if (_colTrigger[other] || _colSight[other]) continue;
                var bj = _colBody[other];
                if (bj == bi || !Meets(bi, bj) || Hitched(bi, bj)) continue;
                // Both motions are added because the two may close in on each other.
                // GatherColliders lists moving slots in ascending order, so slot is below other
                // and the key comes out lower slot first.
                if (!s.Overlaps(_shapes[other], reach + _colMotion[other])) continue;
                AddPair(slot, other);
            }
            if (IsActive(bi)) AddStaticPairs(slot);
        }
        WakeTouched();
        // Ascending order lets the loop below match old manifolds in one forward walk: last step's
        // were added in sorted order too, so oldIndex never has to go back.
        _pairKeys.AsSpan(0, _pairCount).Sort();

        var oldIndex = 0;
        var cold = false;
        for (var p = 0; p < _pairCount; p++)
        {
            var key = _pairKeys[p];
            var lo = (int)(key >> 32);
            var hi = (int)(key & 0xFFFFFFFF);
            int ba, bb; float friction; float margin;
            if (hi == GroundKey)
            {
                ba = 0; bb = _colBody[lo];
                // The cap applies only here; the broadphase reach is uncapped, so a fast body may
                // yield pairs that the narrowphase then drops.
                margin = MathF.Min(SpeculativeBase + _colMotion[lo], SpeculativeCap);
                if (!Narrowphase.Ground(_shapes[lo], GroundHeight, margin, _buf)) continue;
                friction = MathF.Sqrt(MathF.Max(0, GroundFriction * Registry.Colliders[lo]!.Friction));
            }
            else
            {
                ba = _colBody[lo]; bb = _colBody[hi];
                margin = MathF.Min(SpeculativeBase + _colMotion[lo] + _colMotion[hi], SpeculativeCap);
                if (!Narrowphase.Collide(_shapes[lo], _shapes[hi], margin, _buf)) continue;
                // Geometric mean of the two frictions, e.g. 0.5 and 0.8 give about 0.63; the clamp
                // keeps a negative product from becoming NaN.
                friction = MathF.Sqrt(MathF.Max(0, Registry.Colliders[lo]!.Friction * Registry.Colliders[hi]!.Friction));
            }
            cold = _bodies[ba].ColdStart || _bodies[bb].ColdStart;
            // A slot can be freed and reused by another collider, giving the same key for a
            // different pair; comparing generations stops the newcomer from inheriting its
            // impulses.
            var genA = Registry.Colliders.Generation(lo);
            var genB = hi == GroundKey ? 0 : Registry.Colliders.Generation(hi);
            while (oldIndex < _oldManifoldCount && _oldManifolds[oldIndex].Key < key) oldIndex++;
            var match = !cold && oldIndex < _oldManifoldCount && _oldManifolds[oldIndex].Key == key
                && _oldManifolds[oldIndex].GenA == genA && _oldManifolds[oldIndex].GenB == genB ? oldIndex : -1;
            AddManifold(key, lo, hi, genA, genB, ba, bb, friction, match);
        }
        var points = 0;
        for (var m = 0; m < _manifoldCount; m++) points += _manifolds[m].Count;
        ContactPointCount = points;
    }

    /// <summary>
    /// Lower slot in the high 32 bits, higher slot in the low 32; the uint cast keeps sign
    /// extension out of the high half.
    /// </summary>
    private void AddPair(int a, int b) => AddKey(((long)a << 32) | (uint)b);

    private void AddKey(long key)
    {
        if (_pairCount == _pairKeys.Length) Array.Resize(ref _pairKeys, _pairKeys.Length * 2);
        _pairKeys[_pairCount++] = key;
    }

    private void AddManifold(long key, int lo, int hi, int genA, int genB, int ba, int bb, float friction, int match)
    {
        // All four arrays grow together: each manifold owns four consecutive points, and the old
        // arrays must match in size because they become the current ones at the next swap.
        // Resizing keeps their contents, so match stays valid.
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
        // Contacts where either body is not dynamic get twice the contact frequency.
        var soft = (a.Dynamic && b.Dynamic) ? Soft(ContactHertz(), 10f) : Soft(2f * ContactHertz(), 10f);
        var mi = _manifoldCount++;
        ref var m = ref _manifolds[mi];
        m = new Manifold
        {
            Key = key,
            ColA = lo,
            ColB = hi,
            GenA = genA,
            GenB = genB,
            BodyA = ba,
            BodyB = bb,
            Normal = n,
            T1 = t1,
            T2 = t2,
            Friction = friction,
            Count = Math.Min(_buf.Count, 4),
            SoftBias = soft.X,
            SoftMass = soft.Y,
            SoftImpulse = soft.Z,
        };
        for (var i = 0; i < m.Count; i++)
        {
            // Points of manifold mi sit at mi * 4 to mi * 4 + 3, which is why Count is held to 4.
            ref var pt = ref _points[mi * 4 + i];
            var ra = _buf.OnA[i] - a.P;
            var rb = _buf.OnB[i] - b.P;
            pt = new ManifoldPoint
            {
                RA = ra,
                RB = rb,
                AnA = Vector3.Cross(ra, n),
                AnB = Vector3.Cross(rb, n),
                At1A = Vector3.Cross(ra, t1),
                At1B = Vector3.Cross(rb, t1),
                At2A = Vector3.Cross(ra, t2),
                At2B = Vector3.Cross(rb, t2),
                Id = _buf.Id[i],
                Separation = _buf.Separation[i],
            };
            pt.InA = a.InvInertia.Mul(pt.AnA); pt.InB = b.InvInertia.Mul(pt.AnB);
            pt.It1A = a.InvInertia.Mul(pt.At1A); pt.It1B = b.InvInertia.Mul(pt.At1B);
            pt.It2A = a.InvInertia.Mul(pt.At2A); pt.It2B = b.InvInertia.Mul(pt.At2B);
            var im = a.InvMass + b.InvMass;
            // Inverts how much a unit impulse along the normal changes the relative speed at this
            // point, from both bodies' linear and angular response; the two tangents follow the
            // same pattern.
            pt.MassN = Inverse(im + Vector3.Dot(pt.AnA, pt.InA) + Vector3.Dot(pt.AnB, pt.InB));
            pt.MassT1 = Inverse(im + Vector3.Dot(pt.At1A, pt.It1A) + Vector3.Dot(pt.At1B, pt.It1B));
            pt.MassT2 = Inverse(im + Vector3.Dot(pt.At2A, pt.It2A) + Vector3.Dot(pt.At2B, pt.It2B));
            if (match < 0) continue;
            ref var old = ref _oldManifolds[match];
            for (var j = 0; j < old.Count; j++)
            {
                ref var op = ref _oldPoints[match * 4 + j];
                // Points pair up by Id, not by index, as their order may differ between steps. One
                // without a counterpart keeps the zero impulses it was created with.
                if (op.Id != pt.Id) continue;
                pt.Jn = op.Jn; pt.Jt1 = op.Jt1; pt.Jt2 = op.Jt2;
                break;
            }
        }
    }

    /// <summary>Contact points between two bodies in the last step (for tests and debugging).</summary>
    internal int ContactsBetween(RigidBody x, RigidBody y)
    {
        var n = 0;
        for (var mi = 0; mi < _manifoldCount; mi++)
        {
            var a = _bodies[_manifolds[mi].BodyA].Body;
            var b = _bodies[_manifolds[mi].BodyB].Body;
            // Either order counts, because A and B follow collider slots, and bodies with several
            // colliders can share several manifolds.
            if ((a == x && b == y) || (a == y && b == x)) n += _manifolds[mi].Count;
        }
        return n;
    }

    private void AddStaticPairs(int slot)
    {
        ref var s = ref _shapes[slot];
        var reach = SpeculativeBase + _colMotion[slot];
        var inflate = new Vector3(reach);
        var found = StaticsNear(s.Min - inflate, s.Max + inflate, sightLines: false, triggers: false);
        for (var q = 0; q < found; q++)
        {
            var st = _query[q];
            // The candidates include every static waiting outside its grid, triggers among them
            // and wherever it stands, so each is filtered and tested again here.
            if (_colTrigger[st] || _colSight[st] || !s.Overlaps(_shapes[st], reach)) continue;
            // A static's slot may be lower or higher than the moving one; ordering them, e.g. 9
            // and 4 as (4, 9), gives the pair the same key each step.
            AddPair(Math.Min(slot, st), Math.Max(slot, st));
        }
        // Only the lowest point matters, so a shape already below the ground height still gets its
        // ground pair.
        if (GroundEnabled && s.Min.Y - GroundHeight <= reach)
            AddKey(((long)slot << 32) | GroundKey);
    }
}
