using System.Globalization;
using Furrow.Engine.Logging;

namespace Furrow.Engine.Prefs;

/// <summary>Keeps the preferences in prefs.json inside the game's data folder, rewritten safely on every save.</summary>
public sealed class FilePrefsBackend : IPrefsBackend
{
    private const string FileName = "prefs.json";

    private readonly string _dataDir;
    private readonly TimeProvider _clock;
    private readonly object _gate = new();
    private bool _saveFailureReported;
    private bool _saveFailing;
    // Read from the game thread while a save may hold the gate on a slow disk, so it is not behind the lock.
    private string? _problem;

    /// <summary>Uses prefs.json in the given folder, which is created on the first save if missing.</summary>
    public FilePrefsBackend(string dataDir)
        : this(dataDir, TimeProvider.System)
    {
    }

    /// <summary>As the public constructor, with the clock that stamps kept-aside damaged files.</summary>
    internal FilePrefsBackend(string dataDir, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        _dataDir = Path.GetFullPath(dataDir);
        _clock = clock;
        FilePath = Path.Combine(_dataDir, FileName);
    }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    /// <summary>Why the last save did not reach the disk, in words a player can read; null while saves work.</summary>
    public string? Problem => Volatile.Read(ref _problem);

    /// <summary>Reads prefs.json; a missing file is an empty store, a damaged one is kept aside and reported.</summary>
    public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log)
    {
        lock (_gate)
        {
            LeftoverTempFiles.Remove(FilePath);

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(FilePath);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                // First launch: nothing saved yet, nothing worth saying.
                return new Dictionary<string, (PrefType Type, double Value)>();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept aside like a damaged file, so the next save does not overwrite progress we could not read.
                var none = new Dictionary<string, (PrefType Type, double Value)>();
                KeepDamagedAside($"it could not be read: {e.Message}", none, log);
                return none;
            }

            var contents = PrefsFileFormat.Read(bytes);
            if (contents.Damage is not null) KeepDamagedAside(contents.Damage, contents.Entries, log);
            return contents.Entries;
        }
    }

    /// <summary>Rewrites prefs.json with these values; on failure warns once and keeps trying on later saves.</summary>
    public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(_dataDir);
                DurableFile.Replace(FilePath, PrefsFileFormat.Write(values));
            }
            catch (Exception e)
            {
                // Losing saves must not stop the game; the store keeps the values in memory.
                _saveFailing = true;
                Volatile.Write(ref _problem, $"Progress cannot be saved: {_dataDir} cannot be written.");
                if (_saveFailureReported) return;
                _saveFailureReported = true;
                log.Warning($"Cannot save preferences to {FilePath} ({e.Message}); progress will not be saved. "
                    + "The game plays on and will keep trying.");
                return;
            }

            if (_saveFailing)
            {
                _saveFailing = false;
                Volatile.Write(ref _problem, null);
                log.Info($"Preferences are being saved to {FilePath} again.");
            }
        }
    }

    private void KeepDamagedAside(string damage, IReadOnlyDictionary<string, (PrefType Type, double Value)> readable, GameLog log)
    {
        var kept = $"{readable.Count} readable {(readable.Count == 1 ? "entry" : "entries")}";
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Saved preferences in {FilePath} are damaged ({damage}) and could not be kept aside ({e.Message}); "
                + $"starting with {kept}.");
            return;
        }

        log.Warning($"Saved preferences in {FilePath} were damaged ({damage}); kept the file aside as {aside} "
            + $"and started with {kept}.");
        // Write the readable entries back now, so they survive even if nothing changes this session.
        if (readable.Count > 0) Save(readable, log);
    }

    private string MoveAside()
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{FilePath}.damaged-{stamp}";
        for (var counter = 0; ; counter++)
        {
            var candidate = counter == 0 ? baseName : $"{baseName}-{counter}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(FilePath, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(FilePath))
            {
                // Another copy of the game took this name first; try the next one.
            }
        }
    }
}
