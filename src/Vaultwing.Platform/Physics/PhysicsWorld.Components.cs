/*
 * Sends each component to the Register, Unregister or MarkDirty overload for its kind, chosen by
 * runtime type; PhysicsComponent calls in here when it is attached, detached or switched. A
 * component of another kind matches no case and is ignored.
 */
namespace Vaultwing.Platform;

// One way in and out of the world for every kind of physics component.
public sealed partial class PhysicsWorld
{
    internal void Register(PhysicsComponent c)
    {
        switch (c)
        {
            // The typed variable selects the Collider overload; passing c itself would call this
            // method again without end.
            case Collider collider: Register(collider); break;
            case Rigidbody body: Register(body); break;
            case Joint joint: Register(joint); break;
        }
    }

    internal void Unregister(PhysicsComponent c)
    {
        switch (c)
        {
            case Collider collider: Unregister(collider); break;
            case Rigidbody body: Unregister(body); break;
            case Joint joint: Unregister(joint); break;
        }
    }

    internal void MarkDirty(PhysicsComponent c)
    {
        switch (c)
        {
            case Collider collider: MarkDirty(collider); break;
            case Rigidbody body: MarkDirty(body); break;
            case Joint joint: MarkDirty(joint); break;
        }
    }
}
