/*
 * Returns the rider to a known state between runs and freezes or releases the carrier that moves
 * it. ResetPlayerController cancels a pending drop-in, then rebuilds speed, height limits, trick
 * state, pose and counters in fields the other parts of the class read on later frames.
 * MainMenuPose only places and animates the rider and leaves the run's counters alone.
 * ToggleMovement is shared by Pause and Halt, which differ in whether the carrier's velocity is
 * cleared.
 */
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

public sealed partial class PlayerController
{
    /// <summary>Prepares a fresh run on the current map with the current bike and rider.</summary>
    public void ResetPlayerController()
    {
        StopDropIn();
        MapManager mm = MapManager.instance;
        MapObject? map = mm.currentMap;
        if (map is not null)
        {
            // A map without a starting point keeps the previous startingPos, which may still be
            // null, so the placing steps below check it again.
            if (map.mapPlayerStartingPoint is not null) startingPos = map.mapPlayerStartingPoint;
            speed = loggedSpeed = map.startingSpeed;
        }
        else speed = loggedSpeed = minSpeed;

        SetApexMomentumLosingAndGainingSpeed(speed);
        paused = false;

        attachedBike?.RebindAnimator();
        attachedCharacter?.RebindAnimator();
        if (bikeAttachPoint is not null && startingPos is not null) bikeAttachPoint.rotation = startingPos.rotation;
        if (bikeAttachPointRb is not null)
        {
            // Pause and Halt leave the body kinematic, so a run left while frozen would otherwise
            // start unable to move.
            bikeAttachPointRb.isKinematic = false;
            bikeAttachPointRb.velocity = Vector3.Zero;
        }

        currentHeightIndex = 0;
        // The multiplier grows linearly from 1: an increment of 0.1 with 3 upgrades gives 0.1 * 3
        // + 1 = 1.3.
        currentStyleMultiplier = attachedCharacter is null ? 1f : attachedCharacter.styleIncrement * attachedCharacter.styleUpgradeCount + 1f;

        tireLevel = -1;
        tireBlaze = tireFlat = false;
        // A bike without rear tyre groups keeps the scene's level count rather than a negative one.
        if (attachedBike is not null && attachedBike.wheelParticleB.Length > 0) maxTireLevel = attachedBike.wheelParticleB.Length - 1;
        blueFireCount = redFireCount = 0;
        attachedBike?.ToggleWheelEffect(false, false, -1);

        float cap = SpeedCap();
        float b = MapStartingSpeed();
        highestHeight = 0f;
        nextPathIndex = 0;
        float acc = BikeAcceleration();
        // Counts the whole acceleration steps between starting speed and cap, plus one: cap 60,
        // start 20 and acceleration 10 give 40 / 10 + 1 = 5. HeightFactor divides by this value
        // plus one, so it stays 1 up to index 5 and drops to 0 at 6. No acceleration or an
        // unlimited cap gives 0 instead of a meaningless quotient.
        maxHeightIndex = acc > 0f && cap < float.MaxValue ? (int)((cap - b) / acc) + 1 : 0;

        // While crashed is set ManageTrickScoring returns at once, and a leftover checkLanding
        // would run a landing test on the first grounded frame.
        crash = crashed = changePath = flip = left = checkLanding = false;
        right = true;
        // Must be set before DoTrick below: stopping a trick on the ground clears the landing test
        // type to -1, while in the air it keeps the trick's type and may set lerpResidue on the
        // bike.
        onGround = true;

        // The ramps stay off until DropInCorou switches them on again, DropInDelay seconds into
        // the run.
        if (map is not null) mm.ToggleMapAirRamp(map.index, false);

        TrickManager tm = TrickManager.instance;
        tm.SetCurrentTrick(0);
        tm.ClearRecordedTrickRotation();
        tm.ResetFlipCount();
        // A streak still running from a run left by the pause popup must not carry into the next run.
        tm.StopStreak();
        DoTrick(false, 0);
        heightPlus = false;
        // A trick held into the last run's crash is not one of this run's flights.
        tricked = false;
        currentTrickCounter = 0f;

        if (startingPos is not null && bikeAttachPoint is not null)
        {
            bikeAttachPoint.position = startingPos.position;
            bikeAttachPoint.rotation = startingPos.rotation;
        }

        GameManager.instance.UpdateCurrentSpeedText(loggedSpeed);
        GameManager.instance.UpdateCurrentSpeedProgressBar(loggedSpeed, MaxSpeedOfBar());

        if (bikeAttachPointCollider is not null) bikeAttachPointCollider.enabled = true;
        Transform? model = BikeModel;
        if (model is not null) model.localRotation = Rotation.Euler(0f, rightDirectionAngle, 0f);
        currentDirection = rightDirection;

        // The tutorial steps compare directionChangingCounter with fixed crossing numbers, so each
        // run has to count from zero.
        pathChangingCounter = suspenseCounter = airTime = directionChangingCounter = 0f;
        currentCoinCount = idleCount = jumpCount = streakJumpCount = 0;
        countIdle = idled = loggedTrickInitialAngle = false;

        attachedBike?.ToggleRigidBody(false);
        attachedCharacter?.ToggleRagdoll(false);
        attachedCharacter?.PlayCharacterAnim(0);
        attachedBike?.PlayBikeAnim(0);

        RideLayers.IgnoreRideCollisions();
    }

