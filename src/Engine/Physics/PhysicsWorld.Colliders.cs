using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// Colliders for one step: each one's world shape, kept from the last time it was worked out while its
// transform chain and its own settings stay as they were; the statics binned in two grids, one for
// contacts and triggers and one for the cameras' sight lines, each rebuilt only when one of its own
// changes. A static on the move (a gate swinging, a boom turning) waits outside its grid, met by every
// query, until it has held still for a while, so its grid is rebuilt twice rather than every step.
public sealed partial class PhysicsWorld
{
    private const byte NoGrid = 0, ContactGrid = 1, SightGrid = 2;
    private const int RestSteps = 25;

    private WorldShape[] _shapes = new WorldShape[64];
    private WorldShape[] _lastStatic = new WorldShape[64];
    private byte[] _gridOf = new byte[64];
    private int _gridSlots;
    private int[] _colBody = new int[64];
    private bool[] _colTrigger = new bool[64];
    private bool[] _colSight = new bool[64];
    private int[] _staticSlots = new int[64];
    private int _staticCount;
    private int[] _contactStatics = new int[64];
    private int _contactStaticCount;
    private int[] _sightStatics = new int[64];
    private int _sightStaticCount;
    private bool[] _wasStatic = new bool[64];
    private long[] _restlessUntil = new long[64];
    private int[] _restless = new int[16];
    private int _restlessCount;
    private int[] _restlessSight = new int[16];
    private int _restlessSightCount;
    private int[] _movingSlots = new int[32];
    private int _movingCount;
    private bool[] _staticChanged = new bool[64];
    private int[] _movedSolids = new int[16];
    private int _movedSolidCount;
    private bool _changesPending;
    private readonly StaticGrid _grid = new();
    private readonly StaticGrid _sightGrid = new();
    private bool _gridDirty, _sightGridDirty;

    /// <summary>How many times the grid of solid statics and static triggers was rebuilt (for benchmarks and tests).</summary>
    public long ContactGridBuilds { get; private set; }

    /// <summary>How many times the grid of sight-only statics was rebuilt (for benchmarks and tests).</summary>
    public long SightGridBuilds { get; private set; }

    private void GatherColliders()
    {
        var reg = Registry.Colliders;
        var n = reg.Count;
        Grow(ref _shapes, n); Grow(ref _lastStatic, n); Grow(ref _gridOf, n);
        Grow(ref _colBody, n); Grow(ref _colTrigger, n); Grow(ref _colSight, n);
        Grow(ref _staticSlots, n); Grow(ref _contactStatics, n); Grow(ref _sightStatics, n); Grow(ref _movingSlots, n);
        Grow(ref _staticChanged, n); Grow(ref _wasStatic, n); Grow(ref _restlessUntil, n);
        Grow(ref _restless, n); Grow(ref _restlessSight, n);
        _staticCount = _movingCount = _contactStaticCount = _sightStaticCount = _restlessCount = _restlessSightCount = 0;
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
        }
        _gridSlots = n;
        for (var slot = 0; slot < n; slot++)
        {
            _colBody[slot] = -1;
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
            var sight = c!.SightOnly;
            _colSight[slot] = sight;
            _colTrigger[slot] = c.IsTrigger && !sight;
            var key = new ShapeKey(c);
            var stale = !c.HasShapeKey || !key.Equals(c.LastShapeKey);
            if (stale) Refresh(c, slot, key);
            if (bi > 0)
            {
                SetGrid(slot, NoGrid);
                _wasStatic[slot] = false;
                _movingSlots[_movingCount++] = slot;
                continue;
            }
            _staticSlots[_staticCount++] = slot;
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
            SetGrid(slot, sight ? SightGrid : ContactGrid);
            if (sight) _sightStatics[_sightStaticCount++] = slot;
            else _contactStatics[_contactStaticCount++] = slot;
        }
        _changesPending = true;
        if (_gridDirty)
        {
            _grid.Build(_contactStatics, _contactStaticCount, _shapes, n);
            ContactGridBuilds++;
        }
        if (_sightGridDirty)
        {
            _sightGrid.Build(_sightStatics, _sightStaticCount, _shapes, n);
            SightGridBuilds++;
        }
        _gridDirty = _sightGridDirty = false;
    }

    /// <summary>Writes into _query the static slots that may meet a box: those the contact grid (and the sight grid when asked) bins there, and every one waiting outside its grid.</summary>
    private int StaticsNear(Vector3 min, Vector3 max, bool sightLines)
    {
        var n = _grid.Query(min, max, ref _query);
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

    /// <summary>Moves a slot into another grid (or out of both); both grids it touches are rebuilt.</summary>
    private void SetGrid(int slot, byte grid)
    {
        var was = _gridOf[slot];
        if (was == grid) return;
        MarkDirty(was);
        MarkDirty(grid);
        _gridOf[slot] = grid;
    }

    private void MarkDirty(byte grid)
    {
        if (grid == ContactGrid) _gridDirty = true;
        else if (grid == SightGrid) _sightGridDirty = true;
    }

    private static bool Same(in WorldShape a, in WorldShape b) =>
        a.Center == b.Center && a.Rotation == b.Rotation && a.Half == b.Half && a.Radius == b.Radius
        && a.P0 == b.P0 && a.P1 == b.P1 && a.IsBox == b.IsBox;
}
