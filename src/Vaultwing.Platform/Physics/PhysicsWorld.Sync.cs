using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vaultwing.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Brings Jitter2 up to date: new, removed or switched colliders and bodies, then moved transforms.</summary>
    internal void Sync(bool forQuery = true)
    {
        if (disposed) return;
        if (Transform.hierarchyStamp != seenHierarchy)
        {
            seenHierarchy = Transform.hierarchyStamp;
            // A re-parented collider may now belong to another rigid body (or none).
            foreach (Collider c in colliders)
                if (c.participating && c.boundBody != c.FindRigidbody()) MarkDirty(c);
            foreach (Rigidbody rb in activeBodies) rb.depth = Depth(rb.transform);
            depthOrderDirty = true;
        }
        if (dirtyBodies.Count > 0 || dirtyColliders.Count > 0 || shapesDirty.Count > 0 || dirtyJoints.Count > 0) ProcessDirty();
        if (depthOrderDirty) SortByDepth();
        if (Transform.stampCounter != seenStamp)
        {
            SyncPoses(forQuery);
            seenStamp = Transform.stampCounter;
        }
    }

    void ProcessDirty()
    {
        poked = true;
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            Rigidbody rb = dirtyBodies[i];
            rb.dirty = false;
            if (rb.participating && !rb.live) Activate(rb);
            else if (!rb.participating && rb.live) Deactivate(rb);
        }
        dirtyBodies.Clear();

        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            Collider c = dirtyColliders[i];
            c.dirty = false;
            if (!c.detached) Rebind(c);
            if (c.kindChanged)
            {
                c.kindChanged = false;
                if (c.jitterBody is RigidBody b) DropContacts(b);
            }
        }
        dirtyColliders.Clear();

        for (int i = 0; i < shapesDirty.Count; i++)
        {
            Rigidbody rb = shapesDirty[i];
            rb.shapesDirty = false;
            if (rb.live) RebuildBody(rb);
        }
        shapesDirty.Clear();

        if (dirtyJoints.Count > 0) ProcessJoints();
    }

    void Activate(Rigidbody rb)
    {
        if (rb.body is null)
        {
            rb.body = jitter.CreateRigidBody();
            rb.body.Tag = rb;
        }
        rb.live = true;
        rb.ApplySettings();
        rb.body.SetActivationState(true);
        rb.depth = Depth(rb.transform);
        activeBodies.Add(rb);
        depthOrderDirty = true;
        MarkSubtreeDirty(rb.transform);
        MarkShapesDirty(rb);
        MarkJointsOf(rb);
    }

    /// <summary>The body leaves the simulation but stays registered, so joints on it survive re-activation.</summary>
    void Deactivate(Rigidbody rb)
    {
        if (!rb.live) return;
        rb.CaptureState();
        foreach (Joint j in joints)
            if (j.builtA == rb || j.builtB == rb) { Release(j); MarkDirty(j); }
        // The colliders keep their shapes (made for this body): back on it, they go back as they are.
        foreach (Collider c in rb.colliders)
        {
            c.boundBody = null;
            MarkDirty(c);
        }
        rb.colliders.Clear();
        RigidBody b = rb.body!;
        RemoveShapes(b);
        b.MotionType = MotionType.Static;
        rb.live = false;
        activeBodies.Remove(rb);
        pendingMoves.Remove(rb);
        rb.movePending = rb.movePositionSet = rb.moveRotationSet = false;
    }

    /// <summary>Takes a collider out of its body, then puts it back where it belongs now (rigid body, static, or nowhere).</summary>
    void Rebind(Collider c)
    {
        bool part = c.participating;
        Rigidbody? want = part ? c.FindRigidbody() : null;
        if (want is not null && !want.live) want = null;

        if (c.boundBody is not null && c.boundBody != want)
        {
            // Its shapes are kept: switched on again on the same body (a ragdoll at the next
            // crash), they go back as they are.
            c.boundBody.colliders.Remove(c);
            MarkShapesDirty(c.boundBody);
            c.boundBody = null;
        }
        if (c.staticBody is not null)
        {
            if (want is not null || c.detached) ReleaseStatic(c);
            else if (!part) Park(c);
        }
        if (!part)
        {
            PurgePairs(c);
            // A primitive made switched off (a pooled pickup) gets its parked body now, so its first use allocates nothing.
            if (c.staticBody is null && c.prebuildsWhileOff && !c.detached && !c.destroyed && c.FindRigidbody() is null)
            {
                BuildStatic(c);
                Park(c);
            }
            return;
        }
        if (want is not null)
        {
            if (c.boundBody != want)
            {
                want.colliders.Add(c);
                c.boundBody = want;
            }
            MarkShapesDirty(want);
        }
        else if (c.staticBody is null || c.shapesStale) BuildStatic(c);
        else if (c.parked) Unpark(c);
        c.syncedLayer = c.sceneObject.layer;
    }

    void ReleaseStatic(Collider c)
    {
        jitter.Remove(c.staticBody!);
        c.staticBody = null;
        c.shapes.Clear();
        if (!c.parked) activeStatics.Remove(c);
        c.parked = false;
    }

    // Pooled pickups switch on and off all the time: their static body stays and only its shapes leave
    // the broad phase, so no contact, trigger pair or ray finds them, and nothing is allocated.
    void Park(Collider c)
    {
        if (c.parked) return;
        RigidBody b = c.staticBody!;
        RemoveShapes(b);
        c.parked = true;
        activeStatics.Remove(c);
    }

    /// <summary>Shapes go back at the transform's current pose; adding them finds their overlaps afresh.</summary>
    void Unpark(Collider c)
    {
        Transform t = c.transform;
        if (t.lossyScale != c.syncedScale)
        {
            BuildStatic(c);
            return;
        }
        RigidBody b = c.staticBody!;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        for (int i = 0; i < c.shapes.Count; i++) b.AddShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
        c.parked = false;
        c.syncedStamp = ChainStamp(t);
        activeStatics.Add(c);
    }

    /// <summary>
    /// Takes every shape off a body. One by one allocates nothing (Jitter2's ClearShapes copies its
    /// list); a big mesh goes in one call, as one by one is quadratic in its triangles.
    /// </summary>
    static void RemoveShapes(RigidBody b)
    {
        var shapes = b.Shapes;
        if (shapes.Count > 16) b.ClearShapes(MassInertiaUpdateMode.Preserve);
        else
            for (int i = shapes.Count - 1; i >= 0; i--) b.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Makes (or remakes) the collider's static body and shapes at its transform's pose.</summary>
    void BuildStatic(Collider c)
    {
        Transform t = c.transform;
        Vector3 scale = t.lossyScale;
        RigidBody? b = c.staticBody;
        bool listed = b is not null && !c.parked;
        if (b is null)
        {
            b = jitter.CreateRigidBody();
            b.Tag = c;
            b.MotionType = MotionType.Static;
            c.staticBody = b;
        }
        else if (!c.parked) RemoveShapes(b);
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        b.Friction = c.friction;
        b.Restitution = c.bounciness;
        c.shapes.Clear();
        c.shapesBody = null;
        // Made for the geometry as it was: a rigid body's kept set would be out of date.
        c.spareShapes.Clear();
        c.spareBody = null;
        c.CreateShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale), c.shapes);
        foreach (RigidBodyShape s in c.shapes) b.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.shapesStale = false;
        c.syncedStamp = ChainStamp(t);
        c.syncedScale = scale;
        if (!listed) activeStatics.Add(c);
        c.parked = false;
    }

    ShapeFrame FrameIn(Collider c, Transform bodyT)
    {
        Transform t = c.transform;
        if (t == bodyT) return new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.lossyScale);
        Quaternion inv = Quaternion.Inverse(bodyT.rotation);
        return new ShapeFrame(Vector3.Transform(t.position - bodyT.position, inv), Quaternion.Normalize(inv * t.rotation), t.lossyScale);
    }

    /// <summary>Rebuilds a rigid body's shapes around its centre of mass and sets mass and inertia.</summary>
    void RebuildBody(Rigidbody rb)
    {
        RigidBody b = rb.body!;
        Transform bt = rb.transform;
        RemoveShapes(b);

        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        Collider? surface = null;
        rb.thickness = float.PositiveInfinity;
        foreach (Collider c in rb.colliders)
        {
            if (c.isTrigger) continue;
            surface ??= c;
            rb.thickness = MathF.Min(rb.thickness, c.Thickness(FrameIn(c, bt)));
            if (c.MassPoint(FrameIn(c, bt), out Vector3 center, out float v) && v > 0f)
            {
                volume += v;
                weighted += center * v;
            }
        }
        rb.com = volume > 0f ? weighted / volume : Vector3.Zero;

        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (Collider c in rb.colliders)
        {
            ShapeFrame frame = FrameIn(c, bt).Shifted(-rb.com);
            if (c.shapesBody != rb || c.shapesStale || !frame.Equals(c.shapesFrame) || c.shapes.Count == 0)
            {
                // The set made before this one is kept: a prop that turns solid and back (its centre
                // of mass moving with it) switches between the two sets without making new shapes.
                bool spareFits = !c.shapesStale && c.spareBody == rb && c.spareShapes.Count > 0 && frame.Equals(c.spareFrame);
                bool keepCurrent = !c.shapesStale && c.shapesBody == rb && c.shapes.Count > 0;
                (c.shapes, c.spareShapes) = (c.spareShapes, c.shapes);
                (c.shapesFrame, c.spareFrame) = (c.spareFrame, c.shapesFrame);
                c.spareBody = keepCurrent ? rb : null;
                if (!keepCurrent) c.spareShapes.Clear();
                if (!spareFits)
                {
                    c.shapes.Clear();
                    c.CreateShapes(frame, c.shapes);
                    c.shapesFrame = frame;
                }
                c.shapesBody = rb;
                c.shapesStale = false;
            }
            foreach (RigidBodyShape s in c.shapes)
            {
                b.AddShape(s, MassInertiaUpdateMode.Preserve);
                if (c.isTrigger || s is TriangleShape) continue;
                s.CalculateMassInertia(out JSymmetricMatrix si, out _, out float sm);
                inertia += si;
                unitMass += sm;
            }
            c.syncedStamp = ChainStampUpTo(c.transform, bt);
            c.syncedLayer = c.sceneObject.layer;
        }
        if (unitMass > 0f) inertia *= rb.mass / unitMass;
        else inertia = JSymmetricMatrix.Identity * (0.1f * rb.mass);
        b.SetMassInertia(inertia, rb.mass, false);
        if (surface is not null)
        {
            b.Friction = surface.friction;
            b.Restitution = surface.bounciness;
        }
        Teleport(rb);
        b.SetActivationState(true);
    }

    /// <summary>Puts a body at its transform's pose; only what changed is set, since Jitter2 refreshes contacts on every set.</summary>
    void Teleport(Rigidbody rb, bool forQuery = true)
    {
        Transform t = rb.transform;
        Quaternion rot = t.rotation;
        RigidBody b = rb.body!;
        JVector pos = (t.position + Vector3.Transform(rb.com, rot)).ToJ();
        JQuaternion q = rot.ToJ();
        bool moved = false;
        if (!Same(b.Position, pos)) { b.Position = pos; moved = true; }
        if (!Same(b.Orientation, q)) { b.Orientation = q; moved = true; }
        rb.syncedStamp = ChainStamp(t);
        rb.syncedScale = t.lossyScale;
        // A step refreshes the tree itself; a query right now needs the new boxes.
        if (moved) poked = true;
        if (moved && forQuery)
            foreach (RigidBodyShape s in b.Shapes) jitter.DynamicTree.Update(s);
    }

    static bool Same(JVector a, JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    /// <summary>Moves bodies whose transforms were changed by the game since physics last wrote them.</summary>
    void SyncPoses(bool forQuery)
    {
        for (int i = 0; i < activeStatics.Count; i++)
        {
            Collider c = activeStatics[i];
            Transform t = c.transform;
            long s = ChainStamp(t);
            if (s <= c.syncedStamp) continue;
            c.syncedStamp = s;
            Vector3 scale = t.lossyScale;
            if (scale != c.syncedScale)
            {
                c.shapesStale = true;
                MarkDirty(c);
                continue;
            }
            RigidBody b = c.staticBody!;
            poked = true;
            b.Position = t.position.ToJ();
            b.Orientation = t.rotation.ToJ();
            foreach (RigidBodyShape shape in c.shapes) jitter.DynamicTree.Update(shape);
        }
        for (int i = 0; i < activeBodies.Count; i++)
        {
            Rigidbody rb = activeBodies[i];
            if (Unseen(rb)) continue;
            Transform t = rb.transform;
            foreach (Collider c in rb.colliders)
                if (c.transform != t && ChainStampUpTo(c.transform, t) > c.syncedStamp) MarkShapesDirty(rb);
            if (ChainStamp(t) <= rb.syncedStamp) continue;
            if (t.lossyScale != rb.syncedScale) MarkShapesDirty(rb);
            else Teleport(rb, forQuery);
        }
        if (dirtyColliders.Count > 0 || shapesDirty.Count > 0) ProcessDirty();
    }

    /// <summary>
    /// A kinematic body at rest without shapes (a rider's bone while the animator drives it) touches
    /// nothing, so its Jitter2 pose is left as it is: setting it would keep the world awake, stepping,
    /// for an animated rig. Its stamp stays behind, so it is placed as soon as it takes part: shapes
    /// (RebuildBody), a joint (Connect), a velocity or a move.
    /// </summary>
    static bool Unseen(Rigidbody rb)
    {
        RigidBody b = rb.body!;
        return rb.isKinematic && rb.colliders.Count == 0 && !rb.movePending && b.Shapes.Count == 0
            && b.Velocity == JVector.Zero && b.AngularVelocity == JVector.Zero;
    }

    /// <summary>Layer switches at run time: contacts made under the old layer are dropped and re-found.</summary>
    void SyncLayers()
    {
        if (matrixChanged)
        {
            matrixChanged = false;
            foreach (Rigidbody rb in activeBodies) DropContacts(rb.body!);
        }
        if (SceneObject.layerChanges == seenLayerChanges) return;
        seenLayerChanges = SceneObject.layerChanges;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            int layer = c.sceneObject.layer;
            if (layer == c.syncedLayer) continue;
            c.syncedLayer = layer;
            RigidBody? b = c.jitterBody;
            if (b is not null) DropContacts(b);
        }
    }

    void DropContacts(RigidBody b)
    {
        poked = true;
        scratchArbiters.Clear();
        foreach (Arbiter a in b.Contacts) scratchArbiters.Add(a);
        foreach (Arbiter a in scratchArbiters)
        {
            Wake(a.Body1);
            Wake(a.Body2);
            jitter.Remove(a);
        }
        scratchArbiters.Clear();
        Wake(b);
    }

    static void Wake(RigidBody b)
    {
        if (b.MotionType != MotionType.Static) b.SetActivationState(true);
    }

    void SortByDepth()
    {
        depthOrderDirty = false;
        for (int i = 1; i < activeBodies.Count; i++)
        {
            Rigidbody x = activeBodies[i];
            int j = i - 1;
            while (j >= 0 && activeBodies[j].depth > x.depth)
            {
                activeBodies[j + 1] = activeBodies[j];
                j--;
            }
            activeBodies[j + 1] = x;
        }
    }

    /// <summary>
    /// Speculative bodies are swept only in steps where they move far enough to pass through something,
    /// and with fewer passes than continuous ones when no continuous body is moving.
    /// </summary>
    void AdaptSweeps(float dt)
    {
        bool continuousMoving = false;
        foreach (Rigidbody rb in activeBodies)
        {
            if (rb.isKinematic) continue;
            if (rb.collisionDetectionMode != CollisionDetectionMode.ContinuousSpeculative)
            {
                if (rb.body!.EnableCcd && rb.body.IsActive && rb.colliders.Count > 0) continuousMoving = true;
                continue;
            }
            RigidBody b = rb.body!;
            bool fast = false;
            if (b.IsActive && float.IsFinite(rb.thickness))
            {
                float reach = b.Velocity.Length() * dt;
                // A quarter of the thickness, so that a thin bone pressed into the ramp by the
                // body on top of it is swept in time (bones are not swept against each other).
                fast = reach > 0.25f * rb.thickness;
            }
            if (b.EnableCcd != fast) b.EnableCcd = fast;
        }
        int passes = continuousMoving ? continuousPasses : Math.Min(continuousPasses, SpeculativePasses);
        if (jitter.CcdIterations != passes) jitter.CcdIterations = passes;
    }

    void BeginMoves(float dt)
    {
        foreach (Rigidbody rb in pendingMoves)
        {
            if (!rb.live) continue;
            RigidBody b = rb.body!;
            rb.savedVelocity = b.Velocity.ToN();
            rb.savedAngularVelocity = b.AngularVelocity.ToN();
            Quaternion rot = b.Orientation.ToN();
            if (rb.moveRotationSet)
            {
                Quaternion d = Quaternion.Normalize(rb.moveTargetRotation * Quaternion.Inverse(rot));
                if (d.W < 0f) d = Quaternion.Negate(d);
                float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
                float sin = MathF.Sqrt(Math.Max(0f, 1f - d.W * d.W));
                Vector3 axis = sin > 1e-6f ? new Vector3(d.X, d.Y, d.Z) / sin : Vector3.Zero;
                b.AngularVelocity = (axis * (angle / dt)).ToJ();
                rot = rb.moveTargetRotation;
            }
            if (rb.movePositionSet)
            {
                Vector3 target = rb.moveTargetPosition + Vector3.Transform(rb.com, rot);
                b.Velocity = ((target - b.Position.ToN()) / dt).ToJ();
            }
        }
    }

    void EndMoves()
    {
        foreach (Rigidbody rb in pendingMoves)
        {
            if (!rb.live) continue;
            RigidBody b = rb.body!;
            Quaternion rot = rb.moveRotationSet ? rb.moveTargetRotation : b.Orientation.ToN();
            if (rb.moveRotationSet) b.Orientation = rot.ToJ();
            if (rb.movePositionSet) b.Position = (rb.moveTargetPosition + Vector3.Transform(rb.com, rot)).ToJ();
            b.Velocity = rb.savedVelocity.ToJ();
            b.AngularVelocity = rb.savedAngularVelocity.ToJ();
        }
    }

    /// <summary>Moved bodies write their poses back, parents before children.</summary>
    void WriteBack()
    {
        int written = 0;
        for (int i = 0; i < activeBodies.Count; i++)
        {
            Rigidbody rb = activeBodies[i];
            RigidBody b = rb.body!;
            if (!rb.movePending)
            {
                if (rb.isKinematic) { if (b.Velocity.LengthSquared() == 0f && b.AngularVelocity.LengthSquared() == 0f) continue; }
                else if (!b.IsActive) continue;
            }
            Quaternion rot = b.Orientation.ToN();
            Transform t = rb.transform;
            if (rb.rotationFrozen) rot = t.rotation;
            t.position = b.Position.ToN() - Vector3.Transform(rb.com, rot);
            if (!rb.rotationFrozen) t.rotation = rot;
            // Marked for the stamp pass below.
            rb.syncedStamp = long.MaxValue;
            written++;
        }
        bool carried = false;
        if (written > 0)
            for (int i = 0; i < activeBodies.Count; i++)
            {
                Rigidbody rb = activeBodies[i];
                if (rb.syncedStamp == long.MaxValue) rb.syncedStamp = ChainStamp(rb.transform);
                else if (!Unseen(rb) && ChainStamp(rb.transform) > rb.syncedStamp) carried = true;
            }
        foreach (Rigidbody rb in pendingMoves) rb.movePending = rb.movePositionSet = rb.moveRotationSet = false;
        pendingMoves.Clear();
        // Only our own writes happened since the sync; unless they carried a resting body along, nothing needs a new pose pass.
        if (!carried) seenStamp = Transform.stampCounter;
    }
}
