/*
 * Advances the ride by one physics step. PhysicsStep casts a ray down from the carrier and picks
 * GroundStep or AirStep by the tag it hits; Drive then turns the resulting speed and direction
 * into velocity and tilt. In flight, speed falls from loggedSpeed, a path change starts at
 * pathChangingSpeedPoint, ChangeDirection reverses the rider at apexSpeedPoint, and speed climbs
 * back. AirStep sets changePath and jumpRegistered and, through ChangeDirection, apexReached;
 * GroundStep clears them for the next flight.
 */
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

public sealed partial class PlayerController
{
    public const string GroundTag = "Ground";
    public const string AirTag = "Air";
    public const string PlayerTag = "Player";

    /// <summary>One physics step of the ride: ground test, ground or air step, then the drive.</summary>
    internal void PhysicsStep(float dt)
    {
        if (bikeAttachPoint is null) return;
        if (!GameManager.instance.gameStart || crashed)
        {
            SetCarrierVelocity(Vector3.Zero);
            return;
        }
        if (paused)
        {
            // While paused, a carrier that isn't kinematic keeps the velocity it had.
            if (bikeAttachPointRb is not null && bikeAttachPointRb.isKinematic) SetCarrierVelocity(Vector3.Zero);
            return;
        }

        Vector3 origin = bikeAttachPoint.position;
        Vector3 down = -bikeAttachPoint.up;
        // The physics layer already retries a ray that slipped between two triangles.
        bool hit = Physics.Raycast(origin, down, out groundHit, float.PositiveInfinity, RideLayers.GroundRayMask);

        if (hit)
        {
            // A hit on a collider with neither tag runs no step, so onGround and speed stay as
            // they are and Drive carries on with them.
            Collider? c = groundHit.collider;
            if (c is not null && c.CompareTag(GroundTag)) GroundStep(dt, true);
            else if (c is not null && c.CompareTag(AirTag)) AirStep(dt, true);
        }
        else if (onGround) GroundStep(dt, false);
        else AirStep(dt, false);

        Drive(dt);
    }

    /// <summary>
    /// Ends the flight state and restores launch speed. hitGround is false when the ray missed but
    /// the rider was last on the ground, and only then is the model's yaw turned.
    /// </summary>
    void GroundStep(float dt, bool hitGround)
    {
        onGround = true;
        camFollow?.ToggleInAirCamLerpY(false, false);
        camFollow?.ToggleInAirCamLerpZ(false);
        airTime = 0f;
        suspenseCounter = 0f;
        changePath = false;
        apexReached = false;

        if (hitGround)
        {
            // The jump is re-armed only once the flip sensor has reported the bottom crossing, so
            // a short loss of ground before that doesn't count as a second jump.
            if (flip && jumpRegistered) jumpRegistered = false;
        }
        else if (flip)
        {
            if (jumpRegistered)
            {
                jumpRegistered = false;
                if (directionChangingCounter > 1)
                {
                    attachedBike?.PlayBikeAnim(4);
                    attachedCharacter?.PlayCharacterAnim(4);
                }
            }
            // Null leaves the yaw alone: the rider faces right and hasn't crossed the bottom yet.
            float? target = currentDirection != rightDirection ? leftDirectionAngle
                : directionChangingCounter > 0 ? rightDirectionAngle
                : null;
            Transform? model = BikeModel;
            if (target is float yaw && model is not null)
            {
                // Plain number interpolation on purpose: the turn sweeps through the front, never the short way.
                float current = model.localEulerAngles.Y;
                model.localRotation = Rotation.Euler(0f, Mathf.Lerp(current, yaw, speed * dt), 0f);
            }
        }

        SlideDepth(loggedSpeed * dt);
        if (speed < loggedSpeed) speed = loggedSpeed;
        // LandingBlock sets tireBlaze and ChangeHeight clears it, so the landing effects and fire
        // counts happen once per height cycle, not on each grounded step.
        if (directionChangingCounter > 0 && !tireBlaze) LandingBlock();
    }

    void LandingBlock()
    {
        if (GameManager.instance.GetPreGameButtonActive()) GameManager.instance.ToggleEndPreGameUI(false);
        LandingTutorialSteps();
        tireBlaze = true;

        // Level −1 burns nothing: a bike with a single fire level has no red one.
        bool fire = false;
        // With maxTireLevel 2, level 1 counts as red and level 2 as blue. Level 0 reports no fire
        // trail, yet still switches the wheel effect on below.
        if (tireLevel >= 0 && tireLevel == maxTireLevel - 1) { redFireCount++; fire = true; }
        else if (tireLevel >= 0 && tireLevel == maxTireLevel) { blueFireCount++; fire = true; }
        if (fire) ReportEveryChallengeOfType(Maps.MapManager.MAPCHALLENGETYPE.DO_FIRETRAIL);

        AudioManager.instance.PlayRandomBikeLandSFX();
        AudioManager.instance.PlayBikeMoveSFX();

        Transform? model = BikeModel;
        bool forward = !(model is not null && model.forward.Y > 0f);
        attachedBike?.ToggleWheelEffect(tireLevel >= 0, forward, tireLevel);
    }

