using Vaultwing.Game.Rewards;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad for the daily page and the pinata's panels: the main action (Space, Enter,
/// A) presses the screen's main button (claim, double, got it), back (Escape, B) closes (the page,
/// the info panel) or answers no (a double offer: the plain reward). A button the keys have focused
/// takes the main action instead (<see cref="MenuKeys"/>).
/// </summary>
public sealed class RewardKeys : Behaviour
{
    public DailyPage.Parts? daily;
    public PinataPanels.Parts? pinata;
    /// <summary>Panels above these screens that take the keys themselves (settings, popups, the tutorial).</summary>
    public SceneObject?[] covering = [];

    protected override void Update()
    {
        Input input = world.input;
        KeyBindings keys = SettingsManager.instance.keys;
        bool main = keys.Down(input, InputAction.MainAction) && !MenuKeys.HoldsConfirm();
        bool back = keys.Down(input, InputAction.Back);
        if (!main && !back) return;
        foreach (SceneObject? c in covering)
            if (c is { activeInHierarchy: true }) return;
        GameManager gm = GameManager.instance;
        if (gm.blocker is { activeSelf: true } || gm.pleaseWait) return;

        PinataManager pm = PinataManager.instance;
        DailyChallengeManager dm = DailyChallengeManager.instance;
        if (pinata is { } p)
        {
            if (pm.IsDoubledPanelOpen) { Press(p.doubledClose); return; }
            if (pm.IsEndGamePanelOpen) { Press(main ? p.doubleReward : p.collect); return; }
            if (pm.IsInfoPanelOpen) { Press(p.infoOk); return; }
        }
        if (daily is not { } d) return;
        if (dm.IsDoublePanelOpen) { Press(main ? d.doubleAccept : d.doubleDecline); return; }
        if (!dm.IsPageOpen) return;
        if (back) { Press(d.close); return; }
        foreach (Button claim in d.claim)
            if (Press(claim)) return;
        Press(d.openSpecial);
    }

    static bool Press(Button? b)
    {
        if (b is null || !b.isActiveAndEnabled || !b.IsInteractable()) return false;
        b.Click();
        return true;
    }
}
