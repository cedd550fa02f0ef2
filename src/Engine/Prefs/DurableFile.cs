using System.Security.Cryptography;

namespace Furrow.Engine.Prefs;

/// <summary>Replaces a file so that after a crash it holds either the old or the new contents, never a torn mix.</summary>
internal static class DurableFile
{
    /// <summary>The start of the names of temporary files written next to the target.</summary>
    public static string TempPrefix(string path) => path + ".tmp-";

    /// <summary>Writes a temp file beside the target, syncs it, renames it over the target, then syncs the folder; throws on failure.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        // The process id lets a later run tell a dead writer's leftover from a live writer's file.
        var temp = $"{TempPrefix(path)}{Environment.ProcessId}-{Convert.ToHexString(RandomNumberGenerator.GetBytes(4))}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(folder);
    }

    /// <summary>Deletes a file if it can; used for clean-up, where failing changes nothing.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
