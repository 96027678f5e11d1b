using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildRunFlow(SceneContext s)
    {
        GameManager gm = s.gameManager;
        RectTransform layer = s.canvasSlots[CanvasSlot.InGame].rectTransform;
        InGameHud.Build(layer, s.totalScoreObj, gm, s.mapManager);
        s.result = ResultScreen.Build(layer, gm, s.adsManager, s.mainMenu);
        // The pre-game overlay lies above the result and the read-outs, so its tap covers the screen.
        PreGame.Build(layer, gm);
        InGameHud.SkipButton(layer, gm);
        s.revive = RevivePanel.Build(gm);
        s.ratePrompt = RatePrompt.Build(gm);
    }

    static void WireRunFlow(SceneContext s)
    {
        GameManager gm = s.gameManager;
        MainMenuShell m = s.mainMenu;

        m.startGameButton.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayPlayButtonSFX();
            gm.OnStartGameButton();
            // The skip button belongs to the intro: it shows once the camera glides to the rider.
            gm.DoTimedAction(InGameHudSettings.InstantStartRevealDelay, () =>
            {
                if (gm.startGameCorou is not null && !gm.gameStart && gm.currentScene == SceneName.Game) gm.ToggleInstantStartButton(true);
            });
        });
        for (int i = 0; i < m.pageButtons.Length; i++)
        {
            int page = i;
            m.pageButtons[i].buttonOn!.onClick.AddListener(() =>
            {
                AudioManager.instance.PlayRandomButtonSFX();
                gm.ToggleMainMenuBottonButton(page);
            });
        }
        m.mapBadge.onClick.AddListener(() =>
        {
            // The badge is a way to the map page: it stays shut while the lessons lock the page buttons.
            if (gm.mainMenuBottomUIBlocker is { activeSelf: true }) return;
            AudioManager.instance.PlayRandomButtonSFX();
            gm.ToggleMainMenuBottonButton(GameManager.MapPageIndex);
        });

        s.mapManager.mainMenuCurrentMapImg = m.mapImage;
        s.mapManager.mainMenuCurrentMapName = m.mapNameText;
        s.mapManager.mainMenuCurrentMapProgressText = m.mapProgressText;

        InGameHudKeys keys = gm.sceneObject.AddComponent<InGameHudKeys>();
        keys.startButton = m.startGameButton;
        keys.preGameButton = gm.endPreGameButton;
        keys.restartButton = s.result.restart;
        keys.reviveAccept = s.revive.accept;
        keys.reviveDecline = s.revive.decline;
        keys.tutorialButton = s.tutorialManager.tutorialButton;
        keys.homeButton = m.pageButtons[MainMenu.HomePage].buttonOn;
        DialogKeys dialogs = WireDialogKeys(s);
        keys.covering = [.. Covers(s), s.mapManager.mapChallengeUnlockUI];
        keys.dialogs = dialogs;
    }

    /// <summary>
    /// What comes over any screen and takes the keys while it is up: the rate prompt, the sound
    /// settings, the popup, a lesson's button, the free-coins offer and a full-screen advert.
    /// </summary>
    static SceneObject?[] Covers(SceneContext s) =>
    [
        s.gameManager.rateAppUI, s.audioManager.audioSettingsUI, s.popupManager.uiPanel, s.tutorialManager.tutorialButton?.sceneObject,
        s.adsManager.moreFreeCoinUI, s.advertScreen?.root,
    ];

    /// <summary>The keys of the small dialogs over the screens, topmost first.</summary>
    static DialogKeys WireDialogKeys(SceneContext s)
    {
        DialogKeys keys = s.gameManager.sceneObject.AddComponent<DialogKeys>();
        if (s.advertScreen is { } ad)
        {
            // Leaving an advert early asks first: either key keeps watching; back asks to close once it can be.
            keys.dialogs.Add(new DialogKeys.Dialog(ad.confirm, ad.confirmResume, ad.confirmResume));
            keys.dialogs.Add(new DialogKeys.Dialog(ad.root, null, ad.closeButton));
        }
        if (s.moreCoins is { } more) keys.dialogs.Add(new DialogKeys.Dialog(s.adsManager.moreFreeCoinUI, more.watch, more.noThanks));
        // The popup's OK is the way back to what was going on (the pause popup's CONTINUE).
        GeneralPopupManager pm = s.popupManager;
        keys.dialogs.Add(new DialogKeys.Dialog(pm.uiPanel, pm.okButton, pm.okButton, () => !pm.IsHiding));
        keys.dialogs.Add(new DialogKeys.Dialog(s.gameManager.rateAppUI, s.ratePrompt.rate, s.ratePrompt.later));
        keys.dialogs.Add(new DialogKeys.Dialog(s.mapManager.mapChallengeUnlockUI, s.mapManager.useNextMapButton, null));
        return keys;
    }
}
