using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Visuals;

/// <summary>
/// Turns a bike's wheels (about their axles, local x) with the speed the bike moves along its own
/// forward axis while it rolls; in the air and after a fall they spin on and slowly run down.
/// </summary>
public sealed class WheelSpin : Behaviour
{
    public Transform[] wheels = [];
    public float radius = 0.32f;
    /// <summary>Share of the spin lost per second while the wheels are off the ground.</summary>
    public float freeSpinDecay = 0.35f;
    /// <summary>Fastest turn, radians per second (a teleport must not fling the wheels).</summary>
    public float maxSpin = 90f;
    public BikeObject? bike;

    /// <summary>Current turn rate, radians per second.</summary>
    public float spin { get; private set; }
    /// <summary>Accumulated angle, degrees (for tests and tools).</summary>
    public float angle { get; private set; }

    Vector3 lastPosition;
    bool hasLast;

    protected override void OnEnable() => hasLast = false;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        Vector3 p = transform.position;
        if (!hasLast || dt <= 0f)
        {
            lastPosition = p;
            hasLast = true;
            return;
        }
        Vector3 moved = p - lastPosition;
        lastPosition = p;
        if (Rolling())
        {
            float along = Vector3.Dot(moved, transform.forward) / dt;
            spin = Math.Clamp(along / radius, -maxSpin, maxSpin);
        }
        else spin *= MathF.Max(0f, 1f - freeSpinDecay * dt);

        float deg = spin * dt * Mathf.Rad2Deg;
        if (deg == 0f) return;
        angle = (angle + deg) % 360f;
        foreach (Transform w in wheels)
            if (w is not null) w.localRotation = w.localRotation * Rotation.AngleAxis(deg, Vector3.UnitX);
    }

    /// <summary>On the ground under the rider, or any bike that is not the ridden one (showroom turntables never roll).</summary>
    bool Rolling()
    {
        if (bike is not null && bike.physicsMode) return false;
        PlayerController? pc = PlayerController.instance;
        if (pc is not null && bike is not null && pc.attachedBike == bike) return pc.onGround && !pc.crashed;
        return true;
    }
}
