using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A coin on or above the ramp: it spins, and the rider picks it up by touching it.</summary>
public sealed class CoinObject : Behaviour
{
    public Collider? coinCollider;
    public float rotateSpeed = 1f;

    protected override void OnEnable()
    {
        if (coinCollider is not null && !coinCollider.enabled) coinCollider.enabled = true;
    }

    protected override void Update()
    {
        // A fixed turn per frame, as the coin's look was tuned.
        transform.Rotate(transform.up * rotateSpeed, Space.Self);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        AudioManager.instance.PlayCoinCollectSFX();
        PlayerController.instance?.AddCoinCollected(1);
        var p = transform.position;
        MapManager.instance.SpawnCoinParticleAt(p.X, p.Y, p.Z);
        if (coinCollider is not null) coinCollider.enabled = false;
        sceneObject.SetActive(false);
    }
}
