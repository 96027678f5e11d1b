using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keeps a widget exactly over another one, on whatever canvas each lives (a lesson's own copy of a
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
        Vector2 perPixel = self.sizeDelta / have.size;
        Vector2 size = want.size * perPixel;
        if (Vector2.DistanceSquared(size, self.sizeDelta) > 0.25f) self.sizeDelta = size;
        if (Vector2.DistanceSquared(self.screenRect.center, want.center) > 0.25f) self.screenPosition += want.center - self.screenRect.center;
    }
}
