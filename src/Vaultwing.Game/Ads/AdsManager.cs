using System.Globalization;
using System.Numerics;
using Vaultwing.Game.DevTools;
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

/// <summary>
/// Wraps the advertising SDK for the whole game: a queue of loaded rewarded adverts and the
/// rewarded-advert offer every feature uses, one interstitial shown behind a notice screen with a
/// cooldown, and the free-coins offer. SDK events may arrive on any thread: every handler only
/// logs and queues its work on the main-thread dispatcher, so the queue, the flags and every
/// feature's action are touched on the main loop alone; the reward is handed over by the
/// per-frame check.
/// </summary>
public sealed partial class AdsManager : Manager<AdsManager>
{
    /// <summary>At most this many loaded rewarded adverts wait in the queue.</summary>
    public const int MaxRewardedQueue = 5;

    // Set in the scene.
    public string appIdAndroid = "";
    public string appIdIOS = "";
    public string interstitialIdAndroid = "";
    public string interstitialIdIOS = "";
    public string rewardedIdAndroid = "";
    public string rewardedIdIOS = "";
    public Sprite? noAdsFadeSprite;
    public SceneObject? interstitialAdsUI;
    public float showUIDuration;
    public float interstitialCooldownDuration;
    public int intAdsShowReq;
    public Vector3[] freeCoinRange = Array.Empty<Vector3>();
    public Text? resultFreeCoinAmountText;
    public Text? spinPrizeFreeCoinAmountText;
    public SceneObject? moreFreeCoinUI;
    public PanelMotion? moreFreeCoinUIAnim;
    public string[] moreFreeCoinUIAnimName = { "MoreCoinsReplay", "MoreCoinsClose" };
    /// <summary>Where the free coin flies from (the panel's coin); the panel itself when unset.</summary>
    public Transform? moreFreeCoinSpawnPoint;
    public Text? moreCoinDescriptionText;
    public Text? moreFreeCoinCurrentCoinAmountText;
    public Text? moreFreeCoinNewCoinAmountText;
    public IAdsSdk? sdk;
    public MainThreadDispatcher? mainThreadDispatcher;

    // State.
    public readonly Queue<IRewardedAd> rewardedADQueue = new();
    public bool rewardedAdWatched;
    public bool rewardedAdRewarded = true;
    public bool rewardedAdClose = true;
    public Action? onUserEarnedRewardEvent;
    public Action? onAdFailedToLoadEvent;
    public Action? onAdFailedToShowEvent;
    public Action? onAdClosedEvent;
    public Action? onAdLoadedEvent;
    public Action? onAdOpeningEvent;
    public Action? AdWatched;
    public Action? AdFailed;
    public IInterstitialAd? interstitialAd;
    public bool interstitialAdsLoaded;
    public bool interstitialCoolDown;
    public DateTime cooldownTime;
    public string cooldownTimeString = "";
    public bool adsOnGoing;
    public int currentFreeCoin;
    public int accumulatedFreeCoin;

    protected override void OnDestroy()
    {
        if (sdk is not null) sdk.AppStateChanged -= OnAppStateChanged;
        base.OnDestroy();
    }

    public void Initialize()
    {
        if (sdk is not IAdsSdk s) return;
        s.SetiOSAppPauseOnBackground(true);
        if (TestAdsOn()) s.SetRequestConfiguration(new AdRequestConfiguration(new[] { "SIMULATOR" }, "unspecified"));
        s.Initialize(OnSdkInitialized);
        s.AppStateChanged += OnAppStateChanged;
    }

    // May run on any thread: the requests go through the SDK's own main-loop executor.
    void OnSdkInitialized()
    {
        Log.Info("Initialization complete.");
        sdk?.ExecuteInUpdate(() =>
        {
            Log.Info("Initialization complete.");
            RequestInterstitial();
            RequestRewardBasedVideo();
        });
    }

    public void OnAppStateChanged(AppState _state) => Log.Info("App State is " + _state);

    protected override void Update()
    {
        HandOverReward();
        UpdateInterstitialCooldown();
    }

    // A watched advert pays once it has been rewarded and closed, and only while the game has focus.
    void HandOverReward()
    {
        if (!rewardedAdWatched || rewardedAdRewarded || !rewardedAdClose || !Application.isFocused) return;
        Action? reward = onUserEarnedRewardEvent;
        Action? closed = onAdClosedEvent;
        // Cleared before running: a reward that fails or starts another offer can never pay twice.
        rewardedAdWatched = false;
        rewardedAdRewarded = true;
        onUserEarnedRewardEvent = null;
        onAdClosedEvent = null;
        reward?.Invoke();
        closed?.Invoke();
    }

    /// <summary>Runs SDK event work on the main loop (the dispatcher is drained each frame).</summary>
    void OnMainLoop(Action _work)
    {
        if (mainThreadDispatcher is MainThreadDispatcher d) d.Enqueue(_work);
        else Log.Warn("Advert event dropped: no main-thread dispatcher");
    }

    static bool TestAdsOn() => DeveloperFunctionController.instance.testAd;

    static string Paid(string _what, AdValue _value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", _what, _value.currencyCode, _value.valueMicros);
}
