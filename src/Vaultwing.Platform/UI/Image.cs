using System.Numerics;

namespace Vaultwing.Platform;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A drawn picture: a vector <see cref="Sprite"/>, or without one a plain shape filling the rectangle
/// (a rectangle with rounded corners, an ellipse or a ring) with optional outline, gradient and soft
/// shadow. Filled images show only fillAmount of themselves.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Shape drawn when no sprite is set: Rect, Ellipse or Ring.</summary>
    public ShapeKind shape = ShapeKind.Rect;
    /// <summary>Corner radius in canvas units (clamped to half the shorter side).</summary>
    public float cornerRadius;
    /// <summary>Band width of a Ring shape in canvas units.</summary>
    public float ringThickness = 10f;
    public float outlineWidth;
    public Color outlineColor = Color.black;
    /// <summary>When set, a vertical gradient from color (top) to this colour (bottom).</summary>
    public Color? gradientBottom;
    /// <summary>Soft drop shadow: colour (clear for none), offset in canvas units (y up) and blur width.</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0, -8);
    public float shadowSoftness = 12f;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Sets the rectangle to the sprite's own size (canvas units = sprite units).</summary>
    public void SetNativeSize()
    {
        if (sprite is not null) rectTransform.sizeDelta = sprite.size;
    }
}
