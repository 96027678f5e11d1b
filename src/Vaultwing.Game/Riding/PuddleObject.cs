/*
 * Reacts when the player's collider enters the trigger by playing one sound and switching on the
 * matching effect object, which stays on as far as this class is concerned.
 */
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A puddle on the ramp: burning tyres make it steam, plain ones splash it.</summary>
public sealed class PuddleObject : Behaviour
{
    public SceneObject? splashObj;
    public SceneObject? steamObj;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        // With no player instance the test fails and the puddle splashes.
        if (PlayerController.instance is not null && PlayerController.instance.IsTireBlazing())
        {
            AudioManager.instance.PlayPoolSteamSFX();
            steamObj?.SetActive(true);
        }
        else
        {
            AudioManager.instance.PlayPoolSplashSFX();
            splashObj?.SetActive(true);
        }
    }
}
