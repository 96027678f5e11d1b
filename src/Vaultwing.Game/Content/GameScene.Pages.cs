namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    /// <summary>The map page (canvas slot 3) and the trick page (canvas slot 7, camera slot 6).</summary>
    static void BuildPages(SceneContext s)
    {
        s.mapPage = MapPage.Build(s.canvasSlots[CanvasSlot.MapPage], s.mapManager, s.mapManager.allMap.Count);
        s.trickPage = TrickPage.Build(s, s.canvasSlots[CanvasSlot.TrickPage]);
    }

    static void WirePages(SceneContext s)
    {
        PageKeys keys = s.gameManager.sceneObject.AddComponent<PageKeys>();
        keys.mapStrip = s.mapPage.strip;
        keys.trickStrip = s.trickPage.strip;
        keys.homeButton = s.mainMenu.pageButtons[MainMenu.HomePage].buttonOn;
        keys.covering = Covers(s);
    }
}
