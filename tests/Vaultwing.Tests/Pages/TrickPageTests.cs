/*
 * Checks the trick page in a booted game: the row of mannequins, the spotlight, buying with gems,
 * and how the stage picture fits the screen. TrickManager keeps one mannequin for each trick after
 * the first table entry, and each wears its own copy of the bike and rider in use. Keys and swipes
 * move spotlightItemIndex, and the name, rarity and price shown follow it. A purchase changes the
 * trick's unlocked flag, the gem count and the save string together. Moves need game time to
 * settle, so the tests run the game before reading positions or tapping.
 */
using Vaultwing.Game;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Pages;

/// <summary>
/// Shares its collection with MapPageTests, so the two never run at the same time over the static
/// managers.
/// </summary>
[Collection("World")]
public class TrickPageTests
{
    /// <summary>
    /// Goes through the mannequin's trickId because the row is one place behind the table:
    /// spotlight 7 is trickData[8], whose id is Trick_7.
    /// </summary>
    static TrickManager.TrickData Spotlight(PageWorld w) => w.Tm.GetTrickWithId(w.Tm.scrollMannequin[w.Tm.spotlightItemIndex].trickId)!;

    /// <summary>
    /// Yields the object itself and then all its descendants, depth first, without looking at
    /// whether they are active.
    /// </summary>
    static IEnumerable<SceneObject> Tree(SceneObject o)
    {
        yield return o;
        foreach (Transform c in o.transform.Children)
            foreach (SceneObject d in Tree(c.sceneObject)) yield return d;
    }

    [Fact]
    public void A_returning_player_opens_the_tricks_tab_and_sees_each_trick_performed_by_the_ridden_bike_and_rider()
    {
        using var w = new PageWorld();
        w.TapTab(PageWorld.TricksTab);
        TrickManager tm = w.Tm;
        Assert.Equal("TRICKPAGE", w.Gm.currentScene);
        Assert.True(w.Gm.GetCanvas(CanvasSlot.TrickPage)!.enabled);
        Camera cam = w.Gm.GetCamera(CameraSlot.TrickPage)!;
        Assert.True(cam.enabled && cam.sceneObject.activeInHierarchy);
        Assert.NotNull(cam.targetTexture);
        // The page's picture shows the very texture the stage camera draws into. With two
        // different textures the mannequins would not appear on the page.
        Assert.Same(cam.targetTexture, w.Scene.trickPage.picture.texture);

        // One mannequin per trick, in table order, each dressed with its own copies on the page layer only.
        Assert.Equal(tm.trickData.Skip(1).Select(t => t.id), tm.scrollMannequin.Select(m => m.trickId));
        Assert.Equal(8, tm.selectableItemArray.Count);
        foreach (MannequinObject m in tm.scrollMannequin)
        {
            BikeObject bike = m.attachedBike!;
            CharacterObject rider = m.attachedCharacter!;
            Assert.NotSame(PlayerControllerBike(), bike);
            // The rider hangs under the bike, so the layer check on the bike's tree covers the
            // rider as well.
            Assert.Same(bike.characterHolder, rider.transform.parent);
            Assert.All(Tree(bike.sceneObject), o => Assert.Equal(tm.swipeLayer, o.layer));
            Assert.True(bike.gameModel!.activeInHierarchy);
            // The trick's layer holds the move at full weight (the first two are the rider's alone).
            Animator a = rider.characterAnim!;
            // animTrigger doubles as the name of the animator layer, so the two must stay the
            // same.
            Assert.Equal(1f, a.GetLayerWeight(a.GetLayerIndex(m.animTrigger)));
        }
        // A camera draws a layer when that layer's bit is set in its mask. The bit is clear for
        // the riding camera and set for the page's camera, which keeps the mannequins out of the
        // main view.
        Assert.Equal(0, w.Scene.mainCamera.cullingMask & (1 << tm.swipeLayer));
        Assert.NotEqual(0, cam.cullingMask & (1 << tm.swipeLayer));

        // The spotlight is the first trick: owned, shown in its rarity's colour.
        Assert.Equal("No Hander", tm.trickNameText!.text);
        Assert.Equal("COMMON TRICK", tm.rarityText!.text);
        Assert.Equal(tm.rarityColor[0], tm.rarityText.color);
        Assert.Equal(tm.rarityColor[0], tm.pointText!.color);
        Assert.True(tm.trickOwnedIcon!.activeInHierarchy);
        Assert.False(tm.unlockWithGemButton!.sceneObject.activeSelf);

        // Esc goes back to the menu and puts the stage away.
        w.Key(Key.Escape);
        w.game.RunFor(0.3);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
        Assert.False(w.Gm.GetCanvas(CanvasSlot.TrickPage)!.enabled);
        Assert.False(tm.trickPageDisplay!.activeInHierarchy);
        Assert.Equal(0, tm.spotlightItemIndex);
    }

