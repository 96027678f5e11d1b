using System.Numerics;
using PColor = Vaultwing.Platform.Color;
using PMesh = Vaultwing.Platform.Mesh;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Turns a game mesh into the arrays the GPU draws: first one vertex per triangle corner, which
/// keeps flat normals exact, then (<see cref="Weld"/>) corners equal in every value merged into one
/// vertex behind an index list, so the software vertex stage shades a flat quad's shared corners
/// once. Whatever the mesh lacks is made up (face normals, white, planar uv) and triangles with an
/// index out of range are left out, so no mesh data can break drawing.
/// </summary>
public static class MeshExpansion
{
    /// <summary>Corners of the triangles that can be drawn.</summary>
    public static int CornerCount(PMesh m)
    {
        int n = m.triangles.Length / 3 * 3, valid = 0;
        for (int t = 0; t < n; t += 3)
            if (ValidTriangle(m, t)) valid += 3;
        return valid;
    }

    static bool ValidTriangle(PMesh m, int t)
    {
        uint len = (uint)m.vertices.Length;
        return (uint)m.triangles[t] < len && (uint)m.triangles[t + 1] < len && (uint)m.triangles[t + 2] < len;
    }

    /// <summary>
    /// Fills positions (xyz), normals (xyz), uv and colours (RGBA bytes) for
    /// <see cref="CornerCount"/> corners; returns the bounding sphere in mesh space.
    /// </summary>
    public static (Vector3 centre, float radius) Expand(PMesh m, Span<float> pos, Span<float> nrm, Span<float> uv, Span<byte> col)
    {
        bool hasNormals = m.normals.Length == m.vertices.Length;
        bool hasColors = m.colors.Length == m.vertices.Length;
        bool hasUv = m.uv.Length == m.vertices.Length;
        PlanarAxes(m, out int ua, out int va, out Vector3 min, out Vector3 size);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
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
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
                Vector3 nn = hasNormals ? m.normals[v] : face;
                pos[w * 3] = p.X; pos[w * 3 + 1] = p.Y; pos[w * 3 + 2] = p.Z;
                nrm[w * 3] = nn.X; nrm[w * 3 + 1] = nn.Y; nrm[w * 3 + 2] = nn.Z;
                Vector2 tc = hasUv ? m.uv[v] : new Vector2(Axis(p - min, ua) / Axis(size, ua), Axis(p - min, va) / Axis(size, va));
                uv[w * 2] = tc.X; uv[w * 2 + 1] = tc.Y;
                PColor c = hasColors ? m.colors[v] : PColor.white;
                col[w * 4] = MeshCache.ToByte(c.r); col[w * 4 + 1] = MeshCache.ToByte(c.g);
                col[w * 4 + 2] = MeshCache.ToByte(c.b); col[w * 4 + 3] = MeshCache.ToByte(c.a);
            }
        }
        return w == 0 ? (Vector3.Zero, 0f) : ((lo + hi) * 0.5f, (hi - lo).Length() * 0.5f);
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

    /// <summary>The bits of one corner; corners are merged only when every bit matches.</summary>
    public readonly record struct Corner(int px, int py, int pz, int nx, int ny, int nz, int u, int v, int rgba);

    /// <summary>
    /// Merges corners equal in position, normal, uv and colour: the first <paramref name="count"/>
    /// corners of the arrays are packed in place into the unique vertices (in order of first use)
    /// and <paramref name="indices"/> gets, for every corner, the vertex it became. Returns the
    /// number of vertices. <paramref name="seen"/> is scratch space, cleared here.
    /// </summary>
    public static int Weld(int count, Span<float> pos, Span<float> nrm, Span<float> uv, Span<byte> col, Span<int> indices, Dictionary<Corner, int> seen)
    {
        seen.Clear();
        int unique = 0;
        for (int i = 0; i < count; i++)
        {
            (int nx, int ny, int nz) = Facing(nrm[i * 3], nrm[i * 3 + 1], nrm[i * 3 + 2]);
            var key = new Corner(
                Bits(pos[i * 3]), Bits(pos[i * 3 + 1]), Bits(pos[i * 3 + 2]), nx, ny, nz,
                Bits(uv[i * 2]), Bits(uv[i * 2 + 1]),
                col[i * 4] | col[i * 4 + 1] << 8 | col[i * 4 + 2] << 16 | col[i * 4 + 3] << 24);
            if (seen.TryGetValue(key, out int at))
            {
                indices[i] = at;
                continue;
            }
            seen.Add(key, unique);
            if (unique != i)
            {
                pos.Slice(i * 3, 3).CopyTo(pos.Slice(unique * 3, 3));
                nrm.Slice(i * 3, 3).CopyTo(nrm.Slice(unique * 3, 3));
                uv.Slice(i * 2, 2).CopyTo(uv.Slice(unique * 2, 2));
                col.Slice(i * 4, 4).CopyTo(col.Slice(unique * 4, 4));
            }
            indices[i] = unique++;
        }
        return unique;
    }

    /// <summary>
    /// For a flat mesh (each triangle's corners alike in normal and colour), the layout the batches
    /// draw, where a triangle's colour comes from its last corner alone (the shaders' flat colour):
    /// vertices are shared by position between any triangles, and each triangle ends on a vertex
    /// that carries its own normal and colour, one it shares with a triangle of the same look (the
    /// other half of a quad) where it can. The corners keep their order: turned, a triangle would
    /// rasterise its depth a little differently and change where coplanar faces fight. Null for a
    /// mesh that is not flat or needs more vertices than 16-bit indices reach. Reads the first
    /// <paramref name="count"/> corners of the arrays.
    /// </summary>
    internal static BatchSource? FlatLayout(int count, ReadOnlySpan<float> pos, ReadOnlySpan<float> nrm, ReadOnlySpan<byte> col)
    {
        int triangles = count / 3;
        var looks = new Look[triangles];
        for (int t = 0; t < triangles; t++)
        {
            looks[t] = LookOf(t * 3, nrm, col);
            if (LookOf(t * 3 + 1, nrm, col) != looks[t] || LookOf(t * 3 + 2, nrm, col) != looks[t]) return null;
        }
        var layout = new FlatVertices(pos);
        var indices = new ushort[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            int c = t * 3 + 2, last = -1, free = -1;
            // The last corner: a vertex there with this triangle's look already, else one no
            // triangle ends on yet, else a new one.
            for (int v = layout.First(c); v >= 0 && last < 0; v = layout.next[v])
            {
                int from = layout.lookFrom[v];
                if (from >= 0 && looks[from / 3] == looks[t]) last = v;
                else if (from < 0 && free < 0) free = v;
            }
            if (last < 0) last = free >= 0 ? free : layout.Add(c);
            if (layout.lookFrom[last] < 0) layout.lookFrom[last] = c;
            // The other two take any vertex at their place.
            int a = layout.First(t * 3), b = layout.First(t * 3 + 1);
            indices[t * 3] = (ushort)(a >= 0 ? a : layout.Add(t * 3));
            indices[t * 3 + 1] = (ushort)(b >= 0 ? b : layout.Add(t * 3 + 1));
            indices[t * 3 + 2] = (ushort)last;
            if (layout.at.Count > SceneBatch.MaxChunkVertices) return null;
        }
        int n = layout.at.Count;
        var source = new BatchSource(new float[n * 3], new float[n * 3], new byte[n * 4], indices);
        for (int v = 0; v < n; v++)
        {
            int p = layout.at[v], l = layout.lookFrom[v] >= 0 ? layout.lookFrom[v] : p;
            pos.Slice(p * 3, 3).CopyTo(source.positions.AsSpan(v * 3, 3));
            var normal = new Vector3(nrm[l * 3], nrm[l * 3 + 1], nrm[l * 3 + 2]);
            float len = normal.Length();
            if (len > 1e-20f) normal /= len;
            source.normals[v * 3] = normal.X;
            source.normals[v * 3 + 1] = normal.Y;
            source.normals[v * 3 + 2] = normal.Z;
            col.Slice(l * 4, 4).CopyTo(source.colors.AsSpan(v * 4, 4));
        }
        return source;
    }

    /// <summary>
    /// The vertices of a flat layout as it is built: per vertex the corner it takes its position
    /// from, the corner it takes its normal and colour from (the triangle that ends on it; -1 while
    /// none does), and the next vertex at the same position.
    /// </summary>
    ref struct FlatVertices(ReadOnlySpan<float> pos)
    {
        readonly ReadOnlySpan<float> pos = pos;
        readonly Dictionary<(int, int, int), int> first = new();
        public readonly List<int> at = new(), lookFrom = new(), next = new();

        /// <summary>The first vertex at corner <paramref name="c"/>'s place, or -1.</summary>
        public readonly int First(int c) => first.TryGetValue(Position(c), out int v) ? v : -1;

        /// <summary>A new vertex at corner <paramref name="c"/>'s place, last in that place's list.</summary>
        public readonly int Add(int c)
        {
            int v = at.Count;
            at.Add(c);
            lookFrom.Add(-1);
            next.Add(-1);
            if (first.TryGetValue(Position(c), out int h))
            {
                while (next[h] >= 0) h = next[h];
                next[h] = v;
            }
            else first.Add(Position(c), v);
            return v;
        }

        readonly (int, int, int) Position(int c) => (Bits(pos[c * 3]), Bits(pos[c * 3 + 1]), Bits(pos[c * 3 + 2]));
    }

    readonly record struct Look(int nx, int ny, int nz, int rgba);

    static Look LookOf(int c, ReadOnlySpan<float> nrm, ReadOnlySpan<byte> col)
    {
        (int nx, int ny, int nz) = Facing(nrm[c * 3], nrm[c * 3 + 1], nrm[c * 3 + 2]);
        return new Look(nx, ny, nz, col[c * 4] | col[c * 4 + 1] << 8 | col[c * 4 + 2] << 16 | col[c * 4 + 3] << 24);
    }

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    // Only a normal's direction lights (the shaders normalise it), and the normals of one plane
    // worked out from different corners differ in their last bits: directions equal to 1/65536 light
    // the same (a colour step is 1/255). Normals without a direction are kept to the bit.
    static (int, int, int) Facing(float x, float y, float z)
    {
        float len = MathF.Sqrt(x * x + y * y + z * z);
        if (!(len > 1e-20f) || !float.IsFinite(len)) return (Bits(x), Bits(y), Bits(z));
        float k = 65536f / len;
        return ((int)MathF.Round(x * k), (int)MathF.Round(y * k), (int)MathF.Round(z * k));
    }
}
