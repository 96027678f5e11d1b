using System.Collections;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Audio;

// The settings panel: two toggles with their volume sliders, the version line, and its open and close motion.
public sealed partial class AudioManager
{
    /// <summary>The volume sliders: they show the current volume and set the level the switches turn on to.</summary>
    public Slider? soundSlider;
    public Slider? musicSlider;
    /// <summary>Raised when the panel opens, so its other pages can show the current settings.</summary>
    public event Action? settingsOpened;
    /// <summary>Raised when the panel starts to close.</summary>
    public event Action? settingsClosed;

    public SceneObject? audioSettingsUI;
    public Animator? audioSettingAnim;
    /// <summary>State names of the panel's animation: open, close.</summary>
    public string[] audioSettingsAnimName = { "Open", "Close" };
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Text? versionText;

    /// <summary>Opens the panel over the current page (true) or closes it and puts that page back (false).</summary>
    public void ToggleAudioUI(bool _state)
    {
        GameManager gm = GameManager.instance;
        if (_state)
        {
            // Reopening while the close motion plays must not let that motion hide the panel later,
            // and a second open must not remember SceneName.Settings as the page to go back to.
            StopRoutine(closeAudioUICorou);
            closeAudioUICorou = null;
            string current = gm.currentScene;
            if (current != SceneName.Settings) lastSceneName = current;
            gm.currentScene = SceneName.Settings;
            audioSettingsUI?.SetActive(true);
            PlayPanelAnim(0);
            UpdateToggleUI();
            settingsOpened?.Invoke();
            return;
        }
        SaveData();
        settingsClosed?.Invoke();
        closeAudioUICorou = StartRoutine(CloseAudioUICorou());
    }

    RoutineHandle? closeAudioUICorou;

    IEnumerator CloseAudioUICorou()
    {
        GameManager.instance.currentScene = lastSceneName;
        PlayPanelAnim(1);
        yield return new WaitForSeconds(0.5f);
        audioSettingsUI?.SetActive(false);
    }

    void PlayPanelAnim(int _index)
    {
        if (_index < audioSettingsAnimName.Length) audioSettingAnim?.Play(audioSettingsAnimName[_index], 0, 0f);
    }

    /// <summary>
    /// Bound to the sound slider: a level above 0 becomes the volume the switch turns on to, and is
    /// heard at once (switching sound on if it was off); 0 switches sound off and keeps that level.
    /// </summary>
    public void SetSoundLevel(float _level)
    {
        float v = Mathf.Clamp01(float.IsFinite(_level) ? _level : 0f);
        if (v > 0f) sfxMaxVol = v;
        SetEffectsVolume(v, includeSecondLoop: true);
        soundToggle?.SetIsOnWithoutNotify(v > 0f);
        KeepLevels();
    }

    /// <summary>Bound to the music slider, as <see cref="SetSoundLevel"/> for the music. A running fade ends at the new level.</summary>
    public void SetMusicLevel(float _level)
    {
        float v = Mathf.Clamp01(float.IsFinite(_level) ? _level : 0f);
        if (v > 0f) bgmMaxVol = v;
        bool fading = changeBGMCorou is { isDone: false };
        if (v <= 0f && fading) FinishFadeSilently();
        // A fade in progress reads the new maximum itself; otherwise the level is heard at once.
        if (v <= 0f || !fading) bgmPlayer.volume = v;
        musicToggle?.SetIsOnWithoutNotify(v > 0f);
        KeepLevels();
    }

    /// <summary>The levels, in percent, for the settings that remember them while a channel is off.</summary>
    void KeepLevels() => SettingsManager.instance?.SetAudioLevels(Percent(sfxMaxVol), Percent(bgmMaxVol));

    static int Percent(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 100f);
}
