namespace Vaultwing.Game;

// Calls of the run flow and the main menu into managers that are not in the game yet. Each hook
// names the call it stands for; an unimplemented hook does nothing (or leaves the neutral value),
// so the flow keeps its order and waits while those areas arrive. Implementations live in
// GameManager.RunSeams.cs.
public sealed partial class GameManager
{
    // ----- trick scorer and trick buttons (TrickManager) -----

    /// <summary>TrickManager.instance.OverridePointMultiplier(_value).</summary>
    partial void HookOverridePointMultiplier(float _value);

    /// <summary>TrickManager.instance.ToggleStreakProgressBar(_state, _instant).</summary>
    partial void HookToggleStreakProgressBar(bool _state, bool _instant);

    /// <summary>TrickManager.instance.ToggleTrickScoreUI(_state, _defaultState).</summary>
    partial void HookToggleTrickScoreUI(bool _state, bool _defaultState);

    /// <summary>TrickManager.instance.FlushTotalTrickScore(_updateUI).</summary>
    partial void HookFlushTotalTrickScore(bool _updateUI);

    /// <summary>TrickManager.instance.FlushTrickScore().</summary>
    partial void HookFlushTrickScore();

    /// <summary>TrickManager.instance.ToggleTrickButtons(_state, _instant).</summary>
    partial void HookToggleTrickButtons(bool _state, bool _instant);

    /// <summary>TrickManager.instance.GetTrickWithIndex(_trickIndex).assignedButtonObj.blocked = _blocked.</summary>
    partial void HookSetTrickButtonBlocked(int _trickIndex, bool _blocked);

    /// <summary>TrickManager.instance.GetTrickWithIndex(_trickIndex).assignedButtonObj.OnRelease().</summary>
    partial void HookReleaseTrickButton(int _trickIndex);

    /// <summary>TrickManager.instance.StealthToggleSpecificTrickButton(_trickIndex, _state, _delay).</summary>
    partial void HookStealthToggleSpecificTrickButton(int _trickIndex, bool _state, float _delay);

    /// <summary>_unlocked = the trick with index _trickIndex is unlocked. Left untouched: locked.</summary>
    partial void HookReadTrickUnlocked(int _trickIndex, ref bool _unlocked);

    /// <summary>_score = TrickManager.instance.totalTrickScore.</summary>
    partial void HookReadTotalTrickScore(ref float _score);

    /// <summary>_flips = TrickManager.instance.flipCount.</summary>
    partial void HookReadFlipCount(ref int _flips);

    // ----- the rider's life cycle (PlayerController) -----

    /// <summary>playerController.DoStartupTrick(): the roll-in pose before the first tap.</summary>
    partial void HookDoStartupTrick();

    /// <summary>playerController.ActualStartGame(): the drop-in; counts the run.</summary>
    partial void HookActualStartGame();

    /// <summary>playerController.RevivePlayer(): rides on from where the rider crashed.</summary>
    partial void HookRevivePlayer();

    // ----- map challenges and the map page (MapManager) -----

    /// <summary>MapManager.instance.CheckCurrentMapMapChallengeData().</summary>
    partial void HookCheckCurrentMapMapChallengeData();

    /// <summary>MapManager.instance.SaveMapChallengeData().</summary>
    partial void HookSaveMapChallengeData();

    /// <summary>MapManager.instance.UnlockNextMapUI().</summary>
    partial void HookUnlockNextMapUI();

    /// <summary>MapManager.instance.OpenMapPage().</summary>
    partial void HookOpenMapPage();

    /// <summary>MapManager.instance.OnCloseMapPageButton().</summary>
    partial void HookCloseMapPage();

    // ----- garage and trick pages -----

    /// <summary>RiderManager.instance.OpenRiderPage().</summary>
    partial void HookOpenRiderPage();

    /// <summary>RiderManager.instance.OnCloseRiderPageButton().</summary>
    partial void HookCloseRiderPage();

    /// <summary>BikeManager.instance.OpenBikePage().</summary>
    partial void HookOpenBikePage();

    /// <summary>BikeManager.instance.OnCloseBikePageButton().</summary>
    partial void HookCloseBikePage();

    /// <summary>TrickManager.instance.OpenTrickPage().</summary>
    partial void HookOpenTrickPage();

    /// <summary>TrickManager.instance.OnCloseBikePageButton() (the trick page's close).</summary>
    partial void HookCloseTrickPage();

    // ----- prize crate, daily challenges and pinata -----

    /// <summary>_available = a prize page exists (PrizeManager.instance is not null). Left untouched: none, and the prize button stays hidden.</summary>
    partial void HookReadPrizePageAvailable(ref bool _available);

    /// <summary>PrizeManager.instance.UpdateMainMenuUI().</summary>
    partial void HookUpdatePrizeMainMenuUI();

    /// <summary>_matchPlayReq = DailyChallengeManager.instance.matchPlayReq. Left untouched: no daily challenges (never reached).</summary>
    partial void HookReadDailyMatchPlayReq(ref int _matchPlayReq);

    /// <summary>DailyChallengeManager.instance.UpdateMainMenuUI().</summary>
    partial void HookUpdateDailyMainMenuUI();

    /// <summary>DailyChallengeManager.instance.UpdateTodayChallenge(_coins, _jumps, _score, _redFire, _blueFire, _pinata).</summary>
    partial void HookUpdateTodayChallenge(int _coins, int _jumps, int _score, int _redFire, int _blueFire, int _pinata);

    /// <summary>_collected = PinataManager.instance.pinataCollectedAmount; _collectReq = its collectReq. Left untouched: never shown.</summary>
    partial void HookReadPinataCollection(ref int _collected, ref int _collectReq);

    /// <summary>PinataManager.instance.UpdateMainMenuPinataUI().</summary>
    partial void HookUpdatePinataMainMenuUI();

    /// <summary>PinataManager.instance.SetPinataCollected(_state).</summary>
    partial void HookSetPinataCollected(bool _state);

    /// <summary>The run's pinata state: pinataCollected, pinataed and pinataDoubled of PinataManager.</summary>
    partial void HookReadPinataState(ref bool _collected, ref bool _pinataed, ref bool _doubled);

    /// <summary>PinataManager.instance.FreeCollectedPinata(): a hit pinata of a left run stays available.</summary>
    partial void HookFreeCollectedPinata();

    /// <summary>PinataManager.instance.SetNewPinataAvailableTime(); PinataManager.instance.ToggleEndGamePinataUI(true).</summary>
    partial void HookShowEndGamePinata();

    int DailyMatchPlayReq()
    {
        int req = int.MaxValue;
        HookReadDailyMatchPlayReq(ref req);
        return req;
    }

    float TotalTrickScore()
    {
        float score = 0f;
        HookReadTotalTrickScore(ref score);
        return score;
    }

    bool TrickUnlocked(int _trickIndex)
    {
        bool unlocked = false;
        HookReadTrickUnlocked(_trickIndex, ref unlocked);
        return unlocked;
    }

    void BlockTrickButton(int _trickIndex) => HookSetTrickButtonBlocked(_trickIndex, true);

    void StealthToggle(int _trickIndex) => HookStealthToggleSpecificTrickButton(_trickIndex, false, 0.1f);
}
