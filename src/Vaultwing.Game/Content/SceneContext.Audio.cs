using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AudioManager audioManager = null!;
    public Canvas settingsCanvas = null!;
    public Button settingsCloseButton = null!;
}
