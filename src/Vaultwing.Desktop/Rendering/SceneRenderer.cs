using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;
using PCamera = Vaultwing.Platform.Camera;
using PColor = Vaultwing.Platform.Color;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D scene: every enabled camera in rising depth order, to the screen or into its
/// render texture; opaque meshes near to far (so hidden pixels are rejected before shading), then
/// transparent ones far to near, then particles and trails.
/// Needs a Raylib window. Allocates nothing per frame once every mesh has been seen.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    struct Queued
    {
        public float distance;
        public MeshRenderer renderer;
    }

    static readonly Comparison<Queued> farFirst = static (a, b) => b.distance.CompareTo(a.distance);
    static readonly Comparison<Queued> nearFirst = static (a, b) => a.distance.CompareTo(b.distance);

    readonly SceneCollector scene = new();
    readonly MeshCache meshes = new();
    readonly LitShader shader = new();
    readonly EffectDrawer effects = new();
    readonly List<Queued> opaque = new();
    readonly List<Queued> transparent = new();
    Frustum frustum;

    public RenderTargets Targets { get; } = new();

    /// <summary>Cameras that drew to the screen in the last frame.</summary>
    public int ScreenCameraCount { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }

    /// <summary>Draws everything; call between BeginDrawing and EndDrawing.</summary>
    public void Render(World world, int screenWidth, int screenHeight)
    {
        meshes.BeginFrame();
        scene.Collect(world);
        DrawCallsLastFrame = 0;
        CulledLastFrame = 0;
        TrianglesLastFrame = 0;
        ScreenCameraCount = 0;
        for (int i = 0; i < scene.cameras.Count; i++)
        {
            PCamera cam = scene.cameras[i];
            if (cam.targetTexture is { } rt)
            {
                RenderTexture2D target = Targets.Acquire(rt);
                Raylib.BeginTextureMode(target);
                DrawCamera(cam, target.Texture.Width, target.Texture.Height);
                Raylib.EndTextureMode();
            }
            else
            {
                if (ScreenCameraCount == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
                DrawCamera(cam, screenWidth, screenHeight);
                ScreenCameraCount++;
            }
        }
        if (ScreenCameraCount == 0) Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 34, 255));
    }

    void DrawCamera(PCamera cam, int w, int h)
    {
        ClearFor(cam, w, h);
        float aspect = cam.aspect > 0f ? cam.aspect : w / (float)Math.Max(h, 1);
        Vaultwing.Platform.Transform t = cam.transform;
        Quaternion rot = t.rotation;
        Vector3 pos = t.position;
        Matrix4x4 proj = cam.orthographic
            ? RenderSpace.Orthographic(cam.orthographicSize, aspect, cam.nearClipPlane, cam.farClipPlane)
            : RenderSpace.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        Matrix4x4 view = RenderSpace.View(pos, rot);
        frustum = Frustum.From(view * proj);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderSpace.ToRaylib(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        SetSceneUniforms(cam, pos);
        int mask = cam.cullingMask;
        Vector3 camPos = pos;
        transparent.Clear();
        opaque.Clear();
        for (int i = 0; i < scene.renderers.Count; i++)
        {
            MeshRenderer r = scene.renderers[i];
            if (!InMask(mask, r.RenderLayer)) continue;
            float d = Vector3.DistanceSquared(r.transform.position, camPos);
            (r.material is { transparent: true } ? transparent : opaque).Add(new Queued { distance = d, renderer = r });
        }
        opaque.Sort(nearFirst);
        for (int i = 0; i < opaque.Count; i++) DrawMesh(opaque[i].renderer);
        if (transparent.Count > 0)
        {
            transparent.Sort(farFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawMesh(transparent[i].renderer);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        effects.Draw(scene, mask, pos, rot);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    static bool InMask(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    void ClearFor(PCamera cam, int w, int h)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Nothing:
                return;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask, so this clears depth alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                return;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
                return;
            default:
                Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
                if (cam.skyTopColor.a > 0f)
                    Raylib.DrawRectangleGradientV(0, 0, w, h, ToRaylib(cam.skyTopColor), ToRaylib(cam.backgroundColor));
                return;
        }
    }

    void SetSceneUniforms(PCamera cam, Vector3 camPos)
    {
        Vector3 dir, sun, amb;
        Light? l = scene.sun;
        if (l is not null)
        {
            dir = RenderSpace.Direction(Vec.Normalized(l.transform.forward));
            sun = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            amb = new Vector3(l.ambient.r, l.ambient.g, l.ambient.b);
        }
        else
        {
            // No sun in the scene: light from above, a little from the front-left.
            dir = RenderSpace.Direction(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)));
            sun = new Vector3(0.75f);
            amb = new Vector3(0.45f);
        }
        PColor fc = cam.fogColor.a > 0f ? cam.fogColor : cam.backgroundColor.WithAlpha(1f);
        Vector2 range = cam.fog ? new Vector2(cam.fogStart, cam.fogEnd) : Vector2.Zero;
        shader.SetScene(dir, sun, amb, RenderSpace.Point(camPos), LitShader.V(fc), range);
    }

    void DrawMesh(MeshRenderer r)
    {
        if (r.mesh is null || !meshes.TryGet(r.mesh, out Raylib_cs.Mesh gpu, out Vector3 centre, out float radius)) return;
        Matrix4x4 world = r.transform.localToWorldMatrix;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        if (!frustum.Sees(RenderSpace.Point(Vector3.Transform(centre, world)), radius * scale))
        {
            CulledLastFrame++;
            return;
        }
        shader.SetMaterial(r.material);
        if (!shader.valid)
        {
            PColor c = r.material?.color ?? PColor.white;
            unsafe { shader.material.Maps[0].Color = ToRaylib(c); }
        }
        Matrix4x4 model = RenderSpace.Model(world);
        Raylib.DrawMesh(gpu, shader.material, RenderSpace.ToRaylib(model));
        DrawCallsLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount;
    }

    internal static Raylib_cs.Color ToRaylib(PColor c) =>
        new(MeshCache.ToByte(c.r), MeshCache.ToByte(c.g), MeshCache.ToByte(c.b), MeshCache.ToByte(c.a));

    public void Dispose()
    {
        meshes.Dispose();
        Targets.Dispose();
        effects.Dispose();
        shader.Dispose();
    }
}
