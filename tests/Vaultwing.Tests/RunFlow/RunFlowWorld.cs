using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.RunFlow;

/// <summary>Records the addresses the game asks to open; answers as a browser that opened (or not).</summary>
sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> opened = new();
    public bool succeed = true;

    public bool Open(string url)
    {
        opened.Add(url);
        return succeed;
    }
}

/// <summary>
/// A booted game at the main menu with deterministic adverts and, unless asked otherwise, the
/// first-run tutorial done (and no runs played yet). Drives runs through the game's own operations.
/// </summary>
sealed class RunFlowWorld : GameTestWorld
{
    public readonly SimulatedAdsSettings adSettings;
    public readonly RecordingUrlOpener urls;

    public RunFlowWorld(bool tutorialDone = true, InMemoryKeyValueStore? store = null, Action<SimulatedAdsSettings>? tuneAds = null)
        : this(tutorialDone, store, Tuned(tuneAds), new RecordingUrlOpener()) { }

    RunFlowWorld(bool tutorialDone, InMemoryKeyValueStore? store, SimulatedAdsSettings ads, RecordingUrlOpener urls)
        : base(store, tutorialDone, player: null, new GameWorldOptions { UrlOpener = urls },
            g => GameServices.Configure(g.World, new GameServicesOptions { ads = ads, analyticsLog = new AnalyticsMemoryLog() }))
    {
        adSettings = ads;
        this.urls = urls;
        // Runs end straight in the result unless a test asks for the revive offer.
        gm.reviveOfferEnabled = false;
    }

    static SimulatedAdsSettings Tuned(Action<SimulatedAdsSettings>? tune)
    {
        SimulatedAdsSettings s = SimulatedAdsSettings.Deterministic();
        tune?.Invoke(s);
        return s;
    }

    public GameManager gm => GameManager.instance!;
    public PlayerController pc => PlayerController.instance!;
    public MapManager mm => MapManager.instance!;
    public MapObject map => mm.currentMap!;
    public AdsManager ads => AdsManager.instance!;
    public SceneContext scene => Scene;
    public ManualClock clock => Clock;

    public bool PreGameShown => gm.endPreGameUI!.activeSelf;
    public bool ResultShown => gm.resultObj!.activeSelf;

    /// <summary>Presses START and waits for the pre-game overlay.</summary>
    public void StartToPreGame()
    {
        scene.mainMenu.startGameButton.Click();
        Assert.True(RunUntil(() => PreGameShown, 3), "the pre-game overlay did not show");
    }

    /// <summary>The run's figures as the ride and the trick scorer would leave them at the crash.</summary>
    public void SetRunFigures(int coins, float score)
    {
        pc.currentCoinCount = coins;
        TrickManager.instance.totalTrickScore = score;
    }

    /// <summary>The crash's call, then frames until the result panel is up (or the limit passes).</summary>
    public bool CrashToResult(double maxSeconds = 5)
    {
        gm.ShowGameResult();
        return RunUntil(() => ResultShown, maxSeconds);
    }
}
