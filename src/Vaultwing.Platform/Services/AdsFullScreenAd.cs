namespace Vaultwing.Platform;

/// <summary>
/// One full-screen advert: load it, show it once, destroy it. Every event may be raised on a
/// worker thread, never on the main loop; handlers must hand their work to the main loop.
/// </summary>
public interface IFullScreenAd
{
    string unitId { get; }

    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdFullScreenContentOpened;
    event Action<string>? OnAdFullScreenContentFailed;
    event Action? OnAdFullScreenContentClosed;
    event Action? OnAdImpressionRecorded;
    event Action<AdValue>? OnAdPaid;

    void Load(AdRequest request);

    /// <summary>True while the advert is loaded, not yet shown and not expired.</summary>
    bool CanShowAd();

    void Show();

    /// <summary>Releases the advert: it raises no further events.</summary>
    void Destroy();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Raised once the viewer has watched the advert to the end.</summary>
    event Action<AdReward>? OnUserEarnedReward;
}

public interface IInterstitialAd : IFullScreenAd
{
}

public readonly record struct AdReward(string type, double amount);

/// <summary>What an impression earned: value in millionths of the currency unit.</summary>
public readonly record struct AdValue(string currencyCode, long valueMicros);
