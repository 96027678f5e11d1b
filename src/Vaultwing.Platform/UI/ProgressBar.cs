using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>
/// A bar showing a value from 0 to 1, either jumping to a new value or easing towards it. The fill
/// is a stretched child (fillRect, whose right or top anchor follows the value) or a filled image.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public RectTransform? fillRect;
    public Image? fillImage;
    public bool vertical;
    /// <summary>Rate of the ease towards the target (per second); higher is snappier.</summary>
    public float animationRate = 9f;
    /// <summary>What setting <see cref="value"/> does: ease (true) or jump (false).</summary>
    public bool animateByDefault = true;
    public readonly UiEvent<float> onValueChanged = new();

    float target, shown;
    bool applied;

    /// <summary>The value the bar is going to.</summary>
    public float value
    {
        get => target;
        set => SetValue(value, !animateByDefault);
    }

    /// <summary>The value the bar shows now.</summary>
    public float displayedValue => shown;

    public bool isAnimating => shown != target;

    public void SetValue(float v, bool immediate)
    {
        v = float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
        bool changed = v != target;
        target = v;
        if (immediate) shown = v;
        Apply();
        if (changed) onValueChanged.Invoke(v);
    }

    public void SetValueImmediate(float v) => SetValue(v, true);
    public void SetValueAnimated(float v) => SetValue(v, false);

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (shown == target && applied) return;
        float k = 1f - MathF.Exp(-animationRate * world.deltaTime);
        shown += (target - shown) * k;
        if (MathF.Abs(target - shown) < 0.002f) shown = target;
        Apply();
    }

    void Apply()
    {
        applied = true;
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = vertical ? new Vector2(1, shown) : new Vector2(shown, 1);
            fillRect.sizeDelta = Vector2.Zero;
            fillRect.anchoredPosition = Vector2.Zero;
            fillRect.pivot = new Vector2(0, 0);
        }
        if (fillImage is not null && fillImage.type == ImageType.Filled) fillImage.fillAmount = shown;
    }
}
