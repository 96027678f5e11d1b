/*
 * Drives a panel's scale and opacity over time. Play selects a motion and applies its first pose,
 * then Update advances the clock and applies each later pose until the motion ends. The last pose
 * stays in place, and deactivating a closed panel is left to the caller.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

/// <summary>
/// Plays a panel's named motions on its transform and canvas group: "Open" pops it in, "Replay"
/// bounces it (a fresh amount), "Close" shrinks and fades it out.
/// </summary>
public sealed class PanelAnimator : Behaviour
{
    public const string Open = "Open";
    public const string Replay = "Replay";
    public const string Close = "Close";

    public string current { get; private set; } = "";
    float t;
    float duration;

    public void Play(string _state)
    {
        current = _state;
        t = 0;
        duration = _state == Close ? 0.45f : 0.35f;
        // Poses the panel at once, so it is not drawn in its old pose before the next Update.
        Apply(0);
    }

    protected override void Update()
    {
        if (current.Length == 0) return;
        t += Time.deltaTime;
        float k = Math.Clamp(t / duration, 0, 1);
        Apply(k);
        // Cleared only after the final pose, because Apply chooses the motion by this name.
        if (k >= 1) current = "";
    }

    void Apply(float k)
    {
        float scale, alpha = 1f;
        switch (current)
        {
            case Open:
                scale = BackOut(k, 0.7f);
                alpha = Math.Min(1f, k * 3f);
                break;
            case Replay:
                // Starts and ends at scale 1; halfway it is 1 + 0.12 × 0.75 = 1.09.
                scale = 1f + 0.12f * MathF.Sin(k * MathF.PI) * (1f - k * 0.5f);
                break;
            case Close:
                float e = k * k;
                scale = 1f - 0.35f * e;
                alpha = 1f - e;
                break;
            default:
                return;
        }
        transform.localScale = new Vector3(scale, scale, 1f);
        if (GetComponent<CanvasGroup>() is CanvasGroup g) g.alpha = alpha;
    }

    // Overshoots slightly before settling at 1.
    static float BackOut(float k, float from)
    {
        const float s = 1.70158f;
        float x = k - 1f;
        float eased = 1f + x * x * ((s + 1f) * x + s);
        return from + (1f - from) * eased;
    }
}
