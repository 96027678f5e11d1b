using System.Collections;
using System.Globalization;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// The front half of a run: start routine, pre-game, instant start, restart, leaving a run, and the in-game read-outs.
public sealed partial class GameManager
{
    public bool startWiped;
    public bool waitForResult;
    public bool canRevive = true;
    public bool reviving;
    public bool revived;
    public bool allMissionComplete;
    public bool showRateApp;
    public RoutineHandle? startGameCorou;

    public SceneObject? screenWipeUI;
    public Animator? screenWipeAnim;
    /// <summary>0: wipe-in; 1: wipe-out.</summary>
    public string[] screenWipeAnimName = [];
    public SceneObject? instantStartButton;
    public SceneObject? endPreGameUI;
    public Button? endPreGameButton;
    public SceneObject? restartButton;
    public SceneObject? resultObj;
    public SceneObject? inGamePauseButton;
    public SceneObject? currentSpeedObj;
    public Text? currentSpeedText;
    public ProgressBar? currentSpeedProgressbar;
    public SceneObject? totalScoreObj;
    public Text? specialMapChallengeText;
    /// <summary>The line's backing pill, shown and hidden with the text (the text's own object when none).</summary>
    public SceneObject? specialMapChallengeLine;

    /// <summary>The speed bar never reads below this, so a slow start still shows a sliver.</summary>
    public const float MinSpeedBarFill = 0.18f;
    public const float PreGameSettleTime = 0.75f;
    const string NoTrickBlockLog = "Trick (0) Button Blocked!";

    public void OnStartGameButton()
    {
        // A second press while a run is starting would stack two start routines.
        if (currentScene == SceneName.Game || startGameCorou is not null) return;
        if (screenWipeUI is not null)
        {
            screenWipeUI.SetActive(true);
            if (screenWipeAnim is not null && screenWipeAnimName.Length > 0) screenWipeAnim.Play(screenWipeAnimName[0]);
        }
        startWiped = true;
        startGameCorou = StartRoutine(StartGameCorou());
    }

    IEnumerator StartGameCorou()
    {
        // Stage 0: menu away, in-game layer up, a clean run.
        PrepareRun(_restart: false);
        yield return new WaitForSeconds(0.5f);

        // Stage 1: the rider to the run start.
        playerController?.MainMenuPose(false);
        ToggleMainMenuBG(false);
        yield return new WaitForSeconds(0.25f);

        // Stage 2: the wipe opens on the ramp.
        if (startWiped) PlayWipeOut();
        yield return new WaitForSeconds(0.5f);

        // Stage 3: the camera glides to the rider, who rolls in.
        AimCameraAtRiderForPreGame(resetTwice: true);
        playerController?.DoStartupTrick();
        yield return new WaitForSeconds(0.5f);

        // Stage 4: the tutorial's hold on the first run.
        PreGameTutorialHandling();
        yield return new WaitForSeconds(0.25f);

        // Stage 5: wait for the player's tap.
        ToggleEndPreGameUI(true);
        screenWipeUI?.SetActive(false);
        startWiped = false;
    }

