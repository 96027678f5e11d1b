using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Replays;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Replays;

/// <summary>The result's WATCH and the replay screen, driven as a player does: a finger on the buttons and the scrubber, and the keys.</summary>
[Collection("World")]
public class ReplayPlayerTests
{
    static ReplayWorld AtTheResult(out RunRecording run, string? dataFolder = null, SavedState state = SavedState.Veteran)
    {
        var w = new ReplayWorld("map_0", ReplayWorld.WindowFrames, dataFolder, state == SavedState.Veteran ? null : GameTestWorld.StoreFor(state));
        w.ToPreGame();
        run = w.Ride([Flight.Hold(Key.D1, 26), Flight.Chain(Key.D2, 18, Key.D3, 12), Flight.Hold(Key.D4, 24), Flight.Crash(Key.D2)]);
        Assert.True(w.FramesUntil(() => w.gm.restartButton is { activeInHierarchy: true } && w.gm.blocker is not { activeSelf: true }, 10), "no result");
        return w;
    }

    static bool Shown(Canvas c) => c.isActiveAndEnabled;

    static Dictionary<string, long> Files(string dir) =>
        Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => new FileInfo(f).Length) : [];

    [Theory]
    [InlineData(SavedState.Returning, false)]
    [InlineData(SavedState.Veteran, true)]
    public void WATCH_plays_the_run_in_the_game_and_escape_returns_to_the_result_as_it_was(SavedState state, bool byKey)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vw-replay-watch-" + Guid.NewGuid().ToString("N"));
        try { Watch(state, byKey, folder); }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    static void Watch(SavedState state, bool byKey, string folder)
    {
        using ReplayWorld w = AtTheResult(out RunRecording run, folder, state);
        ReplayScreenView screen = w.Scene.replayScreen;
        ReplayPlayer player = screen.player!;
        Button watch = w.Scene.watchReplay;
        Assert.True(watch.isActiveAndEnabled, "no WATCH on the result");
        var resultCanvas = w.gm.resultObj!.GetComponentInParent<Canvas>()!.RootCanvas();
        w.FramesUntil(() => false, 1);
        string save = string.Join("|", w.store.Values.OrderBy(kv => kv.Key).Select(kv => kv.Value));
        long version = w.store.Version;
        Dictionary<string, long> files = Files(folder);
        int coins = w.gm.coin, gems = w.gm.gem;

        // A finger on WATCH, or its key.
        if (byKey) w.Tap(Key.W);
        else w.TapOn(watch.rectTransform);
        Assert.True(screen.isOpen, "WATCH did not open the replay");
        Assert.Same(run, player.Recording);
        Assert.True(w.FramesUntil(() => !player.busy, 5), "the replay did not get ready");
        Assert.InRange(player.time, 0, 0.1);
        Assert.NotNull(ReplayPlayer.ShownIn(w.game.World));
        Assert.False(Shown(resultCanvas), "the result still shows under the replay");

        // Space: the main action pauses; the time then stands still.
        w.Tap(Key.Space);
        Assert.True(player.paused);
        double stopped = player.time;
        w.FramesUntil(() => false, 1);
        Assert.Equal(stopped, player.time);

        // Up twice: 2× (one more does nothing), and a second of play rides about two of the run.
        w.Tap(Key.Up);
        w.Tap(Key.Up);
        w.Tap(Key.Up);
        Assert.Equal(2f, player.speed);
        w.TapOn(screen.playPause!.rectTransform);
        Assert.False(player.paused);
        double before = player.time;
        w.FramesUntil(() => false, 1);
        Assert.InRange(player.time - before, 1.6, 2.6);

        // 0.5× by the button: a second of play is about half a second of the run.
        w.TapOn(screen.speeds[0].rect);
        Assert.Equal(0.5f, player.speed);
        before = player.time;
        w.FramesUntil(() => false, 1);
        Assert.InRange(player.time - before, 0.35, 0.75);

        // Right: five seconds on (ridden fast); Left: five back (the run rides again from its start to there).
        before = player.time;
        w.Tap(Key.Right);
        Assert.True(w.FramesUntil(() => !player.busy, 5), "the seek did not finish");
        Assert.InRange(player.time, before + 4.5, before + 5.3);
        before = player.time;
        w.Tap(Key.Left);
        Assert.True(w.FramesUntil(() => !player.busy, 5), "the seek did not finish");
        Assert.InRange(player.time, before - 5.3, before - 4.5);

        // A finger at the middle of the scrubber: the middle of the run.
        w.TapOn(screen.scrubber!.rectTransform);
        Assert.True(w.FramesUntil(() => !player.busy, 5), "the scrub did not finish");
        Assert.InRange(player.time, run.Duration * 0.5 - 0.6, run.Duration * 0.5 + 0.6);

        // Escape: back to the result as it was, with WATCH to play it again; nothing of the player's changed.
        w.Tap(Key.Escape);
        Assert.False(screen.isOpen);
        Assert.Null(ReplayPlayer.ShownIn(w.game.World));
        Assert.True(Shown(resultCanvas), "the result did not come back");
        Assert.True(w.gm.restartButton!.activeInHierarchy && watch.isActiveAndEnabled);
        Assert.Equal(save, string.Join("|", w.store.Values.OrderBy(kv => kv.Key).Select(kv => kv.Value)));
        Assert.Equal(version, w.store.Version);
        Assert.Equal((coins, gems), (w.gm.coin, w.gm.gem));
        // No file of the data folder changed: the replays, the analytics log, the reminders.
        Assert.Equal(files, Files(folder));
        // The keys are the result's again: Space restarts.
        w.Tap(Key.Space);
        Assert.True(w.FramesUntil(w.gm.GetPreGameButtonActive, 5), "Space did not restart after the replay");
        Assert.False(watch.isActiveAndEnabled, "WATCH stayed up into the next run");
    }

    [Fact]
    public void A_replay_plays_to_its_end_and_the_close_button_closes_it()
    {
        using ReplayWorld w = AtTheResult(out RunRecording run);
        ReplayScreenView screen = w.Scene.replayScreen;
        ReplayPlayer player = screen.player!;
        bool finished = false;
        player.finished += () => finished = true;
        w.TapOn(w.Scene.watchReplay.rectTransform);
        // Right: five seconds on at a time, to the end.
        Assert.True(w.FramesUntil(() => !player.busy, 5));
        for (int i = 0; i < 100 && !player.atEnd; i++)
        {
            w.Tap(Key.Right);
            w.FramesUntil(() => !player.busy, 5);
        }
        Assert.True(player.atEnd, "the replay did not reach its end");
        Assert.True(run.summary.SameAs(player.Playback!.Summary), "the replay shown came to another end than the run");
        Assert.True(w.FramesUntil(() => finished, 3), "the end was not announced");
        // Play at the end starts the run over.
        w.Tap(Key.Space);
        Assert.True(w.FramesUntil(() => !player.busy, 5));
        Assert.InRange(player.time, 0, 1);
        w.TapOn(screen.close!.rectTransform);
        Assert.False(screen.isOpen);
    }

    [Fact]
    public void A_new_player_has_no_WATCH_after_the_guided_run_and_watches_the_first_counted_one()
    {
        using var s = new Vaultwing.Tests.Tutorial.FirstSession();
        Button watch = s.Scene.watchReplay;
        ReplayScreenView screen = s.Scene.replayScreen;
        s.TapStart();
        s.TapToDropIn();
        s.RideThroughLessons(() => s.Tut.CheckTutorialDoneState(Vaultwing.Game.Tutorial.TutorialStep.GuidedRun) && s.Pc.GetDirectionChangingCount() >= 5);
        s.CrashByHoldingATrick();
        s.WaitForResult();
        // The guided run is the tutorial's, not recorded: nothing to watch, and W does nothing.
        Assert.False(watch.isActiveAndEnabled, "WATCH on the guided run's result");
        s.game.World.input.PostKey(Key.W, true);
        s.game.RunFrames(2);
        s.game.World.input.PostKey(Key.W, false);
        Assert.False(screen.isOpen);

        s.Tap(s.Scene.result.restart.rectTransform);
        s.TapToDropIn();
        Assert.True(s.RunUntil(() => s.Pc.GetDirectionChangingCount() >= 3, 20));
        s.CrashByHoldingATrick();
        s.WaitForResult();
        s.TakeTheFirstCrate();
        Assert.True(s.RunUntil(() => GameTestWorld.Reachable(watch.rectTransform), 3), "no WATCH on the first counted run's result");
        s.Tap(watch.rectTransform);
        Assert.True(screen.isOpen, "WATCH did not open the replay");
        Assert.True(s.RunUntil(() => !screen.player!.busy && screen.player.time > 1, 10), "the replay did not play");
        s.game.World.input.PostKey(Key.Escape, true);
        s.game.RunFrames(1);
        s.game.World.input.PostKey(Key.Escape, false);
        s.game.RunFrames(2);
        Assert.False(screen.isOpen);
        Assert.Equal(SceneName.Game, s.Gm.currentScene);
        Assert.True(GameTestWorld.Reachable(watch.rectTransform), "the result did not come back after the replay");
    }
}
