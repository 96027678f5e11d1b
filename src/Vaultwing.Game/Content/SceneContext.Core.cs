using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public GameManager gameManager { get => field ?? throw NotBuilt(nameof(gameManager)); set; }
    /// <summary>Camera slot 0: the 3D view of the ramp; the follow camera moves it.</summary>
    public Camera mainCamera { get => field ?? throw NotBuilt(nameof(mainCamera)); set; }
    /// <summary>Canvas slots by index (0 unused), as GameManager.GetCanvas returns them.</summary>
    public Canvas[] canvasSlots = Array.Empty<Canvas>();
    public Canvas mainMenuCanvas { get => field ?? throw NotBuilt(nameof(mainMenuCanvas)); set; }
    /// <summary>Please-wait, loading screen and blocker, above every other canvas.</summary>
    public Canvas overlayCanvas { get => field ?? throw NotBuilt(nameof(overlayCanvas)); set; }
    public MainMenuShell mainMenu { get => field ?? throw NotBuilt(nameof(mainMenu)); set; }

    /// <summary>A new root canvas with the reference scaler, registered with the aspect-ratio handling.</summary>
    public Canvas AddCanvas(string name, int sortingOrder) => ScreenCanvas.Add(gameManager, name, sortingOrder);
}
