namespace Vaultwing.Platform;

public enum SimulatedAdKind
{
    Rewarded,
    Interstitial,
}

public enum SimulatedAdState
{
    Created,
    Loading,
    Loaded,
    Failed,
    Showing,
    Closed,
    Destroyed,
}

/// <summary>
/// One advert of the simulated SDK. Its state is read by the advert screen that draws it; every
/// change goes through the SDK's lock and every event is raised on the SDK's event thread.
/// </summary>
public class SimulatedAd : IFullScreenAd
{
    internal readonly SimulatedAdsSdk sdk;
    internal double readyAt, loadedAt;

    public string unitId { get; }
    public SimulatedAdKind kind { get; }
    public bool isTest { get; }

    /// <summary>Which made-up advert this is (the screen picks its artwork by it).</summary>
    public int creative { get; internal set; }
    public SimulatedAdState state { get; internal set; } = SimulatedAdState.Created;

    /// <summary>Seconds played, the full length, and when the close button appears.</summary>
    public double elapsed { get; internal set; }
    public double length { get; internal set; }
    public double closeAfter { get; internal set; }

    /// <summary>Played to the end: the reward (if any) has been raised.</summary>
    public bool completed { get; internal set; }

    public bool canClose => state == SimulatedAdState.Showing && (completed || elapsed >= closeAfter);
    public double remaining => Math.Max(0, length - elapsed);

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdFullScreenContentOpened;
    public event Action<string>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    internal SimulatedAd(SimulatedAdsSdk sdk, string unitId, SimulatedAdKind kind, bool isTest)
    {
        this.sdk = sdk;
        this.unitId = unitId;
        this.kind = kind;
        this.isTest = isTest;
    }

    public void Load(AdRequest request) => sdk.BeginLoad(this);
    public bool CanShowAd() => sdk.CanShow(this);
    public void Show() => sdk.Show(this);
    public void Destroy() => sdk.Destroy(this);

    internal void RaiseLoaded() => OnAdLoaded?.Invoke();
    internal void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(message);
    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseFailedToShow(string message) => OnAdFullScreenContentFailed?.Invoke(message);
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    internal virtual void RaiseEarned(AdReward reward) { }
}

public sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    public event Action<AdReward>? OnUserEarnedReward;

    internal SimulatedRewardedAd(SimulatedAdsSdk sdk, string unitId, bool isTest)
        : base(sdk, unitId, SimulatedAdKind.Rewarded, isTest) { }

    internal override void RaiseEarned(AdReward reward) => OnUserEarnedReward?.Invoke(reward);
}

public sealed class SimulatedInterstitialAd : SimulatedAd, IInterstitialAd
{
    internal SimulatedInterstitialAd(SimulatedAdsSdk sdk, string unitId, bool isTest)
        : base(sdk, unitId, SimulatedAdKind.Interstitial, isTest) { }
}
