namespace Vaultwing.Platform;

/// <summary>Clips the children to this element's rectangle (its bounds on screen); the element's own graphic may be hidden.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
