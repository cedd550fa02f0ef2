using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Colliders for one step: each one's world shape, kept from the last time it was worked out while its
// transform chain and its own settings stay as they were; the statics binned in three grids: solid ones
// for contacts, wheels and casts, triggers for the trigger pass, and the cameras' sight lines. A static
// switched off leaves its cells and one switched on joins them in place (a field's patches going off one
// by one cost no rebuild); a grid is rebuilt only when a cell has no room left or a static lands beyond
// its edge. A static on the move (a gate swinging, a boom turning) waits outside its grid, met by every
// query, until it has held still for a while, then joins its grid where it stopped.
public sealed partial class PhysicsWorld
{
    private const byte NoGrid = 0, ContactGrid = 1, SightGrid = 2, TriggerGrid = 3;
    private const int RestSteps = 25;

    private WorldShape[] _shapes = new WorldShape[64];
    private WorldShape[] _lastStatic = new WorldShape[64];
    private byte[] _gridOf = new byte[64];
    private int _gridSlots;
    private int[] _colBody = new int[64];
    private bool[] _colTrigger = new bool[64];
    private bool[] _colSight = new bool[64];
    private int[] _gridMembers = new int[64];
    private bool[] _wasStatic = new bool[64];
    private long[] _restlessUntil = new long[64];
    private int[] _restless = new int[16];
    private int _restlessCount;
    private int[] _restlessSight = new int[16];
    private int _restlessSightCount;
    private bool[] _colTouched = new bool[64];
    private Objects.Transform?[] _colTransform = new Objects.Transform?[64];
    private long[] _colWorldVersion = new long[64];
    private int _gatheredColliders = -1, _gatheredBodies = -1;
    private int[] _movingSlots = new int[32];
    private int _movingCount;
    private int _staticTriggerCount, _movingTriggerCount;
    private bool[] _staticChanged = new bool[64];
    private int[] _movedSolids = new int[16];
    private int _movedSolidCount;
    private bool _changesPending;
    private readonly StaticGrid _grid = new();
    private readonly StaticGrid _sightGrid = new();
    private readonly StaticGrid _triggerGrid = new();
    private bool _gridDirty, _sightGridDirty, _triggerGridDirty;

    /// <summary>How many times the grids of solid statics and of static triggers were rebuilt (for benchmarks and tests); statics switched off or on alone never rebuild them.</summary>
    public long ContactGridBuilds { get; private set; }

    /// <summary>How many times the grid of sight-only statics was rebuilt (for benchmarks and tests).</summary>
    public long SightGridBuilds { get; private set; }

    private void GatherColliders()
    {
        var reg = Registry.Colliders;
        var n = reg.Count;
        Grow(ref _shapes, n); Grow(ref _lastStatic, n); Grow(ref _gridOf, n);
        Grow(ref _colBody, n); Grow(ref _colTrigger, n); Grow(ref _colSight, n);
        Grow(ref _gridMembers, n); Grow(ref _movingSlots, n); Grow(ref _colMotion, n);
        Grow(ref _staticChanged, n); Grow(ref _wasStatic, n); Grow(ref _restlessUntil, n);
        Grow(ref _restless, n); Grow(ref _restlessSight, n);
        Grow(ref _colTouched, n); Grow(ref _colTransform, n); Grow(ref _colWorldVersion, n);
        // With no collider or body come or gone, a static that was not touched and whose transform chain
        // did not move is as it was: two reads instead of a look at its collider, object and body.
        var quiet = reg.Version == _gatheredColliders && Registry.Bodies.Version == _gatheredBodies;
        _gatheredColliders = reg.Version;
        _gatheredBodies = Registry.Bodies.Version;
        _grid.EnsureSlots(n); _sightGrid.EnsureSlots(n); _triggerGrid.EnsureSlots(n);
        _movingCount = _restlessCount = _restlessSightCount = 0;
        _staticTriggerCount = _movingTriggerCount = 0;
        // Changes seen by a query between steps are kept for the next step, which has not yet acted on them.
        if (!_changesPending)
        {
            Array.Clear(_staticChanged, 0, n);
            _movedSolidCount = 0;
        }
        // Slots past the end lost their colliders.
        for (var slot = n; slot < _gridSlots; slot++)
        {
            SetGrid(slot, NoGrid);
            _wasStatic[slot] = false;
            _colTransform[slot] = null;
        }
        _gridSlots = n;
        for (var slot = 0; slot < n; slot++)
        {
            bool sight, stale;
            if (quiet && _wasStatic[slot] && !_colTouched[slot] && _colTransform[slot]!.WorldVersion == _colWorldVersion[slot])
            {
                // as it was: still static (_colBody 0, no motion), still in its grid unless resting after a move
                if (_colTrigger[slot]) _staticTriggerCount++;
                if (_gridOf[slot] != NoGrid) continue;
                sight = _colSight[slot];
                stale = false;
            }
            else
            {
                _colBody[slot] = -1;
                _colTouched[slot] = false;
                var c = reg[slot];
                var bi = -1;
                if (c is not null && c.IsLive)
                {
                    var body = CachedBody(c);
                    bi = body is null ? 0 : body.Slot >= 0 ? _bodyOfSlot[body.Slot] : -1;
                }
                if (bi < 0)
                {
                    SetGrid(slot, NoGrid);
                    _wasStatic[slot] = false;
                    continue;
                }
                _colBody[slot] = bi;
                sight = c!.SightOnly;
                _colSight[slot] = sight;
                _colTrigger[slot] = c.IsTrigger && !sight;
                var key = new ShapeKey(c);
                stale = !c.HasShapeKey || !key.Equals(c.LastShapeKey);
                if (stale) Refresh(c, slot, key);
                _colTransform[slot] = c.Transform;
                _colWorldVersion[slot] = key.WorldVersion;
                _colMotion[slot] = 0;
                if (bi > 0)
                {
                    if (_colTrigger[slot]) _movingTriggerCount++;
                    SetGrid(slot, NoGrid);
                    _wasStatic[slot] = false;
                    _movingSlots[_movingCount++] = slot;
                    continue;
                }
                if (_colTrigger[slot]) _staticTriggerCount++;
            }
            if (!_wasStatic[slot] || (stale && !Same(_lastStatic[slot], _shapes[slot])))
            {
                // one already standing here that moves waits outside its grid; one that just appeared is binned at once
                if (_wasStatic[slot]) _restlessUntil[slot] = StepCount + RestSteps;
                _staticChanged[slot] = true;
                _lastStatic[slot] = _shapes[slot];
                if (!sight && !_colTrigger[slot])
                {
                    Grow(ref _movedSolids, _movedSolidCount + 1);
                    _movedSolids[_movedSolidCount++] = slot;
                }
            }
            _wasStatic[slot] = true;
            if (_restlessUntil[slot] > StepCount)
            {
                SetGrid(slot, NoGrid);
                if (sight) _restlessSight[_restlessSightCount++] = slot;
                else _restless[_restlessCount++] = slot;
                continue;
            }
            SetGrid(slot, sight ? SightGrid : _colTrigger[slot] ? TriggerGrid : ContactGrid);
        }
        _changesPending = true;
        if (_gridDirty)
        {
            _grid.Build(_gridMembers, SlotsIn(ContactGrid, n), _shapes, n);
            ContactGridBuilds++;
        }
        if (_triggerGridDirty)
        {
            _triggerGrid.Build(_gridMembers, SlotsIn(TriggerGrid, n), _shapes, n);
            ContactGridBuilds++;
        }
        if (_sightGridDirty)
        {
            _sightGrid.Build(_gridMembers, SlotsIn(SightGrid, n), _shapes, n);
            SightGridBuilds++;
        }
        _gridDirty = _sightGridDirty = _triggerGridDirty = false;
    }

