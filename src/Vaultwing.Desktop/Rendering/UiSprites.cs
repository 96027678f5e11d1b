/*
 * Turns sprite layers and partly filled images into calls on UiShapes: colours are tinted, an
 * outline is built, mapped to local units, cut to the image's fill amount and then filled.
 * DrawLayer sends rings and lines down their own paths and the remaining kinds through Build,
 * while FillRadial and Ring can also be called directly. The outlines are built from offset 0 of
 * the scratch buffer in UiShapes, and clipping and filling change them there, so each is rebuilt
 * or restored before it is used again. That buffer and the static ones here are shared, so calls
 * must not overlap.
 */
using System.Numerics;
using Vaultwing.Platform;
using PColor = Vaultwing.Platform.Color;
using PRect = Vaultwing.Platform.Rect;
using Image = Vaultwing.Platform.Image;

namespace Vaultwing.Desktop.Rendering;

/// <summary>Draws the layers of vector sprites and the fill-amount cuts of images.</summary>
internal static class UiSprites
{
    /// <summary>
    /// Holds the uncut outline while DrawLayer fills the outline colour, which alters the scratch
    /// copy.
    /// </summary>
    static readonly Vector2[] saved = new Vector2[2048];
    /// <summary>
    /// Reused by Ring to assemble an arc outline without allocating a list per call.
    /// </summary>
    static readonly List<Vector2> arcPoints = new(256);

    /// <summary>
    /// Here unitPx is the number of screen pixels per sprite unit, while imgRect is in local units
    /// like the mapped outline.
    /// </summary>
    public static void DrawLayer(ShapeLayer layer, Matrix3x2 spriteToLocal, Matrix3x2 toScreen, float unitPx, PColor tint, float alpha, Image img, PRect imgRect)
    {
        // An untinted layer keeps its own colour but still follows the tint's alpha, so it fades
        // together with the rest.
        PColor c = layer.tinted ? layer.color * tint : layer.color.WithAlpha(layer.color.a * tint.a);
        if (c.a * alpha <= 0.001f) return;
        float sy = spriteToLocal.M22, oy = spriteToLocal.M32;
        // Paint is sampled at local y, so the ends of the box are mapped by the vertical scale and
        // offset. A box from 0 to 10 with scale 2 and offset 5 gives a band from 5 to 25.
        UiShapes.Paint paint = layer.colorBottom is PColor cb
            ? new UiShapes.Paint(c, layer.tinted ? cb * tint : cb.WithAlpha(cb.a * tint.a), layer.box.yMin * sy + oy, layer.box.yMax * sy + oy)
            : new UiShapes.Paint(c);
        PColor oc = layer.tinted ? layer.outlineColor * tint : layer.outlineColor.WithAlpha(layer.outlineColor.a * tint.a);

        switch (layer.kind)
        {
            case ShapeKind.Ring:
            {
                PRect box = MapRect(layer.box, spriteToLocal);
                float t = layer.thickness * MathF.Abs(spriteToLocal.M11);
                // The count depends on the sweep and not on the size: 64 for a full turn, 16 for a
                // quarter, at least 8. A ring that only changes size can therefore reuse the
                // triangulation cached under its layer.
                int seg = Math.Max(8, (int)MathF.Ceiling(64 * MathF.Abs(layer.sweep) / 360f));
                // Converts pixels per sprite unit into pixels per local unit: 2 px per unit at a
                // scale of 0.5 gives 4. The floor avoids dividing by zero for a collapsed sprite.
                float k = unitPx / MathF.Max(MathF.Abs(spriteToLocal.M11), 1e-6f);
                Ring(box, t, layer.startAngle, layer.sweep, layer.roundCaps, k, toScreen, paint, alpha, layer, seg, img, imgRect);
                return;
            }
            case ShapeKind.Line:
            {
                Vector2[] p = layer.points;
                float w = layer.thickness * MathF.Abs(spriteToLocal.M11);
                float k = unitPx / MathF.Max(MathF.Abs(spriteToLocal.M11), 1e-6f);
                // Each segment is filled as its own capsule. Neighbours share an end point, so
                // their round caps form the joint. Fewer than two points draw nothing.
                for (int i = 0; i + 1 < p.Length; i++)
                {
                    int n = UiShapes.Capsule(Vector2.Transform(p[i], spriteToLocal), Vector2.Transform(p[i + 1], spriteToLocal), w, k);
                    n = ClipLinear(img, imgRect, 0, n);
                    UiShapes.Fill(0, n, toScreen, paint, alpha);
                }
                return;
            }
        }

        // Rectangles, ellipses and stars can be fanned from the middle; a free polygon may not
        // allow that and is ear-clipped.
        bool concave = layer.kind == ShapeKind.Polygon;
        // Curves are divided in sprite units, where unitPx applies, and only then mapped to local
        // units.
        int count = Build(layer, unitPx);
        if (count < 3) return;
        UiShapes.Map(0, count, spriteToLocal);
        bool outlined = layer.thickness > 0 && oc.a > 0;
        if (outlined)
        {
            // The whole shape is painted in the outline colour first, and a shrunken copy goes
            // over it, leaving a border of the layer's thickness. The outline is saved because the
            // cut and the fill change it in place.
            Array.Copy(LocalBuffer(), 0, saved, 0, Math.Min(count, saved.Length));
            int n = ClipLinear(img, imgRect, 0, count);
            UiShapes.Fill(0, n, toScreen, new UiShapes.Paint(oc), alpha, 1f, concave, layer);
            Array.Copy(saved, 0, LocalBuffer(), 0, Math.Min(count, saved.Length));
            UiShapes.Inset(0, count, layer.thickness * MathF.Abs(spriteToLocal.M11), 0);
            // The cut comes after the inset, so both fills end on the same line and no border runs
            // along the cut.
            n = ClipLinear(img, imgRect, 0, count);
            // The inset shape uses the points array as its key, keeping its triangles apart from
            // those of the outer shape stored under the layer.
            UiShapes.Fill(0, n, toScreen, paint, alpha, 1f, concave, layer.points);
            return;
        }
        count = ClipLinear(img, imgRect, 0, count);
        UiShapes.Fill(0, count, toScreen, paint, alpha, 1f, concave, layer);
    }