    static BikeObject? PlayerControllerBike() => Vaultwing.Game.Riding.PlayerController.instance!.attachedBike;

    [Fact]
    public void The_arrow_keys_and_a_swipe_move_the_spotlight_and_the_row_follows()
    {
        using var w = new PageWorld();
        w.TapTab(PageWorld.TricksTab);
        TrickManager tm = w.Tm;
        w.Key(Key.Right);
        w.game.RunFor(1);
        Assert.Equal(1, tm.spotlightItemIndex);
        Assert.Equal("Superman", tm.trickNameText!.text);

        w.Swipe(tm.scrollSnap!, 1);
        Assert.Equal(2, tm.spotlightItemIndex);
        Assert.Equal("Tail Whip", tm.trickNameText.text);
        // The row has slid by two places and the spotlight stands larger than its neighbours.
        Assert.Equal(-2 * tm.mannequinSpacing, tm.mannequinRow!.localPosition.X, 2);
        Assert.True(tm.selectableItemArray[2].localScale.X > 2f * tm.selectableItemArray[1].localScale.X);

        w.Key(Key.Left);
        w.game.RunFor(1);
        Assert.Equal(1, tm.spotlightItemIndex);
        // Back on the page after leaving it: the spotlight starts again at the first trick.
        w.TapTab(PageWorld.HomeTab);
        w.TapTab(PageWorld.TricksTab);
        Assert.Equal(0, tm.spotlightItemIndex);
        Assert.Equal("No Hander", tm.trickNameText.text);
    }

    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    [InlineData(400, true)]
    public void A_veteran_taps_the_price_of_a_locked_epic_trick_and_buys_it_only_with_enough_gems(int gems, bool bought)
    {
        // The save has nine fields, the first for the table entry without a mannequin. The last
        // three are 0, so three tricks are locked.
        var store = PageWorld.Veteran(gems);
        using var w = new PageWorld(store);
        w.TapTab(PageWorld.TricksTab);
        TrickManager tm = w.Tm;
        // Each press lasts only two frames and the wait comes after the loop, so a press must
        // count even while the row is still sliding.
        for (int i = 0; i < 7; i++) w.Key(Key.Right);
        w.game.RunFor(1);
        TrickManager.TrickData t = Spotlight(w);
        Assert.Equal("Trick_7", t.id);
        Assert.Equal(0, t.unlocked);
        Assert.Equal("EPIC TRICK", tm.rarityText!.text);
        Assert.Equal("120", tm.unlockWithGemText!.text);
        Assert.True(tm.goToPrizePageButton!.sceneObject.activeSelf);

        w.Tap((RectTransform)tm.unlockWithGemButton!.transform);
        Assert.Equal(bought ? 1 : 0, t.unlocked);
        // 120 gems leave 0 and 400 leave 280, while 119 stay untouched.
        Assert.Equal(bought ? gems - 120 : gems, w.Gm.gem);
        // Trick_7 is the ninth field, so only the last flag may change.
        Assert.Equal(bought ? "1|1|1|1|1|1|0|0|1|" : "1|1|1|1|1|1|0|0|0|", store.GetString(TrickManager.SaveKey));
        Assert.Equal(bought, tm.trickOwnedIcon!.activeSelf);
        Assert.Equal(!bought, tm.unlockWithGemButton.sceneObject.activeSelf);
        if (bought) Assert.Equal(2, tm.GetLockedTricksCount());
        var analytics = (AnalyticsMemoryLog)w.Scene.analyticsLog;
        Assert.Equal(bought, analytics.Records.Any(r => r.name == "GEM_BOUGHT_Trick_7"));

        // A second press on the owned trick charges nothing.
        tm.UnlockWithGem();
        Assert.Equal(bought ? gems - 120 : gems, w.Gm.gem);
    }

