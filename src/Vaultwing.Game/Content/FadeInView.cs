using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Fades its group in from clear each time its object is shown.</summary>
public sealed class FadeInView : Behaviour
{
    public CanvasGroup? group;
    public float duration = 0.35f;
    float t;

    protected override void OnEnable()
    {
        t = 0f;
        if (group is not null) group.alpha = 0f;
    }

    protected override void Update()
    {
        if (group is null || t >= duration) return;
        t += Time.deltaTime;
        group.alpha = Mathf.Clamp01(t / duration);
    }
}
