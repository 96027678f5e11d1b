using Vaultwing.Game.Rewards;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad on the prize page: the main action (Space, Enter, A) opens the normal crate
/// (free, or for its coins) and, on the result, uses the reward now (or collects coins and gems);
/// back (Escape, B) closes the result, then the page. The arrows move the keys' focus to any button,
/// the premium crate's too (<see cref="MenuKeys"/>), which then takes the main action instead.
/// </summary>
public sealed class PrizeKeys : Behaviour
{
    public PrizePage.Parts? page;
    /// <summary>Panels above the page that take the keys themselves (settings, popups, a lesson, an advert).</summary>
    public SceneObject?[] covering = [];

    protected override void Update()
    {
        Input input = world.input;
        if (SettingsManager.instance is not { } sm || page is null) return;
        KeyBindings keys = sm.keys;
        bool main = keys.Down(input, InputAction.MainAction) && !MenuKeys.HoldsConfirm();
        bool back = keys.Down(input, InputAction.Back);
        if (!main && !back) return;
        PrizeManager pm = PrizeManager.instance;
        if (!pm.IsPageOpen) return;
        foreach (SceneObject? c in covering)
            if (c is { activeInHierarchy: true }) return;
        GameManager gm = GameManager.instance;
        if (gm.blocker is { activeSelf: true } || gm.pleaseWait) return;

        if (pm.IsResultShown)
        {
            if (main && !Press(page.resultUse)) Press(page.resultCollect);
            if (back && !Press(page.resultClose)) Press(page.resultCollect);
            return;
        }
        if (back) Press(page.close);
        else if (!Press(page.freeSpin)) Press(page.freeCoinSpin);
    }

    static bool Press(Button? b)
    {
        if (b is null || !b.isActiveAndEnabled || !b.IsInteractable()) return false;
        b.Click();
        return true;
    }
}
