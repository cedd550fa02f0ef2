using System.Runtime.InteropServices;
using System.Text;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Keeps the zero-terminated UTF-8 copies of strings handed to raylib, so the same label does not
/// allocate native memory every frame. Emptied when it grows large (texts that change every frame).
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

    private void Clear()
    {
        foreach (var p in _map.Values) NativeMemory.Free((void*)p);
        _map.Clear();
    }

    public void Dispose() => Clear();
}