    /// <summary>
    /// Fetched anew at each use, because growing the scratch buffer replaces the array.
    /// </summary>
    static Vector2[] LocalBuffer() => UiShapes.LocalScratch;

    /// <summary>
    /// Writes the layer's outline at offset 0 in sprite units and returns its count, or 0 for a
    /// kind without a single outline. An ellipse with less than a full sweep gets its centre added
    /// and becomes a pie.
    /// </summary>
    static int Build(ShapeLayer layer, float unitPx)
    {
        int n;
        switch (layer.kind)
        {
            case ShapeKind.Rect:
                n = UiShapes.RoundedRect(layer.box, layer.radius, unitPx);
                break;
            case ShapeKind.Ellipse:
                n = UiShapes.Ellipse(layer.box, layer.startAngle, layer.sweep, unitPx, MathF.Abs(layer.sweep) < 359.99f);
                break;
            case ShapeKind.Star:
                n = UiShapes.Star(layer.box, layer.starPoints, layer.innerRatio);
                break;
            case ShapeKind.Polygon:
                n = UiShapes.Points(layer.points);
                break;
            default:
                return 0;
        }
        UiShapes.Rotate(0, n, layer.box.center, layer.rotation);
        return n;
    }

    /// <summary>
    /// A mirrored map swaps the corners, so minimum and maximum are sorted again. Two corners
    /// suffice as long as the map does not rotate or skew.
    /// </summary>
    static PRect MapRect(PRect r, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(r.min, m), b = Vector2.Transform(r.max, m);
        return PRect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Cuts the outline at 'at' for a horizontally or vertically filled image; returns the new count.</summary>
    public static int ClipLinear(Image img, PRect r, int at, int n)
    {
        // Radial fills are left whole here, since a straight cut cannot express them.
        if (img.type != ImageType.Filled || img.fillMethod == FillMethod.Radial360 || img.fillAmount >= 1f) return n;
        float f = img.fillAmount;
        if (f <= 0f) return 0;
        // Origin 1 keeps the far side, other values the near side. For a rectangle from 0 to 100
        // filled to 0.25, origin 1 keeps x from 75 upwards and the other case x up to 25; vertical
        // fills do the same with y.
        if (img.fillMethod == FillMethod.Horizontal)
            return img.fillOrigin == 1
                ? UiShapes.ClipHalfPlane(at, n, new Vector2(r.xMax - r.width * f, 0), new Vector2(1, 0))
                : UiShapes.ClipHalfPlane(at, n, new Vector2(r.xMin + r.width * f, 0), new Vector2(-1, 0));
        return img.fillOrigin == 1
            ? UiShapes.ClipHalfPlane(at, n, new Vector2(0, r.yMax - r.height * f), new Vector2(0, 1))
            : UiShapes.ClipHalfPlane(at, n, new Vector2(0, r.yMin + r.height * f), new Vector2(0, -1));
    }

    /// <summary>Fills the part of a shape swept from the fill origin by fillAmount of a turn (in two halves past 180°).</summary>
    public static void FillRadial(Image img, PRect r, Matrix3x2 toScreen, in UiShapes.Paint paint, float alpha, Func<int> build)
    {
        float f = img.fillAmount;
        if (f <= 0) return;
        if (f >= 1f) { UiShapes.Fill(0, build(), toScreen, paint, alpha); return; }
        float start = UiRenderer.RadialStart(img.fillOrigin);
        float dir = img.fillClockwise ? -1f : 1f;
        float total = 360f * f;
        Vector2 c = r.center;
        // Two half-planes can bound a wedge of at most 180 degrees, so a larger one is split. An
        // amount of 0.75 gives 270 degrees, drawn as 0 to 180 and 180 to 270. The small margin
        // avoids a needless sliver at the end.
        for (float done = 0; done < total - 0.01f; done += 180f)
        {
            float a0 = (start + dir * done) * MathF.PI / 180f;
            float a1 = (start + dir * MathF.Min(total, done + 180f)) * MathF.PI / 180f;
            int n = build();
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            // Keep the side of each bounding ray that faces into the wedge.
            Vector2 in0 = dir < 0 ? new Vector2(d0.Y, -d0.X) : new Vector2(-d0.Y, d0.X);
            // Going counter-clockwise from 0 to 180 degrees, both normals come out as (0, 1), so
            // the two cuts agree on the upper half.
            Vector2 in1 = dir < 0 ? new Vector2(-d1.Y, d1.X) : new Vector2(d1.Y, -d1.X);
            n = UiShapes.ClipHalfPlane(0, n, c, in0);
            n = UiShapes.ClipHalfPlane(0, n, c, in1);
            UiShapes.Fill(0, n, toScreen, paint, alpha);
        }
    }

    /// <summary>An elliptic band or arc of a band; open arcs get round caps when asked.</summary>
    public static void Ring(PRect box, float thickness, float startDeg, float sweepDeg, bool roundCaps, float pxPerUnit, Matrix3x2 toScreen, in UiShapes.Paint paint, float alpha, object? cacheKey, int fixedSegments, Image? img = null, PRect imgRect = default)
    {
        float hx = box.width * 0.5f, hy = box.height * 0.5f;
        // A ring scaled to nothing (the start of a pop) draws nothing.
        if (hx < 0.01f || hy < 0.01f) return;
        // Limiting the thickness to the smaller half-size keeps the inner rectangle from getting a
        // negative size.
        thickness = Mathf.Clamp(thickness, 0.01f, MathF.Min(hx, hy));
        var inner = new PRect(box.x + thickness, box.y + thickness, box.width - 2 * thickness, box.height - 2 * thickness);
        float k = pxPerUnit;
        // A full ring can be a band between two outlines. A filled image goes the other way,
        // because cutting the two outlines separately would break their point-by-point pairing.
        if (MathF.Abs(sweepDeg) >= 359.99f && (img is null || img.type != ImageType.Filled))
        {
            int seg = fixedSegments > 0 ? fixedSegments : UiShapes.Segments(MathF.Max(hx, hy) * k, 360);
            int n = UiShapes.Ellipse(box, startDeg, 360, k, false, 0, seg);
            // Placed right after the outer outline, with the same start and segment count so that
            // point k faces point k.
            UiShapes.Ellipse(inner, startDeg, 360, k, false, n, seg);
            UiShapes.FillBand(0, n, n, toScreen, paint, alpha);
            return;
        }
        if (MathF.Abs(sweepDeg) < 0.01f) return;
        int s = fixedSegments > 0 ? fixedSegments : UiShapes.Segments(MathF.Max(hx, hy) * k, sweepDeg);
        int capSeg = roundCaps ? Math.Max(4, UiShapes.Segments(thickness * 0.5f * k, 180)) : 0;
        // A fixed cap count keeps the total number of points independent of size, as the fixed arc
        // segments do.
        if (fixedSegments > 0 && roundCaps) capSeg = 10;
        List<Vector2> pts = arcPoints;
        pts.Clear();
        Vector2 c = box.center;
        float sign = MathF.Sign(sweepDeg);
        static Vector2 At(Vector2 c, float deg, float rx, float ry) => c + new Vector2(MathF.Cos(deg * MathF.PI / 180f) * rx, MathF.Sin(deg * MathF.PI / 180f) * ry);
        float end = startDeg + sweepDeg;
        float midX = hx - thickness * 0.5f, midY = hy - thickness * 0.5f;
        // The outline goes along the outer arc, round the end cap, back along the inner arc and
        // round the start cap, forming one closed loop.
        for (int i = 0; i <= s; i++) pts.Add(At(c, startDeg + sweepDeg * i / s, hx, hy));
        if (roundCaps)
        {
            Vector2 ce = At(c, end, midX, midY);
            // The cap is a half circle centred on the middle of the band. Its first and last
            // points already belong to the arcs, so j skips both, and sign makes it bulge beyond
            // the end for either sweep direction.
            for (int j = 1; j < capSeg; j++) pts.Add(ce + Dir(end + sign * 180f * j / capSeg) * thickness * 0.5f);
        }
        for (int i = s; i >= 0; i--) pts.Add(At(c, startDeg + sweepDeg * i / s, hx - thickness, hy - thickness));
        if (roundCaps)
        {
            Vector2 cs = At(c, startDeg, midX, midY);
            // This cap starts 180 degrees turned, at the inner edge, and leads back to the first
            // outer point.
            for (int j = 1; j < capSeg; j++) pts.Add(cs + Dir(startDeg + 180f + sign * 180f * j / capSeg) * thickness * 0.5f);
        }
        int count = UiShapes.Points(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts));
        if (img is not null) count = ClipLinear(img, imgRect, 0, count);
        // The fill amount changes the outline while the key stays the same, so triangles for a
        // filled image are computed afresh instead of cached.
        UiShapes.Fill(0, count, toScreen, paint, alpha, 1f, concave: true, cacheKey: img is { type: ImageType.Filled } ? null : cacheKey);
    }

    static Vector2 Dir(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
}
