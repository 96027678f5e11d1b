using System.Collections;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

// What each screen asks of the player, looked at in the order a player looks: a lesson first (it
// darkens everything else), then an open dialog, then the screen under it.
public sealed partial class FirstSessionPlayer
{
    double lastEscape = -10.0;

    IEnumerator? NextAction()
    {
        GameManager? gm = GameManager.instance;
        if (gm is null || gm.setupStage < 5 || gm.loadingUI is { activeSelf: true } || MapManager.instance?.currentMap is null)
            return Wait("the loading screen");
        TutorialManager tm = TutorialManager.instance;

        // An advert closes once it lets itself be closed: Esc, as often as a player would try.
        if (AdsManager.instance.GetIsAdPlaying())
        {
            if (world.time - lastEscape < 1.0) return Wait("an advert that cannot be closed");
            lastEscape = world.time;
            return PressKey(Key.Escape, "Esc on the advert");
        }

        if (LessonWithButton(tm) is { } lessonTap) return lessonTap;
        if (gm.blocker is { activeSelf: true }) return Wait("the screen's blocker");

        if (gm.reviveUI is { activeInHierarchy: true } && gm.reviving)
            return Labeled("NO THANKS", gm.reviveUI) is { } no ? Tap(no, "NO THANKS on the revive offer") : Wait("the revive offer's NO THANKS");
        if (gm.rateAppUI is { activeInHierarchy: true })
            return Labeled("LATER", gm.rateAppUI) is { } later ? Tap(later, "LATER on the rate prompt") : Wait("the rate prompt's LATER");
        if (PinataManager.instance.IsEndGamePanelOpen)
            return Labeled("COLLECT") is { } collect ? Tap(collect, "COLLECT the pinata's coins") : Wait("the pinata panel's COLLECT");
        if (MapManager.instance.mapChallengeUnlockUI is { activeInHierarchy: true })
            return Labeled("RIDE NEXT MAP") is { } next ? Tap(next, "RIDE NEXT MAP") : Wait("the next map's unlock");

        if (PrizeManager.instance.IsPageOpen) return OnPrizePage(tm);
        if (DailyChallengeManager.instance.IsPageOpen) return OnDailyPage();
        return gm.currentScene switch
        {
            SceneName.Game => InRun(gm, tm),
            SceneName.BikePage => OnBikePage(gm),
            SceneName.MainMenu => OnMainMenu(gm),
            _ => Home(gm, "a page the first session does not visit"),
        };
    }

    /// <summary>A step whose button is up: read it, then tap where it points.</summary>
    IEnumerator? LessonWithButton(TutorialManager tm)
    {
        if (tm.currentTutorial is not { } step || !tm.tutOnGoing) return null;
        if (tm.tutorialButton is not { interactable: true } button || !button.isActiveAndEnabled || tm.tutorialButtonRect is not { } rect) return null;
        if (!OnTheLessonLayer(rect)) return Wait($"the button of tutorial step {step.id}, which something covers");
        return ReadThenTap(rect, $"tap where tutorial step {step.id} points");
    }

    /// <summary>
    /// Whether a tap where the lesson points reaches the lesson's own layer: its button, or a control
    /// the lesson draws there itself (the first crate's tile).
    /// </summary>
    static bool OnTheLessonLayer(RectTransform _rect)
    {
        if (GameManager.instance.GetCanvas(CanvasSlot.Tutorial) is not { enabled: true } layer) return false;
        SceneObject? top = EventSystem.current?.RaycastTop(_rect.screenRect.center)?.sceneObject;
        return top is not null && top.transform.IsChildOf(layer.transform);
    }

    IEnumerator ReadThenTap(RectTransform _rect, string _what)
    {
        yield return new WaitForSeconds(1.3);
        // The step may have gone by itself while it was read.
        if (TutorialManager.instance is { tutOnGoing: true, tutorialButton.interactable: true } && OnTheLessonLayer(_rect))
            yield return Tap(_rect, _what);
    }

    IEnumerator? InRun(GameManager gm, TutorialManager tm)
    {
        if (gm.GetPreGameButtonActive())
            return gm.endPreGameButton is { } pre && Reachable(pre) ? Tap(pre, "tap to drop in") : Wait("the pre-game overlay, which something covers");
        if (gm.gameStart && GameManager.instance.playerController is { crashed: false })
            return Ride();
        if (gm.restartButton is { activeInHierarchy: true })
        {
            if (WantsACrate() && Reachable(gm.mainMenuPrizeButton))
                return Tap(gm.mainMenuPrizeButton!.GetComponent<Button>()!, "PRIZE on the result");
            // The daily challenges seen, the first session ends at the main menu.
            if (SessionDone()) return Home(gm, "the result");
            return gm.restartButton.GetComponent<Button>() is { } restart && Reachable(restart)
                ? Tap(restart, "RESTART")
                : Wait("the result's RESTART, which something covers");
        }
        return Wait("the end of the run");
    }

