using System.Numerics;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Platform;
using RMesh = Raylib_cs.Mesh;

namespace Vaultwing.Tests.Desktop;

/// <summary>Welding a mesh's corners and merging meshes into 16-bit indexed chunks keep every triangle as it was.</summary>
public unsafe class SceneBatchTests
{
    static Color Grey(float v) => new(v, v, v, 1f);

    // A flat-shaded cube: six quads, each two triangles of one colour.
    static Mesh Cube(bool sameColourPerQuad)
    {
        var p = new Vector3[8];
        for (int i = 0; i < 8; i++) p[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1) * 2f - Vector3.One;
        int[] quads = { 0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3 };
        var idx = new List<int>();
        var colours = new List<Color>();
        for (int q = 0; q < 6; q++)
        {
            int a = quads[q * 4], b = quads[q * 4 + 1], c = quads[q * 4 + 2], d = quads[q * 4 + 3];
            idx.AddRange(new[] { a, b, c, a, c, d });
            colours.Add(Grey(q / 8f));
            colours.Add(Grey(sameColourPerQuad ? q / 8f : 0.9f));
        }
        return Mesh.FlatShaded("cube", p, idx, colours);
    }

    static (float[] pos, float[] nrm, float[] uv, byte[] col) Corners(Mesh m)
    {
        int n = MeshExpansion.CornerCount(m);
        var e = (new float[n * 3], new float[n * 3], new float[n * 2], new byte[n * 4]);
        MeshExpansion.Expand(m, e.Item1, e.Item2, e.Item3, e.Item4);
        return e;
    }

