using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// The multiplier badge's own motion: a bump when the multiplier grows during a flight, and the
/// slow turn of the sunburst behind it.
/// </summary>
public sealed class MultiplierBadgeView : Behaviour
{
    /// <summary>The part that bumps (the badge's core with its text).</summary>
    public RectTransform? core;
    /// <summary>Backdrops that turn slowly (the bursts of the higher rows).</summary>
    public RectTransform[] spinners = [];
    public float spinSpeed = 40f;

    float bump = 1f;

    public void Bump() => bump = 0f;

    protected override void LateUpdate()
    {
        float dt = world.deltaTime;
        if (core is not null)
        {
            if (bump < 1f)
            {
                bump = MathF.Min(1f, bump + dt / 0.3f);
                core.feedbackScale = 1f + 0.35f * MathF.Sin(MathF.PI * bump) * (1f - bump * 0.4f);
            }
            else core.feedbackScale = 1f;
        }
        for (int i = 0; i < spinners.Length; i++)
        {
            RectTransform s = spinners[i];
            if (s is null || !s.sceneObject.activeInHierarchy) continue;
            float dir = i % 2 == 0 ? 1f : -1f;
            s.localRotation = s.localRotation * Rotation.Euler(0f, 0f, dir * spinSpeed * dt);
        }
    }
}
