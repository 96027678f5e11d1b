using Vaultwing.Game.Audio;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AudioManager audioManager = null!;
    public SettingsManager settingsManager = null!;
    internal SettingsPanel.Parts settings = null!;
}
