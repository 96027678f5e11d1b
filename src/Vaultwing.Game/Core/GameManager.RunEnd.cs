/*
 * Runs the end of a run as a coroutine: ShowGameResult starts EndGameCorou, which freezes play,
 * aims the game-over camera and then takes the first ending whose condition holds. The guided
 * rerun, pinata, revive and interstitial endings stop before anything is recorded or paid, while
 * the result endings call RecordRun, then PayOutAndShowResult, then
 * UpdateMapChallengeUINewProgress, in that order. The routine can be started again for the same
 * run, with waitForResult and the pinata, revive and ad state steering the second pass. Challenge
 * rows need UpdateMapChallengeUIOldProgress at the start of the run, because the end compares
 * against the progress it stored.
 */
using System.Collections;
using System.Globalization;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// The back half of a run: the end routine with its endings, the pay-out, the result panel and its challenge rows.
public sealed partial class GameManager
{
    /// <summary>
    /// Values of gamePlayed at which the rate panel may appear; empty means it is not offered by
    /// UpdateResultUI.
    /// </summary>
    public int[] rateShowUpTime = [];
    public Text? resultMapNameText;
    public Text? resultTotalScoreHeaderText;
    public Text? resultNewTotalScoreHeaderText;
    public Text? resultTotalScoreText;
    public Text? resultBestScoreText;
    public Text? resultCoinCollectedCountText;
    public Text? resultBonusGoldText;
    public Text? resultFirstMapHint;
    public Button? resultWatchAdGetCoinButton;
    /// <summary>
    /// Matched by index to the map's mapChallenge list. The two lengths may differ, so loops over
    /// them check both.
    /// </summary>
    public MapChallengeUI[] mapChallengeUI = [];
    /// <summary>Where the earned coins fly out from (the result panel's coin line).</summary>
    public Transform? resultCoinFlyOutPoint;

    /// <summary>At most this many coin icons fly for one pay-out.</summary>
    public const int MaxResultFlyingCoins = 10;

    public void ShowGameResult() => StartRoutine(EndGameCorou());

