namespace Furrow.Engine.Prefs;

/// <summary>Finds the per-user folder the game keeps its saved state in.</summary>
public static class DataFolder
{
    private const string GameFolderName = "furrow";

    /// <summary>$XDG_DATA_HOME/furrow when that is set to an absolute path, else ~/.local/share/furrow.</summary>
    public static string Default() => Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>Creates the folder and any missing parents, so that their names survive a power cut; throws when it cannot.</summary>
    public static void Create(string folder) => DataFolderCreation.Ensure(Path.GetFullPath(folder));

    /// <summary>The data folder for the given environment values.</summary>
    internal static string Resolve(string? xdgDataHome, string home)
    {
        // The XDG base-directory rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, GameFolderName);
        return Path.Combine(home, ".local", "share", GameFolderName);
    }
}
