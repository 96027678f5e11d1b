namespace Vaultwing.Game;

// Calls from the start-up sequence, the profile and the background-pause rule into managers that
// live in other areas. Each area implements its hooks in its own GameManager partial file; an
// unimplemented hook does nothing, so the sequence keeps its order and timing as areas arrive.
public sealed partial class GameManager
{
    /// <summary>Stage 1: InGameNotiManager.instance.PoolInGameNotiUi().</summary>
    partial void HookPoolInGameNotiUi();

    /// <summary>Stage 1: PushNotificationManager.instance.Initialize().</summary>
    partial void HookInitializePushNotifications();

    /// <summary>Stage 1: TutorialManager.instance.Initialize().</summary>
    partial void HookInitializeTutorial();

    /// <summary>Stage 2 (and later readers): _done = TutorialManager.instance.CheckTutorialDoneState(_id). Left untouched, the step counts as done.</summary>
    partial void HookCheckTutorialDoneState(int _id, ref bool _done);

    /// <summary>Stage 2, when tutorial step 3 is not done: ToggleMainMenuBottomButtonHolder(false).</summary>
    partial void HookLockMainMenuBottomButtons();

    /// <summary>Stage 2: AdsManager.instance.Initialize().</summary>
    partial void HookInitializeAds();

    /// <summary>Stage 2: AnalyticsManager.instance.Initialize().</summary>
    partial void HookInitializeAnalytics();

    /// <summary>Stage 2: AudioManager.instance.Initialize().</summary>
    partial void HookInitializeAudio();

    /// <summary>Stage 2: MapManager.instance.StartRoutine(MapManager.instance.InitializeCorou()), not waited for.</summary>
    partial void HookStartMapInitializeCorou();

    /// <summary>Stage 2: BikeManager.instance.Initialize().</summary>
    partial void HookInitializeBikes();

    /// <summary>Stage 2: TrickManager.instance.Initialize().</summary>
    partial void HookInitializeTricks();

    /// <summary>Stage 2: DailyChallengeManager.instance.Initialize().</summary>
    partial void HookInitializeDailyChallenges();

    /// <summary>Stage 2: PinataManager.instance.Initialize().</summary>
    partial void HookInitializePinata();

    /// <summary>Stage 3: RiderManager.instance.Initialize().</summary>
    partial void HookInitializeRiders();

    /// <summary>Stage 3: PrizeManager.instance.Initialize().</summary>
    partial void HookInitializePrize();

    /// <summary>Stage 4: PoolFlyingCoin(); PoolFlyingGem().</summary>
    partial void HookPoolFlyingRewards();

    /// <summary>Stage 4, SetLastUsedBikeId, SetLastUsedCharacterId: TrickManager.instance.UpdateScrollMannequin().</summary>
    partial void HookUpdateScrollMannequin();

    /// <summary>Stage 4: playerController.startingPos and camFollow.target = MapManager.instance.currentMap.mapPlayerStartingPoint.</summary>
    partial void HookPlaceRiderAtMapStart();

    /// <summary>Stage 4: camFollow.ResetValues().</summary>
    partial void HookResetCameraFollow();

    /// <summary>Stage 4: playerController.ResetPlayerController(); playerController.MainMenuPose(true).</summary>
    partial void HookResetPlayerControllerToMainMenu();

    /// <summary>Stage 4: ToggleMainMenuBottonButton(2).</summary>
    partial void HookOpenMainMenuPage();

    /// <summary>Stage 4: ToggleMainMenuTopUI(true).</summary>
    partial void HookShowMainMenuTopUI();

    /// <summary>Stage 4: TrickManager.instance.trickScoreCanvas.enabled = true.</summary>
    partial void HookEnableTrickScoreCanvas();

    /// <summary>Background pause: _onGoing = AdsManager.instance.adsOnGoing.</summary>
    partial void HookReadAdsOnGoing(ref bool _onGoing);

    /// <summary>Background pause: _paused = playerController.paused.</summary>
    partial void HookReadRiderPaused(ref bool _paused);

    /// <summary>Background pause: playerController.Pause(true).</summary>
    partial void HookPauseRider();
}