    /// <summary>Shows the rider in the main-menu pose (true) or at the run start (false).</summary>
    public void MainMenuPose(bool _pose)
    {
        attachedBike?.RebindAnimator();
        attachedCharacter?.RebindAnimator();
        if (bikeAttachPointRb is not null)
        {
            bikeAttachPointRb.velocity = Vector3.Zero;
            bikeAttachPointRb.isKinematic = false;
        }
        attachedBike?.ToggleRigidBody(false);
        attachedCharacter?.ToggleRagdoll(false);

        // If the chosen pose is null the carrier stays where it is, but the animations below still
        // play.
        Transform? pose = _pose ? mainMenuPos : startingPos;
        if (pose is not null && bikeAttachPoint is not null)
        {
            bikeAttachPoint.position = pose.position;
            // Built from the pose's local angles, so a rotation on the pose's parent is not
            // included, whereas ResetPlayerController copies the rotation itself.
            bikeAttachPoint.rotation = Rotation.Euler(pose.localEulerAngles);
        }

        if (_pose)
        {
            Transform? model = BikeModel;
            if (model is not null) model.localRotation = Rotation.Euler(0f, rightDirectionAngle, 0f);
            attachedBike?.PlayBikeAnim(6);
            if (attachedCharacter is not null)
            {
                // Clears any offset the rider picked up relative to its parent, so the menu
                // animation plays from the parent's origin.
                attachedCharacter.transform.localPosition = Vector3.Zero;
                attachedCharacter.transform.localRotation = Quaternion.Identity;
                attachedCharacter.PlayCharacterAnim(6);
            }
        }
        else
        {
            attachedBike?.PlayBikeAnim(0);
            attachedCharacter?.PlayCharacterAnim(0);
        }
    }

    /// <summary>Unfreezes (true) or freezes (false) the carrier; freezing can also kill its velocity.</summary>
    public void ToggleMovement(bool _state, bool _killVelocity)
    {
        if (_state)
        {
            // Unfreezing does not read _killVelocity and restores no earlier velocity; the physics
            // step writes a new one.
            if (bikeAttachPointRb is not null) bikeAttachPointRb.isKinematic = false;
            AudioManager.instance.UnPauseSecondLoopSFXPlayer();
        }
        else
        {
            if (bikeAttachPointRb is not null)
            {
                bikeAttachPointRb.isKinematic = true;
                if (_killVelocity) bikeAttachPointRb.velocity = Vector3.Zero;
            }
            AudioManager.instance.PauseSecondLoopSFXPlayer();
        }
    }

    /// <summary>Freezes the rider where it is (the tutorial's "halt").</summary>
    void Halt()
    {
        // With paused set, Update skips trick scoring and crash checks. Unlike Pause, this opens
        // no popup and leaves the velocity uncleared.
        paused = true;
        ToggleMovement(false, false);
    }
}
