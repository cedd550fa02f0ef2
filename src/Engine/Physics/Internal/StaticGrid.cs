/*
 * Finds which static colliders may touch a box, using a uniform grid over X and Z that ignores
 * height. Build sizes the grid to the colliders' bounds and packs their slot numbers into one
 * array, with a start and a count per cell; colliders covering too many cells go to a separate
 * list. Query returns that list plus the contents of the cells it walks, so its results are
 * candidates and not proven overlaps. Bounds are read only in Build, so it must run again after a
 * collider moves.
 */
using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>
/// Static colliders binned once into a uniform grid on XZ; queries walk cells in a fixed order and
/// report each collider once (a stamp per query, no hash sets). Rebuilt only when a static changes.
/// </summary>
internal sealed class StaticGrid
{
    private const float DefaultCell = 8f;
    private const int MaxCellsPerSide = 128;
    private const int MaxCellsPerItem = 256;

    private float _cell = DefaultCell;
    private float _originX, _originZ;
    private int _nx, _nz;
    private int[] _cellStart = new int[1];
    private int[] _cellCount = new int[1];
    private int[] _items = new int[64];
    private int[] _oversize = new int[16];
    private int _oversizeCount;
    private int[] _stamp = new int[64];
    private int _query;

    /// <summary>Bins the listed static slots by their bounds.</summary>
    public void Build(int[] slots, int count, WorldShape[] shapes, int slotCapacity)
    {
        // Push indexes the stamps by slot number, so slotCapacity must exceed the highest slot
        // listed.
        if (_stamp.Length < slotCapacity) _stamp = new int[Math.Max(slotCapacity, _stamp.Length * 2)];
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
        // Cells grow with the world to bound the grid: a span of 2048 gives 16-unit cells and 129
        // columns, the last one holding the far edge.
        _cell = MathF.Max(DefaultCell, span / MaxCellsPerSide);
        _originX = min.X; _originZ = min.Y;
        _nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / _cell) + 1);
        _nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / _cell) + 1);
        var cells = _nx * _nz;
        if (_cellStart.Length < cells) { _cellStart = new int[cells]; _cellCount = new int[cells]; }
        Array.Clear(_cellCount, 0, cells);
        var total = 0;
        // The first pass only counts the entries of each cell; the second writes them, once every
        // cell's place in _items is known.
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                var run = 0;
                // Counts become start offsets, so 2, 0, 3 gives 0, 2, 2. They return to zero
                // because the second pass uses them as write positions.
                for (var c = 0; c < cells; c++) { _cellStart[c] = run; run += _cellCount[c]; _cellCount[c] = 0; }
                if (_items.Length < run) _items = new int[Math.Max(run, _items.Length * 2)];
                _oversizeCount = 0;
            }
            for (var i = 0; i < count; i++)
            {
                var slot = slots[i];
                ref var s = ref shapes[slot];
                Range(s.Min, s.Max, out var x0, out var x1, out var z0, out var z1);
                // A 200 by 200 floor alone on 8-unit cells would fill 26 × 26 = 676 of them, so it
                // is listed once instead.
                if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem)
                {
                    if (pass == 1)
                    {
                        if (_oversizeCount == _oversize.Length) Array.Resize(ref _oversize, _oversize.Length * 2);
                        _oversize[_oversizeCount++] = slot;
                    }
                    continue;
                }
                for (var z = z0; z <= z1; z++)
                    for (var x = x0; x <= x1; x++)
                    {
                        var c = z * _nx + x;
                        if (pass == 1) _items[_cellStart[c] + _cellCount[c]] = slot;
                        _cellCount[c]++;
                        total++;
                    }
            }
        }
    }

    /// <summary>Writes the static slots whose cells meet the box into results after the first count (each once); returns the new count.</summary>
    public int Query(Vector3 min, Vector3 max, ref int[] results, int count = 0)
    {
        // Raising the number makes every earlier stamp stale without clearing the array, and keeps
        // fresh zero stamps from matching the first query.
        _query++;
        var n = count;
        // Oversize slots are reported wherever the box is, so they come before the early exits.
        for (var i = 0; i < _oversizeCount; i++) Push(_oversize[i], ref results, ref n);
        if (_nx == 0) return n;
        // Range clamps to the grid, so a box wholly outside would otherwise pick up the edge
        // cells.
        if (max.X < _originX || max.Z < _originZ || min.X > _originX + _nx * _cell || min.Z > _originZ + _nz * _cell) return n;
        Range(min, max, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var c = z * _nx + x;
                var start = _cellStart[c];
                for (var k = 0; k < _cellCount[c]; k++) Push(_items[start + k], ref results, ref n);
            }
        return n;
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

    /// <summary>
    /// Inclusive cell range of a box: with origin 0 and 8-unit cells, x from 5 to 17 covers columns
    /// 0 to 2. The grid must not be empty, as Clamp throws when its upper limit is -1.
    /// </summary>
    private void Range(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - _originX) / _cell), 0, _nx - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - _originX) / _cell), 0, _nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - _originZ) / _cell), 0, _nz - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Z - _originZ) / _cell), 0, _nz - 1);
    }
}
