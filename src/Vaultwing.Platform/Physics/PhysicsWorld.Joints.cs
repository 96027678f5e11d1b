/*
 * Keeps the registered joints and turns each into Jitter2 constraints between two bodies. Changes
 * only queue a joint; ProcessDirty runs the queue last, once bodies are live and their shapes and
 * centres of mass are rebuilt. Each queued joint is released, then connected again if it can be.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Vaultwing.Platform;

public sealed partial class PhysicsWorld
{
    readonly List<Joint> joints = new();
    readonly List<Joint> dirtyJoints = new();

    internal void Register(Joint j)
    {
        if (disposed) return;
        joints.Add(j);
        MarkDirty(j);
    }

    internal void Unregister(Joint j)
    {
        if (disposed) return;
        Release(j);
        joints.Remove(j);
        dirtyJoints.Remove(j);
        j.dirty = false;
    }

    internal void MarkDirty(Joint j)
    {
        // The flag keeps a joint in the queue at most once.
        if (j.dirty || disposed) return;
        j.dirty = true;
        dirtyJoints.Add(j);
    }

    /// <summary>Joints on or to a body are made again when the body joins or leaves the simulation.</summary>
    void MarkJointsOf(Rigidbody rb)
    {
        // builtA and builtB find joints by the bodies they were made with, the other two tests by
        // those they would be made with now.
        foreach (Joint j in joints)
            if (j.builtA == rb || j.builtB == rb || j.connectedBody == rb || j.sceneObject == rb.sceneObject) MarkDirty(j);
    }

    void ProcessJoints()
    {
        for (int i = 0; i < dirtyJoints.Count; i++)
        {
            Joint j = dirtyJoints[i];
            // Cleared first, so a joint marked again during the pass is appended and handled in
            // this same loop.
            j.dirty = false;
            Release(j);
            Connect(j);
        }
        dirtyJoints.Clear();
    }

    void Connect(Joint j)
    {
        if (!j.participating) return;
        Rigidbody? a = j.sceneObject.GetComponent<Rigidbody>();
        Rigidbody? b = j.connectedBody;
        // A joint left unmade here is queued again by Activate, through MarkJointsOf, when its
        // body goes live.
        if (a is null || !a.live || a == b) return;
        if (b is not null && (b.detached || !b.live)) return;
        // Anchors are read against the bodies' current Jitter2 poses: bring them to their transforms first.
        Teleport(a);
        if (b is not null) Teleport(b);
        Transform t = j.transform;
        Vector3 pivot = t.TransformPoint(j.anchor);
        try
        {
            // Without a connected body the joint holds to Jitter2's NullBody, the fixed world.
            j.Build(jitter, a.body!, b?.body ?? jitter.NullBody, pivot, t.rotation, j.constraints);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Warn($"Joint on '{j.sceneObject.name}' could not be made: {ex.Message}");
            // builtA and builtB are still null here, so this only removes constraints already
            // listed.
            Release(j);
            return;
        }
        j.builtA = a;
        j.builtB = b;
        if (b is not null && !j.enableCollision)
        {
            a.noCollide.Add(b);
            b.noCollide.Add(a);
        }
        a.body!.SetActivationState(true);
        b?.body!.SetActivationState(true);
        poked = true;
    }

    void Release(Joint j)
    {
        foreach (Constraint c in j.constraints)
            if (c.IsValid) jitter.Remove(c);
        j.constraints.Clear();
        if (j.builtA is not null && j.builtB is not null && !j.enableCollision)
        {
            j.builtA.noCollide.Remove(j.builtB);
            j.builtB.noCollide.Remove(j.builtA);
        }
        j.builtA = j.builtB = null;
        poked = true;
    }

    /// <summary>Bodies linked by a joint do not collide unless the joint allows it.</summary>
    internal static bool JointBlocks(Collider a, Collider b)
    {
        Rigidbody? ra = a.boundBody, rb = b.boundBody;
        // Connect adds both directions, so looking in one set is enough; a collider without a
        // rigid body is never blocked.
        return ra is not null && rb is not null && ra.noCollide.Count > 0 && ra.noCollide.Contains(rb);
    }
}
