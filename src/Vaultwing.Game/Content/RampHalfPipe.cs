using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The half-pipe's cross-section in x–y (flat bottom, two transitions, vertical wall tops, decks),
/// extruded along z. The riding surface faces into the pipe, since ray casts only see front faces.
/// </summary>
public sealed class RampHalfPipe
{
    public float flatBottom = 3f;
    public float transitionRadius = 4f;
    public float vertical = 1.5f;
    public float deck = 3f;
    public float width = 12f;

    /// <summary>
    /// How far the drawn ramp runs on towards the camera past the ridden width (the colliders,
    /// sensors and path keep to <see cref="width"/>). The ride camera sits behind the rider, further
    /// back as the launches grow; with the ramp running on past it, the camera always looks along
    /// the pipe and never at its near end, whose deck ends would fill half the picture.
    /// </summary>
    public float frontRun = 26f;
    public int transitionSegments = 16;

    /// <summary>
    /// Depths at which the collider is cut. None lies on a path point's depth (−3, 0, 3): a ray
    /// exactly through an edge two triangles share can miss both.
    /// </summary>
    public float[] colliderSlices = [-6f, -3.6f, -1.2f, 1.2f, 3.6f, 6f];

    /// <summary>Depth strips of the rendered surface (planks), whole units.</summary>
    public int renderStrips = 12;

    public float WallHeight => transitionRadius + vertical;
    public float LipX => flatBottom * 0.5f + transitionRadius;
    public float OuterX => LipX + deck;

    /// <summary>The riding surface from the left deck's back edge to the right deck's, left to right.</summary>
    public List<Vector2> SurfaceProfile()
    {
        float h = WallHeight, r = transitionRadius, fb = flatBottom * 0.5f;
        var p = new List<Vector2> { new(-OuterX, h), new(-LipX, h), new(-LipX, r) };
        for (int i = 1; i < transitionSegments; i++)
        {
            float a = MathF.PI + MathF.PI * 0.5f * i / transitionSegments;
            p.Add(new Vector2(-fb + r * MathF.Cos(a), r + r * MathF.Sin(a)));
        }
        p.Add(new Vector2(-fb, 0f));
        p.Add(new Vector2(fb, 0f));
        for (int i = 1; i < transitionSegments; i++)
        {
            float a = MathF.PI * 1.5f + MathF.PI * 0.5f * i / transitionSegments;
            p.Add(new Vector2(fb + r * MathF.Cos(a), r + r * MathF.Sin(a)));
        }
        p.Add(new Vector2(LipX, r));
        p.Add(new Vector2(LipX, h));
        p.Add(new Vector2(OuterX, h));
        return p;
    }

    /// <summary>Where the centre of a ball of <paramref name="radius"/> rolling on the surface is at height <paramref name="y"/> on the right wall.</summary>
    public float RideLineX(float y, float radius)
    {
        float fb = flatBottom * 0.5f, r = transitionRadius, rr = r - radius;
        if (y <= radius) return fb;
        if (y >= r) return LipX - radius;
        float dy = y - r;
        return fb + MathF.Sqrt(MathF.Max(0f, rr * rr - dy * dy));
    }

