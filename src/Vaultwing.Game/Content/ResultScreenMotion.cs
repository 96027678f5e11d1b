using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The result panel fades and pops in each time it is shown.</summary>
public sealed class ResultScreenMotion : Behaviour
{
    CanvasGroup? group;
    RectTransform? card;
    /// <summary>The challenge section's caption and rule: shown only when the current map has challenges.</summary>
    public SceneObject[] challengeSection = [];
    float t = 1f;
    const float Duration = 0.3f;

    public void Bind(CanvasGroup _group, RectTransform _card)
    {
        group = _group;
        card = _card;
    }

    protected override void OnEnable()
    {
        t = 0f;
        bool any = Maps.MapManager.instance.currentMap is { mapChallenge.Length: > 0 };
        foreach (SceneObject o in challengeSection) o.SetActive(any);
    }

    protected override void Update()
    {
        if (t >= 1f || group is null || card is null) return;
        t = MathF.Min(1f, t + world.deltaTime / Duration);
        group.alpha = MathF.Min(1f, t * 2f);
        float back = 1f + 2.7f * MathF.Pow(t - 1f, 3) + 1.7f * MathF.Pow(t - 1f, 2);
        card.feedbackScale = 0.85f + 0.15f * back;
    }
}
