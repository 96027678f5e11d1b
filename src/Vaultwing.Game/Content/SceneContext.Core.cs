using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public GameManager gameManager = null!;
    public Camera mainCamera = null!;
}
