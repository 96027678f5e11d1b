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
    // face's three corners share its normal, so that is exact for them). Under a software
    // rasteriser the pixel work and the values interpolated for each pixel are most of a frame, so
    // each program comes in three forms, by the fog the camera has (FOG, see FogMode): none, where
    // a pixel only passes its colour on; from the window position, where a pixel finds its
    // distance to the eye from gl_FragCoord (the ray through it times the depth 1 / w) with nothing
    // more to interpolate; and from an interpolated way to the eye, for orthographic cameras. A
    // distance interpolated per vertex would not do: a large ground face would fog near the camera.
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

    // The fog of one pixel over its colour: f = clamp((distance - start) / (end - start)).
    const string Fog =
        """
        uniform vec4 fogColor;
        uniform vec2 fogRange;      // start, 1 / (end - start)
        uniform vec4 fogRay;        // window position to the view ray's x and y at depth 1: scale, offset
        #if FOG == 2
        in vec3 fragEye;
        #endif
        vec3 Fogged(vec3 rgb)
        {
        #if FOG == 0
            return rgb;
        #else
        #if FOG == 1
            float d = length(vec3(gl_FragCoord.xy * fogRay.xy + fogRay.zw, 1.0)) / gl_FragCoord.w;
        #else
            float d = length(fragEye);
        #endif
            float f = clamp((d - fogRange.x) * fogRange.y, 0.0, 1.0);
            return mix(rgb, fogColor.rgb, f * fogColor.a);
        #endif
        }
        """;

    const string PlainVertex =
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 tint;
        uniform vec4 emission;
        out vec4 fragColor;
        #if FOG == 2
        out vec3 fragEye;
        #endif
        """ + "\n" + Lighting + "\n" +
        """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = tint * vertexColor;
            fragColor = vec4(base.rgb * Light(position, vertexNormal) + emission.rgb, base.a);
        #if FOG == 2
            fragEye = viewPosition - position;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The batches' vertices are already in render space with unit normals, their material's
    // colour folded in, its emission and unlit switch in the tangent: the light is all that is left
    // to work out. A triangle takes its colour from its last vertex (flat), which lets the batches
    // share vertices between faces.
    const string BatchVertex =
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;      // emission (rgb), unlit (w = 1)
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        flat out vec4 fragColor;
        #if FOG == 2
        out vec3 fragEye;
        #endif
        void main()
        {
            vec3 eye = viewPosition - vertexPosition;
            vec3 n = dot(vertexNormal, eye) < 0.0 ? -vertexNormal : vertexNormal;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            float sky = mix(0.75, 1.15, n.y * 0.5 + 0.5);
            vec3 light = vertexTangent.w >= 0.5 ? vec3(1.0) : ambient * sky + sunColor * diffuse;
            fragColor = vec4(vertexColor.rgb * light + vertexTangent.rgb, vertexColor.a);
        #if FOG == 2
            fragEye = eye;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string PlainFragment = "in vec4 fragColor;\n" + FragmentBody;
    const string BatchFragment = "flat in vec4 fragColor;\n" + FragmentBody;

    const string FragmentBody =
        """
        out vec4 finalColor;
        """ + "\n" + Fog + "\n" +
        """
        void main()
        {
            finalColor = vec4(Fogged(fragColor.rgb), fragColor.a);
        }
        """;

    const string StripedVertex =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 tint;
        uniform vec4 stripe;        // frequency, offset u, offset v, scale u
        out vec4 fragBase;
        out vec3 fragLight;
        out float fragStripe;
        #if FOG == 2
        out vec3 fragEye;
        #endif
        """ + "\n" + Lighting + "\n" +
        """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragBase = tint * vertexColor;
            fragLight = Light(position, vertexNormal);
            fragStripe = (vertexTexCoord.x * stripe.w + stripe.y) * stripe.x;
        #if FOG == 2
            fragEye = viewPosition - position;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string StripedFragment =
        """
        in vec4 fragBase;
        in vec3 fragLight;
        in float fragStripe;
        uniform vec4 emission;
        uniform vec4 stripeColor;
        out vec4 finalColor;
        """ + "\n" + Fog + "\n" +
        """
        void main()
        {
            float band = step(0.5, fract(fragStripe));
            vec3 rgb = mix(fragBase.rgb, stripeColor.rgb, band * stripeColor.a) * fragLight + emission.rgb;
            finalColor = vec4(Fogged(rgb), fragBase.a);
        }
        """;

    /// <summary>How a program's pixels find their fog (the shaders' FOG).</summary>
    internal enum FogMode
    {
        /// <summary>No fog: the camera has none.</summary>
        None = 0,
        /// <summary>From the window position and depth: perspective cameras.</summary>
        Screen = 1,
        /// <summary>From the interpolated way to the eye: orthographic cameras.</summary>
        Eye = 2,
    }

    /// <summary>The fog a camera needs: none when its range is empty or its colour clear, else by its projection.</summary>
    internal static FogMode ModeFor(in Matrix4x4 projection, Vector4 fog, Vector2 fogStartEnd) =>
        !(fogStartEnd.Y > fogStartEnd.X) || fog.W <= 0f ? FogMode.None
        : projection.M34 != 0f ? FogMode.Screen : FogMode.Eye;

    /// <summary>
    /// For a perspective projection (row vectors) and a viewport of the given size: scale and
    /// offset that take gl_FragCoord.xy to the view ray's x and y at depth 1, whose length times
    /// the depth (1 / gl_FragCoord.w) is the distance to the eye.
    /// </summary>
    internal static Vector4 FogRay(in Matrix4x4 projection, int width, int height)
    {
        float sx = 1f / projection.M11, sy = 1f / projection.M22;
        return new Vector4(2f * sx / Math.Max(width, 1), 2f * sy / Math.Max(height, 1), -sx, -sy);
    }

    static string Source(string body, FogMode fog) => $"#version 330\n#define FOG {(int)fog}\n" + body;

    /// <summary>One linked program and the last values sent to it, so a run of meshes with the same look sends nothing.</summary>
    sealed class Program
    {
        public readonly Shader shader;
        public readonly bool valid;
        readonly int tint, emission, unlit, stripe, stripeColor, sunDirection, sunColor, ambient, viewPosition, fogColor, fogRange, fogRay;
        Vector4 lastTint = new(float.NaN), lastEmission = new(float.NaN), lastStripe = new(float.NaN), lastStripeColor = new(float.NaN);
        float lastUnlit = float.NaN;

        public Program(string vertex, string fragment, FogMode fog)
        {
            shader = Raylib.LoadShaderFromMemory(Source(vertex, fog), Source(fragment, fog));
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
            fogRay = Loc("fogRay");
        }

        int Loc(string name) => Raylib.GetShaderLocation(shader, name);

        public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 amb, Vector3 eye, Vector4 fog, Vector2 range, Vector4 ray)
        {
            Set(sunDirection, sunDir);
            Set(sunColor, sun);
            Set(ambient, amb);
            Set(viewPosition, eye);
            if (fogColor >= 0) Raylib.SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec4);
            if (fogRange >= 0) Raylib.SetShaderValue(shader, fogRange, range, ShaderUniformDataType.Vec2);
            if (fogRay >= 0) Raylib.SetShaderValue(shader, fogRay, ray, ShaderUniformDataType.Vec4);
        }

        void Set(int loc, Vector3 value)
        {
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec3);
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

    // Indexed by FogMode. The fogged forms are compiled when a camera first needs them, so a start
    // (the splash has no fog) compiles only the three it draws with.
    readonly Program?[] plain = new Program?[3], striped = new Program?[3], batch = new Program?[3];
    readonly bool[] unavailable = new bool[3];
    bool warnedNoFog;
    FogMode fogMode;
    /// <summary>The material to draw with; its shader is the program the last <see cref="SetMaterial"/> chose.</summary>
    public Raylib_cs.Material material;
    public readonly bool valid;

    public LitShader()
    {
        valid = Compile(FogMode.None);
        material = Raylib.LoadMaterialDefault();
        if (!valid)
        {
            Log.Warn("scene shader did not compile; drawing with flat colours");
            return;
        }
        material.Shader = plain[0]!.shader;
    }

    /// <summary>The three programs of one fog form; false (and none kept) when one does not compile.</summary>
    bool Compile(FogMode mode)
    {
        int i = (int)mode;
        plain[i] = new Program(PlainVertex, PlainFragment, mode);
        striped[i] = new Program(StripedVertex, StripedFragment, mode);
        batch[i] = new Program(BatchVertex, BatchFragment, mode);
        if (plain[i]!.valid && striped[i]!.valid && batch[i]!.valid) return true;
        foreach (Program?[] set in new[] { plain, striped, batch })
        {
            set[i]?.Unload();
            set[i] = null;
        }
        unavailable[i] = true;
        return false;
    }

    /// <summary>
    /// The light and fog of the camera drawn next, whose projection (row vectors) draws into a
    /// viewport of <paramref name="width"/> × <paramref name="height"/> pixels: picks the programs for its fog.
    /// </summary>
    public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 amb, Vector3 eye, Vector4 fog, Vector2 fogStartEnd,
        in Matrix4x4 projection, int width, int height)
    {
        if (!valid) return;
        fogMode = ModeFor(projection, fog, fogStartEnd);
        if (plain[(int)fogMode] is null && (unavailable[(int)fogMode] || !Compile(fogMode)))
        {
            if (!warnedNoFog)
            {
                warnedNoFog = true;
                Log.Warn("fog shader did not compile; drawing without fog");
            }
            fogMode = FogMode.None;
        }
        Vector2 range = fogMode == FogMode.None ? Vector2.Zero : new Vector2(fogStartEnd.X, 1f / (fogStartEnd.Y - fogStartEnd.X));
        Vector4 ray = fogMode == FogMode.Screen ? FogRay(projection, width, height) : Vector4.Zero;
        int i = (int)fogMode;
        plain[i]!.SetScene(sunDir, sun, amb, eye, fog, range, ray);
        striped[i]!.SetScene(sunDir, sun, amb, eye, fog, range, ray);
        batch[i]!.SetScene(sunDir, sun, amb, eye, fog, range, ray);
    }

    /// <summary>Draws a <see cref="SceneBatch"/> next.</summary>
    public void UseBatch()
    {
        if (valid) material.Shader = batch[(int)fogMode]!.shader;
    }

    public void SetMaterial(Vaultwing.Platform.Material? m)
    {
        if (!valid) return;
        Program p = (m is { stripeFrequency: > 0f } ? striped : plain)[(int)fogMode]!;
        material.Shader = p.shader;
        p.SetMaterial(m);
    }

    internal static Vector4 V(Vaultwing.Platform.Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        foreach (Program?[] set in new[] { plain, striped, batch })
            foreach (Program? p in set) p?.Unload();
    }
}
