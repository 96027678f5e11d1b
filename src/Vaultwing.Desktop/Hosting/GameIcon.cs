using System.Numerics;
using Raylib_cs;
using Vaultwing.Game.Content;
using PColor = Vaultwing.Platform.Color;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The game's icon, painted in code so that every size is sharp and nothing binary is kept in the
/// repository: the winged BMX of the emblem flying over a half-pipe on the dusk sky of the splash.
/// The same pixels are the window icon and, written out by --write-icons, the files of the Linux
/// menu entry and the Windows executable.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes written for a desktop's icon theme (hicolor) and packed into the .ico.</summary>
    public static readonly int[] FileSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The sizes handed to the window; the window system picks the one it shows.</summary>
    public static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    public const string FileStem = "vaultwing";

    static readonly Vector4 Blue = Rgb(0x2F7BEA), BlueLight = Rgb(0x74B6FF), Deck = Rgb(0xF6C88E), DeckEdge = Rgb(0xD9A066);
    static readonly Vector4 Coping = Rgb(0xF4F6FA), Frame = Of(CoreArt.Cyan), White = Rgb(0xFFFFFF);

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, size × size, rows top down.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        return Paint().Render(size);
    }

    /// <summary>The pictures for <see cref="SetOnWindow"/>, one per <see cref="WindowSizes"/>; needs no window, so it can be made while one opens.</summary>
    public static byte[][] WindowPictures()
    {
        Canvas picture = Paint();
        return WindowSizes.Select(picture.Render).ToArray();
    }

    /// <summary>Hands the pictures to the open window (the window system copies them).</summary>
    public static unsafe void SetOnWindow(byte[][] pictures)
    {
        int n = Math.Min(pictures.Length, WindowSizes.Length);
        byte[] all = pictures.Take(n).SelectMany(p => p).ToArray();
        Raylib_cs.Image* images = stackalloc Raylib_cs.Image[n];
        fixed (byte* data = all)
        {
            int offset = 0;
            for (int i = 0; i < n; i++)
            {
                int size = WindowSizes[i];
                if (pictures[i].Length != size * size * 4) throw new ArgumentException($"icon {i} is not {size} x {size} RGBA", nameof(pictures));
                images[i] = new Raylib_cs.Image { Data = data + offset, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                offset += pictures[i].Length;
            }
            Raylib.SetWindowIcons(images, n);
        }
    }

    /// <summary>Writes vaultwing-N.png for each of <see cref="FileSizes"/> and vaultwing.ico into dir; returns the paths.</summary>
    public static IReadOnlyList<string> WriteFiles(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        var pngs = new List<(int size, byte[] png)>();
        Canvas picture = Paint();
        foreach (int size in FileSizes)
        {
            byte[] png = PngWriter.Encode(picture.Render(size), size, size);
            pngs.Add((size, png));
            written.Add(WriteAtomically(Path.Combine(dir, $"{FileStem}-{size}.png"), png));
        }
        written.Add(WriteAtomically(Path.Combine(dir, FileStem + ".ico"), PngWriter.Ico(pngs)));
        return written;
    }

    static string WriteAtomically(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, true);
        return path;
    }

    static Canvas Paint()
    {
        var c = new Canvas();
        // The tile: a rounded square with the splash's dusk gradient, a low sun and two speed streaks.
        const float m = 0.035f;
        c.Clip = p => RoundRect(p, new Vector2(m), new Vector2(1 - m), 0.2f);
        Vector4 top = Of(CoreArt.SkyTop), bottom = Of(CoreArt.SkyBottom);
        c.Fill(p => true, p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - m) / (1 - 2 * m), 0, 1)));
        c.Fill(p => Vector2.Distance(p, new Vector2(0.5f, 0.84f)) < 0.32f, Of(CoreArt.Gold) with { W = 0.28f });
        c.Fill(p => Vector2.Distance(p, new Vector2(0.5f, 0.84f)) < 0.21f, Of(CoreArt.Gold) with { W = 0.28f });
        c.Fill(Stroke(0.02f, new Vector2(0.07f, 0.2f), new Vector2(0.2f, 0.16f)), White with { W = 0.16f });
        c.Fill(Stroke(0.02f, new Vector2(0.78f, 0.54f), new Vector2(0.95f, 0.49f)), White with { W = 0.16f });

        // The half-pipe seen from the front: two quarter-pipes joined by a flat bottom, decks on top,
        // white coping on the lips, a lighter riding surface along the curve.
        c.Fill(p => p.Y >= PipeTop(p.X), Blue);
        c.Fill(p => p.Y >= PipeTop(p.X) && p.Y < PipeTop(p.X) + 0.045f && p.X > LipX && p.X < 1 - LipX, BlueLight);
        c.Fill(p => (p.X < LipX || p.X > 1 - LipX) && p.Y >= LipY && p.Y < LipY + 0.05f, Deck);
        c.Fill(p => (p.X < LipX || p.X > 1 - LipX) && p.Y >= LipY + 0.05f && p.Y < LipY + 0.07f, DeckEdge);
        c.Fill(p => Vector2.Distance(p, new Vector2(LipX, LipY)) < 0.03f || Vector2.Distance(p, new Vector2(1 - LipX, LipY)) < 0.03f, Coping);

        // The winged BMX in the air above the bottom, nose up as it leaves the far lip.
        var bike = new BikeSpace(new Vector2(0.5f, 0.38f), 0.083f, 14f);
        Vector4 gold = Of(CoreArt.Gold), ember = Of(CoreArt.Ember);
        // Three feathers a side, fanned out and up from behind the seat, each tapering to its tip.
        Vector2[][] feathers =
        {
            new[] { new Vector2(-0.2f, 1.55f), new Vector2(-2.5f, 3.3f), new Vector2(-2.9f, 2.9f), new Vector2(-0.1f, 1.15f) },
            new[] { new Vector2(-0.2f, 1.25f), new Vector2(-3.2f, 2.2f), new Vector2(-3.35f, 1.75f), new Vector2(-0.1f, 0.85f) },
            new[] { new Vector2(-0.2f, 0.95f), new Vector2(-3.1f, 0.95f), new Vector2(-3.0f, 0.5f), new Vector2(-0.1f, 0.55f) },
        };
        foreach (Vector2[] f in feathers)
        {
            foreach (bool mirror in new[] { false, true })
            {
                Vector2[] pts = f.Select(q => bike.ToIcon(mirror ? q with { X = -q.X } : q)).ToArray();
                float y0 = pts.Min(q => q.Y), y1 = pts.Max(q => q.Y);
                c.Fill(p => InPolygon(p, pts), p => Vector4.Lerp(gold, ember, Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1)));
            }
        }
        foreach (float x in new[] { -1.35f, 1.35f })
        {
            Vector2 hub = bike.ToIcon(new Vector2(x, 0));
            float r = bike.Scale, band = bike.Scale * 0.24f;
            c.Fill(p => Vector2.Distance(p, hub) is float d && d <= r && d >= r - band, White);
            c.Fill(p => Vector2.Distance(p, hub) is float d && d < r - band && d >= r - band - bike.Scale * 0.07f, White with { W = 0.45f });
            c.Fill(p => Vector2.Distance(p, hub) < bike.Scale * 0.17f, White);
        }
        float tube = bike.Scale * 0.22f;
        Vector2 rear = new(-1.35f, 0), bb = new(0.05f, 0.05f), seat = new(-0.4f, 1.25f), headTop = new(1.0f, 1.4f), headLow = new(0.95f, 1.0f), front = new(1.35f, 0);
        c.Fill(Stroke(tube, bike.ToIcon(rear), bike.ToIcon(bb), bike.ToIcon(seat), bike.ToIcon(rear)), Frame);
        c.Fill(Stroke(tube, bike.ToIcon(seat), bike.ToIcon(headTop)), Frame);
        c.Fill(Stroke(tube, bike.ToIcon(bb), bike.ToIcon(headLow)), Frame);
        c.Fill(Stroke(tube * 0.9f, bike.ToIcon(headLow), bike.ToIcon(front)), White);
        c.Fill(Stroke(tube * 0.8f, bike.ToIcon(headTop), bike.ToIcon(new Vector2(1.1f, 1.95f))), White);
        c.Fill(Stroke(tube * 0.8f, bike.ToIcon(new Vector2(0.8f, 2.0f)), bike.ToIcon(new Vector2(1.45f, 2.05f))), White);
        c.Fill(Stroke(tube * 1.1f, bike.ToIcon(new Vector2(-0.75f, 1.38f)), bike.ToIcon(new Vector2(-0.1f, 1.42f))), White);
        c.Fill(p => Vector2.Distance(p, bike.ToIcon(bb)) < tube * 0.9f, White);
        return c;
    }

    const float LipX = 0.13f, LipY = 0.58f, BottomY = 0.86f;

    /// <summary>The top of the pipe at x: decks beyond the lips, quarter circles down to a flat bottom.</summary>
    static float PipeTop(float x)
    {
        float r = BottomY - LipY;
        float d = MathF.Min(x, 1 - x);
        if (d < LipX) return LipY;
        float fromLip = d - LipX;
        if (fromLip >= r) return BottomY;
        float u = r - fromLip;
        return LipY + MathF.Sqrt(MathF.Max(0, r * r - u * u));
    }

    /// <summary>The bike's own space: wheel radius 1, y up, origin at the cranks; placed, scaled and turned into the icon.</summary>
    readonly record struct BikeSpace(Vector2 Centre, float Scale, float TurnDegrees)
    {
        public Vector2 ToIcon(Vector2 q)
        {
            float a = TurnDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            var turned = new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
            return Centre + new Vector2(turned.X, -turned.Y) * Scale;
        }
    }

    static Func<Vector2, bool> Stroke(float width, params Vector2[] pts) => p =>
    {
        float h2 = width * width * 0.25f;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            Vector2 a = pts[i], ab = pts[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            if (Vector2.DistanceSquared(p, a + ab * t) <= h2) return true;
        }
        return false;
    };

    static bool RoundRect(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        Vector2 c = (min + max) * 0.5f, half = (max - min) * 0.5f - new Vector2(radius);
        Vector2 q = Vector2.Max(Vector2.Abs(p - c) - half, Vector2.Zero);
        return q.LengthSquared() <= radius * radius && MathF.Abs(p.X - c.X) <= half.X + radius && MathF.Abs(p.Y - c.Y) <= half.Y + radius;
    }

    static bool InPolygon(Vector2 p, Vector2[] pts)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[i], b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static Vector4 Of(PColor c) => new(c.r, c.g, c.b, c.a);
    static Vector4 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    /// <summary>Layers painted back to front in a unit square (y down), clipped to the tile, 4 × 4 samples a pixel.</summary>
    sealed class Canvas
    {
        readonly List<(Func<Vector2, bool> inside, Func<Vector2, Vector4> colour)> layers = new();
        public Func<Vector2, bool> Clip = _ => true;

        public void Fill(Func<Vector2, bool> inside, Vector4 colour) => layers.Add((inside, _ => colour));
        public void Fill(Func<Vector2, bool> inside, Func<Vector2, Vector4> colour) => layers.Add((inside, colour));

        public byte[] Render(int size)
        {
            const int S = 4;
            var px = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    Vector4 sum = Vector4.Zero; // premultiplied
                    for (int sy = 0; sy < S; sy++)
                    {
                        for (int sx = 0; sx < S; sx++)
                        {
                            var p = new Vector2((x + (sx + 0.5f) / S) / size, (y + (sy + 0.5f) / S) / size);
                            if (!Clip(p)) continue;
                            Vector3 rgb = Vector3.Zero;
                            float alpha = 0;
                            foreach ((Func<Vector2, bool> inside, Func<Vector2, Vector4> colour) in layers)
                            {
                                if (!inside(p)) continue;
                                Vector4 c = colour(p);
                                rgb = new Vector3(c.X, c.Y, c.Z) * c.W + rgb * (1 - c.W);
                                alpha = c.W + alpha * (1 - c.W);
                            }
                            sum += new Vector4(rgb, alpha);
                        }
                    }
                    sum /= S * S;
                    int i = (y * size + x) * 4;
                    if (sum.W > 0)
                    {
                        px[i] = ToByte(sum.X / sum.W);
                        px[i + 1] = ToByte(sum.Y / sum.W);
                        px[i + 2] = ToByte(sum.Z / sum.W);
                    }
                    px[i + 3] = ToByte(sum.W);
                }
            }
            return px;
        }

        static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
