/*
 * Plays the map page as a player would, in a booted game, and checks the cards, the current map
 * and the save strings. Progress is written into an InMemoryKeyValueStore before a PageWorld is
 * built on it, because the saved state decides which cards are open. Taps, swipes and keys then
 * reach MapManager through the page, and the tests read its mapObjectUIPool, whose order matches
 * allMap. A card is playable if its own record is unlocked or if the map before it has every
 * challenge done.
 */
using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Pages;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. The managers are reached through static
/// instances, so two worlds alive at once would answer for each other.
/// </summary>
[Collection("World")]
public class MapPageTests
{
    static MapObjectUI Card(PageWorld w, int i) => w.Mm.mapObjectUIPool[i];

    /// <summary>
    /// Tells whether the select button is shown, not whether it can be pressed: the current map's
    /// card shows it with interactable off.
    /// </summary>
    static bool Playable(MapObjectUI c) => c.selectButton!.sceneObject.activeSelf;

    static int RowsShown(MapObjectUI c) => c.mapChallengeUI.Count(r => r.sceneObject.activeSelf);

    [Fact]
    public void A_returning_player_opens_the_maps_tab_at_the_current_map_and_reads_its_card()
    {
        var store = new InMemoryKeyValueStore();
        // One "value,done" pair per challenge, each closed by a bar. The first value is past its
        // goal of 1,000 and the second is short of 4,000, which gives one finished and one partial
        // row.
        store.SetString("map_0_challenge", "1520.6,1|2300,0|0,0|");
        // The second field is the unlock flag and the third the top score, shown later as 15,230.
        // Only map_0 has a record here, so the other maps start out locked.
        store.SetString(MapManager.SaveKey, "map_0,1,15230,2,3.1,300|");
        using var w = new PageWorld(store);
        w.TapTab(PageWorld.MapsTab);
        Assert.Equal("MAPPAGE", w.Gm.currentScene);
        Assert.True(w.Gm.GetCanvas(CanvasSlot.MapPage)!.enabled);
        Assert.Equal(0, w.Mm.scrollSnap!.currentPage);
        Assert.Equal(4, w.Mm.mapObjectUIPool.Count);
        // Matching ids in order is what lets a card and its map be looked up with the same index.
        Assert.Equal(w.Mm.allMap.Select(m => m.id), w.Mm.mapObjectUIPool.Select(c => c.assignedMapId));

        MapObjectUI c = Card(w, 0);
        MapObject map = w.Mm.allMap[0];
        Assert.Same(map.mapUnlockedSprite, c.mapBG!.sprite);
        Assert.Equal("15,230", c.topScoreText!.text);
        Assert.True(c.topScoreHolder!.activeSelf);
        Assert.False(c.lockedDescriptionText!.sceneObject.activeSelf);
        // The current map: selected, not pressable.
        Assert.Equal("SELECTED", c.selectButtonHeader!.text);
        Assert.False(c.selectButton!.interactable);
        Assert.True(c.selectedObj!.activeSelf && c.selectedIcon!.activeSelf);
        Assert.Equal(map.mapChallenge.Length, RowsShown(c));
        Assert.Equal("Score 1,000 points in one run", c.mapChallengeUI[0].challengeDescription!.text);
        // Progress stops at the goal: the saved 1520.6 reads as 1,000 / 1,000.
        Assert.Equal("1,000 / 1,000", c.mapChallengeUI[0].challengeProgressText!.text);
        Assert.Equal("2,300 / 4,000", c.mapChallengeUI[1].challengeProgressText!.text);
        // The bar takes a fraction, here 2300 / 4000 = 0.575, compared to three decimals.
        Assert.Equal(2300f / 4000f, c.mapChallengeUI[1].challengeProgressBar!.value, 3);
        Assert.True(c.mapChallengeUI[0].completedTick!.activeSelf);
        Assert.False(c.mapChallengeUI[1].completedTick!.activeSelf);

        // The next map is still locked: its picture, the way to unlock it, the price; no rows, no select.
        MapObjectUI next = Card(w, 1);
        Assert.Same(w.Mm.allMap[1].mapLockedSprite, next.mapBG!.sprite);
        Assert.Equal(w.Mm.allMap[1].lockedDescription, next.lockedDescriptionText!.text);
        Assert.True(next.lockedDescriptionText.sceneObject.activeSelf);
        Assert.False(Playable(next));
        Assert.False(next.topScoreHolder!.activeSelf);
        Assert.Equal(0, RowsShown(next));
        Assert.True(next.unlockWithGemButton!.sceneObject.activeSelf);
        Assert.Equal(w.Mm.unlockWithGemCost.ToString(), next.unlockWithGemText!.text);
        Assert.True(next.gotoPrizePageButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_refresh_follows_the_unlock_rules_map_by_map()
    {
        var store = new InMemoryKeyValueStore();
        // Map 0 locked in its record (no map before it), map 1 locked but every challenge of map 0
        // done, map 2 locked with map 1 half done, map 3 bought.
        store.SetString("map_0_challenge", "1000,1|4000,1|1,1|");
        // Three of the four challenges carry the done flag. The single "0,0" is enough to keep map
        // 2 locked.
        store.SetString("map_1_challenge", "2500,1|3,1|0,0|12000,1|");
        store.SetString(MapManager.SaveKey, "map_0,0,0,0,0,0|map_1,0,0,0,0,0|map_2,0,0,0,0,0|map_3,1,0,0,0,0|");
        using var w = new PageWorld(store);
        // Drops the lines logged during boot, so that the count below covers this one refresh.
        w.ClearLog();
        w.Mm.OpenMapPage();
        // Map 0 has no earlier map to open it, map 1 opens through map 0's challenges, map 2 is
        // held back by map 1, and map 3 opens on its own flag although map 2 is locked.
        Assert.Equal([false, true, false, true], w.Mm.mapObjectUIPool.Select(Playable));
        Assert.Equal(1, w.Count(MapManager.ShouldHaveBeenUnlockedLine));
        Assert.Same(w.Mm.allMap[0].mapLockedSprite, Card(w, 0).mapBG!.sprite);
        Assert.Equal(4, RowsShown(Card(w, 1)));
        // The refresh shows map 1 as playable without writing the unlock into its record.
        Assert.Equal(0, w.Mm.allMap[1].unlock);
        Assert.False(Card(w, 1).unlockWithGemButton!.sceneObject.activeSelf);
        Assert.Equal("SELECT", Card(w, 3).selectButtonHeader!.text);
        Assert.True(Card(w, 3).selectButton!.interactable);

        // Selecting the map that should have been unlocked makes it current and leaves its record alone.
        Card(w, 1).OnSelectThisMapButton();
        Assert.Equal("map_1", w.Mm.currentMap!.id);
        Assert.Equal(0, w.Mm.allMap[1].unlock);
        Assert.Equal("SELECTED", Card(w, 1).selectButtonHeader!.text);
        Assert.Equal("SELECT", Card(w, 3).selectButtonHeader!.text);
        Assert.Equal(1, w.Mm.scrollSnap!.currentPage);
        Assert.Contains("map_1,0,", store.GetString(MapManager.SaveKey));
    }

    [Fact]
    public void A_player_stuck_on_a_finished_Downtown_Lot_swipes_to_Seaside_Boardwalk_selects_it_and_rides_it()
    {
        // Every challenge of map_0 is done while map_1's record still says 0, so the boardwalk is
        // open here only through the challenge rule.
        var store = PageWorld.DowntownDone();
        // The block disposes this world before the second one boots on the same store.
        using (var w = new PageWorld(store))
        {
            Assert.Equal("map_0", w.Mm.currentMap!.id);
            w.Tap(w.Scene.mainMenu.mapBadge.rectTransform);
            w.game.RunFor(0.3);
            Assert.Equal("MAPPAGE", w.Gm.currentScene);
            // Swipe also runs the game for a second after the finger lifts, so the strip has
            // settled when the spotlight is read.
            w.Swipe(w.Mm.scrollSnap!, 1);
            Assert.Equal(1, w.Mm.spotlightItemIndex);
            MapObjectUI seaside = Card(w, 1);
            Assert.True(Playable(seaside));
            w.Tap((RectTransform)seaside.selectButton!.transform);
            Assert.Equal("map_1", w.Mm.currentMap!.id);
            Assert.Equal("Seaside Boardwalk", w.Scene.mainMenu.mapNameText.text);
            Assert.Same(w.Mm.allMap[1].mainMenuSprite, w.Scene.mainMenu.mapImage.sprite);

            w.TapTab(PageWorld.HomeTab);
            Assert.Equal("MAINMENU", w.Gm.currentScene);
            w.StartRiding();
            Assert.Equal("map_1", w.Mm.currentMap!.id);
            Assert.True(w.Mm.allMap[1].mapModel!.activeSelf);
            Assert.False(w.Mm.allMap[0].mapModel!.activeSelf);
        }
        // The choice lasts: the next start opens on the boardwalk.
        using var again = new PageWorld(store);
        Assert.Equal("map_1", again.Mm.currentMap!.id);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_veteran_buys_a_locked_map_with_gems_only_when_they_cover_the_price(int gems, bool bought)
    {
        // The two gem counts sit on either side of the price of 100. Map_1 still has unfinished
        // challenges, so gems are the only way to open map_2 here.
        var store = PageWorld.Veteran(gems);
        using var w = new PageWorld(store);
        w.TapTab(PageWorld.MapsTab);
        Assert.Equal(1, w.Mm.scrollSnap!.currentPage);
        w.Key(Key.Right);
        w.game.RunFor(1);
        Assert.Equal(2, w.Mm.spotlightItemIndex);
        // Keeps the whole save string, so a refused purchase can be shown to have changed nothing
        // in it.
        string before = store.GetString(MapManager.SaveKey);
        MapObjectUI canyon = Card(w, 2);
        w.Tap((RectTransform)canyon.unlockWithGemButton!.transform);

        Assert.Equal(bought ? gems - 100 : gems, w.Gm.gem);
        Assert.Equal(bought ? 1 : 0, w.Mm.allMap[2].unlock);
        Assert.Equal(bought, Playable(canyon));
        if (bought) Assert.Equal(["map_3"], w.Mm.lockedMaps.Select(m => m.id));
        if (bought) Assert.Contains("map_2,1,", store.GetString(MapManager.SaveKey));
        else Assert.Equal(before, store.GetString(MapManager.SaveKey));
        // A bought map is not made current.
        Assert.Equal("map_1", w.Mm.currentMap!.id);

        // Space or Enter presses the card's own button: SELECT once bought, else the price again.
        w.Key(Key.Enter);
        Assert.Equal(bought ? "map_2" : "map_1", w.Mm.currentMap!.id);
        // The second press costs nothing: 100 gems stay at 0 after the purchase, and 99 stay at 99
        // after another refusal.
        Assert.Equal(bought ? gems - 100 : gems, w.Gm.gem);
    }

    [Fact]
    public void Esc_leaves_the_map_page_for_the_menu_and_the_badge_shows_the_current_map()
    {
        using var w = new PageWorld(PageWorld.Veteran());
        Assert.Same(w.Mm.currentMap!.mainMenuSprite, w.Scene.mainMenu.mapImage.sprite);
        // Needed beside the check above, which would also pass if both sprites were null.
        Assert.NotNull(w.Scene.mainMenu.mapImage.sprite);
        w.TapTab(PageWorld.MapsTab);
        w.Key(Key.Escape);
        w.game.RunFor(0.6);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
        Assert.False(w.Gm.GetCanvas(CanvasSlot.MapPage)!.enabled);
        Assert.False(w.Mm.mapPageUI!.activeSelf);
        Assert.True(w.Scene.mainMenu.startGameButton.sceneObject.activeInHierarchy);
        // The page can open at any map.
        w.Mm.GoToMapOnOpen(3);
        Assert.Equal(3, w.Mm.scrollSnap!.currentPage);
    }

    [Fact]
    public void A_first_launch_keeps_the_maps_tab_shut_until_the_first_lessons_are_done()
    {
        using var w = new PageWorld(tutorialDone: false, player: null);
        w.TapTab(PageWorld.MapsTab);
        // Tries the second way in, since the badge opens the same page as the tab.
        w.Tap(w.Scene.mainMenu.mapBadge.rectTransform);
        Assert.NotEqual("MAPPAGE", w.Gm.currentScene);
    }
}
