using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Game.Audio;

// The settings panel: two toggles, the version line, and its open and close motion.
public sealed partial class AudioManager
{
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
            return;
        }
        SaveData();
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
}
