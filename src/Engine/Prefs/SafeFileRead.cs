namespace Furrow.Engine.Prefs;

/// <summary>What reading a file found.</summary>
public enum FoundKind
{
    /// <summary>No file (a first launch).</summary>
    Missing,
    /// <summary>A regular file; its bytes, cut at the size limit.</summary>
    Regular,
    /// <summary>Something other than a regular file: a FIFO, a device, a folder, a socket.</summary>
    NotRegular,
    /// <summary>A file that could not be opened or read.</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="SafeFileRead.Read"/>: the bytes read, or what was found instead and why.</summary>
public sealed record FoundFile(FoundKind Kind, byte[] Bytes, long Size, string Description)
{
    /// <summary>True when the file is larger than the limit and only its start was read.</summary>
    public bool TooLarge { get; init; }
}

/// <summary>
/// Reads a file only if it is a regular file, and at most a given number of bytes of it: a FIFO
/// would block the start forever and a link to a device would never end. The preferences file and
/// scenario files are read through it.
/// </summary>
public static class SafeFileRead
{
    /// <summary>Reads up to <paramref name="limit"/> bytes of the file at the path (following links); never blocks on a FIFO.</summary>
    public static FoundFile Read(string path, int limit)
    {
        if (!UnixCalls.Available) return ReadManaged(path, limit);
        int fd;
        try
        {
            // O_NONBLOCK makes opening a FIFO return at once instead of waiting for a writer.
            fd = UnixCalls.Open(path, UnixCalls.ReadOnly | UnixCalls.NonBlocking | UnixCalls.CloseOnExec, out var error);
            if (fd < 0)
            {
                if (error is UnixCalls.NoEntry or UnixCalls.NotDirectory) return new(FoundKind.Missing, [], 0, "");
                return new(FoundKind.Unreadable, [], 0, Describe(error));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ReadManaged(path, limit);
        }

        try
        {
            if (!UnixCalls.Describe(fd, out var type, out var size, out _))
                return new(FoundKind.Unreadable, [], 0, "its type could not be read");
            if (type != UnixCalls.RegularType) return new(FoundKind.NotRegular, [], 0, TypeName(type));
            // Read one byte past the limit to tell a file of exactly the limit from a longer one; files may grow while read.
            var buffer = new byte[(int)Math.Min(limit + 1L, Math.Max(size, 0) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > limit) break;
                    Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
                }
                var got = UnixCalls.Read(fd, buffer.AsSpan(total));
                if (got < 0) return new(FoundKind.Unreadable, [], 0, "reading it failed");
                if (got == 0) break;
                total += (int)got;
            }
            var tooLarge = total > limit;
            var bytes = buffer.AsSpan(0, Math.Min(total, limit)).ToArray();
            return new(FoundKind.Regular, bytes, tooLarge ? Math.Max(size, total) : total, "") { TooLarge = tooLarge };
        }
        finally
        {
            UnixCalls.Close(fd);
        }
    }

    private static FoundFile ReadManaged(string path, int limit)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[limit + 1];
            var total = 0;
            int got;
            while (total < buffer.Length && (got = stream.Read(buffer, total, buffer.Length - total)) > 0) total += got;
            var tooLarge = total > limit;
            return new(FoundKind.Regular, buffer.AsSpan(0, Math.Min(total, limit)).ToArray(), tooLarge ? stream.Length : total, "") { TooLarge = tooLarge };
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(FoundKind.Missing, [], 0, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(FoundKind.Unreadable, [], 0, e.Message);
        }
    }

    private static string Describe(int error) => error switch
    {
        13 => "permission denied",
        40 => "its links loop",
        6 => "it is a device without a driver",
        _ => $"the system refused to open it (error {error})",
    };

    private static string TypeName(int type) => type switch
    {
        UnixCalls.FifoType => "a FIFO (named pipe)",
        UnixCalls.CharDeviceType => "a character device",
        UnixCalls.BlockDeviceType => "a block device",
        UnixCalls.DirectoryType => "a folder",
        UnixCalls.SocketType => "a socket",
        _ => "not a regular file",
    };
}
