using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>
/// A rider (ride copy or showroom copy). This part holds what the ride reads and drives: the style
/// values and the animation and ragdoll calls. The model completes the class in its own partial file.
/// </summary>
public sealed partial class CharacterObject : Behaviour
{
    public int styleUpgradeCount;
    public float styleIncrement = 0.15f;
    public int earningUpgradeCount;

    public string currentTrigger = "null";
    public string[] characterAnimName = [];
    public bool lerpAnim;
    /// <summary>The ride state last asked for (index into <see cref="characterAnimName"/>).</summary>
    public int currentAnimIndex = -1;
    /// <summary>True while the rider tumbles as a ragdoll after a crash.</summary>
    public bool ragdollMode;

    public void PlayCharacterAnim(int _index)
    {
        currentAnimIndex = _index;
        PlayRideState(_index);
    }

    public void ToggleRagdoll(bool _state)
    {
        ragdollMode = _state;
        SwitchRagdoll(_state);
    }

    public void RebindAnimator() => RebindRideAnimator();
}
