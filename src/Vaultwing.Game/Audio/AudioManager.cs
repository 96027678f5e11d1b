using System.Globalization;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Audio;

/// <summary>
/// Plays the music, the map ambience and every sound effect through four players, keeps the two
/// on/off settings under "audio", runs the settings panel and fades between music tracks. Other
/// areas play sounds only through the operations here.
/// </summary>
public sealed partial class AudioManager : Manager<AudioManager>
{
    public const string SaveKey = "audio";

    public float bgmMaxVol = 1f;
    public float sfxMaxVol = 1f;

    public AudioListener? audioListener;
    /// <summary>Music: one looping track.</summary>
    public AudioSource bgmPlayer = null!;
    /// <summary>One-shot effects, overlapping.</summary>
    public AudioSource sfxPlayer = null!;
    /// <summary>The map's ambience loop.</summary>
    public AudioSource loopSFXPlayer = null!;
    /// <summary>The bike's rolling loop and the revive popup's sound.</summary>
    public AudioSource secondLoopSFXPlayer = null!;

    public string lastSceneName = "";
    public RoutineHandle? changeBGMCorou;

    public void Initialize()
    {
        if (audioListener is not null) audioListener.sceneObject.SetActive(true);
        LoadData();
        PlayGameBGM();
        if (versionText is not null)
            versionText.text = string.Format(CultureInfo.InvariantCulture, "v{0} ({1})", Application.version, BuildNumber());
    }

    static int BuildNumber() => GameManager.instance.buildNumberAndroid;

    /// <summary>
    /// Reads "audio": the effects volume, ',' and the music volume. A missing or empty string
    /// writes the defaults; a number that is absent or does not parse counts as 0.
    /// </summary>
    public void LoadData()
    {
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("no audio settings found");
            SetEffectsVolume(sfxMaxVol, includeSecondLoop: true);
            bgmPlayer.volume = bgmMaxVol;
            SaveData();
            return;
        }
        string[] parts = data.Split(GameManager.spliter_coma, StringSplitOptions.RemoveEmptyEntries);
        float sfx = ParseVolume(parts, 0), bgm = ParseVolume(parts, 1);
        // Every effects player follows the saved switch from the start, the rolling loop's too.
        SetEffectsVolume(sfx, includeSecondLoop: true);
        bgmPlayer.volume = bgm;
        // A volume that is heard is the player's level; a silent one keeps the level the settings remember.
        if (sfx > 0f) sfxMaxVol = sfx;
        if (bgm > 0f) bgmMaxVol = bgm;
        UpdateToggleUI();
    }

    // Sounds can come before the start-up sequence loads the settings (a puddle under the menu's
    // rider as the scene opens): the players follow the saved switches from the first frame.
    protected override void Start()
    {
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data)) return;
        string[] parts = data.Split(GameManager.spliter_coma, StringSplitOptions.RemoveEmptyEntries);
        SetEffectsVolume(ParseVolume(parts, 0), includeSecondLoop: true);
        bgmPlayer.volume = ParseVolume(parts, 1);
    }

    public void SaveData()
    {
        string data = Format(sfxPlayer.volume) + GameManager.spliter_coma[0] + Format(bgmPlayer.volume);
        world.store.SetString(SaveKey, data);
        KeepLevels();
    }

    static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The effects volume saved in <paramref name="_store"/>, for what sounds before the audio is set
    /// up (the splash): 1 when nothing is saved, as the first start saves.
    /// </summary>
    public static float SavedEffectsVolume(IKeyValueStore _store)
    {
        string data = _store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data)) return 1f;
        return ParseVolume(data.Split(GameManager.spliter_coma, StringSplitOptions.RemoveEmptyEntries), 0);
    }

    /// <summary>The volume at <paramref name="index"/>, or 0 when absent, unreadable or not a finite number.</summary>
    internal static float ParseVolume(string[] parts, int index)
    {
        if (index >= parts.Length) return 0f;
        if (!float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return 0f;
        return float.IsFinite(v) ? Mathf.Clamp01(v) : 0f;
    }

    void SetEffectsVolume(float v, bool includeSecondLoop)
    {
        sfxPlayer.volume = v;
        loopSFXPlayer.volume = v;
        if (includeSecondLoop) secondLoopSFXPlayer.volume = v;
    }

    public void UpdateToggleUI()
    {
        soundToggle?.SetIsOnWithoutNotify(sfxPlayer.volume > 0f);
        musicToggle?.SetIsOnWithoutNotify(bgmPlayer.volume > 0f);
        soundSlider?.SetValueWithoutNotify(sfxPlayer.volume);
        // During a fade the slider shows where the music is going, not the dip.
        musicSlider?.SetValueWithoutNotify(bgmPlayer.volume > 0f && changeBGMCorou is { isDone: false } ? bgmMaxVol : bgmPlayer.volume);
    }

    /// <summary>Bound to the sound toggle: all three effect players follow it.</summary>
    public void ToggleSound()
    {
        bool on = soundToggle?.isOn ?? sfxPlayer.volume <= 0f;
        SetEffectsVolume(on ? sfxMaxVol : 0f, includeSecondLoop: true);
        soundSlider?.SetValueWithoutNotify(sfxPlayer.volume);
    }

    /// <summary>
    /// Bound to the music toggle. Turning music off during a fade ends the fade with its track
    /// switch done, so the fade cannot raise the volume again behind the player's back.
    /// </summary>
    public void ToggleMusic()
    {
        bool on = musicToggle?.isOn ?? bgmPlayer.volume <= 0f;
        if (!on && changeBGMCorou is { isDone: false }) FinishFadeSilently();
        bgmPlayer.volume = on ? bgmMaxVol : 0f;
        musicSlider?.SetValueWithoutNotify(bgmPlayer.volume);
    }

    public bool GetSoundToggle() => soundToggle?.isOn ?? sfxPlayer.volume > 0f;
    public float GetMusicMaxVol() => bgmMaxVol;
    public float GetSFXMaxVol() => sfxMaxVol;
}
