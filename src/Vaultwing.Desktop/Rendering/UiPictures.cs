using System.Numerics;
using Raylib_cs;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Detailed interface shapes (vector icons, rings, rounded faces: many small triangles each) drawn
/// once into a picture and then shown as one quad while they stay as they are. Only an image at
/// rest is drawn this way: at full opacity and at a whole-pixel offset from where its triangles
/// were made, so the quad gives the pixels the triangles would; a moving or fading image draws its
/// triangles. The triangles are composited into a render texture (premultiplied, as they would be
/// over the screen), read back and kept, with their colour divided by their cover, in the
/// interface atlas (<see cref="UiAtlas"/>): then a picture blends like a glyph and joins the
/// interface's runs (the software rasteriser also finishes all that was drawn so far whenever a
/// frame samples a render texture). When the atlas starts afresh the pictures still shown are
/// made again over the next frames.
/// </summary>
internal static unsafe class UiPictures
{
    /// <summary>A shape's picture: its place in the atlas and where its top-left pixel was when it was made.</summary>
    internal sealed class Picture
    {
        public int generation, slotX, slotY, width, height;
        public Vector2 topLeft;
    }

    /// <summary>Fewer triangles than this draw faster as they are than through a texture.</summary>
    public const int MinVertices = 64 * 3;
    /// <summary>Draws in a row a shape must keep its triangles before it gets a picture (a sixth of a second).</summary>
    public const int SettleDraws = 10;
    const int MaxSide = 384, BuildsPerFrame = 4;
    // OpenGL blend factors and equation for compositing into a premultiplied picture.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    static int builtThisFrame;

    public static void BeginFrame() => builtThisFrame = 0;

    /// <summary>
    /// Draws the triangles' picture moved by a whole-pixel offset, making it first when the frame's
    /// budget allows; false when the triangles must be drawn instead. Call with nothing clipped
    /// or with the clip's scissor on (it is kept).
    /// </summary>
    public static bool TryDraw(ref Picture? picture, ReadOnlySpan<UiBatch.Vertex> mesh, Vector2 offset, bool clipped)
    {
        if (picture is not null && picture.generation != UiAtlas.Generation(UiAtlas.Band.Pictures)) picture = null;
        if (picture is null)
        {
            if (builtThisFrame >= BuildsPerFrame) return false;
            picture = Make(mesh, clipped);
            if (picture is null) return false;
        }
        Vector2 p0 = picture.topLeft + offset;
        var px = new Vector2(picture.width, 0);
        var py = new Vector2(0, picture.height);
        float u0 = UiAtlas.U(picture.slotX), v0 = UiAtlas.U(picture.slotY);
        float u1 = UiAtlas.U(picture.slotX + picture.width), v1 = UiAtlas.U(picture.slotY + picture.height);
        // Shown at a whole-pixel offset from where it was made: texel to pixel.
        UiBatch.UseAtlas(smooth: false);
        UiBatch.AddQuad(p0, p0 + py, p0 + px + py, p0 + px,
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), 0xFFFFFFFFu);
        return true;
    }

    static Picture? Make(ReadOnlySpan<UiBatch.Vertex> mesh, bool clipped)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (UiBatch.Vertex v in mesh)
        {
            lo = Vector2.Min(lo, v.position);
            hi = Vector2.Max(hi, v.position);
        }
        int x0 = (int)MathF.Floor(lo.X), y0 = (int)MathF.Floor(lo.Y);
        int w = (int)MathF.Ceiling(hi.X) - x0, h = (int)MathF.Ceiling(hi.Y) - y0;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return null;
        if (!UiAtlas.TryPlace(UiAtlas.Band.Pictures, w, h, out int sx, out int sy)) return null;
        builtThisFrame++;
        RenderTexture2D target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0 || target.Texture.Id == 0) return null;

        UiBatch.Flush();
        if (clipped) Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        UiBatch.Add(mesh, new Vector2(-x0, -y0), 1f);
        UiBatch.Flush();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        if (clipped) Rlgl.EnableScissorTest();
        Raylib_cs.Image img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        bool ok = img.Data != null && img.Format == PixelFormat.UncompressedR8G8B8A8 && img.Width == w && img.Height == h;
        if (ok)
        {
            Straighten((byte*)img.Data, w, h);
            UiAtlas.Write(sx, sy, w, h, new ReadOnlySpan<byte>(img.Data, w * h * 4));
        }
        Raylib.UnloadImage(img);
        if (!ok) return null;
        return new Picture { generation = UiAtlas.Generation(UiAtlas.Band.Pictures), slotX = sx, slotY = sy, width = w, height = h, topLeft = new Vector2(x0, y0) };
    }

    // The render texture's rows run bottom to top and its colour is premultiplied: the atlas
    // keeps rows top to bottom and plain colour, so a picture draws like a glyph.
    static void Straighten(byte* p, int w, int h)
    {
        int row = w * 4;
        byte[] scratch = new byte[row];
        for (int y = 0; y < h / 2; y++)
        {
            var a = new Span<byte>(p + y * row, row);
            var b = new Span<byte>(p + (h - 1 - y) * row, row);
            a.CopyTo(scratch);
            b.CopyTo(a);
            scratch.CopyTo(b);
        }
        for (int i = 0; i < w * h; i++, p += 4)
        {
            int alpha = p[3];
            if (alpha == 0) { p[0] = p[1] = p[2] = 0; continue; }
            if (alpha == 255) continue;
            p[0] = (byte)Math.Min(255, (p[0] * 255 + alpha / 2) / alpha);
            p[1] = (byte)Math.Min(255, (p[1] * 255 + alpha / 2) / alpha);
            p[2] = (byte)Math.Min(255, (p[2] * 255 + alpha / 2) / alpha);
        }
    }

    /// <summary>Lets a picture go (its shape changed); its place is given back when the atlas starts afresh.</summary>
    public static void Release(ref Picture? picture) => picture = null;

    public static void UnloadAll() => builtThisFrame = 0;
}