    [Fact]
    public void A_new_bike_or_rider_redresses_the_mannequins_and_the_rider_in_use_is_kept_for_the_new_bike()
    {
        using var w = new PageWorld();
        TrickManager tm = w.Tm;
        MannequinObject m = tm.scrollMannequin[3];
        BikeObject oldBike = m.attachedBike!;
        CharacterObject rider = m.attachedCharacter!;

        w.Gm.SetLastUsedBikeId(1);
        w.game.RunFrames(1);
        Assert.NotSame(oldBike, m.attachedBike);
        Assert.True(oldBike.sceneObject.destroyed);
        // Only the bike is replaced. The rider hung under the old one, so it has to move to the
        // new holder to outlive it.
        Assert.Same(rider, m.attachedCharacter);
        Assert.Same(m.attachedBike!.characterHolder, rider.transform.parent);
        // The prefix of a material's name tells which bike was built: "Lagoon." for id 1. Passing
        // true includes inactive parts in the search.
        Assert.Contains(m.attachedBike.sceneObject.GetComponentsInChildren<MeshRenderer>(true), r => r.material!.name.StartsWith("Lagoon.", StringComparison.Ordinal));
        // The strip scales its items through this array, so the entry must point at the new bike
        // and not at the destroyed one.
        Assert.Equal(tm.selectableItemArray[3], m.attachedBike.transform);

        w.Gm.SetLastUsedCharacterId(2);
        w.game.RunFrames(1);
        Assert.True(rider.sceneObject.destroyed);
        Assert.NotSame(rider, m.attachedCharacter);
        // Changing the rider must not put the bike back to an earlier one.
        Assert.Equal(1, m.attachedBikeId);
        Assert.Equal(2, m.attachedCharacterId);
        Assert.All(tm.scrollMannequin, x => Assert.Same(x.attachedBike!.characterHolder, x.attachedCharacter!.transform.parent));

        // An id past the catalogue dresses with the first bike rather than nothing.
        w.Gm.SetLastUsedBikeId(99);
        w.game.RunFrames(1);
        Assert.Contains(m.attachedBike!.sceneObject.GetComponentsInChildren<MeshRenderer>(true), r => r.material!.name.StartsWith("Cherry.", StringComparison.Ordinal));
        Assert.NotNull(m.attachedCharacter);
    }

    [Fact]
    public void A_first_launch_keeps_the_tricks_tab_shut_until_the_first_lessons_are_done()
    {
        using var w = new PageWorld(tutorialDone: false, player: null);
        w.TapTab(PageWorld.TricksTab);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
        Assert.False(w.Gm.GetCanvas(CanvasSlot.TrickPage)!.enabled);
    }

    [Fact]
    public void A_new_player_past_the_lessons_sees_the_four_starter_tricks_owned_and_the_rest_for_sale()
    {
        var store = new InMemoryKeyValueStore();
        // No saved player and an empty store, but the lessons count as done, so the owned tricks
        // come from the game's defaults.
        using var w = new PageWorld(store, player: null);
        w.TapTab(PageWorld.TricksTab);
        Assert.Equal("TRICKPAGE", w.Gm.currentScene);
        Assert.Equal("4 / 8 OWNED", w.Scene.trickPage.ownedCount.text);
        // Four presses from index 0 reach the fifth trick, the first one not owned.
        for (int i = 0; i < 4; i++) w.Key(Key.Right);
        w.game.RunFor(1);
        Assert.Equal("Can-Can", w.Tm.trickNameText!.text);
        Assert.True(w.Tm.unlockWithGemButton!.sceneObject.activeInHierarchy);
        w.Tap((RectTransform)w.Tm.unlockWithGemButton.transform);
        w.Key(Key.Enter);
        Assert.Equal(0, Spotlight(w).unlocked);
        // Neither the tap nor Enter buys the trick, and a refused purchase leaves the trick save
        // unwritten.
        Assert.False(store.HasKey(TrickManager.SaveKey));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1080, 2340)]
    [InlineData(540, 960)]
    public void On_every_screen_shape_the_stage_keeps_the_scale_of_the_page_so_the_mannequins_stand_on_their_podium(int width, int height)
    {
        using var w = new PageWorld(options: new GameWorldOptions { ScreenWidth = width, ScreenHeight = height });
        w.TapTab(PageWorld.TricksTab);
        Camera cam = w.Gm.GetCamera(CameraSlot.TrickPage)!;
        // The offset's Z is negative, so its sign is flipped to get the distance from the camera
        // to the stage.
        float depth = -Vaultwing.Game.Content.TrickPage.CameraOffset.Z;
        // At distance d the camera sees 2 * d * tan(fov / 2) metres from top to bottom. With a
        // field of view of 60 degrees and d = 10 that is about 11.55 m, so a height of 1920 gives
        // about 166 pixels per metre.
        float pixelsPerMetre = height / (2f * depth * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f));
        float scale = w.Gm.GetCanvas(CanvasSlot.TrickPage)!.scaleFactor;
        // Both sides are pixels per metre, one from the canvas and one from the camera. They may
        // differ by 0.2 percent, and a larger gap would let the mannequins drift off the podium
        // drawn on the page.
        Assert.Equal(scale * Vaultwing.Game.Content.TrickPage.CanvasPerMetre, pixelsPerMetre, pixelsPerMetre * 0.002f);
        Assert.Equal(width, cam.targetTexture!.width);
        Assert.Equal(height, cam.targetTexture.height);
    }
}
