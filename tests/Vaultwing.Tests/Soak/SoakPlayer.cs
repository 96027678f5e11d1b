using System.Globalization;
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Soak;

/// <summary>
/// A long session played as a restless player plays it, from a first launch: every press is a
/// pointer press on a widget that is on top where it is pressed (or a key), chosen by a seeded
/// generator among the buttons a player can reach at that moment. Runs are ridden with presses on
/// the trick buttons held and let go at random, so flights land or crash; after a random number of
/// flights a flip is held until the bike lands on its back. The adverts succeed or fail at random,
/// the clock jumps forward now and then as if the machine slept overnight, and a scripted tour
/// opens and closes every page from time to time so a short soak sees them all.
/// Every frame it checks the wallet against the save and its ledger; every probe it counts what
/// the game holds (objects, behaviours, routines, bodies, listeners, collections).
/// </summary>
public sealed class SoakPlayer : GameTestWorld
{
    public readonly SoakFigures figures = new();
    public readonly SoakLedger ledger;
    public readonly SoakProbe probe = new();

    readonly Random rng;
    readonly SimulatedAdsSettings ads;
    readonly double clockJumpEvery;
    readonly double tourEvery;
    readonly List<Button> buttons = new();
    readonly List<string> failures = new();

    string lastTap = "", lastButton = "";
    double lastTapAt = double.NegativeInfinity, lastButtonAt = double.NegativeInfinity;
    double nextClockJumpAt, nextTourAt, lastProgressAt;
    int thinkFrames;
    object? advertSeen;
    bool closeAdvertEarly;
    double lastChoiceAt;
    readonly Queue<Action> tour = new();

    public SoakPlayer(int seed, double clockJumpEvery, double tourEvery)
        : this(seed, clockJumpEvery, tourEvery, SimulatedAdsSettings.Deterministic()) { }

    SoakPlayer(int seed, double clockJumpEvery, double tourEvery, SimulatedAdsSettings ads)
        : base(SavedState.New, new GameWorldOptions { Seed = seed },
            g => GameServices.Configure(g.World, new GameServicesOptions { ads = ads, analyticsLog = new CountingAnalyticsLog() }))
    {
        this.ads = ads;
        ads.seed = seed;
        rng = new Random(seed);
        this.clockJumpEvery = clockJumpEvery;
        this.tourEvery = tourEvery;
        nextClockJumpAt = game.Elapsed + clockJumpEvery;
        nextTourAt = game.Elapsed + 20;
        ledger = new SoakLedger(this);
    }

    public GameManager Gm => GameManager.instance;
    public PlayerController? Pc => PlayerController.instance;
    public TutorialManager Tut => TutorialManager.instance;
    public IReadOnlyList<string> Failures => failures;

    public void Fail(string what)
    {
        if (failures.Count < 50) failures.Add($"[{game.Elapsed:F1} s] {what}");
    }

    /// <summary>
    /// Plays until the game clock has run for <paramref name="seconds"/> more: the probe takes its
    /// warm-up counts <paramref name="warmUp"/> seconds in, samples every <paramref name="sampleEvery"/>
    /// seconds after, and once more at the end.
    /// </summary>
    public void Play(double seconds, double warmUp, double sampleEvery)
    {
        double start = game.Elapsed, end = start + seconds, nextSample = double.MaxValue;
        bool warmed = false;
        lastProgressAt = start;
        while (game.Elapsed < end && failures.Count == 0)
        {
            if (!warmed && game.Elapsed - start >= warmUp)
            {
                warmed = true;
                probe.WarmUp(game.World, game.Elapsed - start);
                nextSample = game.Elapsed + sampleEvery;
            }
            else if (game.Elapsed >= nextSample)
            {
                probe.Sample(game.World, game.Elapsed - start);
                nextSample += sampleEvery;
            }
            Step();
            Think();
            if (game.Elapsed - lastProgressAt > 600) Fail($"nothing moved for ten minutes: scene {Gm.currentScene}, last tap '{lastTap}'");
        }
        probe.Sample(game.World, game.Elapsed - start);
        ReadLog();
    }

    /// <summary>One frame, then the checks that hold at every frame.</summary>
    public void Step()
    {
        game.RunFrames(1);
        figures.frames++;
        ledger.AfterFrame();
        pilot.AfterFrame(this);
        if (figures.frames % (traceLog is null ? 600 : 1) == 0) ReadLog();
        if (figures.frames % 10 == 0) SeePages();
    }

