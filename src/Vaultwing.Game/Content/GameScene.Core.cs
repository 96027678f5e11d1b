using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static partial void BuildCore(SceneContext s)
    {
        var gmObj = new SceneObject("GameManager");
        GameManager gm = s.gameManager = gmObj.AddComponent<GameManager>();

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        s.mainCamera = camObj.AddComponent<Camera>();
        camObj.AddComponent<AudioListener>();
        gm.cameras = new Camera?[7];
        gm.cameras[0] = s.mainCamera;

        var overlay = new SceneObject("Overlay", null, rect: true);
        gm.loadingUI = new SceneObject("LoadingUI", overlay.transform, rect: true);
        gm.blocker = new SceneObject("Blocker", overlay.transform, rect: true);
        gm.pleaseWaitUI = new SceneObject("PleaseWaitUI", overlay.transform, rect: true);
        gm.pleaseWaitUI.SetActive(false);

        var menu = new SceneObject("MainMenu", null, rect: true);
        gm.playerCoinText = new SceneObject("CoinText", menu.transform, rect: true).AddComponent<CounterText>();
        gm.playerGemText = new SceneObject("GemText", menu.transform, rect: true).AddComponent<CounterText>();
    }
}
