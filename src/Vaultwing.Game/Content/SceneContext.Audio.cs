using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AudioManager audioManager = null!;
    internal SettingsPanel.Parts settings = null!;
}
