using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildRunFlow(SceneContext s)
    {
        GameManager gm = s.gameManager;
        RectTransform layer = s.canvasSlots[2].rectTransform;

        InGameHud.Parts hud = s.hud = InGameHud.Build(layer, s.totalScoreObj);
        gm.currentSpeedObj = hud.speedCard;
        gm.currentSpeedText = hud.speedText;
        gm.currentSpeedProgressbar = hud.speedBar;
        gm.totalScoreObj = hud.scoreBlock;
        gm.specialMapChallengeText = hud.specialText;
        gm.specialMapChallengeLine = hud.specialLine;
        gm.inGamePauseButton = hud.pauseButton.sceneObject;
        gm.instantStartButton = hud.instantStartButton.sceneObject;

        ResultScreen.Parts result = s.result = ResultScreen.Build(layer);
        gm.resultObj = result.root;
        gm.resultMapNameText = result.mapName;
        gm.resultTotalScoreHeaderText = result.header;
        gm.resultNewTotalScoreHeaderText = result.recordHeader;
        gm.resultTotalScoreText = result.score;
        gm.resultBestScoreText = result.best;
        gm.resultCoinCollectedCountText = result.coinsPicked;
        gm.resultBonusGoldText = result.bonusGold;
        gm.resultFirstMapHint = result.firstMapHint;
        gm.resultWatchAdGetCoinButton = result.watchAd.button;
        gm.resultCoinFlyOutPoint = result.coinFlyOut;
        gm.mapChallengeUI = result.rows;
        gm.restartButton = result.restart.sceneObject;

        // The pre-game overlay lies above the result and the read-outs, so its tap covers the screen.
        PreGame.Parts pre = s.preGame = PreGame.Build(layer);
        gm.endPreGameUI = pre.overlay;
        gm.endPreGameButton = pre.button;
        gm.screenWipeUI = pre.wipe;
        gm.screenWipeAnim = pre.wipeAnim;
        gm.screenWipeAnimName = PreGame.WipeAnimNames;

        RevivePanel.Parts revive = s.revive = RevivePanel.Build();
        gm.reviveUI = revive.root;
        gm.reviveUIAnim = revive.anim;
        gm.reviveUIAnimName = RevivePanel.AnimNames;
        gm.reviveHeader = revive.header;
        gm.reviveDescription = revive.description;
        gm.reviveTimerText = revive.timerText;
        gm.reviveTimerBar = revive.timerBar;
        gm.reviveTime = InGameHudSettings.ReviveTime;

        RatePrompt.Parts rate = s.ratePrompt = RatePrompt.Build();
        gm.rateAppUI = rate.root;
        gm.rateAppAnim = rate.anim;
        gm.rateAppAnimName = RatePrompt.AnimNames;
        gm.rateAppLinkAndroid = InGameHudSettings.StorePageAddress;
        gm.rateShowUpTime = InGameHudSettings.RateShowUpTime();

        gm.canvasScalers = [.. gm.canvasScalers, Scaler(pre.wipeCanvas), Scaler(revive.canvas), Scaler(rate.canvas)];
    }

    static CanvasScaler Scaler(Canvas c) => c.sceneObject.GetComponent<CanvasScaler>()!;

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
                if (gm.startGameCorou is not null && !gm.gameStart && gm.currentScene == "GAME") gm.ToggleInstantStartButton(true);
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
            AudioManager.instance.PlayRandomButtonSFX();
            gm.ToggleMainMenuBottonButton(0);
        });

        s.preGame.button.onClick.AddListener(gm.OnEndPreGameButton);
        s.hud.instantStartButton.onClick.AddListener(gm.OnStartInstantly);
        s.hud.pauseButton.onClick.AddListener(gm.OnPauseButton);
        s.result.restart.button.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayPlayButtonSFX();
            gm.OnRestartButton();
        });
        s.result.watchAd.button.onClick.AddListener(() => AdsManager.instance.WatchAdGetFreeCoin(false));
        s.revive.accept.onClick.AddListener(() => gm.OnDecideToRevive(true));
        s.revive.decline.onClick.AddListener(() => gm.OnDecideToRevive(false));
        s.ratePrompt.rate.onClick.AddListener(gm.OnRateAppButton);
        s.ratePrompt.later.onClick.AddListener(gm.OnRejectRateAppButton);

        if (s.mapManager is { } mm)
        {
            mm.inGameHighScoreText ??= s.hud.bestScoreText;
            mm.mainMenuCurrentMapName ??= m.mapNameText;
            mm.mainMenuCurrentMapProgressText ??= m.mapProgressText;
        }
        if (s.adsManager is { } ads) ads.resultFreeCoinAmountText ??= s.result.freeCoinAmount;

        InGameHudKeys keys = gm.sceneObject.AddComponent<InGameHudKeys>();
        keys.startButton = m.startGameButton;
        keys.preGameButton = s.preGame.button;
        keys.restartButton = s.result.restart.button;
        keys.reviveAccept = s.revive.accept;
        keys.reviveDecline = s.revive.decline;
        keys.covering = [s.ratePrompt.root, s.audioManager?.audioSettingsUI, s.popupManager?.uiPanel, s.tutorialManager?.tutorialButton?.sceneObject];
    }
}
