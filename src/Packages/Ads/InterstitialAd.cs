namespace Furrow.Packages.Ads;

/// <summary>A loaded full-screen interstitial of the simulated SDK; it can be shown once.</summary>
public sealed class InterstitialAd
{
    private readonly AdNetwork _network;

    internal InterstitialAd(AdNetwork network, int id, string unitId)
    {
        _network = network;
        Id = id;
        UnitId = unitId;
    }

    /// <summary>The network's number for this ad.</summary>
    public int Id { get; }
    /// <summary>The ad unit it was loaded for.</summary>
    public string UnitId { get; }
    /// <summary>True once it has been on screen.</summary>
    public bool HasBeenShown { get; private set; }
    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Reported on the game thread after the ad went on screen.</summary>
    public event Action? OnAdFullScreenContentOpened;
    /// <summary>Reported on the game thread after the ad went on screen and counted an impression.</summary>
    public event Action? OnAdImpressionRecorded;
    /// <summary>Reported on the game thread after the player closed the ad.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>True when the ad is neither destroyed nor already shown.</summary>
    public bool CanShowAd()
    {
        var can = !IsDestroyed && !HasBeenShown;
        _network.Log.Add(AdLogKinds.InterstitialCanShow, $"{Tag} {(can ? "yes" : "no")}");
        return can;
    }

    /// <summary>Covers the screen with the ad until the player closes it; does nothing when it cannot be shown.</summary>
    public void Show()
    {
        if (IsDestroyed || HasBeenShown || _network.FullScreenAd is not null)
        {
            _network.Log.Add(AdLogKinds.InterstitialShowFailed, Tag);
            return;
        }
        HasBeenShown = true;
        _network.Present(this);
    }

    /// <summary>Releases the ad; on screen it disappears at once and reports nothing more.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _network.Log.Add(AdLogKinds.InterstitialDestroy, Tag);
        _network.Withdraw(this);
    }

    public override string ToString() => $"{Tag} {UnitId}";

    internal string Tag => $"#{Id}";

    internal void RaiseOpened()
    {
        if (IsDestroyed) return;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    internal void RaiseClosed()
    {
        if (!IsDestroyed) OnAdFullScreenContentClosed?.Invoke();
    }
}