    /// <summary>
    /// Readies a run on the current map, for the start and the restart alike: the menu away, the
    /// in-game read-outs up, both adverts requested, the run's music, and the score, pinata, speed
    /// read-out and map challenges from nothing. A restart keeps what the start set that one run
    /// does not change: the in-game canvas, the path cycle, the apex momentum, the coin timing, the
    /// scene and the first-trick block.
    /// </summary>
    void PrepareRun(bool _restart)
    {
        MapObject? map = MapManager.instance.currentMap;
        float startingSpeed = map?.startingSpeed ?? playerController?.minSpeed ?? 0f;
        TrickManager tm = TrickManager.instance;

        waitForResult = true;
        showRateApp = false;
        if (_restart && camFollow is not null)
        {
            camFollow.gameOverMode = false;
            camFollow.mainMenuMode = false;
        }
        else if (!_restart) canRevive = revived = allMissionComplete = reviveOffered = false;
        ToggleMainMenuTopUI(false);
        ToggleMainMenuNonEssentialUI(false, false, false, false);
        ToggleMainMenuBottomUIEntirely(false);
        ToggleMainMenuBottonButton(-1);
        if (!_restart && GetCanvas(CanvasSlot.InGame) is { } inGame) inGame.enabled = true;
        ToggleInGameTopUI(true, true, true);
        ToggleRestartButton(false);
        ToggleRateAppUI(false);
        AdsManager.instance.RequestRewardBasedVideo();
        AdsManager.instance.RequestInterstitial();
        AudioManager.instance.ChangeBgmWithFade(AudioManager.instance.noBGM, 0.5f);
        if (map is not null) AudioManager.instance.PlayMapAmbience(map.index);
        tm.OverridePointMultiplier(0f);
        tm.ToggleStreakProgressBar(false, true);
        if (!_restart) tm.ToggleTrickScoreUI(false, false);
        tm.FlushTotalTrickScore(true);
        tm.FlushTrickScore();
        tm.ClearRunTricks();
        PinataManager.instance.SetPinataCollected(false);
        ShowStartingSpeed(startingSpeed);
        MapManager.instance.UpdateCurrentMapHighScoreText();
        if (!_restart) ToggleAllMapChallengeUI(false);
        UpdateMapChallengeUIOldProgress();
        MapManager.instance.CheckCurrentMapMapChallengeData();
        MapManager.instance.ResetMapPhysicsObject();
        ToggleSpecialMapChallengeText(false);
        if (!_restart)
        {
            ToggleResultFirstMapHint();
            playerController?.ResetPathCycle();
            playerController?.SetApexMomentumLosingAndGainingSpeed(startingSpeed);
            MapManager.instance.SetCoinSpawnTime(playerController?.attachedCharacter?.earningUpgradeCount ?? 0);
        }
        AdsManager.instance.SetNewFreeCoinAmount();
        if (_restart) return;

        currentScene = SceneName.Game;
        if (!TutorialDone(TutorialStep.FirstTrick) || TutorialManager.instance.ComboLessonDue() || (TrickUnlocked(8) && !TutorialDone(TutorialStep.EighthTrick)))
        {
            Log.Info(NoTrickBlockLog);
            BlockTrickButton(1);
        }
    }

    void PreGameTutorialHandling()
    {
        if (!TutorialDone(TutorialStep.GuidedRun))
        {
            TutorialManager.instance.DoTutorial(TutorialStep.TapToDropIn, () =>
            {
                OnEndPreGameButton();
                ReleaseTrickButton(1);
            });
        }
        // The trick lessons ahead only hold their buttons back: the pre-game waits for a tap, so no
        // blocker may cover it (the lesson raises its own when it comes).
        else if (TutorialManager.instance.ComboLessonDue())
        {
            StealthToggle(5);
            BlockTrickButton(5);
        }
        else if (TrickUnlocked(8) && !TutorialDone(TutorialStep.EighthTrick))
        {
            StealthToggle(5);
            BlockTrickButton(5);
            StealthToggle(8);
            BlockTrickButton(8);
        }
    }

    void AimCameraAtRiderForPreGame(bool resetTwice)
    {
        if (camFollow is not { } cf) return;
        cf.target = playerController?.bikeAttachPoint;
        cf.SetBaseCamOffset();
        cf.gameOverMode = false;
        cf.mainMenuMode = false;
        if (resetTwice) cf.ResetValues();
        cf.TogglePreGameMode(true);
        cf.ResetValues();
    }

    void PlayWipeOut()
    {
        if (screenWipeAnim is not null && screenWipeAnimName.Length > 1 && screenWipeAnim.sceneObject.activeInHierarchy)
            screenWipeAnim.Play(screenWipeAnimName[1]);
    }

    /// <summary>A start routine stopped before its last stage leaves its wipe on screen; finish it off.</summary>
    void StopStartRoutine()
    {
        if (startGameCorou is null) return;
        StopRoutine(startGameCorou);
        if (startWiped)
        {
            startWiped = false;
            screenWipeUI?.SetActive(false);
        }
    }

    public void OnEndPreGameButton()
    {
        ToggleEndPreGameUI(false);
        if (!TutorialDone(TutorialStep.FirstTrick)) TutorialManager.instance.InstantlyDoneTutorial(TutorialStep.TapToDropIn);
        StartRoutine(EndPreGameCorou());
    }

