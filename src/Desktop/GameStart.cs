using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Furrow.Game.scenes;
using Furrow.Host;

namespace Furrow.Desktop;

/// <summary>A session set up from the command line: data folder, log file, the system opener for web pages.</summary>
public sealed class GameStart : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly LogSinks _sinks;
    private readonly DataFolderLock? _folderLock;

    private GameStart(LaunchOptions options, GameSession session, LogSinks sinks, string dataDir, DataFolderLock? folderLock)
    {
        _options = options;
        Session = session;
        _sinks = sinks;
        DataDir = dataDir;
        _folderLock = folderLock;
    }

    /// <summary>The session.</summary>
    public GameSession Session { get; }

    /// <summary>The session's runtime.</summary>
    public Runtime Runtime => Session.Runtime;

    /// <summary>The data folder (saves and furrow.log).</summary>
    public string DataDir { get; }

    /// <summary>The autopilot playing the career level, when the command line asked for one.</summary>
    public Host.Autopilot.Autopilot? Autopilot { get; private set; }

    /// <summary>Creates the session; the log goes to furrow.log in the data folder and warnings to standard error.</summary>
    public static GameStart Create(LaunchOptions options, TextWriter stderr)
    {
        var dataDir = options.DataDir is { } d ? Path.GetFullPath(d) : DataFolder.Default();
        var log = new GameLog();
        var folderLock = TakeFolder(dataDir, out var heldElsewhere);
        // A second copy of the game must not wipe the log of the copy that owns the folder; its warnings still reach stderr.
        var sinks = LogSinks.Attach(log, heldElsewhere ? null : dataDir, stderr);
        var session = GameSession.Create(new SessionOptions { DataDir = dataDir, MemoryMB = options.MemoryMB, Ads = options.Ads, Consent = options.ConsentMode }, log);
        sinks.Clock = () => session.Runtime.Time.UnscaledTime;
        session.Runtime.App.UrlOpener = new XdgUrlOpener(log);
        log.Info($"Furrow starting: data in {dataDir}, {session.Runtime.Device.SystemMemoryMB} MB of memory, ads {options.Ads.ToString().ToLowerInvariant()}, consent {options.ConsentMode.ToString().ToLowerInvariant()}.");
        return new GameStart(options, session, sinks, dataDir, folderLock);
    }

    private static DataFolderLock? TakeFolder(string dataDir, out bool heldElsewhere)
    {
        try
        {
            DataFolder.Create(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The log and the store report an unwritable folder themselves.
        }
        return DataFolderLock.TryTake(dataDir, out heldElsewhere);
    }

    /// <summary>Loads the first scene: the splash, or the scene asked for with its level.</summary>
    public void EnterFirstScene()
    {
        var scene = _options.StartScene;
        if (scene is null || (string.Equals(scene, GameScenes.Splash, StringComparison.OrdinalIgnoreCase) && _options.Level is null)) Session.Boot();
        else Session.StartScene(scene, _options.Level);
        if (_options.Autopilot) Autopilot = new Host.Autopilot.Autopilot(Runtime, new PlayerHands(Runtime), _options.AutopilotMode, _options.AutopilotSeed);
    }

    /// <summary>Saves what is pending, lets go of the data folder and closes the log file.</summary>
    public void Dispose()
    {
        Runtime.Prefs.Dispose();
        _folderLock?.Dispose();
        _sinks.Dispose();
    }
}