    /// <summary>
    /// The order of the branches is the priority of the endings: each one ends in yield break, so
    /// only the first match plays. The blocker goes up at the top, and each branch must take it
    /// down itself, or the screen stays covered.
    /// </summary>
    IEnumerator EndGameCorou()
    {
        MapObject? map = MapManager.instance.currentMap;

        gameStart = false;
        ToggleBlocker(true);
        if (camFollow is { } cf)
        {
            // The game-over shot is taken where the run ended: a portrait frame cannot hold both
            // lips, so a point fixed in the middle of the ramp would lose a rider fallen at one.
            if (map?.mapGameOverPoint is { } point && playerController?.bikeAttachPoint is { } carrier)
                point.position = new System.Numerics.Vector3(carrier.position.X, MathF.Max(1f, carrier.position.Y - 1f), carrier.position.Z);
            // Without a map or a game-over point the target becomes null. When there is a point,
            // it was just moved 1 below the rider but not under height 1: a rider at 6 gives 5,
            // one at 1.2 gives 1.
            cf.target = map?.mapGameOverPoint;
            cf.gameOverMode = true;
        }
        ToggleInGameTopUI(false, false, false);
        TrickManager.instance.ToggleTrickButtons(false, true);
        TrickManager.instance.ToggleTrickScoreUI(false, true);

        // PrepareRun sets the flag, so the 1.5 second hold happens once per run. A second pass,
        // such as the one after an interstitial, goes straight on.
        if (waitForResult)
        {
            yield return new WaitForSeconds(1.5f);
            waitForResult = false;
        }

        PinataManager pinata = PinataManager.instance;
        // Read after the hold, so a pinata flag that changes during those 1.5 seconds still
        // counts.
        bool pinataCollected = pinata.pinataCollected, pinataed = pinata.pinataed, pinataDoubled = pinata.pinataDoubled;

        // The guided first run: no result, the run starts over with the next tutorial step.
        if (!TutorialDone(TutorialStep.GuidedRun))
        {
            OnRestartButton();
            TutorialManager t = TutorialManager.instance;
            foreach (int id in new[] { TutorialStep.SecondJumpBoost, TutorialStep.FirstTrick, TutorialStep.FirstTrickReleased }) t.ManualToggleTutorialUIObj(id, false, false);
            foreach (int id in new[] { TutorialStep.GuidedRun, TutorialStep.GuidedCrash, TutorialStep.GuidedRunHint1, TutorialStep.GuidedRunHint2, TutorialStep.GuidedRunHint3 })
            {
                // Clears the done mark so the repeated run can go through the guided steps again.
                if (t.GetTutorialData(id) is { } step) step.done = 0;
                t.ManualToggleTutorialUIObj(id, false, false);
            }
            // Gives OnRestartCorou time to reset the rider, which it does after two waits of 0.002
            // seconds, before the lesson appears. If the lesson's callback comes while that
            // routine is still running, EndPreGameCorou stops it.
            yield return new WaitForSeconds(0.25f);
            t.DoTutorial(TutorialStep.GuidedCrash, () =>
            {
                OnEndPreGameButton();
                ReleaseTrickButton(1);
            });
            ToggleBlocker(false);
            yield break;
        }

        // The first counted run: result, then the tutorial step that points at the prize crate.
        if (gamePlayed == 1 && !TutorialDone(TutorialStep.PrizeCrate))
        {
            // Comes ahead of the pinata check, so on this run a collected pinata does not lead to
            // PinataEndingCorou.
            yield return ResultWithTutorialCorou(TutorialStep.PrizeCrate, () => ToggleMainMenuNonEssentialUI(false, false, false, false));
            yield break;
        }

        // Daily challenges open with this run.
        if (gamePlayed == DailyChallengeManager.instance.matchPlayReq && !TutorialDone(TutorialStep.DailyChallenges))
        {
            // A collected pinata wins over the lesson, and nothing is recorded or paid in that
            // pass.
            if (pinataCollected) yield return PinataEndingCorou();
            // The lesson points at the daily tile, so the tile shows with it.
            else yield return ResultWithTutorialCorou(TutorialStep.DailyChallenges, () => ToggleMainMenuNonEssentialUI(true, true, false, false));
            yield break;
        }

        if (pinataCollected)
        {
            yield return PinataEndingCorou();
            yield break;
        }

        if (ReviveOfferApplies())
        {
            // Set before the panel opens and cleared by OnRestartButton or a fresh start, so the
            // mark belongs to one run. The routine ends here without recording or paying.
            reviveOffered = true;
            ToggleRevivePanel(true);
            ToggleBlocker(false);
            yield break;
        }

        if (InterstitialMayShow(pinataDoubled))
        {
            yield return new WaitForSeconds(0.5f);
            AdsManager ads = AdsManager.instance;
            // Passed as both callbacks of the ad call. It starts the whole end routine again, so
            // every check above is repeated, and the normal ending is reached once
            // InterstitialMayShow answers false. Recording and paying come after this branch, so
            // the first pass leaves nothing to be counted twice.
            void Resume()
            {
                ads.adsOnGoing = false;
                ShowGameResult();
            }
            ads.ShowInterstitialAd(Resume, Resume);
            ToggleBlocker(false);
            yield break;
        }

        // The normal ending.
        RecordRun(pinataed);
        yield return new WaitForSeconds(0.5f);
        PayOutAndShowResult(() => ToggleMainMenuNonEssentialUI(true, true, false, false));
        yield return new WaitForSeconds(0.35f);
        // Has to run before the allMissionComplete test below, because this call is what sets the
        // flag. showRateApp was already decided by RecordRun.
        UpdateMapChallengeUINewProgress();
        yield return new WaitForSeconds(0.25f);
        ToggleRestartButton(true);
        // The rate panel takes precedence: when both flags are set, UnlockNextMapUI is not called
        // in this ending.
        if (showRateApp)
        {
            yield return new WaitForSeconds(0.5f);
            ToggleRateAppUI(true);
        }
        else if (allMissionComplete) MapManager.instance.UnlockNextMapUI();
        ToggleBlocker(false);
    }

