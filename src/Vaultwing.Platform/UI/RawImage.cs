namespace Vaultwing.Platform;

/// <summary>Shows a render texture (a camera's off-screen image) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture;
    /// <summary>Part of the texture shown, in 0..1 texture coordinates (y up).</summary>
    public Rect uvRect = new(0, 0, 1, 1);
    public float cornerRadius;
}
