/*
 * Plays the garage through taps and keys, then checks both the widgets on the page and the state
 * behind them. Each test builds a GarageWorld with default or chosen saved data, opens a page by
 * its tab and lets game time pass where a move, a page change or an advert needs it. Bikes and
 * riders share the GaragePage.Parts layout, so the two pages are checked through the same members.
 * On the bike page trackA is the speed upgrade and trackB the acceleration upgrade.
 */
using Vaultwing.Game.Content;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Garage;

[Collection("World")]
public class GaragePageTests
{
    [Fact]
    public void A_returning_player_opens_the_bikes_tab_buys_selects_and_upgrades_a_bike_and_goes_home_with_escape()
    {
        using var w = new GarageWorld();
        GaragePage.Parts p = w.Scene.bikePage;
        w.TapTab(GarageWorld.BikesTab);
        Assert.Equal("BIKEPAGE", w.Gm.currentScene);
        Assert.True(p.page.sceneObject.activeInHierarchy);
        Assert.True(w.Bm.pageCamera!.enabled);
        Assert.Equal("STREET CHERRY", p.nameText.text);
        Assert.Equal("SELECTED", p.select.label!.text);
        // The bike in use cannot be selected again, so its button only states the fact.
        Assert.False(p.select.button.interactable);
        Assert.True(p.ticks[0].activeSelf);
        Assert.True(w.Bm.scrollBike[0].sceneObject.activeSelf);

        // Slot 1 is a prize-only bike: only the prize crate is offered.
        w.TapSlot(p, 1);
        Assert.Equal(1, w.Bm.spotlightItemIndex);
        Assert.True(w.Visible(p.prizeMid));
        Assert.False(w.Visible(p.unlock) || w.Visible(p.select));

        // The arrow key moves on to bike 2, which is sold for gems.
        w.Key(Key.Right);
        w.game.RunFor(1);
        Assert.Equal(2, w.Bm.spotlightItemIndex);
        Assert.Equal("MIDNIGHT PRO", p.nameText.text);
        Assert.True(w.Visible(p.unlock) && w.Visible(p.prize));
        Assert.Equal("120", p.unlockPrice.text);
        // Upgrades are not offered for a bike the player does not own yet.
        Assert.False(w.Visible(p.trackA.upgrade));
        w.TapButton(p.unlock);
        // The default player starts with 300 gems, so 180 must remain. Ownership and gems are
        // compared together, so a purchase that does only half its work fails.
        Assert.Equal((1, 300 - 120), (w.Bm.scrollBike[2].owned, w.Gm.gem));
        Assert.Contains("GEM_BOUGHT_BIKE_2", w.EventNames());
        // Buying does not select the bike; that takes a press of its own, made next.
        Assert.True(w.Visible(p.select) && p.select.button.interactable);

        // Space selects it; the ticks follow.
        w.Key(Key.Space);
        Assert.Same(w.Bm.garageBike[2], w.Pc.attachedBike);
        Assert.Equal("SELECTED", p.select.label!.text);
        Assert.True(p.ticks[2].activeSelf && !p.ticks[0].activeSelf);

        w.TapButton(p.trackB.upgrade);
        Assert.Equal(1, w.Bm.scrollBike[2].upgradingAcceleration);
        Assert.True(w.Visible(p.trackB.rush));
        Assert.True(p.trackB.ui.rushTimeHeader!.activeInHierarchy);
        // The step lasts 30 s, and 29 is accepted because game time passes during the tap. The
        // finish label carries no gem price here, unlike the "FINISH! 20" of the long step in the
        // veteran test.
        Assert.Matches("^UPGRADING (29|30)S$", p.trackB.ui.rushTimeText!.text);
        Assert.Equal("FINISH!", p.trackB.ui.rushPriceText!.text);
        Assert.True(p.upgradingFx.activeSelf);

        w.Key(Key.Escape);
        w.game.RunFor(0.6);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
        Assert.False(p.page.sceneObject.activeInHierarchy);
        Assert.False(w.Bm.pageCamera!.enabled);
        Assert.True(w.Scene.mainMenu.startGameButton.sceneObject.activeInHierarchy);
        // The step runs on with the page closed.
        Assert.True(w.RunUntil(() => w.Bm.scrollBike[2].accelerationUpgradeCount == 1, 31));
    }

