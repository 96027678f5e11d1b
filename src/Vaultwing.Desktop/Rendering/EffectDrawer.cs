/*
 * Draws the scene's trails, then its particle systems, as quads sent vertex by vertex through
 * Rlgl. The constructor builds the sprite textures on the GPU, so it and Dispose need the window's
 * graphics context alive. Draw sets blend and depth state once for the whole pass and hands each
 * item that passes the layer mask to DrawTrail or DrawParticles. Both colour their vertices
 * through Tint, whose premultiplied output fits the blend mode Draw has set.
 */
using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;
using PColor = Vaultwing.Platform.Color;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing sprites and trails as camera-facing ribbons, through Raylib's batch.
/// Everything blends premultiplied: a normal effect covers what is behind by its alpha, an additive
/// one covers only a little and adds its light, so fire both glows over dark ground and keeps its
/// own colour over a bright ramp. Depth is tested but not written, so effects never cut holes.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    readonly Texture2D glow, disc;
    /// <summary>
    /// Rlgl's own default texture, which leaves vertex colours unchanged; it is not created here,
    /// so Dispose leaves it alone.
    /// </summary>
    readonly uint white;

    public EffectDrawer()
    {
        // Smoothstep falloff from centre to rim: at r = 0.5, k is 0.5 and alpha 0.25 * 2 = 0.5.
        glow = MakeSprite(64, static r => { float k = Math.Clamp(1f - r, 0f, 1f); return k * k * (3f - 2f * k); });
        // Opaque up to about r = 0.918 and clear from 0.96, which leaves a soft rim little more
        // than a pixel wide.
        disc = MakeSprite(64, static r => Math.Clamp((0.96f - r) * 24f, 0f, 1f));
        white = Rlgl.GetTextureIdDefault();
    }

    /// <summary>
    /// The alpha function gets the distance from the centre in half-widths; it passes 1 towards the
    /// corners (about 1.39), so it must cope with r above 1. One byte fills all four channels,
    /// giving premultiplied white.
    /// </summary>
    static Texture2D MakeSprite(int size, Func<float, float> alpha)
    {
        Raylib_cs.Image img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float a = alpha(MathF.Sqrt(dx * dx + dy * dy));
                byte b = MeshCache.ToByte(a);
                Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(b, b, b, b));
            }
        Texture2D tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Draw(SceneCollector scene, int mask, Vector3 camPos, Quaternion camRot)
    {
        if (scene.particleSystems.Count == 0 && scene.trails.Count == 0) return;
        // Quads queued earlier must go out before the depth mask changes, or they would be drawn
        // without writing depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Vector3 right = RenderSpace.Direction(Vector3.Transform(Vector3.UnitX, camRot));
        Vector3 up = RenderSpace.Direction(Vector3.Transform(Vector3.UnitY, camRot));
        Vector3 eye = RenderSpace.Point(camPos);

        for (int i = 0; i < scene.trails.Count; i++)
        {
            TrailRenderer t = scene.trails[i];
            // Layer 3 is drawn only if the mask contains 1 << 3 = 8.
            if ((mask & (1 << (t.sceneObject.layer & 31))) == 0) continue;
            DrawTrail(t, eye);
        }
        for (int i = 0; i < scene.particleSystems.Count; i++)
        {
            ParticleSystem p = scene.particleSystems[i];
            if ((mask & (1 << (p.sceneObject.layer & 31))) == 0) continue;
            DrawParticles(p, right, up);
        }
        // Flushes the effects while depth writes are still off; the state is then set to plain
        // alpha blending with depth writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    // How much of what is behind an additive effect still shows through at full alpha.
    const float AdditiveCover = 0.3f;

    /// <summary>
    /// At alpha 0.5 a red of 1 becomes 0.5 in both modes, but the alpha sent is 0.5 for a normal
    /// effect and 0.15 for an additive one, which lets 85% of the background through.
    /// </summary>
    static void Tint(PColor c, bool additive)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        Rlgl.Color4ub(MeshCache.ToByte(c.r * a), MeshCache.ToByte(c.g * a), MeshCache.ToByte(c.b * a), MeshCache.ToByte(additive ? a * AdditiveCover : a));
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<Particle> list = ps.particles;
        bool local = ps.simulationSpace == ParticleSpace.Local;
        // The matrix moves only particle positions; size and rotation are used as they are, so the
        // transform's scale does not enlarge the sprites.
        Matrix4x4 toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
        uint tex = ps.sprite switch { ParticleSprite.Glow => glow.Id, ParticleSprite.Disc => disc.Id, _ => white };

        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly Particle p = ref list[i];
            if (p.color.a <= 0f || p.size <= 0f) continue;
            Vector3 world = local ? Vector3.Transform(p.position, toWorld) : p.position;
            Vector3 c = RenderSpace.Point(world);
            float h = p.size * 0.5f;
            Vector3 r = right * h, u = up * h;
            if (p.rotation != 0f)
            {
                (float s, float co) = MathF.SinCos(p.rotation * (MathF.PI / 180f));
                // Rotation is in degrees within the sprite's plane: at 90, r becomes the old u and
                // u becomes minus the old r. The temporary keeps the old r for the next line.
                Vector3 r2 = r * co + u * s;
                u = u * co - r * s;
                r = r2;
            }
            // Flushes first if four more vertices would not fit, so a quad is never split between
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            Tint(p.color, ps.additive);
            Corner(c - r + u, 0f, 0f);
            Corner(c - r - u, 0f, 1f);
            Corner(c + r - u, 1f, 1f);
            Corner(c + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 p, float u, float v)
    {
        // Rlgl stores the current colour and texture coordinate with each vertex, so both must be
        // set before Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Each segment becomes one quad, and neighbouring quads use the same side vector and width at
    /// their common point, so the ribbon bends without a gap.
    /// </summary>
    void DrawTrail(TrailRenderer t, Vector3 eye)
    {
        int n = t.positionCount;
        Rlgl.SetTexture(white);
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prev = RenderSpace.Point(t.GetPosition(0, out float prevF));
        Vector3 prevSide = Side(prev, RenderSpace.Point(t.GetPosition(1)), prev, eye);
        for (int i = 1; i < n; i++)
        {
            Vector3 cur = RenderSpace.Point(t.GetPosition(i, out float f));
            // An inner point takes its direction from both neighbours; the last has no successor,
            // so only its final segment counts.
            Vector3 next = i + 1 < n ? RenderSpace.Point(t.GetPosition(i + 1)) : cur;
            Vector3 side = Side(prev, next, cur, eye);
            // Points within 0.00001 of each other make no quad, but the walk still moves on to the
            // newer one.
            if (Vector3.DistanceSquared(prev, cur) > 1e-10f)
            {
                float w0 = Width(t, prevF), w1 = Width(t, f);
                PColor c0 = Tone(t, prevF), c1 = Tone(t, f);
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(prev - prevSide * w0, c0, t.additive);
                Vertex(prev + prevSide * w0, c0, t.additive);
                Vertex(cur + side * w1, c1, t.additive);
                Vertex(cur - side * w1, c1, t.additive);
            }
            prev = cur;
            prevSide = side;
            prevF = f;
        }
        Rlgl.End();
    }

    /// <summary>
    /// Half the width, since the ribbon extends this far to both sides: from 0.4 to 0, halfway
    /// along, it gives 0.1.
    /// </summary>
    static float Width(TrailRenderer t, float f) => 0.5f * (t.startWidth + (t.endWidth - t.startWidth) * f);

    static PColor Tone(TrailRenderer t, float f) => PColor.Lerp(t.startColor, t.endColor, f);

    // The ribbon's sideways direction at a point: across the path and across the line of sight.
    static Vector3 Side(Vector3 from, Vector3 to, Vector3 at, Vector3 eye)
    {
        Vector3 side = Vector3.Cross(to - from, eye - at);
        float len = side.Length();
        // The cross product vanishes when the path runs along the line of sight or the points
        // coincide; a fixed axis then avoids dividing by zero.
        return len > 1e-8f ? side / len : Vector3.UnitY;
    }

    static void Vertex(Vector3 p, PColor c, bool additive)
    {
        Tint(c, additive);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(glow);
        Raylib.UnloadTexture(disc);
    }
}
