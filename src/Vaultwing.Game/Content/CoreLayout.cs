/*
 * Places and creates elements for the core screens. At and Band set every anchor, pivot, size and
 * position value they need and return the same RectTransform, so calls can be chained. Picture
 * places its image through At, while Label leaves placement to the caller, as BrandScreen.Logo
 * does.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Placement shorthands for the core screens (canvas units of the 1080×1920 reference, y up).</summary>
static class CoreLayout
{
    /// <summary>Anchors a point of the parent (0..1 each way), with the pivot there too unless given.</summary>
    public static RectTransform At(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // With the default pivot, TopRight and a position of (-20, -20) put the element's own top
        // right corner 20 units inside the parent's.
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Stretches along the parent's width at the top (y = 1) or bottom (y = 0).</summary>
    public static RectTransform Band(this RectTransform rt, float y, float height, float offset = 0)
    {
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        // Zero here means no difference from the anchored span, so the width follows the parent's.
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = new Vector2(0, offset);
        return rt;
    }

    public static Image Picture(RectTransform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        Image img = Ui.Image(parent, name, tint ?? Color.white);
        img.sprite = sprite;
        // Pictures and labels are decoration, so they must not catch touches meant for controls
        // beneath them.
        img.raycastTarget = false;
        // The pivot is the centre whatever the anchor: a 100 by 100 picture at TopLeft needs
        // position (50, -50) to sit flush in the corner.
        img.rectTransform.At(anchor, position, size, new Vector2(0.5f, 0.5f));
        return img;
    }

    public static Text Label(RectTransform parent, string name, string text, float size, Color color, bool bold = true,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        Text t = Ui.Text(parent, name, text, size, color, align);
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
}
