/*
 * Switches between the pages of the bottom bar, shows or hides the menu's buttons and runs the
 * rate prompt. A page switch restyles the bar first, then closes the page that currentScene names,
 * then opens the requested one, so currentScene has to name the old page until closing is over.
 * Leaving the Game scene this way also puts the run's UI, audio, trick score, camera and rider
 * back to their menu state. The rate prompt is separate: either answer closes it through a delayed
 * routine, which can lead on to the next map's unlock UI.
 */
using System.Collections;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// The main menu: the page switch of the bottom bar, the menu's button visibility and the rate prompt.
public sealed partial class GameManager
{
    /// <summary>The page indexes of the bottom bar.</summary>
    public const int MapPageIndex = 0, RiderPageIndex = 1, MainMenuPageIndex = 2, BikePageIndex = 3, TrickPageIndex = 4;

    /// <summary>The bottom-bar buttons, index = page index (0 map, 1 rider, 2 main menu, 3 bike, 4 trick).</summary>
    public ButtonObject[] mainMenuBottomButton = [];
    public Color uiFullColor = Color.white;
    public Color uiTransparentColor = Color.clear;
    /// <summary>
    /// Colours the text of an unselected button, while its images get uiFullColor.
    /// </summary>
    public Color uiDisableColor = new(1f, 1f, 1f, 0.55f);
    public Color mainMenuButtonTextColor = Color.white;
    public SceneObject? mainMenuBG;
    public Graphic? mainMenuRawImage;
    public SceneObject? settingsButton;
    public SceneObject? mainMenuPrizeButton;
    public SceneObject? mainMenuChallengeButton;
    public SceneObject? startGameButton;
    public SceneObject? mainMenuPinataButton;
    public SceneObject? mainMenuBottomUIBlocker;
    /// <summary>The bottom bar's mask; its object is the whole bottom bar.</summary>
    public Mask? mainMenuBottonButtonMask;
    public SceneObject? rateAppUI;
    public Animator? rateAppAnim;
    /// <summary>0: opening animation; 1: closing animation.</summary>
    public string[] rateAppAnimName = [];
    /// <summary>The game's store page; only an http(s) address is ever opened.</summary>
    public string rateAppLinkAndroid = "";

    const float DeselectDelay = 0.15f;
    const float RateAppCloseTime = 0.5f;

    /// <summary>
    /// An index past the last button falls back to the main menu: with five buttons, 5 becomes 2. A
    /// negative index resets the buttons and stops there, so the current page stays open.
    /// </summary>
    public void ToggleMainMenuBottonButton(int _index)
    {
        if (_index > mainMenuBottomButton.Length - 1) _index = MainMenuPageIndex;
        if (!ApplyPageButtonLooks(_index)) return;

        CloseCurrentPage();
        OpenPage(_index);
    }

    /// <summary>The bottom-button looks of the page switch alone, without closing or opening a page.</summary>
    public void ToggleMainMenuBottomButtonUI(int _index)
    {
        if (_index > mainMenuBottomButton.Length - 1) _index = MainMenuPageIndex;
        ApplyPageButtonLooks(_index);
    }

    /// <summary>Looks of the page switch; false for a negative index (every button reset, no page to switch).</summary>
    bool ApplyPageButtonLooks(int _index)
    {
        // The reset takes effect at once, without the delay of a normal deselect, and skips the
        // animation of buttons that are not active in the hierarchy.
        if (_index < 0)
        {
            foreach (ButtonObject b in mainMenuBottomButton)
            {
                ApplyBottomButtonLook(b, false);
                PlayButtonAnim(b, 1, onlyIfActive: true);
            }
            return false;
        }

        // Only a button whose buttonOn is not interactable, which is how the selected look leaves
        // it, gets the deselect routine. Going from page 2 to page 3 therefore animates button 2
        // out and button 3 in, and leaves the others alone.
        for (int i = 0; i < mainMenuBottomButton.Length; i++)
        {
            ButtonObject b = mainMenuBottomButton[i];
            if (i == _index)
            {
                ApplyBottomButtonLook(b, true);
                PlayButtonAnim(b, 0, onlyIfActive: false);
            }
            else if (b.buttonOn is { interactable: false }) StartRoutine(DeselectBottomButtonCorou(b));
        }
        return true;
    }

    IEnumerator DeselectBottomButtonCorou(ButtonObject _button)
    {
        PlayButtonAnim(_button, 1, onlyIfActive: false);
        // Pressable again only once the deselect has played, so a quick double tap cannot reopen it mid-switch.
        yield return new WaitForSeconds(DeselectDelay);
        ApplyBottomButtonLook(_button, false);
    }

