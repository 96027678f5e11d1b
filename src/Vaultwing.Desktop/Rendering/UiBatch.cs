using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// The interface's triangles of one frame, in one vertex buffer of our own: the cached meshes of
/// images and sprites (moved by their node's offset, faded by its alpha) and the glyphs of texts,
/// drawn in one call per run. Everything textured samples the one interface atlas
/// (<see cref="UiAtlas"/>), so a run ends only at a render texture and at a clip change. Quads
/// that need smooth filtering and quads drawn texel to pixel (nearest) need two draws: those of
/// the other filtering than the run's are held back and drawn right after it, which keeps what
/// overlaps in order as long as nothing added later overlaps them (else the run ends there).
/// This replaces two or more
/// native calls per vertex through rlgl's immediate mode. Falls back to rlgl when the shader
/// cannot be made.
/// </summary>
internal static unsafe class UiBatch
{
    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public Vector2 position;
        /// <summary>Atlas coordinates of a glyph; negative for a shape (no texture).</summary>
        public Vector2 uv;
        public uint rgba;

        public Vertex(Vector2 p, Raylib_cs.Color c)
        {
            position = p;
            uv = new Vector2(-1f, -1f);
            rgba = Pack(c);
        }

        public Vertex(Vector2 p, Vector2 uv, uint rgba)
        {
            position = p;
            this.uv = uv;
            this.rgba = rgba;
        }
    }

    public static uint Pack(Raylib_cs.Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    const string VertexShader =
        """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    const string FragmentShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            // A branch, so that shapes (most of the pixels) never sample the atlas.
            if (fragTexCoord.x < 0.0) finalColor = fragColor;
            else finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    // Raylib binds these attribute names to fixed locations when it links a shader.
    const uint PositionAttribute = 0, TexCoordAttribute = 1, ColorAttribute = 3;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    static Vertex[] frame = new Vertex[1 << 15];
    static int count, drawnTo;
    /// <summary>The texture the quads waiting to be drawn sample (0: only shapes wait), and whether the atlas samples smoothly.</summary>
    static uint runTexture;
    static bool runSmooth;
    /// <summary>The texture and filtering the next quads sample with.</summary>
    static uint quadTexture;
    static bool quadSmooth;
    /// <summary>Quads of the other filtering than the run's, with their bounds (min x, min y, max x, max y).</summary>
    static Vertex[] held = new Vertex[1024];
    static int heldCount, heldBoxCount;
    static readonly Vector4[] heldBoxes = new Vector4[32];
    static uint vao, vbo;
    static int gpuCapacity;
    static Shader shader;
    static int mvpLoc = -1;
    static bool ready, failed;

    /// <summary>Draw calls and triangles of the last frame (for the log and benchmarks).</summary>
    public static int DrawCallsLastFrame { get; private set; }
    public static int TrianglesLastFrame { get; private set; }
    static int drawCalls;

    public static void BeginFrame()
    {
        DrawCallsLastFrame = drawCalls;
        TrianglesLastFrame = count / 3;
        drawCalls = 0;
        count = drawnTo = 0;
        heldCount = heldBoxCount = 0;
        runTexture = 0;
    }

    /// <summary>
    /// Quads from the interface atlas follow, smooth (filtered) or drawn texel to pixel (nearest,
    /// which gives the same pixels for less work).
    /// </summary>
    public static void UseAtlas(bool smooth)
    {
        quadTexture = UiAtlas.TextureId;
        quadSmooth = smooth;
    }

    /// <summary>Quads from another texture (a face's own, for glyphs not yet in the atlas) follow, filtered as that texture is.</summary>
    public static void UseTexture(uint id)
    {
        quadTexture = id;
        quadSmooth = false;
    }

    /// <summary>A quad (corners in order around it) from the interface atlas, after <see cref="UseAtlas"/>.</summary>
    public static void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, uint rgba)
    {
        Vector2 lo = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), hi = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        var box = new Vector4(lo.X, lo.Y, hi.X, hi.Y);
        if (runTexture != 0 && quadTexture != runTexture) Flush();
        else if (runTexture != 0 && quadSmooth != runSmooth)
        {
            if (heldBoxCount < heldBoxes.Length)
            {
                if (heldCount + 6 > held.Length) Array.Resize(ref held, held.Length * 2);
                Quad(held.AsSpan(heldCount, 6), p0, p1, p2, p3, uv0, uv1, uv2, uv3, rgba);
                heldCount += 6;
                heldBoxes[heldBoxCount++] = box;
                return;
            }
            Flush();
        }
        if (heldBoxCount > 0 && OverlapsHeld(box)) Flush();
        if (runTexture == 0)
        {
            runTexture = quadTexture;
            runSmooth = quadSmooth;
        }
        if (count + 6 > frame.Length) Array.Resize(ref frame, frame.Length * 2);
        Quad(frame.AsSpan(count, 6), p0, p1, p2, p3, uv0, uv1, uv2, uv3, rgba);
        count += 6;
    }

    static void Quad(Span<Vertex> v, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, uint rgba)
    {
        v[0] = new Vertex(p0, uv0, rgba);
        v[1] = new Vertex(p1, uv1, rgba);
        v[2] = new Vertex(p2, uv2, rgba);
        v[3] = new Vertex(p0, uv0, rgba);
        v[4] = new Vertex(p2, uv2, rgba);
        v[5] = new Vertex(p3, uv3, rgba);
    }

    // Bounds that only touch share no pixel: a pixel is drawn where its centre is inside.
    static bool OverlapsHeld(Vector4 b)
    {
        for (int i = 0; i < heldBoxCount; i++)
        {
            Vector4 h = heldBoxes[i];
            if (b.X < h.Z && h.X < b.Z && b.Y < h.W && h.Y < b.W) return true;
        }
        return false;
    }

    /// <summary>Appends a mesh built in screen pixels, moved by offset, its alpha multiplied by alpha.</summary>
    public static void Add(ReadOnlySpan<Vertex> mesh, Vector2 offset, float alpha)
    {
        if (mesh.Length == 0) return;
        if (heldBoxCount > 0)
        {
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (Vertex v in mesh)
            {
                lo = Vector2.Min(lo, v.position);
                hi = Vector2.Max(hi, v.position);
            }
            if (OverlapsHeld(new Vector4(lo.X + offset.X, lo.Y + offset.Y, hi.X + offset.X, hi.Y + offset.Y))) Flush();
        }
        if (count + mesh.Length > frame.Length) Array.Resize(ref frame, Math.Max(frame.Length * 2, count + mesh.Length));
        Place(mesh, frame.AsSpan(count, mesh.Length), offset, alpha);
        count += mesh.Length;
    }

    /// <summary>Copies a mesh moved by offset, its alpha multiplied by alpha (rounded to the nearest step of 1/255).</summary>
    internal static void Place(ReadOnlySpan<Vertex> mesh, Span<Vertex> into, Vector2 offset, float alpha)
    {
        bool fade = alpha < 0.999f;
        float k = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < mesh.Length; i++)
        {
            Vertex v = mesh[i];
            v.position += offset;
            if (fade) v.rgba = (v.rgba & 0x00FFFFFFu) | ((uint)(((v.rgba >> 24) * k) + 0.5f) << 24);
            into[i] = v;
        }
    }

    /// <summary>Draws what was appended since the last flush, after whatever rlgl holds (so the order stays).</summary>
    public static void Flush()
    {
        if (count == drawnTo && heldCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (!ready && !failed) Load();
        if (count > drawnTo) Draw(drawnTo, count - drawnTo, runTexture, runSmooth);
        if (heldCount > 0)
        {
            if (count + heldCount > frame.Length) Array.Resize(ref frame, Math.Max(frame.Length * 2, count + heldCount));
            held.AsSpan(0, heldCount).CopyTo(frame.AsSpan(count));
            int at = count;
            count += heldCount;
            Draw(at, heldCount, runTexture, !runSmooth);
            heldCount = heldBoxCount = 0;
        }
        drawnTo = count;
        runTexture = 0;
    }

    static void Draw(int from, int n, uint texture, bool smooth)
    {
        if (texture != 0 && texture == UiAtlas.TextureId) UiAtlas.SetSmooth(smooth);
        if (failed) DrawImmediate(from, n, texture);
        else DrawBuffered(from, n, texture);
        drawCalls++;
    }

    static void Load()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            failed = true;
            Log.Warn("interface shader did not compile; drawing shapes through rlgl");
            return;
        }
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        vao = Rlgl.LoadVertexArray();
        CreateBuffer(frame.Length);
        ready = true;
    }

    static void CreateBuffer(int vertices)
    {
        Rlgl.EnableVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        gpuCapacity = vertices;
        vbo = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(PositionAttribute, 2, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, GlFloat, false, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, sizeof(Vertex), 16);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.DisableVertexArray();
    }

    static void DrawBuffered(int from, int n, uint texture)
    {
        if (from + n > gpuCapacity)
        {
            // A bigger buffer mid-frame: what was drawn already stays drawn; this run starts it afresh.
            CreateBuffer(Math.Max(gpuCapacity * 2, from + n));
        }
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = &frame[from]) Rlgl.UpdateVertexBuffer(vbo, p, n * sizeof(Vertex), from * sizeof(Vertex));
        Rlgl.DrawVertexArray(from, n);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        // The shader stays bound: rlgl binds its own when it draws next, which saves a switch a run.
    }

    static void DrawImmediate(int from, int n, uint texture)
    {
        uint bound = uint.MaxValue;
        for (int i = from; i + 2 < from + n; i += 3)
        {
            // Shapes draw untextured (rlgl's white texture), glyphs from their atlas.
            uint tex = frame[i].uv.X < 0f ? 0u : texture;
            if (tex != bound)
            {
                if (bound != uint.MaxValue) Rlgl.End();
                Rlgl.SetTexture(tex);
                Rlgl.Begin((int)DrawMode.Triangles);
                bound = tex;
            }
            Rlgl.CheckRenderBatchLimit(3);
            for (int k = i; k < i + 3; k++)
            {
                Vertex v = frame[k];
                Rlgl.Color4ub((byte)v.rgba, (byte)(v.rgba >> 8), (byte)(v.rgba >> 16), (byte)(v.rgba >> 24));
                Rlgl.TexCoord2f(MathF.Max(v.uv.X, 0f), MathF.Max(v.uv.Y, 0f));
                Rlgl.Vertex2f(v.position.X, v.position.Y);
            }
        }
        if (bound != uint.MaxValue) Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    public static void Unload()
    {
        if (ready)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexArray(vao);
            Raylib.UnloadShader(shader);
        }
        vao = vbo = 0;
        gpuCapacity = 0;
        ready = failed = false;
        count = drawnTo = 0;
    }
}
