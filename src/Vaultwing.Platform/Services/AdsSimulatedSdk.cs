namespace Vaultwing.Platform;

/// <summary>
/// Our advertising SDK: adverts load after a latency, fill at a configurable rate, can be made to
/// fail in every way the real thing can, and play as a full-screen advert of our own that the
/// viewer watches to the end (reward) or closes early (none). Time moves only through
/// <see cref="Update"/>, called once per frame from the main loop (<see cref="AdsSdkPump"/>), so
/// adverts are repeatable in the headless world; events are raised on the thread pool.
/// </summary>
public sealed class SimulatedAdsSdk : IAdsSdk
{
    public const string RewardedTestUnit = "vw-sim/test/rewarded";
    public const string InterstitialTestUnit = "vw-sim/test/interstitial";
    public const int CreativeCount = 3;

    public readonly SimulatedAdsSettings settings;
    readonly object gate = new();
    readonly AdsEventThread events = new();
    readonly MainThreadDispatcher executor = new();
    readonly List<SimulatedAd> active = new();
    readonly List<SimulatedAd> activeScratch = new();
    readonly Random rng;
    readonly List<Action> due = new();
    double now;
    Action? initCompletion;
    double initAt;
    SimulatedAd? showingAd;

    public SimulatedAdsSdk(SimulatedAdsSettings settings, IClock clock)
    {
        this.settings = settings;
        rng = settings.seed is int s ? new Random(s) : GameRandom.CreateTimeSeeded(clock);
    }

    public bool iOSAppPauseOnBackground { get; private set; }
    public AdRequestConfiguration? requestConfiguration { get; private set; }
    public bool initialized { get; private set; }

    /// <summary>The advert on screen, if any (read by the advert screen).</summary>
    public SimulatedAd? showing
    {
        get { lock (gate) return showingAd; }
    }

    /// <summary>Events raised and not yet delivered.</summary>
    public int PendingEvents => events.Pending;

    public string TestRewardedUnitId => RewardedTestUnit;
    public string TestInterstitialUnitId => InterstitialTestUnit;
    public bool IsNetworkReachable => settings.networkReachable;

    public event Action<AppState>? AppStateChanged;

    public void SetiOSAppPauseOnBackground(bool pause) => iOSAppPauseOnBackground = pause;
    public void SetRequestConfiguration(AdRequestConfiguration configuration) => requestConfiguration = configuration;

    public void Initialize(Action onComplete)
    {
        lock (gate)
        {
            initCompletion = onComplete;
            initAt = now + settings.initLatency;
        }
    }

    public void ExecuteInUpdate(Action action) => executor.Enqueue(action);

    public IRewardedAd CreateRewardedAd(string unitId) => new SimulatedRewardedAd(this, unitId, unitId == RewardedTestUnit);
    public IInterstitialAd CreateInterstitialAd(string unitId) => new SimulatedInterstitialAd(this, unitId, unitId == InterstitialTestUnit);

    /// <summary>The application went to the background or came back; reported on the main loop.</summary>
    public void NotifyAppState(bool paused)
    {
        AppState state = paused ? AppState.Background : AppState.Foreground;
        executor.Enqueue(() => AppStateChanged?.Invoke(state));
    }

    /// <summary>Advances the SDK's time: due loads finish, the advert on screen plays, queued main-loop work runs.</summary>
    public void Update(double deltaTime)
    {
        lock (gate)
        {
            now += deltaTime;
            if (initCompletion is not null && now >= initAt)
            {
                Action done = initCompletion;
                initCompletion = null;
                initialized = true;
                due.Add(done);
            }
            // A reused copy: loads finish and shows end while the list is walked, without a per-frame array.
            activeScratch.Clear();
            activeScratch.AddRange(active);
            foreach (SimulatedAd ad in activeScratch)
            {
                if (ad.state == SimulatedAdState.Loading && now >= ad.readyAt) FinishLoad(ad);
                else if (ad.state == SimulatedAdState.Showing) Play(ad, deltaTime);
            }
        }
        RaiseDue();
        executor.Drain();
    }

    void FinishLoad(SimulatedAd ad)
    {
        string? error = null;
        if (!settings.networkReachable) error = "Network error.";
        else if (settings.failure == SimulatedAdFailure.FailToLoad) error = "Internal error.";
        else if (!ad.isTest && rng.NextDouble() >= settings.fillRate) error = "No fill.";
        if (error is not null)
        {
            ad.state = SimulatedAdState.Failed;
            active.Remove(ad);
            due.Add(() => ad.RaiseFailedToLoad(error));
            return;
        }
        ad.state = SimulatedAdState.Loaded;
        ad.loadedAt = now;
        ad.creative = rng.Next(CreativeCount);
        due.Add(ad.RaiseLoaded);
    }