    /// <summary>
    /// Sets both layers of a button together, so that one is visible while the other is
    /// transparent. The interactable flag set at the end does double duty: it blocks a second press
    /// on the selected button and lets ApplyPageButtonLooks find that button at the next switch.
    /// </summary>
    void ApplyBottomButtonLook(ButtonObject _b, bool _selected)
    {
        Color offImage = _selected ? uiTransparentColor : uiFullColor;
        Color onImage = _selected ? uiFullColor : uiTransparentColor;
        foreach (Image img in _b.buttonOffImage) if (img is not null) img.color = offImage;
        foreach (Image img in _b.buttonOnImage) if (img is not null) img.color = onImage;
        if (_b.buttonOffText is not null) _b.buttonOffText.color = _selected ? uiTransparentColor : uiDisableColor;
        if (_b.buttonOnText is not null) _b.buttonOnText.color = _selected ? mainMenuButtonTextColor : uiTransparentColor;
        if (_b.buttonOn is not null) _b.buttonOn.interactable = !_selected;
    }

    /// <summary>
    /// Entry 0 is the select animation and entry 1 the deselect one; a button with too few names
    /// skips the animation but still changes its look.
    /// </summary>
    static void PlayButtonAnim(ButtonObject _b, int _entry, bool onlyIfActive)
    {
        Animator? a = _b.buttonAnim;
        if (a is null || _entry >= _b.buttonAnimName.Length) return;
        if (onlyIfActive && !a.sceneObject.activeInHierarchy) return;
        a.Play(_b.buttonAnimName[_entry]);
    }

    /// <summary>
    /// The main menu has no case here, so nothing is closed when leaving it; OpenPage hides its
    /// background instead.
    /// </summary>
    void CloseCurrentPage()
    {
        switch (currentScene)
        {
            case SceneName.BikePage: BikeManager.instance.OnCloseBikePageButton(); break;
            case SceneName.TrickPage: TrickManager.instance.OnCloseBikePageButton(); break;
            case SceneName.RiderPage: RiderManager.instance.OnCloseRiderPageButton(); break;
            case SceneName.MapPage:
                if (GetCanvas(CanvasSlot.MapPage) is { } mapCanvas) mapCanvas.enabled = false;
                MapManager.instance.OnCloseMapPageButton();
                break;
            case SceneName.Game: CloseGameScreen(); break;
        }
    }

    /// <summary>Leaving a run or its result for a menu page.</summary>
    void CloseGameScreen()
    {
        if (GetCanvas(CanvasSlot.InGame) is { } inGame) inGame.enabled = false;
        ToggleResultUI(false);
        ToggleInGameTopUI(false, false, false);
        ToggleRestartButton(false);
        RunAudioToMenu();
        TrickManager tm = TrickManager.instance;
        tm.ToggleStreakProgressBar(false, true);
        tm.ToggleTrickScoreUI(false, false);
        tm.ToggleTrickButtons(false, true);
        tm.FlushTotalTrickScore(true);
        tm.FlushTrickScore();
        if (camFollow is { } cf)
        {
            // Without a current map the target becomes null.
            cf.target = MapManager.instance.currentMap?.mapPlayerStartingPoint;
            cf.preGameLerpCounter = 0f;
            cf.preLiveOffsetLerpCounter = 0f;
            cf.mainMenuMode = true;
            cf.preGameMode = false;
            cf.gameOverMode = false;
            // Called after the target, counters and mode flags have their menu values, so the
            // reset works from those and not from the run's.
            cf.ResetValues();
        }
        playerController?.ResetPlayerController();
    }

    /// <summary>
    /// Only the main menu and trick cases set currentScene here. For the map, rider and bike pages
    /// it must be set by the time of the next switch, or CloseCurrentPage will not close them.
    /// </summary>
    void OpenPage(int _index)
    {
        switch (_index)
        {
            case MapPageIndex:
                ToggleMainMenuBG(false);
                MapManager.instance.OpenMapPage();
                break;
            case RiderPageIndex:
                ToggleMainMenuBG(false);
                RiderManager.instance.OpenRiderPage();
                break;
            case MainMenuPageIndex:
                ToggleMainMenuBG(true);
                currentScene = SceneName.MainMenu;
                playerController?.MainMenuPose(true);
                ToggleMainMenuNonEssentialUI(true, true, true, true);
                break;
            case BikePageIndex:
                ToggleMainMenuBG(false);
                BikeManager.instance.OpenBikePage();
                break;
            case TrickPageIndex:
                ToggleMainMenuBG(false);
                currentScene = SceneName.TrickPage;
                TrickManager.instance.OpenTrickPage();
                break;
        }
    }

