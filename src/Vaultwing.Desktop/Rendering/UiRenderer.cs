/*
 * Turns the node lists of a world's root canvases into draw calls. Draw starts the frame of the
 * font, outline, text, batch and picture helpers, then takes the nodes in list order, sets the
 * clip and branches on the kind of graphic. Image triangles are captured from UiShapes into a mesh
 * cached per image, then go out through UiBatch or as a picture; raw images go straight to raylib.
 * The node list and clip state are static, so one Draw has to end before another begins.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vaultwing.Platform;
using PColor = Vaultwing.Platform.Color;
using PRect = Vaultwing.Platform.Rect;
using PRenderTexture = Vaultwing.Platform.RenderTexture;
using Image = Vaultwing.Platform.Image;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Draws every enabled root canvas of a world over the 3D scene, in sorting order: images and
/// vector sprites (anti-aliased), render textures, texts, with masks as scissor rectangles and
/// canvas-group alpha. An image's triangles are built when it changes (size, shape, colours, the
/// scale it is drawn at) and kept: moving or fading it reuses them; a detailed one at rest is shown
/// as its picture (<see cref="UiPictures"/>). The host calls
/// <see cref="Init"/> after opening the window, <see cref="Draw"/> each frame after the scene
/// (inside BeginDrawing), and <see cref="Unload"/> before closing it.
/// </summary>
public static class UiRenderer
{
    /// <summary>Finds the GPU texture of a render texture; set by the scene renderer that owns them.</summary>
    public static Func<PRenderTexture, Texture2D?>? ResolveRenderTexture;

    static readonly List<Canvas> canvases = new();
    static readonly UiDrawList list = new();
    static PRect currentClip;
    /// <summary>
    /// Compared by reference, so two graphics that count as equal are still reported separately.
    /// </summary>
    static readonly HashSet<Graphic> reported = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// True while raylib's scissor mode is on; currentClip has a meaning only then.
    /// </summary>
    static bool clipping;

    public static void Init(string? fontPath = null) => Fonts.Init(fontPath);

    public static void Init(Fonts.FontFiles fonts) => Fonts.Init(fonts);

    public static void Unload()
    {
        UiPictures.UnloadAll();
        UiBatch.Unload();
        Fonts.Unload();
        UiAtlas.Unload();
    }

    public static void Draw(World world, int screenW, int screenH)
    {
        if (world.disposed) return;
        if (!Fonts.initialized) Fonts.Init();
        // These come before any drawing: baking outlines writes to the atlas, which must happen
        // before this frame samples it.
        Fonts.BeginFrame();
        UiOutlines.BeginFrame();
        UiText.BeginFrame();
        UiBatch.BeginFrame();
        UiPictures.BeginFrame();
        world.screenWidth = screenW;
        world.screenHeight = screenH;

        // Sends out what raylib still holds from the scene, so that it is drawn with the culling
        // and depth state it was queued under. With depth testing off, drawing order alone decides
        // what covers what.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        clipping = false;

        Canvas.GetRootCanvases(world, canvases);
        foreach (Canvas c in canvases)
        {
            list.Build(c);
            foreach (UiNode n in list.nodes)
            {
                // Skipped before the clip is set, so an invisible node does not break a batch.
                if (n.graphic is null || n.alpha <= 0.001f) continue;
                SetClip(n.clipped ? n.clip : (PRect?)null);
                try
                {
                    switch (n.graphic)
                    {
                        case Image img: DrawImage(n, img); break;
                        case Text txt: UiText.Draw(n, txt); break;
                        case RawImage raw:
                            // Raw images bypass UiBatch, so what it holds must go out first or it
                            // would land on top of them.
                            UiBatch.Flush();
                            DrawRaw(n, raw);
                            break;
                    }
                }
                catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
                {
                    // One broken widget must not blank the interface; report each one once.
                    if (reported.Add(n.graphic)) Log.Error($"drawing '{n.graphic.sceneObject.name}' failed: {ex.Message}");
                }
            }
        }
        // Ending the clip flushes what was queued under it, so the last masked node is still cut
        // by its own scissor.
        SetClip(null);
        UiBatch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The scissor acts on triangles when they are submitted, not when they are queued, so each
    /// change of it must follow a flush. Null means no clip.
    /// </summary>
    static void SetClip(PRect? clip)
    {
        if (clip is null)
        {
            if (clipping) { UiBatch.Flush(); Raylib.EndScissorMode(); clipping = false; }
            return;
        }
        PRect r = clip.Value;
        // Neighbouring nodes under the same mask stay in one batch.
        if (clipping && r == currentClip) return;
        UiBatch.Flush();
        if (clipping) Raylib.EndScissorMode();
        // Rounds outwards to keep partly covered pixels: 10.4 to 20.2 becomes 10 to 21, a width of
        // 11. An inverted rectangle ends up with size 0.
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        currentClip = r;
        clipping = true;
    }

    /// <summary>
    /// Square root of the area scale, so rotation and mirroring do not change it: a scale of 2 by 8
    /// gives 4.
    /// </summary>
    internal static float PixelsPerUnit(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    /// <summary>Everything an image's triangles depend on, but where it is and how faded.</summary>
    readonly record struct ImageKey(
        PRect rect, float m11, float m12, float m21, float m22, PColor tint, PColor shadowColor, Vector2 shadowOffset,
        float shadowSoftness, ShapeKind shape, float cornerRadius, float ringThickness, float outlineWidth, PColor outlineColor,
        PColor? gradientBottom, ImageType type, FillMethod fillMethod, float fillAmount, int fillOrigin, bool fillClockwise,
        Sprite? sprite, int spriteVersion)
    {
        /// <summary>
        /// Leaves out M31, M32 and the node's alpha, which are applied at drawing. Whatever else
        /// BuildImage comes to read must be added here, or a change to it would keep showing the
        /// old triangles.
        /// </summary>
        public static ImageKey Of(in UiNode n, Image img) => new(
            n.rect, n.toScreen.M11, n.toScreen.M12, n.toScreen.M21, n.toScreen.M22, img.color * img.stateTint, img.shadowColor,
            img.shadowOffset, img.shadowSoftness, img.shape, img.cornerRadius, img.ringThickness, img.outlineWidth, img.outlineColor,
            img.gradientBottom, img.type, img.fillMethod, img.fillAmount, img.fillOrigin, img.fillClockwise, img.sprite, img.sprite?.version ?? 0);
    }

    sealed class ShapeMesh
    {
        public ImageKey key;
        public bool built;
        /// <summary>
        /// May be longer than needed; the first count entries are the mesh.
        /// </summary>
        public UiBatch.Vertex[] vertices = [];
        public int count;
        /// <summary>The node's screen offset when the triangles were made.</summary>
        public Vector2 origin;
        /// <summary>Draws in a row with these triangles.</summary>
        public int settled;
        public UiPictures.Picture? picture;
    }

    /// <summary>
    /// Holds its images weakly, so a mesh goes away with its image and needs no explicit removal.
    /// </summary>
    static readonly ConditionalWeakTable<Image, ShapeMesh> shapeMeshes = new();

    static void DrawImage(in UiNode n, Image img)
    {
        ImageKey key = ImageKey.Of(n, img);
        ShapeMesh mesh = shapeMeshes.GetValue(img, static _ => new ShapeMesh());
        var at = new Vector2(n.toScreen.M31, n.toScreen.M32);
        if (!mesh.built || !mesh.key.Equals(key))
        {
            // Stays false if BuildImage throws, so the next draw builds again instead of using a
            // half-made mesh.
            mesh.built = false;
            UiShapes.BeginCapture();
            BuildImage(n, img);
            ReadOnlySpan<UiBatch.Vertex> v = UiShapes.Captured;
            // Reuses the array unless it is too small or over four times too large: one of 300
            // serves 75 to 300 vertices and is replaced for 74 or 301.
            if (mesh.vertices.Length < v.Length || mesh.vertices.Length > v.Length * 4) mesh.vertices = new UiBatch.Vertex[v.Length];
            v.CopyTo(mesh.vertices);
            mesh.count = v.Length;
            mesh.key = key;
            mesh.origin = at;
            mesh.built = true;
            mesh.settled = 0;
            // The old picture shows the old triangles.
            UiPictures.Release(ref mesh.picture);
        }
        else mesh.settled++;
        // The vertices already contain the position they were built at, so only the movement since
        // is added: built at (100, 40) and now at (103, 40) gives (3, 0).
        Vector2 offset = at - mesh.origin;
        // Movement does not reset settled, only a rebuild does. When TryDraw refuses, for instance
        // with the frame's budget spent, the triangles below are drawn instead.
        if (n.alpha >= 0.999f && mesh.count >= UiPictures.MinVertices && mesh.settled >= UiPictures.SettleDraws && Whole(offset)
            && UiPictures.TryDraw(ref mesh.picture, mesh.vertices.AsSpan(0, mesh.count), Round(offset), clipping))
            return;
        UiBatch.Add(mesh.vertices.AsSpan(0, mesh.count), offset, n.alpha);
    }

    /// <summary>
    /// Allows for float error in the subtraction: 3.0004 passes, 3.25 does not. Round then removes
    /// the remainder, so texels meet pixels exactly.
    /// </summary>
    static bool Whole(Vector2 v) => MathF.Abs(v.X - MathF.Round(v.X)) < 1e-3f && MathF.Abs(v.Y - MathF.Round(v.Y)) < 1e-3f;

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    // Builds at full opacity: the node's alpha is applied when the triangles are drawn.
    static void BuildImage(in UiNode n, Image img)
    {
        PColor tint = img.color * img.stateTint;
        const float alpha = 1f;
        // The shadow follows img.color.a but not stateTint, so it can still show when the state
        // tint hides the face.
        if (tint.a * alpha <= 0.001f && img.shadowColor.a <= 0) return;
        float k = PixelsPerUnit(n.toScreen);
        PRect r = n.rect;

        if (img.sprite is null)
        {
            if (img.shadowColor.a > 0 && img.shape != ShapeKind.Ring)
            {
                // At least half a screen pixel of softness: 0.25 units at 2 pixels per unit. The
                // inner limit prevents a division by zero.
                float soft = MathF.Max(img.shadowSoftness, 0.5f / MathF.Max(k, 1e-3f));
                var sr = new PRect(r.x + img.shadowOffset.X - soft * 0.5f, r.y + img.shadowOffset.Y - soft * 0.5f, r.width + soft, r.height + soft);
                int sn = img.shape == ShapeKind.Ellipse ? UiShapes.Ellipse(sr, 0, 360, k, false) : UiShapes.RoundedRect(sr, img.cornerRadius + soft * 0.5f, k);
                UiShapes.Fill(0, sn, n.toScreen, new UiShapes.Paint(img.shadowColor), alpha * img.color.a, soft * k);
            }
            if (tint.a * alpha <= 0.001f) return;
            // The gradient spans the full rectangle, taken before an outline shrinks r.
            UiShapes.Paint paint = img.gradientBottom is PColor gb ? new UiShapes.Paint(tint, gb * img.stateTint, r.yMin, r.yMax) : new UiShapes.Paint(tint);
            if (img.shape == ShapeKind.Ring)
            {
                DrawRing(n, img, r, k, paint, alpha);
                return;
            }
            bool outlined = img.outlineWidth > 0 && img.outlineColor.a > 0;
            if (outlined)
            {
                // The outline is the whole shape with a smaller face laid over it, so a
                // translucent face lets the outline colour through. A 100 by 40 shape with radius
                // 8 and outline 3 gets a 94 by 34 face with radius 5.
                DrawBase(n, img, r, img.cornerRadius, k, new UiShapes.Paint(img.outlineColor * new PColor(1, 1, 1, tint.a)), alpha);
                float w = img.outlineWidth;
                r = new PRect(r.x + w, r.y + w, MathF.Max(0, r.width - 2 * w), MathF.Max(0, r.height - 2 * w));
                DrawBase(n, img, r, MathF.Max(0, img.cornerRadius - w), k, paint, alpha);
            }
            else DrawBase(n, img, r, img.cornerRadius, k, paint, alpha);
            return;
        }

        Sprite s = img.sprite;
        Matrix3x2 spriteToLocal = SpriteToLocal(s, n.rect);
        float unit = MathF.Abs(spriteToLocal.M11) * k;
        foreach (ShapeLayer layer in s.layers) UiSprites.DrawLayer(layer, spriteToLocal, n.toScreen, unit, tint, alpha, img, n.rect);
    }

    /// <summary>Fits the sprite's extent into the rectangle, keeping its aspect unless it stretches.</summary>
    internal static Matrix3x2 SpriteToLocal(Sprite s, PRect r)
    {
        // Avoids dividing by an empty size.
        if (s.size.X <= 0 || s.size.Y <= 0) return Matrix3x2.Identity;
        float sx = r.width / s.size.X, sy = r.height / s.size.Y;
        // The smaller scale wins: a 20 by 10 sprite in a 100 by 100 rectangle has scales 5 and 10,
        // uses 5, and sits centred as 100 by 50.
        if (!s.stretch) sx = sy = MathF.Min(sx, sy);
        float ox = r.center.X - s.size.X * 0.5f * sx, oy = r.center.Y - s.size.Y * 0.5f * sy;
        return new Matrix3x2(sx, 0, 0, sy, ox, oy);
    }

    static void DrawBase(in UiNode n, Image img, PRect r, float radius, float k, in UiShapes.Paint paint, float alpha)
    {
        if (r.width <= 0 || r.height <= 0) return;
        bool ellipse = img.shape == ShapeKind.Ellipse;
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (ellipse)
            {
                float start = RadialStart(img.fillOrigin), sweep = (img.fillClockwise ? -360f : 360f) * img.fillAmount;
                if (img.fillAmount <= 0) return;
                int en = UiShapes.Ellipse(r, start, sweep, k, true);
                UiShapes.Fill(0, en, n.toScreen, paint, alpha);
                return;
            }
            UiSprites.FillRadial(img, r, n.toScreen, paint, alpha, () => UiShapes.RoundedRect(r, radius, k));
            return;
        }
        int count = ellipse ? UiShapes.Ellipse(r, 0, 360, k, false) : UiShapes.RoundedRect(r, radius, k);
        // Cuts against the node's rectangle, not r, so an outline and its inset face are measured
        // from the same edges.
        count = UiSprites.ClipLinear(img, n.rect, 0, count);
        UiShapes.Fill(0, count, n.toScreen, paint, alpha);
    }

    internal static float RadialStart(int origin) => origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };

    static void DrawRing(in UiNode n, Image img, PRect r, float k, in UiShapes.Paint paint, float alpha)
    {
        if (r.width < 0.5f || r.height < 0.5f) return;
        // A 40 by 30 ring takes a thickness from 0.5 to 15, half its shorter side.
        float t = Mathf.Clamp(img.ringThickness, 0.5f, MathF.Min(r.width, r.height) * 0.5f);
        float start = 0, sweep = 360;
        // Other fill settings leave the ring whole.
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount <= 0) return;
            start = RadialStart(img.fillOrigin);
            sweep = (img.fillClockwise ? -360f : 360f) * img.fillAmount;
        }
        UiSprites.Ring(r, t, start, sweep, false, k, n.toScreen, paint, alpha, null, 0);
    }

    static void DrawRaw(in UiNode n, RawImage raw)
    {
        if (raw.texture is null || ResolveRenderTexture is null) return;
        Texture2D? resolved = ResolveRenderTexture(raw.texture);
        if (resolved is not Texture2D tex || tex.Id == 0) return;
        PRect b = UiDrawList.ScreenBounds(n.rect, n.toScreen);
        PColor c = raw.color * raw.stateTint;
        // The negative height makes raylib flip the picture, since a render texture's rows run
        // bottom to top. A full uvRect gives y 0 and height -tex.Height.
        var src = new Rectangle(raw.uvRect.x * tex.Width, (1 - raw.uvRect.y - raw.uvRect.height) * tex.Height, raw.uvRect.width * tex.Width, -raw.uvRect.height * tex.Height);
        var dst = new Rectangle(b.x, b.y, b.width, b.height);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, ToRl(c, n.alpha));
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 becomes 128. Fading scales alpha alone, as
    /// the colour is not premultiplied.
    /// </summary>
    internal static Raylib_cs.Color ToRl(PColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * alpha * 255f + 0.5f), 0, 255));
}
