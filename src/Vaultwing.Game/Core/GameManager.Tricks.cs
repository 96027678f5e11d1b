using Vaultwing.Game.Tricks;

namespace Vaultwing.Game;

// The tricks' start-up and background-pause hooks, and the seams by which the crash, the pause
// popup, the revive, the drop-in and the autoplay driver call into the run flow and the pinata.
// Each seam is a partial hook that the owning area implements in its own GameManager file (the
// expected call is on each); unimplemented, it does nothing and the caller keeps working.
public sealed partial class GameManager
{
    partial void HookInitializeTricks() => TrickManager.instance?.Initialize();

    partial void HookEnableTrickScoreCanvas()
    {
        if (TrickManager.instance?.trickScoreCanvas is { } c) c.enabled = true;
    }

    partial void HookPauseRider() => playerController?.Pause(true);

    // ----- run flow -----

    /// <summary>Run end, at the crash: ShowGameResult().</summary>
    partial void HookShowGameResult();

    /// <summary>The pause popup's EXIT: OnExitCurrentGame().</summary>
    partial void HookOnExitCurrentGame();

    /// <summary>The drop-in: ToggleInstantStartButton(_state).</summary>
    partial void HookToggleInstantStartButton(bool _state);

    /// <summary>Revive: UpdateCurrentSpeedText(_loggedSpeed); ToggleInGameTopUI(true, true, true); ToggleMainMenuTopUI(false); ToggleMainMenuBottomButtonHolder(false).</summary>
    partial void HookShowRunScreensAfterRevive(float _loggedSpeed);

    // ----- pinata, placed at the drop-in -----

    /// <summary>_due = gamePlayed >= PinataManager.instance.matchPlayedReq and PinataManager.instance.pinataAvailable.</summary>
    partial void HookReadPinataDue(ref bool _due);

    /// <summary>PinataManager.instance.SpawnPinataAt(_x, _y, _z).</summary>
    partial void HookSpawnPinataAt(float _x, float _y, float _z);

    /// <summary>PinataManager.instance.DespawnPinata().</summary>
    partial void HookDespawnPinata();

    // ----- the autoplay driver's taps, as a player would make them -----

    /// <summary>_present = true once the run flow (start button, pre-game, result, restart) is in the game.</summary>
    partial void HookHasRunFlow(ref bool _present);

    /// <summary>When the main menu's start button can be pressed: OnStartGameButton(); _done = true.</summary>
    partial void HookAutoplayStartRun(ref bool _done);

    /// <summary>When the pre-game overlay waits for its tap (GetPreGameButtonActive()): OnEndPreGameButton(); _done = true.</summary>
    partial void HookAutoplayEndPreGame(ref bool _done);

    /// <summary>When the result's restart button is shown: OnRestartButton(); _done = true.</summary>
    partial void HookAutoplayRestart(ref bool _done);

    internal void CallShowGameResult() => HookShowGameResult();
    internal void CallOnExitCurrentGame() => HookOnExitCurrentGame();
    internal void CallToggleInstantStartButton(bool _state) => HookToggleInstantStartButton(_state);
    internal void CallShowRunScreensAfterRevive(float _loggedSpeed) => HookShowRunScreensAfterRevive(_loggedSpeed);

    internal bool CallReadPinataDue()
    {
        bool due = false;
        HookReadPinataDue(ref due);
        return due;
    }

    internal void CallSpawnPinataAt(float _x, float _y, float _z) => HookSpawnPinataAt(_x, _y, _z);
    internal void CallDespawnPinata() => HookDespawnPinata();

    internal bool CallHasRunFlow()
    {
        bool present = false;
        HookHasRunFlow(ref present);
        return present;
    }

    /// <summary>True when the run flow took the tap.</summary>
    internal bool CallAutoplayStartRun()
    {
        bool done = false;
        HookAutoplayStartRun(ref done);
        return done;
    }

    internal bool CallAutoplayEndPreGame()
    {
        bool done = false;
        HookAutoplayEndPreGame(ref done);
        return done;
    }

    internal bool CallAutoplayRestart()
    {
        bool done = false;
        HookAutoplayRestart(ref done);
        return done;
    }
}