    /// <summary>
    /// Same steps and pauses as the normal ending, but the menu buttons wait until 1.6 seconds in,
    /// so they arrive together with the lesson. The rate panel and the next map's unlock are left
    /// out.
    /// </summary>
    IEnumerator ResultWithTutorialCorou(int _tutorialId, Action _optionalButtons)
    {
        RecordRun(PinataManager.instance.pinataed);
        yield return new WaitForSeconds(0.5f);
        PayOutAndShowResult(null);
        yield return new WaitForSeconds(0.35f);
        UpdateMapChallengeUINewProgress();
        yield return new WaitForSeconds(0.25f);
        ToggleRestartButton(true);
        yield return new WaitForSeconds(0.5f);
        _optionalButtons();
        TutorialManager.instance.DoTutorial(_tutorialId, null);
        ToggleBlocker(false);
    }

    /// <summary>
    /// Only opens the pinata panel and sets the next available time; the run is neither recorded
    /// nor paid here.
    /// </summary>
    IEnumerator PinataEndingCorou()
    {
        yield return new WaitForSeconds(0.5f);
        PinataManager.instance.SetNewPinataAvailableTime();
        PinataManager.instance.ToggleEndGamePinataUI(true);
        ToggleBlocker(false);
    }

    /// <summary>
    /// All conditions must hold: an ad is loaded and off cool-down, enough runs have been played,
    /// and the run had no revive and no doubled pinata.
    /// </summary>
    bool InterstitialMayShow(bool _pinataDoubled)
    {
        AdsManager ads = AdsManager.instance;
        return ads.GetIsInterstitialAdLoaded() && !_pinataDoubled && !revived && !ads.interstitialCoolDown
            && gamePlayed >= ads.intAdsShowReq && !showRateApp && !allMissionComplete;
    }

    /// <summary>
    /// Call once per run: it can count a broken high score, writes the map's figures and feeds the
    /// daily challenges. It also fills the result texts, so it must come before the panel is shown.
    /// </summary>
    void RecordRun(bool _pinataed)
    {
        UpdateResultUI();
        PlayerControllerFigures(out int coins, out int jumps, out int red, out int blue);
        DailyChallengeManager.instance.UpdateTodayChallenge(coins, jumps, (int)TrickManager.instance.totalTrickScore, red, blue, _pinataed ? 1 : 0);
    }

    /// <summary>
    /// A missing rider controller gives zero for all four figures, so callers need no check of
    /// their own.
    /// </summary>
    void PlayerControllerFigures(out int _coins, out int _jumps, out int _red, out int _blue)
    {
        _coins = playerController?.GetCurrentCoinCount() ?? 0;
        _jumps = playerController?.GetJumpCount() ?? 0;
        _red = playerController?.GetRedFireCount() ?? 0;
        _blue = playerController?.GetBlueFireCount() ?? 0;
    }

    /// <summary>Coins the run pays: the coins picked up plus the score's bonus gold.</summary>
    public int GetRunCoinsEarned() => (playerController?.GetCurrentCoinCount() ?? 0) + GetBonusGold();

    int GetBonusGold() => playerController?.GetPointToCoin() ?? 0;

    /// <summary>
    /// Credits the coins on each call, so it must run once per run. The amount is worked out once,
    /// so the sum saved and the sum shown flying are the same.
    /// </summary>
    void PayOutAndShowResult(Action? _optionalButtons)
    {
        int earned = GetRunCoinsEarned();
        // Saved at once; the counter follows the coins flying to it.
        EarnCoin(earned, false);
        FlyEarnedCoins(earned);
        ToggleMainMenuTopUI(true);
        _optionalButtons?.Invoke();
        ToggleMainMenuBottomButtonHolder(true);
        ToggleMainMenuBottomUIEntirely(true);
        ToggleResultUI(true);
    }

