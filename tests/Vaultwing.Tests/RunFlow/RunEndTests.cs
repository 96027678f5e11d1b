/*
 * Checks what happens between a crash and the next run: the pay-out, the record, the challenge
 * rows, the rate prompt, interstitial adverts and the tutorial's own endings. Most tests build a
 * RunFlowWorld, start a ride, write the coins and score with SetRunFigures, then call
 * ShowGameResult directly or through CrashToResult. An ordinary end takes about 2 s of simulated
 * time, 1.5 s of camera and 0.5 s before the pay-out, and many time limits here are chosen around
 * that figure. Figures have to be set before the crash call, because the pay-out is worked out
 * from them.
 */
using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using static Vaultwing.Game.Maps.MapManager;

namespace Vaultwing.Tests.RunFlow;

[Collection("World")]
public class RunEndTests
{
    /// <summary>
    /// Follows one ordinary ending through its timing, pay-out, saving and panel texts. With a
    /// divider of 100, a score of 12345 gives 123 bonus coins, the fraction being dropped, and with
    /// the 37 picked up the run pays 160.
    /// </summary>
    [Fact]
    public void A_full_run_pays_the_coins_picked_up_plus_the_score_over_the_divider()
    {
        using var w = new RunFlowWorld();
        w.pc.pointToCoinDivider = 100f;
        int before = w.gm.coin;
        w.StartRiding();
        w.game.RunFor(2);
        w.SetRunFigures(37, 12345f);

        Assert.False(w.ResultShown);
        w.gm.ShowGameResult();
        Assert.False(w.gm.gameStart);
        Assert.True(w.gm.blocker!.activeSelf);
        // 1.5 s of game-over camera, then the record and 0.5 s later the pay-out with the panel.
        w.game.RunFor(1.95);
        // At 1.95 s the end is just short of its 2 s, so neither the panel nor the coins may have
        // arrived; the next 0.1 s must bring both.
        Assert.False(w.ResultShown);
        Assert.Equal(before, w.gm.coin);
        Assert.True(w.RunUntil(() => w.ResultShown, 0.1));

        Assert.Equal(before + 37 + 123, w.gm.coin);
        // The new balance is already in the saved player text when the panel appears, so quitting
        // on the result does not lose the pay-out.
        Assert.Contains("|" + (before + 160) + "|", w.game.Store.GetString(GameManager.PlayerKey));
        Assert.Equal("12,345", w.gm.resultTotalScoreText!.text);
        Assert.Equal("37", w.gm.resultCoinCollectedCountText!.text);
        Assert.Equal("123", w.gm.resultBonusGoldText!.text);
        Assert.Equal(w.map.name, w.gm.resultMapNameText!.text);
        Assert.True(w.gm.settingsButton!.activeSelf);
        Assert.True(w.scene.mainMenu.bottomBar.sceneObject.activeSelf);

        w.game.RunFor(2);
        Assert.True(w.gm.restartButton!.activeSelf);
        Assert.False(w.gm.blocker.activeSelf);
        // The coin label is read 2 s after the balance itself was checked, once the panel has
        // settled and the blocker is gone.
        Assert.Equal((before + 160).ToString(), w.gm.playerCoinText!.text);
        // Paid once, however long the result stays.
        w.game.RunFor(5);
        Assert.Equal(before + 160, w.gm.coin);
    }

    /// <summary>
    /// The comparison is strict: equalling the best of 1000 leaves the plain header and the record
    /// count alone, while 1001 swaps the header, adds one to the count and becomes the new best.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void A_score_above_the_best_is_a_record_counted_once(int score, bool record)
    {
        using var w = new RunFlowWorld();
        w.map.highScore = 1000;
        int broke = w.gm.highScoreBroke;
        w.StartRiding();
        w.SetRunFigures(0, score);
        Assert.True(w.CrashToResult());
        w.game.RunFor(3);

        Assert.Equal(record, w.gm.resultNewTotalScoreHeaderText!.sceneObject.activeSelf);
        Assert.Equal(!record, w.gm.resultTotalScoreHeaderText!.sceneObject.activeSelf);
        Assert.Equal(broke + (record ? 1 : 0), w.gm.highScoreBroke);
        // On a record the best shown is the new one.
        Assert.Equal(record ? "1,001" : "1,000", w.gm.resultBestScoreText!.text);
        Assert.Equal(Math.Max(1000, score), w.map.highScore);
    }

