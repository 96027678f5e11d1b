/*
 * Does two separate jobs: entering the trigger tells the player controller to flip or change
 * direction according to sensorType, while a requested scan casts a ray from Update until it finds
 * ground and stores the distance in the controller.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A trigger on the ramp that drives the half-pipe cycle, and the rider's ground-distance scan.</summary>
public sealed class Sensor : Behaviour
{
    public enum SensorType
    {
        Flip = 0,
        ApexL = 1,
        ApexR = 2,
    }

    public SensorType sensorType;
    public RaycastHit groundHit;
    public bool canScan;

    /// <summary>Measures the distance to the ramp below in the next frames.</summary>
    public void ScanForGroundDistance() => canScan = true;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        PlayerController? pc = PlayerController.instance;
        if (pc is null) return;
        switch (sensorType)
        {
            case SensorType.Flip: pc.SetFlip(true); break;
            case SensorType.ApexL: pc.ChangeDirection(false); break;
            case SensorType.ApexR: pc.ChangeDirection(true); break;
        }
    }

    protected override void Update()
    {
        if (!canScan) return;
        // The ray follows this object's own down, not the world's, and has no length limit. If the
        // hit lacks the ground tag, canScan stays set and the next frame tries again.
        if (Physics.Raycast(transform.position, -transform.up, out groundHit, float.PositiveInfinity, RideLayers.GroundRayMask)
            && groundHit.collider is not null && groundHit.collider.CompareTag(PlayerController.GroundTag))
        {
            if (PlayerController.instance is not null) PlayerController.instance.groundDistance = groundHit.distance;
            // A ground hit ends the scan even when no player exists to receive the distance.
            canScan = false;
        }
    }
}
