/*
 * Exercises what the game manager lays over a page: the please-wait panel with its countdown and
 * closing action, the input blocker that switches after a delay, and the decision to pause a run
 * in the background. The tests start at the main menu and step time to just before and just after
 * a limit, so both early and late changes fail.
 */
using Vaultwing.Game;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;

namespace Vaultwing.Tests.Core;

[Collection("World")]
public class OverlayTests
{
    static GameWorld AtMainMenu()
    {
        GameWorld game = GameWorld.Create(new GameWorldOptions());
        // Gives the start-up sequence time to finish, so its own overlays do not disturb the
        // checks.
        game.RunFor(8);
        return game;
    }

    [Fact]
    public void Please_wait_closes_itself_after_its_duration_and_runs_the_action_once()
    {
        using GameWorld game = AtMainMenu();
        GameManager gm = GameManager.instance!;
        int runs = 0;
        gm.TogglePleaseWaitUI(true, 5f, () => runs++);
        Assert.True(gm.GetPleaseWait());
        Assert.True(gm.pleaseWaitUI!.activeSelf);

        game.RunFor(4.9);
        Assert.Equal(0, runs);
        Assert.True(gm.GetPleaseWait());
        game.RunFor(0.2);
        Assert.Equal(1, runs);
        Assert.False(gm.GetPleaseWait());
        Assert.False(gm.pleaseWaitUI.activeSelf);
        // Longer than the 5 s duration, so a countdown that restarted would run the action again.
        game.RunFor(6);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Closing_please_wait_early_runs_the_action_then_and_never_again()
    {
        using GameWorld game = AtMainMenu();
        GameManager gm = GameManager.instance!;
        int runs = 0;
        gm.TogglePleaseWaitUI(true, 5f, () => runs++);
        game.RunFor(1);

        gm.TogglePleaseWaitUI(false, 9f, () => runs += 100); // the closing call's arguments are ignored
        // The action runs inside the closing call, with no frame in between.
        Assert.Equal(1, runs);
        Assert.Equal(0f, gm.pleaseWaitCountdown);

        gm.TogglePleaseWaitUI(false, 0f, null); // already closed: the stale action does not fire again
        // Goes past the moment the first opening would have timed out, 5 s after it began.
        game.RunFor(6);
        Assert.Equal(1, runs);

        gm.TogglePleaseWaitUI(true, 0.5f, null); // a new opening replaces the action
        // The new opening times out with a null action; the old one would have raised the count to
        // 2.
        game.RunFor(1);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Delayed_blocker_switches_after_its_delay()
    {
        using GameWorld game = AtMainMenu();
        GameManager gm = GameManager.instance!;
        gm.ToggleDelayedBlocker(true, 1f);
        game.RunFor(0.9);
        Assert.False(gm.blocker!.activeSelf);
        game.RunFor(0.2);
        Assert.True(gm.blocker.activeSelf);
        // Switching off is delayed in the same way as switching on.
        gm.ToggleDelayedBlocker(false, 0.5f);
        game.RunFor(0.6);
        Assert.False(gm.blocker.activeSelf);
    }

    [Theory]
    [InlineData("MAINMENU", false, false)]
    [InlineData("MAINMENU", true, false)]
    [InlineData("GAME", false, false)]
    [InlineData("SETTINGS", true, false)]
    [InlineData("GAME", true, true)]
    public void Background_pause_acts_only_during_a_run(string scene, bool gameStart, bool pauses)
    {
        using GameWorld game = AtMainMenu();
        GameManager gm = GameManager.instance!;
        gm.currentScene = scene;
        gm.gameStart = gameStart;
        // Both conditions are needed: the page must be GAME and the run must have started.
        Assert.Equal(pauses, gm.ShouldPauseRiderOnBackground());

        game.World.SetPaused(true);
        game.RunFrames(1);
        game.World.SetPaused(false);
        game.RunFrames(1);
        // Pausing and resuming keeps the page name, even in the row where the rider is to be
        // paused.
        Assert.Equal(scene, gm.currentScene);
    }
}
