using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// The interface's shape triangles of one frame, in one vertex buffer of our own: the cached meshes
/// of images and sprites are appended (moved by their node's offset, faded by its alpha) and drawn in
/// one call per run between texts, render textures and clip changes, instead of two native calls
/// per vertex through rlgl's immediate mode. Falls back to rlgl when the shader cannot be made.
/// </summary>
internal static unsafe class UiBatch
{
    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public Vector2 position;
        public uint rgba;

        public Vertex(Vector2 p, Raylib_cs.Color c)
        {
            position = p;
            rgba = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
        }
    }

    const string VertexShader =
        """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    const string FragmentShader =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Raylib binds these attribute names to fixed locations when it links a shader.
    const uint PositionAttribute = 0, ColorAttribute = 3;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    static Vertex[] frame = new Vertex[1 << 15];
    static int count, drawnTo;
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
    }

    /// <summary>Appends a mesh built in screen pixels, moved by offset, its alpha multiplied by alpha.</summary>
    public static void Add(ReadOnlySpan<Vertex> mesh, Vector2 offset, float alpha)
    {
        if (mesh.Length == 0) return;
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
        if (count == drawnTo) return;
        Rlgl.DrawRenderBatchActive();
        if (!ready && !failed) Load();
        if (failed) DrawImmediate();
        else DrawBuffered();
        drawnTo = count;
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
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.DisableVertexArray();
    }

    static void DrawBuffered()
    {
        if (count > gpuCapacity)
        {
            // A bigger buffer mid-frame: what was drawn already stays drawn; this run starts it afresh.
            CreateBuffer(Math.Max(gpuCapacity * 2, count));
        }
        int n = count - drawnTo;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = &frame[drawnTo]) Rlgl.UpdateVertexBuffer(vbo, p, n * sizeof(Vertex), drawnTo * sizeof(Vertex));
        Rlgl.DrawVertexArray(drawnTo, n);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    static void DrawImmediate()
    {
        Rlgl.CheckRenderBatchLimit(count - drawnTo);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = drawnTo; i < count; i++)
        {
            uint c = frame[i].rgba;
            Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
            Rlgl.Vertex2f(frame[i].position.X, frame[i].position.Y);
        }
        Rlgl.End();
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
