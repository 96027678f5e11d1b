/*
 * Builds the pieces of the advert screens in layers. Node and Stretch create a bare rect under a
 * parent, Box, Fill, Label and Icon each add one graphic to such a rect, and Button and
 * CloseButton combine those into pressable controls. Builders return the component or rect they
 * just made, so the caller can adjust it further and attach its own click handling, which is not
 * done here. Apart from the shared colours the class holds no state.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

/// <summary>Small builders for the advert screens: placed rects, boxes, labels and buttons on the 1080×1920 canvas.</summary>
static class AdsUi
{
    public static readonly Color Ink = Color.FromHex("#1D2333");
    public static readonly Color Muted = Color.FromHex("#5B6478");
    public static readonly Color Gold = Color.FromHex("#FFC629");
    public static readonly Color Go = Color.FromHex("#2FCB6F");
    public static readonly Color Shade = new(0, 0, 0, 0.35f);

    /// <summary>
    /// Both anchors sit on one point, so size is the rect's real size and pos its offset from that
    /// point of the parent; a parent that changes size moves the rect but does not stretch it.
    /// </summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        RectTransform rt = Ui.Rect(name, parent);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The anchors span the parent's opposite corners, so a zero sizeDelta means exactly the
    /// parent's size, and the rect follows the parent when it resizes.
    /// </summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        RectTransform rt = Ui.Rect(name, parent);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public static Image Box(Transform parent, string name, Color color, Vector2 anchor, Vector2 pos, Vector2 size, float radius = 0)
    {
        Image img = Node(name, parent, anchor, pos, size).Add<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    public static Image Fill(Transform parent, string name, Color top, Color? bottom = null)
    {
        Image img = Stretch(name, parent).Add<Image>();
        img.color = top;
        img.gradientBottom = bottom;
        return img;
    }

    /// <summary>
    /// The box is fixed by the caller and does not grow with the text; align places the text inside
    /// it.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 pos, Vector2 box,
        FontStyle style = FontStyle.Bold, TextAnchor align = TextAnchor.MiddleCenter)
    {
        Text t = Node(name, parent, anchor, pos, box).Add<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.fontStyle = style;
        t.alignment = align;
        return t;
    }

    /// <summary>A rounded button with a soft shadow and a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, Color face, Color ink, Vector2 anchor, Vector2 pos, Vector2 size, float textSize = 54)
    {
        // A radius of half the height rounds the ends fully: a button 120 high gets a radius of
        // 60.
        Image img = Box(parent, name, face, anchor, pos, size, size.Y * 0.5f);
        img.shadowColor = new Color(0, 0, 0, 0.25f);
        img.shadowOffset = new Vector2(0, -8);
        Button b = img.sceneObject.AddComponent<Button>();
        // An empty label creates no text child, leaving a plain face for the caller to fill, for
        // example with an icon.
        if (label.Length > 0)
            Label(img.transform, "Label", label, textSize, ink, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return b;
    }

    /// <summary>A round close button with a drawn cross.</summary>
    public static Button CloseButton(Transform parent, string name, Vector2 anchor, Vector2 pos, float diameter, Color face, Color cross)
    {
        Image img = Box(parent, name, face, anchor, pos, new Vector2(diameter, diameter));
        img.shape = ShapeKind.Ellipse;
        Button b = img.sceneObject.AddComponent<Button>();
        // The cross scales with the button: a diameter of 100 gives a cross 42 wide.
        Image x = Node("Cross", img.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f)).Add<Image>();
        x.sprite = AdvertArt.Cross();
        x.color = cross;
        // The cross lies over the face, so it must not take the touch meant for the button beneath
        // it.
        x.raycastTarget = false;
        return b;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 pos, float size)
    {
        Image img = Node(name, parent, anchor, pos, new Vector2(size, size)).Add<Image>();
        img.sprite = sprite;
        // Icons ignore touches, so one placed on a button leaves the whole face pressable.
        img.raycastTarget = false;
        return img;
    }
}
