using System.Numerics;
using Raylib_cs;
using PColor = Vaultwing.Platform.Color;
using RMesh = Raylib_cs.Mesh;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Meshes of plain materials (lit, opaque, no emission or stripes) merged into one mesh in render
/// space, their material colour folded into the vertex colours, so that they draw in one call with
/// the scene shader's batch program (normals of unit length). The GPU buffers grow as needed and are refilled in place.
/// </summary>
internal sealed unsafe class SceneBatch : IDisposable
{
    RMesh gpu;
    int capacity, used;
    Vector3 lo, hi;

    public int VertexCount => used;
    public int TriangleCount => used / 3;
    public Vector3 Centre => (lo + hi) * 0.5f;
    public float Radius => used == 0 ? 0f : (hi - lo).Length() * 0.5f;

    public void Begin()
    {
        used = 0;
        lo = new Vector3(float.MaxValue);
        hi = new Vector3(float.MinValue);
    }

    /// <summary>Adds an uploaded mesh moved by <paramref name="model"/> (render space, row vectors), tinted.</summary>
    public void Append(in RMesh source, in Matrix4x4 model, PColor tint)
    {
        int n = source.VertexCount;
        if (n == 0 || source.Vertices == null || source.Normals == null || source.Colors == null) return;
        Ensure(used + n);
        // Normals go by the inverse transpose, so a stretched part still lights as its surface faces.
        Matrix4x4.Invert(model, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        float* sp = source.Vertices, sn = source.Normals;
        byte* sc = source.Colors;
        float* dp = gpu.Vertices + used * 3, dn = gpu.Normals + used * 3;
        byte* dc = gpu.Colors + used * 4;
        int tr = Scale(tint.r), tg = Scale(tint.g), tb = Scale(tint.b), ta = Scale(tint.a);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = Vector3.Transform(new Vector3(sp[i * 3], sp[i * 3 + 1], sp[i * 3 + 2]), model);
            Vector3 nn = Vector3.TransformNormal(new Vector3(sn[i * 3], sn[i * 3 + 1], sn[i * 3 + 2]), normalMatrix);
            float len = nn.Length();
            if (len > 1e-20f) nn /= len;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            dp[i * 3] = p.X; dp[i * 3 + 1] = p.Y; dp[i * 3 + 2] = p.Z;
            dn[i * 3] = nn.X; dn[i * 3 + 1] = nn.Y; dn[i * 3 + 2] = nn.Z;
            dc[i * 4] = (byte)((sc[i * 4] * tr + 128) >> 8);
            dc[i * 4 + 1] = (byte)((sc[i * 4 + 1] * tg + 128) >> 8);
            dc[i * 4 + 2] = (byte)((sc[i * 4 + 2] * tb + 128) >> 8);
            dc[i * 4 + 3] = (byte)((sc[i * 4 + 3] * ta + 128) >> 8);
        }
        used += n;
    }

    // A colour channel as a factor out of 256 (256 = unchanged), the way the shader's tint multiplies.
    static int Scale(float c) => Math.Clamp((int)MathF.Round(c * 256f), 0, 256);

    void Ensure(int vertices)
    {
        if (vertices <= capacity) return;
        int size = Math.Max(vertices, Math.Max(capacity * 2, 3 * 1024));
        RMesh grown = new(size, size / 3);
        grown.AllocVertices();
        grown.AllocNormals();
        grown.AllocColors();
        grown.AllocTexCoords();
        if (used > 0)
        {
            Buffer.MemoryCopy(gpu.Vertices, grown.Vertices, size * 12L, used * 12L);
            Buffer.MemoryCopy(gpu.Normals, grown.Normals, size * 12L, used * 12L);
            Buffer.MemoryCopy(gpu.Colors, grown.Colors, size * 4L, used * 4L);
        }
        new Span<float>(grown.TexCoords, size * 2).Clear();
        Release();
        gpu = grown;
        capacity = size;
    }

    /// <summary>Sends what was appended to the GPU; false when there is nothing to draw.</summary>
    public bool Upload()
    {
        if (used == 0) return false;
        if (gpu.VaoId == 0)
        {
            gpu.VertexCount = capacity;
            gpu.TriangleCount = capacity / 3;
            Raylib.UploadMesh(ref gpu, true);
        }
        else
        {
            Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, used * 12, 0);
            Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, used * 12, 0);
            Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, used * 4, 0);
        }
        return true;
    }

    /// <summary>The uploaded mesh, counted to the vertices in use.</summary>
    public RMesh Mesh
    {
        get
        {
            RMesh m = gpu;
            m.VertexCount = used;
            m.TriangleCount = used / 3;
            return m;
        }
    }

    void Release()
    {
        if (gpu.VaoId != 0 || gpu.Vertices != null)
        {
            gpu.VertexCount = capacity;
            Raylib.UnloadMesh(gpu);
        }
        gpu = default;
        capacity = 0;
    }

    public void Dispose()
    {
        Release();
        used = 0;
    }
}