    void FlyEarnedCoins(int _earned)
    {
        if (_earned <= 0 || resultCoinFlyOutPoint is null || flyingCoinTemplate is null)
        {
            // No icons will fly, so nothing would call back to refresh the counter; it is
            // refreshed here instead.
            UpdatePlayerCoinUI();
            return;
        }
        // One icon per ten coins in whole division, held between 1 and 10: 7 coins give 1 icon, 45
        // give 4, 250 give 10.
        int icons = Math.Clamp(_earned / 10, 1, MaxResultFlyingCoins);
        // The counter update is handed over as the callback, since EarnCoin was told not to
        // refresh it.
        SpawnRewardUi(resultCoinFlyOutPoint, 0, icons, null, UpdatePlayerCoinUI);
    }

    public void ToggleResultUI(bool _state) => resultObj?.SetActive(_state);

    public void UpdateResultUI()
    {
        MapObject? map = MapManager.instance.currentMap;
        // The run's score in whole points: the one number the result, the record and the map keep.
        int score = (int)TrickManager.instance.totalTrickScore;
        // Read before UpdateCurrentMapData receives the new score at the end, so the record is
        // judged against the earlier best. Without a map the best is 0.
        int best = map?.highScore ?? 0;

        if (resultMapNameText is not null) resultMapNameText.text = map?.name ?? "";

        showRateApp = false;
        // IndexOf gives -1 when the count is not listed, and 0 is a valid hit: with 5 and 20
        // listed, the fifth run gives 0 and shows the panel if rated is still 0.
        if (rated == 0 && Array.IndexOf(rateShowUpTime, gamePlayed) >= 0) showRateApp = true;

        // Strictly greater, so equalling the best is no record. The score has lost its fraction by
        // now: 1200.7 against a best of 1200 stays a tie.
        bool record = score > best;
        if (record)
        {
            AudioManager.instance.PlayTopScoreSFX();
            AddHighScoreBroke();
        }
        resultNewTotalScoreHeaderText?.sceneObject.SetActive(record);
        resultTotalScoreHeaderText?.sceneObject.SetActive(!record);

        if (resultTotalScoreText is not null) resultTotalScoreText.text = FormatScore(score);
        // On a record the best is this run's score.
        if (resultBestScoreText is not null) resultBestScoreText.text = FormatScore(record ? score : best);

        PlayerControllerFigures(out int coins, out _, out _, out _);
        if (resultCoinCollectedCountText is not null) resultCoinCollectedCountText.text = coins.ToString(CultureInfo.InvariantCulture);
        if (resultBonusGoldText is not null) resultBonusGoldText.text = GetBonusGold().ToString(CultureInfo.InvariantCulture);

        MapManager.instance.UpdateCurrentMapData(score, TrickManager.instance.GetFlipCount(), playerController?.GetHighestHeight() ?? 0f);
    }

    /// <summary>
    /// The invariant culture keeps the grouping the same on every device: 12345 reads 12,345.
    /// </summary>
    public static string FormatScore(float _score) => string.Format(CultureInfo.InvariantCulture, "{0:n0}", _score);

    /// <summary>The "play the first map to unlock more" hint: only on the first map while the second is locked.</summary>
    public void ToggleResultFirstMapHint()
    {
        if (resultFirstMapHint is null) return;
        MapManager mm = MapManager.instance;
        // The count is tested before the second map is indexed, so a list with a single map hides
        // the hint instead of throwing. No current map hides it too.
        bool show = mm.currentMap is { index: 0 } && mm.allMap.Count > 1 && mm.allMap[1].unlock <= 0;
        resultFirstMapHint.sceneObject.SetActive(show);
    }

    public void ToggleAllMapChallengeUI(bool _state)
    {
        foreach (MapChallengeUI row in mapChallengeUI) row?.sceneObject.SetActive(_state);
    }