    [Theory]
    [InlineData(true, 24)]   // a quad's two triangles share two corners
    [InlineData(false, 36)]  // unless their colours differ
    public void WeldedVerticesRebuildEveryCorner(bool sameColourPerQuad, int expected)
    {
        Mesh m = Cube(sameColourPerQuad);
        var (pos, nrm, uv, col) = Corners(m);
        var (wp, wn, wu, wc) = Corners(m);
        var indices = new int[pos.Length / 3];
        int vertices = MeshExpansion.Weld(indices.Length, wp, wn, wu, wc, indices, new());
        Assert.Equal(expected, vertices);
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            Assert.InRange(v, 0, vertices - 1);
            Assert.Equal(pos.AsSpan(i * 3, 3).ToArray(), wp.AsSpan(v * 3, 3).ToArray());
            Assert.Equal(uv.AsSpan(i * 2, 2).ToArray(), wu.AsSpan(v * 2, 2).ToArray());
            Assert.Equal(col.AsSpan(i * 4, 4).ToArray(), wc.AsSpan(v * 4, 4).ToArray());
            for (int k = 0; k < 3; k++) Assert.Equal(nrm[i * 3 + k], wn[v * 3 + k], 4);
        }
    }

    [Fact]
    public void NormalsOfOtherDirectionsAreNotMerged()
    {
        Mesh m = Mesh.FlatShaded("fold", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0.001f, 1) }, new[] { 0, 2, 1, 1, 2, 3 });
        var (pos, nrm, uv, col) = Corners(m);
        Assert.Equal(6, MeshExpansion.Weld(6, pos, nrm, uv, col, new int[6], new()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FlatLayoutDrawsEveryTriangleWithItsOwnLookFromItsLastCorner(bool sameColourPerQuad)
    {
        Mesh m = Cube(sameColourPerQuad);
        var (pos, nrm, _, col) = Corners(m);
        BatchSource? layout = MeshExpansion.FlatLayout(pos.Length / 3, pos, nrm, col);
        Assert.NotNull(layout);
        // Twelve triangles need twelve last corners; the 8 places are shared (welding keeps 24).
        Assert.InRange(layout.VertexCount, 12, 16);
        Assert.Equal(pos.Length / 3, layout.indices.Length);
        for (int i = 0; i < layout.indices.Length; i++)
        {
            int v = layout.indices[i];
            // Every corner where it was, in its order; the last one with the triangle's normal and colour.
            Assert.Equal(pos.AsSpan(i * 3, 3).ToArray(), layout.positions.AsSpan(v * 3, 3).ToArray());
            if (i % 3 != 2) continue;
            Assert.Equal(col.AsSpan(i * 4, 4).ToArray(), layout.colors.AsSpan(v * 4, 4).ToArray());
            for (int k = 0; k < 3; k++) Assert.Equal(nrm[i * 3 + k], layout.normals[v * 3 + k], 4);
        }
    }

    [Fact]
    public void MeshWithCornersUnlikeWithinATriangleHasNoFlatLayout()
    {
        Mesh m = Mesh.FlatShaded("t", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        m.colors[1] = new Color(1, 0, 0, 1);
        var (pos, nrm, _, col) = Corners(m);
        Assert.Null(MeshExpansion.FlatLayout(3, pos, nrm, col));
    }

    // A fan of `vertices` points on a line, each triangle ending on the last point.
    static BatchSource Fan(int vertices)
    {
        var pos = new float[vertices * 3];
        var nrm = new float[vertices * 3];
        var col = new byte[vertices * 4];
        for (int i = 0; i < vertices; i++)
        {
            pos[i * 3] = i;
            nrm[i * 3 + 1] = 1f;
            col[i * 4 + 3] = 255;
        }
        var idx = new ushort[(vertices - 1) * 3];
        for (int t = 0; t < vertices - 1; t++) { idx[t * 3] = (ushort)t; idx[t * 3 + 1] = (ushort)(t + 1); idx[t * 3 + 2] = (ushort)(vertices - 1); }
        return new BatchSource(pos, nrm, col, idx);
    }

    // Every triangle the batch draws, as the x of its corners (the source vertex they came from).
    static List<(float, float, float)> Drawn(SceneBatch batch, float offset)
    {
        var tris = new List<(float, float, float)>();
        for (int c = 0; c < batch.ChunkCount; c++)
        {
            RMesh m = batch.Mesh(c);
            Assert.InRange(m.VertexCount, 1, SceneBatch.MaxChunkVertices);
            for (int t = 0; t < m.TriangleCount; t++)
            {
                float X(int k)
                {
                    int v = m.Indices[t * 3 + k];
                    Assert.InRange(v, 0, m.VertexCount - 1);
                    return m.Vertices[v * 3] - offset;
                }
                tris.Add((X(0), X(1), X(2)));
            }
        }
        return tris;
    }

    [Fact]
    public void BatchSplitsPastSixteenBitIndicesAndDrawsExactlyItsSources()
    {
        // Two sources of 40,000 vertices cannot share a chunk; a small one fits beside the second.
        BatchSource big = Fan(40_000), small = Fan(4);
        using var batch = new SceneBatch();
        Matrix4x4 shift = Matrix4x4.CreateTranslation(5f, 0f, 0f);
        batch.Begin();
        batch.Append(big, shift, Color.white, Vector4.Zero);
        batch.Append(big, shift, Color.white, Vector4.Zero);
        var glow = new Vector4(0.5f, 0.4f, 0.3f, 1f);
        batch.Append(small, shift, Color.white, glow);
        var expected = new List<(float, float, float)>();
        for (int k = 0; k < 2; k++)
            for (int t = 0; t < 39_999; t++) expected.Add((t, t + 1, 39_999));
        for (int t = 0; t < 3; t++) expected.Add((t, t + 1, 3));
        Assert.Equal(expected, Drawn(batch, 5f));
        Assert.Equal(2, batch.ChunkCount);
        Assert.Equal(80_004, batch.VertexCount);
        // The glow goes with the small source's vertices alone, after the second big one's.
        RMesh second = batch.Mesh(1);
        var tangents = new Span<Vector4>(second.Tangents, second.VertexCount);
        Assert.All(tangents[..40_000].ToArray(), t => Assert.Equal(Vector4.Zero, t));
        Assert.All(tangents[40_000..].ToArray(), t => Assert.Equal(glow, t));

        // Refilled smaller, it draws only what is new.
        batch.Begin();
        batch.Append(small, shift, Color.white, Vector4.Zero);
        Assert.Equal(expected.TakeLast(3), Drawn(batch, 5f));
    }
}
