using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vaultwing.Platform;

/// <summary>
/// A static triangle mesh. Ray casts see only the front of each triangle (counter-clockwise seen from
/// the side its normal points to), so build surfaces facing where rays come from.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _sharedMesh;

    /// <summary>The triangles; bump the mesh's version and set it again after editing it.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; Changed(); }
    }

    // Triangles can be many: an inactive mesh is built when it is first switched on.
    internal override bool prebuildsWhileOff => false;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        Mesh? m = _sharedMesh;
        if (m is null || m.triangles.Length < 3) return;
        var verts = new JVector[m.vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = frame.Point(m.vertices[i]).ToJ();
        int count = m.triangles.Length / 3 * 3;
        var tm = new TriangleMesh(verts.AsSpan(), m.triangles.AsSpan(0, count), true);
        int triangles = tm.Indices.Length;
        for (int i = 0; i < triangles; i++) into.Add(new ColliderTriangleShape(this, tm, i));
    }

    internal override bool MassPoint(in ShapeFrame frame, out Vector3 center, out float volume)
    {
        center = frame.position;
        volume = 0f;
        return false;
    }

    protected override Bounds ComputeBounds()
    {
        Mesh? m = _sharedMesh;
        Transform t = transform;
        if (m is null || m.vertices.Length == 0) return new Bounds(t.position, Vector3.Zero);
        var b = new Bounds(t.TransformPoint(m.vertices[0]), Vector3.Zero);
        foreach (Vector3 v in m.vertices) b.Encapsulate(t.TransformPoint(v));
        return b;
    }
}
