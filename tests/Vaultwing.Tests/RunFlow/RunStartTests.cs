/*
 * Checks how a run begins, restarts and is abandoned, along with the read-outs shown around it.
 * START launches a staged routine that hides the menu, turns the camera to the rider and brings up
 * the pre-game overlay at 2 s; a tap on the overlay, or the skip button, ends that routine and the
 * ride starts 0.75 s later. The tests step simulated time to just before and just after a stage to
 * pin its moment. Two small theories check the speed bar and speed text as plain functions, with
 * no world.
 */
using Vaultwing.Game;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.RunFlow;

[Collection("World")]
public class RunStartTests
{
    /// <summary>
    /// Steps through the start by time since the press: 0.45 s and 0.55 s lie on either side of
    /// stage 1, and a further 0.7 s reaches stage 3 at 1.25 s. That leaves about 0.75 s to the
    /// overlay at 2 s.
    /// </summary>
    [Fact]
    public void Start_runs_its_stages_in_order_and_the_tap_starts_the_ride_three_quarters_of_a_second_later()
    {
        using var w = new RunFlowWorld();
        int played = w.gm.gamePlayed;
        w.scene.mainMenu.startGameButton.Click();

        // Stage 0 at once: menu away, the in-game layer up, the scene is the run's.
        Assert.Equal("GAME", w.gm.currentScene);
        Assert.False(w.gm.settingsButton!.activeSelf);
        Assert.False(w.gm.startGameButton!.activeSelf);
        Assert.False(w.scene.mainMenu.bottomBar.sceneObject.activeSelf);
        Assert.True(w.gm.GetCanvas(2)!.enabled);
        Assert.True(w.gm.screenWipeUI!.activeSelf);
        Assert.True(w.gm.mainMenuBG!.activeSelf);

        // Stage 1 after 0.5 s hides the menu shade; the camera turns to the rider only at stage 3 (1.25 s).
        w.game.RunFor(0.45);
        Assert.True(w.gm.mainMenuBG.activeSelf);
        w.game.RunFor(0.1);
        Assert.False(w.gm.mainMenuBG.activeSelf);
        Assert.NotSame(w.pc.bikeAttachPoint, w.gm.camFollow!.target);
        w.game.RunFor(0.7);
        Assert.Same(w.pc.bikeAttachPoint, w.gm.camFollow.target);
        Assert.True(w.gm.camFollow.preGameMode);

        // The overlay comes at 2 s, with the wipe gone.
        Assert.False(w.PreGameShown);
        double toOverlay = w.TimeUntil(() => w.PreGameShown, 1);
        Assert.InRange(w.game.Elapsed - 8, 1.99, 2.05);
        Assert.True(toOverlay > 0.7);
        Assert.False(w.gm.screenWipeUI.activeSelf);
        Assert.False(w.gm.startWiped);
        // Reaching the overlay does not count as a played run; the count goes up with the tap,
        // before the ride itself starts.
        Assert.Equal(played, w.gm.gamePlayed);

        w.gm.endPreGameButton!.Click();
        Assert.False(w.PreGameShown);
        Assert.Equal(played + 1, w.gm.gamePlayed);
        Assert.False(w.gm.gameStart);
        double settle = w.TimeUntil(() => w.gm.gameStart, 1);
        Assert.InRange(settle, 0.74, 0.77);
        Assert.Null(w.gm.startGameCorou);
    }

    /// <summary>
    /// The tap comes 0.1 s in, before stage 1. START has already put the wipe on screen, and the
    /// stages that would remove it are skipped, so ending the pre-game has to clear it.
    /// </summary>
    [Fact]
    public void Tapping_at_once_skips_the_rest_of_the_start_and_never_leaves_the_wipe_on_screen()
    {
        using var w = new RunFlowWorld();
        w.scene.mainMenu.startGameButton.Click();
        w.game.RunFor(0.1);
        w.gm.OnEndPreGameButton();
        // Runs past the 2 s mark, so a start routine that had survived the tap would have shown
        // its overlay.
        w.game.RunFor(3);

        Assert.True(w.gm.gameStart);
        // Stages 2 to 5 never ran: no camera set-up, no overlay.
        Assert.NotSame(w.pc.bikeAttachPoint, w.gm.camFollow!.target);
        Assert.False(w.PreGameShown);
        Assert.False(w.gm.screenWipeUI!.activeSelf);
    }

    /// <summary>
    /// The skip button appears while the start routine is still running. Pressing it has to stop
    /// that routine and do the work of the tap as well, including the 0.75 s before the ride.
    /// </summary>
    [Fact]
    public void Instant_start_from_the_pre_game_rides_at_once_and_hides_its_button()
    {
        using var w = new RunFlowWorld();
        w.scene.mainMenu.startGameButton.Click();
        Assert.True(w.RunUntil(() => w.gm.instantStartButton!.activeSelf, 2), "the skip button did not appear");
        w.gm.instantStartButton!.GetComponent<Button>()!.Click();
        Assert.False(w.gm.instantStartButton!.activeSelf);
        // Skipping the tap must not skip the trick buttons.
        Assert.Contains(Vaultwing.Game.Tricks.TrickManager.instance!.trickButton, b => b.sceneObject.activeSelf);
        Assert.False(w.PreGameShown);
        Assert.False(w.gm.camFollow!.preGameMode);
        double settle = w.TimeUntil(() => w.gm.gameStart, 1);
        Assert.InRange(settle, 0.74, 0.77);
        // The stopped start routine does not bring the overlay back.
        w.game.RunFor(2);
        Assert.False(w.PreGameShown);
    }

