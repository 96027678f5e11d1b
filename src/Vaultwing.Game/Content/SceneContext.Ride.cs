using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public PlayerController playerController = null!;
    public CameraFollow camFollow = null!;
    public Transform carrier = null!;
}
