/*
 * Shares the player controller, follow camera and carrier transform; the getters throw until the
 * build has assigned them.
 */
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public PlayerController playerController { get => field ?? throw NotBuilt(nameof(playerController)); set; }
    public CameraFollow camFollow { get => field ?? throw NotBuilt(nameof(camFollow)); set; }
    public Transform carrier { get => field ?? throw NotBuilt(nameof(carrier)); set; }
}
