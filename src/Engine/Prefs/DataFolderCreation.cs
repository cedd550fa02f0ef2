namespace Furrow.Engine.Prefs;

/// <summary>Creates a missing data folder so that its own name, too, survives a power cut.</summary>
internal static class DataFolderCreation
{
    /// <summary>Creates the folder and any missing parents; syncs the parent of each one it created, once.</summary>
    public static void Ensure(string folder)
    {
        if (Directory.Exists(folder)) return;
        var missing = new List<string>();
        for (var f = folder; f is not null && !Directory.Exists(f); f = Path.GetDirectoryName(f)) missing.Add(f);
        Directory.CreateDirectory(folder);
        // Outermost first: a folder's name is durable only once its parent's list of names is.
        for (var i = missing.Count - 1; i >= 0; i--)
            if (Path.GetDirectoryName(missing[i]) is { } parent) DirectorySync.Flush(parent);
    }

    /// <summary>Why saves could not be written into the folder (or, while it is missing, created under its nearest parent); null when they could.</summary>
    public static string? WhyNotWritable(string folder)
    {
        var existing = folder;
        while (!Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"{existing} is a file, not a folder";
            existing = Path.GetDirectoryName(existing);
            if (existing is null) return null;
        }
        if (!UnixCalls.Available) return null;
        try
        {
            return UnixCalls.CanWriteInto(existing) ? null : $"{existing} is not writable";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
