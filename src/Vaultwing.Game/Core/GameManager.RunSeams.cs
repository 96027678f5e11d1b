/*
 * Carries the run flow's requests to the trick manager and the rider, so that the flow need not
 * check whether either exists. A hook that gives an order forwards its arguments, or does nothing
 * when its target is null. A hook that reads writes its ref argument only when it has a source;
 * otherwise the caller's starting value stands, such as false in TrickUnlocked.
 */
using Vaultwing.Game.Tricks;

namespace Vaultwing.Game;

// The run flow's hooks into the trick scorer and the rider's life cycle, now that both exist.
public sealed partial class GameManager
{
    static TrickManager? Tricks => TrickManager.instance;

    partial void HookOverridePointMultiplier(float _value) => Tricks?.OverridePointMultiplier(_value);
    partial void HookToggleStreakProgressBar(bool _state, bool _instant) => Tricks?.ToggleStreakProgressBar(_state, _instant);
    partial void HookToggleTrickScoreUI(bool _state, bool _defaultState) => Tricks?.ToggleTrickScoreUI(_state, _defaultState);
    partial void HookFlushTotalTrickScore(bool _updateUI) => Tricks?.FlushTotalTrickScore(_updateUI);
    partial void HookFlushTrickScore() => Tricks?.FlushTrickScore();
    partial void HookToggleTrickButtons(bool _state, bool _instant) => Tricks?.ToggleTrickButtons(_state, _instant);
    partial void HookStealthToggleSpecificTrickButton(int _trickIndex, bool _state, float _delay) =>
        Tricks?.StealthToggleSpecificTrickButton(_trickIndex, _state, _delay);

    /// <summary>
    /// Null without a trick manager or when the trick has no button assigned; blocking and
    /// releasing are then skipped.
    /// </summary>
    static TrickButton? TrickButtonOf(int _trickIndex) => Tricks?.GetTrickWithIndex(_trickIndex).assignedButtonObj;

    partial void HookSetTrickButtonBlocked(int _trickIndex, bool _blocked)
    {
        if (TrickButtonOf(_trickIndex) is { } b) b.blocked = _blocked;
    }

    partial void HookReleaseTrickButton(int _trickIndex) => TrickButtonOf(_trickIndex)?.OnRelease();

    partial void HookReadTrickUnlocked(int _trickIndex, ref bool _unlocked)
    {
        // With 5 tricks, index -1 or 5 fails the range test before the lookup, and the trick stays
        // as the caller set it.
        if (Tricks is { } tm && _trickIndex >= 0 && _trickIndex < tm.trickData.Count) _unlocked = tm.GetTrickWithIndex(_trickIndex).unlocked > 0;
    }

    partial void HookReadTotalTrickScore(ref float _score)
    {
        // The manager's total wins; the rider's own total counts only while there is no manager.
        if (Tricks is { } tm) _score = tm.totalTrickScore;
        else if (playerController is { } pc) _score = pc.trickSeam.totalTrickScore;
    }

    partial void HookReadFlipCount(ref int _flips)
    {
        if (Tricks is { } tm) _flips = tm.GetFlipCount();
    }

    partial void HookDoStartupTrick() => playerController?.DoStartupTrick();
    partial void HookActualStartGame() => playerController?.ActualStartGame();
    partial void HookRevivePlayer() => playerController?.RevivePlayer();
}
