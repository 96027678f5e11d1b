using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;
using PColor = Vaultwing.Platform.Color;

namespace Vaultwing.Desktop.Rendering;

/// <summary>Draws laid-out texts glyph by glyph from the font atlases (into the interface batch), pixel-aligned when upright.</summary>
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
        float tw = f.Texture.Width, th = f.Texture.Height;
        int pad = f.GlyphPadding;
        UiBatch.UseTexture(f.Texture.Id);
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
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Vector2 p0 = pos + ex * gx + ey * gy;
                Vector2 px = ex * w, py = ey * h;
                UiBatch.AddQuad(p0, p0 + py, p0 + px + py, p0 + px,
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), rgba);
            }
            x += (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) * scale;
        }
    }
}
