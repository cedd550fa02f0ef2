namespace Furrow.Packages.Ads;

/// <summary>The kinds of full-screen ad the simulated SDK serves.</summary>
public enum FullScreenKind
{
    /// <summary>An interstitial between screens.</summary>
    Interstitial,
    /// <summary>An app-open ad shown when the player comes back to the game.</summary>
    AppOpen,
    /// <summary>A rewarded video.</summary>
    Rewarded,
    /// <summary>A rewarded interstitial.</summary>
    RewardedInterstitial,
}

/// <summary>What a rewarded ad grants once it has been watched long enough.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>
/// A loaded full-screen ad of the simulated SDK. It can be shown once while it is neither destroyed nor
/// expired; on screen it covers the game until the player closes it. Its reports arrive on the game
/// thread at the start of the frame after the event.
/// </summary>
public abstract class FullScreenAd
{
    private protected readonly AdNetwork Network;

    private protected FullScreenAd(AdNetwork network, int id, string unitId, FullScreenKind kind)
    {
        Network = network;
        Id = id;
        UnitId = unitId;
        Kind = kind;
    }

    /// <summary>The network's number for this ad.</summary>
    public int Id { get; }
    /// <summary>The ad unit it was loaded for.</summary>
    public string UnitId { get; }
    /// <summary>Which kind of full-screen ad it is.</summary>
    public FullScreenKind Kind { get; }
    /// <summary>True once it has been on screen.</summary>
    public bool HasBeenShown { get; private set; }
    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>True once the network has let it expire; it can no longer be shown.</summary>
    public bool IsExpired { get; internal set; }
    /// <summary>True while a rewarded ad has been up long enough to grant its reward.</summary>
    public bool RewardEarned { get; internal set; }
    /// <summary>Real seconds since start-up when it went on screen.</summary>
    public double ShownAt { get; internal set; }

    /// <summary>Reported after the ad went on screen.</summary>
    public event Action? OnAdFullScreenContentOpened;
    /// <summary>Reported after the ad went on screen and counted an impression.</summary>
    public event Action? OnAdImpressionRecorded;
    /// <summary>Reported after the player closed the ad.</summary>
    public event Action? OnAdFullScreenContentClosed;
    /// <summary>Reported when a show did not put the ad on screen, with the error.</summary>
    public event Action<string>? OnAdFullScreenContentFailed;

    /// <summary>True when the ad is neither destroyed, expired nor already shown.</summary>
    public bool CanShowAd()
    {
        var can = !IsDestroyed && !HasBeenShown && !IsExpired;
        Network.Log.Add(AdLogKinds.Of(Kind, AdLogKinds.CanShowSuffix), $"{Tag} {(can ? "yes" : "no")}");
        return can;
    }

    /// <summary>Releases the ad; on screen it disappears at once and reports nothing more.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Network.Log.Add(AdLogKinds.Of(Kind, AdLogKinds.DestroySuffix), ToString());
        Network.Withdraw(this);
    }

    public override string ToString() => $"{Tag} {UnitId}";

    internal string Tag => $"#{Id}";

    internal Action<Reward>? RewardReceiver { get; private set; }

    // Puts the ad on screen, or reports why it cannot be.
    private protected void ShowCore(Action<Reward>? onReward)
    {
        var error = IsDestroyed ? "Ad was destroyed"
            : HasBeenShown ? "Ad was already shown"
            : IsExpired ? AdNetwork.ExpiredError
            : Network.FullScreenAd is not null ? "Another full-screen ad is showing"
            : Network.ShowFailures ? AdNetwork.ShowFailureError
            : null;
        if (error is not null)
        {
            Network.Log.Add(AdLogKinds.Of(Kind, AdLogKinds.ShowFailedSuffix), $"{Tag} {error}");
            if (!IsDestroyed) Network.Post(() => RaiseFailed(error));
            return;
        }
        HasBeenShown = true;
        RewardReceiver = onReward;
        Network.Present(this);
    }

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

    private void RaiseFailed(string error)
    {
        if (!IsDestroyed) OnAdFullScreenContentFailed?.Invoke(error);
    }
}

/// <summary>A loaded full-screen interstitial of the simulated SDK; it can be shown once.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, int id, string unitId) : base(network, id, unitId, FullScreenKind.Interstitial) { }

    /// <summary>Covers the screen with the ad until the player closes it; reports a failure when it cannot be shown.</summary>
    public void Show() => ShowCore(null);
}

/// <summary>A loaded app-open ad of the simulated SDK.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdNetwork network, int id, string unitId) : base(network, id, unitId, FullScreenKind.AppOpen) { }

    /// <summary>Covers the screen with the ad until the player closes it; reports a failure when it cannot be shown.</summary>
    public void Show() => ShowCore(null);
}

/// <summary>A loaded rewarded video of the simulated SDK.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, int id, string unitId) : base(network, id, unitId, FullScreenKind.Rewarded) { }

    /// <summary>Shows the video; <paramref name="userRewardEarnedCallback"/> hears the reward once it has been up 5 s of real time.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowCore(userRewardEarnedCallback ?? throw new ArgumentNullException(nameof(userRewardEarnedCallback)));
}

/// <summary>A loaded rewarded interstitial of the simulated SDK.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(AdNetwork network, int id, string unitId) : base(network, id, unitId, FullScreenKind.RewardedInterstitial) { }

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> hears the reward once it has been up 5 s of real time.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowCore(userRewardEarnedCallback ?? throw new ArgumentNullException(nameof(userRewardEarnedCallback)));
}