    /// <summary>The collider: the riding surface and decks, cut only at <see cref="colliderSlices"/>.</summary>
    public Mesh ColliderMesh()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        Extrude(SurfaceProfile(), colliderSlices, verts, tris);
        return new Mesh { name = "HalfPipeCollider", vertices = verts.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>Adds the surface strips between consecutive depths; each quad faces up the profile's left normal.</summary>
    static void Extrude(List<Vector2> profile, float[] depths, List<Vector3> verts, List<int> tris)
    {
        int n = profile.Count;
        int baseIndex = verts.Count;
        foreach (float z in depths)
            foreach (Vector2 q in profile) verts.Add(new Vector3(q.X, q.Y, z));
        for (int j = 0; j + 1 < depths.Length; j++)
            for (int i = 0; i + 1 < n; i++)
            {
                int a = baseIndex + j * n + i, b = a + n, c = a + 1, d = b + 1;
                tris.Add(a); tris.Add(b); tris.Add(c);
                tris.Add(c); tris.Add(b); tris.Add(d);
            }
    }

    /// <summary>The rendered ramp: painted planks, deck tops, outer walls, end caps and steel coping.</summary>
    public Mesh RenderMesh(RampPalette pal)
    {
        var pos = new List<Vector3>();
        var idx = new List<int>();
        var col = new List<Color>();
        List<Vector2> prof = SurfaceProfile();
        float half = width * 0.5f, front = -half - frontRun, length = width + frontRun;
        // Strips of the same depth as over the ridden width, so the planks run on evenly.
        int strips = renderStrips + (int)MathF.Ceiling(frontRun * renderStrips / width);
        float strip = length / strips;

        // Riding surface in plank strips; decks a different shade.
        for (int s = 0; s < strips; s++)
        {
            float z0 = half - strip * (s + 1), z1 = half - strip * s;
            for (int i = 0; i + 1 < prof.Count; i++)
            {
                Vector2 p0 = prof[i], p1 = prof[i + 1];
                bool isDeck = p0.Y >= WallHeight - 1e-4f && p1.Y >= WallHeight - 1e-4f;
                Color c = isDeck ? pal.deck : (s % 2 == 0 ? pal.surfaceA : pal.surfaceB);
                if (!isDeck && p0.Y < 0.01f && p1.Y < 0.01f) c = Color.Lerp(c, pal.bottomStripe, 0.12f);
                Quad(pos, idx, col, new(p0.X, p0.Y, z0), new(p0.X, p0.Y, z1), new(p1.X, p1.Y, z0), new(p1.X, p1.Y, z1), c);
            }
        }

        // A painted centre line across the flat.
        Quad(pos, idx, col, new(-0.06f, 0.004f, front), new(-0.06f, 0.004f, half), new(0.06f, 0.004f, front), new(0.06f, 0.004f, half), pal.bottomStripe);

        // Outer walls of the decks, facing outwards.
        float h = WallHeight, ox = OuterX;
        Quad(pos, idx, col, new(-ox, 0, front), new(-ox, 0, half), new(-ox, h, front), new(-ox, h, half), pal.side);
        Quad(pos, idx, col, new(ox, h, front), new(ox, h, half), new(ox, 0, front), new(ox, 0, half), pal.side);

        // End caps: the cross-section filled down to the ground, facing out of each end.
        EndCap(pos, idx, col, prof, front, false, pal);
        EndCap(pos, idx, col, prof, half, true, pal);

        // Coping along both lips.
        Coping(pos, idx, col, -LipX + 0.1f, h + 0.02f, front, half, pal.coping);
        Coping(pos, idx, col, LipX - 0.1f, h + 0.02f, front, half, pal.coping);

        return Mesh.FlatShaded("HalfPipe", pos, idx, col);
    }

    static void Quad(List<Vector3> pos, List<int> idx, List<Color> col, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        int i = pos.Count;
        pos.Add(a); pos.Add(b); pos.Add(c); pos.Add(d);
        idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
        idx.Add(i + 2); idx.Add(i + 1); idx.Add(i + 3);
        col.Add(color); col.Add(color);
    }

    void EndCap(List<Vector3> pos, List<int> idx, List<Color> col, List<Vector2> prof, float z, bool facingPlusZ, RampPalette pal)
    {
        // Each surface segment is closed down to the ground with a vertical quad slice (a fan of trapezoids).
        for (int i = 0; i + 1 < prof.Count; i++)
        {
            Vector2 p0 = prof[i], p1 = prof[i + 1];
            if (MathF.Abs(p1.X - p0.X) < 1e-5f) continue;
            Vector3 a = new(p0.X, 0f, z), b = new(p0.X, p0.Y, z), c = new(p1.X, 0f, z), d = new(p1.X, p1.Y, z);
            bool band = p0.Y > 0.25f && p0.Y < WallHeight - 0.05f;
            Color color = band ? pal.sideAccent : pal.side;
            int k = pos.Count;
            pos.Add(a); pos.Add(b); pos.Add(c); pos.Add(d);
            // Winding so the face points out of the ramp's end (−z at the front, +z at the back).
            if (facingPlusZ) { idx.Add(k); idx.Add(k + 2); idx.Add(k + 1); idx.Add(k + 1); idx.Add(k + 2); idx.Add(k + 3); }
            else { idx.Add(k); idx.Add(k + 1); idx.Add(k + 2); idx.Add(k + 2); idx.Add(k + 1); idx.Add(k + 3); }
            col.Add(color); col.Add(color);
        }
    }

    static void Coping(List<Vector3> pos, List<int> idx, List<Color> col, float x, float y, float z0, float z1, Color color)
    {
        const int sides = 8;
        const float r = 0.12f;
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var p0 = new Vector3(x + r * MathF.Cos(a0), y + r * MathF.Sin(a0), z0);
            var p1 = new Vector3(x + r * MathF.Cos(a1), y + r * MathF.Sin(a1), z0);
            Vector3 q0 = p0 with { Z = z1 }, q1 = p1 with { Z = z1 };
            Quad(pos, idx, col, p1, q1, p0, q0, color);
        }
    }
}

/// <summary>Colours of a ramp.</summary>
public sealed class RampPalette
{
    public Color surfaceA = Color.FromHex("#3E8FD6");
    public Color surfaceB = Color.FromHex("#3A86CB");
    public Color bottomStripe = Color.FromHex("#F4F1E8");
    public Color deck = Color.FromHex("#C8A46E");
    public Color side = Color.FromHex("#2C5E91");
    public Color sideAccent = Color.FromHex("#F2B33D");
    public Color coping = Color.FromHex("#C9D2DA");
}
