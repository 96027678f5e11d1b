using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// Keys 1 to 8 hold the buttons of the tricks with index 1 to 8, several at once, through the same
/// press and release as a touch on the button. While a trick lesson shows its overlay button for a
/// trick, the key presses the overlay, as a touch there would.
/// </summary>
public sealed class TrickKeyBindings : Behaviour
{
    const int KeySource = 100;

    static readonly Key[] keys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8];

    readonly Button?[] held = new Button?[8];

    protected override void Update()
    {
        TrickManager tm = TrickManager.instance;
        Input input = world.input;
        for (int k = 0; k < keys.Length; k++)
        {
            bool down = input.GetKeyDown(keys[k]);
            bool up = input.GetKeyUp(keys[k]);
            if (!down && !up) continue;
            int index = k + 1;
            // A key lets go of the button it pressed, even if another one has come in front since.
            if (up && held[k] is { } was)
            {
                was.Release(KeySource + index, click: false);
                held[k] = null;
            }
            if (!down) continue;
            TrickManager.TrickData t = tm.GetTrickWithIndex(index);
            if (t.index != index) continue;
            Button? b = TutorialOverlayButton(index) ?? t.assignedButtonObj?.button;
            if (b is null || !b.isActiveAndEnabled) continue;
            b.Press(KeySource + index);
            held[k] = b;
        }
    }

    static Button? TutorialOverlayButton(int _index)
    {
        SceneObject?[]? overlays = TutorialManager.instance.tutorialTrickButton;
        if (overlays is null || _index >= overlays.Length || overlays[_index] is not { } o || !o.activeInHierarchy) return null;
        return o.GetComponent<Button>();
    }
}
