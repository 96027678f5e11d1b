/*
 * Creates the objects the other areas build on: the game manager, the main camera with its audio
 * listener, the canvases, the main menu and the overlay screens. Each is stored in the
 * SceneContext, so BuildCore has to run before code that reads them.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildCore(SceneContext s)
    {
        var gmObj = new SceneObject("GameManager");
        GameManager gm = s.gameManager = gmObj.AddComponent<GameManager>();
        gm.defaultResolutionRef = new Vector2(1080, 1920);
        gm.slimResolutionRef = new Vector2(1080, 2340);
        gm.fatResolutionRef = new Vector2(1536, 2048);
        gm.slimUIMultiplier = 1.08f;
        gm.notchedOffset = new Vector2(0, -70);
        gm.botchedOffset = new Vector2(0, 34);
        gm.buildNumberAndroid = 1;
        gm.buildNumberIOS = 1;

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0, 4, -14);
        s.mainCamera = camObj.AddComponent<Camera>();
        s.mainCamera.backgroundColor = CoreArt.CameraHorizon;
        s.mainCamera.skyTopColor = CoreArt.CameraZenith;
        s.mainCamera.fieldOfView = 60f;
        camObj.AddComponent<AudioListener>();
        // Only the main slot is filled here; the others stay null, as the nullable element type
        // allows.
        gm.cameras = new Camera?[CameraSlot.Count];
        gm.cameras[CameraSlot.Main] = s.mainCamera;

        Ui.EnsureEventSystem(s.world);

        // Both arrays hold the same Canvas objects under the same slot index, so disabling one
        // through canvasSlots also shows in gm.canvases.
        s.canvasSlots = new Canvas[CanvasSlot.Count];
        gm.canvases = new Canvas?[CanvasSlot.Count];
        foreach ((int slot, string name, int order) in CanvasOrder.Slots)
        {
            Canvas c = s.AddCanvas(name, order);
            s.canvasSlots[slot] = c;
            gm.canvases[slot] = c;
        }
        // Pages and the in-game layer open their canvases themselves.
        for (int slot = CanvasSlot.InGame; slot <= CanvasSlot.TrickPage; slot++) s.canvasSlots[slot].enabled = false;

        // The menu and overlay canvases have their own context fields and are not in the slot
        // arrays.
        s.mainMenuCanvas = s.AddCanvas("MainMenuCanvas", CanvasOrder.MainMenu);
        s.mainMenu = MainMenu.Build(gm, s.mainMenuCanvas);

        s.overlayCanvas = s.AddCanvas("OverlayCanvas", CanvasOrder.Overlay);
        OverlayScreens.Build(s, s.overlayCanvas.rectTransform);
    }
}
