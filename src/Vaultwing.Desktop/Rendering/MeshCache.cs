using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;
using PMesh = Vaultwing.Platform.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Game meshes on the GPU: each is uploaded the first time it is drawn and again when its version
/// changes (in place when the size is unchanged). Meshes are expanded to one vertex per triangle
/// corner, which lifts Raylib's 16-bit index limit and keeps flat normals exact. Meshes not drawn
/// for a while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public RMesh gpu;
        public int version;
        public int lastUsed;
        public bool empty;
        public Vector3 centre;
        public float radius;
    }

    readonly Dictionary<PMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<PMesh> evict = new();
    int frame;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0) return;
        evict.Clear();
        foreach (KeyValuePair<PMesh, Entry> kv in entries)
            if (frame - kv.Value.lastUsed > EvictAfterFrames) evict.Add(kv.Key);
        for (int i = 0; i < evict.Count; i++)
        {
            Release(entries[evict[i]]);
            entries.Remove(evict[i]);
        }
    }

    /// <summary>The uploaded mesh and its bounding sphere in mesh space, or false when it has nothing to draw.</summary>
    public bool TryGet(PMesh mesh, out RMesh gpu, out Vector3 centre, out float radius)
    {
        if (!entries.TryGetValue(mesh, out Entry? e))
        {
            e = new Entry { version = mesh.version - 1 };
            entries.Add(mesh, e);
        }
        e.lastUsed = frame;
        if (e.version != mesh.version) Upload(mesh, e);
        gpu = e.gpu;
        centre = e.centre;
        radius = e.radius;
        return !e.empty;
    }

    static int CornerCount(PMesh m)
    {
        int n = m.triangles.Length / 3 * 3;
        int valid = 0;
        for (int t = 0; t < n; t += 3)
            if (ValidTriangle(m, t)) valid += 3;
        return valid;
    }

    static bool ValidTriangle(PMesh m, int t)
    {
        int len = m.vertices.Length;
        return (uint)m.triangles[t] < (uint)len && (uint)m.triangles[t + 1] < (uint)len && (uint)m.triangles[t + 2] < (uint)len;
    }

    void Upload(PMesh m, Entry e)
    {
        e.version = m.version;
        int corners = CornerCount(m);
        if (corners == 0)
        {
            Release(e);
            e.empty = true;
            return;
        }
        bool inPlace = !e.empty && e.gpu.VaoId != 0 && e.gpu.VertexCount == corners;
        if (!inPlace)
        {
            Release(e);
            e.gpu = new RMesh(corners, corners / 3);
            e.gpu.AllocVertices();
            e.gpu.AllocNormals();
            e.gpu.AllocColors();
            e.gpu.AllocTexCoords();
        }
        Fill(m, ref e.gpu);
        (e.centre, e.radius) = Sphere(e.gpu.Vertices, corners);
        if (inPlace)
        {
            Raylib.UpdateMeshBuffer(e.gpu, 0, e.gpu.Vertices, corners * 12, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 1, e.gpu.TexCoords, corners * 8, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 2, e.gpu.Normals, corners * 12, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 3, e.gpu.Colors, corners * 4, 0);
        }
        else Raylib.UploadMesh(ref e.gpu, false);
        e.empty = false;
    }

    static void Fill(PMesh m, ref RMesh g)
    {
        float* pos = g.Vertices, nrm = g.Normals, uv = g.TexCoords;
        byte* col = g.Colors;
        bool hasNormals = m.normals.Length == m.vertices.Length;
        bool hasColors = m.colors.Length == m.vertices.Length;
        bool hasUv = m.uv.Length == m.vertices.Length;
        PlanarAxes(m, out int ua, out int va, out Vector3 min, out Vector3 size);
        int n = m.triangles.Length / 3 * 3, w = 0;
        for (int t = 0; t < n; t += 3)
        {
            if (!ValidTriangle(m, t)) continue;
            int i0 = m.triangles[t], i1 = m.triangles[t + 1], i2 = m.triangles[t + 2];
            Vector3 face = Vector3.Cross(m.vertices[i1] - m.vertices[i0], m.vertices[i2] - m.vertices[i0]);
            float len = face.Length();
            face = len > 1e-12f ? face / len : Vector3.UnitY;
            for (int k = 0; k < 3; k++, w++)
            {
                int v = k == 0 ? i0 : k == 1 ? i1 : i2;
                Vector3 p = m.vertices[v];
                Vector3 nn = hasNormals ? m.normals[v] : face;
                pos[w * 3] = p.X; pos[w * 3 + 1] = p.Y; pos[w * 3 + 2] = p.Z;
                nrm[w * 3] = nn.X; nrm[w * 3 + 1] = nn.Y; nrm[w * 3 + 2] = nn.Z;
                Vector2 tc = hasUv ? m.uv[v] : new Vector2(Axis(p - min, ua) / Axis(size, ua), Axis(p - min, va) / Axis(size, va));
                uv[w * 2] = tc.X; uv[w * 2 + 1] = tc.Y;
                Vaultwing.Platform.Color c = hasColors ? m.colors[v] : Vaultwing.Platform.Color.white;
                col[w * 4] = ToByte(c.r); col[w * 4 + 1] = ToByte(c.g); col[w * 4 + 2] = ToByte(c.b); col[w * 4 + 3] = ToByte(c.a);
            }
        }
    }

    // A mesh without texture coordinates gets planar ones over its bounds (u along its longest
    // side, v along the next), so stripes and scrolling still show on it.
    static void PlanarAxes(PMesh m, out int u, out int v, out Vector3 min, out Vector3 size)
    {
        (Vector3 lo, Vector3 hi) = m.Bounds();
        min = lo;
        size = Vector3.Max(hi - lo, new Vector3(1e-6f));
        u = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        int a = (u + 1) % 3, b = (u + 2) % 3;
        v = Axis(size, a) >= Axis(size, b) ? a : b;
    }

    static float Axis(Vector3 p, int i) => i == 0 ? p.X : i == 1 ? p.Y : p.Z;

    static (Vector3, float) Sphere(float* pos, int n)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3(pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) * 0.5f, (max - min).Length() * 0.5f);
    }

    internal static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    static void Release(Entry e)
    {
        if (e.gpu.VaoId != 0 || e.gpu.Vertices != null) Raylib.UnloadMesh(e.gpu);
        e.gpu = default;
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values) Release(e);
        entries.Clear();
    }
}
