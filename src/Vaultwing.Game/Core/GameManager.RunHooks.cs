namespace Vaultwing.Game;

// The run flow's answers to the ride's and the autoplay driver's seams (declared in GameManager.Tricks.cs).
public sealed partial class GameManager
{
    partial void HookShowGameResult() => ShowGameResult();
    partial void HookOnExitCurrentGame() => OnExitCurrentGame();
    partial void HookToggleInstantStartButton(bool _state) => ToggleInstantStartButton(_state);

    partial void HookShowRunScreensAfterRevive(float _loggedSpeed)
    {
        UpdateCurrentSpeedText(_loggedSpeed);
        ToggleInGameTopUI(true, true, true);
        ToggleMainMenuTopUI(false);
        ToggleMainMenuBottomButtonHolder(false);
    }

    partial void HookHasRunFlow(ref bool _present) => _present = true;

    /// <summary>The start button as the player presses it (its wiring also reveals the skip button).</summary>
    partial void HookAutoplayStartRun(ref bool _done)
    {
        if (currentScene != "MAINMENU" || startGameButton is not { activeInHierarchy: true } || blocker is { activeSelf: true }) return;
        if (startGameButton.GetComponent<Platform.Button>() is { } b && b.IsInteractable()) b.Click();
        else OnStartGameButton();
        _done = currentScene == "GAME";
    }

    partial void HookAutoplayEndPreGame(ref bool _done)
    {
        if (!GetPreGameButtonActive()) return;
        OnEndPreGameButton();
        _done = true;
    }

    partial void HookAutoplayRestart(ref bool _done)
    {
        if (restartButton is not { activeInHierarchy: true } || blocker is { activeSelf: true }) return;
        OnRestartButton();
        _done = true;
    }
}
