using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// Our one scene shader (GLSL 330, plain enough for Mesa's llvmpipe): a directional sun and
/// ambient over tint × vertex colour, emission, an unlit switch, a scrolling stripe, distance fog.
/// Faces are lit from the side the viewer sees, so meshes of either winding look right.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The light is worked out per vertex (the game's meshes are flat-shaded: a face's three corners
    // share its normal, so that is exact for them) and only fog and stripes per pixel: under a
    // software rasteriser the pixel work is most of a frame.
    const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float unlit;
        uniform vec3 sunDirection;  // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        out vec3 fragPosition;
        out vec3 fragLight;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLight = vec3(1.0);
            if (unlit < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
                float diffuse = max(dot(n, -sunDirection), 0.0);
                // Ambient a little brighter from the sky than from the ground keeps shaded faces apart.
                float sky = mix(0.75, 1.15, n.y * 0.5 + 0.5);
                fragLight = ambient * sky + sunColor * diffuse;
            }
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragLight;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform vec4 tint;
        uniform vec4 emission;
        uniform vec4 stripe;        // frequency, offset u, offset v, scale u
        uniform vec4 stripeColor;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;      // start, end; end <= start means no fog
        out vec4 finalColor;
        void main()
        {
            vec4 base = tint * fragColor;
            if (stripe.x > 0.0)
            {
                float u = fragTexCoord.x * stripe.w + stripe.y;
                float band = step(0.5, fract(u * stripe.x));
                base.rgb = mix(base.rgb, stripeColor.rgb, band * stripeColor.a);
            }
            vec3 rgb = base.rgb * fragLight + emission.rgb;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(rgb, fogColor.rgb, f * fogColor.a);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    public readonly Shader shader;
    public readonly Raylib_cs.Material material;
    public readonly bool valid;
    readonly int tint, emission, unlit, stripe, stripeColor, sunDirection, sunColor, ambient, viewPosition, fogColor, fogRange;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        material = Raylib.LoadMaterialDefault();
        if (!valid)
        {
            Log.Warn("scene shader did not compile; drawing with flat colours");
            return;
        }
        material.Shader = shader;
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
        if (!valid) return;
        Raylib.SetShaderValue(shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, amb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    // The last values sent, so a run of meshes with the same look sends nothing.
    Vector4 lastTint = new(float.NaN), lastEmission = new(float.NaN), lastStripe = new(float.NaN), lastStripeColor = new(float.NaN);
    float lastUnlit = float.NaN;

    public void SetMaterial(Vaultwing.Platform.Material? m)
    {
        if (!valid) return;
        if (m is null)
        {
            Send(tint, Vector4.One, ref lastTint);
            Send(emission, Vector4.Zero, ref lastEmission);
            Send(unlit, 0f, ref lastUnlit);
            Send(stripe, Vector4.Zero, ref lastStripe);
            return;
        }
        Send(tint, V(m.color), ref lastTint);
        Send(emission, V(m.emission), ref lastEmission);
        Send(unlit, m.unlit ? 1f : 0f, ref lastUnlit);
        Send(stripe, new Vector4(m.stripeFrequency, m.textureOffset.X, m.textureOffset.Y, m.textureScale.X), ref lastStripe);
        if (m.stripeFrequency > 0f) Send(stripeColor, V(m.stripeColor), ref lastStripeColor);
    }

    void Send(int loc, Vector4 value, ref Vector4 last)
    {
        if (value == last) return;
        last = value;
        Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
    }

    void Send(int loc, float value, ref float last)
    {
        if (value == last) return;
        last = value;
        Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
    }

    internal static Vector4 V(Vaultwing.Platform.Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        if (valid) Raylib.UnloadShader(shader);
    }
}