    IEnumerator? OnMainMenu(GameManager gm)
    {
        if (SessionDone())
        {
            finished = true;
            Did("the first session is over");
            return null;
        }
        if (WantsACrate() && Reachable(gm.mainMenuPrizeButton))
            return Tap(gm.mainMenuPrizeButton!.GetComponent<Button>()!, "PRIZE on the main menu");
        // A player whose daily challenges opened without their lesson (he left that result early)
        // finds them on the menu.
        if (Done(TutorialStep.FreeUpgradePressed) && !Done(TutorialStep.DailyChallengesOpened) && !openedDaily && Reachable(gm.mainMenuChallengeButton))
            return Tap(gm.mainMenuChallengeButton!.GetComponent<Button>()!, "DAILY on the main menu");
        if (gm.startGameButton?.GetComponent<Button>() is { } start && Reachable(start))
            return Tap(start, "START");
        return Wait("the main menu's START");
    }

    /// <summary>
    /// A new player opens a crate whenever one is free, and spends coins on the next ones once he has
    /// tried the crate's first trick; the crates of the first session end with the bike's free upgrade.
    /// </summary>
    static bool WantsACrate()
    {
        PrizeManager pm = PrizeManager.instance;
        if (!Done(TutorialStep.FreeCrate) || Done(TutorialStep.FirstPrizeRoll)) return false;
        if (pm.FreeSpinAvailable) return true;
        return Done(TutorialStep.ComboLanded) && GameManager.instance.coin >= pm.currentCoinSpinCost;
    }

    IEnumerator? OnPrizePage(TutorialManager tm)
    {
        PrizeManager pm = PrizeManager.instance;
        if (pm.IsSpinning) return Wait("the crate's opening");
        if (pm.IsResultShown)
        {
            if (Reachable(pm.closePrizeResultButton)) return Tap(pm.closePrizeResultButton!, "CLOSE on the crate's reward");
            if (Reachable(pm.goldPrizeButton)) return Tap(pm.goldPrizeButton!, "COLLECT the crate's reward");
            return Wait("the crate reward's CLOSE");
        }
        if (pm.FreeSpinAvailable && Reachable(pm.freeSpinButton)) return Tap(pm.freeSpinButton!, "OPEN FREE crate");
        if (WantsACrate() && Reachable(pm.freeCoinSpinButton)) return Tap(pm.freeCoinSpinButton!, $"open a crate for {pm.currentCoinSpinCost} coins");
        if (Reachable(pm.closePrizePageButton)) return Tap(pm.closePrizePageButton!, "close the prize page");
        return Wait("the prize page's way out");
    }

    IEnumerator? OnBikePage(GameManager gm)
    {
        BikeManager bm = BikeManager.instance;
        // A free upgrade left on the bike in the spotlight is taken (the lesson points at it first).
        if (bm.GetScrollBike(bm.spotlightItemIndex) is { freeUpgrade: > 0 } && Reachable(bm.maxHeightUI.freeButton))
            return Tap(bm.maxHeightUI.freeButton!, "FREE upgrade on the bike page");
        return Home(gm, "the bike page");
    }

    /// <summary>The daily challenges were opened in this launch.</summary>
    bool openedDaily;

    /// <summary>Every step of the first session is behind the player, and the daily challenges were opened.</summary>
    bool SessionDone() => Done(TutorialStep.FreeUpgradePressed) && (Done(TutorialStep.DailyChallengesOpened) || openedDaily);

    IEnumerator? OnDailyPage()
    {
        DailyChallengeManager dm = DailyChallengeManager.instance;
        openedDaily = true;
        if (dm.IsDoublePanelOpen) return Labeled("NO THANKS") is { } no ? Tap(no, "no thanks to the doubled claim") : Wait("the doubled claim's answer");
        return Reachable(dm.closeDailyChallengeUIButton) ? Tap(dm.closeDailyChallengeUIButton!.GetComponent<Button>()!, "close the daily challenges") : Wait("the daily challenges' close button");
    }

    /// <summary>The bottom bar's home button.</summary>
    IEnumerator? Home(GameManager gm, string _from)
    {
        if (gm.mainMenuBottomButton.Length > GameManager.MainMenuPageIndex && gm.mainMenuBottomButton[GameManager.MainMenuPageIndex].buttonOn is { } home && Reachable(home))
            return Tap(home, "HOME from " + _from);
        return Wait($"a way home from {_from}");
    }
}
