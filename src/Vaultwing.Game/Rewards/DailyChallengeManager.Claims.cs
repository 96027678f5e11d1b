/*
 * Runs the daily challenge page: opening and closing it, swapping a challenge after an advert, and
 * paying plain, doubled and special rewards. Public methods check the state first, then pay at
 * once, start a routine, or hand OfferRewardedAd a callback that starts one. CanClaim gates the
 * challenge payouts, and collected is set before coins are paid, so a second claim of the same row
 * is refused. selectedDoubleRewardChallengeIndex carries the chosen row from OpenDoubleDailyUI to
 * the doubled claim or its refusal.
 */
using System.Collections;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// Opening and closing the daily page, the advert swap, the claims and the special reward.
public sealed partial class DailyChallengeManager
{
    public void OpenDailyChallengeUI()
    {
        if (IsPageOpen) return;
        GameManager gm = GameManager.instance;
        AdsManager.instance.RequestRewardBasedVideo();
        gm.ToggleMainMenuTopUI(false);
        gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
        gm.ToggleMainMenuBottomButtonHolder(false);
        // Read before currentScene becomes DailyPage below; closing the page returns to this
        // scene.
        lastSceneName = gm.currentScene;
        dailyChallengeUI?.SetActive(true);
        doubleDailyUI?.SetActive(false);
        closeDailyChallengeUIButton?.SetActive(true);
        UpdateDailyChallengeUI();
        gm.currentScene = SceneName.DailyPage;

        // The hint is cleared only between two steps, with DailyChallenges done and
        // DailyChallengesOpened not yet. Marking the second one done keeps this block from running
        // on later openings.
        TutorialManager tut = TutorialManager.instance;
        if (tut.CheckTutorialDoneState(TutorialStep.DailyChallenges) && !tut.CheckTutorialDoneState(TutorialStep.DailyChallengesOpened))
        {
            tut.ManualToggleTutorialUI(false);
            tut.ManualToggleTutorialUIObj(TutorialStep.DailyChallenges, false, false);
            tut.InstantlyDoneTutorial(TutorialStep.DailyChallengesOpened);
        }
    }

    /// <summary>
    /// Brings back the menu parts that suit the scene the page was opened from; the last two
    /// non-essential ones return only for the main menu. The routine does the rest, whatever the
    /// scene.
    /// </summary>
    public void CloseDailyChallengeUI()
    {
        if (!IsPageOpen) return;
        GameManager gm = GameManager.instance;
        if (lastSceneName == SceneName.MainMenu)
        {
            gm.ToggleMainMenuTopUI(true);
            gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
            gm.ToggleMainMenuBottomButtonHolder(true);
        }
        else if (lastSceneName == SceneName.Game)
        {
            gm.ToggleMainMenuTopUI(true);
            gm.ToggleMainMenuNonEssentialUI(true, true, false, false);
            gm.ToggleMainMenuBottomButtonHolder(true);
        }
        StartRoutine(CloseDailyChallengeUICorou());
    }

    /// <summary>
    /// Hides the page and hands the scene back first, then keeps the blocker up for CloseWait
    /// seconds. The next map's unlock is shown only after the blocker is down.
    /// </summary>
    IEnumerator CloseDailyChallengeUICorou()
    {
        GameManager gm = GameManager.instance;
        gm.ToggleBlocker(true);
        dailyChallengeUI?.SetActive(false);
        closeDailyChallengeUIButton?.SetActive(false);
        gm.ToggleMainMenuBottomButtonHolder(true);
        gm.currentScene = lastSceneName;
        yield return new WaitForSeconds(CloseWait);
        gm.ToggleBlocker(false);
        if (gm.allMissionComplete) MapManager.instance.UnlockNextMapUI();
    }

    /// <summary>
    /// Refused when adChanged is already above zero, when the index is outside today's list, or
    /// when the challenge is complete. Nothing changes until the advert's callback starts the swap.
    /// </summary>
    public void OnWatchAdChangeChallenge(int _index)
    {
        if (adChanged > 0 || _index < 0 || _index >= todayChallenges.Count || todayChallenges[_index].IsComplete) return;
        AdsManager.instance.OfferRewardedAd("CHALLENGE_CHANGE", () => StartRoutine(SwapCorou(_index)));
    }

