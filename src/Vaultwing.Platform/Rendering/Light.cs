namespace Vaultwing.Platform;

/// <summary>A directional sun (its forward is the light's direction) with the scene's ambient level.</summary>
public sealed class Light : Component
{
    public bool enabled = true;
    public Color color = Color.white;
    public float intensity = 0.8f;
    public Color ambient = new(0.45f, 0.45f, 0.5f);
}
