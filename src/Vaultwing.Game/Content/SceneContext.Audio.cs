/*
 * Shares the audio manager, settings manager and settings panel parts across areas; reading one
 * before its area assigns it throws the NotBuilt error.
 */
using Vaultwing.Game.Audio;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AudioManager audioManager { get => field ?? throw NotBuilt(nameof(audioManager)); set; }
    public SettingsManager settingsManager { get => field ?? throw NotBuilt(nameof(settingsManager)); set; }
    internal SettingsPanel.Parts settings { get => field ?? throw NotBuilt(nameof(settings)); set; }
}