    IEnumerator EndPreGameCorou()
    {
        StopStartRoutine();
        TrickManager.instance.ToggleTrickButtons(true, true);
        if (!TutorialDone(TutorialStep.FirstTrick))
        {
            BlockTrickButton(1);
            ReleaseTrickButton(1);
        }
        playerController?.ActualStartGame();
        yield return new WaitForSeconds(PreGameSettleTime);
        startGameCorou = null;
        gameStart = true;
    }

    public void OnStartInstantly()
    {
        StopStartRoutine();
        ToggleEndPreGameUI(false);
        ToggleInstantStartButton(false);
        playerController?.DoStartupTrick();
        // Skipping the tap still brings the trick buttons, before the tutorial blocks any of them.
        TrickManager.instance.ToggleTrickButtons(true, true);

        if (!TutorialDone(TutorialStep.GuidedRun))
        {
            TutorialManager.instance.ToggleTutorialBlocker(true);
            TutorialManager.instance.ToggleTimedTutorialBlocker(false, 0.5f);
            TutorialManager.instance.DoTutorial(TutorialStep.TapToDropIn, () =>
            {
                StealthToggle(1);
                ReleaseTrickButton(1);
            });
        }
        else if (TutorialManager.instance.ComboLessonDue())
        {
            StealthToggle(1);
            StealthToggle(5);
            BlockTrickButton(5);
        }

        camFollow?.JumpToStartPos();
        playerController?.ActualStartGame();
        StartRoutine(InstantStartSettleCorou());
    }

    IEnumerator InstantStartSettleCorou()
    {
        yield return new WaitForSeconds(PreGameSettleTime);
        startGameCorou = null;
        gameStart = true;
    }

    public void ToggleStartGameButton(bool _state) => startGameButton?.SetActive(_state);
    public void ToggleInstantStartButton(bool _state) => instantStartButton?.SetActive(_state);
    public void ToggleEndPreGameUI(bool _state) => endPreGameUI?.SetActive(_state);
    public void ToggleRestartButton(bool _state) => restartButton?.SetActive(_state);

    /// <summary>While the pre-game button is up, the rider controller may take the overlay down itself.</summary>
    public bool GetPreGameButtonActive() => endPreGameButton is not null && endPreGameButton.isActiveAndEnabled;

    public void OnRestartButton()
    {
        gameStart = canRevive = reviving = revived = allMissionComplete = reviveOffered = false;
        ToggleResultUI(false);
        if (camFollow is not null) camFollow.target = playerController?.bikeAttachPoint;
        if (playerController is not null && MapManager.instance.currentMap?.mapPlayerStartingPoint is { } start) playerController.startingPos = start;
        if (startGameCorou is not null) StopRoutine(startGameCorou);
        startGameCorou = StartRoutine(OnRestartCorou());
    }

    IEnumerator OnRestartCorou()
    {
        // Stage 0: a clean run on the same map, rider and bike.
        PrepareRun(_restart: true);
        yield return new WaitForSeconds(0.002f);

        // Stage 1: the rider back at the start, and the camera cut to him there rather than
        // swooping across the ramp from the crash with the rider off the frame's edge.
        playerController?.ResetPlayerController();
        if (camFollow is { } cut)
        {
            cut.target = playerController?.bikeAttachPoint;
            cut.SetBaseCamOffset();
            cut.JumpToStartPos();
        }
        yield return new WaitForSeconds(0.002f);

        // Stage 2: the rider rolls in.
        playerController?.DoStartupTrick();
        if (camFollow is { } cf)
        {
            cf.target = playerController?.bikeAttachPoint;
            cf.SetBaseCamOffset();
            cf.TogglePreGameMode(true);
            cf.ResetValues();
        }
        yield return new WaitForSeconds(0.25f);

        // Stage 3: the tutorial's trick buttons.
        if (TutorialManager.instance.ComboLessonDue())
        {
            StealthToggle(1);
            StealthToggle(5);
            BlockTrickButton(5);
        }
        else if (TrickUnlocked(8) && !TutorialDone(TutorialStep.EighthTrick))
        {
            StealthToggle(1);
            StealthToggle(5);
            BlockTrickButton(5);
            StealthToggle(8);
            BlockTrickButton(8);
        }
        yield return new WaitForSeconds(0.5f);

        // Stage 4.
        ToggleEndPreGameUI(true);
    }

    public void OnPauseButton() => playerController?.Pause(true);

