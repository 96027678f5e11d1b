using Vaultwing.Game;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Vaultwing.Tests.Tutorial;

namespace Vaultwing.Tests.RunFlow;

/// <summary>
/// The result as the player sees it: the menu's optional tiles (prize, daily) that show beside it
/// stand clear of the result card, so no tile covers a challenge row or a button; back on the menu
/// they stand where the menu has them.
/// </summary>
[Collection("World")]
public class ResultLayoutTests
{
    [Theory]
    [InlineData(SavedState.New)]
    [InlineData(SavedState.Returning)]
    [InlineData(SavedState.Veteran)]
    public void On_the_result_no_optional_tile_covers_the_card_and_on_the_menu_they_are_back(SavedState state)
    {
        using var s = new FirstSession(state);
        Rect menuStart = s.Scene.mainMenu.startGameButton.rectTransform.screenRect;
        if (state == SavedState.New)
        {
            // The first session up to the first counted run's result and its free crate.
            s.TapStart();
            s.TapToDropIn();
            s.RideThroughLessons(() => s.Tut.CheckTutorialDoneState(TutorialStep.GuidedRun) && s.Pc.GetDirectionChangingCount() >= 5);
            s.CrashByHoldingATrick();
            s.WaitForResult();
            s.Tap(s.Scene.result.restart.rectTransform);
            s.TapToDropIn();
            s.CrashByHoldingATrick();
            s.TakeTheFirstCrate();
        }
        else
        {
            s.TapStart();
            s.TapToDropIn();
            s.CrashByHoldingATrick();
            s.WaitForResult();
        }
        s.game.RunFor(1.5);

        var tiles = new[] { s.Scene.mainMenu.prizeButton, s.Scene.mainMenu.challengeButton, s.Scene.mainMenu.pinataButton }
            .Where(b => b.isActiveAndEnabled).ToList();
        Assert.NotEmpty(tiles);
        Rect card = s.Scene.result.card.screenRect, settings = s.Scene.mainMenu.settingsButton.rectTransform.screenRect;
        foreach (Button tile in tiles)
        {
            Rect r = ((RectTransform)tile.transform.parent!).screenRect;
            string name = tile.transform.parent!.sceneObject.name;
            Assert.True(r.yMax <= card.yMin, $"{name} at {r} covers the result card at {card}");
            Assert.True(r.yMin >= settings.yMax, $"{name} at {r} runs into the top bar");
            Assert.True(r.xMin >= 0 && r.xMax <= s.game.World.screenWidth, $"{name} at {r} is off the screen");
            Assert.True(GameTestWorld.Reachable(tile.rectTransform), $"{name} cannot be tapped on the result");
        }

        // The card's own buttons stay free to tap.
        Assert.True(GameTestWorld.Reachable(s.Scene.result.restart.rectTransform), "RESTART cannot be tapped");
        RectTransform home = s.Scene.mainMenu.pageButtons[GameManager.MainMenuPageIndex].buttonOn!.rectTransform;
        s.Tap(home);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.MainMenu, 3), "HOME did not lead to the menu");
        s.game.RunFor(1);
        foreach (Button tile in tiles.Where(t => t.isActiveAndEnabled))
        {
            Rect r = ((RectTransform)tile.transform.parent!).screenRect;
            Assert.True(r.yMax <= menuStart.yMin, $"on the menu {tile.transform.parent!.sceneObject.name} at {r} is not above START at {menuStart}");
            Assert.True(r.yMin > s.game.World.screenHeight * 0.5f, $"on the menu {tile.transform.parent!.sceneObject.name} at {r} did not go back to its place");
        }
        Assert.True(GameTestWorld.Reachable(s.Scene.mainMenu.startGameButton.rectTransform));
    }
}
