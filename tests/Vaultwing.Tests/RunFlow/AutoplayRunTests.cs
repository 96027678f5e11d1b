/*
 * Checks what a driven run does to the player's coins. An autoplay driver is attached to a fresh
 * world and presses its way through a run while the test steps game time and watches the driver's
 * counters. One test forces a crash and expects the coins picked up plus a bonus from the trick
 * score; the other lets the driver leave at its flight limit and expects no change.
 */
using Vaultwing.Game.DevTools;

namespace Vaultwing.Tests.RunFlow;

[Collection("World")]
public class AutoplayRunTests
{
    [Fact]
    public void A_driven_run_from_the_start_button_to_the_crash_pays_the_coins_picked_up_plus_the_score_over_the_divider()
    {
        using var w = new RunFlowWorld();
        int before = w.gm.coin, played = w.gm.gamePlayed;
        AutoplayDriver d = AutoplayDriver.Attach(w.game.World, new AutoplaySettings { runs = 1 });

        Assert.True(w.RunUntil(() => w.gm.gameStart, 5), "the driver did not start a run");
        Assert.Equal(played + 1, w.gm.gamePlayed);
        // Four flights give a score to convert, and waiting for the ground means the crash flag
        // set next meets a later landing.
        Assert.True(w.RunUntil(() => d.totalFlights >= 4 && w.pc.onGround, 60), "the driver did not fly");
        // The next landing fails its test: the ride's own crash handling ends the run.
        w.pc.crash = true;
        Assert.True(w.RunUntil(() => w.pc.crashed, 1));
        Assert.True(w.RunUntil(() => w.ResultShown, 3), "no result after the crash");

        int picked = w.pc.currentCoinCount;
        float score = w.scene.trickManager.totalTrickScore;
        // The cast drops the fraction: a score of 250 over a divider of 100 would pay 2 coins.
        int bonus = (int)(score / w.pc.pointToCoinDivider);
        Assert.True(score > 0, "the driver's flights scored nothing");
        Assert.Equal(before + picked + bonus, w.gm.coin);
        Assert.Equal(bonus.ToString(), w.gm.resultBonusGoldText!.text);
        Assert.Equal(picked.ToString(), w.gm.resultCoinCollectedCountText!.text);
        Assert.Equal(Vaultwing.Game.GameManager.FormatScore(score), w.gm.resultTotalScoreText!.text);
        // Five more seconds on the result show that the payout is not added twice.
        w.game.RunFor(5);
        Assert.Equal(before + picked + bonus, w.gm.coin);
    }

    [Fact]
    public void A_driven_run_left_from_the_pause_popup_pays_nothing()
    {
        using var w = new RunFlowWorld();
        int before = w.gm.coin;
        AutoplayDriver d = AutoplayDriver.Attach(w.game.World, new AutoplaySettings { runs = 1, maxFlightsPerRun = 3 });
        Assert.True(w.RunUntil(() => d.runsEnded == 1, 60), "the driver did not end its run");
        w.game.RunFor(3);
        Assert.Equal(before, w.gm.coin);
        Assert.False(w.ResultShown);
        Assert.Equal("MAINMENU", w.gm.currentScene);
        Assert.True(w.gm.startGameButton!.activeSelf);
    }
}