    /// <summary>Lists into _gridMembers the slots a grid holds (for a rebuild); returns how many.</summary>
    private int SlotsIn(byte grid, int n)
    {
        var count = 0;
        for (var slot = 0; slot < n; slot++)
            if (_gridOf[slot] == grid) _gridMembers[count++] = slot;
        return count;
    }

    /// <summary>A collider's settings, enabled flag or object's active state changed: the next gathering looks at it again.</summary>
    internal void ColliderTouched(int slot)
    {
        if (slot < _colTouched.Length) _colTouched[slot] = true;
    }

    /// <summary>Writes into _query the static slots that may meet a box: those the solid grid (unless left out), the trigger grid and the sight grid (when asked) bin there, and every one waiting outside its grid.</summary>
    private int StaticsNear(Vector3 min, Vector3 max, bool sightLines, bool triggers, bool solids = true)
    {
        var n = solids ? _grid.Query(min, max, ref _query) : 0;
        if (triggers) n = _triggerGrid.Query(min, max, ref _query, n);
        n = Append(_restless, _restlessCount, n);
        if (!sightLines) return n;
        n = _sightGrid.Query(min, max, ref _query, n);
        return Append(_restlessSight, _restlessSightCount, n);
    }

    private int Append(int[] slots, int count, int n)
    {
        Grow(ref _query, n + count);
        Array.Copy(slots, 0, _query, n, count);
        return n + count;
    }

    /// <summary>Works a collider's world shape out again from its transform as it stands.</summary>
    private void Refresh(Collider c, int slot, in ShapeKey key)
    {
        _shapes[slot] = WorldShape.FromCollider(c);
        c.LastShapeKey = key;
        c.HasShapeKey = true;
    }

    /// <summary>Moves a slot into another grid (or out of both) in place; a grid that cannot take it in place is rebuilt at the end of the gathering.</summary>
    private void SetGrid(int slot, byte grid)
    {
        var was = _gridOf[slot];
        if (was == grid) return;
        if (was == ContactGrid) _grid.Remove(slot);
        else if (was == SightGrid) _sightGrid.Remove(slot);
        else if (was == TriggerGrid) _triggerGrid.Remove(slot);
        if (grid == ContactGrid && !_gridDirty && !_grid.TryInsert(slot, _shapes[slot])) _gridDirty = true;
        else if (grid == SightGrid && !_sightGridDirty && !_sightGrid.TryInsert(slot, _shapes[slot])) _sightGridDirty = true;
        else if (grid == TriggerGrid && !_triggerGridDirty && !_triggerGrid.TryInsert(slot, _shapes[slot])) _triggerGridDirty = true;
        _gridOf[slot] = grid;
    }

    private static bool Same(in WorldShape a, in WorldShape b) =>
        a.Center == b.Center && a.Rotation == b.Rotation && a.Half == b.Half && a.Radius == b.Radius
        && a.P0 == b.P0 && a.P1 == b.P1 && a.IsBox == b.IsBox;
}
