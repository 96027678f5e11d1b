using System.Numerics;
using Raylib_cs;
using PColor = Vaultwing.Platform.Color;
using RMesh = Raylib_cs.Mesh;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// A flat mesh laid out for the batches (<see cref="MeshExpansion.FlatLayout"/>): positions,
/// unit normals and colours (RGBA bytes) of its vertices in mesh space, and three indices a triangle,
/// the last of which gives the triangle its normal and colour.
/// </summary>
internal sealed class BatchSource(float[] positions, float[] normals, byte[] colors, ushort[] indices)
{
    public readonly float[] positions = positions, normals = normals;
    public readonly byte[] colors = colors;
    public readonly ushort[] indices = indices;
    public int VertexCount => positions.Length / 3;
}

/// <summary>
/// Meshes of plain materials (lit, opaque, no emission or stripes) merged in render space, their
/// material colour folded into the vertex colours, so that they draw with the scene shader's batch
/// program (normals of unit length, each triangle coloured by its last vertex) in one call per
/// chunk. A chunk holds at most <see cref="MaxChunkVertices"/> vertices, what 16-bit indices reach;
/// a source's shared vertices stay shared. The GPU buffers grow as needed and are refilled in place.
/// </summary>
internal sealed unsafe class SceneBatch : IDisposable
{
    /// <summary>Vertices one chunk (and one indexed mesh) may hold.</summary>
    public const int MaxChunkVertices = 65535;

    const int TangentBuffer = RMesh.VboIdIndexTangents;

    sealed class Chunk
    {
        public RMesh gpu;
        public int vertexCapacity, indexCapacity, vertices, indices;
        public Vector3 lo, hi;
        // Whether a vertex glows in this fill, and how many leading vertices' tangents on the GPU
        // may hold a glow (past them all are zero, so a fill without glow there sends none).
        public bool glow;
        public int glowOnGpu;
    }

    readonly List<Chunk> chunks = new();
    int inUse;
    Chunk current = null!;

    /// <summary>Chunks filled since <see cref="Begin"/>.</summary>
    public int ChunkCount => inUse;