    /// <summary>
    /// Replaces the challenge at the start, but redraws the page only after SwapWait seconds.
    /// </summary>
    IEnumerator SwapCorou(int _index)
    {
        ChangeSingleChallenge(_index);
        yield return new WaitForSeconds(SwapWait);
        UpdateDailyChallengeUI();
    }

    /// <summary>Whether row <paramref name="_index"/> holds a completed challenge that is not claimed yet.</summary>
    public bool CanClaim(int _index) =>
        _index >= 0 && _index < todayChallenges.Count && todayChallenges[_index] is { IsComplete: true, collected: < 1 };

    /// <summary>
    /// Pays the single amount without an advert. The double offer is closed at the end if it is
    /// still showing.
    /// </summary>
    public void OnClaimChallengeReward(int _index)
    {
        if (!CanClaim(_index)) return;
        PayPlainClaim(_index);
        // Refreshed first, so the saved count of claimed challenges includes this one.
        UpdateDailyChallengeUI();
        SaveData();
        if (doubleDailyUI is { activeSelf: true }) doubleDailyUI.SetActive(false);
    }

    /// <summary>
    /// Callers must have checked CanClaim, since the index is used unchecked here. They must also
    /// refresh the page and save afterwards, because this does neither.
    /// </summary>
    void PayPlainClaim(int _index)
    {
        GameManager gm = GameManager.instance;
        DailyChallenge c = todayChallenges[_index];
        c.collected = 1;
        gm.EarnCoin(c.rewardAmount, false);
        // Without a row on screen to fly the coins from, the coin display is refreshed directly
        // instead of through the callback.
        Transform? from = _index < challengesUI.Length ? challengesUI[_index].rewarUnclaimedObj?.transform : null;
        if (from is not null) gm.SpawnRewardUi(from, 0, 1, gm.UpdatePlayerCoinUI, null);
        else gm.UpdatePlayerCoinUI();
    }

    public void OpenDoubleDailyUI(int _challengeIndex)
    {
        if (!CanClaim(_challengeIndex)) return;
        selectedDoubleRewardChallengeIndex = _challengeIndex;
        doubleDailyUI?.SetActive(true);
        // Shows what DoubleClaimCorou will pay: a reward of 50 reads "+100". The factor of two
        // stands in both places and must stay the same.
        SetText(doubleRewardAmount, "+" + Num(2 * todayChallenges[_challengeIndex].rewardAmount));
        StartRoutine(RebuildDoubleLayoutCorou());
    }

    /// <summary>
    /// Turns the layout group and size fitter off, then back on one at a time, fitter first, so the
    /// panel is laid out again around the new amount.
    /// </summary>
    IEnumerator RebuildDoubleLayoutCorou()
    {
        if (doubleRewardLayoutGroup is not null) doubleRewardLayoutGroup.enabled = false;
        if (doubleRewardSizeFitter is not null) doubleRewardSizeFitter.enabled = false;
        yield return new WaitForSeconds(0.005f);
        if (doubleRewardSizeFitter is not null) doubleRewardSizeFitter.enabled = true;
        yield return new WaitForSeconds(0.005f);
        if (doubleRewardLayoutGroup is not null) doubleRewardLayoutGroup.enabled = true;
    }

    public bool IsDoublePanelOpen => doubleDailyUI is { activeSelf: true };

    public void OnClaimDoubleReward()
    {
        if (!IsDoublePanelOpen || !CanClaim(selectedDoubleRewardChallengeIndex)) return;
        // Copied to a local because the field may point to another row by the time the advert
        // ends.
        int index = selectedDoubleRewardChallengeIndex;
        AdsManager.instance.OfferRewardedAd("CHALLENGE_DOUBLE", () => StartRoutine(DoubleClaimCorou(index)));
    }

