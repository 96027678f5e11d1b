using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// The pressed and blocked looks of a trick button: held, the face sinks onto its lip, a glow ring
/// lights around it and the icon swells; blocked, the button greys out.
/// </summary>
public sealed class TrickButtonView : Behaviour
{
    public TrickButton? trickButton;
    public RectTransform? face;
    public Image? faceImage;
    public Image? glow;
    public RectTransform? icon;
    public CanvasGroup? group;
    public float sink = 12f;
    public Color faceColor = Color.white;

    float held;

    protected override void OnDisable()
    {
        held = 0f;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (trickButton is null) return;
        float target = trickButton.pressed ? 1f : 0f;
        float k = 1f - MathF.Exp(-(target > held ? 30f : 12f) * world.deltaTime);
        held += (target - held) * k;
        if (MathF.Abs(target - held) < 0.002f) held = target;
        Apply();
    }

    void Apply()
    {
        if (face is not null) face.feedbackOffset = new Vector2(0f, -sink * held);
        if (glow is not null) glow.color = glow.color.WithAlpha(held);
        if (icon is not null) icon.feedbackScale = 1f + 0.12f * held;
        bool blocked = trickButton is not null && trickButton.blocked;
        if (faceImage is not null) faceImage.color = blocked ? Color.Lerp(faceColor, new Color(0.55f, 0.58f, 0.66f), 0.75f) : faceColor;
        if (group is not null) group.alpha = blocked ? 0.7f : 1f;
    }
}
