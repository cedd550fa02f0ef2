using System.Diagnostics;

namespace Furrow.Engine.Prefs;

/// <summary>Clears temp files that a killed run left beside the preferences file.</summary>
internal static class LeftoverTempFiles
{
    /// <summary>Deletes temp files whose writer is gone; a file another running copy of the game is still writing is left alone.</summary>
    public static void Remove(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var prefix = Path.GetFileName(DurableFile.TempPrefix(path));
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (!WriterIsRunning(Path.GetFileName(temp)[prefix.Length..]))
                    DurableFile.TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Clean-up is a courtesy; the temp files are never read.
        }
    }

    private static bool WriterIsRunning(string suffix)
    {
        var dash = suffix.IndexOf('-');
        if (dash <= 0 || !int.TryParse(suffix.AsSpan(0, dash), out var pid) || pid <= 0) return false;
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
