using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests;

/// <summary>The saved states a player can start the game in.</summary>
public enum SavedState
{
    /// <summary>A first launch: nothing saved.</summary>
    New,
    /// <summary>Left during the guided first run, after the first trick lesson: no run counted yet.</summary>
    MidTutorial,
    /// <summary>Back after a first session: the guided run and three counted runs behind him, the starting tricks.</summary>
    Returning,
    /// <summary>Long past the tutorial: forty-two runs, every trick owned, coins and gems to spend, rated.</summary>
    Veteran,
}

/// <summary>
/// The base of the full-game tests: a fresh headless game (manual clock, in-memory store) seeded
/// with a saved state a player can be in, booted to the main menu. It records the log, waits on
/// conditions with a frame limit, and presses the screen as a player does.
/// </summary>
public class GameTestWorld : IDisposable
{
    /// <summary>A returning player: the first map, five runs played, no coins, not rated.</summary>
    public const string ReturningPlayer = "0|0|map_0|0|0|5|0|0|";

    public readonly GameWorld game;
    public readonly InMemoryKeyValueStore store;
    readonly List<string> lines = new();

    /// <param name="tutorialDone">Every step of the game's tutorial table saved as done (unless the store has a tutorial).</param>
    /// <param name="player">A saved profile (unless the store has one); null: none, a first launch.</param>
    /// <param name="options">The world's options beyond the store.</param>
    /// <param name="beforeBoot">Runs once the world exists, before its first frame (service set-up).</param>
    public GameTestWorld(InMemoryKeyValueStore? store = null, bool tutorialDone = true, string? player = ReturningPlayer,
        GameWorldOptions? options = null, Action<GameWorld>? beforeBoot = null)
    {
        this.store = store ?? new InMemoryKeyValueStore();
        if (tutorialDone && !this.store.HasKey(TutorialManager.SaveKey)) this.store.SetString(TutorialManager.SaveKey, AllTutorialDone());
        if (player is not null && !this.store.HasKey(GameManager.PlayerKey)) this.store.SetString(GameManager.PlayerKey, player);
        Log.AddSink(Capture);
        GameWorldOptions o = options ?? new GameWorldOptions();
        game = GameWorld.Create(new GameWorldOptions
        {
            Store = this.store,
            Clock = o.Clock,
            Seed = o.Seed,
            FrameTime = o.FrameTime,
            ScreenWidth = o.ScreenWidth,
            ScreenHeight = o.ScreenHeight,
            AudioBackend = o.AudioBackend,
            UrlOpener = o.UrlOpener,
            Version = o.Version,
            Developer = o.Developer,
        });
        beforeBoot?.Invoke(game);
        game.RunFor(8);
    }

    /// <summary>A game started from one of the saved states a player can be in.</summary>
    public GameTestWorld(SavedState state, GameWorldOptions? options = null, Action<GameWorld>? beforeBoot = null)
        : this(StoreFor(state), tutorialDone: false, player: null, options, beforeBoot) { }

    /// <summary>The saved tutorial string with every step of the game's table done.</summary>
    public static string AllTutorialDone() => string.Concat(TutorialSteps.All.Select(t => $"{t.id},1|"));

    /// <summary>The saved tutorial string with the given steps done, and those the scene presets done.</summary>
    public static string TutorialWith(params int[] done) =>
        string.Concat(TutorialSteps.All.Select(t => $"{t.id},{(t.presetDone > 0 || done.Contains(t.id) ? 1 : 0)}|"));

    /// <summary>A store holding what a player in <paramref name="state"/> has saved.</summary>
    public static InMemoryKeyValueStore StoreFor(SavedState state)
    {
        var s = new InMemoryKeyValueStore();
        switch (state)
        {
            case SavedState.MidTutorial:
                s.SetString(TutorialManager.SaveKey, TutorialWith(TutorialStep.TapToDropIn, TutorialStep.FirstTrick, TutorialStep.FirstTrickReleased));
                break;
            case SavedState.Returning:
                s.SetString(GameManager.PlayerKey, "0|0|map_0|180|0|3|0|0|");
                s.SetString(TutorialManager.SaveKey, TutorialWith(TutorialStep.TapToDropIn, TutorialStep.FirstTrick, TutorialStep.FirstTrickReleased, TutorialStep.GuidedRun));
                break;
            case SavedState.Veteran:
                s.SetString(GameManager.PlayerKey, "0|0|map_0|25000|40|42|1|6|");
                s.SetString(TutorialManager.SaveKey, AllTutorialDone());
                s.SetString(Vaultwing.Game.Tricks.TrickManager.SaveKey, "1|1|1|1|1|1|1|1|1|");
                break;
        }
        return s;
    }

    public SceneContext Scene => game.Scene!;
    public ManualClock Clock => (ManualClock)game.Clock;

    void Capture(string line)
    {
        lock (lines) lines.Add(line);
    }

    /// <summary>The log so far, in order.</summary>
    public string[] Lines()
    {
        lock (lines) return lines.ToArray();
    }

    /// <summary>How many times this exact line was logged.</summary>
    public int Count(string line)
    {
        lock (lines) return lines.Count(l => l == line);
    }

    public void ClearLog()
    {
        lock (lines) lines.Clear();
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

    /// <summary>A finger pressed and lifted at a screen point, as a player taps.</summary>
    public void Tap(Vector2 at)
    {
        game.World.input.PostPointer(0, at, true);
        game.RunFrames(2);
        game.World.input.PostPointer(0, at, false);
        game.RunFrames(2);
    }

    /// <summary>A tap in the middle of a widget.</summary>
    public void Tap(RectTransform widget) => Tap(widget.screenRect.center);

    /// <summary>A click as a quick mouse gives it: pressed and released within one frame.</summary>
    public void QuickClick(Vector2 at)
    {
        game.World.input.PostPointer(0, at, true);
        game.World.input.PostPointer(0, at, false);
        game.RunFrames(3);
    }

    /// <summary>A key pressed and let go, as a player types it.</summary>
    public void PressKey(Key key)
    {
        game.World.input.PostKey(key, true);
        game.RunFrames(2);
        game.World.input.PostKey(key, false);
        game.RunFrames(2);
    }

    /// <summary>The topmost widget that would take a touch at the point, or null.</summary>
    public static SceneObject? TopAt(Vector2 at) => EventSystem.current?.RaycastTop(at)?.sceneObject;

    /// <summary>Whether a touch in the middle of the widget reaches it (or one of its children) first.</summary>
    public static bool Reachable(RectTransform widget)
    {
        if (!widget.sceneObject.activeInHierarchy) return false;
        for (SceneObject? o = TopAt(widget.screenRect.center); o is not null; o = o.transform.parent?.sceneObject)
            if (o == widget.sceneObject) return true;
        return false;
    }

    /// <summary>From the main menu to riding as a player does it: START, the pre-game tap, and the settle time.</summary>
    public void StartRiding()
    {
        GameManager gm = GameManager.instance;
        Tap(Scene.mainMenu.startGameButton.rectTransform);
        Assert.True(RunUntil(gm.GetPreGameButtonActive, 5), "the pre-game overlay did not show");
        // A lesson over the overlay takes presses only once it has settled: tap again, as a player would.
        for (int tries = 0; tries < 6 && gm.GetPreGameButtonActive(); tries++)
        {
            Tap(GameManager.instance.endPreGameButton!.rectTransform);
            if (gm.GetPreGameButtonActive()) game.RunFor(0.5);
        }
        Assert.True(RunUntil(() => gm.gameStart, 2), "the run did not start");
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(Capture);
        game.Dispose();
        GC.SuppressFinalize(this);
    }
}
