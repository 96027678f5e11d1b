using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;
using PCamera = Vaultwing.Platform.Camera;
using PColor = Vaultwing.Platform.Color;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D scene: every enabled camera in rising depth order, to the screen or into its
/// render texture; opaque meshes near to far (so hidden pixels are rejected before shading), then
/// transparent ones far to near, then particles and trails. Opaque meshes of materials without stripes are
/// batched: those that have not moved for a while into one mesh per camera that is rebuilt only
/// when one of them changes, the moving ones (the rider and bike) into one rebuilt every frame.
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
    // Any fixed order will do (a tie only costs a rebuild of the kept batch).
    static readonly Comparison<MeshRenderer> byIdentity = static (a, b) =>
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a).CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b));

    readonly SceneCollector scene = new();
    readonly MeshCache meshes = new();
    readonly LitShader shader = new();
    readonly EffectDrawer effects = new();
    readonly List<Queued> opaque = new();
    readonly List<Queued> transparent = new();
    readonly Dictionary<PCamera, StillGroup> stillGroups = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, Motion> motion = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> forget = new();
    readonly List<PCamera> goneCameras = new();
    readonly List<MeshRenderer> still = new();
    readonly List<StillOrder> stillOrder = new();
    readonly List<MeshRenderer> stillById = new();
    readonly SceneBatch moving = new();
    Frustum frustum;
    int frame;
    /// <summary>The camera's opaque sky is still to be drawn behind what the opaque meshes covered.</summary>
    bool skyBehind;
    /// <summary>Inside the opaque pass, where only what is not fully opaque is blended.</summary>
    bool opaquePass;
    bool blending = true;

    /// <summary>Frames a mesh must keep its place (and mesh and colour) to join the batch that is kept.</summary>
    const int StillFrames = 30;

    sealed class Motion
    {
        public Matrix4x4 world;
        public int version, still, seen;
        public PColor tint;
        public Vector4 glow;
    }

    /// <summary>The kept batch of one camera and what it was made of.</summary>
    sealed class StillGroup
    {
        public readonly SceneBatch batch = new();
        public readonly List<(MeshRenderer renderer, Matrix4x4 world, int version, PColor tint, Vector4 glow)> members = new();
        public bool uploaded, seeThrough;
    }

    /// <summary>
    /// Where a still mesh goes in its batch: the glowing ones first (see DrawOpaque), then smallest
    /// first, so that the big ones (the ground, a row of buildings, the whole ramp), which lie
    /// behind most small ones, are drawn last and fewer pixels are shaded twice. By size and place
    /// in the world, never by the camera, so the camera moving does not reorder (and rebuild) the
    /// kept batch.
    /// </summary>
    readonly record struct StillOrder(bool glow, float radius, Vector3 centre, int index, MeshRenderer renderer)
    {
        public static readonly Comparison<StillOrder> smallFirst = static (a, b) =>
            a.glow != b.glow ? (a.glow ? -1 : 1)
            : a.radius != b.radius ? a.radius.CompareTo(b.radius)
            : a.centre.X != b.centre.X ? a.centre.X.CompareTo(b.centre.X)
            : a.centre.Y != b.centre.Y ? a.centre.Y.CompareTo(b.centre.Y)
            : a.centre.Z != b.centre.Z ? a.centre.Z.CompareTo(b.centre.Z)
            : a.index.CompareTo(b.index);
    }

    public RenderTargets Targets { get; } = new();

    /// <summary>Cameras that drew to the screen in the last frame.</summary>
    public int ScreenCameraCount { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }
    /// <summary>Vertices sent to the vertex stage in the last frame (a shared vertex counts once).</summary>
    public int VerticesLastFrame { get; private set; }

    /// <summary>Draws everything; call between BeginDrawing and EndDrawing.</summary>
    public void Render(World world, int screenWidth, int screenHeight)
    {
        meshes.BeginFrame();
        scene.Collect(world);
        TrackMotion();
        DrawCallsLastFrame = 0;
        CulledLastFrame = 0;
        TrianglesLastFrame = 0;
        VerticesLastFrame = 0;
        ScreenCameraCount = 0;
        for (int i = 0; i < scene.cameras.Count; i++)
        {
            PCamera cam = scene.cameras[i];
            if (cam.targetTexture is { } rt)
            {
                RenderTexture2D target = Targets.Acquire(rt);
                Raylib.BeginTextureMode(target);
                DrawCamera(cam, target.Texture.Width, target.Texture.Height, target.Texture.Width, target.Texture.Height);
                Raylib.EndTextureMode();
            }
            else
            {
                // The first camera on screen clears it itself unless it keeps what is there.
                if (ScreenCameraCount == 0 && cam.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing)
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                DrawCamera(cam, screenWidth, screenHeight, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                ScreenCameraCount++;
            }
        }
        if (ScreenCameraCount == 0) Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 34, 255));
        if (frame % 300 == 0) ForgetGoneCameras();
    }

    // The kept batches of cameras that no longer exist (a replay's world, let go) go with them.
    void ForgetGoneCameras()
    {
        goneCameras.Clear();
        foreach (KeyValuePair<PCamera, StillGroup> kv in stillGroups)
            if (kv.Key.destroyed) goneCameras.Add(kv.Key);
        foreach (PCamera cam in goneCameras)
        {
            stillGroups[cam].batch.Dispose();
            stillGroups.Remove(cam);
        }
    }

    /// <summary>One camera into a target of <paramref name="w"/> × <paramref name="h"/> (its viewport <paramref name="pixelsW"/> × <paramref name="pixelsH"/> pixels).</summary>
    void DrawCamera(PCamera cam, int w, int h, int pixelsW, int pixelsH)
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

        SetSceneUniforms(cam, pos, proj, pixelsW, pixelsH);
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
        // Opaque pixels replace what is behind them: blending them would only cost a read of the
        // target and the sums per pixel.
        opaquePass = true;
        DrawOpaque(cam);
        opaquePass = false;
        Blend(true);
        if (skyBehind) DrawSkyBehind(cam, proj, view);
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

    /// <summary>
    /// The sky's gradient over the whole target at the far plane, without blending or depth writes:
    /// the depth test leaves only the pixels nothing opaque covered, and the rasteriser skips the
    /// covered blocks before shading them.
    /// </summary>
    static void DrawSkyBehind(PCamera cam, in Matrix4x4 proj, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Raylib_cs.Color top = ToRaylib(cam.skyTopColor), bottom = ToRaylib(cam.backgroundColor);
        // Clip space: y = 1 is the top of the target; z = 1 is the far plane, which passes the
        // depth test (less or equal) exactly where the cleared depth was left alone.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderSpace.ToRaylib(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderSpace.ToRaylib(view));
    }

    static bool InMask(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    void ClearFor(PCamera cam, int w, int h)
    {
        skyBehind = false;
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
                if (cam.skyTopColor.a < 1f || cam.backgroundColor.a < 1f)
                {
                    Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
                    if (cam.skyTopColor.a > 0f)
                        Raylib.DrawRectangleGradientV(0, 0, w, h, ToRaylib(cam.skyTopColor), ToRaylib(cam.backgroundColor));
                    return;
                }
                // An opaque sky covers every pixel the opaque meshes leave: it takes the colour
                // clear's place and is drawn after them (DrawSkyBehind), so it only shades what shows
                // of it. Only depth is cleared here.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                skyBehind = true;
                return;
        }
    }

    void SetSceneUniforms(PCamera cam, Vector3 camPos, in Matrix4x4 proj, int pixelsW, int pixelsH)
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
        shader.SetScene(dir, sun, amb, RenderSpace.Point(camPos), LitShader.V(fc), range, proj, pixelsW, pixelsH);
    }

    void DrawMesh(MeshRenderer r)
    {
        if (r.mesh is null || !meshes.TryGet(r.mesh, out Raylib_cs.Mesh gpu, out Vector3 centre, out float radius)) return;
        Matrix4x4 world = r.transform.localToWorldMatrix;
        if (!frustum.Sees(RenderSpace.Point(Vector3.Transform(centre, world)), radius * MaxScale(world)))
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
        if (opaquePass) Blend(r.material is { color.a: < 1f } || meshes.SeeThrough(r.mesh));
        Matrix4x4 model = RenderSpace.Model(world);
        Raylib.DrawMesh(gpu, shader.material, RenderSpace.ToRaylib(model));
        DrawCallsLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount;
        VerticesLastFrame += gpu.VertexCount;
    }

    /// <summary>A material the batches can carry per vertex: opaque, without stripes (its colour, emission and unlit go with each vertex).</summary>
    static bool Batchable(Vaultwing.Platform.Material? m) => m is null || (!m.transparent && m.stripeFrequency <= 0f);

    /// <summary>What the batches carry per vertex besides the colour: the material's emission (rgb) and unlit (w = 1).</summary>
    static Vector4 Glow(Vaultwing.Platform.Material? m) =>
        m is null ? Vector4.Zero : new Vector4(m.emission.r, m.emission.g, m.emission.b, m.unlit ? 1f : 0f);

    /// <summary>How long each renderer has kept its place, mesh and colour (once a frame, before the cameras).</summary>
    void TrackMotion()
    {
        frame++;
        for (int i = 0; i < scene.renderers.Count; i++)
        {
            MeshRenderer r = scene.renderers[i];
            Matrix4x4 w = r.transform.localToWorldMatrix;
            PColor tint = r.material?.color ?? PColor.white;
            Vector4 glow = Glow(r.material);
            int version = r.mesh?.version ?? 0;
            if (!motion.TryGetValue(r, out Motion? m))
            {
                m = new Motion { world = w, version = version, tint = tint, glow = glow };
                motion.Add(r, m);
            }
            else if (m.world == w && m.version == version && m.tint == tint && m.glow == glow) m.still++;
            else
            {
                m.still = 0;
                m.world = w;
                m.version = version;
                m.tint = tint;
                m.glow = glow;
            }
            m.seen = frame;
        }
        if (frame % 600 != 0) return;
        forget.Clear();
        foreach (KeyValuePair<MeshRenderer, Motion> kv in motion)
            if (frame - kv.Value.seen > 600) forget.Add(kv.Key);
        foreach (MeshRenderer r in forget) motion.Remove(r);
    }

    /// <summary>Blending on or off for the draws that follow (Raylib's own batch is empty here).</summary>
    void Blend(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    void DrawOpaque(PCamera cam)
    {
        stillOrder.Clear();
        moving.Begin();
        bool movingSeeThrough = false;
        // Glowing meshes go into the batches ahead of the rest, as they were drawn when they were
        // drawn on their own: where coplanar faces tie in depth the later one keeps the pixel
        // (lit windows on a wall show as they always did).
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < opaque.Count; i++)
            {
                MeshRenderer r = opaque[i].renderer;
                if (!Batchable(r.material) || r.mesh is null || !motion.TryGetValue(r, out Motion? m) || m.seen != frame)
                {
                    if (pass == 0) DrawMesh(r);
                    continue;
                }
                if ((m.glow != Vector4.Zero) != (pass == 0)) continue;
                if (!meshes.TryGet(r.mesh, out _, out Vector3 centre, out float radius, out BatchSource? layout)) continue;
                if (layout is null)
                {
                    DrawMesh(r);
                    continue;
                }
                if (m.still >= StillFrames)
                {
                    stillOrder.Add(new StillOrder(pass == 0, radius * MaxScale(m.world), Vector3.Transform(centre, m.world), stillOrder.Count, r));
                    continue;
                }
                if (!Sees(m.world, centre, radius)) continue;
                moving.Append(layout, RenderSpace.Model(m.world), m.tint, m.glow);
                movingSeeThrough |= m.tint.a < 1f || meshes.SeeThrough(r.mesh);
            }
        if (moving.Upload()) DrawBatch(moving, cull: false, movingSeeThrough);
        DrawStill(cam);
    }

    void DrawStill(PCamera cam)
    {
        if (!stillGroups.TryGetValue(cam, out StillGroup? g))
        {
            g = new StillGroup();
            stillGroups.Add(cam, g);
        }
        // The batch is kept while the same meshes are still in the same state, in whatever order
        // they came (it stays in the order it was built in): only a rebuild needs the draw order.
        stillById.Clear();
        foreach (StillOrder o in stillOrder) stillById.Add(o.renderer);
        stillById.Sort(byIdentity);
        bool same = g.members.Count == stillById.Count;
        for (int i = 0; same && i < stillById.Count; i++)
        {
            (MeshRenderer renderer, Matrix4x4 world, int version, PColor tint, Vector4 glow) was = g.members[i];
            Motion m = motion[stillById[i]];
            same = was.renderer == stillById[i] && was.world == m.world && was.version == m.version && was.tint == m.tint && was.glow == m.glow;
        }
        if (!same)
        {
            g.members.Clear();
            foreach (MeshRenderer r in stillById)
            {
                Motion m = motion[r];
                g.members.Add((r, m.world, m.version, m.tint, m.glow));
            }
            stillOrder.Sort(StillOrder.smallFirst);
            still.Clear();
            foreach (StillOrder o in stillOrder) still.Add(o.renderer);
            g.batch.Begin();
            g.seeThrough = false;
            foreach (MeshRenderer r in still)
            {
                Motion m = motion[r];
                g.seeThrough |= m.tint.a < 1f || meshes.SeeThrough(r.mesh!);
                if (meshes.TryGet(r.mesh!, out _, out _, out _, out BatchSource? layout) && layout is not null)
                    g.batch.Append(layout, RenderSpace.Model(m.world), m.tint, m.glow);
            }
            g.uploaded = g.batch.Upload();
        }
        else
        {
            // Kept: the sources stay uploaded and in use, so the cache does not let them go.
            foreach (MeshRenderer r in stillById) meshes.TryGet(r.mesh!, out _, out _, out _);
        }
        if (g.uploaded) DrawBatch(g.batch, cull: true, g.seeThrough);
    }

    static float MaxScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    bool Sees(in Matrix4x4 world, Vector3 centre, float radius)
    {
        if (frustum.Sees(RenderSpace.Point(Vector3.Transform(centre, world)), radius * MaxScale(world))) return true;
        CulledLastFrame++;
        return false;
    }

    /// <summary>Draws a batch's chunks; <paramref name="cull"/> leaves out those the camera does not see.</summary>
    void DrawBatch(SceneBatch batch, bool cull, bool seeThrough)
    {
        shader.UseBatch();
        Blend(seeThrough);
        if (!shader.valid) unsafe { shader.material.Maps[0].Color = Raylib_cs.Color.White; }
        for (int i = 0; i < batch.ChunkCount; i++)
        {
            if (!batch.Filled(i)) continue;
            if (cull)
            {
                (Vector3 centre, float radius) = batch.Bounds(i);
                if (!frustum.Sees(centre, radius))
                {
                    CulledLastFrame++;
                    continue;
                }
            }
            Raylib_cs.Mesh mesh = batch.Mesh(i);
            Raylib.DrawMesh(mesh, shader.material, Matrix4x4.Identity);
            DrawCallsLastFrame++;
            TrianglesLastFrame += mesh.TriangleCount;
            VerticesLastFrame += mesh.VertexCount;
        }
    }

    internal static Raylib_cs.Color ToRaylib(PColor c) =>
        new(MeshCache.ToByte(c.r), MeshCache.ToByte(c.g), MeshCache.ToByte(c.b), MeshCache.ToByte(c.a));

    public void Dispose()
    {
        moving.Dispose();
        foreach (StillGroup g in stillGroups.Values) g.batch.Dispose();
        stillGroups.Clear();
        meshes.Dispose();
        Targets.Dispose();
        effects.Dispose();
        shader.Dispose();
    }
}
