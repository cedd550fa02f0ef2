using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>
/// Static colliders binned into a uniform grid on XZ; queries walk cells in a fixed order and report
/// each collider once (a stamp per query, no hash sets). A static switched off leaves its cells and one
/// switched on (or come to rest somewhere new) joins them in place: every cell keeps room for a few
/// more than it was built with and the grid reaches a cell beyond the statics on every side, so only a
/// full cell or a static beyond that edge costs a rebuild.
/// </summary>
internal sealed class StaticGrid
{
    private const float DefaultCell = 8f;
    private const int MaxCellsPerSide = 128;
    private const int MaxCellsPerItem = 256;
    private const byte NotBinned = 0, InCells = 1, Oversize = 2;

    private float _cell = DefaultCell;
    private float _originX, _originZ;
    private int _nx, _nz;
    private int[] _cellStart = new int[1];
    private int[] _cellCount = new int[1];
    private int[] _cellRoom = new int[1];
    private int[] _items = new int[64];
    private int[] _oversize = new int[16];
    private int _oversizeCount;
    private int[] _stamp = new int[64];
    private int _query;
    // where each slot is binned: not at all, in the cells x0..x1 × z0..z1, or in the oversize list
    private byte[] _binned = new byte[64];
    private CellRange[] _range = new CellRange[64];

    private struct CellRange
    {
        public int X0, X1, Z0, Z1;
    }

    /// <summary>Whether the slot is in the grid now.</summary>
    public bool Holds(int slot) => slot < _binned.Length && _binned[slot] != NotBinned;

    /// <summary>Makes room for slots below count.</summary>
    public void EnsureSlots(int count)
    {
        if (_stamp.Length >= count) return;
        var n = Math.Max(count, _stamp.Length * 2);
        Array.Resize(ref _stamp, n);
        Array.Resize(ref _binned, n);
        Array.Resize(ref _range, n);
    }

