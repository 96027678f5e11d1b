using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Text outlines baked per face: a text's outline is its glyphs drawn in the outline colour at eight
/// offsets around it, and eight copies of one colour blend into that colour at a coverage of one
/// minus the product of what each copy leaves through. That coverage, worked out once per glyph,
/// draws the outline as one quad per glyph instead of eight. An atlas keeps, for one face and one
/// set of offsets (whole pixels, as upright text at its face's own size is drawn), where each
/// glyph's outline sits in the interface atlas (<see cref="UiAtlas"/>); a glyph is baked at the
/// start of the frame after it was first asked for, since changing a texture the frame has drawn
/// with makes the software rasteriser finish that frame first.
/// </summary>
internal static unsafe class UiOutlines
{
    /// <summary>Offsets of the eight copies in pixels, a byte each: across in one word, down in the other.</summary>
    internal readonly record struct Offsets(long across, long down, int reach)
    {
        public int X(int d) => (sbyte)(across >> (d * 8));
        public int Y(int d) => (sbyte)(down >> (d * 8));
    }

    internal sealed class Atlas
    {
        public readonly Fonts.Face face;
        public readonly Offsets offsets;
        /// <summary>Top-left of each glyph's slot in the interface atlas; a slot is the glyph's padded box grown by the reach on every side.</summary>
        public readonly int[] slotX, slotY;
        /// <summary>The interface atlas's generation each glyph was baked in (0: not baked).</summary>
        public readonly int[] baked;
        /// <summary>Glyphs with nothing to outline (a space), and glyphs waiting to be baked.</summary>
        public readonly bool[] empty, asked;
        public int lastUsed;

        public Atlas(Fonts.Face face, Offsets offsets, int glyphs)
        {
            this.face = face;
            this.offsets = offsets;
            slotX = new int[glyphs];
            slotY = new int[glyphs];
            baked = new int[glyphs];
            empty = new bool[glyphs];
            asked = new bool[glyphs];
        }
    }

    const int ForgetAfterFrames = 300, BakesPerFrame = 96;

    static readonly Dictionary<(Fonts.Face, long, long), Atlas> atlases = new();
    static readonly List<(Atlas atlas, int glyph)> pending = new();
    static readonly List<(Fonts.Face, long, long)> forget = new();
    static byte[] scratch = new byte[4096];
    static int frame;

    /// <summary>The eight copies' offsets of upright text drawn at whole pixels; false when too far to pack.</summary>
    public static bool TryPack(ReadOnlySpan<int> dx, ReadOnlySpan<int> dy, out Offsets offsets)
    {
        long across = 0, down = 0;
        int reach = 0;
        for (int d = 0; d < 8; d++)
        {
            if (dx[d] is < -32 or > 32 || dy[d] is < -32 or > 32)
            {
                offsets = default;
                return false;
            }
            across |= (long)(byte)(sbyte)dx[d] << (d * 8);
            down |= (long)(byte)(sbyte)dy[d] << (d * 8);
            reach = Math.Max(reach, Math.Max(Math.Abs(dx[d]), Math.Abs(dy[d])));
        }
        offsets = new Offsets(across, down, reach);
        return true;
    }

    /// <summary>
    /// The atlas of a face and offsets when every glyph of the text is baked in it; otherwise the
    /// missing glyphs are asked for (baked at the start of a coming frame) and null is returned.
    /// </summary>
    public static Atlas? Ready(Fonts.Face face, Offsets offsets, string text)
    {
        if (!atlases.TryGetValue((face, offsets.across, offsets.down), out Atlas? atlas))
        {
            atlas = new Atlas(face, offsets, face.font.GlyphCount);
            atlases[(face, offsets.across, offsets.down)] = atlas;
        }
        atlas.lastUsed = frame;
        bool ready = true;
        foreach (char ch in text)
        {
            int gi = face.GlyphIndex(ch);
            if (atlas.empty[gi] || atlas.baked[gi] == UiAtlas.Generation(UiAtlas.Band.Outlines)) continue;
            ready = false;
            if (!atlas.asked[gi])
            {
                atlas.asked[gi] = true;
                pending.Add((atlas, gi));
            }
        }
        return ready ? atlas : null;
    }

    /// <summary>Call at the start of the interface's frame, before anything samples the atlases: bakes what was asked for.</summary>
    public static void BeginFrame()
    {
        frame++;
        int done = 0;
        while (pending.Count > 0 && done < BakesPerFrame)
        {
            (Atlas atlas, int gi) = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            atlas.asked[gi] = false;
            if (!atlases.TryGetValue((atlas.face, atlas.offsets.across, atlas.offsets.down), out Atlas? kept) || kept != atlas) continue; // let go meanwhile
            Bake(atlas, gi);
            done++;
        }
        if (frame % 60 != 0) return;
        forget.Clear();
        foreach (KeyValuePair<(Fonts.Face, long, long), Atlas> kv in atlases)
            if (frame - kv.Value.lastUsed > ForgetAfterFrames) forget.Add(kv.Key);
        foreach ((Fonts.Face, long, long) key in forget) Drop(key);
    }

