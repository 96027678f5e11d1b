using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vaultwing.Platform;

/// <summary>
/// A simulated body. Colliders on its object and on child objects (without a nearer rigid body) are
/// its shapes. A dynamic body writes its pose to the transform after each step; a kinematic one moves
/// only by the velocity it is given (switching to kinematic stops it) and follows its transform when
/// that is moved. Moving the transform of any body teleports it before the next step.
/// </summary>
public sealed class Rigidbody : PhysicsComponent
{
    Vector3 _velocity;
    Vector3 _angularVelocity;
    bool _isKinematic;
    bool _useGravity = true;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionDetectionMode;

    internal RigidBody? body;
    internal bool live, dirty, shapesDirty;
    internal readonly List<Collider> colliders = new();
    internal readonly List<Rigidbody> noCollide = new();
    internal Vector3 com;
    internal long syncedStamp;
    internal Vector3 syncedScale;
    internal int depth;
    internal float thickness = float.PositiveInfinity;

    bool AlwaysSwept => _collisionDetectionMode is CollisionDetectionMode.Continuous or CollisionDetectionMode.ContinuousDynamic;
    internal bool movePending, movePositionSet, moveRotationSet;
    internal Vector3 moveTargetPosition, savedVelocity, savedAngularVelocity;
    internal Quaternion moveTargetRotation;

    public Vector3 velocity
    {
        get => live ? body!.Velocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (!live) return;
            JVector v = value.ToJ();
            // Re-setting the same velocity (zero each step while the ride waits) must not wake the body.
            if (body!.Velocity.X == v.X && body.Velocity.Y == v.Y && body.Velocity.Z == v.Z) return;
            body.Velocity = v;
            physics!.Poke();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => live ? body!.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (!live) return;
            JVector v = value.ToJ();
            if (body!.AngularVelocity.X == v.X && body.AngularVelocity.Y == v.Y && body.AngularVelocity.Z == v.Z) return;
            body.AngularVelocity = v;
            physics!.Poke();
        }
    }

    /// <summary>A kinematic body ignores forces and contacts; becoming kinematic stops it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; }
            if (live)
            {
                body!.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.SetActivationState(true);
                physics!.Poke();
            }
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (live) { body!.AffectedByGravity = value; if (value) body.SetActivationState(true); physics!.Poke(); }
        }
    }

    public float mass
    {
        get => _mass;
        set
        {
            float m = Math.Max(value, 1e-4f);
            if (_mass == m) return;
            _mass = m;
            physics?.MarkShapesDirty(this);
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); ApplyDamping(); }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; if (live) { body!.AllowedMotion = AllowedMotion(value); physics!.Poke(); } }
    }

    internal bool rotationFrozen => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; if (live) body!.EnableCcd = AlwaysSwept; }
    }

    /// <summary>World position of the body (its transform's position).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Centre of mass in the body's local space.</summary>
    public Vector3 centerOfMass => com;

    public Vector3 worldCenterOfMass => transform.TransformPoint(com / Vector3.Max(Collider.Abs(transform.lossyScale), new Vector3(1e-6f)));

    public bool IsSleeping() => live && !body!.IsActive;

    public void Sleep()
    {
        if (live) body!.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (live) { body!.SetActivationState(true); physics!.Poke(); }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!live || _isKinematic) return;
        physics!.Poke();
        JVector f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force: body!.AddForce(f, true); break;
            case ForceMode.Acceleration: f *= _mass; body!.AddForce(f, true); break;
            case ForceMode.Impulse: body!.ApplyImpulse(f, true); break;
            case ForceMode.VelocityChange: body!.Velocity += f; body.SetActivationState(true); break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!live || _isKinematic) return;
        physics!.Poke();
        JVector f = force.ToJ(), p = position.ToJ();
        switch (mode)
        {
            case ForceMode.Force: body!.AddForce(f, p, true); break;
            case ForceMode.Acceleration: f *= _mass; body!.AddForce(f, p, true); break;
            default:
                if (mode == ForceMode.VelocityChange) f *= _mass;
                body!.ApplyImpulse(f, p, true);
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!live || _isKinematic) return;
        physics!.Poke();
        JVector t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force: body!.Torque += t; break;
            case ForceMode.Acceleration: body!.Torque += t * _mass; break;
            case ForceMode.VelocityChange: body!.AngularVelocity += t; break;
            case ForceMode.Impulse:
                JQuaternion q = body!.Orientation;
                JVector local = JVector.ConjugatedTransform(t, q);
                local = JVector.Transform(local, body.InverseInertia);
                body.AngularVelocity += JVector.Transform(local, q);
                break;
        }
        body!.SetActivationState(true);
    }

    /// <summary>Moves a kinematic body to the position over the next step (pushing what it meets); teleports others.</summary>
    public void MovePosition(Vector3 target)
    {
        if (live && _isKinematic)
        {
            moveTargetPosition = target;
            movePositionSet = true;
            physics!.QueueMove(this);
        }
        else position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (live && _isKinematic)
        {
            moveTargetRotation = Quaternion.Normalize(target);
            moveRotationSet = true;
            physics!.QueueMove(this);
        }
        else rotation = target;
    }

    /// <summary>Copies every setting onto the Jitter2 body (when it joins the world).</summary>
    internal void ApplySettings()
    {
        RigidBody b = body!;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = AllowedMotion(_constraints);
        b.EnableCcd = AlwaysSwept;
        b.Damping = (Damping(_drag), Damping(_angularDrag));
        b.Velocity = _velocity.ToJ();
        b.AngularVelocity = _angularVelocity.ToJ();
    }

    /// <summary>A body that leaves the world (its object made inactive) comes back at rest.</summary>
    internal void CaptureState()
    {
        if (!live) return;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    void ApplyDamping()
    {
        if (live) body!.Damping = (Damping(_drag), Damping(_angularDrag));
    }

    // Drag is a rate per second; Jitter2 damps by a fraction each step.
    static float Damping(float perSecond)
    {
        float k = perSecond * World.FixedDeltaTime;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
