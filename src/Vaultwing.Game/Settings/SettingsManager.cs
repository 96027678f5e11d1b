using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Settings;

/// <summary>
/// Keeps the player's settings beyond "audio" under "settings" (<see cref="GameSettings"/>) and
/// applies the ones the game itself uses: the interface size, the key bindings and the sliders'
/// levels. Window mode, window size, frame cap and vsync are only kept here: the desktop host reads
/// them each frame and applies them to its window. Every change is saved at once.
/// </summary>
public sealed class SettingsManager : Manager<SettingsManager>
{
    public const string SaveKey = "settings";

    public GameSettings settings = new();

    /// <summary>False until the start-up sequence has read the saved settings (until then they are the defaults).</summary>
    public bool loaded { get; private set; }

    /// <summary>The one map from keys to actions.</summary>
    public KeyBindings keys => settings.keys;

    /// <summary>Whether the ghost of the map's best run shows while riding.</summary>
    public bool showGhost => settings.showGhost;

    /// <summary>Called by the start-up sequence right after the profile, before the audio.</summary>
    public void Initialize() => LoadData();

    public void LoadData()
    {
        settings = GameSettings.Parse(world.store.GetString(SaveKey), out string? problem);
        if (problem is not null) Log.Warn($"settings not readable ({problem}): the defaults are used");
        loaded = true;
        ApplyInterfaceSize();
        // The audio manager reads "audio" next; its audible volumes take precedence over these levels.
        if (AudioManager.instance is { } am)
        {
            am.bgmMaxVol = Level(settings.musicLevel);
            am.sfxMaxVol = Level(settings.effectsLevel);
        }
    }

    // A switch turned on must be heard: a level of 0 means full.
    static float Level(int _percent) => _percent > 0 ? _percent / 100f : 1f;

    public void SaveData() => world.store.SetString(SaveKey, settings.Format());

    void ApplyInterfaceSize() => world.uiScale = settings.uiScale / 100f;

    public void SetFullScreen(bool _on)
    {
        if (settings.fullScreen == _on) return;
        settings.fullScreen = _on;
        SaveData();
    }

    public void SetWindowSize(int _index)
    {
        int i = Math.Clamp(_index, 0, GameSettings.WindowSizes.Length - 1);
        if (settings.windowSize == i) return;
        settings.windowSize = i;
        SaveData();
    }

    /// <summary>60, 120 or 0 (uncapped); other values are ignored.</summary>
    public void SetFrameCap(int _fps)
    {
        if (!GameSettings.FrameCaps.Contains(_fps) || settings.frameCap == _fps) return;
        settings.frameCap = _fps;
        SaveData();
    }

    public void SetVSync(bool _on)
    {
        if (settings.vSync == _on) return;
        settings.vSync = _on;
        SaveData();
    }

    /// <summary>One of <see cref="GameSettings.UiScales"/> (percent); other values are ignored.</summary>
    public void SetUiScale(int _percent)
    {
        if (!GameSettings.UiScales.Contains(_percent) || settings.uiScale == _percent) return;
        settings.uiScale = _percent;
        ApplyInterfaceSize();
        SaveData();
    }

    public void SetShowGhost(bool _on)
    {
        if (settings.showGhost == _on) return;
        settings.showGhost = _on;
        SaveData();
    }

    /// <summary>The sliders' levels in percent, from the audio manager when the player moves one.</summary>
    public void SetAudioLevels(int _effects, int _music)
    {
        _effects = Math.Clamp(_effects, 0, 100);
        _music = Math.Clamp(_music, 0, 100);
        if (settings.effectsLevel == _effects && settings.musicLevel == _music) return;
        settings.effectsLevel = _effects;
        settings.musicLevel = _music;
        SaveData();
    }

    /// <summary>Gives an action a new key; saved when it is taken (see <see cref="KeyBindings.Rebind"/>).</summary>
    public RebindResult Rebind(InputAction _action, Key _key, out InputAction? _holder)
    {
        RebindResult r = keys.Rebind(_action, _key, out _holder);
        if (r == RebindResult.Bound) SaveData();
        return r;
    }

    public void ResetKeyBindings()
    {
        if (keys.IsDefault) return;
        keys.ResetToDefaults();
        SaveData();
    }
}
