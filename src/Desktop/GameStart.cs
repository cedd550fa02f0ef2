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

    private GameStart(LaunchOptions options, GameSession session, LogSinks sinks, string dataDir)
    {
        _options = options;
        Session = session;
        _sinks = sinks;
        DataDir = dataDir;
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
        var sinks = LogSinks.Attach(log, dataDir, stderr);
        var session = GameSession.Create(new SessionOptions { DataDir = dataDir, MemoryMB = options.MemoryMB, Ads = options.Ads }, log);
        sinks.Clock = () => session.Runtime.Time.UnscaledTime;
        session.Runtime.App.UrlOpener = new XdgUrlOpener(log);
        log.Info($"Furrow starting: data in {dataDir}, {session.Runtime.Device.SystemMemoryMB} MB of memory, ads {options.Ads.ToString().ToLowerInvariant()}.");
        return new GameStart(options, session, sinks, dataDir);
    }

    /// <summary>Loads the first scene: the splash, or the scene asked for with its level.</summary>
    public void EnterFirstScene()
    {
        var scene = _options.StartScene;
        if (scene is null || (string.Equals(scene, GameScenes.Splash, StringComparison.OrdinalIgnoreCase) && _options.Level is null)) Session.Boot();
        else Session.StartScene(scene, _options.Level);
        if (_options.Autopilot) Autopilot = new Host.Autopilot.Autopilot(Runtime, new PlayerHands(Runtime));
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose() => _sinks.Dispose();
}