    [Fact]
    public void A_returning_player_opens_the_riders_tab_buys_and_selects_a_rider_with_enter_and_comes_home_by_the_home_tab()
    {
        using var w = new GarageWorld();
        GaragePage.Parts p = w.Scene.riderPage;
        w.TapTab(GarageWorld.RidersTab);
        Assert.Equal("RIDERPAGE", w.Gm.currentScene);
        Assert.Equal("DASH", p.nameText.text);
        w.TapSlot(p, 1);
        Assert.Equal("NOVA", p.nameText.text);
        Assert.True(w.Visible(p.unlock));
        Assert.Equal("90", p.unlockPrice.text);
        Assert.True(w.Visible(p.prize));
        // Enter does whatever the page's main action is at that moment: the first press buys the
        // rider, and the second selects it because it is now owned.
        w.Key(Key.Enter);
        Assert.Equal(1, w.Rm.scrollRider[1].owned);
        w.Key(Key.Enter);
        Assert.Same(w.Rm.standbyRider[1], w.Pc.attachedCharacter);
        Assert.Contains("GEM_BOUGHT_RIDER_1", w.EventNames());
        w.TapTab(GarageWorld.HomeTab);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
        Assert.False(p.page.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_new_player_mid_tutorial_finds_the_garage_tabs_locked_until_the_guided_run_is_done()
    {
        // With no profile and no finished tutorial steps, taps on either tab must leave the player
        // on the main menu. The first bike is owned even so.
        using var w = new GarageWorld(player: null, tutorialDone: false);
        w.TapTab(GarageWorld.BikesTab);
        w.TapTab(GarageWorld.RidersTab);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
        Assert.False(w.Scene.bikePage.page.sceneObject.activeInHierarchy);
        Assert.Equal(1, w.Bm.scrollBike[0].owned);
    }

    [Fact]
    public void A_veteran_sees_maxed_tracks_running_countdowns_with_gem_finishes_and_free_steps_on_both_pages()
    {
        using var w0 = new GarageWorld();
        // Within its step's two hours: a running step never has more left than its length.
        string nearlyTwoHours = w0.In(3600 + 58 * 60 + 4);
        // The odd 1 s here and 4 s above are slack for the time spent reaching each bike; the
        // countdown patterns below accept 1M 1S down to 59S, and 4S down to 0S.
        string minute = w0.In(61);
        w0.Dispose();
        // A record ends in | and holds index, owned and free steps, then level, running flag and
        // end time for trackA and the same three for trackB. Bike 2, for example, has trackA at
        // level 3 with a step running, and trackB at level 2 and idle.
        string bikes = $"0,1,0,5,0,,5,0,|1,1,1,0,0,,1,1,{minute}|2,1,0,3,1,{nearlyTwoHours},2,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|";
        string riders = $"0,1,0,5,0,,1,1,{minute}|1,1,2,0,0,,0,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|";
        using var w = new GarageWorld(GarageWorld.Saved(bikes, riders), "0|0|map_1|90000|2|80|1|4|");
        GaragePage.Parts p = w.Scene.bikePage;
        w.TapTab(GarageWorld.BikesTab);
        // Bike 0 was saved with both tracks at 5, the top level, so each shows as complete and
        // trackA offers no button of any kind.
        Assert.True(p.trackA.ui.completeObj!.activeSelf && p.trackB.ui.completeObj!.activeSelf);
        Assert.False(w.Visible(p.trackA.upgrade) || w.Visible(p.trackA.rush) || w.Visible(p.trackA.free));
        Assert.True(p.alerts[1].activeSelf);

        w.TapSlot(p, 1);
        Assert.True(w.Visible(p.trackA.free));
        Assert.Matches("^UPGRADING (1M [01]S|59S|60S)$", p.trackB.ui.rushTimeText!.text);

        w.Key(Key.Right);
        w.game.RunFor(1);
        Assert.Matches("^UPGRADING 1H : 58M : [0-4]S$", p.trackA.ui.rushTimeText!.text);
        Assert.Equal("FINISH! 20", p.trackA.ui.rushPriceText!.text);
        // Two gems do not finish it.
        w.TapButton(p.trackA.rush);
        // The step is still running and both gems are still there, so a refused finish costs
        // nothing.
        Assert.Equal((1, 2), (w.Bm.scrollBike[2].upgradingSpeed, w.Gm.gem));

        w.Key(Key.Escape);
        w.game.RunFor(0.6);
        w.TapTab(GarageWorld.RidersTab);
        GaragePage.Parts rp = w.Scene.riderPage;
        Assert.True(rp.trackA.ui.completeObj!.activeSelf);
        Assert.True(rp.trackB.ui.rushTimeHeader!.activeInHierarchy);
        w.TapSlot(rp, 1);
        Assert.True(w.Visible(rp.trackA.free) && w.Visible(rp.trackB.free));
        w.TapButton(rp.trackA.free);
        // Rider 1 was saved with two free steps, offered on both tracks. Using one starts the
        // trackA step and leaves one.
        Assert.Equal((1, 1), (w.Rm.scrollRider[1].upgradingStyle, w.Rm.scrollRider[1].freeUpgrade));
        w.Key(Key.Escape);
        w.game.RunFor(0.6);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
    }
    [Fact]
    public void While_a_finish_now_advert_plays_the_keys_leave_the_garage_page_under_it_alone()
    {
        using var w = new GarageWorld();
        GaragePage.Parts p = w.Scene.bikePage;
        w.TapTab(GarageWorld.BikesTab);
        w.TapButton(p.trackA.upgrade);
        w.TapButton(p.trackA.rush);
        SceneObject advert = w.Scene.advertScreen!.root!;
        Assert.True(w.RunUntil(() => advert.activeInHierarchy, 10));
        int coins = w.Gm.coin;

        // Arrows, the main action and back all belong to the advert while it is up.
        w.Key(Key.Right);
        w.Key(Key.Space);
        w.Key(Key.Enter);
        w.game.RunFor(1);
        // The arrow would have moved the index and the main action could have spent coins, so both
        // must be unchanged.
        Assert.Equal(0, w.Bm.spotlightItemIndex);
        Assert.Equal("BIKEPAGE", w.Gm.currentScene);
        Assert.Equal(coins, w.Gm.coin);

        Assert.True(w.RunUntil(() => !advert.activeInHierarchy, 15));
        w.game.RunFor(1);
        // The same key works once the advert is gone. Ending on 1, not 2, also shows that the
        // earlier press was dropped and not held back for later.
        w.Key(Key.Right);
        w.game.RunFor(1);
        Assert.Equal(1, w.Bm.spotlightItemIndex);
    }
}
