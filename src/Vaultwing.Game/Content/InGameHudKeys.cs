using System.Numerics;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad for the run screens: the main action (Space or the player's key, Enter, the
/// gamepad's A or Start) presses the screen's main button (start, the pre-game tap, revive,
/// restart), back (Escape or the player's key, B) pauses a run, declines the revive or leaves the result for
/// the menu; W (or the gamepad's Y) on the result presses WATCH. While a tutorial step puts its button over a control, the main action presses it. On the main
/// menu, a button the keys have focused takes the main action instead of START (<see cref="MenuKeys"/>).
/// </summary>
public sealed class InGameHudKeys : Behaviour
{
    public Button? startButton;
    public Button? preGameButton;
    public Button? restartButton;
    public Button? reviveAccept;
    public Button? reviveDecline;
    /// <summary>The tutorial's button: while a step puts it over a control, the main action presses it, as a tap there would.</summary>
    public Button? tutorialButton;
    /// <summary>The bottom bar's HOME: back on the result screen goes home, as the tap does.</summary>
    public Button? homeButton;
    /// <summary>The result's WATCH (the replay of the run).</summary>
    public Button? watchButton;
    /// <summary>The fixed keys of WATCH (W stands aside when the player gave it to the main action or back).</summary>
    public static readonly Key[] WatchKeys = [Key.W, Key.PadY];
    /// <summary>The dialogs that answer the keys themselves while they are up.</summary>
    public DialogKeys? dialogs;
    /// <summary>Panels above the run screens that take the keys themselves (settings, popups); none of ours acts while one is up.</summary>
    public SceneObject?[] covering = [];

    protected override void Update()
    {
        Input input = world.input;
        KeyBindings keys = SettingsManager.instance.keys;
        bool main = keys.Down(input, InputAction.MainAction);
        bool back = keys.Down(input, InputAction.Back);
        bool watch = !main && !back && WatchDown(input, keys);
        if (!main && !back && !watch) return;
        if (dialogs is not null && dialogs.AnyOpen()) return;
        if (main && TutorialButtonUp())
        {
            tutorialButton!.Click();
            return;
        }
        foreach (SceneObject? c in covering)
            if (c is { activeInHierarchy: true }) return;
        GameManager gm = GameManager.instance;
        if (gm.blocker is { activeSelf: true }) return;

        if (watch)
        {
            if (Usable(watchButton) && Usable(restartButton)) watchButton!.Click();
        }
        else if (main)
        {
            if (Usable(reviveAccept)) reviveAccept!.Click();
            else if (Usable(preGameButton)) preGameButton!.Click();
            else if (Usable(restartButton)) restartButton!.Click();
            else if (Usable(startButton) && gm.currentScene == SceneName.MainMenu && !MenuKeys.HoldsConfirm()) startButton!.Click();
        }
        else if (Usable(reviveDecline)) reviveDecline!.Click();
        else if (gm.gameStart && gm.currentScene == SceneName.Game) gm.OnPauseButton();
        // The result screen: back leaves for the menu, unless a lesson keeps the bar locked.
        else if (Usable(restartButton) && Usable(homeButton) && gm.mainMenuBottomUIBlocker is not { activeSelf: true }) homeButton!.Click();
    }

    static bool WatchDown(Input _input, KeyBindings _keys)
    {
        foreach (Key k in WatchKeys)
            if (_input.GetKeyDown(k) && _keys.Holder(k) is not (InputAction.MainAction or InputAction.Back)) return true;
        return false;
    }

    static bool Usable(Button? b) => b is not null && b.isActiveAndEnabled && b.IsInteractable();

    // A trick lesson shows the button with no size: there the trick keys answer, not the main action.
    bool TutorialButtonUp()
    {
        if (!Usable(tutorialButton) || GeneralPopupManager.instance.IsShowing) return false;
        Vector2 size = tutorialButton!.rectTransform.rect.size;
        return size.X > 1f && size.Y > 1f;
    }
}