    /// <summary>
    /// Uses a really played run, because its flights score fractions of a point. Total, best and
    /// both score challenges must round the same way, or the player would see different numbers for
    /// one score.
    /// </summary>
    [Fact]
    public void A_played_run_shows_one_number_as_its_score_its_record_and_its_score_challenges()
    {
        using var s = new Vaultwing.Tests.Tutorial.FirstSession(Vaultwing.Tests.SavedState.Returning);
        GameManager gm = s.Gm;
        s.TapStart();
        s.TapToDropIn();
        s.CrashByHoldingATrick(); // flights scored with fractions of a point, then the crash
        s.WaitForResult();

        string score = gm.resultTotalScoreText!.text;
        Assert.NotEqual("0", score);
        Assert.True(gm.resultNewTotalScoreHeaderText!.sceneObject.activeSelf, "a first score on the map is a record");
        Assert.Equal(score, gm.resultBestScoreText!.text);
        MapChallenge[] challenges = MapManager.instance.currentMap!.mapChallenge;
        int rows = 0;
        for (int i = 0; i < challenges.Length; i++)
        {
            if (challenges[i].mapChallengeType is not (MAPCHALLENGETYPE.GET_HIGHSCORE or MAPCHALLENGETYPE.GET_TOTAL_SCORE)) continue;
            rows++;
            Assert.StartsWith(score + " / ", gm.mapChallengeUI[i].challengeProgressText!.text);
        }
        // Guards the loop above: without this count the test would pass even if the map had no
        // score challenges to compare.
        Assert.Equal(2, rows);
    }

    /// <summary>
    /// Eleven runs are played while the run counter is moved by hand to reach the configured counts
    /// 3 and 10 quickly. Choosing later at 3 leaves the prompt free to return at 10; rating at 10
    /// stops it, even when the counter passes 3 again.
    /// </summary>
    [Fact]
    public void The_rate_prompt_follows_only_the_configured_counted_runs_and_never_after_rating()
    {
        using var w = new RunFlowWorld();
        w.gm.rateShowUpTime = [3, 10];
        // A requirement this high keeps interstitials from coming between the crash and the
        // result.
        w.ads.intAdsShowReq = 999;
        var prompted = new List<int>();
        for (int run = 0; run < 11; run++)
        {
            if (run == 4) w.gm.gamePlayed = 8;
            w.StartRiding();
            w.SetRunFigures(1, 100);
            Assert.True(w.CrashToResult());
            w.game.RunFor(2);
            if (w.gm.rateAppUI!.activeSelf)
            {
                prompted.Add(w.gm.gamePlayed);
                if (w.gm.gamePlayed == 10) w.scene.ratePrompt.rate.Click();
                else w.scene.ratePrompt.later.Click();
                w.game.RunFor(1);
                Assert.False(w.gm.rateAppUI.activeSelf);
            }
            // Winding the counter back to 2 makes the next run count as 3, a configured value, so
            // only the earlier rating can hold the prompt back.
            if (run == 6) w.gm.gamePlayed = 2;
            w.scene.result.restart.Click();
            w.game.RunFor(1);
            // Restart leads into another run, so the scene name and the menu page are put back by
            // hand for the next pass to start from the menu.
            w.gm.currentScene = "MAINMENU";
            w.gm.ToggleMainMenuBottonButton(GameManager.MainMenuPageIndex);
        }
        // Runs counted 2,3,4,5 then 9,10,11 then 3,4,5,6 (rated at 10: the third never asks).
        Assert.Equal(new[] { 3, 10 }, prompted);
        Assert.Equal(1, w.gm.rated);
        Assert.Equal(["https://vaultwing.example.com/store"], w.urls.opened);
    }

