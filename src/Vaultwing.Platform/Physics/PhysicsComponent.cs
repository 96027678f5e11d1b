namespace Vaultwing.Platform;

/// <summary>
/// A component the physics world keeps (a collider, a rigid body, a joint): it joins the world when
/// it is added, leaves it when it is removed, and is brought up to date when its object is switched.
/// </summary>
public abstract class PhysicsComponent : Component
{
    internal PhysicsWorld? physics;
    internal bool detached;

    /// <summary>Attached, not destroyed and active in the scene: the world simulates it.</summary>
    internal virtual bool participating => !detached && !destroyed && sceneObject.activeInHierarchy;

    internal override void OnAttached()
    {
        physics = sceneObject.world.physics;
        physics.Register(this);
    }

    internal override void OnDetached()
    {
        detached = true;
        physics?.Unregister(this);
    }

    internal override void OnActiveInHierarchyChanged(bool active) => physics?.MarkDirty(this);
}