    /// <summary>
    /// PrepareRun calls this when a run starts. It draws the rows and stores the progress that
    /// UpdateMapChallengeUINewProgress measures against at the end.
    /// </summary>
    public void UpdateMapChallengeUIOldProgress()
    {
        if (MapManager.instance.currentMap is not { } map) return;
        MapManager.MapChallenge[] challenges = map.mapChallenge;
        for (int i = 0; i < challenges.Length && i < mapChallengeUI.Length; i++)
        {
            MapManager.MapChallenge c = challenges[i];
            MapChallengeUI row = mapChallengeUI[i];
            row.sceneObject.SetActive(true);
            row.SetCompleted(c.done > 0);
            // The baseline for this run; without it the end of the run would compare with an older
            // one.
            c.oldProgress = c.currentProgress;
            if (row.challengeDescription is not null) row.challengeDescription.text = ChallengeRowText(c);
            row.challengeProgressBar?.SetValue(BarShare(c.oldProgress, c.challengeFloat), true);
            if (row.challengeProgressText is not null) row.challengeProgressText.text = ProgressText(c.oldProgress, c.challengeInt);
        }
    }

    /// <summary>
    /// Marks challenges completed by this run and saves them. It loops over every challenge, even
    /// one without a row, so completion does not depend on how many rows the panel has. Without a
    /// map only the sound plays.
    /// </summary>
    public void UpdateMapChallengeUINewProgress()
    {
        AudioManager.instance.PlayMapMissionTickSFX();
        if (MapManager.instance.currentMap is not { } map) return;
        MapManager.MapChallenge[] challenges = map.mapChallenge;
        int doneCount = 0, completedNow = 0;
        for (int i = 0; i < challenges.Length; i++)
        {
            MapManager.MapChallenge c = challenges[i];
            MapChallengeUI? row = i < mapChallengeUI.Length ? mapChallengeUI[i] : null;
            // Challenges already done are skipped, so they neither complete twice nor add to
            // completedNow.
            if (c.done == 0 && c.currentProgress >= c.oldProgress)
            {
                row?.challengeProgressBar?.SetValue(BarShare(c.currentProgress, c.challengeFloat), false);
                // The cast drops the fraction, since the n0 format would round: 9.7 of 10 reads 9
                // / 10, not 10 / 10.
                if (row?.challengeProgressText is { } progress) progress.text = ProgressText((int)c.currentProgress, c.challengeInt);
                if (c.currentProgress >= c.challengeInt)
                {
                    c.done = 1;
                    completedNow++;
                    row?.ChallengeComplete();
                }
            }
            if (c.done > 0) doneCount++;
        }
        // Needs a completion in this very call, so a map finished in an earlier run does not
        // report again. With three challenges, two done before and the third reaching its target
        // now, completedNow is 1 and doneCount 3, and the flag is set. An empty list leaves it
        // alone.
        if (completedNow > 0 && doneCount == challenges.Length) allMissionComplete = true;
        // Saved after the loop so the done marks set above are included.
        MapManager.instance.SaveMapChallengeData();
        MapManager.instance.UpdateCurrentMapMainMenuProgress();
    }

    /// <summary>A challenge's row text: its description with the target as {0}, except the combo and speed kinds, shown as written.</summary>
    public static string ChallengeRowText(MapManager.MapChallenge _c)
    {
        // Returned before formatting, so braces in these two kinds of text are left untouched.
        if (_c.mapChallengeType is MapManager.MAPCHALLENGETYPE.DO_TRICK_COMBO or MapManager.MAPCHALLENGETYPE.DO_JUMP_AT_SPEED)
            return _c.challengeDescription;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, _c.challengeDescription, _c.challengeInt);
        }
        catch (FormatException)
        {
            // A description that is not a valid format still reads as written.
            return _c.challengeDescription;
        }
    }

    public static string ProgressText(float _progress, int _target) =>
        string.Format(CultureInfo.InvariantCulture, "{0:n0} / {1:n0}", _progress, _target);

    /// <summary>
    /// A target of zero or less gives an empty bar instead of a division by zero. The share is not
    /// capped: 12 of 10 passes 1.2 to the bar.
    /// </summary>
    static float BarShare(float _progress, float _full) => _full > 0f ? _progress / _full : 0f;

    public bool GetIsAllMissionComplete() => allMissionComplete;
    public void SetAllMissionComplete(bool _state) => allMissionComplete = _state;
    public Button? GetResultWatchAdButton() => resultWatchAdGetCoinButton;
}
