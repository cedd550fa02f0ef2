namespace Furrow.Desktop;

/// <summary>
/// The last frames' times in a ring of fixed size, with their percentiles: nothing is allocated
/// once it is made, so it can take a value every frame. The largest value is kept over every value
/// since the last clear, even those the ring has let go.
/// </summary>
public sealed class FrameRing
{
    private readonly float[] _values;
    private readonly float[] _sorted;
    private int _next;
    private bool _sortedValid;

    /// <summary>A ring that holds the last <paramref name="capacity"/> values.</summary>
    public FrameRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _values = new float[capacity];
        _sorted = new float[capacity];
    }

    /// <summary>Values held (at most the capacity).</summary>
    public int Count { get; private set; }

    /// <summary>Values added since the last clear, held or not.</summary>
    public long Added { get; private set; }

    /// <summary>Sum of every value added since the last clear.</summary>
    public double Sum { get; private set; }

    /// <summary>The largest value added since the last clear, or 0 before any.</summary>
    public double Max { get; private set; }

    /// <summary>Adds a value, letting the oldest go when the ring is full.</summary>
    public void Add(double value)
    {
        _values[_next] = (float)value;
        _next = (_next + 1) % _values.Length;
        if (Count < _values.Length) Count++;
        if (Added == 0 || value > Max) Max = value;
        Added++;
        Sum += value;
        _sortedValid = false;
    }

    /// <summary>Forgets every value.</summary>
    public void Clear()
    {
        _next = 0;
        Count = 0;
        Added = 0;
        Sum = 0;
        Max = 0;
        _sortedValid = false;
    }

    /// <summary>The held value at a percentile (0..100, nearest rank), or 0 when none is held.</summary>
    public double Percentile(double percentile)
    {
        if (Count == 0) return 0;
        if (!_sortedValid)
        {
            Array.Copy(_values, _sorted, Count);
            Array.Sort(_sorted, 0, Count);
            _sortedValid = true;
        }
        var i = (int)Math.Clamp(Math.Ceiling(percentile / 100.0 * Count) - 1, 0, Count - 1);
        return _sorted[i];
    }
}
