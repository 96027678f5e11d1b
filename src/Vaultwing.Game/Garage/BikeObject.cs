using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>
/// A bike (ride copy or showroom copy). This part holds what the ride reads and drives: the speed
/// and acceleration values, the wheel effects and the animation calls. The model (parts, animator,
/// trick spin, crash physics) completes the class in its own partial file.
/// </summary>
public sealed partial class BikeObject : Behaviour
{
    // Catalogue values the ride's height cycle reads.
    public int speedUpgradeCount;
    public int accelerationUpgradeCount;
    public float baseAcceleration = 0.5f;
    public float accelerationIncrement = 0.1f;

    /// <summary>Wheel effects, one group per tyre level, front and back wheel.</summary>
    public ParticleGroupObj[] wheelParticleF = [];
    public ParticleGroupObj[] wheelParticleB = [];

    public bool lerpRotation;
    public bool lerpAnim;
    public bool lerpResidue;
    public string currentTrigger = "null";
    public string[] bikeAnimName = [];
    /// <summary>The ride state last asked for (index into <see cref="bikeAnimName"/>).</summary>
    public int currentAnimIndex = -1;
    /// <summary>True while the bike falls as a physics body after a crash.</summary>
    public bool physicsMode;

    public void PlayBikeAnim(int _index)
    {
        currentAnimIndex = _index;
        PlayRideState(_index);
    }

    public void ToggleResidueRotation(bool _state) => lerpResidue = _state;
    public void SetLerpRotation(bool _state) => lerpRotation = _state;

    /// <summary>True at a crash: the bike leaves its animation and falls as a body; false puts it back.</summary>
    public void ToggleRigidBody(bool _state)
    {
        physicsMode = _state;
        SwitchCrashPhysics(_state);
    }

    /// <summary>Back to the animator's default state.</summary>
    public void RebindAnimator() => RebindRideAnimator();

    /// <summary>Off: every wheel effect stops. On: only level <paramref name="_level"/> burns, on the wheel facing down the slope.</summary>
    public void ToggleWheelEffect(bool _state, bool _forward, int _level)
    {
        if (!_state)
        {
            StopAll(wheelParticleF);
            StopAll(wheelParticleB);
            return;
        }
        ParticleGroupObj[] off = _forward ? wheelParticleF : wheelParticleB;
        ParticleGroupObj[] on = _forward ? wheelParticleB : wheelParticleF;
        StopAll(off);
        for (int i = 0; i < on.Length; i++)
        {
            if (on[i] is null) continue;
            if (i == _level) on[i].Play();
            else on[i].Stop();
        }
    }

    static void StopAll(ParticleGroupObj[] groups)
    {
        foreach (ParticleGroupObj g in groups) g?.Stop();
    }
}
