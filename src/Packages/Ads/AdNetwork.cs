using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Input;
using Furrow.Engine.Logging;
using Furrow.Engine.UI;

namespace Furrow.Packages.Ads;

/// <summary>
/// The desktop's stand-in for a mobile ad network: banners and full-screen ads (interstitial, app-open,
/// rewarded, rewarded interstitial) that load after a delay of real time, fill or fail by the chosen
/// mode, and report on the game thread at the start of a frame. A shown full-screen ad covers the
/// screen and pauses the game until the player closes it. Nothing leaves the machine.
/// </summary>
public sealed class AdNetwork : IFrameSystem, IBlockingOverlay
{
    /// <summary>The error every load reports in no-fill mode.</summary>
    public const string NoFillError = "No fill";
    /// <summary>The error a load for an empty ad unit reports.</summary>
    public const string InvalidUnitError = "Invalid ad unit";
    /// <summary>The error a show reports while show failures are simulated.</summary>
    public const string ShowFailureError = "Simulated show failure";
    /// <summary>The error a show of an expired ad reports.</summary>
    public const string ExpiredError = "Ad cannot be shown now";
    /// <summary>Real seconds a rewarded ad must be up before it grants its reward.</summary>
    public const double RewardSeconds = 5;

    // Float frame deltas add up a hair short of round delays.
    private const double Epsilon = 1e-6;

    private readonly object _gate = new();
    private readonly List<PendingLoad> _loads = new();
    private readonly List<Action> _reports = new();
    private readonly List<BannerView> _banners = new();
    private readonly List<FullScreenAd> _held = new();
    private int _nextId;
    private double _now;
    private volatile FullScreenAd? _fullScreen;

    /// <summary>Creates the simulator with a fill mode and the real seconds each load takes.</summary>
    public AdNetwork(AdFill fill = AdFill.Test, double loadDelaySeconds = 0.5)
    {
        if (!double.IsFinite(loadDelaySeconds) || loadDelaySeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(loadDelaySeconds), "The ad load delay must be a finite number of seconds, not below 0.");
        Fill = fill;
        LoadDelaySeconds = loadDelaySeconds;
        Log = new AdLog(() => Volatile.Read(ref _now));
    }

    /// <summary>Plugs the network into a runtime: reachable as a service, ticked each frame, pausing the game under a full-screen ad.</summary>
    public AdNetwork InstallIn(Runtime runtime)
    {
        runtime.Services.Add(this);
        runtime.Systems.Add(this);
        runtime.Overlays.Add(this);
        return this;
    }

    /// <summary>Whether loads fill or fail; a change applies to every load that completes from then on.</summary>
    public AdFill Fill { get; set; }
    /// <summary>While true, every full-screen show fails with <see cref="ShowFailureError"/>.</summary>
    public bool ShowFailures { get; set; }
    /// <summary>Real seconds from a load request to its report.</summary>
    public double LoadDelaySeconds { get; }
    /// <summary>Every SDK call and report, and the ad manager's calls.</summary>
    public AdLog Log { get; }
    /// <summary>True once the SDK has reported that it started.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Every banner created so far, in creation order (destroyed ones included).</summary>
    public IReadOnlyList<BannerView> Banners
    {
        get { lock (_gate) return _banners.ToArray(); }
    }

    /// <summary>Fills a list with the banners on screen now, without allocating (the painter calls it every frame).</summary>
    public void CopyVisibleBanners(List<BannerView> into)
    {
        into.Clear();
        lock (_gate)
            foreach (var b in _banners)
                if (b.IsLoaded && b.IsVisible && !b.IsDestroyed) into.Add(b);
    }

    /// <summary>The banners on screen now: loaded, visible and not destroyed, in creation order.</summary>
    public IEnumerable<BannerView> VisibleBanners => Banners.Where(b => b.IsLoaded && b.IsVisible && !b.IsDestroyed);

    /// <summary>Loads still in flight.</summary>
    public int PendingLoadCount
    {
        get { lock (_gate) return _loads.Count; }
    }

    /// <summary>The full-screen ad covering the screen now, or null.</summary>
    public FullScreenAd? FullScreenAd => _fullScreen;

    /// <inheritdoc />
    public bool IsBlocking => _fullScreen is not null;

    /// <summary>Starts the SDK; <paramref name="done"/> runs on the game thread at the start of the next frame.</summary>
    public void Initialize(Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Log.Add(AdLogKinds.SdkStart, "");
        Post(() =>
        {
            IsInitialized = true;
            Log.Add(AdLogKinds.SdkStarted, "");
            done();
        });
    }

