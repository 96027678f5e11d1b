using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// One entry of the trick page: a copy of the ridden bike with a copy of the ridden rider on it,
/// placed on the page's stage and playing its trick while the page is shown.
/// </summary>
public sealed class MannequinObject : Behaviour
{
    public string trickId = "";
    /// <summary>The animation state the bike and rider play in the spotlight.</summary>
    public string animTrigger = "";
    /// <summary>Where the rider in use waits between dressings, so the next one can reuse it.</summary>
    public Transform? sidePocket;
    public CharacterObject? pocketedRider;
    public Vector3 bikeMannequinPos;
    public Vector3 bikeMannequinScale = Vector3.One;
    public Vector3 bikeMannequinRot;
    public Vector3 bikeMannequinPosFat;
    public Vector3 riderMannequinPos;
    public Vector3 riderMannequinScale = Vector3.One;
    public Vector3 riderMannequinRot;
    public BikeObject? attachedBike;
    public CharacterObject? attachedCharacter;

    /// <summary>Catalogue ids of the attached models (the copies are built from the ids' recipes).</summary>
    public int attachedBikeId = -1;
    public int attachedCharacterId = -1;
    int pocketedRiderId = -1;

    /// <summary>A trick that loops the bike shows the loop now and then; the rest hold their pose.</summary>
    public int loopAxis = -1;
    public float loopDirection = 1f;
    /// <summary>The ride state slot of riding (the base the trick layers are made over).</summary>
    const int RidingState = 1;
    public const float LoopTime = 0.8f, LoopRest = 1.1f;
    float loopClock;

    /// <summary>Dresses the mannequin: keeps the current bike, reuses the parked rider, builds what is missing.</summary>
    public void EquipMannequin(int _bikeId, int _riderId)
    {
        DiscardEquipped();
        TrickManager tm = TrickManager.instance;
        if (attachedBike is null && tm.BuildMannequinBike(_bikeId, transform) is { } bike)
        {
            tm.SetLayerRecursively(bike.sceneObject);
            bool wide = GameManager.instance.currentAspectRatio > GameManager.instance.fatDeviceThreshold;
            bike.transform.localPosition = wide ? bikeMannequinPosFat : bikeMannequinPos;
            bike.transform.localScale = bikeMannequinScale;
            bike.transform.localRotation = Rotation.Euler(bikeMannequinRot);
            attachedBike = bike;
            attachedBikeId = _bikeId;
            bike.ToggleShopMode(false);
        }
        if (attachedBike?.characterHolder is not { } holder) return;

        if (pocketedRider is null)
        {
            CharacterObject? rider = tm.BuildMannequinRider(_riderId, holder);
            if (rider is null) return;
            tm.SetLayerRecursively(rider.sceneObject);
            rider.transform.localPosition = riderMannequinPos;
            rider.transform.localScale = riderMannequinScale;
            rider.transform.localRotation = Rotation.Euler(riderMannequinRot);
            attachedCharacter = rider;
            attachedCharacterId = _riderId;
            rider.ToggleShopMode(false);
            rider.ToggleRagdoll(false);
        }
        else
        {
            pocketedRider.transform.SetParent(holder, false);
            attachedCharacter = pocketedRider;
            attachedCharacterId = pocketedRiderId;
            pocketedRider = null;
        }
    }

    /// <summary>Parks the rider in use, drops any other rider, and drops the bike unless it is the one in use.</summary>
    public void DiscardEquipped()
    {
        GameManager gm = GameManager.instance;
        if (attachedCharacter is not null)
        {
            if (attachedCharacterId == gm.lastUsedCharacterId)
            {
                attachedCharacter.transform.SetParent(sidePocket ?? transform, false);
                pocketedRider = attachedCharacter;
                pocketedRiderId = attachedCharacterId;
            }
            else
            {
                SceneObject.Destroy(attachedCharacter.sceneObject);
                if (pocketedRider is not null) SceneObject.Destroy(pocketedRider.sceneObject);
                pocketedRider = null;
            }
            attachedCharacter = null;
            attachedCharacterId = -1;
        }
        else if (pocketedRider is not null && pocketedRiderId != gm.lastUsedCharacterId)
        {
            SceneObject.Destroy(pocketedRider.sceneObject);
            pocketedRider = null;
        }
        if (attachedBike is not null && attachedBikeId != gm.lastUsedBikeId)
        {
            SceneObject.Destroy(attachedBike.sceneObject);
            attachedBike = null;
            attachedBikeId = -1;
        }
    }

    /// <summary>The bike and rider play the trick from its start, back in their mannequin placement.</summary>
    public void ShowTime()
    {
        loopClock = 0f;
        if (attachedBike is { } b)
        {
            b.transform.localScale = bikeMannequinScale;
            b.transform.localRotation = Rotation.Euler(bikeMannequinRot);
            Perform(b.bikeAnim, b.bikeAnimName);
        }
        if (attachedCharacter is { } c)
        {
            c.transform.localPosition = riderMannequinPos;
            c.transform.localScale = riderMannequinScale;
            c.transform.localRotation = Rotation.Euler(riderMannequinRot);
            Perform(c.characterAnim, c.characterAnimName);
        }
    }

    /// <summary>
    /// The trick's layer at full weight over the airborne riding state. The models' own easing stays
    /// idle (their trigger is "null"), and no spin is handed to the bike, so the ride's rules never
    /// turn a mannequin.
    /// </summary>
    void Perform(Animator? a, string[] rideStates)
    {
        if (a is null) return;
        if (rideStates.Length > RidingState) a.Play(rideStates[RidingState], 0, 0f);
        int layer = a.GetLayerIndex(animTrigger);
        if (layer <= 0) return;
        a.SetLayerWeight(layer, 1f);
        a.Play(animTrigger, layer, 0f);
    }

    protected override void Update()
    {
        if (loopAxis is < 0 or > 2 || attachedBike is null) return;
        // A loop, then a rest in the pose, so the move reads and the rider is seen upright between loops.
        loopClock = (loopClock + Time.deltaTime) % (LoopTime + LoopRest);
        float t = Mathf.Clamp01(loopClock / LoopTime);
        float eased = t * t * (3f - 2f * t);
        float angle = 360f * eased * loopDirection;
        Vector3 turn = loopAxis == 0 ? new Vector3(angle, 0f, 0f) : loopAxis == 1 ? new Vector3(0f, angle, 0f) : new Vector3(0f, 0f, angle);
        attachedBike.transform.localRotation = Rotation.Euler(bikeMannequinRot) * Rotation.Euler(turn);
    }
}
