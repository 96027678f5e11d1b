/*
 * Turns the object a little each frame toward standing upright on whatever lies within 10 units
 * straight below it in world space, and leaves its rotation alone when the ray finds nothing.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>Eases an object's rotation to stand on the surface below it.</summary>
public sealed class PlayerRotation : Behaviour
{
    public RaycastHit hit;
    public Vector3 surfaceNormal;
    public Vector3 forwardRelativeToSurfaceNormal;

    protected override void Update()
    {
        if (!Physics.Raycast(transform.position, -Vector3.UnitY, out hit, 10f, LayerMask.DefaultRaycastLayers)) return;
        surfaceNormal = hit.normal;
        // Right crossed with the normal gives a forward lying along the surface: (1,0,0) and
        // (0,1,0) yield (0,0,1).
        forwardRelativeToSurfaceNormal = Vector3.Cross(transform.right, surfaceNormal);
        Quaternion goal = Rotation.LookRotation(forwardRelativeToSurfaceNormal, surfaceNormal);
        transform.rotation = Rotation.Lerp(transform.rotation, goal, 2f * Time.deltaTime);
    }
}
