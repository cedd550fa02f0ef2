using Furrow.Engine;
using Furrow.Engine.Device;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Furrow.Game.scenes;
using Furrow.Game.shell;
using Furrow.Packages.Ads;
using Furrow.Packages.Analytics;
using Furrow.Packages.Consent;

namespace Furrow.Host;

/// <summary>
/// One run of the game as a process sees it: a runtime with the saved preferences, the device facts,
/// the ad, consent and analytics simulators and the four scenes registered. The desktop and the headless host both start here.
/// </summary>
public sealed class GameSession
{
    private GameSession(Runtime runtime, AdNetwork ads, ConsentModule consent, AnalyticsSdk analytics, string? dataDir)
    {
        Runtime = runtime;
        Ads = ads;
        Consent = consent;
        Analytics = analytics;
        DataDir = dataDir;
    }

    /// <summary>The game's runtime.</summary>
    public Runtime Runtime { get; }
    /// <summary>The ad simulator.</summary>
    public AdNetwork Ads { get; }
    /// <summary>The consent module's simulator (its log is the ad simulator's).</summary>
    public ConsentModule Consent { get; }
    /// <summary>The analytics simulator (its log is the ad simulator's).</summary>
    public AnalyticsSdk Analytics { get; }
    /// <summary>The data folder in use, or null when saves are kept in memory.</summary>
    public string? DataDir { get; }
    /// <summary>The game's log.</summary>
    public GameLog Log => Runtime.Log;

    /// <summary>Creates a session; the game's statics (level numbers, the ad manager, the control style) are its runtime's own and start afresh.</summary>
    public static GameSession Create(SessionOptions options, GameLog? log = null)
    {
        log ??= new GameLog();
        string? dataDir = null;
        IPrefsBackend backend;
        if (options.PrefsBackend is not null) backend = options.PrefsBackend;
        else
        {
            dataDir = options.DataDir ?? DataFolder.Default();
            backend = new FilePrefsBackend(dataDir);
        }
        var runtime = new Runtime(new PrefsStore(backend, log, ProgressKeys.IsProgress), log, new DeviceInfo(options.MemoryMB));
        var ads = new AdNetwork(options.Ads, options.AdLoadDelay).InstallIn(runtime);
        var store = options.ConsentStore ?? (dataDir is null ? new MemoryConsentStore() : new FileConsentStore(dataDir));
        var consent = new ConsentModule(options.Consent, store, ads.Log).InstallIn(runtime);
        var analytics = new AnalyticsSdk(options.Analytics, ads.Log).InstallIn(runtime);
        Furrow.Engine.Physics.PhysicsWorld.InstallIn(runtime);
        GameScenes.RegisterAll(runtime);
        return new GameSession(runtime, ads, consent, analytics, dataDir);
    }

    /// <summary>Loads the first scene of the application, the splash.</summary>
    public void Boot() => Runtime.Scenes.LoadNow(GameScenes.Splash);

    /// <summary>
    /// Goes straight into a scene, as if arrived there from the menu: the objects that live across
    /// loads (the ad manager) are awake and started (their start-up work runs), and the level number,
    /// if given, is the scene's. The splash's own behaviours never start.
    /// </summary>
    public void StartScene(string name, int? level = null)
    {
        if (!Runtime.Scenes.Exists(name))
            throw new ArgumentException($"No scene named \"{name}\". Known scenes: {string.Join(", ", Runtime.Scenes.Names.Select(n => $"\"{n}\""))}.");
        Runtime.Scenes.LoadNow(GameScenes.Splash);
        Runtime.Lifecycle.StartPendingIn(Runtime.Scenes.Persistent);
        if (level is { } l) GameScenes.SetLevelNumber(name, l);
        Runtime.Scenes.LoadNow(name);
    }
}
