/*
 * Makes a prop loose when the player's collider enters its trigger, leaving the physics and layer
 * work to LooseProp, which receives the routine handle and layer swap by reference so it can
 * replace both.
 */
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>A breakable prop (cone, bin, drain cover...): the rider knocks it loose; the map reset puts it back.</summary>
public sealed class ScenePhysicsObject : Behaviour
{
    public const string DrainAudio = "DRAIN";

    public Collider? objCollider;
    public Rigidbody? objRb;
    public string audioName = "";
    public RoutineHandle? corou;
    LooseProp.LayerSwap? layerSwap;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        ToggleObjectPhysics(true);
        // The match is exact and case-sensitive; other names, or an empty one, make no sound here.
        if (!string.IsNullOrEmpty(audioName) && audioName == DrainAudio) AudioManager.instance.PlayDrainCoverSFX();
    }

    public void ToggleObjectPhysics(bool _state) => LooseProp.Toggle(this, objCollider, objRb, ref corou, ref layerSwap, _state);

    public void DelayedLayerSwap() => corou = StartRoutine(LooseProp.LayerSwapCorou(sceneObject));

    /// <summary>
    /// Dropping the handle after stopping keeps the field from pointing at a finished routine.
    /// </summary>
    public void ClearDelayedLayerSwapCorou()
    {
        StopRoutine(corou);
        corou = null;
    }
}