    [Fact]
    public void Restart_shows_the_pre_game_again_about_three_quarters_of_a_second_after_the_button()
    {
        using var w = new RunFlowWorld();
        w.StartRiding();
        w.SetRunFigures(3, 250);
        Assert.True(w.CrashToResult());
        Assert.True(w.RunUntil(() => w.gm.restartButton!.activeSelf, 2));
        string mapId = w.map.id;

        w.scene.result.restart.Click();
        Assert.False(w.ResultShown);
        Assert.False(w.gm.restartButton!.activeSelf);
        double t = w.TimeUntil(() => w.PreGameShown, 2);
        // Much sooner than the 2 s of a start from the menu.
        Assert.InRange(t, 0.74, 0.8);
        Assert.Equal("GAME", w.gm.currentScene);
        Assert.Equal(mapId, w.map.id);
        // Score and coins are back at zero before the new ride, so nothing from the last run can
        // be paid again.
        Assert.Equal(0f, TrickManager.instance.totalTrickScore);
        Assert.Equal(0, w.pc.currentCoinCount);
        Assert.True(w.gm.waitForResult);
    }

    [Fact]
    public void Leaving_a_run_from_the_pause_popup_pays_nothing_and_returns_to_the_menu_with_the_rider_reset()
    {
        using var w = new RunFlowWorld();
        int coins = w.gm.coin;
        w.StartRiding();
        w.game.RunFor(3);
        w.SetRunFigures(12, 4000);

        w.gm.OnExitCurrentGame();
        // Waits longer than the 2 s an ordinary ending takes, so a pay-out of the 12 coins and
        // 4000 points would have shown by now.
        w.game.RunFor(3);

        Assert.Equal(coins, w.gm.coin);
        Assert.False(w.ResultShown);
        Assert.Equal("MAINMENU", w.gm.currentScene);
        Assert.False(w.gm.gameStart);
        Assert.False(w.gm.GetCanvas(2)!.enabled);
        Assert.True(w.gm.mainMenuBG!.activeSelf);
        Assert.True(w.gm.settingsButton!.activeSelf);
        Assert.True(w.gm.startGameButton!.activeSelf);
        Assert.True(w.scene.mainMenu.bottomBar.sceneObject.activeSelf);
        Assert.False(w.mm.spawnCoin);
        Assert.Equal(0, w.pc.currentCoinCount);
        // The button of the page being shown cannot be pressed, which marks the main page as the
        // current one.
        Assert.False(w.scene.mainMenu.pageButtons[GameManager.MainMenuPageIndex].buttonOn!.interactable);
    }

    /// <summary>
    /// The rows fit speed / max - 0.18, held at no less than 0.18: 10 of 20 gives 0.5 - 0.18 =
    /// 0.32, and 7.2 of 20 lands exactly on the floor. A max of 0 must give the floor too, not the
    /// result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0.18f)]
    [InlineData(7.2f, 20f, 0.18f)]
    [InlineData(10f, 20f, 0.32f)]
    [InlineData(20f, 20f, 0.82f)]
    [InlineData(5f, 0f, 0.18f)]
    public void The_speed_bar_never_reads_below_its_floor(float speed, float max, float fill) =>
        Assert.Equal(fill, GameManager.SpeedBarFill(speed, max), 4);

    /// <summary>
    /// The text is rounded, not cut off: 12.46 becomes 12.5. Zero keeps its decimal, and the
    /// separator is a point.
    /// </summary>
    [Theory]
    [InlineData(12.46f, "12.5")]
    [InlineData(0f, "0.0")]
    [InlineData(9.94f, "9.9")]
    public void The_speed_read_out_has_one_decimal(float speed, string text) =>
        Assert.Equal(text, GameManager.FormatSpeed(speed));

    /// <summary>
    /// Read during the pre-game, before the ride: the speed text already shows the map's starting
    /// speed, and the pause button is still hidden.
    /// </summary>
    [Fact]
    public void The_in_game_read_outs_follow_the_run()
    {
        using var w = new RunFlowWorld();
        w.map.highScore = 12345;
        w.StartToPreGame();
        Assert.Equal(GameManager.FormatSpeed(w.map.startingSpeed), w.gm.currentSpeedText!.text);
        Assert.Equal("12,345", w.mm.inGameHighScoreText!.text);
        Assert.True(w.gm.currentSpeedObj!.activeSelf);
        Assert.True(w.gm.totalScoreObj!.activeSelf);
        Assert.False(w.gm.inGamePauseButton!.activeSelf);

        w.gm.UpdateSpecialMapChallengeText("CAMERAS 3/5");
        // Setting the text and showing its line are separate calls, so a challenge has to make
        // both.
        w.gm.ToggleSpecialMapChallengeText(true);
        Assert.True(w.gm.specialMapChallengeLine!.activeSelf);
        Assert.Equal("CAMERAS 3/5", w.gm.specialMapChallengeText!.text);
        w.gm.ToggleInGameTopUI(true, false, true);
        Assert.False(w.gm.inGamePauseButton.activeSelf);
        Assert.False(w.gm.currentSpeedObj.activeSelf);
    }
}