    void Play(SimulatedAd ad, double deltaTime)
    {
        ad.elapsed = Math.Min(ad.length, ad.elapsed + deltaTime);
        if (!ad.completed && settings.failure == SimulatedAdFailure.CloseEarly && ad.elapsed >= ad.closeAfter)
        {
            CloseLocked(ad);
            return;
        }
        if (!ad.completed && ad.elapsed >= ad.length)
        {
            ad.completed = true;
            if (ad.kind == SimulatedAdKind.Rewarded) due.Add(EarnedEvent(ad));
        }
        if (ad.completed && settings.autoClose) CloseLocked(ad);
    }

    // Made here, not in Play: a lambda there would capture its parameter and cost an object every frame an advert shows.
    static Action EarnedEvent(SimulatedAd ad) => () => ad.RaiseEarned(new AdReward("coins", 1));

    internal void BeginLoad(SimulatedAd ad)
    {
        lock (gate)
        {
            if (ad.state != SimulatedAdState.Created) return;
            ad.state = SimulatedAdState.Loading;
            ad.readyAt = now + settings.loadLatency;
            active.Add(ad);
        }
    }

    internal bool CanShow(SimulatedAd ad)
    {
        lock (gate) return ad.state == SimulatedAdState.Loaded && now - ad.loadedAt < settings.expireAfter;
    }

    internal void Show(SimulatedAd ad)
    {
        lock (gate)
        {
            string? error = null;
            if (ad.state != SimulatedAdState.Loaded || now - ad.loadedAt >= settings.expireAfter) error = "The advert is not ready.";
            else if (showingAd is not null) error = "Another advert is on screen.";
            else if (settings.failure == SimulatedAdFailure.FailToShow) error = "The advert could not be shown.";
            if (error is not null)
            {
                if (ad.state == SimulatedAdState.Loaded) ad.state = SimulatedAdState.Failed;
                active.Remove(ad);
                due.Add(() => ad.RaiseFailedToShow(error));
            }
            else
            {
                bool rewarded = ad.kind == SimulatedAdKind.Rewarded;
                ad.state = SimulatedAdState.Showing;
                ad.elapsed = 0;
                ad.length = rewarded ? settings.rewardedLength : settings.interstitialLength;
                ad.closeAfter = rewarded ? settings.rewardedCloseAfter : settings.interstitialCloseAfter;
                showingAd = ad;
                due.Add(ad.RaiseOpened);
                due.Add(ad.RaiseImpression);
                due.Add(() => ad.RaisePaid(new AdValue("USD", rewarded ? 14_000 : 6_000)));
            }
        }
        RaiseDue();
    }

    /// <summary>The viewer's close button: honoured once it is shown. Returns whether the advert closed.</summary>
    public bool CloseShowing()
    {
        lock (gate)
        {
            if (showingAd is null || !showingAd.canClose) return false;
            CloseLocked(showingAd);
        }
        RaiseDue();
        return true;
    }

    /// <summary>Ends the advert on screen at once, watched to the end (reward first) or closed early.</summary>
    public bool CompleteShowing(bool watchedToEnd)
    {
        lock (gate)
        {
            SimulatedAd? ad = showingAd;
            if (ad is null) return false;
            if (watchedToEnd && !ad.completed)
            {
                ad.completed = true;
                ad.elapsed = ad.length;
                if (ad.kind == SimulatedAdKind.Rewarded) due.Add(EarnedEvent(ad));
            }
            CloseLocked(ad);
        }
        RaiseDue();
        return true;
    }

    void CloseLocked(SimulatedAd ad)
    {
        ad.state = SimulatedAdState.Closed;
        if (showingAd == ad) showingAd = null;
        active.Remove(ad);
        due.Add(ad.RaiseClosed);
    }

    internal void Destroy(SimulatedAd ad)
    {
        lock (gate)
        {
            ad.state = SimulatedAdState.Destroyed;
            active.Remove(ad);
            if (showingAd == ad) showingAd = null;
        }
    }

    // Events are posted outside the lock: a handler may call back into the SDK.
    void RaiseDue()
    {
        Action[] batch;
        lock (gate)
        {
            if (due.Count == 0) return;
            batch = due.ToArray();
            due.Clear();
        }
        foreach (Action a in batch) events.Post(a);
        if (settings.awaitDelivery && !AdsEventThread.IsEventThread && !events.WaitIdle(TimeSpan.FromSeconds(10)))
            Log.Warn("Advert events are still being delivered after 10 s");
    }
}
