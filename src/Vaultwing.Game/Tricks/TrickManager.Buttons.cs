using System.Collections;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

// The trick bar as a set: show, hide, hand-over between held buttons, the timed stealth block.
public sealed partial class TrickManager
{
    /// <summary>The UI buttons of the trick bar (scene).</summary>
    public Button[] trickButton = [];

    /// <summary>After a release, the first other button still held (in table order) presses again.</summary>
    public void CheckIfAnyTrickIsPressed(int _releasedTrick)
    {
        for (int i = 0; i < trickData.Count; i++)
        {
            // The skip is by table position, which equals the index for every trick.
            if (i == _releasedTrick) continue;
            TrickButton? b = trickData[i].assignedButtonObj;
            if (b is null || !b.pressed) continue;
            b.OnPress();
            return;
        }
    }

    public void ToggleTrickButtons(bool _state, bool _clearAll)
    {
        if (_state)
        {
            for (int i = 1; i < trickData.Count; i++)
            {
                TrickData t = trickData[i];
                TrickButton? b = t.assignedButtonObj;
                if (b is null) continue;
                b.sceneObject.SetActive(t.unlocked > 0);
                b.blocked = false;
                if (_clearAll) b.pressed = false;
                t.buttonPopper?.DefaultButton();
            }
            return;
        }

        // The lessons' overlay buttons stand on the bar's buttons: they go with them.
        TutorialManager.instance.HideTutorialTrickButtons();
        foreach (Button b in trickButton)
        {
            b?.sceneObject.SetActive(false);
            if (currentTrick?.assignedButtonObj is { } held)
            {
                held.blocked = false;
                if (_clearAll) held.pressed = false;
            }
        }
        // A hidden button has no finger on it: clearing lets go of every button, not only the held
        // one, so a second button held through a crash cannot hand over a phantom trick after a revive.
        if (!_clearAll) return;
        for (int i = 1; i < trickData.Count; i++)
            if (trickData[i].assignedButtonObj is { } other) other.pressed = false;
    }

    /// <summary>After the delay, blocks (false) or unblocks (true) the first unlocked trick's button.</summary>
    public void StealthToggleSpecificTrickButton(int _trickId, bool _state, float _delay) =>
        StartRoutine(StealthToggleSpecificTrickButtonCorou(_state, _delay));

    IEnumerator StealthToggleSpecificTrickButtonCorou(bool _state, float _delay)
    {
        yield return new WaitForSeconds(_delay);
        // The walk makes each visited trick current and stops at the first owned one, whatever id was asked.
        for (int i = 1; i < trickData.Count; i++)
        {
            currentTrick = trickData[i];
            if (currentTrick.unlocked < 1) continue;
            TrickButton? b = currentTrick.assignedButtonObj;
            if (b is null) yield break;
            b.blocked = !_state;
            if (!_state) b.OnRelease();
            yield break;
        }
    }
}
