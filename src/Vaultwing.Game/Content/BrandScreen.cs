/*
 * Builds the backdrop, emblem and logo as separate elements under the RectTransform the caller
 * passes. Backdrop fills that parent and keeps the sun and streaks as its own children, while
 * Emblem and Logo are placed from the parent's centre at the caller's offset and size.
 */
using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>The branded backdrop and logo shared by the splash and the loading screen.</summary>
static class BrandScreen
{
    public const string Title = "VAULTWING";

    /// <summary>A dusk gradient with a low sun and a few speed streaks.</summary>
    public static Image Backdrop(RectTransform parent)
    {
        Image bg = Ui.Image(parent, "Backdrop", CoreArt.SkyTop);
        bg.gradientBottom = CoreArt.SkyBottom;
        bg.rectTransform.Stretch();

        Image sun = Ui.Image(bg.rectTransform, "Sun", CoreArt.Gold.WithAlpha(0.22f));
        sun.shape = ShapeKind.Ellipse;
        sun.raycastTarget = false;
        // The pivot is the disc's centre, which lies 420 below the bottom edge, so of its 750
        // radius just the top 330 units rise into view. The smaller core peaks at 450 - 330 = 120.
        sun.rectTransform.At(Bottom, new Vector2(0, -420), new Vector2(1500, 1500), Center);
        Image sunCore = Ui.Image(bg.rectTransform, "SunCore", CoreArt.Gold.WithAlpha(0.28f));
        sunCore.shape = ShapeKind.Ellipse;
        sunCore.raycastTarget = false;
        sunCore.rectTransform.At(Bottom, new Vector2(0, -330), new Vector2(900, 900), Center);

        (float x, float y, float w)[] streaks = { (-300, 560, 520), (260, 430, 380), (-180, -520, 420), (330, -660, 560), (-360, -760, 300) };
        foreach ((float x, float y, float w) in streaks)
        {
            Image s = Ui.Image(bg.rectTransform, "Streak", new Color(1, 1, 1, 0.07f), 9);
            s.raycastTarget = false;
            s.rectTransform.At(Center, new Vector2(x, y), new Vector2(w, 18), Center);
            s.rectTransform.localRotation = Rotation.Euler(0, 0, 14);
        }
        return bg;
    }

    /// <summary>
    /// The height keeps the 420 by 300 proportions of the drawing, so a width of 840 gives 600.
    /// </summary>
    public static Image Emblem(RectTransform parent, Vector2 position, float width) =>
        Picture(parent, "Emblem", CoreArt.Emblem(), Center, position, new Vector2(width, width * 300f / 420f));

    public static Text Logo(RectTransform parent, Vector2 position, float size)
    {
        Text t = Label(parent, "Logo", Title, size, Color.white);
        t.rectTransform.At(Center, position, new Vector2(1040, size * 1.4f), Center);
        t.shadowColor = CoreArt.Ink.WithAlpha(0.35f);
        t.shadowOffset = new Vector2(0, -size * 0.06f);
        // A title wider than the 1040 box runs past its sides instead of wrapping onto a second
        // line.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }
}