    /// <summary>
    /// The first link is not a web address, so the opener is not called at all, yet the rating is
    /// counted and saved. The second is passed on, and the opener records it before answering that
    /// no browser opened; the prompt closes all the same.
    /// </summary>
    [Fact]
    public void Rating_counts_and_is_saved_even_when_no_browser_opens_and_only_web_addresses_are_opened()
    {
        using var w = new RunFlowWorld();
        w.urls.succeed = false;
        w.gm.rateAppLinkAndroid = "file:///etc/passwd";
        w.gm.ToggleRateAppUI(true);
        w.scene.ratePrompt.rate.Click();
        Assert.Equal(1, w.gm.rated);
        Assert.EndsWith("|1|0|", w.game.Store.GetString(GameManager.PlayerKey));
        Assert.Empty(w.urls.opened);

        w.gm.rateAppLinkAndroid = "https://vaultwing.example.com/store";
        w.gm.OnRateAppButton();
        Assert.Equal(["https://vaultwing.example.com/store"], w.urls.opened);
        w.game.RunFor(1);
        Assert.False(w.gm.rateAppUI!.activeSelf);
    }

    /// <summary>
    /// Covers two runs in a row. The first is interrupted by an advert before anything is paid; the
    /// second ends within the cooldown and goes straight to its result. With a score of 0 the
    /// pay-outs are just the coins, 5 and then 2, which gives the final 7.
    /// </summary>
    [Fact]
    public void An_interstitial_comes_before_the_result_then_the_cooldown_lets_the_next_run_through()
    {
        using var w = new RunFlowWorld();
        w.ads.intAdsShowReq = 0;
        Assert.True(w.RunUntil(() => w.ads.GetIsInterstitialAdLoaded(), 3));
        int before = w.gm.coin;

        w.StartRiding();
        w.SetRunFigures(5, 0);
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.ads.interstitialAdsUI!.activeSelf, 2.5), "no interstitial notice");
        Assert.False(w.ResultShown);
        Assert.Equal(before, w.gm.coin);
        // The blocker has to be down while the notice is up, although the run has not reached its
        // result yet.
        Assert.False(w.gm.blocker!.activeSelf);

        // Watched and closed: the end routine runs again without its 1.5 s wait.
        Assert.True(w.RunUntil(() => w.ads.adsOnGoing, 3));
        double afterClose = w.TimeUntil(() => !w.ads.adsOnGoing, 6);
        double toResult = w.TimeUntil(() => w.ResultShown, 2);
        // Only the 0.5 s between record and pay-out remains here; repeating the camera wait would
        // take about 2 s.
        Assert.InRange(toResult, 0.45, 0.6);
        Assert.Equal(before + 5, w.gm.coin);
        Assert.True(w.ads.interstitialCoolDown);
        Assert.True(afterClose > 0);

        // The next run ends inside the cooldown: the result straight away.
        w.game.RunFor(2);
        w.scene.result.restart.Click();
        w.game.RunFor(1);
        w.gm.endPreGameButton!.Click();
        w.game.RunFor(1);
        // Another advert is loaded before the second crash, so its absence comes from the cooldown
        // and not from having nothing to show.
        Assert.True(w.RunUntil(() => w.ads.GetIsInterstitialAdLoaded(), 3));
        w.SetRunFigures(2, 0);
        // The limit of 2.2 s leaves room for the ordinary 2 s ending but not for an advert in
        // front of it.
        Assert.True(w.CrashToResult(2.2));
        Assert.False(w.ads.interstitialAdsUI!.activeSelf);
        Assert.Equal(before + 7, w.gm.coin);
    }

    [Fact]
    public void A_revived_run_never_shows_an_interstitial()
    {
        using var w = new RunFlowWorld();
        w.ads.intAdsShowReq = 0;
        Assert.True(w.RunUntil(() => w.ads.GetIsInterstitialAdLoaded(), 3));
        w.StartRiding();
        // Set by hand, without going through the offer. An advert is loaded and the requirement is
        // 0, so this flag is what keeps the interstitial away.
        w.gm.revived = true;
        Assert.True(w.CrashToResult(2.2));
        Assert.False(w.ads.interstitialAdsUI!.activeSelf);
    }

    /// <summary>
    /// Writes one target into both the int and the float field, so a test need not care which of
    /// them a challenge type reads. A done value above zero also raises noti.
    /// </summary>
    static MapChallenge Challenge(MAPCHALLENGETYPE type, string text, int target, float progress = 0, int done = 0) => new()
    {
        mapChallengeType = type, challengeDescription = text, challengeInt = target, challengeFloat = target,
        currentProgress = progress, done = done, noti = done > 0,
    };

    /// <summary>
    /// Uses one challenge that is part way, one untouched and one finished, and completes the first
    /// two in separate runs. The rows first show progress as it was before the run, 6,000 / 10,000
    /// or a bar of 0.6, and move only after the result is up.
    /// </summary>
    [Fact]
    public void Challenge_rows_show_the_old_progress_then_move_to_the_new_and_completing_the_last_sets_all_mission_complete()
    {
        using var w = new RunFlowWorld();
        w.map.mapChallenge =
        [
            Challenge(MAPCHALLENGETYPE.GET_HIGHSCORE, "Score {0} in one run", 10000, 6000),
            Challenge(MAPCHALLENGETYPE.DO_TRICK_COMBO, "Do a Backflip then a Tailwhip", 1),
            Challenge(MAPCHALLENGETYPE.GET_PINATA, "Hit {0} pinatas", 2, 2, 1),
        ];
        w.StartToPreGame();
        MapChallengeUI[] rows = w.gm.mapChallengeUI;
        Assert.Equal("Score 10000 in one run", rows[0].challengeDescription!.text);
        Assert.Equal("Do a Backflip then a Tailwhip", rows[1].challengeDescription!.text);
        Assert.Equal("6,000 / 10,000", rows[0].challengeProgressText!.text);
        Assert.Equal(0.6f, rows[0].challengeProgressBar!.value, 3);
        Assert.False(rows[0].completedTick!.activeSelf);
        Assert.True(rows[2].completedTick!.activeSelf);
        Assert.True(rows[2].sceneObject.activeSelf);
        // The map has three challenges, so the fourth row of the panel stays hidden.
        Assert.False(rows[3].sceneObject.activeSelf);

        w.gm.endPreGameButton!.Click();
        w.game.RunFor(1);
        // Reported during the run: the score target reached, the combo not.
        w.map.mapChallenge[0].currentProgress = 10000;
        Assert.True(w.CrashToResult());
        Assert.False(w.gm.allMissionComplete);
        w.game.RunFor(0.4);
        Assert.Equal("10,000 / 10,000", rows[0].challengeProgressText!.text);
        // The row is filled in steps: numbers and the done mark are there 0.4 s after the result,
        // the tick by 0.7 s.
        Assert.Equal(1, w.map.mapChallenge[0].done);
        w.game.RunFor(0.3);
        Assert.True(rows[0].completedTick!.activeSelf);
        Assert.False(w.gm.allMissionComplete);

        // The next run completes the combo, the last open challenge.
        w.scene.result.restart.Click();
        w.game.RunFor(1);
        w.gm.endPreGameButton!.Click();
        w.game.RunFor(1);
        w.map.mapChallenge[1].currentProgress = 1;
        Assert.True(w.CrashToResult());
        w.game.RunFor(0.5);
        Assert.True(w.gm.GetIsAllMissionComplete());
        Assert.Equal("3/3", w.scene.mainMenu.mapProgressText.text);
    }

    /// <summary>
    /// The flag stands for a run that finishes the last open challenge. Here the single challenge
    /// was done beforehand, so even another 900 points must not raise it.
    /// </summary>
    [Fact]
    public void A_run_on_a_map_whose_challenges_were_all_done_does_not_complete_the_map_again()
    {
        using var w = new RunFlowWorld();
        w.map.mapChallenge = [Challenge(MAPCHALLENGETYPE.GET_TOTAL_SCORE, "Score {0} in total", 500, 500, 1)];
        w.StartRiding();
        w.SetRunFigures(0, 900);
        Assert.True(w.CrashToResult());
        w.game.RunFor(1);
        Assert.False(w.gm.allMissionComplete);
    }

    [Fact]
    public void The_first_counted_run_ends_in_its_result_with_the_prize_crate_lesson_whose_tile_opens_the_crate()
    {
        var store = new InMemoryKeyValueStore();
        var steps = new System.Text.StringBuilder();
        // Marks steps 0 to 7 and 12 as done, giving text such as 7,1|8,0|, so that step 8 is the
        // first one still open when the result appears.
        for (int i = 0; i <= 20; i++) steps.Append(i).Append(i <= 7 || i == 12 ? ",1|" : ",0|");
        store.SetString(Vaultwing.Game.Tutorial.TutorialManager.SaveKey, steps.ToString());
        store.SetString("player", "0|0|map_0|0|0|0|0|0|");
        using var w = new RunFlowWorld(tutorialDone: false, store: store);
        var tm = Vaultwing.Game.Tutorial.TutorialManager.instance!;
        w.StartToPreGame();
        w.gm.OnEndPreGameButton();
        Assert.True(w.RunUntil(() => w.gm.gameStart, 1.5));
        Assert.Equal(1, w.gm.gamePlayed);
        w.SetRunFigures(3, 200);
        Assert.True(w.CrashToResult());
        w.game.RunFor(2);
        Assert.True(w.ResultShown);
        Assert.Equal(8, tm.currentTutorial?.id);
        Assert.True(tm.tutOnGoing);
        // The menu's own prize button is hidden at this point, so the lesson has to lead through
        // the tile on the result.
        Assert.False(w.gm.mainMenuPrizeButton!.activeSelf);
        Assert.False(w.gm.blocker!.activeSelf);

        // The lesson's button stands over its own prize tile: the tap opens the crate on its free-crate lesson.
        w.Tap(tm.tutorialButtonRect!);
        w.game.RunFor(0.5);
        Assert.True(Vaultwing.Game.Rewards.PrizeManager.instance.IsPageOpen);
        Assert.Equal(9, tm.currentTutorial?.id);
        // Step 8 is stored as done by the tap itself, with step 9 already taking over.
        Assert.True(tm.CheckTutorialDoneState(8));
    }

    /// <summary>
    /// A guided run has no pay-out: the 4 coins and 300 points set here are dropped, and step 6
    /// takes the place of the panel. Its button then starts the ride again.
    /// </summary>
    [Fact]
    public void The_guided_first_run_restarts_at_once_and_shows_tutorial_step_six_instead_of_a_result()
    {
        using var w = new RunFlowWorld(tutorialDone: false);
        var tm = Vaultwing.Game.Tutorial.TutorialManager.instance!;
        w.StartToPreGame();
        // Step 0 stands over the pre-game; its button starts the ride.
        tm.OnTutorialButton();
        Assert.True(w.RunUntil(() => w.gm.gameStart, 1.5));
        int coins = w.gm.coin;
        w.SetRunFigures(4, 300);
        w.gm.ShowGameResult();
        // Longer than the 2 s of an ordinary ending, so a result that was wrongly on its way would
        // be visible by now.
        w.game.RunFor(2.5);

        Assert.False(w.ResultShown);
        Assert.Equal(coins, w.gm.coin);
        Assert.Equal(6, tm.currentTutorial?.id);
        Assert.False(w.gm.blocker!.activeSelf);
        tm.OnTutorialButton();
        Assert.True(w.RunUntil(() => w.gm.gameStart, 1.5));
    }
}
