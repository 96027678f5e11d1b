using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>The ride's layers and the collision switches that hold while riding.</summary>
public static class RideLayers
{
    public const int Bike = 8;
    public const int Ragdoll = 9;
    public const int Props = 10;
    public const int PropsAfter = 11;
    /// <summary>The rider's carrier: it never blocks its own ground ray.</summary>
    public const int Carrier = 2;

    /// <summary>
    /// What the ground ray sees: the ramp, its air planes and the scenery, never a knocked-loose
    /// prop or the bike's and rider's own bodies, which would tip the rider off its line.
    /// </summary>
    public const int GroundRayMask = LayerMask.DefaultRaycastLayers & ~((1 << Props) | (1 << PropsAfter) | (1 << Bike) | (1 << Ragdoll));

    public static void Define()
    {
        LayerMask.Define(Bike, "Bike");
        LayerMask.Define(Ragdoll, "Ragdoll");
        LayerMask.Define(Props, "Props");
        LayerMask.Define(PropsAfter, "PropsAfter");
    }

    /// <summary>The bike's own colliders touch neither each other nor the rider's ragdoll while riding.</summary>
    public static void IgnoreRideCollisions()
    {
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Bike"), LayerMask.NameToLayer("Ragdoll"), true);
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Bike"), LayerMask.NameToLayer("Bike"), true);
    }

    /// <summary>A knocked-loose prop stops touching the rider once it moves to "PropsAfter"; the bike and ragdoll pass through props.</summary>
    public static void SetUpPropCollisions()
    {
        Physics.IgnoreLayerCollision(PropsAfter, Carrier, true);
        Physics.IgnoreLayerCollision(Props, Bike, true);
        Physics.IgnoreLayerCollision(PropsAfter, Bike, true);
    }
}
