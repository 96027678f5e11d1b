using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad on the small dialogs that come over the other screens (the pause popup, the
/// rate prompt, the next map's unlock, the free-coins offer, an advert): the main action presses the
/// dialog's main button, back its way out. The topmost open dialog answers; one that opened in this
/// frame does not, so the key that opened it (back pausing a run) never also answers it.
/// </summary>
public sealed class DialogKeys : Behaviour
{
    /// <summary>One dialog: open while <paramref name="root"/> is up (and <paramref name="open"/> says so, when given).</summary>
    public sealed record Dialog(SceneObject? root, Button? main, Button? back, Func<bool>? open = null)
    {
        public bool IsOpen => root is { activeInHierarchy: true } && (open?.Invoke() ?? true);
    }

    /// <summary>The dialogs, topmost first.</summary>
    public readonly List<Dialog> dialogs = new();

    readonly HashSet<Dialog> openLastFrame = new();
    readonly List<Dialog> openNow = new();

    protected override void Update()
    {
        openNow.Clear();
        foreach (Dialog d in dialogs)
            if (d.IsOpen) openNow.Add(d);
        Answer();
        openLastFrame.Clear();
        foreach (Dialog d in openNow) openLastFrame.Add(d);
    }

    void Answer()
    {
        if (openNow.Count == 0) return;
        Input input = world.input;
        KeyBindings keys = SettingsManager.instance.keys;
        bool main = keys.Down(input, InputAction.MainAction) && !MenuKeys.HoldsConfirm();
        bool back = keys.Down(input, InputAction.Back);
        if (!main && !back) return;
        Dialog top = openNow[0];
        if (!openLastFrame.Contains(top)) return;
        Press(main ? top.main : top.back);
    }

    /// <summary>Whether any of the dialogs is up (the screens under them leave the keys to it).</summary>
    public bool AnyOpen()
    {
        foreach (Dialog d in dialogs)
            if (d.IsOpen) return true;
        return false;
    }

    static void Press(Button? b)
    {
        if (b is not null && b.isActiveAndEnabled && b.IsInteractable()) b.Click();
    }
}