    public int VertexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < inUse; i++) n += chunks[i].vertices;
            return n;
        }
    }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < inUse; i++) n += chunks[i].indices / 3;
            return n;
        }
    }

    public void Begin()
    {
        inUse = 0;
        NextChunk();
    }

    void NextChunk()
    {
        if (inUse == chunks.Count) chunks.Add(new Chunk());
        current = chunks[inUse++];
        current.vertices = current.indices = 0;
        current.glow = false;
        current.lo = new Vector3(float.MaxValue);
        current.hi = new Vector3(float.MinValue);
    }

    /// <summary>Adds a mesh's batch layout moved by <paramref name="model"/> (render space, row vectors), tinted.</summary>
    /// <paramref name="glow"/> is the material's emission (rgb) and unlit (w = 1), which every vertex carries in its tangent.
    public void Append(BatchSource source, in Matrix4x4 model, PColor tint, Vector4 glow)
    {
        int n = source.VertexCount, count = source.indices.Length;
        if (n == 0 || count == 0) return;
        if (current.vertices + n > MaxChunkVertices) NextChunk();
        Ensure(current, current.vertices + n, current.indices + count);
        AddIndices(source.indices, count);
        AddVertices(source, n, model, tint);
        new Span<Vector4>((void*)(current.gpu.Tangents + (current.vertices - n) * 4L), n).Fill(glow);
        if (glow != Vector4.Zero) current.glow = true;
    }

    // A colour channel as a factor out of 256 (256 = unchanged), the way the shader's tint multiplies.
    static int Scale(float c) => Math.Clamp((int)MathF.Round(c * 256f), 0, 256);

    /// <summary>
    /// Whether <paramref name="m"/> turns and moves with one scale on every axis; then its 3×3
    /// part over that scale turns a unit normal into a unit normal, as the inverse transpose would.
    /// </summary>
    static bool OneScale(in Matrix4x4 m, out float scale)
    {
        Vector3 x = new(m.M11, m.M12, m.M13), y = new(m.M21, m.M22, m.M23), z = new(m.M31, m.M32, m.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        scale = MathF.Sqrt(xx);
        const float e = 1e-5f;
        return xx > 1e-12f && MathF.Abs(yy - xx) <= e * xx && MathF.Abs(zz - xx) <= e * xx
            && MathF.Abs(Vector3.Dot(x, y)) <= e * xx && MathF.Abs(Vector3.Dot(x, z)) <= e * xx && MathF.Abs(Vector3.Dot(y, z)) <= e * xx;
    }

    void AddVertices(BatchSource source, int n, in Matrix4x4 model, PColor tint)
    {
        Chunk c = current;
        // Normals go by the inverse transpose, so a stretched part still lights as its surface
        // faces; the sources' normals are of unit length, which a turn with one scale keeps.
        bool oneScale = OneScale(model, out float scale);
        Matrix4x4 normalMatrix;
        if (oneScale) normalMatrix = model * (1f / scale);
        else
        {
            Matrix4x4.Invert(model, out Matrix4x4 inverse);
            normalMatrix = Matrix4x4.Transpose(inverse);
        }
        int tr = Scale(tint.r), tg = Scale(tint.g), tb = Scale(tint.b), ta = Scale(tint.a);
        fixed (float* sp = source.positions, sn = source.normals)
        fixed (byte* sc = source.colors)
        {
            float* dp = c.gpu.Vertices + c.vertices * 3, dn = c.gpu.Normals + c.vertices * 3;
            byte* dc = c.gpu.Colors + c.vertices * 4;
            Matrix4x4 m = model;
            Vector3 lo = c.lo, hi = c.hi;
            for (int i = 0; i < n; i++)
            {
                Vector3 p = Vector3.Transform(new Vector3(sp[i * 3], sp[i * 3 + 1], sp[i * 3 + 2]), m);
                Vector3 nn = Vector3.TransformNormal(new Vector3(sn[i * 3], sn[i * 3 + 1], sn[i * 3 + 2]), normalMatrix);
                if (!oneScale)
                {
                    float len = nn.Length();
                    if (len > 1e-20f) nn /= len;
                }
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
                dp[i * 3] = p.X; dp[i * 3 + 1] = p.Y; dp[i * 3 + 2] = p.Z;
                dn[i * 3] = nn.X; dn[i * 3 + 1] = nn.Y; dn[i * 3 + 2] = nn.Z;
                dc[i * 4] = (byte)((sc[i * 4] * tr + 128) >> 8);
                dc[i * 4 + 1] = (byte)((sc[i * 4 + 1] * tg + 128) >> 8);
                dc[i * 4 + 2] = (byte)((sc[i * 4 + 2] * tb + 128) >> 8);
                dc[i * 4 + 3] = (byte)((sc[i * 4 + 3] * ta + 128) >> 8);
            }
            c.lo = lo;
            c.hi = hi;
        }
        c.vertices += n;
    }

    // The source's indices, moved past the vertices already in the chunk: call before adding the vertices they use.
    void AddIndices(ushort[] source, int count)
    {
        Chunk c = current;
        int at = c.vertices;
        ushort* d = c.gpu.Indices + c.indices;
        for (int i = 0; i < count; i++) d[i] = (ushort)(source[i] + at);
        c.indices += count;
    }

    static void Ensure(Chunk c, int vertices, int indices)
    {
        if (vertices <= c.vertexCapacity && indices <= c.indexCapacity) return;
        int vSize = Math.Min(MaxChunkVertices, Math.Max(vertices, Math.Max(c.vertexCapacity * 2, 3 * 1024)));
        int iSize = Math.Max(indices, Math.Max(c.indexCapacity * 2, 3 * 1024)) / 3 * 3 + 3;
        RMesh grown = new(vSize, iSize / 3);
        grown.AllocVertices();
        grown.AllocNormals();
        grown.AllocColors();
        grown.AllocTexCoords();
        grown.AllocIndices();
        grown.AllocTangents();
        if (c.vertices > 0)
        {
            Buffer.MemoryCopy(c.gpu.Vertices, grown.Vertices, vSize * 12L, c.vertices * 12L);
            Buffer.MemoryCopy(c.gpu.Normals, grown.Normals, vSize * 12L, c.vertices * 12L);
            Buffer.MemoryCopy(c.gpu.Colors, grown.Colors, vSize * 4L, c.vertices * 4L);
        }
        if (c.indices > 0) Buffer.MemoryCopy(c.gpu.Indices, grown.Indices, iSize * 2L, c.indices * 2L);
        new Span<float>(grown.TexCoords, vSize * 2).Clear();
        new Span<float>(grown.Tangents, vSize * 4).Clear();
        if (c.vertices > 0) Buffer.MemoryCopy(c.gpu.Tangents, grown.Tangents, vSize * 16L, c.vertices * 16L);
        Release(c);
        c.gpu = grown;
        c.vertexCapacity = vSize;
        c.indexCapacity = iSize;
    }

    /// <summary>Sends what was appended to the GPU; false when there is nothing to draw.</summary>
    public bool Upload()
    {
        bool any = false;
        for (int i = 0; i < inUse; i++)
        {
            Chunk c = chunks[i];
            if (c.indices == 0) continue;
            any = true;
            if (c.gpu.VaoId == 0)
            {
                c.gpu.VertexCount = c.vertexCapacity;
                c.gpu.TriangleCount = c.indexCapacity / 3;
                Raylib.UploadMesh(ref c.gpu, true);
            }
            else
            {
                Raylib.UpdateMeshBuffer(c.gpu, 0, c.gpu.Vertices, c.vertices * 12, 0);
                Raylib.UpdateMeshBuffer(c.gpu, 2, c.gpu.Normals, c.vertices * 12, 0);
                Raylib.UpdateMeshBuffer(c.gpu, 3, c.gpu.Colors, c.vertices * 4, 0);
                Raylib.UpdateMeshBuffer(c.gpu, MeshCache.IndexBuffer, c.gpu.Indices, c.indices * 2, 0);
                if (c.glow || c.glowOnGpu > 0)
                {
                    int n = Math.Max(c.vertices, c.glowOnGpu);
                    new Span<Vector4>((void*)(c.gpu.Tangents + c.vertices * 4L), n - c.vertices).Clear();
                    Raylib.UpdateMeshBuffer(c.gpu, TangentBuffer, c.gpu.Tangents, n * 16, 0);
                }
            }
            c.glowOnGpu = c.glow ? c.vertices : 0;
        }
        return any;
    }

    /// <summary>Whether chunk <paramref name="i"/> has anything to draw.</summary>
    public bool Filled(int i) => chunks[i].indices > 0;

    /// <summary>The bounding sphere of chunk <paramref name="i"/>, in render space.</summary>
    public (Vector3 centre, float radius) Bounds(int i)
    {
        Chunk c = chunks[i];
        return c.vertices == 0 ? (Vector3.Zero, 0f) : ((c.lo + c.hi) * 0.5f, (c.hi - c.lo).Length() * 0.5f);
    }

    /// <summary>Chunk <paramref name="i"/> as uploaded, counted to what is in use.</summary>
    public RMesh Mesh(int i)
    {
        Chunk c = chunks[i];
        RMesh m = c.gpu;
        m.VertexCount = c.vertices;
        m.TriangleCount = c.indices / 3;
        return m;
    }

    static void Release(Chunk c)
    {
        if (c.gpu.VaoId != 0 || c.gpu.Vertices != null)
        {
            c.gpu.VertexCount = c.vertexCapacity;
            Raylib.UnloadMesh(c.gpu);
        }
        c.gpu = default;
        c.vertexCapacity = c.indexCapacity = 0;
    }

    public void Dispose()
    {
        foreach (Chunk c in chunks) Release(c);
        chunks.Clear();
        inUse = 0;
    }
}
