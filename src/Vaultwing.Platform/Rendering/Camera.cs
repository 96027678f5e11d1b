using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>A view of the scene, drawn to the screen or into a render texture.</summary>
public sealed class Camera : Component
{
    public bool enabled = true;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.45f, 0.7f, 0.95f);
    /// <summary>Sky gradient from the horizon colour (backgroundColor) up to this colour; clear for flat.</summary>
    public Color skyTopColor = Color.clear;
    public int cullingMask = LayerMask.Everything;
    /// <summary>Cameras draw in rising depth order.</summary>
    public float depth;
    public RenderTexture? targetTexture;
    /// <summary>Aspect the camera assumes; ≤ 0 follows the screen or target texture.</summary>
    public float aspect = -1f;
    public CameraClearFlags clearFlags = CameraClearFlags.Sky;
    /// <summary>Linear distance fog from <see cref="fogStart"/> to <see cref="fogEnd"/>.</summary>
    public bool fog;
    /// <summary>Colour things fade to in the distance; clear means the background colour.</summary>
    public Color fogColor = Color.clear;
    public float fogStart = 40f;
    public float fogEnd = 200f;

    public void ResetAspect() => aspect = -1f;

    /// <summary>
    /// Where a world point lands on a view of <paramref name="width"/> × <paramref name="height"/>
    /// pixels: x and y from the top-left corner, z the distance in front of the camera (at or below
    /// zero: behind it, off the picture). The same projection the renderer draws with.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        Transform t = transform;
        Vector3 local = Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
        float a = aspect > 0f ? aspect : width / (float)Math.Max(height, 1);
        float nx, ny;
        if (orthographic)
        {
            float half = MathF.Max(orthographicSize, 1e-4f);
            nx = local.X / (half * a);
            ny = local.Y / half;
        }
        else
        {
            float f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f));
            float z = MathF.Max(local.Z, 1e-4f);
            nx = local.X * f / (a * z);
            ny = local.Y * f / z;
        }
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, local.Z);
    }
}

/// <summary>What a camera paints before its scene: the sky gradient, a flat colour, or only a fresh depth buffer (to draw over another camera).</summary>
public enum CameraClearFlags { Sky, SolidColor, Depth, Nothing }

/// <summary>An off-screen image a camera draws into and the interface shows.</summary>
public sealed class RenderTexture
{
    public int width, height;
    public string name;
    public bool created { get; private set; }
    public int version;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public void Create() { created = true; version++; }
    public void Release() { created = false; version++; }
}
