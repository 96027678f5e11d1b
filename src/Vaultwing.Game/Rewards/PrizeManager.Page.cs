using System.Collections;
using System.Globalization;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// The prize page: opening and closing it, the crate buttons, the spin, and the main-menu prize button.
public sealed partial class PrizeManager
{
    const float SpinOpeningWait = 0.5f;
    const float SpinLengthShare = 0.9f;
    const float MusicFade = 0.25f;
    const float PageCloseTime = 0.5f;

    /// <summary>Opens the page from the main menu, the run's result, or a showroom, map or trick page.</summary>
    public void OpenPrizePage()
    {
        if (pageOpen) return;
        GameManager gm = GameManager.instance;
        pageOpen = true;
        lastSceneName = gm.currentScene;
        // A showroom under the page would keep turning and scaling its stand, and the reveal borrows
        // the stand's models: it closes, and comes back when the page does.
        if (lastSceneName == SceneName.BikePage) BikeManager.instance.OnCloseBikePageButton();
        else if (lastSceneName == SceneName.RiderPage) RiderManager.instance.OnCloseRiderPageButton();
        PlayerController.instance?.ResetPlayerController();
        if (gm.GetCanvas(CanvasSlot.PrizePage) is { } canvas) canvas.enabled = true;
        prizePageRoot?.SetActive(true);
        machineObj?.SetActive(true);
        if (gm.GetCamera(CameraSlot.PrizePage) is { } cam) cam.enabled = true;
        closePrizePageButton?.sceneObject.SetActive(true);
        AdsManager.instance.SetNewFreeCoinAmount();
        ToggleWatchAdGetFreeCoinButton(true);
        ResetPrizePageUI();
        ResetPrizeResultUI();
        gm.ToggleMainMenuTopUI(false);
        gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
        // The page covers the bottom bar: it goes while the page is up and comes back when it closes.
        gm.ToggleMainMenuBottomUIEntirely(false);

        RiderManager.instance.UpdateLockedRiders();
        BikeManager.instance.UpdateLockedBikes();
        MapManager.instance.UpdateLockedMaps();
        TrickManager.instance.UpdateLockedTricks();

        TutorialManager tm = TutorialManager.instance;
        if (!tm.CheckTutorialDoneState(TutorialStep.FreeCrate))
        {
            tm.ManualToggleTutorialUIObj(TutorialStep.PrizeCrate, false, false);
            ToggleWatchAdGetFreeCoinButton(false);
            closePrizePageButton?.sceneObject.SetActive(false);
            tm.DoTutorial(TutorialStep.FreeCrate, () => { });
        }
    }

    /// <summary>Back to where the page was opened from.</summary>
    public void OnClosePrizePageButton()
    {
        if (!pageOpen || spinning || IsResultShown) return;
        GameManager gm = GameManager.instance;
        gm.ToggleBlocker(true);
        gm.ToggleMainMenuBottomUIEntirely(true);
        gm.currentScene = lastSceneName;
        switch (lastSceneName)
        {
            case SceneName.MainMenu:
                gm.ToggleMainMenuBG(true);
                gm.ToggleMainMenuTopUI(true);
                // Opening the page set the rider up for a run; the menu shows him in its own pose.
                PlayerController.instance?.MainMenuPose(true);
                gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
                break;
            case SceneName.Game:
                gm.ToggleMainMenuTopUI(true);
                gm.ToggleMainMenuNonEssentialUI(true, true, false, false);
                break;
            case SceneName.MapPage:
                gm.ToggleMainMenuTopUI(true);
                MapManager.instance.OpenMapPage();
                break;
            case SceneName.RiderPage:
                gm.ToggleMainMenuTopUI(true);
                RiderManager.instance.OpenRiderPage();
                break;
            case SceneName.BikePage:
                gm.ToggleMainMenuTopUI(true);
                BikeManager.instance.OpenBikePage();
                break;
            default:
                gm.ToggleMainMenuTopUI(true);
                break;
        }
        StartRoutine(ClosePrizePageCorou());
    }

    IEnumerator ClosePrizePageCorou()
    {
        UpdateMainMenuUI();
        HidePage();
        yield return new WaitForSeconds(PageCloseTime);
        GameManager.instance.ToggleBlocker(false);
    }

    /// <summary>Takes the page down at once (use-now leaves it this way for the page it goes to).</summary>
    public void JustClosePrizePageUI()
    {
        prizePageUI?.SetActive(false);
        prizeResultUI?.SetActive(false);
        prizePageDisplay?.SetActive(false);
        HidePage();
    }

    void HidePage()
    {
        pageOpen = false;
        prizePageUI?.SetActive(false);
        prizeResultUI?.SetActive(false);
        closePrizePageButton?.sceneObject.SetActive(false);
        ToggleWatchAdGetFreeCoinButton(false);
        prizePageDisplay?.SetActive(false);
        machineObj?.SetActive(false);
        prizePageRoot?.SetActive(false);
        GameManager gm = GameManager.instance;
        if (gm.GetCamera(CameraSlot.PrizePage) is { } cam) cam.enabled = false;
        if (gm.GetCanvas(CanvasSlot.PrizePage) is { } canvas) canvas.enabled = false;
    }

    public void ToggleWatchAdGetFreeCoinButton(bool _state) => prizePageWatchAdFreeCoinButton?.sceneObject.SetActive(_state);

    public Button? GetPrizePageWatchAdButton() => prizePageWatchAdFreeCoinButton;

