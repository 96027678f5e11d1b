using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tutorial;

namespace Vaultwing.Game.Riding;

/// <summary>
/// Every call the ride makes into the rest of the game, in one place. Calls into managers that are
/// not in the game yet wait here behind a named seam and do nothing (or answer the neutral value);
/// each is switched to the real manager as it arrives.
/// </summary>
internal static class RideLinks
{
    // ----- run flow (GameManager) -----
    /// <summary>A run is in progress; a rider without the game around it follows the developer start hook.</summary>
    public static bool GameStarted(PlayerController pc) => GameManager.instance is { } gm ? gm.gameStart : pc.rideTestRun;
    public static bool GetPreGameButtonActive() => GameManager.instance?.GetPreGameButtonActive() ?? false;
    public static void ToggleEndPreGameUI(bool _state) => GameManager.instance?.ToggleEndPreGameUI(_state);
    public static void UpdateCurrentSpeedText(float _speed) => GameManager.instance?.UpdateCurrentSpeedText(_speed);
    public static void UpdateCurrentSpeedProgressBar(float _speed, float _maxSpeed) => GameManager.instance?.UpdateCurrentSpeedProgressBar(_speed, _maxSpeed);
    public static int GamePlayed() => GameManager.instance?.gamePlayed ?? 0;

    // ----- trick scorer (TrickManager, through RideTrickSeam) -----
    public static float TrickScore(PlayerController pc) => pc.trickSeam.trickScore;
    public static float TotalTrickScore(PlayerController pc) => pc.trickSeam.totalTrickScore;
    public static bool StreakRunning(PlayerController pc) => pc.trickSeam.streak;
    public static void FlushTrickScore(PlayerController pc) => pc.trickSeam.FlushTrickScore();
    public static void AddToTotalTrickScore(PlayerController pc) => pc.trickSeam.AddToTotalTrickScore();
    /// <summary>Current trick 0, recorded rotation and flip count cleared (run reset).</summary>
    public static void ResetTricksForRun(PlayerController pc)
    {
        if (Tricks.TrickManager.instance is not { } tm) return;
        tm.SetCurrentTrick(0);
        tm.ClearRecordedTrickRotation();
        tm.ResetFlipCount();
    }
    public static void StealthToggleSpecificTrickButton(int _trickIndex, bool _state, float _delay) =>
        Tricks.TrickManager.instance?.StealthToggleSpecificTrickButton(_trickIndex, _state, _delay);
    static Tricks.TrickButton? TrickButtonOf(int _trickIndex) => Tricks.TrickManager.instance?.GetTrickWithIndex(_trickIndex).assignedButtonObj;
    /// <summary>Trick k's button: blocked = false, then OnRelease().</summary>
    public static void UnblockThenRelease(int _trickIndex)
    {
        if (TrickButtonOf(_trickIndex) is not { } b) return;
        b.blocked = false;
        b.OnRelease();
    }
    /// <summary>Trick k's button: OnRelease(), then blocked = false.</summary>
    public static void ReleaseThenUnblock(int _trickIndex)
    {
        if (TrickButtonOf(_trickIndex) is not { } b) return;
        b.OnRelease();
        b.blocked = false;
    }
    /// <summary>Trick k's button popper: outsideForce = true, DefaultButton().</summary>
    public static void ForceDefaultButtonPopper(int _trickIndex)
    {
        if (Tricks.TrickManager.instance?.GetTrickWithIndex(_trickIndex).buttonPopper is not { } p) return;
        p.outsideForce = true;
        p.DefaultButton();
    }

    // ----- map manager -----
    public static void SetSpawnCoin(bool _state)
    {
        if (MapManager.instance is not null) MapManager.instance.spawnCoin = _state;
    }

    // ----- audio (AudioManager) -----
    static AudioManager? Am => AudioManager.instance;
    public static void PlayRandomBikeLandSFX() => Am?.PlayRandomBikeLandSFX();
    public static void PlayBikeMoveSFX() => Am?.PlayBikeMoveSFX();
    public static void PlayRandomBikeJumpSFX() => Am?.PlayRandomBikeJumpSFX();
    public static void StopSecondLoopSFXPlayer() => Am?.StopSecondLoopSFXPlayer();
    public static void PauseSecondLoopSFXPlayer() => Am?.PauseSecondLoopSFXPlayer();
    public static void UnPauseSecondLoopSFXPlayer() => Am?.UnPauseSecondLoopSFXPlayer();
    public static void PlayCoinCollectSFX() => Am?.PlayCoinCollectSFX();
    public static void PlayCCTVSmashSFX() => Am?.PlayCCTVSmashSFX();
    public static void PlayDrainCoverSFX() => Am?.PlayDrainCoverSFX();
    public static void PlayPoolSteamSFX() => Am?.PlayPoolSteamSFX();
    public static void PlayPoolSplashSFX() => Am?.PlayPoolSplashSFX();

    // ----- tutorial (TutorialManager) -----
    static TutorialManager? Tm => TutorialManager.instance;
    public static bool TutorialPresent() => Tm is not null;
    public static bool TutorialDone(int _step) => Tm?.CheckTutorialDoneState(_step) ?? true;
    public static void ManualToggleTutorialUI(bool _state) => Tm?.ManualToggleTutorialUI(_state);
    public static void ManualToggleTutorialUIObj(int _id, bool _state, bool _leaveOut) => Tm?.ManualToggleTutorialUIObj(_id, _state, _leaveOut);
    public static void InstantlyDoneTutorial(int _id) => Tm?.InstantlyDoneTutorial(_id);
    public static void DoTutorial(int _id) => Tm?.DoTutorial(_id, null);
    public static void ToggleTutorialBlocker(bool _state) => Tm?.ToggleTutorialBlocker(_state);
    public static void ToggleTimedTutorialBlocker(bool _state, float _delay) => Tm?.ToggleTimedTutorialBlocker(_state, _delay);
    public static void ToggleTutorialTrickButton(int _id, bool _state, bool _timed, float _delay) => Tm?.ToggleTutorialTrickButton(_id, _state, _timed, _delay);
    public static void FlipTutorialTrickButtonsLayout() => Tm?.FlipTutorialTrickButtonsLayout();

    // ----- analytics (AnalyticsManager) -----
    public static void JumpTwoTutorialCompleted() => AnalyticsManager.instance?.JumpTwoTutorialCompleted();
}
