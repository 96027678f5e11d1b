using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;
using PMesh = Vaultwing.Platform.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Game meshes on the GPU: each is uploaded the first time it is drawn and again when its version
/// changes (in place when the size is unchanged), expanded and welded by <see cref="MeshExpansion"/>
/// into shared vertices behind 16-bit indices. Meshes not drawn for a while are released.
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
        public BatchSource? batch;
        /// <summary>Some vertex colour is not opaque: the mesh must be blended even in the opaque pass.</summary>
        public bool seeThrough;
    }

    readonly Dictionary<PMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<PMesh> evict = new();
    int frame;
    // Scratch space for expanding and welding a mesh before it goes to the GPU.
    float[] pos = [], nrm = [], uv = [];
    byte[] col = [];
    int[] remap = [];
    readonly Dictionary<MeshExpansion.Corner, int> seen = new();

    /// <summary>Raylib's buffer slot of a mesh's indices (UpdateMeshBuffer writes it as plain buffer data).</summary>
    internal const int IndexBuffer = RMesh.VboIdIndexIndices;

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
    public bool TryGet(PMesh mesh, out RMesh gpu, out Vector3 centre, out float radius) => TryGet(mesh, out gpu, out centre, out radius, out _);

    /// <summary>As above, with the mesh's layout for the batches (null when it cannot join one: not flat, or too big).</summary>
    public bool TryGet(PMesh mesh, out RMesh gpu, out Vector3 centre, out float radius, out BatchSource? batch)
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
        batch = e.batch;
        return !e.empty;
    }

    /// <summary>Whether an uploaded mesh has vertex colours that are not opaque.</summary>
    public bool SeeThrough(PMesh mesh) => entries.TryGetValue(mesh, out Entry? e) && !e.empty && e.seeThrough;

    void Upload(PMesh m, Entry e)
    {
        e.version = m.version;
        int corners = MeshExpansion.CornerCount(m);
        e.batch = null;
        if (corners == 0)
        {
            Release(e);
            e.empty = true;
            return;
        }
        if (pos.Length < corners * 3)
        {
            int size = Math.Max(corners, pos.Length / 3 * 2);
            pos = new float[size * 3];
            nrm = new float[size * 3];
            uv = new float[size * 2];
            col = new byte[size * 4];
            remap = new int[size];
        }
        (e.centre, e.radius) = MeshExpansion.Expand(m, pos, nrm, uv, col);
        e.seeThrough = false;
        for (int i = 0; i < corners && !e.seeThrough; i++) e.seeThrough = col[i * 4 + 3] != 255;
        e.batch = MeshExpansion.FlatLayout(corners, pos, nrm, col);
        int vertices = MeshExpansion.Weld(corners, pos, nrm, uv, col, remap, seen);
        // Past what 16-bit indices reach the corners are drawn as they are, three to a triangle.
        bool indexed = vertices <= SceneBatch.MaxChunkVertices;
        if (!indexed) vertices = corners;
        bool inPlace = !e.empty && e.gpu.VaoId != 0 && e.gpu.VertexCount == vertices
            && e.gpu.TriangleCount == corners / 3 && (e.gpu.Indices != null) == indexed;
        if (!inPlace)
        {
            Release(e);
            e.gpu = new RMesh(vertices, corners / 3);
            e.gpu.AllocVertices();
            e.gpu.AllocNormals();
            e.gpu.AllocColors();
            e.gpu.AllocTexCoords();
            if (indexed) e.gpu.AllocIndices();
        }
        if (indexed)
        {
            new Span<float>(pos, 0, vertices * 3).CopyTo(new Span<float>(e.gpu.Vertices, vertices * 3));
            new Span<float>(nrm, 0, vertices * 3).CopyTo(new Span<float>(e.gpu.Normals, vertices * 3));
            new Span<float>(uv, 0, vertices * 2).CopyTo(new Span<float>(e.gpu.TexCoords, vertices * 2));
            new Span<byte>(col, 0, vertices * 4).CopyTo(new Span<byte>(e.gpu.Colors, vertices * 4));
            for (int i = 0; i < corners; i++) e.gpu.Indices[i] = (ushort)remap[i];
        }
        else
            MeshExpansion.Expand(m, new Span<float>(e.gpu.Vertices, corners * 3), new Span<float>(e.gpu.Normals, corners * 3),
                new Span<float>(e.gpu.TexCoords, corners * 2), new Span<byte>(e.gpu.Colors, corners * 4));
        if (inPlace)
        {
            Raylib.UpdateMeshBuffer(e.gpu, 0, e.gpu.Vertices, vertices * 12, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 1, e.gpu.TexCoords, vertices * 8, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 2, e.gpu.Normals, vertices * 12, 0);
            Raylib.UpdateMeshBuffer(e.gpu, 3, e.gpu.Colors, vertices * 4, 0);
            if (indexed) Raylib.UpdateMeshBuffer(e.gpu, IndexBuffer, e.gpu.Indices, corners * 2, 0);
        }
        else Raylib.UploadMesh(ref e.gpu, false);
        e.empty = false;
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
