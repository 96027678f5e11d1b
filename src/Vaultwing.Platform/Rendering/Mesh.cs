/*
 * Holds triangle geometry as parallel arrays, with a builder for hard-edged meshes and a
 * bounding-box scan. FlatShaded fills every array except uv, and Bounds reads only the vertices,
 * rescanning them on each call.
 */
using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>Triangles with per-vertex normals and colours. Bump <see cref="version"/> after editing.</summary>
public sealed class Mesh
{
    public string name = "Mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    public int version;

    /// <summary>Flat normals: each triangle gets its own three vertices facing its plane.</summary>
    public static Mesh FlatShaded(string name, IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices, IReadOnlyList<Color>? triangleColors = null)
    {
        // Integer division drops a trailing partial triangle: 8 indices give 2 triangles and 6
        // vertices.
        int tris = indices.Count / 3;
        var m = new Mesh { name = name, vertices = new Vector3[tris * 3], normals = new Vector3[tris * 3], colors = new Color[tris * 3], triangles = new int[tris * 3] };
        for (int t = 0; t < tris; t++)
        {
            Vector3 a = positions[indices[t * 3]], b = positions[indices[t * 3 + 1]], c = positions[indices[t * 3 + 2]];
            // Winding sets the facing: a=(0,0,0), b=(1,0,0), c=(0,1,0) gives +Z, and swapping b
            // and c gives -Z.
            Vector3 n = Vec.Normalized(Vector3.Cross(b - a, c - a));
            // Read once per triangle, so a non-null list needs at least tris entries.
            Color col = triangleColors is null ? Color.white : triangleColors[t];
            for (int k = 0; k < 3; k++)
            {
                int i = t * 3 + k;
                m.vertices[i] = k == 0 ? a : k == 1 ? b : c;
                m.normals[i] = n;
                m.colors[i] = col;
                m.triangles[i] = i;
            }
        }
        return m;
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting from a real vertex keeps the origin out of the box when the mesh lies away from
        // it.
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
