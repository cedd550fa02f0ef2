using Furrow.Engine.Logging;

namespace Furrow.Engine.Prefs;

/// <summary>
/// Keeps the preferences in prefs.json inside the game's data folder, rewritten safely on every save.
/// Only one copy of the game at a time saves into a folder; a second one reads the saves and leaves them alone.
/// </summary>
public sealed class FilePrefsBackend : IPrefsBackend, IDisposable
{
    private const string FileName = "prefs.json";

    private readonly string _dataDir;
    private readonly DamagedFileKeeper _keeper;
    private readonly object _gate = new();
    private DataFolderLock? _lock;
    private bool _heldElsewhere;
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
        FilePath = Path.Combine(_dataDir, FileName);
        _keeper = new DamagedFileKeeper(FilePath, clock);
    }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    /// <summary>Why saves do not reach the disk, in words a player can read; null while they do.</summary>
    public string? Problem => Volatile.Read(ref _problem);

    /// <summary>
    /// Reads prefs.json: a missing file is an empty store; a damaged one is kept aside, reported, and
    /// replaced by its readable entries; anything but a regular file is moved aside unread.
    /// </summary>
    public IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log)
    {
        lock (_gate)
        {
            TakeLock(log);
            // Said at the start, so the player learns it before playing rather than at the first save.
            if (!_heldElsewhere && DataFolderCreation.WhyNotWritable(_dataDir) is { } unwritable) ReportSaveFailure(unwritable, log);
            var writable = !_heldElsewhere;
            if (writable)
            {
                // Only the lock holder writes temporary files here, so every other one is a dead run's leftover.
                LeftoverTempFiles.Remove(FilePath);
                var target = LinkTarget.Resolve(FilePath);
                if (target != FilePath) LeftoverTempFiles.Remove(target);
            }

            var found = SafeFileRead.Read(FilePath, PrefsFileFormat.MaxBytes);
            switch (found.Kind)
            {
                case FoundKind.Missing:
                    // First launch: nothing saved yet, nothing worth saying.
                    return new Dictionary<string, (PrefType Type, double Value)>();
                case FoundKind.NotRegular:
                case FoundKind.Unreadable:
                    var why = found.Kind == FoundKind.NotRegular ? $"it is {found.Description}, not a file" : $"it could not be read: {found.Description}";
                    _keeper.MoveAside(why, writable, log);
                    return new Dictionary<string, (PrefType Type, double Value)>();
            }

            var contents = PrefsFileFormat.Read(found.Bytes);
            var damage = contents.Damage;
            if (found.TooLarge)
                damage = $"it is {found.Size / 1024} KB, larger than the {PrefsFileFormat.MaxBytes / 1024} KB a preferences file may be, so only its start was read"
                    + (damage is null ? "" : $"; {damage}");
            if (damage is not null)
                _keeper.KeepAside(damage, found, contents.Entries, writable ? RewriteDamaged : null, log);
            return contents.Entries;
        }
    }

    /// <summary>Rewrites prefs.json with these values; on failure warns once and keeps trying on later saves.</summary>
    public void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log)
    {
        lock (_gate)
        {
            if (_heldElsewhere) return;
            try
            {
                DataFolderCreation.Ensure(_dataDir);
                if (_lock is null)
                {
                    TakeLock(log);
                    if (_heldElsewhere) return;
                }
                WriteReadable(values);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // Losing saves must not stop the game; the store keeps the values in memory.
                ReportSaveFailure(e.Message, log);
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

    /// <summary>Runs the file format's writer and the link check once, off the game thread.</summary>
    public void WarmUp()
    {
        _ = PrefsFileFormat.Write(new Dictionary<string, (PrefType Type, double Value)> { ["warm"] = (PrefType.Float, 0.5), ["up"] = (PrefType.Int, 1) });
        _ = LinkTarget.Resolve(FilePath);
    }

    /// <summary>Lets go of the data folder, so another copy of the game may save there.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _lock?.Dispose();
            _lock = null;
        }
    }

    private void TakeLock(GameLog log)
    {
        if (_lock is not null || _heldElsewhere) return;
        _lock = DataFolderLock.TryTake(_dataDir, out _heldElsewhere);
        if (!_heldElsewhere) return;
        Volatile.Write(ref _problem, "Another copy of Furrow is running with these saves: progress made in this copy will not be saved.");
        log.Warning($"Another copy of Furrow is using the saves in {_dataDir}; this copy reads them but will not save progress. "
            + "Close the other copy (or give this one its own --data-dir) to save.");
    }

    private void ReportSaveFailure(string why, GameLog log)
    {
        _saveFailing = true;
        Volatile.Write(ref _problem, $"Progress cannot be saved: {_dataDir} cannot be written.");
        if (_saveFailureReported) return;
        _saveFailureReported = true;
        log.Warning($"Cannot save preferences to {FilePath} ({why}); progress will not be saved. "
            + "The game plays on and will keep trying.");
    }

    private void RewriteDamaged(IReadOnlyDictionary<string, (PrefType Type, double Value)> values)
    {
        try
        {
            WriteReadable(values);
        }
        catch
        {
            // The keeper reports it in its one line; the next saves would fail the same way.
            _saveFailing = _saveFailureReported = true;
            Volatile.Write(ref _problem, $"Progress cannot be saved: {FilePath} cannot be written.");
            throw;
        }
    }

    // A symlinked prefs.json is written through to the file it points at, so the link stays a link.
    private void WriteReadable(IReadOnlyDictionary<string, (PrefType Type, double Value)> values) =>
        DurableFile.Replace(LinkTarget.Resolve(FilePath), PrefsFileFormat.Write(values));
}
