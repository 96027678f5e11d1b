using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Text outlines baked per face: a text's outline is its glyphs drawn in the outline colour at eight
/// offsets around it, and eight copies of one colour blend into that colour at a coverage of one
/// minus the product of what each copy leaves through. That coverage, worked out once per glyph,
/// draws the outline as one quad per glyph instead of eight. An atlas holds one face's glyphs for
/// one set of offsets (whole pixels, as upright text at its face's own size is drawn); a glyph is
/// baked at the start of the frame after it was first asked for, since changing a texture the
/// frame has drawn with makes the software rasteriser finish that frame first.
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
        public Texture2D texture;
        /// <summary>Top-left of each glyph's slot; a slot is the glyph's padded box grown by the reach on every side.</summary>
        public readonly int[] slotX, slotY;
        public readonly bool[] baked, asked;
        public int lastUsed;

        public Atlas(Fonts.Face face, Offsets offsets, int glyphs)
        {
            this.face = face;
            this.offsets = offsets;
            slotX = new int[glyphs];
            slotY = new int[glyphs];
            baked = new bool[glyphs];
            asked = new bool[glyphs];
        }
    }

    const int AtlasWidth = 1024, MaxAtlasHeight = 2048, ForgetAfterFrames = 300, BakesPerFrame = 96;

    static readonly Dictionary<(Fonts.Face, long, long), Atlas?> atlases = new();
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
            atlas = Make(face, offsets);
            atlases[(face, offsets.across, offsets.down)] = atlas;
        }
        if (atlas is null) return null;
        atlas.lastUsed = frame;
        bool ready = true;
        foreach (char ch in text)
        {
            int gi = face.GlyphIndex(ch);
            if (atlas.baked[gi]) continue;
            ready = false;
            if (!atlas.asked[gi])
            {
                atlas.asked[gi] = true;
                pending.Add((atlas, gi));
            }
        }
        return ready ? atlas : null;
    }

    static Atlas? Make(Fonts.Face face, Offsets offsets)
    {
        Font f = face.font;
        var atlas = new Atlas(face, offsets, f.GlyphCount);
        int grow = 2 * (f.GlyphPadding + offsets.reach);
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            int w = SlotWidth((int)f.Recs[i].Width + grow), h = (int)f.Recs[i].Height + grow;
            if (w + 1 > AtlasWidth) return null;
            if (x + w + 1 > AtlasWidth)
            {
                x = 0;
                y += row + 1;
                row = 0;
            }
            atlas.slotX[i] = x;
            atlas.slotY[i] = y;
            x += w + 1;
            row = Math.Max(row, h);
        }
        int height = y + row;
        if (height > MaxAtlasHeight) return null;
        Raylib_cs.Image blank = Raylib.GenImageColor(AtlasWidth, Math.Max(1, height), new Raylib_cs.Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref blank, PixelFormat.UncompressedGrayAlpha);
        atlas.texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (atlas.texture.Id == 0) return null;
        Raylib.SetTextureFilter(atlas.texture, TextureFilter.Bilinear);
        return atlas;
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
            if (atlas.texture.Id == 0) continue; // let go meanwhile
            Bake(atlas, gi);
            done++;
        }
        if (frame % 60 != 0) return;
        forget.Clear();
        foreach (KeyValuePair<(Fonts.Face, long, long), Atlas?> kv in atlases)
            if (kv.Value is null || frame - kv.Value.lastUsed > ForgetAfterFrames) forget.Add(kv.Key);
        foreach ((Fonts.Face, long, long) key in forget) Drop(key);
    }

    // Even, so a slot's rows of two-byte pixels are whole words: texture uploads read rows at
    // four-byte alignment.
    static int SlotWidth(int w) => w + (w & 1);

    static void Bake(Atlas atlas, int gi)
    {
        Font f = atlas.face.font;
        Raylib_cs.Image glyph = f.Glyphs[gi].Image;
        int pad = f.GlyphPadding, reach = atlas.offsets.reach;
        int gw = glyph.Width, gh = glyph.Height;
        int w = SlotWidth((int)f.Recs[gi].Width + 2 * (pad + reach)), h = (int)f.Recs[gi].Height + 2 * (pad + reach);
        int stride = glyph.Format switch { PixelFormat.UncompressedGrayAlpha => 2, PixelFormat.UncompressedGrayscale => 1, _ => 0 };
        if (stride == 0 || glyph.Data == null || gw <= 0 || gh <= 0)
        {
            atlas.baked[gi] = true; // nothing to outline (a space); the slot stays clear
            return;
        }
        int alphaAt = stride - 1;
        byte* src = (byte*)glyph.Data;
        if (scratch.Length < w * h * 2) scratch = new byte[w * h * 2];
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
                int k = (y * w + x) * 2;
                scratch[k] = 255;
                scratch[k + 1] = (byte)Math.Clamp((int)MathF.Round((1f - through) * 255f), 0, 255);
            }
        fixed (byte* p = scratch)
            Raylib.UpdateTextureRec(atlas.texture, new Rectangle(atlas.slotX[gi], atlas.slotY[gi], w, h), p);
        atlas.baked[gi] = true;
    }

    /// <summary>Draws a run's outline from its atlas: each glyph's slot where its padded box sits, grown by the reach.</summary>
    public static void DrawRun(Atlas atlas, in TextRun run, System.Numerics.Vector2 pos, uint rgba)
    {
        Font f = atlas.face.font;
        int pad = f.GlyphPadding, reach = atlas.offsets.reach;
        float tw = atlas.texture.Width, th = atlas.texture.Height;
        UiBatch.UseTexture(atlas.texture.Id);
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
                float u0 = atlas.slotX[gi] / tw, v0 = atlas.slotY[gi] / th, u1 = (atlas.slotX[gi] + w) / tw, v1 = (atlas.slotY[gi] + h) / th;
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

    static void Drop((Fonts.Face, long, long) key)
    {
        if (atlases.Remove(key, out Atlas? a) && a is not null)
        {
            Raylib.UnloadTexture(a.texture);
            a.texture = default;
        }
    }

    public static void UnloadAll()
    {
        foreach (Atlas? a in atlases.Values)
            if (a is not null)
            {
                Raylib.UnloadTexture(a.texture);
                a.texture = default;
            }
        atlases.Clear();
        pending.Clear();
    }
}
