/*
 * Plays out the revive offer that can open after a crash instead of the result: the countdown
 * running out, declining, watching the advert, closing it early, and leaving the revived run.
 * CrashedWithOffer builds the common starting point, 6 coins and 800 points against a best of
 * 1000, and hands the world to the test, which disposes it. The tests then press the offer's
 * buttons, step simulated time, and check that coins are paid once or not at all. The last test
 * opens the panel directly, without a ride, to read its record wording.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;

namespace Vaultwing.Tests.RunFlow;

/// <summary>
/// The game's managers are reached through static instances, so the test classes share one xUnit
/// collection, which keeps them from running in parallel.
/// </summary>
[Collection("World")]
public class ReviveTests
{
    /// <summary>A run near the map's best, ended with a rewarded advert ready: the offer opens instead of the result.</summary>
    static RunFlowWorld CrashedWithOffer(out int coinsBefore)
    {
        var w = new RunFlowWorld();
        // The world's constructor turns the offer off, so it has to be turned on here before the
        // crash.
        w.gm.reviveOfferEnabled = true;
        w.map.highScore = 1000;
        Assert.True(w.RunUntil(() => w.ads.rewardedADQueue.Count > 0, 3));
        coinsBefore = w.gm.coin;
        w.StartRiding();
        w.SetRunFigures(6, 800);
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.gm.reviveUI!.activeSelf, 2), "no revive offer");
        return w;
    }

    [Fact]
    public void The_countdown_runs_out_into_the_result_paid_once()
    {
        using var w = CrashedWithOffer(out int before);
        Assert.Equal("DON'T GIVE UP NOW!", w.gm.reviveHeader!.text);
        Assert.Equal("200 TO BEAT YOUR RECORD.", w.gm.reviveDescription!.text);
        Assert.False(w.ResultShown);
        Assert.False(w.gm.blocker!.activeSelf);
        w.game.RunFrames(1);
        Assert.Equal("5", w.gm.reviveTimerText!.text);
        w.game.RunFor(2.6);
        // About 2.4 s of 5 are left: the text rounds to the nearest second, and the bar stands
        // near 2.4 / 5 = 0.48.
        Assert.Equal("2", w.gm.reviveTimerText!.text);
        Assert.InRange(w.gm.reviveTimerBar!.value, 0.45, 0.5);

        double toClose = w.TimeUntil(() => !w.gm.reviving, 3);
        Assert.InRange(toClose, 2.3, 2.5);
        // Closing plays out, then the end routine (without its 1.5 s wait) shows the result.
        Assert.True(w.RunUntil(() => w.ResultShown, 1));
        w.game.RunFor(1);
        Assert.False(w.gm.reviveUI!.activeSelf);
        // The division is done in whole numbers, so a part of a coin is dropped.
        Assert.Equal(before + 6 + 800 / (int)w.pc.pointToCoinDivider, w.gm.coin);
        w.game.RunFor(6);
        Assert.Equal(before + 6 + 800 / (int)w.pc.pointToCoinDivider, w.gm.coin);
    }

    [Fact]
    public void Declining_leads_to_the_result_at_once_and_a_second_press_does_nothing()
    {
        using var w = CrashedWithOffer(out int before);
        w.game.RunFor(1);
        w.scene.revive.decline.Click();
        w.scene.revive.decline.Click();
        Assert.False(w.gm.reviving);
        Assert.True(w.RunUntil(() => w.ResultShown, 0.7));
        // Longer than the roughly 4 s the countdown had left, so a timer still running would show
        // up as a second pay-out.
        w.game.RunFor(8);
        Assert.Equal(before + 6 + 800 / (int)w.pc.pointToCoinDivider, w.gm.coin);
    }

    [Fact]
    public void Watching_the_advert_revives_the_ride_and_the_next_crash_ends_in_the_result()
    {
        using var w = CrashedWithOffer(out int before);
        w.scene.revive.accept.Click();
        Assert.True(w.gm.revived);
        // The offer's please-wait, the advert played to the end, then the reviving routine.
        Assert.True(w.RunUntil(() => w.gm.gameStart, 15), "the ride did not come back");
        Assert.Same(w.pc.bikeAttachPoint, w.gm.camFollow!.target);
        Assert.False(w.gm.camFollow.gameOverMode);
        Assert.False(w.ResultShown);
        Assert.Equal(before, w.gm.coin);

        w.SetRunFigures(9, 1300);
        w.gm.ShowGameResult();
        // The second crash plays out like the first before its result.
        double toResult = w.TimeUntil(() => w.ResultShown, 3);
        Assert.True(toResult > 1.5, $"result after {toResult} s");
        // The offer is still enabled, but a run that was revived once goes straight to its result.
        Assert.False(w.gm.reviveUI!.activeSelf);
        Assert.True(w.gm.resultNewTotalScoreHeaderText!.sceneObject.activeSelf);
        // Only the figures at the second crash count; the 6 coins and 800 points of the first are
        // not added on top.
        Assert.Equal(before + 9 + 1300 / (int)w.pc.pointToCoinDivider, w.gm.coin);
    }

    [Fact]
    public void An_advert_closed_before_its_end_ends_the_run_in_its_result_paid_once()
    {
        using var w = CrashedWithOffer(out int before);
        w.Tap(w.scene.revive.accept.rectTransform);
        // The flag is set by the press, before the advert is watched, so closing early has to end
        // a run already marked as revived.
        Assert.True(w.gm.revived);
        SimulatedAdScreen screen = w.scene.advertScreen!;
        // The viewer closes the advert as soon as it lets itself be closed, and confirms.
        Assert.True(w.RunUntil(() => GameTestWorld.Reachable(screen.closeButton!.rectTransform), 15), "no advert to close");
        w.Tap(screen.closeButton!.rectTransform);
        Assert.True(w.RunUntil(() => GameTestWorld.Reachable(screen.confirmClose!.rectTransform), 1));
        w.Tap(screen.confirmClose!.rectTransform);

        Assert.True(w.RunUntil(() => w.ResultShown, 4), "the run never ended after the advert was closed early");
        Assert.True(w.RunUntil(() => GameTestWorld.Reachable(w.scene.result.restart.rectTransform) && !w.gm.blocker!.activeSelf, 4), "the result cannot be left");
        w.game.RunFor(8);
        Assert.Equal(before + 6 + 800 / (int)w.pc.pointToCoinDivider, w.gm.coin);
    }

    [Fact]
    public void Leaving_a_revived_run_gives_back_a_usable_bottom_bar()
    {
        using var w = CrashedWithOffer(out int before);
        w.scene.revive.accept.Click();
        Assert.True(w.RunUntil(() => w.gm.gameStart, 15), "the ride did not come back");
        w.gm.OnExitCurrentGame();
        w.game.RunFor(1);
        Assert.Equal("MAINMENU", w.gm.currentScene);
        Assert.False(w.gm.mainMenuBottomUIBlocker!.activeSelf);
        Assert.False(w.gm.mainMenuBottonButtonMask!.enabled);
        Assert.Equal(before, w.gm.coin);
    }

    [Fact]
    public void A_record_run_reads_new_record_on_the_panel()
    {
        var w = new RunFlowWorld();
        using (w)
        {
            w.map.highScore = 500;
            w.SetRunFigures(0, 640);
            w.gm.ToggleRevivePanel(true);
            Assert.Equal("NEW RECORD!", w.gm.reviveHeader!.text);
            Assert.Equal("CONTINUE TO INCREASE IT!", w.gm.reviveDescription!.text);
        }
    }
}