    void SeePages()
    {
        void Seen(string name, bool open)
        {
            if (open) figures.opened.Add(name);
        }
        Seen("maps", Scene.mapPage.page.activeInHierarchy);
        Seen("bikes", Scene.bikePage.page.sceneObject.activeInHierarchy);
        Seen("riders", Scene.riderPage.page.sceneObject.activeInHierarchy);
        Seen("tricks", Scene.trickPage.picture.sceneObject.activeInHierarchy);
        Seen("settings", Scene.settings.closeButton.isActiveAndEnabled);
        Seen("daily", DailyChallengeManager.instance.IsPageOpen);
        Seen("prize", PrizeManager.instance.IsPageOpen);
        Seen("pinata info", PinataManager.instance.IsInfoPanelOpen);
        Seen("pinata reward", PinataManager.instance.IsEndGamePanelOpen);
        Seen("revive", Gm.reviveUI is { activeInHierarchy: true });
        Seen("result", Gm.restartButton is { activeInHierarchy: true });
        Seen("advert", Scene.advertScreen?.closeButton is { isActiveAndEnabled: true });
    }

    void RunFor(double seconds)
    {
        for (int i = 0, n = (int)Math.Ceiling(seconds / game.FrameTime); i < n; i++) Step();
    }

    /// <summary>Reads the log captured since the last look for failures and advert outcomes, then lets it go.</summary>
    public void ReadLog()
    {
        foreach (string l in Lines())
        {
            traceLog?.Invoke("  log: " + l);
            if (l.StartsWith("error:", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)) Fail("the log: " + l);
            else if (l.StartsWith("User earned Reward ad reward", StringComparison.Ordinal)) figures.advertsRewarded++;
            else if (l == "Interstitial ad closed.") figures.interstitialsShown++;
            else if (l.Contains("failed to show", StringComparison.Ordinal) || l.Contains("failed to load", StringComparison.Ordinal)) figures.advertsFailed++;
        }
        ClearLog();
    }

    readonly SoakPilot pilot = new();

    bool InRun => Gm.currentScene == SceneName.Game && Gm.gameStart && Pc is { crashed: false } && !Gm.reviving;
    bool Riding => InRun && Pc is { paused: false };

    void Think()
    {
        if (InRun)
        {
            lastProgressAt = game.Elapsed;
            // The pilot answers a lesson's trick overlays even while the lesson holds the ride still.
            if (pilot.Ride(this, rng)) return;
            if (Riding)
            {
                // Now and then the player pauses the run (Esc, or the pause button among the reachable ones below).
                if (rng.NextDouble() < 0.0004) PressKey(Key.Escape);
                if (rng.NextDouble() > 0.001) return;
            }
            else pilot.ReleaseAll(this);
        }
        else pilot.Reset(this);

        if (thinkFrames-- > 0) return;
        thinkFrames = rng.Next(6, 50);

        bool atMenu = AtMainMenu();
        if (atMenu && game.Elapsed >= nextClockJumpAt)
        {
            nextClockJumpAt = game.Elapsed + clockJumpEvery;
            JumpClock();
            return;
        }
        if (atMenu && tour.Count == 0 && game.Elapsed >= nextTourAt)
        {
            nextTourAt = game.Elapsed + tourEvery;
            PlanTour();
        }
        if (tour.Count > 0 && atMenu)
        {
            tour.Dequeue()();
            return;
        }
        TuneAdverts();
        // A lesson that asks for a tap shows where: the player taps there, as the hint says.
        if (Tut.tutOnGoing && Tut.tutorialButton is { isActiveAndEnabled: true } && Tut.tutorialButtonRect is { } hint
            && !Tut.tutorialTrickButton.Any(o => o is { activeInHierarchy: true }) && rng.NextDouble() < 0.8)
        {
            lastChoiceAt = game.Elapsed;
            TapAt(hint.screenRect.center, "lesson " + Tut.currentTutorial?.id);
            return;
        }
        Button? b = Choose();
        if (b is not null) lastChoiceAt = game.Elapsed;
        else if (game.Elapsed - lastChoiceAt > 120)
        {
            Fail("nothing to press for two minutes: " + Describe());
            return;
        }
        if (b is null)
        {
            // Nothing to press: a tap on the screen or Esc, as a player tries when stuck.
            if (rng.NextDouble() < 0.2) PressKey(Key.Escape);
            else TapAt(new Vector2(rng.Next(60, game.World.screenWidth - 60), rng.Next(200, game.World.screenHeight - 200)), "screen");
            return;
        }
        TapButton(b);
    }