    /// <summary>Leaves the run for the main menu; the run pays nothing.</summary>
    public void OnExitCurrentGame()
    {
        gameStart = false;
        if (PinataManager.instance is { pinataed: true, pinataDoubled: false } pinata) pinata.FreeCollectedPinata();

        if (playerController?.attachedBike is { } bike)
        {
            bike.SetLerpRotation(false);
            bike.TriggerBikeAnim("null", 0f, true);
            bike.ToggleWheelEffect(false, false, 0);
        }
        playerController?.attachedCharacter?.TriggerCharacterAnim("null", 0f, true);

        playerController?.ResetPlayerController();
        TrickManager.instance.ToggleTrickScoreUI(false, true);

        MapManager.instance.spawnCoin = false;
        MapManager.instance.ResetAllCoin();

        ToggleMainMenuTopUI(true);
        ToggleMainMenuBG(true);
        // A revive locks the bar for the ride; leaving must not keep it locked (only the guided run does).
        if (TutorialDone(TutorialStep.GuidedRun)) ToggleMainMenuBottomButtonHolder(true);
        ToggleMainMenuBottomUIEntirely(true);
        ToggleMainMenuBottonButton(MainMenuPageIndex);
    }

    /// <summary>The pause button stays hidden whatever is asked: a run pauses only when the game goes to the background.</summary>
    public void ToggleInGameTopUI(bool _pause, bool _currentSpeed, bool _score)
    {
        inGamePauseButton?.SetActive(false);
        currentSpeedObj?.SetActive(_currentSpeed);
        totalScoreObj?.SetActive(_score);
    }

    public void UpdateCurrentSpeedText(float _speed)
    {
        if (currentSpeedText is null) return;
        // Written in place (what FormatSpeed gives): a landing at a new speed allocates nothing.
        Span<char> digits = stackalloc char[48];
        if (_speed.TryFormat(digits, out int n, "F1", CultureInfo.InvariantCulture)) currentSpeedText.SetText(digits[..n]);
        else currentSpeedText.text = FormatSpeed(_speed);
    }

    public void UpdateCurrentSpeedProgressBar(float _speed, float _maxSpeed) =>
        currentSpeedProgressbar?.SetValue(SpeedBarFill(_speed, _maxSpeed), false);

    public static string FormatSpeed(float _speed) => _speed.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>Fill of the speed bar: the share of the maximum less 0.18, never below 0.18.</summary>
    public static float SpeedBarFill(float _speed, float _maxSpeed)
    {
        float share = _maxSpeed > 0f ? _speed / _maxSpeed : 0f;
        if (!float.IsFinite(share)) share = 0f;
        return MathF.Max(share - MinSpeedBarFill, MinSpeedBarFill);
    }

    public void ToggleSpecialMapChallengeText(bool _state) => (specialMapChallengeLine ?? specialMapChallengeText?.sceneObject)?.SetActive(_state);

    public void UpdateSpecialMapChallengeText(string _text)
    {
        if (specialMapChallengeText is not null) specialMapChallengeText.text = _text;
    }

    void ShowStartingSpeed(float _startingSpeed)
    {
        float[] limits = playerController?.speedLimitByUpgradeCount ?? [];
        float max = limits.Length > 0 ? limits[^1] : _startingSpeed;
        UpdateCurrentSpeedText(_startingSpeed);
        UpdateCurrentSpeedProgressBar(_startingSpeed, max);
    }

    static void RunAudioToMenu()
    {
        AudioManager.instance.ChangeBgmWithFade(AudioManager.instance.gameBGM, 0.5f);
        AudioManager.instance.StopLoopSFXPlayer();
    }

    static void BlockTrickButton(int _trickIndex)
    {
        if (TrickButtonOf(_trickIndex) is { } b) b.blocked = true;
    }

    static void ReleaseTrickButton(int _trickIndex) => TrickButtonOf(_trickIndex)?.OnRelease();

    static TrickButton? TrickButtonOf(int _trickIndex) => TrickManager.instance.GetTrickWithIndex(_trickIndex).assignedButtonObj;

    static void StealthToggle(int _trickIndex) => TrickManager.instance.StealthToggleSpecificTrickButton(_trickIndex, false, 0.1f);

    static bool TrickUnlocked(int _trickIndex) =>
        _trickIndex >= 0 && _trickIndex < TrickManager.instance.trickData.Count && TrickManager.instance.GetTrickWithIndex(_trickIndex).unlocked > 0;
}
