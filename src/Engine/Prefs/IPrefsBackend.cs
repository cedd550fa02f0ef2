using Furrow.Engine.Logging;

namespace Furrow.Engine.Prefs;

/// <summary>Where the preferences live between runs: a file for the game, memory for tests.</summary>
public interface IPrefsBackend
{
    /// <summary>Reads every stored preference; bad data is reported to the log and skipped, never thrown.</summary>
    IReadOnlyDictionary<string, (PrefType Type, double Value)> Load(GameLog log);

    /// <summary>Replaces the stored preferences with these, durably before returning; a failure is reported to the log, never thrown.</summary>
    void Save(IReadOnlyDictionary<string, (PrefType Type, double Value)> values, GameLog log);

    /// <summary>Why saves are not reaching storage, in one line a player can read; null while they are.</summary>
    string? Problem => null;

    /// <summary>Runs the saving code once without writing, so the first real save is as quick as the rest; called off the game thread.</summary>
    void WarmUp()
    {
    }
}
