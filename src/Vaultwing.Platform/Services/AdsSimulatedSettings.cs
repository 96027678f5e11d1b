namespace Vaultwing.Platform;

/// <summary>A failure the simulated SDK can be told to produce on every advert.</summary>
public enum SimulatedAdFailure
{
    None,
    /// <summary>Every load ends with a failed-to-load event.</summary>
    FailToLoad,
    /// <summary>Loads succeed; every show ends with a failed-to-show event.</summary>
    FailToShow,
    /// <summary>The viewer closes every advert as soon as the close button appears (no reward).</summary>
    CloseEarly,
}

/// <summary>
/// How the simulated SDK behaves. Fields are read when each event is due, so a test or the
/// developer can change them while the game runs.
/// </summary>
public sealed class SimulatedAdsSettings
{
    /// <summary>Seconds from a load request to its loaded or failed event.</summary>
    public double loadLatency = 1.2;
    /// <summary>Seconds from Initialize to its completion.</summary>
    public double initLatency = 0.3;
    /// <summary>Share of loads of real (non-test) units that get an advert; the test units always fill.</summary>
    public double fillRate = 0.85;
    public bool networkReachable = true;
    public SimulatedAdFailure failure = SimulatedAdFailure.None;

    /// <summary>Play length of a rewarded advert and when its close button appears, in seconds.</summary>
    public double rewardedLength = 15;
    public double rewardedCloseAfter = 5;
    public double interstitialLength = 6;
    public double interstitialCloseAfter = 3;

    /// <summary>A loaded advert can no longer be shown after this many seconds.</summary>
    public double expireAfter = 3600;

    /// <summary>Close the advert by itself once it has played to the end (no viewer to press the close button).</summary>
    public bool autoClose;

    /// <summary>
    /// Block the caller until each raised event has been delivered on the worker thread. Events
    /// still arrive off the main loop, but at a repeatable moment (tests, the headless world).
    /// </summary>
    public bool awaitDelivery;

    /// <summary>Seed of the SDK's own generator (fill draws); null seeds it from the clock.</summary>
    public int? seed;

    /// <summary>Settings for tests and the headless world: everything fills, events land at fixed frames, adverts close by themselves.</summary>
    public static SimulatedAdsSettings Deterministic() => new()
    {
        loadLatency = 0.5,
        initLatency = 0.1,
        fillRate = 1,
        rewardedLength = 5,
        rewardedCloseAfter = 2,
        interstitialLength = 3,
        interstitialCloseAfter = 1,
        autoClose = true,
        awaitDelivery = true,
        seed = 1,
    };
}
