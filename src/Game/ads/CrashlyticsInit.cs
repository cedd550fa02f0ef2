using Furrow.Engine.Objects;
using Furrow.Packages.Analytics;

namespace Furrow.Game.ads;

/// <summary>Crash-reporter start-up: once the analytics SDK's dependencies are there, uncaught errors are reported as fatal.</summary>
public sealed class CrashlyticsInit : Behaviour
{
    protected override void Start()
    {
        var analytics = Runtime.Services.Get<AnalyticsSdk>();
        var log = Runtime.Log;
        // the completion runs on a worker thread: it only writes the log and sets the reporter's switch
        analytics.CheckAndFixDependenciesAsync(status =>
        {
            if (status == DependencyStatus.Available)
            {
                analytics.DefaultInstance().ReportUncaughtExceptionsAsFatal = true;
            }
            else log.Error($"Could not resolve all Firebase dependencies: {status}");
        });
    }
}
