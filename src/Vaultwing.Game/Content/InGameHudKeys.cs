using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad for the run screens: the main action (Space or the player's key, Enter, the
/// gamepad's A or Start) presses the screen's main button (start, the pre-game tap, revive,
/// restart), back (Escape or the player's key, B) pauses a run or declines the revive. On the main
/// menu, a button the keys have focused takes the main action instead of START (<see cref="MenuKeys"/>).
/// </summary>
public sealed class InGameHudKeys : Behaviour
{
    public Button? startButton;
    public Button? preGameButton;
    public Button? restartButton;
    public Button? reviveAccept;
    public Button? reviveDecline;
    /// <summary>Panels above the run screens that take the keys themselves (settings, popups); none of ours acts while one is up.</summary>
    public SceneObject?[] covering = [];

    protected override void Update()
    {
        Input input = world.input;
        KeyBindings keys = SettingsManager.instance.keys;
        bool main = keys.Down(input, InputAction.MainAction);
        bool back = keys.Down(input, InputAction.Back);
        if (!main && !back) return;
        foreach (SceneObject? c in covering)
            if (c is { activeInHierarchy: true }) return;
        GameManager gm = GameManager.instance;
        if (gm.blocker is { activeSelf: true }) return;

        if (main)
        {
            if (Usable(reviveAccept)) reviveAccept!.Click();
            else if (Usable(preGameButton)) preGameButton!.Click();
            else if (Usable(restartButton)) restartButton!.Click();
            else if (Usable(startButton) && gm.currentScene == SceneName.MainMenu && !MenuKeys.HoldsConfirm()) startButton!.Click();
        }
        else if (Usable(reviveDecline)) reviveDecline!.Click();
        else if (gm.gameStart && gm.currentScene == SceneName.Game) gm.OnPauseButton();
    }

    static bool Usable(Button? b) => b is not null && b.isActiveAndEnabled && b.IsInteractable();
}
