namespace Furrow.Engine.Prefs;

/// <summary>Flushes a folder's list of names to disk, so a rename inside it survives a power cut.</summary>
internal static class DirectorySync
{
    /// <summary>Best effort: some file systems refuse to sync a folder, and the file itself is already synced.</summary>
    public static void Flush(string folder)
    {
        if (!UnixCalls.Available) return;
        try
        {
            var fd = UnixCalls.Open(folder, UnixCalls.ReadOnly | UnixCalls.DirectoryFlag() | UnixCalls.CloseOnExec, out _);
            if (fd < 0) return;
            try
            {
                UnixCalls.Sync(fd);
            }
            finally
            {
                UnixCalls.Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc without these calls cannot sync folders; the rename still happened.
        }
    }
}
