/*
 * Rebuilds the whole frame from the current rects on enabling and again in each LateUpdate, so it
 * follows a button that moves or changes size. Layout decides whether there is a hole to show,
 * brings it into this layer's own space through HoleIn, pads it, clamps it to the layer and snaps
 * its edges, then hands each panel its rectangle through Set. The only state carried from frame to
 * frame is the pulse clock that drives the ring's alpha.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tutorial;

/// <summary>
/// The tutorial's dark layer: four panels framing a hole over the tutorial button, and a pulsing
/// ring around the hole. Without a button to point at, the whole screen is darkened.
/// </summary>
public sealed class TutorialSpotlight : Behaviour
{
    public RectTransform? hole;
    public SceneObject? holeOwner;
    public Image? top, bottom, left, right;
    public Image? ring;
    public float padding = 18f;
    /// <summary>The glow laid over the hole, pulsing.</summary>
    public Color ringColor = new(1f, 0.85f, 0.35f, 0.22f);

    float pulse;

    protected override void OnEnable() => Layout();

    protected override void LateUpdate()
    {
        pulse += Time.deltaTime;
        Layout();
    }

    void Layout()
    {
        if (transform is not RectTransform self || top is null || bottom is null || left is null || right is null) return;
        Rect area = self.rect;
        // A missing owner counts as active, so only the hole's size then decides; both sides must
        // exceed one unit.
        bool open = hole is not null && (holeOwner?.activeInHierarchy ?? true) && hole.sizeDelta.X > 1f && hole.sizeDelta.Y > 1f;
        if (!open)
        {
            // One panel covers everything; the empty rects make Set switch the other three off.
            Set(top, area);
            Set(bottom, default);
            Set(left, default);
            Set(right, default);
            ring?.sceneObject.SetActive(false);
            return;
        }

        Rect h = HoleIn(self);
        // A hole from -50 to 50 with padding 18 gives edges at -68 and 68 before snapping.
        float x0 = SnapX(self, MathF.Max(area.xMin, h.xMin - padding)), x1 = SnapX(self, MathF.Min(area.xMax, h.xMax + padding));
        float y0 = SnapY(self, MathF.Max(area.yMin, h.yMin - padding)), y1 = SnapY(self, MathF.Min(area.yMax, h.yMax + padding));
        // Top and bottom take the full width, while left and right fill only the band between y0
        // and y1, so no two panels overlap.
        Set(top, Rect.MinMax(new(area.xMin, y1), area.max));
        Set(bottom, Rect.MinMax(area.min, new(area.xMax, y0)));
        Set(left, Rect.MinMax(new(area.xMin, y0), new(x0, y1)));
        Set(right, Rect.MinMax(new(x1, y0), new(area.xMax, y1)));

        if (ring is not null)
        {
            ring.sceneObject.SetActive(true);
            RectTransform rr = ring.rectTransform;
            rr.anchorMin = rr.anchorMax = rr.pivot = new Vector2(0.5f, 0.5f);
            rr.anchoredPosition = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f) - area.center;
            rr.sizeDelta = new Vector2(x1 - x0, y1 - y0);
            ring.cornerRadius = MathF.Min(40f, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
            // The factor swings between 0.1 and 1, so an alpha of 0.22 pulses from 0.022 to 0.22
            // about every 1.26 seconds.
            ring.color = ringColor.WithAlpha(ringColor.a * (0.55f + 0.45f * MathF.Sin(pulse * 5f)));
        }
    }

    // The four panels meet on whole screen pixels, so their soft edges leave no seam between them.
    static float SnapX(RectTransform self, float x) => Snap(self, new Vector2(x, 0)).X;
    static float SnapY(RectTransform self, float y) => Snap(self, new Vector2(0, y)).Y;

    static Vector2 Snap(RectTransform self, Vector2 local)
    {
        Matrix3x2 toScreen = self.localToScreen;
        // A transform with no inverse, such as one scaled to zero, leaves the point unsnapped.
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 back)) return local;
        Vector2 px = Vector2.Transform(local, toScreen);
        return Vector2.Transform(new Vector2(MathF.Round(px.X), MathF.Round(px.Y)), back);
    }

    Rect HoleIn(RectTransform self)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        hole!.GetWorldCorners(c);
        Matrix3x2.Invert(self.localToCanvas, out Matrix3x2 inv);
        Vector2 a = Vector2.Transform(c[0], inv), b = Vector2.Transform(c[2], inv);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    void Set(Image panel, Rect r)
    {
        RectTransform rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        Rect area = ((RectTransform)transform).rect;
        rt.anchoredPosition = r.center - area.center;
        rt.sizeDelta = r.size;
        // A hole touching the layer's edge leaves a panel with no width or height, which is
        // disabled here.
        panel.enabled = r.width > 0 && r.height > 0;
    }
}
