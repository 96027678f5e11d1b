using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad for the run screens: Space or Enter presses the screen's main action (start,
/// the pre-game tap, revive, restart), Escape pauses a run or declines the revive.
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
        bool main = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter);
        bool back = input.GetKeyDown(Key.Escape);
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
            else if (Usable(startButton) && gm.currentScene == SceneName.MainMenu) startButton!.Click();
        }
        else if (Usable(reviveDecline)) reviveDecline!.Click();
        else if (gm.gameStart && gm.currentScene == SceneName.Game) gm.OnPauseButton();
    }

    static bool Usable(Button? b) => b is not null && b.isActiveAndEnabled && b.IsInteractable();
}
