using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// The scene shaders (GLSL 330, plain enough for Mesa's llvmpipe): a directional sun and ambient
/// over tint × vertex colour, emission, an unlit switch, distance fog, and a second program for the
/// few materials with a scrolling stripe. Faces are lit from the side the viewer sees, so meshes of
/// either winding look right.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light, tint and emission are worked out per vertex (the game's meshes are flat-shaded: a
    // face's three corners share its normal, so that is exact for them); a pixel only measures its
    // distance for the fog, from the way to the eye, which interpolates exactly where a distance
    // would not (a large ground face would fog near the camera). Under a software rasteriser the
    // pixel work and the values interpolated for each pixel are most of a frame.
    const string Lighting =
        """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float unlit;
        uniform vec3 sunDirection;  // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        vec3 Light(vec3 position, vec3 normal)
        {
            if (unlit >= 0.5) return vec3(1.0);
            vec3 n = normalize(vec3(matNormal * vec4(normal, 0.0)));
            if (dot(n, viewPosition - position) < 0.0) n = -n;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            // Ambient a little brighter from the sky than from the ground keeps shaded faces apart.
            float sky = mix(0.75, 1.15, n.y * 0.5 + 0.5);
            return ambient * sky + sunColor * diffuse;
        }
        """;

    const string PlainVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 tint;
        uniform vec4 emission;
        out vec4 fragColor;
        out vec3 fragEye;
        """ + Lighting +
        """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = tint * vertexColor;
            fragColor = vec4(base.rgb * Light(position, vertexNormal) + emission.rgb, base.a);
            fragEye = viewPosition - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The batches' vertices are already in render space with unit normals, their material's
    // colour folded in: the light is all that is left to work out. A triangle takes its colour
    // from its last vertex (flat), which lets the batches share vertices between faces.
    const string BatchVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        flat out vec4 fragColor;
        out vec3 fragEye;
        void main()
        {
            vec3 eye = viewPosition - vertexPosition;
            vec3 n = dot(vertexNormal, eye) < 0.0 ? -vertexNormal : vertexNormal;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            float sky = mix(0.75, 1.15, n.y * 0.5 + 0.5);
            fragColor = vec4(vertexColor.rgb * (ambient * sky + sunColor * diffuse), vertexColor.a);
            fragEye = eye;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string PlainFragment = "#version 330\nin vec4 fragColor;\n" + FragmentBody;
    const string BatchFragment = "#version 330\nflat in vec4 fragColor;\n" + FragmentBody;

    const string FragmentBody =
        """
        in vec3 fragEye;
        uniform vec4 fogColor;
        uniform vec2 fogRange;      // start, 1 / (end - start); 0 for no fog
        out vec4 finalColor;
        void main()
        {
            float f = clamp((length(fragEye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, f * fogColor.a), fragColor.a);
        }
        """;

    const string StripedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 tint;
        uniform vec4 stripe;        // frequency, offset u, offset v, scale u
        out vec4 fragBase;
        out vec3 fragLight;
        out float fragStripe;
        out vec3 fragEye;
        """ + Lighting +
        """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragBase = tint * vertexColor;
            fragLight = Light(position, vertexNormal);
            fragStripe = (vertexTexCoord.x * stripe.w + stripe.y) * stripe.x;
            fragEye = viewPosition - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string StripedFragment =
        """
        #version 330
        in vec4 fragBase;
        in vec3 fragLight;
        in float fragStripe;
        in vec3 fragEye;
        uniform vec4 emission;
        uniform vec4 stripeColor;
        uniform vec4 fogColor;
        uniform vec2 fogRange;      // start, 1 / (end - start); 0 for no fog
        out vec4 finalColor;
        void main()
        {
            float band = step(0.5, fract(fragStripe));
            vec3 rgb = mix(fragBase.rgb, stripeColor.rgb, band * stripeColor.a) * fragLight + emission.rgb;
            float f = clamp((length(fragEye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor.rgb, f * fogColor.a), fragBase.a);
        }
        """;

    /// <summary>One linked program and the last values sent to it, so a run of meshes with the same look sends nothing.</summary>
    sealed class Program
    {
        public readonly Shader shader;
        public readonly bool valid;
        readonly int tint, emission, unlit, stripe, stripeColor, sunDirection, sunColor, ambient, viewPosition, fogColor, fogRange;
        Vector4 lastTint = new(float.NaN), lastEmission = new(float.NaN), lastStripe = new(float.NaN), lastStripeColor = new(float.NaN);
        float lastUnlit = float.NaN;

        public Program(string vertex, string fragment)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
            if (!valid) return;
            tint = Loc("tint");
            emission = Loc("emission");
            unlit = Loc("unlit");
            stripe = Loc("stripe");
            stripeColor = Loc("stripeColor");
            sunDirection = Loc("sunDirection");
            sunColor = Loc("sunColor");
            ambient = Loc("ambient");
            viewPosition = Loc("viewPosition");
            fogColor = Loc("fogColor");
            fogRange = Loc("fogRange");
        }

        int Loc(string name) => Raylib.GetShaderLocation(shader, name);

        public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 amb, Vector3 eye, Vector4 fog, Vector2 fogStartEnd)
        {
            Raylib.SetShaderValue(shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambient, amb, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec4);
            // End at or before the start means no fog.
            Vector2 range = fogStartEnd.Y > fogStartEnd.X ? new Vector2(fogStartEnd.X, 1f / (fogStartEnd.Y - fogStartEnd.X)) : Vector2.Zero;
            Raylib.SetShaderValue(shader, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetMaterial(Vaultwing.Platform.Material? m)
        {
            if (m is null)
            {
                Send(tint, Vector4.One, ref lastTint);
                Send(emission, Vector4.Zero, ref lastEmission);
                Send(unlit, 0f, ref lastUnlit);
                return;
            }
            Send(tint, V(m.color), ref lastTint);
            Send(emission, V(m.emission), ref lastEmission);
            Send(unlit, m.unlit ? 1f : 0f, ref lastUnlit);
            if (m.stripeFrequency <= 0f) return;
            Send(stripe, new Vector4(m.stripeFrequency, m.textureOffset.X, m.textureOffset.Y, m.textureScale.X), ref lastStripe);
            Send(stripeColor, V(m.stripeColor), ref lastStripeColor);
        }

        void Send(int loc, Vector4 value, ref Vector4 last)
        {
            if (value == last || loc < 0) return;
            last = value;
            Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
        }

        void Send(int loc, float value, ref float last)
        {
            if (value == last || loc < 0) return;
            last = value;
            Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
        }

        public void Unload()
        {
            if (valid) Raylib.UnloadShader(shader);
        }
    }

    readonly Program plain, striped, batch;
    /// <summary>The material to draw with; its shader is the program the last <see cref="SetMaterial"/> chose.</summary>
    public Raylib_cs.Material material;
    public readonly bool valid;

    public LitShader()
    {
        plain = new Program(PlainVertex, PlainFragment);
        striped = new Program(StripedVertex, StripedFragment);
        batch = new Program(BatchVertex, BatchFragment);
        valid = plain.valid && striped.valid && batch.valid;
        material = Raylib.LoadMaterialDefault();
        if (!valid)
        {
            Log.Warn("scene shader did not compile; drawing with flat colours");
            return;
        }
        material.Shader = plain.shader;
    }

    public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 amb, Vector3 eye, Vector4 fog, Vector2 fogStartEnd)
    {
        if (!valid) return;
        plain.SetScene(sunDir, sun, amb, eye, fog, fogStartEnd);
        striped.SetScene(sunDir, sun, amb, eye, fog, fogStartEnd);
        batch.SetScene(sunDir, sun, amb, eye, fog, fogStartEnd);
    }

    /// <summary>Draws a <see cref="SceneBatch"/> next.</summary>
    public void UseBatch()
    {
        if (valid) material.Shader = batch.shader;
    }

    public void SetMaterial(Vaultwing.Platform.Material? m)
    {
        if (!valid) return;
        Program p = m is { stripeFrequency: > 0f } ? striped : plain;
        material.Shader = p.shader;
        p.SetMaterial(m);
    }

    internal static Vector4 V(Vaultwing.Platform.Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        plain.Unload();
        striped.Unload();
        batch.Unload();
    }
}
