using Vaultwing.Game.Audio;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AudioManager audioManager = null!;
}
