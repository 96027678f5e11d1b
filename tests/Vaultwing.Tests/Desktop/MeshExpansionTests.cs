/*
 * Checks how MeshExpansion turns an indexed mesh into flat per-corner arrays of positions,
 * normals, uv and colours, plus a bounding centre and radius. The tests pass small meshes to the
 * local Expand helper, which allocates the buffers and returns them filled. They cover bad
 * indices, absent attributes, given attributes and an empty mesh.
 */
using System.Numerics;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

public class MeshExpansionTests
{
    /// <summary>
    /// CornerCount has to come first because it sizes the buffers: 3 floats a corner for position
    /// and normal, 2 for uv, 4 bytes for colour.
    /// </summary>
    static (float[] pos, float[] nrm, float[] uv, byte[] col, Vector3 centre, float radius) Expand(Mesh m)
    {
        int n = MeshExpansion.CornerCount(m);
        var pos = new float[n * 3];
        var nrm = new float[n * 3];
        var uv = new float[n * 2];
        var col = new byte[n * 4];
        (Vector3 c, float r) = MeshExpansion.Expand(m, pos, nrm, uv, col);
        return (pos, nrm, uv, col, c, r);
    }

    [Fact]
    public void BrokenTrianglesAreLeftOutAndMissingDataIsMadeUp()
    {
        var m = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 0, 2) },
            // One good triangle, one pointing past the vertices, one negative, and two stray indices.
            triangles = new[] { 0, 2, 1, 0, 1, 7, -1, 0, 1, 2, 0 },
        };
        Assert.Equal(3, MeshExpansion.CornerCount(m));
        var e = Expand(m);
        Assert.Equal(new float[] { 0, 0, 0, 0, 0, 2, 4, 0, 0 }, e.pos);
        Assert.Equal(1f, MathF.Abs(e.nrm[1]), 4);                 // face normal along y
        Assert.All(e.col, b => Assert.Equal(255, b));              // white without colours
        // Planar uv: u along x (the longest side, 4), v along z (2).
        Assert.Equal(new float[] { 0, 0, 0, 1, 1, 0 }, e.uv);
        // The corners span 0 to 4 in x and 0 to 2 in z, so each lies sqrt(2*2 + 1*1) = sqrt(5)
        // from the middle.
        Assert.Equal(new Vector3(2, 0, 1), e.centre);
        Assert.Equal(MathF.Sqrt(5), e.radius, 4);
    }

    [Fact]
    public void GivenNormalsColoursAndUvAreKeptPerCorner()
    {
        Mesh m = Mesh.FlatShaded("t", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 }, new[] { new Color(1, 0.5f, 0, 0.25f) });
        m.uv = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0.6f) };
        var e = Expand(m);
        // Channels are rounded, not cut: 0.5 * 255 = 127.5 gives 128 and 0.25 * 255 = 63.75 gives
        // 64.
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, e.col[..4]);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f }, e.uv);
        Assert.Equal(new float[] { 0, 0, 1 }, e.nrm[..3]);
    }

    [Fact]
    public void EmptyMeshHasNothingToDraw()
    {
        Assert.Equal(0, MeshExpansion.CornerCount(new Mesh()));
        Assert.Equal(0f, Expand(new Mesh()).radius);
    }
}
