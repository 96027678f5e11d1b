using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keeps a widget over another one (centred on it, scaled to its width), on whatever canvas each lives (a lesson's own copy of a
/// tile stands where the real tile stands, hidden or not).
/// </summary>
public sealed class StandOn : Behaviour
{
    public RectTransform? target;

    protected override void OnEnable() => Stand();

    protected override void LateUpdate() => Stand();

    void Stand()
    {
        if (target is null || transform is not RectTransform self) return;
        Rect want = target.screenRect, have = self.screenRect;
        if (want.width < 1f || want.height < 1f || have.width < 1f || have.height < 1f) return;
        // Scaled rather than resized, so that what it holds keeps its proportions.
        float scale = self.localScale.X * want.width / have.width;
        if (MathF.Abs(scale - self.localScale.X) > 1e-3f) self.localScale = new Vector3(scale, scale, 1f);
        Vector2 shift = want.center - self.screenRect.center;
        if (shift.LengthSquared() > 0.25f) self.screenPosition += shift;
    }
}
