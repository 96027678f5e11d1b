/*
 * Plays the prize page through taps and key presses: opening it from the menu, the result screen
 * or a page with a locked item, spinning a crate, then using or closing the reward. Each test
 * starts a world from a saved state or chosen balances, and WaitForResult runs the opening until
 * the reward is shown. Closing leads back to where the page was opened, while using a reward moves
 * on to the menu or to the rewarded item's page. Coins, the scene and the visible buttons are
 * checked after each step, because the pages share one interface and can leave layers behind.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Rewards.RewardObject.RewardType;

namespace Vaultwing.Tests.Rewards;

/// <summary>The prize page played as a player plays it: taps and keys, from the saved states a player can be in.</summary>
[Collection("World")]
public class PrizePageTests
{
    [Fact]
    public void A_returning_player_opens_the_free_crate_with_space_then_a_paid_one_and_rides_the_new_rider()
    {
        using var w = new PrizeWorld(SavedState.Returning);
        MainMenuShell m = w.Scene.mainMenu;
        // Reachable asks whether a tap would arrive, which is more than the tile being active.
        Assert.True(GameTestWorld.Reachable(m.prizeButton.rectTransform), "no prize tile on the menu");
        Assert.True(w.pm.canSpinHeaderObj!.activeInHierarchy);
        // State 1 is the tile's animation while a crate can be opened; state 0 is the one at rest.
        Assert.Equal(PrizeMotion.ButtonStates[1], w.pm.mainMenuPrizeButtonAnim!.GetCurrentAnimatorStateInfo(0).name);

        w.Tap(m.prizeButton.rectTransform);
        w.game.RunFor(0.5);
        Assert.True(w.pm.IsPageOpen);
        Assert.True(PrizeWorld.CanTap(w.page.freeSpin) && PrizeWorld.CanTap(w.page.coinSpin) && PrizeWorld.CanTap(w.page.close));
        Assert.Equal("25", w.pm.normalCrateSpinCostText!.text);
        Assert.Equal("500", w.pm.premiumCrateSpinCostText!.text);
        // The menu's start button must be gone while the page lies over the menu.
        Assert.False(m.startGameButton.sceneObject.activeInHierarchy);

        // Space opens the free crate: the new player's first reward, the combo trick, shown performed.
        w.PressKey(Key.Space);
        w.WaitForResult();
        Assert.Equal(Type.TRICK, (Type)w.pm.chosenRewardTypeIndex);
        Assert.Equal(PrizeManager.NewTrickHeader, w.pm.newPrizeResultHeaderText!.text);
        Assert.Equal("Can-Can", w.pm.prizeNameText!.text);
        // The bike is moved under the reward's spawn point to perform the trick. It is the
        // player's own bike and not a copy, so it has to be given back when the result closes.
        Assert.Same(w.pm.trickRewardSpawnPoint, w.gm.playerController!.attachedBike!.transform.parent);
        Assert.True(w.gm.playerController.overridePerform);
        Assert.True(PrizeWorld.CanTap(w.page.resultClose) && PrizeWorld.CanTap(w.page.resultUse));

        // Escape closes the result; the free crate now counts down and the normal crate costs coins.
        w.PressKey(Key.Escape);
        Assert.False(w.pm.IsResultShown);
        // The bike is back on its attach point and the forced performance is off; otherwise the
        // next ride would start in the display state.
        Assert.Same(w.gm.playerController.bikeAttachPoint, w.gm.playerController.attachedBike.transform.parent);
        Assert.False(w.gm.playerController.overridePerform);
        Assert.False(w.page.freeSpin.isActiveAndEnabled);
        // The text is cut after the first digit of the minutes, so any time from 16 hours 50 up to
        // 17 hours passes.
        Assert.StartsWith("Next free crate in 16H:5", w.pm.freePrizeTimer!.text);
        // A button that charges coins for the same crate has taken the free button's place.
        Assert.True(PrizeWorld.CanTap(w.page.freeCoinSpin));

        w.Tap(w.page.freeCoinSpin.rectTransform);
        w.WaitForResult();
        // This saved state holds 180 coins, and the normal crate takes 25 of them.
        Assert.Equal(180 - 25, w.gm.coin);
        Assert.Equal(Type.RIDER, (Type)w.pm.chosenRewardTypeIndex);
        Assert.Equal(PrizeManager.NewRiderHeader, w.pm.newPrizeResultHeaderText!.text);
        Assert.Equal(PrizeManager.RideNowLabel, w.pm.usePrizeButtonText!.text);
        w.Tap(w.page.resultUse.rectTransform);
        w.game.RunFor(1);
        Assert.False(w.pm.IsPageOpen);
        Assert.Equal(SceneName.MainMenu, w.gm.currentScene);
        // Using the rider makes it the one ridden, so "ride now" needs no visit to the rider page.
        Assert.Equal(1, w.gm.lastUsedCharacterId);
        Assert.True(GameTestWorld.Reachable(m.startGameButton.rectTransform));
        Assert.True(w.pm.cannotSpinHeaderObj!.activeInHierarchy);
        // Two crates were opened, one free and one paid, and the time of the next free one follows
        // the count.
        Assert.Equal("2|" + PrizeWorld.NextFreeText + "|", w.store.GetString(PrizeManager.SaveKey));
    }

    [Fact]
    public void A_mid_tutorial_player_has_no_prize_tile_to_tap()
    {
        using var w = new PrizeWorld(SavedState.MidTutorial);
        MainMenuShell m = w.Scene.mainMenu;
        // Asks for all the optional menu parts at once, the strongest request to show the tile,
        // which must stay hidden mid-tutorial.
        w.gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
        Assert.False(m.prizeButton.sceneObject.activeInHierarchy);
        // Taps where the hidden tile lies, to show that the spot does not react either.
        w.Tap(m.prizeButton.rectTransform);
        w.game.RunFor(0.5);
        Assert.False(w.pm.IsPageOpen);
        // A later refresh of the prize tile must not bring it back.
        w.pm.UpdateMainMenuUI();
        Assert.False(m.prizeButton.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_veteran_opens_a_premium_crate_from_the_bike_page_and_uses_the_reward_with_enter()
    {
        using var w = new PrizeWorld(SavedState.Veteran, seed: 11);
        w.Tap(w.Scene.mainMenu.pageButtons[GameManager.BikePageIndex].buttonOn!.rectTransform);
        w.game.RunFor(0.5);
        // The page opens on the ridden bike at index 0, so four steps reach index 4, a bike that
        // comes from crates alone.
        for (int i = 0; i < 4; i++) w.PressKey(Key.Right);
        w.game.RunFor(0.5);
        Assert.Equal(4, w.bikes.spotlightItemIndex);
        Button getIn = w.bikes.getInPrizeButtonMid!;
        Assert.True(PrizeWorld.CanTap(getIn), "the prize-only bike offers no way to the crate");
        w.Tap(getIn.rectTransform);
        w.game.RunFor(0.5);
        Assert.True(w.pm.IsPageOpen);
        // The bike page beneath must not scroll while the crate page is open.
        Assert.False(w.bikes.GetCanSwipe());

        // Back leaves for the bike page again.
        w.PressKey(Key.Escape);
        w.game.RunFor(0.6);
        Assert.False(w.pm.IsPageOpen);
        Assert.Equal(SceneName.BikePage, w.gm.currentScene);
        Assert.True(w.bikes.bikePageUI!.activeInHierarchy);

        // The page opens again on the ridden bike.
        Assert.Equal(0, w.bikes.spotlightItemIndex);
        for (int i = 0; i < 4; i++) w.PressKey(Key.Right);
        w.game.RunFor(0.5);
        w.Tap(getIn.rectTransform);
        w.game.RunFor(0.5);
        w.Tap(w.page.coinSpin.rectTransform);
        w.WaitForResult();
        // The premium crate costs 500.
        Assert.Equal(25000 - 500, w.gm.coin);
        Type won = (Type)w.pm.chosenRewardTypeIndex;
        Assert.False(w.pm.FreeSpinAvailable);
        // What was won is noted before Enter, because using the reward closes the page and changes
        // the scene these values are compared with.
        BikeObject? bike = w.bikes.chosenBikeReward;
        CharacterObject? rider = w.riders.chosenRiderReward;
        bool upgrade = w.pm.isRewardAnUpgrade;

        w.PressKey(Key.Enter);
        w.game.RunFor(1);
        // The guarded cases come first: an upgrade leads to the item's page, while a new item is
        // put to use and leads to the menu. A MAP reward is checked through its bike. Bikes are
        // found on their page by shop order, riders by their id.
        switch (won)
        {
            case Type.BIKE or Type.MAP when upgrade:
                Assert.Equal(SceneName.BikePage, w.gm.currentScene);
                Assert.Equal(bike!.shopOrder, w.bikes.spotlightItemIndex);
                break;
            case Type.BIKE or Type.MAP:
                Assert.Equal(bike!.bikeId, w.gm.lastUsedBikeId);
                Assert.Equal(SceneName.MainMenu, w.gm.currentScene);
                break;
            case Type.RIDER when upgrade:
                Assert.Equal(SceneName.RiderPage, w.gm.currentScene);
                Assert.Equal(rider!.characterId, w.riders.spotlightItemIndex);
                break;
            case Type.RIDER:
                Assert.Equal(rider!.characterId, w.gm.lastUsedCharacterId);
                Assert.Equal(SceneName.MainMenu, w.gm.currentScene);
                break;
            default:
                Assert.Fail("a veteran with locked riders and bikes won " + won);
                break;
        }
        Assert.False(w.pm.IsPageOpen);
        // A blocker left on would swallow taps on the page behind it.
        Assert.False(w.gm.blocker!.activeSelf);
        Assert.Contains(won, new[] { Type.BIKE, Type.RIDER, Type.MAP });
    }

    [Fact]
    public void From_the_result_screen_the_tile_opens_the_crate_close_returns_to_the_result_and_use_now_leaves_the_run()
    {
        using var w = new PrizeWorld(coins: 100);
        // No interstitial before this result.
        Vaultwing.Game.Ads.AdsManager.instance.interstitialCoolDown = true;
        w.StartRiding();
        w.gm.ShowGameResult();
        // The property pattern also passes when the blocker is null; the wait ends when the
        // restart button is shown and nothing covers it.
        Assert.True(w.RunUntil(() => w.gm.restartButton!.activeInHierarchy && w.gm.blocker is not { activeSelf: true }, 6));
        RectTransform tile = w.Scene.mainMenu.prizeButton.rectTransform;
        Assert.True(GameTestWorld.Reachable(tile), "the result screen shows no prize tile");

        w.Tap(tile);
        w.game.RunFor(0.5);
        Assert.True(w.pm.IsPageOpen);
        w.Tap(w.page.close.rectTransform);
        w.game.RunFor(0.6);
        // Closing goes back to the finished run, whose restart button must take taps again.
        Assert.Equal(SceneName.Game, w.gm.currentScene);
        Assert.True(GameTestWorld.Reachable(w.Scene.result.restart.rectTransform));

        w.Tap(tile);
        w.game.RunFor(0.5);
        w.Tap(w.page.freeSpin.rectTransform);
        w.WaitForResult();
        // Using the reward ends the run's screens, so the result is hidden and the menu is in
        // charge.
        w.Tap(w.page.resultUse.rectTransform);
        w.game.RunFor(1);
        Assert.Equal(SceneName.MainMenu, w.gm.currentScene);
        Assert.False(w.gm.resultObj!.activeSelf);
        Assert.False(w.pm.IsPageOpen);
        Assert.True(GameTestWorld.Reachable(w.Scene.mainMenu.startGameButton.rectTransform));
    }

    [Fact]
    public void Closing_the_scripted_bike_upgrade_goes_straight_to_the_bike_page_with_its_free_upgrade_lesson()
    {
        // Leaves these three steps undone and the others finished, so the lesson about the free
        // upgrade is still to come.
        using var w = new PrizeWorld(PrizeWorld.TutorialWithout(TutorialStep.FirstPrizeRoll, TutorialStep.FreeUpgrade, TutorialStep.FreeUpgradePressed));
        // Marks the trick, the rider and the bike of the earlier scripted crates as won, so the
        // next scripted reward is the upgrade.
        w.tricks.GetTrickWithIndex(PrizeManager.FirstScriptedTrick).unlocked = 1;
        w.riders.GetScrollRider(1)!.owned = 1;
        w.bikes.GetScrollBike(1)!.owned = 1;
        w.Tap(w.Scene.mainMenu.prizeButton.rectTransform);
        w.game.RunFor(0.5);
        w.Tap(w.page.freeSpin.rectTransform);
        w.WaitForResult();
        // An upgrade swaps the result's header and gives the use button another label.
        Assert.True(w.pm.isRewardAnUpgrade);
        Assert.True(w.pm.upgradePrizeResultHeaderText!.sceneObject.activeSelf);
        Assert.False(w.pm.newPrizeResultHeaderText!.sceneObject.activeSelf);
        Assert.Equal(PrizeManager.UpgradeLabel, w.pm.usePrizeButtonText!.text);

        // Taps close, not use. Here closing does not return to the crate page but opens the bike
        // page on bike 1, where the lesson starts.
        w.Tap(w.page.resultClose.rectTransform);
        w.game.RunFor(1);
        Assert.False(w.pm.IsPageOpen);
        Assert.Equal(SceneName.BikePage, w.gm.currentScene);
        Assert.Equal(1, w.bikes.spotlightItemIndex);
        Assert.Equal(TutorialStep.FreeUpgrade, TutorialManager.instance.currentTutorial?.id);
    }

    [Fact]
    public void The_paid_crates_cost_their_prices_only_when_affordable_and_any_spin_starts_the_free_countdown()
    {
        using var w = new PrizeWorld(coins: 510);
        w.Tap(w.Scene.mainMenu.prizeButton.rectTransform);
        w.game.RunFor(0.5);
        // Records are compared with this earlier count, so entries written before the spin do not
        // matter.
        int firstSpins = w.Records("FIRST_SPIN_COMPLETE");
        Assert.True(w.pm.FreeSpinAvailable);
        w.Tap(w.page.coinSpin.rectTransform);
        w.WaitForResult();
        Assert.Equal(10, w.gm.coin);
        // The free crate was never opened, yet the paid one has started its countdown.
        Assert.False(w.pm.FreeSpinAvailable);
        Assert.True(w.Records("FIRST_SPIN_COMPLETE") > firstSpins);
        int afterFirst = w.Records("FIRST_SPIN_COMPLETE");
        w.PressKey(Key.Escape);

        // Ten coins: neither paid crate opens.
        w.Tap(w.page.freeCoinSpin.rectTransform);
        w.Tap(w.page.coinSpin.rectTransform);
        w.game.RunFor(1);
        // A refused tap must start no spin, open no result, raise no count and take no coins.
        Assert.False(w.pm.IsSpinning || w.pm.IsResultShown);
        Assert.Equal(1, w.pm.spun);
        Assert.Equal(10, w.gm.coin);

        w.gm.EarnCoin(40, true);
        w.Tap(w.page.freeCoinSpin.rectTransform);
        w.WaitForResult();
        // The 10 coins plus 40 earned make 50, and the crate takes 25.
        Assert.Equal(25, w.gm.coin);
        // The first-spin record is not written again by the second spin.
        Assert.Equal(afterFirst, w.Records("FIRST_SPIN_COMPLETE"));

        // Neither free nor affordable: back on the menu the tile shows the price and rests.
        w.PressKey(Key.Escape);
        // Empties the purse while the page is still open. The Escape before this closed the
        // result, and the next one closes the page.
        w.gm.UseCoin(w.gm.coin);
        w.PressKey(Key.Escape);
        w.game.RunFor(0.6);
        Assert.Equal(SceneName.MainMenu, w.gm.currentScene);
        Assert.True(w.pm.cannotSpinHeaderObj!.activeInHierarchy);
        Assert.False(w.pm.canSpinHeaderObj!.activeInHierarchy);
        Assert.Equal(PrizeMotion.ButtonStates[0], w.pm.mainMenuPrizeButtonAnim!.GetCurrentAnimatorStateInfo(0).name);

        // A normal price above the premium one is held to it.
        w.pm.baseSpinCoinCost = 800;
        // The buttons are priced again on this call: 800 is cut to the premium price of 500, in
        // the text and in what a spin would charge.
        w.pm.ResetPrizePageUI();
        Assert.Equal("500", w.pm.normalCrateSpinCostText!.text);
        Assert.Equal(500, w.pm.currentCoinSpinCost);
    }

    [Fact]
    public void The_prize_buttons_of_a_locked_map_and_a_locked_trick_open_the_crate_and_closing_it_returns_to_their_page()
    {
        using var w = new PrizeWorld(coins: 40);
        RectTransform mapsTab = w.Scene.mainMenu.pageButtons[GameManager.MapPageIndex].buttonOn!.rectTransform;
        w.Tap(mapsTab);
        w.game.RunFor(0.6);
        // One step moves from the first map to the second, whose card is entry 1 of the pool.
        w.PressKey(Key.Right);
        w.game.RunFor(0.6);
        Button mapPrize = Vaultwing.Game.Maps.MapManager.instance.mapObjectUIPool[1].gotoPrizePageButton!;
        Assert.True(PrizeWorld.CanTap(mapPrize), "the locked map's card offers no prize crate");
        w.Tap(mapPrize.rectTransform);
        w.game.RunFor(0.6);
        Assert.True(w.pm.IsPageOpen);
        // The map page's own layer is hidden under the crate page, and closing has to show it
        // again.
        Assert.False(Vaultwing.Game.Maps.MapManager.instance.mapPageUI!.activeSelf);
        w.Tap(w.page.close.rectTransform);
        w.game.RunFor(0.6);
        Assert.Equal(SceneName.MapPage, w.gm.currentScene);
        Assert.True(Vaultwing.Game.Maps.MapManager.instance.mapPageUI!.activeSelf);

        w.Tap(w.Scene.mainMenu.pageButtons[GameManager.TrickPageIndex].buttonOn!.rectTransform);
        w.game.RunFor(0.6);
        // Four steps from where the page opens reach a locked trick; its button shows for locked
        // tricks.
        for (int i = 0; i < 4; i++) w.PressKey(Key.Right);
        w.game.RunFor(0.6);
        Button trickPrize = w.tricks.goToPrizePageButton!;
        Assert.True(PrizeWorld.CanTap(trickPrize), "the locked trick offers no prize crate");
        w.Tap(trickPrize.rectTransform);
        w.game.RunFor(0.6);
        Assert.True(w.pm.IsPageOpen);
        w.PressKey(Key.Escape);
        w.game.RunFor(0.6);
        Assert.False(w.pm.IsPageOpen);
        Assert.Equal(SceneName.TrickPage, w.gm.currentScene);
        // The same button must take taps again, so no layer of the crate page is left on top of
        // it.
        Assert.True(GameTestWorld.Reachable(trickPrize.rectTransform));
        Assert.True(w.gm.settingsButton!.activeSelf);
    }

    [Theory]
    [InlineData(0, 20, 40)]
    [InlineData(3, 40, 80)]
    [InlineData(8, 80, 150)]
    public void The_pages_free_coins_video_pays_more_as_more_crates_were_opened(int spun, int min, int max)
    {
        using var w = new PrizeWorld();
        // The count is set before the page opens, so the offer made on opening already follows it.
        w.pm.spun = spun;
        w.Tap(w.Scene.mainMenu.prizeButton.rectTransform);
        w.game.RunFor(0.5);
        Assert.True(PrizeWorld.CanTap(w.page.watchAd));
        int amount = Vaultwing.Game.Ads.AdsManager.instance.currentFreeCoin;
        Assert.InRange(amount, min, max);
        // The offer is random within its range, so the text is compared with the amount actually
        // drawn.
        Assert.Equal("+" + amount, Vaultwing.Game.Ads.AdsManager.instance.spinPrizeFreeCoinAmountText!.text);
    }

    /// <summary>Opens a page from its bottom tab, puts its prize-crate button in view and returns it with the page's own layer.</summary>
    static (Button prize, SceneObject pageUI) PrizeButtonOf(PrizeWorld w, int pageIndex)
    {
        // The steps to the right count from the page's opening position, so the tab is tapped
        // first on every call.
        w.Tap(w.Scene.mainMenu.pageButtons[pageIndex].buttonOn!.rectTransform);
        w.game.RunFor(0.6);
        // The first locked trick shown here is four steps along; on the rider and map pages the
        // second item will do.
        int rights = pageIndex == GameManager.TrickPageIndex ? 4 : 1;
        for (int i = 0; i < rights; i++) w.PressKey(Key.Right);
        w.game.RunFor(0.6);
        // The trick page is the default arm, so another page index would silently return the trick
        // page's button.
        return pageIndex switch
        {
            GameManager.RiderPageIndex => (w.riders.getInPrizeButton!, w.riders.riderPageUI!),
            GameManager.MapPageIndex => (Vaultwing.Game.Maps.MapManager.instance.mapObjectUIPool[1].gotoPrizePageButton!, Vaultwing.Game.Maps.MapManager.instance.mapPageUI!),
            _ => (w.tricks.goToPrizePageButton!, w.tricks.trickPageUI!),
        };
    }

    [Theory]
    [InlineData(GameManager.RiderPageIndex, SceneName.RiderPage)]
    [InlineData(GameManager.MapPageIndex, SceneName.MapPage)]
    [InlineData(GameManager.TrickPageIndex, SceneName.TrickPage)]
    public void Use_now_from_the_rider_map_or_trick_page_leaves_that_page_for_the_menu_and_close_goes_back_to_it(int pageIndex, string scene)
    {
        using var w = new PrizeWorld(coins: 40);
        (Button prize, SceneObject pageUI) = PrizeButtonOf(w, pageIndex);
        Assert.True(PrizeWorld.CanTap(prize), scene + " offers no prize crate");
        w.Tap(prize.rectTransform);
        w.game.RunFor(0.6);
        Assert.True(w.pm.IsPageOpen);
        // Leaves without spinning; the first free crate is therefore still there for the second
        // visit.
        w.PressKey(Key.Escape);
        w.game.RunFor(0.6);
        Assert.False(w.pm.IsPageOpen);
        Assert.Equal(scene, w.gm.currentScene);
        Assert.True(pageUI.activeInHierarchy);

        (prize, pageUI) = PrizeButtonOf(w, pageIndex);
        w.Tap(prize.rectTransform);
        w.game.RunFor(0.6);
        w.Tap(w.page.freeSpin.rectTransform);
        w.WaitForResult();
        // The first crate of this state gives the scripted trick, so the way out is the same for
        // all three pages.
        Assert.Equal(Type.TRICK, (Type)w.pm.chosenRewardTypeIndex);
        w.Tap(w.page.resultUse.rectTransform);
        w.game.RunFor(1);
        Assert.False(w.pm.IsPageOpen);
        // The page the crate was opened from must go as well, or it would lie over the menu.
        Assert.False(pageUI.activeInHierarchy);
        Assert.Equal(SceneName.MainMenu, w.gm.currentScene);
        Assert.False(w.gm.blocker!.activeSelf);
        Assert.True(GameTestWorld.Reachable(w.Scene.mainMenu.startGameButton.rectTransform));
        Assert.True(GameTestWorld.Reachable(w.Scene.mainMenu.prizeButton.rectTransform));
    }

    [Fact]
    public void With_nothing_left_to_win_the_free_crate_reveals_gems_and_its_one_button_closes_the_result()
    {
        using var w = new PrizeWorld(gems: 3);
        // Takes the scripted rewards out of the way, then completes the first bike and rider so
        // that no upgrade of them is left to draw.
        w.ScriptedRewardsDone();
        w.Complete(w.bikes.GetScrollBike(0)!);
        w.Complete(w.riders.GetScrollRider(0)!);
        w.Tap(w.Scene.mainMenu.prizeButton.rectTransform);
        w.game.RunFor(0.5);
        w.Tap(w.page.freeSpin.rectTransform);
        w.WaitForResult();

        Assert.Equal(Type.GEM, (Type)w.pm.chosenRewardTypeIndex);
        // The amount is random, so it is read from the manager and checked against the purse and
        // both texts.
        int amount = w.pm.randomGemAmount;
        // The gems are in the purse as soon as the result is shown, before the player takes them.
        Assert.Equal(3 + amount, w.gm.gem);
        Assert.Equal(PrizeManager.GemsHeader, w.pm.newPrizeResultHeaderText!.text);
        Assert.True(w.pm.newPrizeResultHeaderText.sceneObject.activeInHierarchy);
        Assert.True(w.pm.gemPrizeHolder!.activeInHierarchy);
        Assert.False(w.pm.goldPrizeHolder!.activeInHierarchy);
        Assert.Equal("+" + amount, w.pm.gemPrizeAmountText!.text);
        Assert.Equal((3 + amount).ToString(), w.gm.playerGemText!.text);
        Assert.False(w.pm.upgradePrizeResultHeaderText!.sceneObject.activeInHierarchy);
        Assert.False(w.page.resultUse.isActiveAndEnabled);
        Assert.False(w.page.resultClose.isActiveAndEnabled);
        // The one button is shared with the gold reward; the usual use and close buttons are
        // switched off for this result.
        Button take = w.pm.goldPrizeButton!;
        Assert.True(PrizeWorld.CanTap(take));

        w.Tap(take.rectTransform);
        w.game.RunFor(0.3);
        Assert.False(w.pm.IsResultShown);
        Assert.True(w.pm.IsPageOpen);
        Assert.True(PrizeWorld.CanTap(w.page.close) && PrizeWorld.CanTap(w.page.freeCoinSpin));
        // The same balance as at the reveal: the button closes the result and pays nothing itself.
        Assert.Equal(3 + amount, w.gm.gem);
    }
}
