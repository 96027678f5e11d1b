namespace Vaultwing.Platform;

/// <summary>
/// The advertising SDK as the game sees it. Advert events may arrive on any thread; only the
/// completion of <see cref="Initialize"/> handed to <see cref="ExecuteInUpdate"/> and
/// <see cref="AppStateChanged"/> come back on the main loop.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Whether the application should pause while a full-screen advert is shown (a phone setting; recorded only here).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> may run on any thread.</summary>
    void Initialize(Action onComplete);

    /// <summary>The SDK's own main-loop executor: runs the action on the main loop at the next frame.</summary>
    void ExecuteInUpdate(Action action);

    /// <summary>Raised on the main loop when the application goes to the background or comes back.</summary>
    event Action<AppState>? AppStateChanged;

    bool IsNetworkReachable { get; }

    /// <summary>The SDK's published test units, which always serve a test advert.</summary>
    string TestRewardedUnitId { get; }
    string TestInterstitialUnitId { get; }

    IRewardedAd CreateRewardedAd(string unitId);
    IInterstitialAd CreateInterstitialAd(string unitId);
}

public enum AppState
{
    Foreground,
    Background,
}

/// <summary>Request settings applied to every later advert request.</summary>
public sealed record AdRequestConfiguration(IReadOnlyList<string> testDeviceIds, string tagForChildDirectedTreatment);

/// <summary>A plain advert request (no targeting).</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Plain = new();
}