    /// <summary>
    /// Handles three phases, tested in this order: the apex, the fall after the reversal, and the
    /// climb. The climb must have set changePath before the apex phase can start, so the test order
    /// matters.
    /// </summary>
    void AirStep(float dt, bool hitAir)
    {
        FlightTutorialSteps(hitAir);
        onGround = false;

        // tireFlat stays set until ChangeHeight clears it, which keeps the take-off sound and
        // effect switch from repeating on each air step.
        if (!tireFlat)
        {
            tireFlat = true;
            attachedBike?.ToggleWheelEffect(false, false, tireLevel);
            AudioManager.instance.StopSecondLoopSFXPlayer();
            AudioManager.instance.PlayRandomBikeJumpSFX();
        }

        if (!jumpRegistered)
        {
            jumpCount++;
            if (TrickManager.instance.streak) streakJumpCount++;
            jumpRegistered = true;
        }

        airTime += dt;
        float hf = HeightFactor();

        if (changePath && speed <= apexSpeedPoint)
        {
            if (!apexReached) ChangeDirection(currentDirection == rightDirection);
            suspenseCounter += dt;
            SlideDepth(pathChangingSpeed * dt);
            // Both counters grow by dt in this phase, so t stays at the air time of the climb:
            // 1.22 - 0.02 and then 1.24 - 0.04 both give 1.2.
            float t = airTime - suspenseCounter;
            speed = Mathf.SmoothStep(speed, loggedSpeed, dt * t * t * apexMomentumLosingSpeed * hf);
        }
        else if (apexReached)
        {
            SlideDepth(pathChangingSpeed * dt);
            // suspenseCounter no longer grows here, so t rises again with airTime and the speed
            // gain quickens as the fall goes on.
            float t = airTime - suspenseCounter;
            speed = Mathf.SmoothStep(speed, loggedSpeed, dt * t * t * apexMomentumGainingSpeed * hf);
            if (speed > apexSpeedPoint) camFollow?.ToggleInAirCamLerpY(true, true);
            if (camFollow is not null && speed >= loggedSpeed * camFollow.zLerpTriggerSpeedMultiplier) camFollow.ToggleInAirCamLerpZ(false);
        }
        else
        {
            if (changePath) SlideDepth(pathChangingSpeed * dt);
            else if (speed <= pathChangingSpeedPoint && pathCycle.Count > 0)
            {
                // changePath blocks this branch until the next GroundStep, so the index moves one
                // point per flight and wraps to 0 after the last. With an empty path changePath
                // stays false, and the apex phase isn't entered.
                nextPathIndex++;
                if (nextPathIndex >= pathCycle.Count) nextPathIndex = 0;
                changePath = true;
            }
            speed = Mathf.SmoothStep(speed, 0f, dt * airTime * loggedSpeed * apexMomentumLosingSpeed * hf);
            camFollow?.ToggleInAirCamLerpY(true, false);
            camFollow?.ToggleInAirCamLerpZ(true);
        }
    }

    /// <summary>
    /// Runs after the ground or air step so that it uses the direction and speed just set.
    /// PhysicsStep has already returned if bikeAttachPoint is null.
    /// </summary>
    void Drive(float dt)
    {
        Transform carrier = bikeAttachPoint!;
        SetCarrierVelocity(carrier.right * currentDirection * speed);

        // Until the first bottom crossing, velocityLerpSpeed scales how fast the carrier tilts to
        // the surface normal.
        float k = directionChangingCounter > 0 ? speed : speed * velocityLerpSpeed;
        Vector3 up = Vec.Lerp(carrier.up, groundHit.normal, k * dt);
        // After a missed ray the normal is zero and a full lerp would leave no direction to turn to.
        if (up.LengthSquared() >= 1e-12f) carrier.up = up;
    }

    /// <summary>Moves the carrier's depth towards the current path point; x and y stay.</summary>
    void SlideDepth(float t)
    {
        if (pathCycle.Count == 0 || bikeAttachPoint is null) return;
        int i = nextPathIndex < pathCycle.Count ? nextPathIndex : 0;
        Vector3 p = bikeAttachPoint.position;
        // t is the share of the remaining depth to cover, not a distance: a speed of 10 with dt
        // 0.02 closes a fifth of the gap in each step.
        float z = Mathf.Lerp(p.Z, pathCycle[i].position.Z, t);
        if (z != p.Z) bikeAttachPoint.position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>
    /// A frozen (kinematic) carrier holds still: a kinematic body would keep moving at any velocity
    /// given to it and pass through the ramp, so it gets none until it is released.
    /// </summary>
    void SetCarrierVelocity(Vector3 v)
    {
        if (bikeAttachPointRb is null) return;
        bikeAttachPointRb.velocity = bikeAttachPointRb.isKinematic ? Vector3.Zero : v;
    }
}
