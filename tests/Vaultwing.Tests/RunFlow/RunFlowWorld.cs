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
/// first-run tutorial done. Drives runs through the game's own operations.
/// </summary>
sealed class RunFlowWorld : IDisposable
{
    public readonly GameWorld game;
    public readonly SimulatedAdsSettings adSettings = SimulatedAdsSettings.Deterministic();
    public readonly RecordingUrlOpener urls = new();
    readonly List<string> lines = new();

    public RunFlowWorld(bool tutorialDone = true, InMemoryKeyValueStore? store = null, Action<SimulatedAdsSettings>? tuneAds = null)
    {
        store ??= new InMemoryKeyValueStore();
        if (tutorialDone && !store.HasKey(TutorialManager.SaveKey)) store.SetString(TutorialManager.SaveKey, AllTutorialDone());
        tuneAds?.Invoke(adSettings);
        Log.AddSink(Capture);
        game = GameWorld.Create(new GameWorldOptions { Store = store, UrlOpener = urls });
        GameServices.Configure(game.World, new GameServicesOptions { ads = adSettings, analyticsLog = new AnalyticsMemoryLog() });
        game.RunFor(8);
        // Runs end straight in the result unless a test asks for the revive offer.
        gm.reviveOfferEnabled = false;
    }

    public static string AllTutorialDone()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i <= 20; i++) sb.Append(i).Append(",1|");
        return sb.ToString();
    }

    public GameManager gm => GameManager.instance!;
    public PlayerController pc => PlayerController.instance!;
    public MapManager mm => MapManager.instance!;
    public MapObject map => mm.currentMap!;
    public AdsManager ads => AdsManager.instance!;
    public SceneContext scene => game.Scene!;
    public ManualClock clock => (ManualClock)game.Clock;

    void Capture(string line)
    {
        lock (lines) lines.Add(line);
    }

    public int Count(string line)
    {
        lock (lines) return lines.Count(l => l == line);
    }

    public bool PreGameShown => gm.endPreGameUI!.activeSelf;
    public bool ResultShown => gm.resultObj!.activeSelf;

    /// <summary>Presses START and waits for the pre-game overlay.</summary>
    public void StartToPreGame()
    {
        scene.mainMenu.startGameButton.Click();
        Assert.True(RunUntil(() => PreGameShown, 3), "the pre-game overlay did not show");
    }

    /// <summary>From the main menu to riding: START, the pre-game tap, and the settle time.</summary>
    public void StartRiding()
    {
        StartToPreGame();
        gm.endPreGameButton!.Click();
        Assert.True(RunUntil(() => gm.gameStart, 1.5), "the run did not start");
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

    /// <summary>Runs frames until the condition holds; false when the limit passes first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            game.RunFrames(1);
        }
        return condition();
    }

    /// <summary>Game time until the condition holds, in seconds (to the frame).</summary>
    public double TimeUntil(Func<bool> condition, double maxSeconds)
    {
        double start = game.Elapsed;
        Assert.True(RunUntil(condition, maxSeconds), "the condition never held");
        return game.Elapsed - start;
    }

    public void Dispose()
    {
        Log.RemoveSink(Capture);
        game.Dispose();
    }
}
