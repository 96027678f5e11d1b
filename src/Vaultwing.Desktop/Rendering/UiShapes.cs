/*
 * Builders such as RoundedRect, Ellipse and Capsule write an outline into one shared scratch array
 * from an offset and return its point count. Rotate, Map, Inset and ClipHalfPlane then adjust
 * those points, and Fill or FillBand turns them into coloured triangles appended to a vertex
 * array. The working order is BeginCapture, then build, adjust and fill for each shape, then read
 * Captured. The buffers are static, so an outline has to be filled before another is built at the
 * same offset, and calls must not overlap across threads. Colours are sampled at local y, while
 * edge directions and feather widths are worked out in screen pixels.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vaultwing.Platform;
using PColor = Vaultwing.Platform.Color;
using PRect = Vaultwing.Platform.Rect;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Turns vector shapes into triangles. Outlines are built in the shape's local space, then moved to
/// screen pixels; every outline gets a thin fringe fading to transparent, which gives smooth edges
/// at any size (and, widened, soft shadows) without a shader. The triangles are captured into a
/// mesh that the interface renderer keeps while the shape does not change.
/// </summary>
internal static class UiShapes
{
    /// <summary>A colour that may vary from the top to the bottom of a band of local y.</summary>
    internal readonly struct Paint
    {
        /// <summary>
        /// The top colour belongs to yMax and the bottom colour to yMin, so local y grows upwards
        /// here.
        /// </summary>
        public readonly PColor top, bottom;
        public readonly float yMin, yMax;
        public readonly bool gradient;

        public Paint(PColor c) { top = bottom = c; yMin = 0; yMax = 1; gradient = false; }
        public Paint(PColor top, PColor bottom, float yMin, float yMax)
        {
            this.top = top; this.bottom = bottom; this.yMin = yMin; this.yMax = yMax;
            // Equal colours or an empty or reversed band fall back to the flat top colour, which
            // also keeps At from dividing by zero.
            gradient = top != bottom && yMax > yMin;
        }

        /// <summary>
        /// With yMin 0 and yMax 10, y = 7.5 gives 0.75, three quarters of the way from bottom to
        /// top.
        /// </summary>
        public PColor At(float y) => gradient ? PColor.Lerp(bottom, top, (y - yMin) / (yMax - yMin)) : top;
    }

    /// <summary>
    /// The working buffers are kept at one common length, so an index that fits local also fits
    /// screen, normals and the clip buffer. FillBand relies on this when it writes screen without
    /// growing it.
    /// </summary>
    static Vector2[] local = new Vector2[512];
    static Vector2[] screen = new Vector2[512];
    static Vector2[] normals = new Vector2[512];
    static Vector2[] clipA = new Vector2[512];
    static Vector2[] clipB = new Vector2[512];
    static int[] tris = new int[1536];
    /// <summary>
    /// Ear-clipping results by key object. Keys are compared by reference and held weakly, so an
    /// entry goes away with its shape instead of keeping it alive.
    /// </summary>
    static readonly ConditionalWeakTable<object, int[]> earCache = new();

    /// <summary>The scratch outline the builders write into (valid until the next build grows it).</summary>
    internal static Vector2[] LocalScratch => local;

    /// <summary>
    /// Grows the buffers together, at least doubling them so that repeated small requests do not
    /// reallocate each time. Contents survive, but the arrays are replaced, so a reference or span
    /// taken from local before the call goes stale.
    /// </summary>
    static void Ensure(int n)
    {
        if (local.Length >= n) return;
        int size = Math.Max(n, local.Length * 2);
        Array.Resize(ref local, size);
        Array.Resize(ref screen, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref clipA, size);
        Array.Resize(ref clipB, size);
    }

    /// <summary>
    /// Picks the segment count for an arc. The gap between a chord and its arc grows with radius
    /// times angle squared, so a count that follows the square root of the radius keeps the error
    /// about even. A radius of 16 px gives 4 * 1.5 = 6 segments per quarter turn, hence 12 for 180
    /// degrees.
    /// </summary>
    public static int Segments(float radiusPx, float sweepDeg)
    {
        float quarter = Math.Clamp(MathF.Ceiling(MathF.Sqrt(MathF.Max(radiusPx, 0f)) * 1.5f), 3, 32);
        return Math.Max(2, (int)MathF.Ceiling(quarter * MathF.Abs(sweepDeg) / 90f));
    }

    /// <summary>Writes a rounded rectangle's outline into the scratch buffer; returns the point count.</summary>
    public static int RoundedRect(PRect r, float radius, float pxPerUnit, int at = 0)
    {
        // At half the shorter side opposite corners just meet; a larger radius would make the
        // outline cross itself. The inner Max keeps the upper limit from going negative for a
        // rectangle of negative size.
        radius = Mathf.Clamp(radius, 0, MathF.Max(0, MathF.Min(r.width, r.height) * 0.5f));
        // Corners under half a pixel would not show, so four plain points do.
        if (radius * pxPerUnit < 0.5f)
        {
            Ensure(at + 4);
            local[at] = new Vector2(r.xMin, r.yMin);
            local[at + 1] = new Vector2(r.xMax, r.yMin);
            local[at + 2] = new Vector2(r.xMax, r.yMax);
            local[at + 3] = new Vector2(r.xMin, r.yMax);
            return 4;
        }
        int seg = Segments(radius * pxPerUnit, 90);
        // Each corner stores both ends of its arc, hence seg + 1 points; the straight sides are
        // simply the jumps between corners.
        Ensure(at + 4 * (seg + 1));
        int n = at;
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(r.xMax - radius, r.yMin + radius), new(r.xMax - radius, r.yMax - radius),
            new(r.xMin + radius, r.yMax - radius), new(r.xMin + radius, r.yMin + radius),
        };
        // Corner c starts at -90 + 90 * c degrees, so the order of the centres must match: the
        // first is at xMax, yMin and the rest follow counter-clockwise with y up. Reordering them
        // would twist the outline.
        for (int c = 0; c < 4; c++)
        {
            float a0 = -MathF.PI / 2 + c * MathF.PI / 2;
            for (int i = 0; i <= seg; i++)
            {
                float a = a0 + MathF.PI / 2 * i / seg;
                local[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n - at;
    }

    /// <summary>An ellipse or an arc of it; a pie adds the centre when withCentre is set.</summary>
    public static int Ellipse(PRect r, float startDeg, float sweepDeg, float pxPerUnit, bool withCentre, int at = 0, int fixedSegments = 0)
    {
        Vector2 c = r.center, h = r.size * 0.5f;
        // A full turn leaves out the last point because it would repeat the first; an open arc
        // needs both ends, so it has seg + 1 points.
        bool full = MathF.Abs(sweepDeg) >= 359.99f;
        int seg = fixedSegments > 0 ? fixedSegments : Segments(MathF.Max(h.X, h.Y) * pxPerUnit, sweepDeg);
        Ensure(at + seg + 2);
        int n = at;
        if (withCentre && !full) local[n++] = c;
        int count = full ? seg : seg + 1;
        for (int i = 0; i < count; i++)
        {
            float a = (startDeg + sweepDeg * i / seg) * MathF.PI / 180f;
            local[n++] = c + new Vector2(MathF.Cos(a) * h.X, MathF.Sin(a) * h.Y);
        }
        // A negative sweep runs clockwise, so it is reversed to match the other outlines. The
        // centre of a pie moves from first to last, which still places it between the two ends of
        // the arc.
        if (sweepDeg < 0) Array.Reverse(local, at, n - at);
        return n - at;
    }

    /// <summary>
    /// Alternates outer and inner points, starting with a tip at 90 degrees. Five tips give ten
    /// points 36 degrees apart, with the odd ones pulled in by innerRatio.
    /// </summary>
    public static int Star(PRect box, int tips, float innerRatio, int at = 0)
    {
        tips = Math.Clamp(tips, 2, 64);
        Ensure(at + tips * 2);
        Vector2 c = box.center, h = box.size * 0.5f;
        for (int i = 0; i < tips * 2; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / tips;
            float k = (i & 1) == 0 ? 1f : innerRatio;
            local[at + i] = c + new Vector2(MathF.Cos(a) * h.X * k, MathF.Sin(a) * h.Y * k);
        }
        return tips * 2;
    }

    /// <summary>A stadium (segment with round ends) from a to b of the given width.</summary>
    public static int Capsule(Vector2 a, Vector2 b, float width, float pxPerUnit, int at = 0)
    {
        float r = width * 0.5f;
        Vector2 d = b - a;
        // When both ends coincide there is no direction to measure; angle 0 then makes the two
        // half circles join into a full one.
        float ang = d.LengthSquared() < 1e-8f ? 0 : MathF.Atan2(d.Y, d.X);
        int seg = Segments(r * pxPerUnit, 180);
        Ensure(at + 2 * (seg + 1));
        int n = at;
        // The first half circle goes round b from -90 to +90 degrees off the axis, the second
        // round a from +90 to +270. Joining them in this order produces the two straight sides.
        for (int i = 0; i <= seg; i++)
        {
            float t = ang - MathF.PI / 2 + MathF.PI * i / seg;
            local[n++] = b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
        for (int i = 0; i <= seg; i++)
        {
            float t = ang + MathF.PI / 2 + MathF.PI * i / seg;
            local[n++] = a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
        return n - at;
    }

    /// <summary>
    /// Copies a ready-made outline in the caller's order; nothing is closed, reordered or checked
    /// here.
    /// </summary>
    public static int Points(ReadOnlySpan<Vector2> pts, int at = 0)
    {
        Ensure(at + pts.Length);
        pts.CopyTo(local.AsSpan(at));
        return pts.Length;
    }

    /// <summary>Rotates scratch points about a centre (degrees, counter-clockwise).</summary>
    public static void Rotate(int at, int n, Vector2 centre, float degrees)
    {
        if (degrees == 0) return;
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        for (int i = at; i < at + n; i++)
        {
            Vector2 p = local[i] - centre;
            local[i] = centre + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
    }

    /// <summary>Maps scratch points through an affine map (sprite units to local units).</summary>
    public static void Map(int at, int n, Matrix3x2 m)
    {
        for (int i = at; i < at + n; i++) local[i] = Vector2.Transform(local[i], m);
    }

    /// <summary>Moves an outline inwards by d (mitred, limited at sharp corners) into the scratch buffer at 'to'.</summary>
    public static void Inset(int from, int n, float d, int to)
    {
        Ensure(to + n);
        // The sign of the area tells the winding, so the offset goes inwards for either direction
        // of travel.
        float area = SignedArea(local.AsSpan(from, n));
        float sign = area >= 0 ? 1f : -1f;
        // Results go to a temporary first because source and target may be the same range, and
        // each corner needs its neighbours at their old positions.
        Span<Vector2> tmp = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = local[from + (i - 1 + n) % n], p1 = local[from + i], p2 = local[from + (i + 1) % n];
            Vector2 n0 = InwardNormal(p0, p1, sign), n1 = InwardNormal(p1, p2, sign);
            Vector2 m = n0 + n1;
            float len = m.Length();
            // The two normals cancel where the outline doubles back on itself, leaving no
            // bisector, so the normal of the incoming edge is used.
            if (len < 1e-6f) { tmp[i] = p1 + n0 * d; continue; }
            m /= len;
            // Moving a corner by d / cos along the bisector shifts both edges by exactly d: at a
            // right angle cos is about 0.707, so d = 2 moves the corner 2.83. The floor of 0.35
            // stops sharp corners from shooting further than about 2.86 * d.
            float cos = MathF.Max(Vector2.Dot(m, n0), 0.35f);
            tmp[i] = p1 + m * (d / cos);
        }
        tmp.CopyTo(local.AsSpan(to, n));
    }

    /// <summary>
    /// Left-hand unit normal of the edge, which points inwards when the area is positive. A
    /// zero-length edge returns zero and so leaves the corner to its other edge.
    /// </summary>
    static Vector2 InwardNormal(Vector2 a, Vector2 b, float sign)
    {
        Vector2 e = b - a;
        float l = e.Length();
        if (l < 1e-9f) return Vector2.Zero;
        e /= l;
        return new Vector2(-e.Y, e.X) * sign;
    }

    /// <summary>
    /// Shoelace sum over each edge, including the closing one. It is positive for counter-clockwise
    /// order with y up: the unit square from (0,0) through (1,0) and (1,1) to (0,1) gives +1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }

    /// <summary>Clips the scratch outline at 'at' to the half-plane dot(p - o, n) ≥ 0; returns the new count.</summary>
    public static int ClipHalfPlane(int at, int n, Vector2 o, Vector2 dir)
    {
        if (n == 0) return 0;
        // An edge adds at most two points, its start and a crossing, so twice the count is enough
        // room.
        Ensure(at + n * 2 + 4);
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = local[at + i], b = local[at + (i + 1) % n];
            float da = Vector2.Dot(a - o, dir), db = Vector2.Dot(b - o, dir);
            if (da >= 0) clipA[m++] = a;
            // A crossing exists only when the ends lie on different sides, so da - db cannot be
            // zero. With da = 3 and db = -1, t is 0.75 along the edge. A point exactly on the line
            // counts as kept.
            if ((da >= 0) != (db >= 0))
            {
                float t = da / (da - db);
                clipA[m++] = a + (b - a) * t;
            }
        }
        // The result was gathered in clipA because local was still being read; it now replaces the
        // outline in place and may be longer than before.
        Array.Copy(clipA, 0, local, at, m);
        return m;
    }

    /// <summary>
    /// Rounds each channel to the nearest byte and clamps it. The extra alpha scales only the alpha
    /// channel, so the colour is not premultiplied.
    /// </summary>
    static Raylib_cs.Color ToBytes(PColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * alpha * 255f + 0.5f), 0, 255));

    // Triangles go into the captured mesh (screen pixels), drawn later by UiBatch.
    static UiBatch.Vertex[] captured = new UiBatch.Vertex[4096];
    /// <summary>
    /// Number of valid vertices at the front of captured. Starting a new capture only resets it and
    /// reuses the array, so a span taken from Captured must be used or copied before the next
    /// capture begins.
    /// </summary>
    static int capturedCount;

    /// <summary>Starts a mesh: what the fills emit from now on is kept, not drawn.</summary>
    public static void BeginCapture() => capturedCount = 0;

    /// <summary>The triangles emitted since <see cref="BeginCapture"/>.</summary>
    public static ReadOnlySpan<UiBatch.Vertex> Captured => captured.AsSpan(0, capturedCount);

    /// <summary>
    /// Appends one vertex. Each run of three forms a triangle, so callers must emit in threes.
    /// </summary>
    static void V(Vector2 p, Raylib_cs.Color c)
    {
        if (capturedCount == captured.Length) Array.Resize(ref captured, captured.Length * 2);
        captured[capturedCount++] = new UiBatch.Vertex(p, c);
    }

    /// <summary>
    /// Fills the scratch outline at 'at' (local space) and fringes its edge. Convex and star-shaped
    /// outlines fan from their centroid; others (concave) are ear-clipped, cached under cacheKey.
    /// </summary>
    public static void Fill(int at, int n, Matrix3x2 toScreen, in Paint paint, float alpha, float featherPx = 1f, bool concave = false, object? cacheKey = null)
    {
        if (n < 3 || alpha <= 0.001f) return;
        Ensure(at + n);
        // From here local[at + i] and screen[i] describe the same point, because duplicates are
        // removed from both. The outline in scratch is altered by this, so a caller that needs it
        // again has to save or rebuild it.
        n = Dedupe(at, n, toScreen);
        if (n < 3) return;
        float area = SignedArea(screen.AsSpan(0, n));
        // An outline with almost no area has no reliable inside, so its outward direction could
        // not be told.
        if (MathF.Abs(area) < 1e-4f) return;
        // Measured after the transform, so a map that flips y, and with it the winding, still
        // gives outward normals.
        float sign = area > 0 ? 1f : -1f;
        ComputeOutwardNormals(n, sign);

        // The solid part shrinks by half the feather and the fringe spans the full feather, so the
        // true edge sits midway through the fade. A 1 px feather runs from 0.5 px inside to 0.5 px
        // outside.
        float half = featherPx * 0.5f;
        Span<Raylib_cs.Color> cols = n <= 1024 ? stackalloc Raylib_cs.Color[n] : new Raylib_cs.Color[n];
        for (int i = 0; i < n; i++) cols[i] = ToBytes(paint.At(local[at + i].Y), alpha);
        Span<Vector2> inner = n <= 1024 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++) inner[i] = screen[i] - normals[i] * half;

        if (!concave)
        {
            // The fan works only if each edge can be seen from the average of the points; other
            // outlines must be passed as concave. The centre takes the paint at its own height, so
            // gradients carry through the middle.
            Vector2 cLocal = Vector2.Zero;
            for (int i = 0; i < n; i++) cLocal += local[at + i];
            cLocal /= n;
            Vector2 c = Vector2.Transform(cLocal, toScreen);
            Raylib_cs.Color cc = ToBytes(paint.At(cLocal.Y), alpha);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                V(c, cc); V(inner[i], cols[i]); V(inner[j], cols[j]);
            }
        }
        else
        {
            // The indices count from 0 in the deduplicated outline, so they address inner and cols
            // directly.
            int[] idx = Triangulate(at, n, cacheKey);
            for (int k = 0; k + 2 < idx.Length; k += 3)
            {
                V(inner[idx[k]], cols[idx[k]]); V(inner[idx[k + 1]], cols[idx[k + 1]]); V(inner[idx[k + 2]], cols[idx[k + 2]]);
            }
        }
        EmitFringe(inner, n, cols, featherPx, closed: true);
    }

    /// <summary>Fills the band between two outlines of the same point count (a ring), fringing both edges.</summary>
    public static void FillBand(int outerAt, int innerAt, int n, Matrix3x2 toScreen, in Paint paint, float alpha, float featherPx = 1f)
    {
        if (n < 3 || alpha <= 0.001f) return;
        Span<Vector2> o = n <= 1024 ? stackalloc Vector2[n] : new Vector2[n];
        Span<Vector2> i2 = n <= 1024 ? stackalloc Vector2[n] : new Vector2[n];
        Span<Raylib_cs.Color> co = n <= 1024 ? stackalloc Raylib_cs.Color[n] : new Raylib_cs.Color[n];
        Span<Raylib_cs.Color> ci = n <= 1024 ? stackalloc Raylib_cs.Color[n] : new Raylib_cs.Color[n];
        // Points are not deduplicated here: point k of the outer outline pairs with point k of the
        // inner one, and dropping one would shift the rest.
        for (int k = 0; k < n; k++) screen[k] = Vector2.Transform(local[outerAt + k], toScreen);
        float area = SignedArea(screen.AsSpan(0, n));
        float sign = area >= 0 ? 1f : -1f;
        ComputeOutwardNormals(n, sign);
        float half = featherPx * 0.5f;
        for (int k = 0; k < n; k++) { o[k] = screen[k] - normals[k] * half; co[k] = ToBytes(paint.At(local[outerAt + k].Y), alpha); }
        // The outer fringe has to be emitted now, because EmitFringe reads the shared normals and
        // the inner outline overwrites them next.
        EmitFringe(o, n, co, featherPx, closed: true);
        for (int k = 0; k < n; k++) screen[k] = Vector2.Transform(local[innerAt + k], toScreen);
        ComputeOutwardNormals(n, sign);
        for (int k = 0; k < n; k++)
        {
            // The inner edge fades into the hole, so its normals are flipped. Subtracting the
            // flipped normal then moves the solid edge into the band.
            normals[k] = -normals[k];
            i2[k] = screen[k] - normals[k] * half;
            ci[k] = ToBytes(paint.At(local[innerAt + k].Y), alpha);
        }
        EmitFringe(i2, n, ci, featherPx, closed: true);
        for (int k = 0; k < n; k++)
        {
            int j = (k + 1) % n;
            V(o[k], co[k]); V(i2[k], ci[k]); V(o[j], co[j]);
            V(o[j], co[j]); V(i2[k], ci[k]); V(i2[j], ci[j]);
        }
    }

    /// <summary>
    /// Moves the outline to screen space, dropping points that coincide with the previous one (where
    /// arcs meet), so every edge has a direction for its fringe normal.
    /// </summary>
    static int Dedupe(int at, int n, Matrix3x2 toScreen)
    {
        // Compares each point with the last one kept, using a squared limit of 0.01, which is 0.1
        // px. Writing in place works because m never passes i. The closing loop also drops end
        // points that meet the first, and the result may fall below three.
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = Vector2.Transform(local[at + i], toScreen);
            if (m > 0 && Vector2.DistanceSquared(p, screen[m - 1]) < 1e-2f) continue;
            local[at + m] = local[at + i];
            screen[m++] = p;
        }
        while (m > 1 && Vector2.DistanceSquared(screen[m - 1], screen[0]) < 1e-2f) m--;
        return m;
    }

    /// <summary>
    /// Fills normals with corner vectors of length 1 / cos, not unit length, so that an offset
    /// moves both adjoining edges by the full distance. A right angle gives about 1.41; the floor
    /// of 0.4 caps the length at 2.5.
    /// </summary>
    static void ComputeOutwardNormals(int n, float sign)
    {
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = screen[(i - 1 + n) % n], p1 = screen[i], p2 = screen[(i + 1) % n];
            Vector2 n0 = EdgeNormal(p0, p1, sign), n1 = EdgeNormal(p1, p2, sign);
            Vector2 m = n0 + n1;
            float len = m.Length();
            if (len < 1e-6f) { normals[i] = n0; continue; }
            m /= len;
            float cos = MathF.Max(Vector2.Dot(m, n0), 0.4f);
            normals[i] = m / cos;
        }
    }

    /// <summary>
    /// Right-hand unit normal, the opposite of InwardNormal for the same sign.
    /// </summary>
    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        Vector2 e = b - a;
        float l = e.Length();
        if (l < 1e-9f) return Vector2.Zero;
        e /= l;
        return new Vector2(e.Y, -e.X) * sign;
    }

    /// <summary>Quads from each edge of 'edge' (opaque) outwards along the normals (transparent).</summary>
    static void EmitFringe(ReadOnlySpan<Vector2> edge, int n, ReadOnlySpan<Raylib_cs.Color> cols, float featherPx, bool closed)
    {
        int last = closed ? n : n - 1;
        for (int i = 0; i < last; i++)
        {
            int j = (i + 1) % n;
            Vector2 ai = edge[i], aj = edge[j];
            Vector2 bi = ai + normals[i] * featherPx, bj = aj + normals[j] * featherPx;
            Raylib_cs.Color ci = cols[i], cj = cols[j];
            Raylib_cs.Color ti = ci, tj = cj;
            // Only alpha goes to zero. Keeping the colour means the fade does not darken on its
            // way out.
            ti.A = 0; tj.A = 0;
            V(ai, ci); V(bi, ti); V(aj, cj);
            V(aj, cj); V(bi, ti); V(bj, tj);
        }
    }

    /// <summary>Ear clipping of a simple polygon; the result is cached per key when one is given.</summary>
    static int[] Triangulate(int at, int n, object? key)
    {
        // Only the point count is compared with the cached entry, so a key must stand for one
        // shape. The array is shared with the cache and must be treated as read-only.
        if (key is not null && earCache.TryGetValue(key, out int[]? cached) && cached.Length == (n - 2) * 3) return cached;
        var idx = new List<int>(n);
        for (int i = 0; i < n; i++) idx.Add(i);
        float orient = SignedArea(local.AsSpan(at, n)) >= 0 ? 1f : -1f;
        var result = new List<int>((n - 2) * 3);
        int guard = 0;
        // Each pass cuts one ear and starts over, since removing a corner can turn its neighbours
        // into ears. The guard bounds the loop in any case.
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k - 1 + idx.Count) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                Vector2 a = local[at + ia], b = local[at + ib], c = local[at + ic];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // A cross product against the winding marks a reflex corner and one near zero a
                // straight one; neither can be an ear.
                if (cross * orient <= 1e-9f) continue;
                bool inside = false;
                foreach (int ip in idx)
                {
                    if (ip == ia || ip == ib || ip == ic) continue;
                    if (InTriangle(local[at + ip], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            // With no ear found, as can happen when an outline crosses itself, the remainder is
            // fanned from its first point below. The result still has n - 2 triangles, which the
            // cache check depends on: five points give three triangles and nine indices.
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        else for (int k = 1; k + 1 < idx.Count; k++) { result.Add(idx[0]); result.Add(idx[k]); result.Add(idx[k + 1]); }
        int[] arr = result.ToArray();
        if (key is not null) earCache.AddOrUpdate(key, arr);
        return arr;
    }

    /// <summary>
    /// Tests on which side of each edge p lies. Mixed signs mean outside, so either winding works,
    /// and a point on the border counts as inside and blocks the ear.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
