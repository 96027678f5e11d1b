using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;
using PColor = Vaultwing.Platform.Color;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Draws laid-out texts glyph by glyph from the interface atlas (into the interface batch),
/// pixel-aligned when upright. A glyph is put into the atlas at the start of the frame after it
/// was first drawn (changing a texture the frame has drawn with would make the software rasteriser
/// finish the frame so far); until then its text draws from its face's own texture.
/// </summary>
internal static unsafe class UiText
{
    public static void Draw(in UiNode n, Text txt)
    {
        if (string.IsNullOrEmpty(txt.text)) return;
        TextLayout layout = txt.GetLayout(n.rect.size);
        if (layout.runs.Count == 0) return;
        Matrix3x2 m = n.toScreen;
        float k = UiRenderer.PixelsPerUnit(m);
        if (k <= 1e-4f) return;
        Vector2 ex = Vector2.Normalize(new Vector2(m.M11, m.M12));
        Vector2 ey = Vector2.Normalize(new Vector2(-m.M21, -m.M22)); // local "down" on screen
        bool upright = MathF.Abs(ex.Y) < 1e-4f && MathF.Abs(ey.X) < 1e-4f && ex.X > 0 && ey.Y > 0;
        float alpha = n.alpha;
        PColor stateTint = txt.stateTint;
        bool clip = txt.verticalOverflow == VerticalWrapMode.Truncate;

        for (int pass = 0; pass < 3; pass++)
        {
            PColor passColor = pass == 0 ? txt.shadowColor : pass == 1 ? txt.outlineColor : PColor.white;
            if (pass < 2 && passColor.a <= 0) continue;
            foreach (TextRun run in layout.runs)
            {
                float top = run.baseline - run.size * Fonts.Metrics(run.bold).ascent;
                if (clip && (top < -0.5f || top + run.size * TextMeasure.Current.lineHeight > n.rect.height + 0.5f)) continue;
                var local = new Vector2(n.rect.xMin + run.x, n.rect.yMax - top);
                Vector2 pos = Vector2.Transform(local, m);
                float em = run.size * k;
                Fonts.Face? face = Fonts.ForEm(run.bold, em, out float scale);
                PColor c = pass == 2 ? run.color * stateTint : passColor.WithAlpha(passColor.a * run.color.a);
                if (pass == 0)
                {
                    Vector2 off = txt.shadowOffset * k;
                    DrawRun(face, run, pos + ex * off.X - ey * off.Y, scale, em, c, alpha, ex, ey, upright);
                }
                else if (pass == 1)
                {
                    float w = MathF.Max(1f, txt.outlineWidth * k);
                    if (DrawBakedOutline(face, run, pos, scale, w, c, alpha, ex, ey, upright)) continue;
                    for (int d = 0; d < 8; d++)
                    {
                        Vector2 off = OutlineOffset(d, w, ex, ey);
                        DrawRun(face, run, pos + off, scale, em, c, alpha, ex, ey, upright);
                    }
                }
                else DrawRun(face, run, pos, scale, em, c, alpha, ex, ey, upright);
            }
        }
    }

    static Vector2 OutlineOffset(int d, float w, Vector2 ex, Vector2 ey)
    {
        float a = d * MathF.PI / 4f;
        return ex * (MathF.Cos(a) * w) + ey * (MathF.Sin(a) * w);
    }

    /// <summary>
    /// The outline as one quad per glyph from its baked atlas: for opaque upright text at its face's
    /// own size, whose eight copies land on whole pixels; false when it must be drawn as the copies.
    /// </summary>
    static bool DrawBakedOutline(Fonts.Face? face, in TextRun run, Vector2 pos, float scale, float w, PColor color, float alpha, Vector2 ex, Vector2 ey, bool upright)
    {
        if (face is null || !upright || MathF.Abs(scale - 1f) >= 0.02f) return false;
        Raylib_cs.Color c = UiRenderer.ToRl(color, alpha);
        if (c.A != 255) return false;
        // Where DrawRun puts each copy: its position rounded to the pixel, like the text's own.
        var at = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        Span<int> dx = stackalloc int[8], dy = stackalloc int[8];
        for (int d = 0; d < 8; d++)
        {
            Vector2 q = pos + OutlineOffset(d, w, ex, ey);
            dx[d] = (int)(MathF.Round(q.X) - at.X);
            dy[d] = (int)(MathF.Round(q.Y) - at.Y);
        }
        if (!UiOutlines.TryPack(dx, dy, out UiOutlines.Offsets offsets)) return false;
        UiOutlines.Atlas? atlas = UiOutlines.Ready(face, offsets, run.text);
        if (atlas is null) return false;
        UiOutlines.DrawRun(atlas, run, at, UiBatch.Pack(c));
        return true;
    }

