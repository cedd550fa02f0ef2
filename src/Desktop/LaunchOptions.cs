namespace Furrow.Desktop;

/// <summary>A screenshot to take: the first frame drawn at or after an unscaled game time is saved to a path.</summary>
public readonly record struct ScreenshotRequest(double Seconds, string Path);

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Folder for saves and the log; null uses the default data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>System memory in MB reported to the game; null reads the machine's.</summary>
    public int? MemoryMB { get; init; }
    /// <summary>Scene to start in; null boots the splash.</summary>
    public string? StartScene { get; init; }
    /// <summary>Career level number (with the career scene), if given.</summary>
    public int? CareerLevel { get; init; }
    /// <summary>Tug-of-war level number (with the tug-of-war scene), if given.</summary>
    public int? TochenLevel { get; init; }
    /// <summary>The level number handed to the start scene, if any.</summary>
    public int? Level => CareerLevel ?? TochenLevel;
    /// <summary>Run without a window on fixed frames.</summary>
    public bool Headless { get; init; }
    /// <summary>Scenario file to run headless; its result is the exit code.</summary>
    public string? ScenarioFile { get; init; }
    /// <summary>Screenshots to take, in the order given.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];
    /// <summary>Unscaled game seconds after which the game quits; null runs until the player quits.</summary>
    public double? QuitAfter { get; init; }
    /// <summary>Whether simulated ads fill (test) or never load (no fill).</summary>
    public Furrow.Packages.Ads.AdFill Ads { get; init; } = Furrow.Packages.Ads.AdFill.Test;
    /// <summary>True when --ads was given (the consent card then stays away unless --consent asks for it).</summary>
    public bool AdsChosen { get; init; }
    /// <summary>How the consent module answers (--consent); null: the card asks (until a choice is stored), or, with --ads or --headless, no card.</summary>
    public Furrow.Packages.Consent.ConsentMode? Consent { get; init; }
    /// <summary>The consent mode the run uses.</summary>
    public Furrow.Packages.Consent.ConsentMode ConsentMode =>
        Consent ?? (AdsChosen || RunsWithoutWindow ? Furrow.Packages.Consent.ConsentMode.NotRequired : Furrow.Packages.Consent.ConsentMode.Ask);
    /// <summary>Open no sound device; the game's audio state (sources, volumes) still runs.</summary>
    public bool NoSound { get; init; }
    /// <summary>Print the usage and exit.</summary>
    public bool ShowHelp { get; init; }
    /// <summary>The autopilot plays the career level through the player's inputs.</summary>
    public bool Autopilot { get; init; }
    /// <summary>Which of the player's inputs the autopilot plays through: analog, or the keyboard alone (--autopilot keys).</summary>
    public Furrow.Host.Autopilot.AutopilotMode AutopilotMode { get; init; }
    /// <summary>The seed the clumsy autopilot's ways come from (--autopilot clumsy SEED).</summary>
    public int AutopilotSeed { get; init; }

    /// <summary>True when the run needs no window (headless or a scenario).</summary>
    public bool RunsWithoutWindow => Headless || ScenarioFile is not null;
}
