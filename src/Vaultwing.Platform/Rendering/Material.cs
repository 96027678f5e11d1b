using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>How a mesh is shaded: a tint over its vertex colours, an emissive glow, and a scrolling offset.</summary>
public sealed class Material
{
    public string name = "Material";
    public Color color = Color.white;
    public Color emission = Color.clear;
    public bool unlit;
    public bool transparent;
    public Vector2 textureOffset;
    public Vector2 textureScale = Vector2.One;
    /// <summary>
    /// Optional stripes across the u axis, this many per unit of u (0 = none), scrolled by
    /// <see cref="textureOffset"/>.x. A mesh without uv gets u along its longest side.
    /// </summary>
    public float stripeFrequency;
    public Color stripeColor = Color.clear;

    public Material() { }
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }
}
