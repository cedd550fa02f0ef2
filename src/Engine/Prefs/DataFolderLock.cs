namespace Furrow.Engine.Prefs;

/// <summary>
/// Keeps one copy of the game at a time saving into a data folder: an exclusive lock on the folder,
/// held until the last holder in this process lets go. The kernel drops the lock when a process
/// dies, so a killed run never blocks the next one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private static readonly Dictionary<string, Held> HeldByThisProcess = new(StringComparer.Ordinal);

    private readonly string _folder;
    private bool _released;

    private DataFolderLock(string folder) => _folder = folder;

    /// <summary>
    /// Takes the folder's lock, or shares it when this process already holds it. Null when the folder
    /// does not exist yet, or when another process holds the lock (<paramref name="heldElsewhere"/>).
    /// A folder on a file system without locks is treated as locked by this process, so saving goes on.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        folder = Path.GetFullPath(folder);
        heldElsewhere = false;
        if (!Directory.Exists(folder)) return null;
        lock (HeldByThisProcess)
        {
            if (HeldByThisProcess.TryGetValue(folder, out var held))
            {
                held.Count++;
                return new DataFolderLock(folder);
            }
            var fd = -1;
            if (UnixCalls.Available)
            {
                try
                {
                    fd = UnixCalls.Open(folder, UnixCalls.ReadOnly | UnixCalls.DirectoryFlag() | UnixCalls.CloseOnExec, out var openError);
                    if (fd < 0 && openError is UnixCalls.NoEntry or UnixCalls.NotDirectory) return null;
                    if (fd >= 0 && !UnixCalls.TryLock(fd, out var error))
                    {
                        UnixCalls.Close(fd);
                        heldElsewhere = error == UnixCalls.WouldBlock;
                        if (heldElsewhere) return null;
                        fd = -1;
                    }
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    fd = -1;
                }
            }
            HeldByThisProcess[folder] = new Held(fd) { Count = 1 };
            return new DataFolderLock(folder);
        }
    }

    /// <summary>True when this process holds the lock on the folder (or saves there without one).</summary>
    public static bool IsHeldHere(string folder)
    {
        lock (HeldByThisProcess) return HeldByThisProcess.ContainsKey(Path.GetFullPath(folder));
    }

    /// <summary>Lets go; the lock is released when the last holder in this process lets go.</summary>
    public void Dispose()
    {
        lock (HeldByThisProcess)
        {
            if (_released) return;
            _released = true;
            if (!HeldByThisProcess.TryGetValue(_folder, out var held) || --held.Count > 0) return;
            HeldByThisProcess.Remove(_folder);
            if (held.Fd >= 0) UnixCalls.Close(held.Fd);
        }
    }

    private sealed class Held(int fd)
    {
        public int Fd { get; } = fd;
        public int Count { get; set; }
    }
}