    /// <summary>Creates a banner for an ad unit at a size and anchor; it shows nothing until it has loaded.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var banner = new BannerView(this, Interlocked.Increment(ref _nextId), unitId, size, position);
        lock (_gate) _banners.Add(banner);
        Log.Add(AdLogKinds.BannerCreate, banner.ToString());
        return banner;
    }

    /// <summary>Loads an interstitial; <paramref name="done"/> gets the ad or the error on the game thread after the load delay.</summary>
    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, string?> done) =>
        Load(FullScreenKind.Interstitial, unitId, request, id => new InterstitialAd(this, id, unitId), done);

    /// <summary>Loads an app-open ad.</summary>
    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, string?> done) =>
        Load(FullScreenKind.AppOpen, unitId, request, id => new AppOpenAd(this, id, unitId), done);

    /// <summary>Loads a rewarded video.</summary>
    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, string?> done) =>
        Load(FullScreenKind.Rewarded, unitId, request, id => new RewardedAd(this, id, unitId), done);

    /// <summary>Loads a rewarded interstitial.</summary>
    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<RewardedInterstitialAd?, string?> done) =>
        Load(FullScreenKind.RewardedInterstitial, unitId, request, id => new RewardedInterstitialAd(this, id, unitId), done);

    /// <summary>Every held ad of a kind that has not been shown expires: it answers that it cannot be shown now.</summary>
    public int Expire(FullScreenKind kind)
    {
        var count = 0;
        lock (_gate)
            foreach (var ad in _held)
                if (ad.Kind == kind && !ad.IsDestroyed && !ad.HasBeenShown && !ad.IsExpired)
                {
                    ad.IsExpired = true;
                    count++;
                }
        return count;
    }

    /// <summary>Closes the full-screen ad, as its close button does; its closed report follows on the game thread.</summary>
    public void CloseFullScreenAd()
    {
        var ad = Interlocked.Exchange(ref _fullScreen, null);
        if (ad is null) return;
        Log.Add(AdLogKinds.Of(ad.Kind, AdLogKinds.CloseSuffix), ad.Tag);
        Post(ad.RaiseClosed);
    }

    /// <summary>Where the desktop draws a banner on a canvas of the given size.</summary>
    public RectF BannerRect(BannerView banner, Vector2 canvasSize) => AdScreen.Place(banner.Size, banner.Position, canvasSize);

    /// <summary>The full-screen ad's close button on a canvas of the given size.</summary>
    public RectF CloseButtonRect(Vector2 canvasSize) => AdScreen.CloseButton(canvasSize);

    /// <summary>Advances loads by the frame's real time, lets the player close the full-screen ad, grants due rewards, and delivers due reports.</summary>
    public void BeginFrame(Runtime runtime)
    {
        var now = runtime.Time.RealtimeSinceStartup;
        Volatile.Write(ref _now, now);
        var elapsed = runtime.Time.UnscaledDeltaTime;
        lock (_gate)
        {
            for (var i = 0; i < _loads.Count; i++)
            {
                var load = _loads[i];
                load.Remaining -= elapsed;
                if (load.Remaining > Epsilon) continue;
                _loads.RemoveAt(i--);
                var error = load.UnitId.Length == 0 ? InvalidUnitError : Fill == AdFill.Test ? null : NoFillError;
                _reports.Add(() => load.Complete(error));
            }
        }
        var full = _fullScreen;
        if (full is { RewardReceiver: { } receiver, RewardEarned: false } && now - full.ShownAt >= RewardSeconds - Epsilon)
        {
            full.RewardEarned = true;
            Log.Add(AdLogKinds.Of(full.Kind, AdLogKinds.RewardSuffix), full.Tag);
            Post(() => receiver(new Reward("coins", 0)));
        }
        if (full is not null && ClosePressed(runtime)) CloseFullScreenAd();
        Deliver(runtime.Log);
    }

    internal void QueueLoad(object? owner, string unitId, Action<string?> complete)
    {
        lock (_gate)
        {
            // A new load of the same banner replaces the one in flight.
            if (owner is not null) _loads.RemoveAll(l => l.Owner == owner);
            // a load for no unit at all is refused at once, at the next frame
            _loads.Add(new PendingLoad(owner, unitId, complete) { Remaining = unitId.Length == 0 ? 0 : LoadDelaySeconds });
        }
    }

    internal void CancelLoads(object owner)
    {
        lock (_gate) _loads.RemoveAll(l => l.Owner == owner);
    }

    internal void Present(FullScreenAd ad)
    {
        ad.ShownAt = Volatile.Read(ref _now);
        _fullScreen = ad;
        Log.Add(AdLogKinds.Of(ad.Kind, AdLogKinds.ShowSuffix), ad.Tag);
        Post(ad.RaiseOpened);
    }

    internal void Withdraw(FullScreenAd ad)
    {
        Interlocked.CompareExchange(ref _fullScreen, null, ad);
        lock (_gate) _held.Remove(ad);
    }

    internal void Post(Action report)
    {
        lock (_gate) _reports.Add(report);
    }

    private void Load<T>(FullScreenKind kind, string unitId, AdRequest request, Func<int, T> create, Action<T?, string?> done) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        Log.Add(AdLogKinds.Of(kind, AdLogKinds.LoadSuffix), unitId);
        QueueLoad(null, unitId, error =>
        {
            if (error is not null)
            {
                Log.Add(AdLogKinds.Of(kind, AdLogKinds.FailedSuffix), $"{unitId} {error}");
                done(null, error);
                return;
            }
            var ad = create(Interlocked.Increment(ref _nextId));
            lock (_gate) _held.Add(ad);
            Log.Add(AdLogKinds.Of(kind, AdLogKinds.LoadedSuffix), ad.ToString());
            done(ad, null);
        });
    }

    private bool ClosePressed(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.WasPressed(Key.Escape)) return true;
        return input.PointerReleased && CloseButtonRect(runtime.Display.CanvasSize).Contains(input.PointerPosition);
    }

    private void Deliver(GameLog log)
    {
        Action[] due;
        lock (_gate)
        {
            if (_reports.Count == 0) return;
            due = _reports.ToArray();
            _reports.Clear();
        }
        foreach (var report in due)
        {
            try
            {
                report();
            }
            catch (Exception e)
            {
                // A failing handler in the game ends only its own report, as a callback from the SDK would.
                log.Once($"ads|{e.GetType().Name}|{e.Message}", LogLevel.Error, $"Ad report handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private sealed class PendingLoad(object? owner, string unitId, Action<string?> complete)
    {
        public object? Owner { get; } = owner;
        public string UnitId { get; } = unitId;
        public Action<string?> Complete { get; } = complete;
        public double Remaining { get; set; }
    }
}
