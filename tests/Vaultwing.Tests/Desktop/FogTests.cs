/*
 * Checks the arithmetic behind the fog of LitShader on the CPU, with no window or graphics card.
 * One test repeats the fragment shader's distance formula for random points and compares it with
 * the true distance to the eye; the other checks which fog mode a camera's settings select.
 */
using System.Numerics;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

public class FogTests
{
    // The fragment shader's distance: the window position through the fog ray, times the depth w.
    public static TheoryData<float, float, int, int> Cameras => new()
    {
        { 60f, 540f / 960f, 540, 960 },
        { 55f, 1080f / 1920f, 1080, 1920 },
        { 40f, 2f, 256, 128 },      // a render texture wider than tall
        { 90f, 1.5f, 300, 200 },    // an aspect of the camera's own, not the target's
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void TheWindowPositionAndDepthGiveTheDistanceToTheEye(float fov, float aspect, int width, int height)
    {
        var eye = new Vector3(3f, 2f, -5f);
        Quaternion rot = Rotation.Euler(15f, 40f, 0f);
        Matrix4x4 proj = RenderSpace.Perspective(fov, aspect, 0.3f, 1000f);
        Matrix4x4 viewProj = RenderSpace.View(eye, rot) * proj;
        Vector4 ray = LitShader.FogRay(proj, width, height);
        // The fixed seed repeats the same points on each run. Their depth lies between 1 and 251,
        // inside the 0.3 to 1000 range, so dividing by clip.W is sound.
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // Points ahead of the camera, across and beyond the view.
            Vector3 local = new((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, 1f);
            Vector3 p = eye + Vector3.Transform(local * (1f + (float)rng.NextDouble() * 250f), rot);
            Vector4 clip = Vector4.Transform(new Vector4(RenderSpace.Point(p), 1f), viewProj);
            // Maps clip space from -1..1 to pixels, so the centre of a 540 wide target is 270.
            float fx = (clip.X / clip.W + 1f) * 0.5f * width, fy = (clip.Y / clip.W + 1f) * 0.5f * height;
            // The ray turns the pixel back into sideways and upward offsets per unit of depth, and
            // clip.W is the depth. A point at (3, 4) and depth 12 gives (0.25, 0.333, 1), of
            // length 1.0833, and times 12 that is 13, its true distance.
            float d = new Vector3(fx * ray.X + ray.Z, fy * ray.Y + ray.W, 1f).Length() * clip.W;
            float expected = Vector3.Distance(p, eye);
            Assert.True(MathF.Abs(d - expected) < 1e-4f * expected + 1e-4f, $"{p}: {d} for {expected}");
        }
    }

    [Fact]
    public void CamerasWithoutFogDrawWithoutItAndOrthographicOnesFogByTheWayToTheEye()
    {
        Matrix4x4 persp = RenderSpace.Perspective(60f, 0.5f, 0.3f, 500f), ortho = RenderSpace.Orthographic(5f, 0.5f, 0.3f, 500f);
        Vector4 grey = new(0.5f, 0.5f, 0.5f, 1f);
        // The same colour and range give Screen for a perspective camera and Eye for an
        // orthographic one. A range whose two numbers are equal, or a colour with alpha 0,
        // switches fog off.
        Assert.Equal(LitShader.FogMode.Screen, LitShader.ModeFor(persp, grey, new Vector2(40f, 200f)));
        Assert.Equal(LitShader.FogMode.Eye, LitShader.ModeFor(ortho, grey, new Vector2(40f, 200f)));
        Assert.Equal(LitShader.FogMode.None, LitShader.ModeFor(persp, grey, Vector2.Zero));
        Assert.Equal(LitShader.FogMode.None, LitShader.ModeFor(persp, grey, new Vector2(80f, 80f)));
        Assert.Equal(LitShader.FogMode.None, LitShader.ModeFor(persp, grey with { W = 0f }, new Vector2(40f, 200f)));
    }
}
