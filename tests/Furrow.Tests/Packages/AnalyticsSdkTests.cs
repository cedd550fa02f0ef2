/*
 * Checks the analytics SDK through the ad log and the game log: when and on which thread its
 * dependency check completes, what two start-up behaviours do for each status, and how a
 * repeatedly raised exception is reported. Rig installs the SDK in the Runtime before it loads the
 * scene, so the scene's behaviours can find it from the start. The tests then step frames of 1/60
 * s and count log entries.
 */
using Furrow.Engine;
using Furrow.Engine.Device;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Furrow.Game.ads;
using Furrow.Packages.Ads;
using Furrow.Packages.Analytics;
using Xunit;

namespace Furrow.Tests.Packages;

public class AnalyticsSdkTests
{
    private sealed class Rig
    {
        public Rig(DependencyStatus status, Action<Furrow.Engine.Scenes.Scene>? build = null)
        {
            Log = new GameLog();
            Runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), Log), Log, new DeviceInfo(4096));
            AdLog = new AdLog(() => 0);
            Sdk = new AnalyticsSdk(status, AdLog).InstallIn(Runtime);
            Runtime.Scenes.Register("S", scene => build?.Invoke(scene));
            Runtime.Scenes.LoadNow("S");
            // A frame of zero length gets the loaded scene going without using up any of the time
            // the tests measure.
            Runtime.RunFrame(0);
        }

        public GameLog Log { get; }
        public Runtime Runtime { get; }
        public AdLog AdLog { get; }
        public AnalyticsSdk Sdk { get; }
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Runtime.RunFrame(1.0 / 60);
        }
    }

    [Fact]
    public void The_check_completes_on_a_worker_thread_a_tenth_of_a_second_of_real_time_later()
    {
        var rig = new Rig(DependencyStatus.Outdated);
        var game = Environment.CurrentManagedThreadId;
        (DependencyStatus Status, int Thread)? done = null;
        // Stops game time, so the check can only complete if it counts real frame time.
        rig.Runtime.Time.TimeScale = 0;
        rig.Sdk.CheckAndFixDependenciesAsync(s => done = (s, Environment.CurrentManagedThreadId));
        // Five frames are 0.083 s, still short of a tenth of a second; the sixth brings it to 0.1
        // s.
        rig.Frames(5);
        Assert.Null(done);
        rig.Frames(1);
        Assert.Equal(DependencyStatus.Outdated, done!.Value.Status);
        // The callback does not run on the thread that steps the frames, so its code cannot count
        // on being on the game thread.
        Assert.NotEqual(game, done.Value.Thread);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, null, 1, 1)]
    [InlineData(DependencyStatus.Missing, "Could not resolve all Firebase dependencies: Missing", 0, 0)]
    [InlineData(DependencyStatus.Disabled, "Could not resolve all Firebase dependencies: Disabled", 0, 0)]
    public void The_start_up_behaviours_send_the_event_and_switch_on_crash_reports_only_when_available(DependencyStatus status, string? error, int events, int fatalOn)
    {
        var rig = new Rig(status, scene =>
        {
            var o = scene.Create("Startup");
            o.AddComponent(new FireBaseCustomScript());
            o.AddComponent(new CrashlyticsInit());
        });
        // Half a second, well past the tenth of a second the check takes.
        rig.Frames(30);

        Assert.Equal(events, rig.AdLog.EventCount(AdLogKinds.AnalyticsEvent));
        Assert.Equal(fatalOn, rig.AdLog.EventCount(AdLogKinds.CrashFatalOn));
        // fatalOn serves both as the expected count of log entries and, compared with 1, as the
        // expected state of the switch.
        Assert.Equal(fatalOn == 1, rig.Sdk.ReportUncaughtExceptionsAsFatal);
        var errors = rig.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // one line from each of the two start-up behaviours
        Assert.Equal(error is null ? [] : [error, error], errors);
        Assert.Equal(events == 1, rig.Log.Contains("Dependicies Found"));
    }

    [Fact]
    public void With_crash_reports_on_the_tester_raises_on_its_first_frame_and_every_61st_each_reported_as_fatal()
    {
        var rig = new Rig(DependencyStatus.Available);
        // Set directly, so this test needs neither CrashlyticsInit nor the dependency check.
        rig.Sdk.ReportUncaughtExceptionsAsFatal = true;
        rig.Runtime.Scenes.Active!.Create("Tester").AddComponent(new CrashlyticsTester());
        // Counting from here, the tester raises on frames 1, 62 and 123: 60 quiet frames lie
        // between two raises, which is why the steps below are 60, 1 and 61.
        rig.Frames(1);
        Assert.Equal(1, rig.AdLog.EventCount(AdLogKinds.CrashFatal));
        rig.Frames(60);
        Assert.Equal(1, rig.AdLog.EventCount(AdLogKinds.CrashFatal));
        rig.Frames(1);
        Assert.Equal(2, rig.AdLog.EventCount(AdLogKinds.CrashFatal));
        rig.Frames(61);
        Assert.Equal(3, rig.AdLog.EventCount(AdLogKinds.CrashFatal));
        Assert.Contains("test exception please ignore", rig.AdLog.Entries[^1].Detail);
        // the game's log names the repeating failure once
        Assert.Single(rig.Log.Lines, l => l.Text.Contains("test exception please ignore"));
    }
}
