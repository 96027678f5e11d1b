using System.Numerics;

namespace Vaultwing.Platform;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a canvas with the screen: the reference resolution is matched by width (0), by height (1)
/// or by a blend in between, averaged in log space so that the blend is symmetric. The world's
/// interface size then multiplies that fit. It only shrinks: layouts are made to fill the reference
/// resolution, so a larger interface would push them off the screen.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080f, 1920f);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;
    /// <summary>Scale used with ConstantPixelSize.</summary>
    public float scaleFactor = 1f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * m) * InterfaceSize(attached ? world.uiScale : 1f);
    }

    public const float MinInterfaceSize = 0.5f;

    static float InterfaceSize(float s) => float.IsFinite(s) ? Mathf.Clamp(s, MinInterfaceSize, 1f) : 1f;
}