    static void Bake(Atlas atlas, int gi)
    {
        Font f = atlas.face.font;
        Raylib_cs.Image glyph = f.Glyphs[gi].Image;
        int pad = f.GlyphPadding, reach = atlas.offsets.reach;
        int gw = glyph.Width, gh = glyph.Height;
        int w = (int)f.Recs[gi].Width + 2 * (pad + reach), h = (int)f.Recs[gi].Height + 2 * (pad + reach);
        int stride = glyph.Format switch { PixelFormat.UncompressedGrayAlpha => 2, PixelFormat.UncompressedGrayscale => 1, _ => 0 };
        if (stride == 0 || glyph.Data == null || gw <= 0 || gh <= 0)
        {
            atlas.empty[gi] = true; // nothing to outline (a space)
            return;
        }
        // Too big to place: the outline stays drawn as its eight copies.
        if (!UiAtlas.TryPlace(UiAtlas.Band.Outlines, w, h, out int ax, out int ay)) return;
        int alphaAt = stride - 1;
        byte* src = (byte*)glyph.Data;
        if (scratch.Length < w * h * 4) scratch = new byte[w * h * 4];
        Span<int> dx = stackalloc int[8], dy = stackalloc int[8];
        for (int d = 0; d < 8; d++)
        {
            dx[d] = atlas.offsets.X(d);
            dy[d] = atlas.offsets.Y(d);
        }
        int origin = pad + reach;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float through = 1f;
                for (int d = 0; d < 8; d++)
                {
                    int sx = x - origin - dx[d], sy = y - origin - dy[d];
                    if ((uint)sx >= (uint)gw || (uint)sy >= (uint)gh) continue;
                    through *= 1f - src[(sy * gw + sx) * stride + alphaAt] / 255f;
                }
                int k = (y * w + x) * 4;
                scratch[k] = scratch[k + 1] = scratch[k + 2] = 255;
                scratch[k + 3] = (byte)Math.Clamp((int)MathF.Round((1f - through) * 255f), 0, 255);
            }
        UiAtlas.Write(ax, ay, w, h, scratch.AsSpan(0, w * h * 4));
        atlas.slotX[gi] = ax;
        atlas.slotY[gi] = ay;
        atlas.baked[gi] = UiAtlas.Generation(UiAtlas.Band.Outlines);
    }

    /// <summary>Draws a run's outline from its atlas: each glyph's slot where its padded box sits, grown by the reach.</summary>
    public static void DrawRun(Atlas atlas, in TextRun run, System.Numerics.Vector2 pos, uint rgba)
    {
        Font f = atlas.face.font;
        int pad = f.GlyphPadding, reach = atlas.offsets.reach;
        UiBatch.UseAtlas(smooth: false);
        float x = 0;
        foreach (char ch in run.text)
        {
            int gi = atlas.face.GlyphIndex(ch);
            GlyphInfo g = f.Glyphs[gi];
            Rectangle rec = f.Recs[gi];
            if (ch != ' ' && ch != '\t' && rec.Width > 0)
            {
                float w = rec.Width + 2 * (pad + reach), h = rec.Height + 2 * (pad + reach);
                var p0 = new System.Numerics.Vector2(pos.X + x + g.OffsetX - pad - reach, pos.Y + g.OffsetY - pad - reach);
                float u0 = UiAtlas.U(atlas.slotX[gi]), v0 = UiAtlas.U(atlas.slotY[gi]), u1 = UiAtlas.U(atlas.slotX[gi] + w), v1 = UiAtlas.U(atlas.slotY[gi] + h);
                UiBatch.AddQuad(p0, p0 + new System.Numerics.Vector2(0, h), p0 + new System.Numerics.Vector2(w, h), p0 + new System.Numerics.Vector2(w, 0),
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), rgba);
            }
            x += g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
        }
    }

    /// <summary>Lets go of a face's atlases (the face is being unloaded).</summary>
    public static void Forget(Fonts.Face face)
    {
        forget.Clear();
        foreach ((Fonts.Face, long, long) key in atlases.Keys)
            if (key.Item1 == face) forget.Add(key);
        foreach ((Fonts.Face, long, long) key in forget) Drop(key);
    }

    // Its places in the interface atlas are given back when that starts afresh.
    static void Drop((Fonts.Face, long, long) key) => atlases.Remove(key);

    public static void UnloadAll()
    {
        atlases.Clear();
        pending.Clear();
    }
}
