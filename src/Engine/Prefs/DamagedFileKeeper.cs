using System.Globalization;
using Furrow.Engine.Logging;

namespace Furrow.Engine.Prefs;

/// <summary>
/// Keeps a damaged or strange prefs.json aside under a stamped name, in an order that never leaves a
/// moment without the saved data: first a second name (a hard link, or a copy), then the original is
/// replaced atomically by its readable entries.
/// </summary>
internal sealed class DamagedFileKeeper(string filePath, TimeProvider clock)
{
    private readonly string _folder = Path.GetDirectoryName(filePath) ?? ".";

    /// <summary>
    /// Keeps the damaged file's bytes aside and, when <paramref name="rewrite"/> is given, replaces it with
    /// the readable entries; reports it once. A copy already kept from an earlier start is not made again.
    /// </summary>
    public void KeepAside(string damage, FoundFile found, IReadOnlyDictionary<string, (PrefType Type, double Value)> readable,
        Action<IReadOnlyDictionary<string, (PrefType Type, double Value)>>? rewrite, GameLog log)
    {
        var kept = $"{readable.Count} readable {(readable.Count == 1 ? "entry" : "entries")}";
        if (rewrite is null)
        {
            log.Warning($"Saved preferences in {filePath} are damaged ({damage}); started with {kept}. "
                + "The copy of Furrow that holds these saves is left to deal with the file.");
            return;
        }

        var source = LinkTarget.Resolve(filePath);
        var aside = EarlierCopy(source, found);
        var already = aside is not null;
        if (aside is null)
        {
            try
            {
                aside = KeepSecondName(source, found);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without a copy the damaged bytes would be lost on the next save; the readable entries still are not.
                log.Warning($"Saved preferences in {filePath} are damaged ({damage}) and could not be kept aside ({e.Message}); "
                    + $"starting with {kept}.");
                return;
            }
        }

        var rewritten = "";
        try
        {
            // Written back now, so they survive even if nothing changes this session and the damage is not met again.
            rewrite(readable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            rewritten = $" The file could not be rewritten ({e.Message}).";
        }
        log.Warning(already
            ? $"Saved preferences in {filePath} are still damaged ({damage}); a copy was already kept as {aside}; started with {kept}.{rewritten}"
            : $"Saved preferences in {filePath} were damaged ({damage}); kept the file aside as {aside} and started with {kept}.{rewritten}");
    }

    /// <summary>Moves something that is not a readable file (a FIFO, a device link, a file without read access) out of the way, unread.</summary>
    public void MoveAside(string why, bool allowed, GameLog log)
    {
        if (!allowed)
        {
            log.Warning($"Saved preferences in {filePath} cannot be used ({why}); started with nothing.");
            return;
        }
        try
        {
            var aside = FreeName(candidate =>
            {
                // A rename moves a symbolic link itself, never what it points at.
                if (Directory.Exists(filePath) && !IsLink(filePath)) Directory.Move(filePath, candidate);
                else File.Move(filePath, candidate, overwrite: false);
                return true;
            });
            DirectorySync.Flush(_folder);
            log.Warning($"Saved preferences in {filePath} cannot be used ({why}); moved it aside as {aside} and started with nothing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Saved preferences in {filePath} cannot be used ({why}) and could not be moved aside ({e.Message}); started with nothing.");
        }
    }

    private string KeepSecondName(string source, FoundFile found)
    {
        var aside = FreeName(candidate =>
        {
            var taken = false;
            if (UnixCalls.Available && TryLink(source, candidate, out taken)) return true;
            if (taken) return false;
            // Another file system, or one without hard links: copy the bytes (all of them for a file past the size limit).
            if (found.TooLarge) File.Copy(source, candidate, overwrite: false);
            else
            {
                using var copy = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                copy.Write(found.Bytes);
                copy.Flush(flushToDisk: true);
            }
            return true;
        });
        DirectorySync.Flush(_folder);
        return aside;
    }

    private static bool TryLink(string source, string candidate, out bool taken)
    {
        taken = false;
        try
        {
            if (UnixCalls.Link(source, candidate, out var error)) return true;
            taken = error == UnixCalls.Exists;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // A kept-aside file with the same bytes (or the very same file, when only the rewrite failed before) is not copied again.
    private string? EarlierCopy(string source, FoundFile found)
    {
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(_folder, Path.GetFileName(filePath) + ".damaged-*"))
            {
                var info = new FileInfo(candidate);
                if (SameFile(source, candidate)) return candidate;
                if (found.TooLarge || info.Length != found.Size) continue;
                var other = SafeFileRead.Read(candidate, PrefsFileFormat.MaxBytes);
                if (other.Kind == FoundKind.Regular && other.Bytes.AsSpan().SequenceEqual(found.Bytes)) return candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static bool SameFile(string a, string b)
    {
        if (!UnixCalls.Available) return false;
        return Inode(a) is { } x && Inode(b) is { } y && x == y;

        static (ulong, long)? Inode(string path)
        {
            var fd = UnixCalls.Open(path, UnixCalls.ReadOnly | UnixCalls.NonBlocking | UnixCalls.CloseOnExec, out _);
            if (fd < 0) return null;
            try
            {
                return UnixCalls.Describe(fd, out _, out var size, out var inode) ? (inode, size) : null;
            }
            finally
            {
                UnixCalls.Close(fd);
            }
        }
    }

    // Tries stamped names until one is free; a name another copy took first is skipped.
    private string FreeName(Func<string, bool> take)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{filePath}.damaged-{stamp}";
        for (var counter = 0; ; counter++)
        {
            var candidate = counter == 0 ? baseName : $"{baseName}-{counter}";
            if (File.Exists(candidate) || Directory.Exists(candidate) || IsLink(candidate)) continue;
            try
            {
                if (take(candidate)) return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || IsLink(candidate))
            {
                // Taken between the check and the move; try the next name.
            }
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
