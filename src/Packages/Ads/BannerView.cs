namespace Furrow.Packages.Ads;

/// <summary>
/// One banner of the simulated SDK. It appears by itself when its load succeeds, unless it was hidden
/// since it was created or last shown; a destroyed banner never reports again.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private bool _hiddenByCaller;

    internal BannerView(AdNetwork network, int id, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        Id = id;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    /// <summary>The network's number for this banner, in creation order.</summary>
    public int Id { get; }
    /// <summary>The ad unit it was created for.</summary>
    public string UnitId { get; }
    /// <summary>The requested size in dp.</summary>
    public AdSize Size { get; }
    /// <summary>The screen anchor.</summary>
    public AdPosition Position { get; }
    /// <summary>True once its last load succeeded.</summary>
    public bool IsLoaded { get; private set; }
    /// <summary>True while it is on screen (loaded and not hidden).</summary>
    public bool IsVisible { get; private set; }
    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>The request of the last load (its extras say whether the banner is collapsible).</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Reported on the game thread when a load succeeds.</summary>
    public event Action? OnBannerAdLoaded;
    /// <summary>Reported on the game thread when a load fails, with the error.</summary>
    public event Action<string>? OnBannerAdLoadFailed;

    /// <summary>Requests an ad; the report comes after the network's load delay of real time.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var extras = request.ToString();
        _network.Log.Add(AdLogKinds.BannerLoad, extras.Length == 0 ? Tag : $"{Tag} {extras}");
        if (IsDestroyed) return;
        LastRequest = request;
        _network.QueueLoad(this, UnitId, Complete);
    }

    /// <summary>Puts the banner on screen (once it has loaded).</summary>
    public void Show()
    {
        _network.Log.Add(AdLogKinds.BannerShow, Tag);
        if (IsDestroyed) return;
        _hiddenByCaller = false;
        IsVisible = IsLoaded;
    }

    /// <summary>Takes the banner off screen; it stays hidden through a later load until shown.</summary>
    public void Hide()
    {
        _network.Log.Add(AdLogKinds.BannerHide, Tag);
        if (IsDestroyed) return;
        _hiddenByCaller = true;
        IsVisible = false;
    }

    /// <summary>Removes the banner for good; a load still in flight never reports.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        _network.Log.Add(AdLogKinds.BannerDestroy, Tag);
        IsDestroyed = true;
        IsVisible = false;
        _network.CancelLoads(this);
    }

    public override string ToString() => $"{Tag} {UnitId} {Size} {Position}";

    private string Tag => $"#{Id}";

    private void Complete(string? error)
    {
        if (IsDestroyed) return;
        if (error is null)
        {
            IsLoaded = true;
            IsVisible = !_hiddenByCaller;
            _network.Log.Add(AdLogKinds.BannerLoaded, Tag);
            OnBannerAdLoaded?.Invoke();
        }
        else
        {
            IsLoaded = false;
            IsVisible = false;
            _network.Log.Add(AdLogKinds.BannerFailed, $"{Tag} {error}");
            OnBannerAdLoadFailed?.Invoke(error);
        }
    }
}
