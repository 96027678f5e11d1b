using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The furniture of a swiped page strip: a dot per page with the current one lit and widened, and
/// the two arrow buttons at the sides, each shown only where there is a page to go to.
/// </summary>
public sealed class PageStripView : Behaviour
{
    public ScrollSnap? strip;
    public Image[] dots = [];
    public SceneObject? previous;
    public SceneObject? next;
    public Color dotOn = Theme.yellow;
    public Color dotOff = Theme.navyLine;
    int shown = -1, shownCount = -1;

    public const float DotSize = 22f, DotOnWidth = 54f, DotGap = 16f;

    protected override void LateUpdate()
    {
        if (strip is null) return;
        int n = Math.Min(strip.pageCount, dots.Length);
        int page = Math.Clamp((int)MathF.Round(strip.position), 0, Math.Max(0, n - 1));
        if (page == shown && n == shownCount) return;
        shown = page;
        shownCount = n;
        float width = (n - 1) * (DotSize + DotGap) + DotOnWidth;
        float x = -width * 0.5f;
        for (int i = 0; i < dots.Length; i++)
        {
            Image d = dots[i];
            d.sceneObject.SetActive(i < n);
            float w = i == page ? DotOnWidth : DotSize;
            d.rectTransform.sizeDelta = new Vector2(w, DotSize);
            d.rectTransform.anchoredPosition = new Vector2(x + w * 0.5f, 0);
            d.color = i == page ? dotOn : dotOff;
            x += w + DotGap;
        }
        previous?.SetActive(page > 0);
        next?.SetActive(page < n - 1);
    }

    /// <summary>The dots under a strip, centred on the row's rectangle.</summary>
    public static Image[] Dots(RectTransform row, int count)
    {
        var dots = new Image[count];
        for (int i = 0; i < count; i++)
        {
            Image d = Ui.Image(row, "Dot" + i, Theme.navyLine, Theme.radiusPill);
            d.raycastTarget = false;
            d.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize, DotSize), new Vector2(0.5f, 0.5f));
            dots[i] = d;
        }
        return dots;
    }

    /// <summary>A round arrow button at a side of the strip that moves it one page.</summary>
    /// <param name="fromCentre">How far from the middle of the screen its centre sits, so it stays by the spotlight on any screen width.</param>
    public static ButtonParts Arrow(RectTransform parent, ScrollSnap strip, bool toNext, float y, float size = 100f, float fromCentre = 470f)
    {
        ButtonParts b = UiKit.IconButton(parent, toNext ? Icons.ArrowRight : Icons.ArrowLeft, ButtonKind.Light, size, toNext ? "NextPage" : "PreviousPage");
        b.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(toNext ? fromCentre : -fromCentre, y), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        b.lip.color = b.lip.color.WithAlpha(0.92f);
        b.button.onClick.AddListener(() =>
        {
            if (toNext) strip.NextScreen();
            else strip.PreviousScreen();
        });
        return b;
    }
}
