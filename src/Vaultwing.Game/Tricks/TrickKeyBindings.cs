using Vaultwing.Game.Settings;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// The keys of the tricks (1 to 8 unless the player rebound them, and the gamepad's d-pad and
/// shoulders) hold the buttons of the tricks with index 1 to 8, several at once, through the same
/// press and release as a touch on the button. While a trick lesson shows its overlay button for a
/// trick, the key presses the overlay, as a touch there would.
/// </summary>
public sealed class TrickKeyBindings : Behaviour
{
    const int KeySource = 100;
    const int TrickCount = 8;

    readonly Button?[] held = new Button?[TrickCount];

    protected override void Update()
    {
        TrickManager tm = TrickManager.instance;
        KeyBindings keys = SettingsManager.instance.keys;
        Input input = world.input;
        for (int k = 0; k < TrickCount; k++)
        {
            int index = k + 1;
            InputAction action = KeyBindings.Trick(index);
            bool down = keys.Down(input, action);
            bool up = keys.Up(input, action);
            if (down) Press(tm, k, index);
            // A key lets go of the button it pressed, even if another one has come in front since.
            if (up && held[k] is { } was)
            {
                was.Release(KeySource + index, click: false);
                held[k] = null;
            }
        }
    }

    void Press(TrickManager tm, int k, int index)
    {
        TrickManager.TrickData t = tm.GetTrickWithIndex(index);
        if (t.index != index) return;
        Button? b = TutorialOverlayButton(index) ?? t.assignedButtonObj?.button;
        if (b is null || !b.isActiveAndEnabled) return;
        held[k]?.Release(KeySource + index, click: false);
        b.Press(KeySource + index);
        held[k] = b;
    }

    static Button? TutorialOverlayButton(int _index)
    {
        SceneObject?[]? overlays = TutorialManager.instance.tutorialTrickButton;
        if (overlays is null || _index >= overlays.Length || overlays[_index] is not { } o || !o.activeInHierarchy) return null;
        return o.GetComponent<Button>();
    }
}
