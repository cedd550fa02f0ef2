using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Input;
using Furrow.Engine.Logging;
using Furrow.Engine.UI;

namespace Furrow.Packages.Ads;

/// <summary>
/// The desktop's stand-in for a mobile ad network: banners and interstitials that load after a delay of
/// real time, fill or fail by the chosen mode, and report on the game thread at the start of a frame.
/// A shown interstitial covers the screen and pauses the game until the player closes it.
/// </summary>
public sealed class AdNetwork : IFrameSystem, IBlockingOverlay
{
    /// <summary>The error every load reports in no-fill mode.</summary>
    public const string NoFillError = "No fill";

    // Float frame deltas add up a hair short of round delays.
    private const double Epsilon = 1e-6;

    private readonly object _gate = new();
    private readonly List<PendingLoad> _loads = new();
    private readonly List<Action> _reports = new();
    private readonly List<BannerView> _banners = new();
    private int _nextId;
    private double _now;
    private volatile InterstitialAd? _fullScreen;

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
    /// <summary>Real seconds from a load request to its report.</summary>
    public double LoadDelaySeconds { get; }
    /// <summary>Every SDK call and report, and the ad manager's calls.</summary>
    public AdLog Log { get; }

    /// <summary>Every banner created so far, in creation order (destroyed ones included).</summary>
    public IReadOnlyList<BannerView> Banners
    {
        get { lock (_gate) return _banners.ToArray(); }
    }

    /// <summary>The banners on screen now: loaded, visible and not destroyed, in creation order.</summary>
    public IEnumerable<BannerView> VisibleBanners => Banners.Where(b => b.IsLoaded && b.IsVisible && !b.IsDestroyed);

    /// <summary>Loads still in flight.</summary>
    public int PendingLoadCount
    {
        get { lock (_gate) return _loads.Count; }
    }

    /// <summary>The full-screen ad covering the screen now, or null.</summary>
    public InterstitialAd? FullScreenAd => _fullScreen;

    /// <inheritdoc />
    public bool IsBlocking => _fullScreen is not null;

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
    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        Log.Add(AdLogKinds.InterstitialLoad, unitId);
        QueueLoad(null, filled =>
        {
            if (!filled)
            {
                Log.Add(AdLogKinds.InterstitialFailed, $"{unitId} {NoFillError}");
                done(null, NoFillError);
                return;
            }
            var ad = new InterstitialAd(this, Interlocked.Increment(ref _nextId), unitId);
            Log.Add(AdLogKinds.InterstitialLoaded, ad.ToString());
            done(ad, null);
        });
    }

    /// <summary>Closes the full-screen ad, as its close button does; its closed report follows on the game thread.</summary>
    public void CloseFullScreenAd()
    {
        var ad = Interlocked.Exchange(ref _fullScreen, null);
        if (ad is null) return;
        Log.Add(AdLogKinds.InterstitialClose, ad.Tag);
        Post(ad.RaiseClosed);
    }

    /// <summary>Where the desktop draws a banner on a canvas of the given size.</summary>
    public RectF BannerRect(BannerView banner, Vector2 canvasSize) => AdScreen.Place(banner.Size, banner.Position, canvasSize);

    /// <summary>The full-screen ad's close button on a canvas of the given size.</summary>
    public RectF CloseButtonRect(Vector2 canvasSize) => AdScreen.CloseButton(canvasSize);

    /// <summary>Advances loads by the frame's real time, lets the player close the full-screen ad, and delivers due reports.</summary>
    public void BeginFrame(Runtime runtime)
    {
        Volatile.Write(ref _now, runtime.Time.RealtimeSinceStartup);
        var elapsed = runtime.Time.UnscaledDeltaTime;
        lock (_gate)
        {
            for (var i = 0; i < _loads.Count; i++)
            {
                var load = _loads[i];
                load.Remaining -= elapsed;
                if (load.Remaining > Epsilon) continue;
                _loads.RemoveAt(i--);
                var filled = Fill == AdFill.Test;
                _reports.Add(() => load.Complete(filled));
            }
        }
        if (_fullScreen is not null && ClosePressed(runtime)) CloseFullScreenAd();
        Deliver(runtime.Log);
    }

    internal void QueueLoad(object? owner, Action<bool> complete)
    {
        lock (_gate)
        {
            // A new load of the same banner replaces the one in flight.
            if (owner is not null) _loads.RemoveAll(l => l.Owner == owner);
            _loads.Add(new PendingLoad(owner, complete) { Remaining = LoadDelaySeconds });
        }
    }

    internal void CancelLoads(object owner)
    {
        lock (_gate) _loads.RemoveAll(l => l.Owner == owner);
    }

    internal void Present(InterstitialAd ad)
    {
        _fullScreen = ad;
        Log.Add(AdLogKinds.InterstitialShow, ad.Tag);
        Post(ad.RaiseOpened);
    }

    internal void Withdraw(InterstitialAd ad) => Interlocked.CompareExchange(ref _fullScreen, null, ad);

    private void Post(Action report)
    {
        lock (_gate) _reports.Add(report);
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

    private sealed class PendingLoad(object? owner, Action<bool> complete)
    {
        public object? Owner { get; } = owner;
        public Action<bool> Complete { get; } = complete;
        public double Remaining { get; set; }
    }
}
