using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad on the menus (the main menu, the daily pages, the settings panel): the arrows
/// and the d-pad move a visible focus between the buttons on screen (held, they repeat), the main
/// action confirms the focused one, and back hides the focus again. The first press only shows the
/// focus. Runs have their own keys (tricks, <see cref="InGameHudKeys"/>), so nothing here acts in one.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    const float RepeatDelay = 0.4f;
    const float RepeatInterval = 0.09f;

    /// <summary>Where the focus first shows on the main menu.</summary>
    public Selectable? menuFallback;
    public SettingsPanelView? settingsView;

    static readonly (InputAction action, MoveDirection direction)[] directions =
    [
        (InputAction.NavigateUp, MoveDirection.Up),
        (InputAction.NavigateDown, MoveDirection.Down),
        (InputAction.NavigateLeft, MoveDirection.Left),
        (InputAction.NavigateRight, MoveDirection.Right),
    ];

    readonly float[] heldFor = new float[4];

    protected override void Update()
    {
        EventSystem? es = EventSystem.current;
        GameManager gm = GameManager.instance;
        if (es is null || SettingsManager.instance is not { } sm || !OnAMenu(gm) || settingsView is { holdsKeys: true })
        {
            Array.Clear(heldFor);
            return;
        }
        KeyBindings keys = sm.keys;
        Input input = world.input;
        bool settingsOpen = gm.currentScene == SceneName.Settings;
        Selectable? fallback = settingsOpen ? settingsView?.defaultFocus : menuFallback;

        for (int i = 0; i < directions.Length; i++)
        {
            (InputAction action, MoveDirection direction) = directions[i];
            if (keys.Down(input, action))
            {
                heldFor[i] = 0f;
                es.Navigate(direction, fallback);
            }
            else if (keys.Held(input, action))
            {
                float before = heldFor[i];
                heldFor[i] += world.deltaTime;
                if (heldFor[i] >= RepeatDelay && Repeats(before, heldFor[i])) es.Navigate(direction, fallback);
            }
            else heldFor[i] = 0f;
        }

        if (keys.Down(input, InputAction.MainAction)) es.Submit();
        // On the settings panel back closes it (its view handles that); elsewhere it puts the focus away.
        else if (!settingsOpen && keys.Down(input, InputAction.Back)) es.HideFocus();
    }

    static bool Repeats(float before, float now) =>
        MathF.Floor((now - RepeatDelay) / RepeatInterval) > MathF.Floor((before - RepeatDelay) / RepeatInterval) || before < RepeatDelay;

    /// <summary>
    /// A menu screen with nothing blocking it: start-up and the run screens are not menus, and the
    /// map, trick, bike and rider pages give their arrows to their strips (<see cref="PageKeys"/>, <see cref="GarageKeys"/>).
    /// </summary>
    static bool OnAMenu(GameManager gm)
    {
        if (gm.blocker is { activeSelf: true } || gm.setupStage < 5) return false;
        // The prize page is a menu wherever it was opened from.
        if (Rewards.PrizeManager.instance.IsPageOpen) return true;
        return gm.currentScene is not ("" or SceneName.Game or SceneName.MapPage or SceneName.TrickPage or SceneName.BikePage or SceneName.RiderPage);
    }

    /// <summary>True while the keys' focus is shown on a widget that can take a confirm, so the screen's own main key stands aside.</summary>
    public static bool HoldsConfirm()
    {
        EventSystem? es = EventSystem.current;
        return es is { focusVisible: true, focused: not null } && es.CanFocus(es.focused);
    }
}
