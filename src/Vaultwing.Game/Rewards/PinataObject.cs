using Vaultwing.Game.Audio;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

/// <summary>The pinata over the ramp: it turns slowly, and the rider riding into it smashes it.</summary>
public sealed class PinataObject : Behaviour
{
    public Collider? pinataCollider;
    /// <summary>Degrees per frame about its own up axis.</summary>
    public float rotateSpeed = 1f;

    protected override void OnEnable()
    {
        if (pinataCollider is not null && !pinataCollider.enabled) pinataCollider.enabled = true;
    }

    protected override void Update() => transform.Rotate(transform.up * rotateSpeed, Space.Self);

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        if (pinataCollider is { enabled: false }) return;
        PinataManager pm = PinataManager.instance;
        AudioManager.instance.PlayPinataCollectSFX();
        pm.SetPinataReward();
        pm.SetPinataCollected(true);
        pm.AddPinataInGameNoti();
        pm.SpawnPinataParticleAt(transform.position);
        if (pinataCollider is not null) pinataCollider.enabled = false;
        sceneObject.SetActive(false);
    }
}
