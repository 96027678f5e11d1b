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