    /// <summary>
    /// Pays, refreshes and saves before the first wait, so the claim is stored before the panel's
    /// closing animation. The first wait holds the blocker up; the second gives the animation time
    /// to play before the panel is hidden.
    /// </summary>
    IEnumerator DoubleClaimCorou(int _index)
    {
        // The set may have been replaced while the advert played.
        if (!CanClaim(_index)) yield break;
        GameManager gm = GameManager.instance;
        AudioManager.instance.PlayDailyDoubleSFX();
        DailyChallenge c = todayChallenges[_index];
        c.collected = 1;
        gm.ToggleBlocker(true);
        gm.EarnCoin(2 * c.rewardAmount, false);
        // Only spawn points from the third on carry the coin display's refresh. With two points or
        // fewer none would, so the line after the loop refreshes it directly.
        for (int i = 0; i < doubleRewardCoinSpawnPoint.Count; i++)
            gm.SpawnRewardUi(doubleRewardCoinSpawnPoint[i], 0, 2, i >= 2 ? gm.UpdatePlayerCoinUI : null, null);
        if (doubleRewardCoinSpawnPoint.Count < 3) gm.UpdatePlayerCoinUI();
        UpdateDailyChallengeUI();
        SaveData();
        yield return new WaitForSeconds(PanelCloseTime);
        gm.ToggleBlocker(false);
        PlayDoublePanelClose();
        yield return new WaitForSeconds(PanelCloseTime);
        doubleDailyUI?.SetActive(false);
    }

    /// <summary>
    /// Turning down the double still pays the plain amount, once the panel has closed.
    /// </summary>
    public void OnRejectDoubleReward()
    {
        if (!IsDoublePanelOpen) return;
        StartRoutine(RejectDoubleCorou(selectedDoubleRewardChallengeIndex));
    }

    IEnumerator RejectDoubleCorou(int _index)
    {
        GameManager gm = GameManager.instance;
        gm.ToggleBlocker(true);
        PlayDoublePanelClose();
        yield return new WaitForSeconds(PanelCloseTime);
        doubleDailyUI?.SetActive(false);
        // Checked again after the wait: if the row was claimed meanwhile, nothing more is paid.
        if (CanClaim(_index)) PayPlainClaim(_index);
        gm.ToggleBlocker(false);
        UpdateDailyChallengeUI();
        SaveData();
    }

    /// <summary>
    /// Plays the second animation name, so it does nothing with fewer than two names, no animation,
    /// or an inactive object.
    /// </summary>
    void PlayDoublePanelClose()
    {
        if (doubleDailyUIAnim is { } a && a.sceneObject.activeInHierarchy && doubleDailyUIAnimName.Length > 1) a.Play(doubleDailyUIAnimName[1]);
    }

    /// <summary>Whether the special reward can be opened now.</summary>
    public bool CanOpenSpecialReward => specialRewardCollected <= 0 && specialRewardProgress >= specialRewardGoal;

    public void OnOpenSpecialRewardButton()
    {
        if (!CanOpenSpecialReward) return;
        StartRoutine(SpecialRewardCorou());
    }

    /// <summary>
    /// Marks the reward collected, pays the gems and saves before waiting, so an interruption
    /// during the wait does not leave it stored as unclaimed. The main menu is refreshed once the
    /// blocker is down.
    /// </summary>
    IEnumerator SpecialRewardCorou()
    {
        GameManager gm = GameManager.instance;
        gm.ToggleBlocker(true);
        // Counted at once, so a second press while the gems fly pays nothing.
        specialRewardCollected = 1;
        specialRewardFinishedObj?.SetActive(false);
        specialRewardUnfinishedObj?.SetActive(false);
        specialRewardClaimedObj?.SetActive(true);
        gm.EarnGem(specialRewardAmount, false);
        if (specialRewardClaimedObj is not null) gm.SpawnRewardUi(specialRewardClaimedObj.transform, 1, 1, gm.UpdatePlayerGemUI, null);
        else gm.UpdatePlayerGemUI();
        SaveData();
        yield return new WaitForSeconds(PanelCloseTime);
        gm.ToggleBlocker(false);
        UpdateMainMenuUI();
        SaveData();
    }
}