    static void DrawRun(Fonts.Face? face, in TextRun run, Vector2 pos, float scale, float em, PColor color, float alpha, Vector2 ex, Vector2 ey, bool upright)
    {
        Raylib_cs.Color c = UiRenderer.ToRl(color, alpha);
        if (c.A == 0) return;
        if (face is null)
        {
            UiBatch.Flush();
            Raylib.DrawTextEx(Raylib.GetFontDefault(), run.text, pos, MathF.Max(10, em), MathF.Max(1, em / 10), c);
            return;
        }
        Font f = face.font;
        bool exact = MathF.Abs(scale - 1f) < 0.02f;
        if (exact) scale = 1f;
        if (upright && exact) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        bool inAtlas = Ready(face, run.text);
        int pad = f.GlyphPadding;
        float tw = f.Texture.Width, th = f.Texture.Height;
        // Drawn texel to pixel, nearest sampling gives the filtered pixels.
        if (inAtlas) UiBatch.UseAtlas(smooth: !(upright && exact));
        else UiBatch.UseTexture(f.Texture.Id);
        uint rgba = UiBatch.Pack(c);
        float x = 0;
        foreach (char ch in run.text)
        {
            int gi = face.GlyphIndex(ch);
            GlyphInfo g = f.Glyphs[gi];
            Rectangle rec = f.Recs[gi];
            if (ch != ' ' && ch != '\t' && rec.Width > 0)
            {
                float gx = x + (g.OffsetX - pad) * scale, gy = (g.OffsetY - pad) * scale;
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float u0, v0, u1, v1;
                if (inAtlas)
                {
                    u0 = UiAtlas.U(face.atlasX[gi]);
                    v0 = UiAtlas.U(face.atlasY[gi]);
                    u1 = UiAtlas.U(face.atlasX[gi] + rec.Width + 2 * pad);
                    v1 = UiAtlas.U(face.atlasY[gi] + rec.Height + 2 * pad);
                }
                else
                {
                    u0 = (rec.X - pad) / tw;
                    v0 = (rec.Y - pad) / th;
                    u1 = (rec.X + rec.Width + pad) / tw;
                    v1 = (rec.Y + rec.Height + pad) / th;
                }
                Vector2 p0 = pos + ex * gx + ey * gy;
                Vector2 px = ex * w, py = ey * h;
                UiBatch.AddQuad(p0, p0 + py, p0 + px + py, p0 + px,
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), rgba);
            }
            x += (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) * scale;
        }
    }

    static byte[] texels = new byte[4096];

    const int PutsPerFrame = 512;
    static readonly List<(Fonts.Face face, int glyph)> pending = new();

    /// <summary>Whether the text's glyphs are all in the atlas's current generation; those missing are asked for.</summary>
    static bool Ready(Fonts.Face face, string text)
    {
        Font f = face.font;
        if (face.atlasGeneration.Length != f.GlyphCount)
        {
            face.atlasX = new int[f.GlyphCount];
            face.atlasY = new int[f.GlyphCount];
            face.atlasGeneration = new int[f.GlyphCount];
            face.atlasAsked = new bool[f.GlyphCount];
        }
        int generation = UiAtlas.Generation(UiAtlas.Band.Glyphs);
        bool ready = true;
        foreach (char ch in text)
        {
            int gi = face.GlyphIndex(ch);
            if (face.atlasGeneration[gi] == generation || ch == ' ' || ch == '\t' || f.Recs[gi].Width <= 0) continue;
            ready = false;
            if (face.atlasAsked[gi]) continue;
            face.atlasAsked[gi] = true;
            pending.Add((face, gi));
        }
        return ready;
    }

    /// <summary>Call at the start of the interface's frame, before anything samples the atlas: puts in the glyphs asked for.</summary>
    public static void BeginFrame()
    {
        int done = 0;
        while (pending.Count > 0 && done < PutsPerFrame)
        {
            (Fonts.Face face, int gi) = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            face.atlasAsked[gi] = false;
            // A face let go meanwhile has no glyph images left.
            if (face.unloaded || face.atlasGeneration[gi] == UiAtlas.Generation(UiAtlas.Band.Glyphs)) continue;
            Put(face, gi);
            done++;
        }
    }

    public static void Unload() => pending.Clear();

    static bool Put(Fonts.Face face, int gi)
    {
        Font f = face.font;
        int pad = f.GlyphPadding;
        Raylib_cs.Image glyph = f.Glyphs[gi].Image;
        int gw = (int)f.Recs[gi].Width, gh = (int)f.Recs[gi].Height;
        int w = gw + 2 * pad, h = gh + 2 * pad;
        if (!UiAtlas.TryPlace(UiAtlas.Band.Glyphs, w, h, out int x, out int y)) return false;
        if (texels.Length < w * h * 4) texels = new byte[w * h * 4];
        Span<byte> t = texels.AsSpan(0, w * h * 4);
        // White texels covered as the glyph's alpha, like the font's own atlas.
        for (int i = 0; i < t.Length; i += 4)
        {
            t[i] = t[i + 1] = t[i + 2] = 255;
            t[i + 3] = 0;
        }
        int stride = glyph.Format switch { PixelFormat.UncompressedGrayAlpha => 2, PixelFormat.UncompressedGrayscale => 1, _ => 0 };
        if (stride != 0 && glyph.Data != null)
        {
            byte* src = (byte*)glyph.Data;
            int cw = Math.Min(gw, glyph.Width), ch = Math.Min(gh, glyph.Height);
            for (int row = 0; row < ch; row++)
                for (int col = 0; col < cw; col++)
                    t[((row + pad) * w + col + pad) * 4 + 3] = src[(row * glyph.Width + col) * stride + stride - 1];
        }
        UiAtlas.Write(x, y, w, h, t);
        face.atlasX[gi] = x;
        face.atlasY[gi] = y;
        face.atlasGeneration[gi] = UiAtlas.Generation(UiAtlas.Band.Glyphs);
        return true;
    }
}
