/*
 * Checks the conversion from the game's space, where forward is +z, to the renderer's, where the
 * camera looks along -z. RenderSpace mirrors points, directions and model matrices in z, and its
 * View and Perspective are multiplied into one view-projection that takes mirrored points to clip
 * space. The tests follow points through that chain and compare them with the game's own axes,
 * with Camera.WorldToScreenPoint and with the planes Frustum takes from the same matrix.
 */
using System.Numerics;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

public class RenderSpaceTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void OnlyDepthIsMirrored()
    {
        Assert.Equal(new Vector3(1, 2, -3), RenderSpace.Point(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(-1, 0, 5), RenderSpace.Direction(new Vector3(-1, 0, -5)));
    }

    [Fact]
    public void ModelMatrixPlacesVerticesWhereTheGameSeesThemMirrored()
    {
        // The first matrix has uneven scale as well as rotation and translation, so a Model that
        // mirrored only the translation, or only one side of the matrix, would not pass.
        var t = new Matrix4x4[]
        {
            Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(30, 90, 10)) * Matrix4x4.CreateTranslation(3, 4, 5),
            Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, -45, 0)) * Matrix4x4.CreateTranslation(0, 0, -7),
        };
        var v = new Vector3(0.3f, -1.2f, 2f);
        // Both routes must meet: place the vertex in the game and then mirror it, or give the
        // unmirrored vertex to the mirrored model matrix.
        foreach (Matrix4x4 m in t)
            Near(RenderSpace.Point(Vector3.Transform(v, m)), Vector3.Transform(v, RenderSpace.Model(m)));
    }

    // What the game calls right, up and ahead of a camera must land right, up and ahead on screen.
    public static TheoryData<float, float> CameraTurns => new() { { 0, 0 }, { 0, 90 }, { 20, -135 }, { -30, 200 } };

    [Theory]
    [MemberData(nameof(CameraTurns))]
    public void CameraSeesTheGamesRightOnTheRightAndItsForwardAhead(float pitch, float yaw)
    {
        Quaternion rot = Rotation.Euler(pitch, yaw, 0);
        var pos = new Vector3(2, 3, -4);
        // System.Numerics transforms row vectors, so the matrix applied first stands on the left:
        // view, then projection.
        Matrix4x4 vp = RenderSpace.View(pos, rot) * RenderSpace.Perspective(60, 9f / 16f, 0.1f, 100f);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rot), right = Vector3.Transform(Vector3.UnitX, rot), up = Vector3.Transform(Vector3.UnitY, rot);

        Vector3 Ndc(Vector3 gamePoint)
        {
            Vector4 c = Vector4.Transform(new Vector4(RenderSpace.Point(gamePoint), 1), vp);
            // Dividing by a negative W would flip the signs of X and Y and make the left and right
            // checks meaningless.
            Assert.True(c.W > 0, "point should be in front of the camera");
            return new Vector3(c.X, c.Y, c.Z) / c.W;
        }

        Vector3 ahead = Ndc(pos + fwd * 10);
        // A point straight ahead lands in the middle of the screen; its depth is set to 0 because
        // only X and Y are compared here.
        Near(Vector3.Zero, new Vector3(ahead.X, ahead.Y, 0));
        Assert.True(Ndc(pos + fwd * 10 + right).X > 0.05f);
        Assert.True(Ndc(pos + fwd * 10 + up).Y > 0.05f);
        Assert.True(Ndc(pos + fwd * 5).Z < Ndc(pos + fwd * 20).Z, "nearer points must be nearer in depth");
    }

    [Theory]
    [MemberData(nameof(CameraTurns))]
    public void A_cameras_screen_point_is_where_the_renderer_draws_it(float pitch, float yaw)
    {
        using var f = new Vaultwing.Tests.Platform.EngineFixture();
        f.world.MakeCurrent();
        var o = new SceneObject("Cam");
        Camera cam = o.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        o.transform.position = new Vector3(2, 3, -4);
        o.transform.rotation = Rotation.Euler(pitch, yaw, 0);
        const int w = 540, h = 960;
        Matrix4x4 vp = RenderSpace.View(o.transform.position, o.transform.rotation) * RenderSpace.Perspective(55f, w / (float)h, 0.1f, 100f);
        foreach (Vector3 local in new[] { new Vector3(0, 0, 10), new Vector3(1.5f, -2f, 8f), new Vector3(-3f, 4f, 20f) })
        {
            Vector3 world = o.transform.position + Vector3.Transform(local, o.transform.rotation);
            Vector4 c = Vector4.Transform(new Vector4(RenderSpace.Point(world), 1), vp);
            // Clip coordinates of -1 to 1 become pixels, with y turned over because screen rows
            // count downwards: y = 1 is row 0 and y = -1 is row 960.
            var drawn = new Vector2((c.X / c.W + 1f) * 0.5f * w, (1f - c.Y / c.W) * 0.5f * h);
            Vector3 p = cam.WorldToScreenPoint(world, w, h);
            Assert.True(Vector2.Distance(drawn, new Vector2(p.X, p.Y)) < 0.05f, $"{local}: drawn at {drawn}, said {p}");
            // The third component is the distance along the camera's forward axis, which is the z
            // the point was given in camera space, not a normalised depth.
            Assert.Equal(local.Z, p.Z, 3);
        }
    }

    [Fact]
    public void RaylibLayoutIsTheTranspose()
    {
        // System.Numerics keeps a translation in M41, M42 and M43, so after transposing it must be
        // found in M14, M24 and M34.
        Matrix4x4 m = Matrix4x4.CreateTranslation(1, 2, 3);
        Matrix4x4 r = RenderSpace.ToRaylib(m);
        Assert.Equal((1f, 2f, 3f), (r.M14, r.M24, r.M34));
    }
}

public class FrustumTests
{
    [Fact]
    public void ProjectionMapsNearAndFarToOpenGLDepthAndTheFrustumCullsOnlyWhatIsOutside()
    {
        Matrix4x4 proj = RenderSpace.Perspective(60, 1f, 0.5f, 100f);
        static float Depth(Matrix4x4 p, float distance)
        {
            // View space looks along -z, so a point at a given distance in front has a negative z.
            Vector4 c = Vector4.Transform(new Vector4(0, 0, -distance, 1), p);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Depth(proj, 0.5f), 3);
        Assert.Equal(1f, Depth(proj, 100f), 3);

        // A game camera at the origin looking along +z (the game's forward).
        Matrix4x4 vp = RenderSpace.View(Vector3.Zero, Quaternion.Identity) * proj;
        var f = Frustum.From(vp);
        bool Sees(float x, float y, float z, float r) => f.Sees(RenderSpace.Point(new Vector3(x, y, z)), r);
        Assert.True(Sees(0, 0, 10, 0.1f));
        Assert.False(Sees(0, 0, -10, 1f));          // behind
        Assert.False(Sees(0, 0, 150, 1f));          // beyond the far plane
        // At depth 10 a 60 degree view reaches 10 * tan(30°), about 5.8, to the side. The centre
        // at x = 20 is about 12.3 outside the right plane, so radius 1 misses and radius 15
        // reaches in.
        Assert.False(Sees(20, 0, 10, 1f));          // off to the right
        Assert.True(Sees(20, 0, 10, 15f));          // a big one reaching into view
        // The centre is 0.3 in front of the near plane at 0.5, and the radius of 0.5 carries the
        // sphere across it.
        Assert.True(Sees(0, 0, 0.2f, 0.5f));        // straddling the near plane
    }
}
