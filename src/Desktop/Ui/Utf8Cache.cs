using System.Runtime.InteropServices;
using System.Text;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Keeps the zero-terminated UTF-8 copies of strings handed to raylib, so the same label does not
/// allocate native memory every frame. Emptied when it grows large (texts that change every frame).
/// Pieces of text that are not strings of their own (a wrapped line) go through one reused buffer.
/// </summary>
internal sealed unsafe class Utf8Cache : IDisposable
{
    private const int Limit = 1024;
    private readonly Dictionary<string, nint> _map = new(Limit, StringComparer.Ordinal);

    /// <summary>The native UTF-8 copy of a string, valid until the cache is next emptied.</summary>
    public sbyte* Get(string text)
    {
        if (_map.TryGetValue(text, out var p)) return (sbyte*)p;
        if (_map.Count >= Limit) Clear();
        var count = Encoding.UTF8.GetByteCount(text);
        var buffer = (byte*)NativeMemory.Alloc((nuint)count + 1);
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, buffer, count);
        buffer[count] = 0;
        _map[text] = (nint)buffer;
        return (sbyte*)buffer;
    }

    private byte* _scratch;
    private int _scratchSize;

    /// <summary>A zero-terminated UTF-8 copy of a piece of text, valid until the next call.</summary>
    public sbyte* Scratch(ReadOnlySpan<char> text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        if (count + 1 > _scratchSize)
        {
            _scratchSize = Math.Max(256, (count + 1) * 2);
            _scratch = (byte*)NativeMemory.Realloc(_scratch, (nuint)_scratchSize);
        }
        Encoding.UTF8.GetBytes(text, new Span<byte>(_scratch, count));
        _scratch[count] = 0;
        return (sbyte*)_scratch;
    }

    private void Clear()
    {
        foreach (var p in _map.Values) NativeMemory.Free((void*)p);
        _map.Clear();
    }

    public void Dispose()
    {
        Clear();
        NativeMemory.Free(_scratch);
        _scratch = null;
        _scratchSize = 0;
    }
}
