using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>A transform for interface elements: anchors, pivot, anchored position and size (canvas units, y up).</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
}
