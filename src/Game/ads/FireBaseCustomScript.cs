using Furrow.Engine.Objects;
using Furrow.Packages.Analytics;

namespace Furrow.Game.ads;

/// <summary>Analytics start-up: checks the analytics SDK's dependencies and, when they are there, sends the one "Game_Started" event.</summary>
public sealed class FireBaseCustomScript : Behaviour
{
    /// <summary>The game's one analytics event.</summary>
    public const string GameStartedEvent = "Game_Started";

    protected override void Start()
    {
        var analytics = Runtime.Services.Get<AnalyticsSdk>();
        var log = Runtime.Log;
        // the completion runs on a worker thread: it only writes the log and calls the SDK
        analytics.CheckAndFixDependenciesAsync(status =>
        {
            if (status == DependencyStatus.Available)
            {
                var app = analytics.DefaultInstance();
                log.Info("Dependicies Found");
                app.LogEvent(GameStartedEvent);
            }
            else log.Error($"Could not resolve all Firebase dependencies: {status}");
        });
    }
}