    /// <summary>The machine at rest: camera home, crates hidden, prices shown, the free button or the countdown.</summary>
    public void ResetPrizePageUI()
    {
        if (GameManager.instance.GetCamera(CameraSlot.PrizePage) is { } cam) cam.transform.localPosition = oriPrizeCamPos;
        prizePageDisplay?.SetActive(true);
        prizePageUI?.SetActive(false);
        normalCrateAnim?.Rebind();
        premiumCrateAnim?.Rebind();
        normalCrateObj?.SetActive(false);
        premiumCrateObj?.SetActive(false);
        currentCoinSpinCost = Math.Min(baseSpinCoinCost, maxSpinCoinCost);
        if (normalCrateSpinCostText is not null) normalCrateSpinCostText.text = currentCoinSpinCost.ToString(CultureInfo.InvariantCulture);
        if (premiumCrateSpinCostText is not null) premiumCrateSpinCostText.text = maxSpinCoinCost.ToString(CultureInfo.InvariantCulture);
        bool free = FreeSpinAvailable;
        freePrizeTimer?.sceneObject.SetActive(!free);
        freeSpinButton?.sceneObject.SetActive(free);
        freeCoinSpinButton?.sceneObject.SetActive(!free);
        if (!free && freePrizeTimer is not null)
        {
            ShowCountdown(freePrizeTimer, freeCountdownTime - LocalNow);
            shownCountdownSecond = long.MinValue;
        }
    }

    /// <summary>
    /// The main-menu prize button's look: hidden before the free-crate lesson; otherwise the free or
    /// the paid header, and the animator's call-to-action state while a spin can be afforded. Whether
    /// the button shows at all is the menu's (it is shown only where the menu's buttons belong).
    /// </summary>
    public void UpdateMainMenuUI()
    {
        if (!TutorialManager.instance.CheckTutorialDoneState(TutorialStep.FreeCrate))
        {
            mainMenuPrizePageButton?.SetActive(false);
            return;
        }
        int state;
        if (FreeSpinAvailable)
        {
            canSpinHeaderObj?.SetActive(true);
            cannotSpinHeaderObj?.SetActive(false);
            state = 1;
        }
        else
        {
            canSpinHeaderObj?.SetActive(false);
            cannotSpinHeaderObj?.SetActive(true);
            state = GameManager.instance.coin < Math.Min(baseSpinCoinCost, maxSpinCoinCost) ? 0 : 1;
        }
        if (mainMenuPrizeButtonAnim is { } anim && anim.sceneObject.activeInHierarchy && state < mainMenuPrizeButtonAnimName.Length)
            anim.Play(mainMenuPrizeButtonAnimName[state]);
    }

    // ----- the crate buttons -----

    public void OnFreeSpinButton()
    {
        if (!CanStartSpin() || !FreeSpinAvailable) return;
        StartSpin(0);
    }

    public void OnFreeCoinSpinButton()
    {
        GameManager gm = GameManager.instance;
        if (!CanStartSpin() || gm.coin < currentCoinSpinCost) return;
        gm.UseCoin(currentCoinSpinCost);
        StartSpin(0);
    }

    public void OnCoinSpinButton()
    {
        GameManager gm = GameManager.instance;
        if (!CanStartSpin() || gm.coin < maxSpinCoinCost) return;
        gm.UseCoin(maxSpinCoinCost);
        StartSpin(1);
    }

    bool CanStartSpin() => pageOpen && !spinning && !IsResultShown;

    void StartSpin(int _pool)
    {
        spinning = true;
        rewardPoolType = _pool;
        AudioManager.instance.PlayRandomButtonSFX();
        StartRoutine(SpinCorou());
    }

    IEnumerator SpinCorou()
    {
        GameManager gm = GameManager.instance;
        if (spun++ == 0) AnalyticsManager.instance.FirstSpinCompleted();
        TutorialManager tm = TutorialManager.instance;
        if (tm.CheckTutorialDoneState(TutorialStep.FreeCrate)) tm.ManualToggleTutorialUIObj(TutorialStep.FreeCrate, false, false);
        prizePageUI?.SetActive(true);
        gm.ToggleBlocker(true);
        gm.ToggleMainMenuTopUI(false);
        // Nothing leads away from the page until the result is closed.
        closePrizePageButton?.sceneObject.SetActive(false);
        ToggleWatchAdGetFreeCoinButton(false);
        yield return new WaitForSeconds(SpinOpeningWait);

        AudioManager am = AudioManager.instance;
        am.ChangeBgmWithFade(am.noBGM, MusicFade);
        (rewardPoolType == 1 ? premiumCrateObj : normalCrateObj)?.SetActive(true);
        am.PlayPrizeSpinSFX();
        RandomizeReward();
        float clip = normalCrateAnimClip.Length > 0 && normalCrateAnimClip[0] is { } c ? c.length : 0f;
        yield return new WaitForSeconds(SpinLengthShare * clip);

        if (rewardRenderer is not null) rewardRenderer.enabled = true;
        ShowPrizeResultUI(chosenRewardTypeIndex);
    }

    /// <summary>Plays the prize animation half a second later, while the given animator still exists.</summary>
    public void PlayDelayedPrizeAnimation(Animator? _animator) => StartRoutine(DelayedPrizeAnimationCorou(_animator));

    IEnumerator DelayedPrizeAnimationCorou(Animator? _animator)
    {
        yield return new WaitForSeconds(0.5f);
        if (_animator is not null && !_animator.sceneObject.destroyed && prizeAnim is not null) prizeAnim.Play(prizeAnimName);
    }
}
