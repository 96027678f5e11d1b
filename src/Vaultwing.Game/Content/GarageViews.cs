using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>A burst that grows and fades once each time it is shown (its disabler hides it after <see cref="Duration"/>).</summary>
public sealed class BurstView : Behaviour
{
    public const float Duration = 1.1f;
    float t;

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        t += world.deltaTime;
        float k = Mathf.Clamp01(t / Duration);
        float s = 0.5f + 0.8f * (1f - (1f - k) * (1f - k));
        transform.localScale = new Vector3(s, s, 1f);
        transform.localRotation = Rotation.Euler(0f, 0f, t * 40f);
        if (GetComponent<Image>() is { } img) img.color = Color.white.WithAlpha(1f - k);
    }
}

/// <summary>The strip's arrows, each shown only where there is an item to go to.</summary>
public sealed class StripArrows : Behaviour
{
    public ScrollSnap? strip;
    public SceneObject? previous;
    public SceneObject? next;

    protected override void LateUpdate()
    {
        if (strip is null) return;
        int page = Math.Clamp((int)MathF.Round(strip.position), 0, Math.Max(0, strip.pageCount - 1));
        previous?.SetActive(page > 0);
        next?.SetActive(page < strip.pageCount - 1);
    }
}

/// <summary>The rarity chip takes its class's colour from the word it shows.</summary>
public sealed class RarityTint : Behaviour
{
    public Text? label;
    public Image? rim;
    string shown = "\0";

    protected override void LateUpdate()
    {
        if (label is null || label.text == shown) return;
        shown = label.text;
        int i = Array.IndexOf(GarageCatalogue.RarityNames, shown);
        Color c = i >= 0 ? GarageCatalogue.RarityColors[i] : Theme.textMuted;
        label.color = c;
        if (rim is not null) rim.outlineColor = c.WithAlpha(0.8f);
    }
}

/// <summary>A kit button that reads as a settled state while it cannot be pressed: a dark face with a gold label.</summary>
public sealed class SelectedLook : Behaviour
{
    ButtonParts? parts;
    Color faceTop, faceBottom, lip, label;
    bool? shownInteractable;

    public SelectedLook Bind(ButtonParts _parts)
    {
        parts = _parts;
        faceTop = _parts.face.color;
        faceBottom = _parts.face.gradientBottom ?? faceTop;
        lip = _parts.lip.color;
        label = _parts.label?.color ?? Color.white;
        _parts.button.disabledColor = Color.white;
        return this;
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
        foreach (Transform t in parts.face.transform.Children)
            if (t.sceneObject.name == "Shine") t.sceneObject.SetActive(on);
    }
}
