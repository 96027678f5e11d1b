using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// Shows the score display's depth (its local z, set by the trick scorer from the launch speed) as
/// perspective: the further away, the smaller, easing so a change of depth glides.
/// </summary>
public sealed class TrickScoreDepthView : Behaviour
{
    /// <summary>Depth at which the display shows at half size (reference-canvas units).</summary>
    public float halfSizeDepth = 2400f;
    public float easeRate = 6f;

    float shown = 1f;

    public static float ScaleForDepth(float _z, float _halfSizeDepth) => 1f / (1f + MathF.Max(0f, _z) / MathF.Max(1f, _halfSizeDepth));

    protected override void LateUpdate()
    {
        float target = ScaleForDepth(transform.localPosition.Z, halfSizeDepth);
        float k = 1f - MathF.Exp(-easeRate * world.deltaTime);
        shown += (target - shown) * k;
        if (MathF.Abs(target - shown) < 0.001f) shown = target;
        Vector3 s = transform.localScale;
        if (s.X != shown) transform.localScale = new Vector3(shown, shown, 1f);
    }
}
