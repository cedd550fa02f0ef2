using Furrow.Engine.Objects;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Trigger enter/leave. Each step lists every (trigger, collider) overlap, sorted (static triggers are
// found through the static grid from the moving colliders near them); merging with the
// last step's list gives the enters and leaves. A body counts once per trigger however many of its
// colliders touch it. Something switched off, disabled or destroyed drops out of the next step's
// list and so leaves then. Events go out after the step in (trigger, visitor) order.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One collider touching one trigger. Slots can be reused, so the generations and references
    /// are kept beside the key for SamePair to tell a new occupant from the old one.
    /// </summary>
    private struct PairRecord
    {
        public long Key;                 // trigger slot << 32 | other collider slot
        public Collider Trigger, Other;
        public int TriggerGen, OtherGen;
        public long VisitorKey;
        public SceneObject? OtherObject;  // the collider's own object when it differs from its body's
    }

    private struct VisitorRecord
    {
        public long Key;                 // trigger slot << 32 | visitor key (body slot·2, or static collider slot·2+1)
        public Collider Trigger;
        public int TriggerGen, VisitorGen;
        public Collider Representative;  // the collider reported to the trigger's object
        public SceneObject Visitor;      // the body's object, or the static collider's object
    }

    private struct TriggerEvent
    {
        /// <summary>
        /// Key groups events by trigger and visitor. Order holds the phase (0 to 3) in its high
        /// half and a tie-breaker in its low half.
        /// </summary>
        public long Key, Order;
        public bool Enter;
        public SceneObject? Recipient;
        public Collider Other;
    }

    private long[] _trigKeys = new long[32];
    private int _trigKeyCount;
    /// <summary>
    /// Old and new arrays trade places every full update, so only the entries below the matching
    /// count are valid; the rest are leftovers.
    /// </summary>
    private PairRecord[] _pairsOld = new PairRecord[32], _pairsNew = new PairRecord[32];
    private int _pairsOldCount, _pairsNewCount;
    private VisitorRecord[] _visOld = new VisitorRecord[32], _visNew = new VisitorRecord[32];
    private int _visOldCount, _visNewCount;
    private long[] _visKeys = new long[32];
    private TriggerEvent[] _events = new TriggerEvent[32];
    private int _eventCount;
    private readonly ContactBuffer _trigBuf = new();

    private void UpdateTriggers()
    {
        _eventCount = 0;
        _trigKeyCount = 0;
        var anyTrigger = _staticTriggerCount > 0 || _movingTriggerCount > 0;
        if (!anyTrigger && _pairsOldCount == 0) return;

        // Moving shapes as they stand after this step's motion.
        for (var k = 0; k < _movingCount; k++)
        {
            var slot = _movingSlots[k];
            var c = Registry.Colliders[slot]!;
            var key = new ShapeKey(c);
            if (!key.Equals(c.LastShapeKey)) Refresh(c, slot, key);
        }
        if (anyTrigger) FindTriggerOverlaps();
        _trigKeys.AsSpan(0, _trigKeyCount).Sort();
        BuildNewPairs();
        BuildNewVisitors();
        MergePairs();
        MergeVisitors();
        (_pairsOld, _pairsNew) = (_pairsNew, _pairsOld);
        _pairsOldCount = _pairsNewCount;
        (_visOld, _visNew) = (_visNew, _visOld);
        _visOldCount = _visNewCount;
        SortEvents();
    }

    private void FindTriggerOverlaps()
    {
        // Moving triggers against the other bodies' colliders.
        if (_movingTriggerCount > 0)
            for (var k = 0; k < _movingCount; k++)
            {
                var t = _movingSlots[k];
                if (!_colTrigger[t]) continue;
                for (var m = 0; m < _movingCount; m++)
                    if (_colBody[_movingSlots[m]] != _colBody[t]) TestTrigger(t, _movingSlots[m]);
            }
        // Each moving collider against the statics the grids hold near it: the static triggers it is in,
        // and (for a moving trigger) every static it meets. A field of patches costs the cells under the
        // implement, not a test per patch, and nothing to contacts, wheels and casts, which never ask the trigger grid.
        for (var k = 0; k < _movingCount; k++)
        {
            var m = _movingSlots[k];
            if (_colSight[m]) continue;
            var movingTrigger = _colTrigger[m];
            if (!movingTrigger && _staticTriggerCount == 0) continue;
            ref var s = ref _shapes[m];
            // a moving trigger meets solid statics too; a solid collider only the triggers
            var n = StaticsNear(s.Min, s.Max, sightLines: false, triggers: true, solids: movingTrigger);
            for (var q = 0; q < n; q++)
            {
                var st = _query[q];
                if (movingTrigger) TestTrigger(m, st);
                if (_colTrigger[st]) TestTrigger(st, m);
            }
        }
    }

    private void TestTrigger(int t, int other)
    {
        // After this filter the body index is 0 or more, which VisitorKeyOf relies on: above 0 is
        // a body, 0 is a collider without one.
        if (t == other || _colBody[other] < 0 || _colSight[other]) return;
        ref var a = ref _shapes[t];
        ref var b = ref _shapes[other];
        if (!a.Overlaps(b, 0)) return;
        // Shapes that just touch, with a separation of exactly 0, count as overlapping.
        if (!Narrowphase.Collide(a, b, 0, _trigBuf) || _trigBuf.MinSeparation > 0) return;
        Grow(ref _trigKeys, _trigKeyCount + 1);
        // Trigger 2 and collider 5 give 2 · 2^32 + 5 = 8589934597; BuildNewPairs splits the key
        // again with a shift and a mask.
        _trigKeys[_trigKeyCount++] = ((long)t << 32) | (uint)other;
    }

    /// <summary>
    /// Colliders of one body share a key, which is what makes them one visitor. Body slot 3 gives 6
    /// and static collider slot 3 gives 7, so the two kinds never clash, and even the largest int
    /// slot fits the low 32 bits.
    /// </summary>
    private long VisitorKeyOf(int otherSlot, out int gen, out SceneObject visitor)
    {
        var bi = _colBody[otherSlot];
        var col = Registry.Colliders[otherSlot]!;
        if (bi > 0)
        {
            var body = _bodies[bi].Body!;
            gen = Registry.Bodies.Generation(body.Slot);
            visitor = body.GameObject;
            return (long)body.Slot * 2;
        }
        gen = Registry.Colliders.Generation(otherSlot);
        visitor = col.GameObject;
        return (long)otherSlot * 2 + 1;
    }

    private void BuildNewPairs()
    {
        Grow(ref _pairsNew, _trigKeyCount);
        _pairsNewCount = 0;
        for (var i = 0; i < _trigKeyCount; i++)
        {
            var key = _trigKeys[i];
            var t = (int)(key >> 32);
            var o = (int)(key & 0xFFFFFFFF);
            var other = Registry.Colliders[o]!;
            var vk = VisitorKeyOf(o, out _, out var visitor);
            // Records follow the sorted keys, so _pairsNew is ascending too. OtherObject stays
            // null when the collider sits on the visitor's object, which already hears the visitor
            // event and would otherwise be told twice.
            _pairsNew[_pairsNewCount++] = new PairRecord
            {
                Key = key,
                Trigger = Registry.Colliders[t]!,
                Other = other,
                TriggerGen = Registry.Colliders.Generation(t),
                OtherGen = Registry.Colliders.Generation(o),
                VisitorKey = vk,
                OtherObject = other.GameObject != visitor ? other.GameObject : null,
            };
        }
    }

    private void BuildNewVisitors()
    {
        Grow(ref _visKeys, _pairsNewCount);
        for (var i = 0; i < _pairsNewCount; i++)
            _visKeys[i] = (_pairsNew[i].Key & ~0xFFFFFFFFL) | _pairsNew[i].VisitorKey;
        var keys = _visKeys.AsSpan(0, _pairsNewCount);
        // Collider order is not visitor order: in one trigger, collider 4 on body slot 9 has
        // visitor key 18, while static collider 5 has 11. Sorting also puts duplicates side by
        // side for the check below.
        keys.Sort();
        Grow(ref _visNew, _pairsNewCount);
        _visNewCount = 0;
        var oldIndex = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (_visNewCount > 0 && _visNew[_visNewCount - 1].Key == key) continue;
            var t = (int)(key >> 32);
            var vk = key & 0xFFFFFFFF;
            // The representative is the lowest-slot collider of the visitor in this trigger.
            var rep = FirstPairOf(t, vk);
            VisitorKeyOf((int)(_pairsNew[rep].Key & 0xFFFFFFFF), out var vgen, out var visitor);
            var record = new VisitorRecord
            {
                Key = key,
                Trigger = _pairsNew[rep].Trigger,
                TriggerGen = _pairsNew[rep].TriggerGen,
                VisitorGen = vgen,
                Representative = _pairsNew[rep].Other,
                Visitor = visitor,
            };
            // A visitor that stays keeps the collider it was first reported with.
            while (oldIndex < _visOldCount && _visOld[oldIndex].Key < key) oldIndex++;
            // This lets the leave name the same collider as the enter. If a body entered with
            // collider 4 and its collider 2 joins later, FirstPairOf picks 2 but the record keeps
            // 4, even once 4 itself no longer touches.
            if (oldIndex < _visOldCount && SameVisitor(_visOld[oldIndex], record)) record.Representative = _visOld[oldIndex].Representative;
            _visNew[_visNewCount++] = record;
        }
    }

    /// <summary>
    /// Pairs are in key order, so the first match has the lowest collider slot. BuildNewVisitors
    /// passes keys made from these same pairs, so its search finds a match before the final return.
    /// </summary>
    private int FirstPairOf(int t, long visitorKey)
    {
        for (var i = 0; i < _pairsNewCount; i++)
            if ((int)(_pairsNew[i].Key >> 32) == t && _pairsNew[i].VisitorKey == visitorKey) return i;
        return 0;
    }

    /// <summary>
    /// Representative is left out on purpose: a different reported collider does not mean that the
    /// visitor left and came back.
    /// </summary>
    private static bool SameVisitor(in VisitorRecord a, in VisitorRecord b) =>
        a.Key == b.Key && a.TriggerGen == b.TriggerGen && a.VisitorGen == b.VisitorGen && a.Trigger == b.Trigger && a.Visitor == b.Visitor;

    private static bool SamePair(in PairRecord a, in PairRecord b) =>
        a.Key == b.Key && a.TriggerGen == b.TriggerGen && a.OtherGen == b.OtherGen && a.Trigger == b.Trigger && a.Other == b.Other;

    /// <summary>
    /// With old keys {A, B} and new keys {B, C}, A leaves, C enters and B stays silent.
    /// </summary>
    private void MergePairs()
    {
        int i = 0, j = 0;
        while (i < _pairsOldCount || j < _pairsNewCount)
        {
            if (j >= _pairsNewCount || (i < _pairsOldCount && _pairsOld[i].Key < _pairsNew[j].Key)) { PairEvent(_pairsOld[i++], enter: false); continue; }
            if (i >= _pairsOldCount || _pairsNew[j].Key < _pairsOld[i].Key) { PairEvent(_pairsNew[j++], enter: true); continue; }
            // Equal keys with different occupants mean a slot changed hands between steps, so the
            // old pair leaves and the new one enters.
            if (!SamePair(_pairsOld[i], _pairsNew[j])) { PairEvent(_pairsOld[i], enter: false); PairEvent(_pairsNew[j], enter: true); }
            i++; j++;
        }
    }

    private void MergeVisitors()
    {
        int i = 0, j = 0;
        while (i < _visOldCount || j < _visNewCount)
        {
            if (j >= _visNewCount || (i < _visOldCount && _visOld[i].Key < _visNew[j].Key)) { VisitorEvent(_visOld[i++], enter: false); continue; }
            if (i >= _visOldCount || _visNew[j].Key < _visOld[i].Key) { VisitorEvent(_visNew[j++], enter: true); continue; }
            if (!SameVisitor(_visOld[i], _visNew[j])) { VisitorEvent(_visOld[i], enter: false); VisitorEvent(_visNew[j], enter: true); }
            i++; j++;
        }
    }

    // Order within one (trigger, visitor): collider leaves, body leave, body enter, collider enters.
    private void PairEvent(in PairRecord r, bool enter)
    {
        if (r.OtherObject is null || r.OtherObject == r.Trigger.GameObjectOrNull()) return;
        // Swapping the collider slot for the visitor key sorts this event among those of its
        // visitor; the slot moves into Order and ranks colliders within a phase.
        var key = (r.Key & ~0xFFFFFFFFL) | r.VisitorKey;
        AddEvent(key, ((enter ? 3L : 0L) << 32) | (r.Key & 0xFFFFFFFF), enter, r.OtherObject, r.Trigger);
    }

    private void VisitorEvent(in VisitorRecord r, bool enter)
    {
        var phase = enter ? 2L : 1L;
        AddEvent(r.Key, phase << 32, enter, r.Trigger.GameObjectOrNull(), r.Representative);
        // The low 1 places the visitor's object after the trigger's object within the same phase.
        AddEvent(r.Key, (phase << 32) | 1, enter, r.Visitor, r.Trigger);
    }

    private void AddEvent(long key, long order, bool enter, SceneObject? recipient, Collider other)
    {
        if (recipient is null) return;
        Grow(ref _events, _eventCount + 1);
        _events[_eventCount++] = new TriggerEvent { Key = key, Order = order, Enter = enter, Recipient = recipient, Other = other };
    }

    /// <summary>
    /// Pair events are queued before visitor events, so only this sort brings the phases of one
    /// visitor together. The strict comparisons keep equal events in queue order.
    /// </summary>
    private void SortEvents()
    {
        // Insertion sort: events are few, and this keeps the step free of allocations.
        for (var i = 1; i < _eventCount; i++)
        {
            var e = _events[i];
            var j = i - 1;
            while (j >= 0 && (_events[j].Key > e.Key || (_events[j].Key == e.Key && _events[j].Order > e.Order)))
            {
                _events[j + 1] = _events[j];
                j--;
            }
            _events[j + 1] = e;
        }
    }

    private void DeliverTriggerEvents()
    {
        var count = _eventCount;
        _eventCount = 0;
        for (var i = 0; i < count; i++)
        {
            var e = _events[i];
            // Clearing the entry keeps the buffer from holding on to objects and colliders after
            // delivery.
            _events[i] = default;
            var obj = e.Recipient;
            // Checked at delivery, since an earlier handler in this loop may have destroyed or
            // switched off the recipient; such an object does not hear even its leave.
            if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Behaviour b || !b.IsActiveAndEnabled) continue;
                // Caught per behaviour, so a handler that throws is reported and the remaining
                // behaviours and events still get their calls.
                try
                {
                    if (e.Enter) b.RunTriggerEnter(e.Other);
                    else b.RunTriggerExit(e.Other);
                }
                catch (Exception ex)
                {
                    _runtime.ReportFailure(b, e.Enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
                }
            }
        }
    }
}

internal static class ColliderExtensions
{
    /// <summary>
    /// A leave is built from last step's record, whose trigger may have been detached since; null
    /// then makes AddEvent drop the event for that recipient.
    /// </summary>
    public static SceneObject? GameObjectOrNull(this Collider c) => c.IsAttached ? c.GameObject : null;
}
