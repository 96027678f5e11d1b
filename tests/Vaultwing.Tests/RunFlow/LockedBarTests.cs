using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Platform;

namespace Vaultwing.Tests.RunFlow;

/// <summary>The bottom bar while the first-run lessons keep it locked: dimmed, and deaf to taps.</summary>
[Collection("World")]
public class LockedBarTests
{
    [Theory]
    [InlineData(SavedState.New)]
    [InlineData(SavedState.MidTutorial)]
    public void A_locked_bar_takes_no_tap_anywhere_on_its_buttons(SavedState state)
    {
        using var w = new GameTestWorld(state);
        GameManager gm = GameManager.instance;
        Assert.True(gm.mainMenuBottomUIBlocker!.activeSelf, "the bar is not locked before the guided run");
        foreach (ButtonObject page in w.Scene.mainMenu.pageButtons)
        {
            Rect r = page.buttonOn!.rectTransform.screenRect;
            foreach (Vector2 at in new[] { r.center, new Vector2(r.center.X, r.yMin + 4), new Vector2(r.center.X, r.yMax - 4), new Vector2(r.xMin + 4, r.center.Y), new Vector2(r.xMax - 4, r.center.Y) })
            {
                w.Tap(at);
                w.game.RunFor(0.3);
                Assert.Equal(SceneName.MainMenu, gm.currentScene);
            }
        }
        // Nor can the keys' highlight land on it.
        foreach (ButtonObject page in w.Scene.mainMenu.pageButtons)
            Assert.False(EventSystem.current!.CanFocus(page.buttonOn), $"the keys can reach {page.buttonOn!.sceneObject.name}");
        // Pressed or not, every page button keeps its unselected look except HOME's.
        for (int i = 0; i < gm.mainMenuBottomButton.Length; i++)
            Assert.Equal(i != GameManager.MainMenuPageIndex, gm.mainMenuBottomButton[i].buttonOn!.interactable);
        Assert.True(GameTestWorld.Reachable(w.Scene.mainMenu.startGameButton.rectTransform));
    }
}