    public void ToggleMainMenuTopUI(bool _settings) => settingsButton?.SetActive(_settings);

    /// <summary>
    /// A true argument is only a request: the prize, challenge and pinata buttons also need their
    /// unlock condition. If matchPlayReq were 3, the challenge button would stay hidden at 2 games
    /// played and appear at 3. A button's content is refreshed only when it is shown.
    /// </summary>
    public void ToggleMainMenuNonEssentialUI(bool _prize, bool _challenge, bool _startGame, bool _pinata)
    {
        bool prize = _prize && TutorialDone(TutorialStep.FreeCrate);
        mainMenuPrizeButton?.SetActive(prize);
        if (prize) PrizeManager.instance.UpdateMainMenuUI();

        bool challenge = _challenge && gamePlayed >= DailyChallengeManager.instance.matchPlayReq;
        mainMenuChallengeButton?.SetActive(challenge);
        if (challenge) DailyChallengeManager.instance.UpdateMainMenuUI();

        startGameButton?.SetActive(_startGame);

        PinataManager pinataManager = PinataManager.instance;
        bool pinata = _pinata && pinataManager.pinataCollectedAmount >= pinataManager.collectReq;
        mainMenuPinataButton?.SetActive(pinata);
        if (pinata) pinataManager.UpdateMainMenuPinataUI();
    }

    /// <summary>
    /// True frees the bar by switching off both the mask and the blocker; false switches both on.
    /// The bar's object stays active either way, unlike in ToggleMainMenuBottomUIEntirely.
    /// </summary>
    public void ToggleMainMenuBottomButtonHolder(bool _state)
    {
        if (mainMenuBottonButtonMask is not null) mainMenuBottonButtonMask.enabled = !_state;
        mainMenuBottomUIBlocker?.SetActive(!_state);
    }

    public void ToggleMainMenuBottomUIEntirely(bool _state) => mainMenuBottonButtonMask?.sceneObject.SetActive(_state);

    public void ToggleMainMenuBG(bool _state) => mainMenuBG?.SetActive(_state);

    public void ToggleMainMenuRawImage(bool _state)
    {
        if (mainMenuRawImage is not null) mainMenuRawImage.enabled = _state;
    }

    /// <summary>
    /// Opening is immediate, but closing goes through a routine, so the panel is still active when
    /// this returns.
    /// </summary>
    public void ToggleRateAppUI(bool _state)
    {
        if (!_state)
        {
            StartRoutine(CloseRateAppUICorou());
            return;
        }
        rateAppUI?.SetActive(true);
        if (rateAppAnim is not null && rateAppAnimName.Length > 0) rateAppAnim.Play(rateAppAnimName[0]);
    }

    /// <summary>
    /// Keeps the panel active for 0.5 s so the closing animation can be seen. The unlock UI waits
    /// until the panel is gone, and follows a rejection as well as a rating.
    /// </summary>
    IEnumerator CloseRateAppUICorou()
    {
        if (rateAppAnim is not null && rateAppAnim.sceneObject.activeInHierarchy && rateAppAnimName.Length > 1)
            rateAppAnim.Play(rateAppAnimName[1]);
        yield return new WaitForSeconds(RateAppCloseTime);
        rateAppUI?.SetActive(false);
        if (allMissionComplete) MapManager.instance.UnlockNextMapUI();
    }

    public void OnRateAppButton()
    {
        // Rated counts at once and is kept even when no browser opens: the prompt must not come back.
        rated = 1;
        if (!Application.OpenURL(rateAppLinkAndroid)) Log.Warn("store page not opened: " + rateAppLinkAndroid);
        ToggleRateAppUI(false);
        // The assignment to rated changes memory only; this call writes it to the store.
        SaveData();
        AnalyticsManager.instance.AppRated(true);
    }

    /// <summary>
    /// Leaves rated as it was and saves nothing, so a rejection is reported to analytics but not
    /// recorded in the profile.
    /// </summary>
    public void OnRejectRateAppButton()
    {
        ToggleRateAppUI(false);
        AnalyticsManager.instance.AppRated(false);
    }

    public bool GetShowRateApp() => showRateApp;

    /// <summary>
    /// Needs TutorialManager.instance to exist, unlike HookCheckTutorialDoneState, which leaves its
    /// result untouched when there is none.
    /// </summary>
    internal static bool TutorialDone(int _id) => TutorialManager.instance.CheckTutorialDoneState(_id);
}