    /// <summary>The state a stuck soak reports.</summary>
    public string Describe()
    {
        AdsManager ads = AdsManager.instance;
        var canvases = new List<string>();
        foreach (SceneObject r in game.World.Roots)
            foreach (Canvas c in r.GetComponentsInChildren<Canvas>())
                if (c.isActiveAndEnabled) canvases.Add(c.sceneObject.name);
        return $"scene {Gm.currentScene}, gameStart {Gm.gameStart}, crashed {Pc?.crashed}, reviving {Gm.reviving}, revived {Gm.revived}, "
            + $"blocker {Gm.blocker?.activeSelf}, adsOnGoing {ads.adsOnGoing}, advert showing {Scene.simulatedAds?.showing is not null}, "
            + $"restart {Gm.restartButton?.activeInHierarchy}, top at centre '{TopAt(new Vector2(game.World.screenWidth / 2f, game.World.screenHeight / 2f))?.name}', "
            + $"last taps '{lastTap}', canvases: {string.Join(", ", canvases)}";
    }

    public static bool AtMainMenu()
    {
        GameManager gm = GameManager.instance;
        return gm.currentScene == SceneName.MainMenu && gm.setupStage >= 5 && gm.blocker is not { activeSelf: true }
            && (gm.loadingUI is null || !gm.loadingUI.activeSelf) && Reachable(gm.startGameButton!.GetComponent<Button>()!.rectTransform);
    }

    /// <summary>A reachable, interactable button, weighted a little towards moving on (start, restart, close, collect).</summary>
    Button? Choose()
    {
        game.World.CollectBehaviours(buttons);
        Button? start = Scene.mainMenu.startGameButton;
        double total = 0;
        var picks = new List<(Button b, double w)>();
        // A viewer watches most adverts to the end and closes one in four early.
        object? showing = Scene.simulatedAds?.showing;
        if (showing is not null && !ReferenceEquals(showing, advertSeen))
        {
            advertSeen = showing;
            closeAdvertEarly = rng.NextDouble() < 0.25;
        }
        SceneObject? advert = Scene.advertScreen?.root;
        foreach (Button b in buttons)
        {
            if (!b.IsInteractable() || !Reachable(b.rectTransform)) continue;
            if (showing is not null && !closeAdvertEarly && advert is not null && b.transform.IsChildOf(advert.transform)) continue;
            if (b.sceneObject.GetComponentInParent<TrickButton>() is not null) continue;
            double w = 1;
            string name = b.sceneObject.name;
            // The menu's START grows likelier the longer the player has been in the menus.
            if (b == start) w = 2 + Math.Min(20, (game.Elapsed - lastProgressAt) / 2);
            else if (name.Contains("Restart", StringComparison.OrdinalIgnoreCase)) w = 6;
            else if (b == Scene.revive.accept) w = 4;
            else if (name.Contains("Close", StringComparison.OrdinalIgnoreCase)) w = 2;
            picks.Add((b, w));
            total += w;
        }
        if (picks.Count == 0) return null;
        double r = rng.NextDouble() * total;
        foreach ((Button b, double w) in picks)
            if ((r -= w) <= 0) return b;
        return picks[^1].b;
    }

    /// <summary>The simulated SDK's mood for the next adverts: mostly fine, sometimes no fill, a failed show or a viewer who closes early.</summary>
    void TuneAdverts()
    {
        double r = rng.NextDouble();
        ads.failure = r < 0.6 ? SimulatedAdFailure.None : r < 0.72 ? SimulatedAdFailure.FailToLoad : r < 0.86 ? SimulatedAdFailure.FailToShow : SimulatedAdFailure.CloseEarly;
        ads.networkReachable = rng.NextDouble() > 0.05;
    }

    /// <summary>The machine slept: the clock jumps ahead by hours (sometimes a day and more) while the game is away.</summary>
    void JumpClock()
    {
        TimeSpan by = TimeSpan.FromHours(4 + rng.NextDouble() * 30);
        game.World.SetPaused(true);
        Clock.Advance(by);
        game.World.SetPaused(false);
        figures.clockJumps++;
        figures.clockJumped += by;
        lastTap = "clock +" + by.TotalHours.ToString("F1", CultureInfo.InvariantCulture) + " h";
        RunFor(0.5);
    }

