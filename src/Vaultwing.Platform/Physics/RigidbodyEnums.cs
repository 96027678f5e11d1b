namespace Vaultwing.Platform;

/// <summary>Axes a rigid body may not move or turn along (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = 14,
    FreezeRotation = 112,
    FreezeAll = 126,
}

/// <summary>How contacts are found for a moving body.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    /// <summary>Swept every step (the rider's carrier).</summary>
    Continuous = 1,
    ContinuousDynamic = 2,
    /// <summary>
    /// Swept only in steps where the body moves more than a quarter of its thickness (ragdoll bones:
    /// cheap at rest, safe when flung), and only against the world: two such bodies are not swept
    /// against each other (their contacts come from the regular pass).
    /// </summary>
    ContinuousSpeculative = 3,
}

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its argument.</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
