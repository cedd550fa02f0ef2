using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Packages.Ads;

namespace Furrow.Packages.Analytics;

/// <summary>
/// The desktop's stand-in for the analytics SDK and its crash reporter. The dependency check completes
/// 0.1 s of real time after the request, on a worker thread that the frame which finds it due starts and
/// waits for, so a headless run sees it on the same frame every time. Events and crash reports are kept
/// in the ad log (kinds "analytics-…" and "crash-…") and events are written to the game's log; nothing
/// leaves the machine.
/// </summary>
public sealed class AnalyticsSdk : IFrameSystem
{
    /// <summary>Real seconds from the dependency check to its completion.</summary>
    public const double CheckSeconds = 0.1;

    private const double Epsilon = 1e-6;
    private readonly List<(double Due, Action<DependencyStatus> Done)> _checks = new();
    private readonly object _gate = new();
    private GameLog? _gameLog;
    private volatile bool _fatal;
    private double _now;

    /// <summary>Creates the SDK answering the check with a status, writing to the ad log.</summary>
    public AnalyticsSdk(DependencyStatus status, AdLog log)
    {
        Status = status;
        Log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Plugs the SDK into a runtime: a service, ticked each frame, and the crash reporter of its failures.</summary>
    public AnalyticsSdk InstallIn(Runtime runtime)
    {
        runtime.Services.Add(this);
        runtime.Systems.Add(this);
        _gameLog = runtime.Log;
        runtime.FailureReported += (behaviour, where, error) =>
        {
            if (_fatal) Log.Add(AdLogKinds.CrashFatal, $"{behaviour.GetType().Name}.{where}: {error.GetType().Name}: {error.Message}");
        };
        return this;
    }

    /// <summary>The status the next completing check reports.</summary>
    public DependencyStatus Status { get; set; }
    /// <summary>The log the SDK writes its calls and reports to.</summary>
    public AdLog Log { get; }
    /// <summary>Whether uncaught errors are reported as fatal (the crash reporter's switch).</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatal;
        set
        {
            if (value && !_fatal) Log.Add(AdLogKinds.CrashFatalOn, "");
            _fatal = value;
        }
    }
    /// <summary>True once the default application instance was asked for.</summary>
    public bool HasDefaultInstance { get; private set; }

    /// <summary>Checks and fixes the SDK's dependencies; <paramref name="done"/> runs on a worker thread with the status.</summary>
    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Log.Add(AdLogKinds.AnalyticsCheck, "");
        lock (_gate) _checks.Add((Volatile.Read(ref _now) + CheckSeconds, done));
    }

    /// <summary>The default application instance (its project settings are the build's; none are needed here).</summary>
    public AnalyticsSdk DefaultInstance()
    {
        HasDefaultInstance = true;
        return this;
    }

    /// <summary>Logs an event by name, without parameters.</summary>
    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Log.Add(AdLogKinds.AnalyticsEvent, name);
        _gameLog?.Info($"Analytics event: {name}");
    }

    /// <summary>Runs the checks that are due, each on a worker thread, and waits for them.</summary>
    public void BeginFrame(Runtime runtime)
    {
        var now = runtime.Time.RealtimeSinceStartup;
        Volatile.Write(ref _now, now);
        List<Action<DependencyStatus>>? due = null;
        lock (_gate)
        {
            for (var i = 0; i < _checks.Count; i++)
            {
                if (_checks[i].Due > now + Epsilon) continue;
                (due ??= new()).Add(_checks[i].Done);
                _checks.RemoveAt(i--);
            }
        }
        if (due is null) return;
        foreach (var done in due)
        {
            var status = Status;
            Log.Add(AdLogKinds.AnalyticsChecked, status.ToString());
            Exception? failure = null;
            var worker = new Thread(() =>
            {
                try
                {
                    done(status);
                }
                catch (Exception e)
                {
                    failure = e;
                }
            })
            { IsBackground = true, Name = "Analytics completion" };
            worker.Start();
            worker.Join();
            if (failure is not null)
                runtime.Log.Once($"analytics|{failure.GetType().Name}|{failure.Message}", LogLevel.Error, $"Analytics completion failed: {failure.GetType().Name}: {failure.Message}");
        }
    }
}