    /// <summary>Every page and panel opened and closed from the main menu, as a player looks around.</summary>
    void PlanTour()
    {
        figures.tours++;
        ButtonObject[] tabs = Scene.mainMenu.pageButtons;
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            tour.Enqueue(() => { if (tabs[page].buttonOn is { } b) TapButton(b); RunFor(0.6); });
        }
        int home = Array.FindIndex(tabs, t => t.buttonOnText?.text is "HOME" or "Home");
        if (home < 0) home = 2;
        tour.Enqueue(() => { if (tabs[home].buttonOn is { } b) TapButton(b); RunFor(0.5); });
        tour.Enqueue(() => Visit(Scene.mainMenu.settingsButton, Scene.settings.closeButton));
        tour.Enqueue(() => Visit(Scene.mainMenu.challengeButton, Scene.dailyPage.close, Scene.dailyPage.claim));
        tour.Enqueue(() => Visit(Scene.mainMenu.prizeButton, Scene.prizePage.close, Scene.prizePage.freeSpin, Scene.prizePage.resultClose));
        tour.Enqueue(() => Visit(Scene.mainMenu.pinataButton, Scene.pinataPanels.infoClose));
    }

    /// <summary>
    /// Opens a panel with its button, presses what it offers (a free spin, a claim) where it can be
    /// pressed, waiting a while for each to play out, and closes it (each only when a player could press it).
    /// </summary>
    void Visit(Button open, Button close, params Button[] inside)
    {
        if (!Reachable(open.rectTransform) || !open.IsInteractable()) return;
        TapButton(open);
        for (int i = 0; i < 180 && !Reachable(close.rectTransform); i++) Step();
        RunFor(0.4);
        foreach (Button b in inside)
        {
            if (!Reachable(b.rectTransform) || !b.IsInteractable()) continue;
            TapButton(b);
            for (int i = 0; i < 600 && !Reachable(close.rectTransform); i++)
            {
                Step();
                // A spin ends in its result, closed to get back to the page.
                if (i % 60 == 59 && Array.Find(inside, r => r != b && Reachable(r.rectTransform)) is { } next) TapButton(next);
            }
            RunFor(0.5);
        }
        if (Reachable(close.rectTransform)) TapButton(close);
        RunFor(0.5);
    }

    public void TapButton(Button b)
    {
        string name = b.sceneObject.name;
        ledger.BeforeTap(b);
        TapAt(b.rectTransform.screenRect.center, name);
        figures.Tapped(name);
    }

    /// <summary>A trace of every press (VAULTWING_SOAK_TRACE=1).</summary>
    public Action<string>? trace, traceLog;

    void TapAt(Vector2 at, string what)
    {
        trace?.Invoke($"{game.Elapsed:F1} {Gm.currentScene} tap {what} (coins {Gm.coin}, gems {Gm.gem})");
        lastTap = what;
        lastTapAt = game.Elapsed;
        if (what != "screen")
        {
            lastButton = what;
            lastButtonAt = game.Elapsed;
        }
        figures.taps++;
        game.World.input.PostPointer(0, at, true);
        Step();
        Step();
        game.World.input.PostPointer(0, at, false);
        Step();
        Step();
    }

    new void PressKey(Key key)
    {
        trace?.Invoke($"{game.Elapsed:F1} {Gm.currentScene} key {key}");
        lastTap = "key " + key;
        lastTapAt = game.Elapsed;
        figures.keys++;
        game.World.input.PostKey(key, true);
        Step();
        Step();
        game.World.input.PostKey(key, false);
        Step();
        Step();
    }

    /// <summary>What was last pressed, when it was pressed within the given game time.</summary>
    /// <summary>
    /// What was last pressed within the given game time: the last button or lesson pressed, else
    /// the last key or tap on the screen (a stray tap says nothing of what pays).
    /// </summary>
    public string? RecentTap(double within) =>
        game.Elapsed - lastButtonAt <= within ? lastButton : game.Elapsed - lastTapAt <= within ? lastTap : null;

    public void Progressed() => lastProgressAt = game.Elapsed;

    public override void Dispose()
    {
        pilot.ReleaseAll(this);
        base.Dispose();
    }
}

/// <summary>Analytics that are only counted: a two-hour session would otherwise keep every record in memory.</summary>
sealed class CountingAnalyticsLog : IAnalyticsLog
{
    public int count;
    public void Append(AnalyticsRecord record) => Interlocked.Increment(ref count);
}
