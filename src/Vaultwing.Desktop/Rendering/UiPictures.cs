using System.Numerics;
using Raylib_cs;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Detailed interface shapes (vector icons, rings, rounded faces: many small triangles each) drawn
/// once into a texture of their own and then shown as one quad while they stay as they are. Only an
/// image at rest is drawn this way: at full opacity and at a whole-pixel offset from where its
/// triangles were made, so the quad gives the very pixels the triangles would; a moving or fading
/// image draws its triangles. The texture holds premultiplied colour: the triangles are composited
/// into it as they would be over the screen, so the picture covers the screen as they did. It is
/// made in a render texture and kept as a plain texture: the software rasteriser finishes all that
/// was drawn so far whenever a frame samples a render texture.
/// </summary>
internal static class UiPictures
{
    /// <summary>A shape's picture: its texture and where its top-left pixel was when it was made.</summary>
    internal sealed class Picture
    {
        public Texture2D texture;
        public Vector2 topLeft;
        public int width, height, lastUsed;
    }

    /// <summary>Fewer triangles than this draw faster as they are than through a texture.</summary>
    public const int MinVertices = 64 * 3;
    /// <summary>Frames a shape must keep its triangles before it gets a picture.</summary>
    public const int SettleDraws = 2;
    const int MaxPixels = 512 * 512;
    const int BuildsPerFrame = 4;
    const int ForgetAfterFrames = 120;
    // OpenGL blend factors and equation for compositing into a premultiplied picture.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    static readonly List<Picture> live = new();
    static int frame, builtThisFrame;

    public static int Count => live.Count;

    public static void BeginFrame()
    {
        frame++;
        builtThisFrame = 0;
        if (frame % 30 != 0) return;
        for (int i = live.Count - 1; i >= 0; i--)
            if (frame - live[i].lastUsed > ForgetAfterFrames) Unload(live[i], i);
    }

    /// <summary>
    /// Draws the triangles' picture moved by a whole-pixel offset, making it first when the frame's
    /// budget allows; false when the triangles must be drawn instead. Call with nothing clipped
    /// or with the clip's scissor on (it is kept).
    /// </summary>
    public static bool TryDraw(ref Picture? picture, ReadOnlySpan<UiBatch.Vertex> mesh, Vector2 offset, bool clipped)
    {
        if (picture is { texture.Id: 0 }) picture = null; // let go while unused
        if (picture is null)
        {
            if (builtThisFrame >= BuildsPerFrame) return false;
            picture = Make(mesh, clipped);
            if (picture is null) return false;
        }
        picture.lastUsed = frame;
        Vector2 p0 = picture.topLeft + offset;
        var px = new Vector2(picture.width, 0);
        var py = new Vector2(0, picture.height);
        // A render texture's rows run bottom to top.
        UiBatch.UsePicture(picture.texture.Id);
        UiBatch.AddQuad(p0, p0 + py, p0 + px + py, p0 + px,
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), 0xFFFFFFFFu);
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
        if (w <= 0 || h <= 0 || (long)w * h > MaxPixels) return null;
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
        Texture2D texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Point);

        var picture = new Picture { texture = texture, topLeft = new Vector2(x0, y0), width = w, height = h, lastUsed = frame };
        live.Add(picture);
        return picture;
    }

    /// <summary>Lets a picture go (its shape changed).</summary>
    public static void Release(ref Picture? picture)
    {
        if (picture is null) return;
        int i = live.IndexOf(picture);
        if (i >= 0) Unload(picture, i);
        picture = null;
    }

    static void Unload(Picture p, int index)
    {
        Raylib.UnloadTexture(p.texture);
        p.texture = default;
        live.RemoveAt(index);
    }

    public static void UnloadAll()
    {
        foreach (Picture p in live)
        {
            Raylib.UnloadTexture(p.texture);
            p.texture = default;
        }
        live.Clear();
    }
}
