namespace Furrow.Engine.Prefs;

/// <summary>Clears temp files that a killed run left beside the preferences file.</summary>
internal static class LeftoverTempFiles
{
    /// <summary>
    /// Deletes the temp files of other processes. Called only by the holder of the data folder's lock:
    /// no other copy of the game can be writing here, so a file stamped with another process id is a
    /// leftover even when that id now belongs to some other program.
    /// </summary>
    public static void Remove(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var prefix = Path.GetFileName(DurableFile.TempPrefix(path));
        var mine = $"{prefix}{Environment.ProcessId}-";
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                // This process's own files may belong to another store of the same process that is writing now.
                if (!Path.GetFileName(temp).StartsWith(mine, StringComparison.Ordinal)) DurableFile.TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Clean-up is a courtesy; the temp files are never read.
        }
    }
}
