/*
 * Swaps a button's colours as its interactable flag changes. Bind must run first, while the button
 * still wears its normal colours, because it stores them for later. LateUpdate then compares the
 * flag with the last state painted and repaints only on a difference.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>A kit button that reads as a settled state while it cannot be pressed ("SELECTED"): a dark face with a gold label.</summary>
public sealed class SelectedButtonLook : Behaviour
{
    public ButtonParts? parts;
    Color faceTop, faceBottom, lip, label;
    /// <summary>
    /// Null until the first paint, so that pass runs whichever state the button starts in.
    /// </summary>
    bool? shownInteractable;

    public void Bind(ButtonParts _parts)
    {
        parts = _parts;
        faceTop = _parts.face.color;
        // A face without a gradient gets its top colour here, so restoring it still looks flat.
        faceBottom = _parts.face.gradientBottom ?? faceTop;
        lip = _parts.lip.color;
        label = _parts.label?.color ?? Color.white;
        _parts.button.disabledColor = Color.white;
    }

    protected override void LateUpdate()
    {
        if (parts is null) return;
        bool on = parts.button.interactable;
        if (shownInteractable == on) return;
        shownInteractable = on;
        parts.face.color = on ? faceTop : Theme.navyLine;
        parts.face.gradientBottom = on ? faceBottom : Theme.navyLight;
        parts.lip.color = on ? lip : Theme.navyDark;
        if (parts.label is not null) parts.label.color = on ? label : Theme.yellow;
        if (parts.icon is not null) parts.icon.color = on ? Color.white : Theme.yellow;
        foreach (Transform t in parts.face.transform.Children)
            if (t.sceneObject.name == "Shine") t.sceneObject.SetActive(on);
    }
}
