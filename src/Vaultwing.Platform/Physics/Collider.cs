namespace Vaultwing.Platform;

/// <summary>A collision shape on a scene object; a trigger reports contacts and blocks nothing.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}
