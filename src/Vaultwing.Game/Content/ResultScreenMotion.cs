using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The result panel fades and pops in each time it is shown.</summary>
public sealed class ResultScreenMotion : Behaviour
{
    CanvasGroup? group;
    RectTransform? card;
    float t = 1f;
    const float Duration = 0.3f;

    public void Bind(CanvasGroup _group, RectTransform _card)
    {
        group = _group;
        card = _card;
    }

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        if (t >= 1f || group is null || card is null) return;
        t = MathF.Min(1f, t + world.deltaTime / Duration);
        group.alpha = MathF.Min(1f, t * 2f);
        float back = 1f + 2.7f * MathF.Pow(t - 1f, 3) + 1.7f * MathF.Pow(t - 1f, 2);
        card.feedbackScale = 0.85f + 0.15f * back;
    }
}