    /// <summary>Bins the listed static slots by their bounds (every other slot leaves the grid).</summary>
    public void Build(int[] slots, int count, WorldShape[] shapes, int slotCapacity)
    {
        EnsureSlots(slotCapacity);
        Array.Clear(_binned);
        _oversizeCount = 0;
        if (count == 0) { _nx = _nz = 0; return; }
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            ref var s = ref shapes[slots[i]];
            min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
            max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
        }
        var span = MathF.Max(max.X - min.X, max.Y - min.Y);
        _cell = MathF.Max(DefaultCell, span / MaxCellsPerSide);
        // one spare cell on every side, so a static moved a little past the others still fits
        _originX = min.X - _cell; _originZ = min.Y - _cell;
        _nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / _cell) + 1) + 2;
        _nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / _cell) + 1) + 2;
        var cells = _nx * _nz;
        if (_cellStart.Length < cells) { _cellStart = new int[cells]; _cellCount = new int[cells]; _cellRoom = new int[cells]; }
        Array.Clear(_cellCount, 0, cells);
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                var run = 0;
                for (var c = 0; c < cells; c++)
                {
                    // room for a quarter more and two spare, for statics switched on or moved in later
                    var room = _cellCount[c] + 2 + _cellCount[c] / 4;
                    _cellStart[c] = run;
                    _cellRoom[c] = room;
                    run += room;
                    _cellCount[c] = 0;
                }
                if (_items.Length < run) _items = new int[Math.Max(run, _items.Length * 2)];
                _oversizeCount = 0;
            }
            for (var i = 0; i < count; i++)
            {
                var slot = slots[i];
                ref var s = ref shapes[slot];
                var r = RangeOf(s.Min, s.Max);
                if ((r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1) > MaxCellsPerItem)
                {
                    if (pass == 1) AddOversize(slot);
                    continue;
                }
                for (var z = r.Z0; z <= r.Z1; z++)
                    for (var x = r.X0; x <= r.X1; x++)
                    {
                        var c = z * _nx + x;
                        if (pass == 1) _items[_cellStart[c] + _cellCount[c]] = slot;
                        _cellCount[c]++;
                    }
                if (pass == 1) { _binned[slot] = InCells; _range[slot] = r; }
            }
        }
    }

    /// <summary>Puts a slot into the cells its bounds meet, without a rebuild; false when the grid cannot take it in place (a cell full, or bounds beyond the grid's edge): rebuild then.</summary>
    public bool TryInsert(int slot, in WorldShape s)
    {
        if (_nx == 0 || slot >= _binned.Length) return false;
        if (_binned[slot] != NotBinned) Remove(slot);
        if (s.Min.X < _originX || s.Min.Z < _originZ || s.Max.X > _originX + _nx * _cell || s.Max.Z > _originZ + _nz * _cell) return false;
        var r = RangeOf(s.Min, s.Max);
        if ((r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1) > MaxCellsPerItem)
        {
            AddOversize(slot);
            return true;
        }
        for (var z = r.Z0; z <= r.Z1; z++)
            for (var x = r.X0; x <= r.X1; x++)
            {
                var c = z * _nx + x;
                if (_cellCount[c] >= _cellRoom[c]) return false;
            }
        for (var z = r.Z0; z <= r.Z1; z++)
            for (var x = r.X0; x <= r.X1; x++)
            {
                var c = z * _nx + x;
                _items[_cellStart[c] + _cellCount[c]++] = slot;
            }
        _binned[slot] = InCells;
        _range[slot] = r;
        return true;
    }

    /// <summary>Takes a slot out of its cells (or the oversize list) in place; nothing when it is not in the grid.</summary>
    public void Remove(int slot)
    {
        if (slot >= _binned.Length) return;
        var how = _binned[slot];
        _binned[slot] = NotBinned;
        if (how == Oversize)
        {
            var i = Array.IndexOf(_oversize, slot, 0, _oversizeCount);
            if (i < 0) return;
            Array.Copy(_oversize, i + 1, _oversize, i, _oversizeCount - i - 1);
            _oversizeCount--;
            return;
        }
        if (how != InCells) return;
        var r = _range[slot];
        for (var z = r.Z0; z <= r.Z1; z++)
            for (var x = r.X0; x <= r.X1; x++)
            {
                var c = z * _nx + x;
                var start = _cellStart[c];
                var last = start + _cellCount[c] - 1;
                for (var k = start; k <= last; k++)
                {
                    if (_items[k] != slot) continue;
                    _items[k] = _items[last];
                    _cellCount[c]--;
                    break;
                }
            }
    }

    /// <summary>Writes the static slots whose cells meet the box into results after the first count (each once); returns the new count.</summary>
    public int Query(Vector3 min, Vector3 max, ref int[] results, int count = 0)
    {
        _query++;
        var n = count;
        for (var i = 0; i < _oversizeCount; i++) Push(_oversize[i], ref results, ref n);
        if (_nx == 0) return n;
        if (max.X < _originX || max.Z < _originZ || min.X > _originX + _nx * _cell || min.Z > _originZ + _nz * _cell) return n;
        var r = RangeOf(min, max);
        for (var z = r.Z0; z <= r.Z1; z++)
            for (var x = r.X0; x <= r.X1; x++)
            {
                var c = z * _nx + x;
                var start = _cellStart[c];
                for (var k = 0; k < _cellCount[c]; k++) Push(_items[start + k], ref results, ref n);
            }
        return n;
    }

    private void AddOversize(int slot)
    {
        if (_oversizeCount == _oversize.Length) Array.Resize(ref _oversize, _oversize.Length * 2);
        _oversize[_oversizeCount++] = slot;
        _binned[slot] = Oversize;
    }

    /// <summary>
    /// Adds a slot unless this query has already met it in another cell. The array may be replaced
    /// as it doubles, hence the ref; it must not start empty.
    /// </summary>
    private void Push(int slot, ref int[] results, ref int n)
    {
        if (_stamp[slot] == _query) return;
        _stamp[slot] = _query;
        if (n == results.Length) Array.Resize(ref results, results.Length * 2);
        results[n++] = slot;
    }

    private CellRange RangeOf(Vector3 min, Vector3 max) => new()
    {
        X0 = Math.Clamp((int)MathF.Floor((min.X - _originX) / _cell), 0, _nx - 1),
        X1 = Math.Clamp((int)MathF.Floor((max.X - _originX) / _cell), 0, _nx - 1),
        Z0 = Math.Clamp((int)MathF.Floor((min.Z - _originZ) / _cell), 0, _nz - 1),
        Z1 = Math.Clamp((int)MathF.Floor((max.Z - _originZ) / _cell), 0, _nz - 1),
    };
}
