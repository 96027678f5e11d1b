namespace Vaultwing.Platform;

/// <summary>Clips the children to this element's rectangle, shrunk by padding (screen pixels); needs no graphic.</summary>
public sealed class RectMask : Behaviour
{
    public float padding;
}
