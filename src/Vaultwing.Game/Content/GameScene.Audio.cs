/*
 * Sets up the game's sound in two passes over a shared SceneContext. BuildAudio creates the
 * AudioManager with its sources and clips, then builds the settings panel around it, so it needs
 * the game manager BuildCore stores. WireAudio runs later, once the camera, main menu and maps
 * exist: it connects the controls to the manager and fills the per-map clip arrays.
 */
using Vaultwing.Game.Audio;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildAudio(SceneContext s)
    {
        var obj = new SceneObject("AudioManager");
        AudioManager am = s.audioManager = obj.AddComponent<AudioManager>();
        // Each channel gets a source of its own, so music, one-shot effects and two looping
        // effects can sound together without replacing one another's clip.
        am.bgmPlayer = Player(obj, "BGM", loop: true);
        am.sfxPlayer = Player(obj, "SFX", loop: false);
        am.loopSFXPlayer = Player(obj, "LoopSFX", loop: true);
        am.secondLoopSFXPlayer = Player(obj, "SecondLoopSFX", loop: true);

        AudioClips c = AudioClips.Shared;
        am.noBGM = null;
        // Clips read through the indexer are found by string key. The compiler can't check those
        // keys, so a renamed clip has to be changed here by hand.
        am.gameBGM = c["gameBGM"];
        am.buttonSFX = c.buttonSFX;
        am.bikeLandSFX = c.bikeLandSFX;
        am.bikeJumpSFX = c.bikeJumpSFX;
        am.bikeFallSFX = c.bikeFallSFX;
        am.streakSFX = c.streakSFX;
        am.playButtonSFX = c["playButtonSFX"];
        am.buttonCloseSFX = c["buttonCloseSFX"];
        am.revivePopupSFX = c["revivePopupSFX"];
        am.pinataPopupSFX = c["pinataPopupSFX"];
        am.topScoreSFX = c["topScoreSFX"];
        am.pinataCollectSFX = c["pinataCollectSFX"];
        am.coinCollectSFX = c["coinCollectSFX"];
        am.bikeMoveSFX = c["bikeMoveSFX"];
        am.challengePopupSFX = c["challengePopupSFX"];
        am.upgradeStartSFX = c["upgradeStartSFX"];
        am.prizeSpinSFX = c["prizeSpinSFX"];
        am.prizeRevealSFX = c["prizeRevealSFX"];
        am.scrollSFX = c["scrollSFX"];
        am.claimSpecialSFX = c["claimSpecialSFX"];
        am.coinFlySFX = c["coinFlySFX"];
        am.upgradeCompleteSFX = c["upgradeCompleteSFX"];
        am.gemUnlockSFX = c["gemUnlockSFX"];
        am.dailyDoubleSFX = c["dailyDoubleSFX"];
        am.mapMissionTickSFX = c["mapMissionTickSFX"];
        am.mapMissionCompleteSFX = c["mapMissionCompleteSFX"];
        am.cctvSmashSFX = c["cctvSmashSFX"];
        am.allMapMissionCompleteSFX = c["allMapMissionCompleteSFX"];
        am.newMapMissionSFX = c["newMapMissionSFX"];
        am.poolSplashSFX = c["poolSplashSFX"];
        am.poolSteamSFX = c["poolSteamSFX"];
        am.drainCoverSFX = c["drainCoverSFX"];

        s.settingsManager = new SceneObject("SettingsManager").AddComponent<SettingsManager>();
        // The panel receives the manager created above, so this has to follow it. WireAudio later
        // reads both s.settings and the manager's toggles and sliders.
        s.settings = SettingsPanel.Build(s.gameManager, am);
        FocusRing.Build(s.gameManager);
    }

    /// <summary>
    /// Listeners and event handlers are added, never replaced, so calling this twice on one context
    /// would run every handler twice per action.
    /// </summary>
    static void WireAudio(SceneContext s)
    {
        AudioManager am = s.audioManager;
        // BuildCore puts the listener on the main camera's object, which is why it is looked up
        // there.
        am.audioListener = s.mainCamera.GetComponent<AudioListener>();

        // The toggles act first, so turning sound on is answered by an audible click.
        am.soundToggle!.onValueChanged.AddListener(_ => { am.ToggleSound(); am.PlayRandomButtonSFX(); });
        am.musicToggle!.onValueChanged.AddListener(_ => { am.ToggleMusic(); am.PlayRandomButtonSFX(); });
        s.settings.closeButton.onClick.AddListener(() => { am.PlayButtonCloseSFX(); am.ToggleAudioUI(false); });
        s.mainMenu.settingsButton.onClick.AddListener(() => { am.PlayRandomButtonSFX(); am.ToggleAudioUI(true); });
        // The sound slider clicks at its new level, so the player hears what was chosen.
        am.soundSlider!.onValueChanged.AddListener(v => { am.SetSoundLevel(v); am.PlayRandomButtonSFX(); });
        // Unlike the sound slider, this one only sets the level and plays no click.
        am.musicSlider!.onValueChanged.AddListener(am.SetMusicLevel);
        SettingsPanelView view = s.settings.view;
        view.Wire(am);
        am.settingsOpened += view.OnOpened;
        am.settingsClosed += view.OnClosed;

        MenuKeys menuKeys = s.gameManager.sceneObject.AddComponent<MenuKeys>();
        menuKeys.menuFallback = s.mainMenu.startGameButton;
        menuKeys.settingsView = view;

        // One tune and one ambience for every map, keyed by map index.
        AudioClips c = AudioClips.Shared;
        // With five maps in the catalogue both arrays hold five entries, indices 0 to 4; with an
        // empty catalogue the length of AmbienceByMap is used instead.
        int maps = MapCountForAudio(s);
        am.mapBGM = new AudioClip[maps];
        am.mapAmbience = new AudioClip[maps];
        for (int i = 0; i < maps; i++)
        {
            am.mapBGM[i] = c.MapTune(i);
            am.mapAmbience[i] = c.MapAmbience(i);
        }
    }

    /// <summary>Every map in the catalogue gets its clips (the maps are built before any area wires).</summary>
    static int MapCountForAudio(SceneContext s) =>
        s.mapManager.allMap.Count > 0 ? s.mapManager.allMap.Count : AudioClips.AmbienceByMap.Length;

    /// <summary>
    /// Puts the source on a child object of its own under the manager. No clip is assigned here;
    /// only the loop flag differs between channels.
    /// </summary>
    static AudioSource Player(SceneObject parent, string name, bool loop)
    {
        var o = new SceneObject(name, parent.transform);
        var src = o.AddComponent<AudioSource>();
        src.loop = loop;
        return src;
    }
}
