using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public GameManager gameManager = null!;
    /// <summary>Camera slot 0: the 3D view of the ramp; the follow camera moves it.</summary>
    public Camera mainCamera = null!;
    /// <summary>Canvas slots by index (0 unused), as GameManager.GetCanvas returns them.</summary>
    public Canvas[] canvasSlots = Array.Empty<Canvas>();
    public Canvas mainMenuCanvas = null!;
    /// <summary>Please-wait, loading screen and blocker, above every other canvas.</summary>
    public Canvas overlayCanvas = null!;
    public MainMenuShell mainMenu = null!;

    /// <summary>A new root canvas with the reference scaler, registered with the aspect-ratio handling.</summary>
    public Canvas AddCanvas(string name, int sortingOrder) => ScreenCanvas.Add(gameManager, name, sortingOrder);
}
