using Raylib_cs;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// The one texture everything the interface samples lives in: the glyphs of every face, the baked
/// text outlines and the pictures of detailed shapes. With a single texture the whole interface is
/// one run of draws (a run ends only at a clip, a render texture or a change of filtering), where
/// a texture a kind of picture would otherwise switch programs and textures many times a frame.
/// Places are handed out on shelves, in three bands: glyphs (few, and kept), outlines (baked
/// again for every offset a moving text lands on) and pictures (large, made again whenever a
/// shape changes). When a band is full it starts afresh (a new generation of that band) and its
/// users put what they still need back in; the glyphs stay when outlines or pictures start over.
/// A place is written whole with a clear border, so a smooth sample at its edge never reads a
/// neighbour or what an earlier generation left there.
/// </summary>
internal static unsafe class UiAtlas
{
    public const int Size = 2048;

    internal enum Band { Glyphs, Outlines, Pictures }

    sealed class Shelves
    {
        public readonly int top, rows;
        public int x, y, height;
        /// <summary>Places handed out before this band last started afresh are gone.</summary>
        public int generation = 1;

        public Shelves(int top, int rows)
        {
            this.top = top;
            this.rows = rows;
        }

        public void Start()
        {
            x = height = 0;
            y = top;
        }
    }

    static Texture2D texture;
    static bool smooth;
    // Pictures are at most 384 texels a side.
    static readonly Shelves[] bands = { new(0, 768), new(768, 512), new(1280, 768) };
    static byte[] scratch = new byte[4096];

    public static int Generation(Band band) => bands[(int)band].generation;

    public static uint TextureId => texture.Id;

    /// <summary>A place of w x h texels in a band (with a clear border of one texel around it); false when it can never fit or the texture cannot be made.</summary>
    public static bool TryPlace(Band band, int w, int h, out int x, out int y)
    {
        x = y = 0;
        Shelves s = bands[(int)band];
        if (w <= 0 || h <= 0 || w + 2 > Size || h + 2 > s.rows || !Ensure()) return false;
        if (s.x + w + 2 > Size)
        {
            s.x = 0;
            s.y += s.height;
            s.height = 0;
        }
        if (s.y + h + 2 > s.top + s.rows)
        {
            // Full: what was drawn from the old places is drawn before anything overwrites them.
            UiBatch.Flush();
            s.generation++;
            s.Start();
        }
        x = s.x + 1;
        y = s.y + 1;
        s.x += w + 2;
        s.height = Math.Max(s.height, h + 2);
        return true;
    }

    /// <summary>
    /// Writes a place (rows top to bottom, four bytes a texel, straight colour) and its clear border.
    /// What waits to be drawn is drawn first: it may sample what this overwrites.
    /// </summary>
    public static void Write(int x, int y, int w, int h, ReadOnlySpan<byte> rgba)
    {
        if (texture.Id == 0 || rgba.Length < w * h * 4) return;
        UiBatch.Flush();
        int bw = w + 2, bh = h + 2;
        if (scratch.Length < bw * bh * 4) scratch = new byte[bw * bh * 4];
        Span<byte> all = scratch.AsSpan(0, bw * bh * 4);
        // Clear is white: glyphs are white texels of some cover, so a smooth sample fades to their own colour.
        for (int i = 0; i < all.Length; i += 4)
        {
            all[i] = all[i + 1] = all[i + 2] = 255;
            all[i + 3] = 0;
        }
        for (int row = 0; row < h; row++) rgba.Slice(row * w * 4, w * 4).CopyTo(all.Slice(((row + 1) * bw + 1) * 4, w * 4));
        fixed (byte* p = all) Raylib.UpdateTextureRec(texture, new Rectangle(x - 1, y - 1, bw, bh), p);
    }

    /// <summary>Texture coordinates of a texel corner.</summary>
    public static float U(float x) => x / Size;

    /// <summary>Sets the filtering the next draws sample with: smooth for quads not drawn texel to pixel.</summary>
    public static void SetSmooth(bool value)
    {
        if (texture.Id == 0 || value == smooth) return;
        Raylib.SetTextureFilter(texture, value ? TextureFilter.Bilinear : TextureFilter.Point);
        smooth = value;
    }

    static bool Ensure()
    {
        if (texture.Id != 0) return true;
        Raylib_cs.Image blank = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (texture.Id == 0) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        smooth = false;
        StartAfresh();
        return true;
    }

    static void StartAfresh()
    {
        foreach (Shelves s in bands)
        {
            s.generation++;
            s.Start();
        }
    }

    public static void Unload()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
        StartAfresh();
    }
}
