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
