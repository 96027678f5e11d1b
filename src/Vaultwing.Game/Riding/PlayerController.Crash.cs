/*
 * Turns the crash flag into the end of a run, and undoes it on a revive. ManageCrashChecking drops
 * bike and rider into physics, shows the result, ends coins and streak, and sets crashed, which
 * makes PhysicsStep hold the carrier still. RevivePlayer clears both flags, returns the carrier to
 * the start point facing right and takes bike and rider out of physics again, while loggedSpeed
 * and the run's counters stay as they were.
 */
using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

// The crash that ends a run, and the revive that continues it.
public sealed partial class PlayerController
{
    /// <summary>Each frame after the trick handling: performs the crash once the landing test has set <see cref="crash"/>.</summary>
    void ManageCrashChecking()
    {
        // crashed is set on the last line, so the sequence doesn't repeat each frame while crash
        // stays true.
        if (!crash || crashed) return;

        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Bike"), LayerMask.NameToLayer("Ragdoll"), false);
        if (bikeAttachPointCollider is not null) bikeAttachPointCollider.enabled = false;

        if (attachedBike is not null)
        {
            attachedBike.lerpRotation = false;
            attachedBike.TriggerBikeAnim("null", 0f, true);
            attachedBike.ToggleRigidBody(true);
            attachedBike.ToggleWheelEffect(false, false, tireLevel);
        }
        if (attachedCharacter is not null)
        {
            attachedCharacter.TriggerCharacterAnim("null", 0f, true);
            attachedCharacter.ToggleRagdoll(true);
        }

        AudioManager.instance.StopSecondLoopSFXPlayer();
        AudioManager.instance.PlayRandomBikeFallSFX();

        GameManager.instance.ShowGameResult();

        // RevivePlayer leaves spawnCoin off; ChangeHeight turns it on again when it next sets a
        // launch speed.
        MapManager.instance.spawnCoin = false;
        MapManager.instance.ResetAllCoin();
        TrickManager.instance.StopStreak();

        CrashTutorialSteps();
        crashed = true;
    }

    /// <summary>
    /// Closes tutorial steps the crash cut short. Each test looks for an earlier step that is done
    /// and a later one that isn't, so a crash outside those stretches changes nothing.
    /// </summary>
    static void CrashTutorialSteps()
    {
        TutorialManager tut = TutorialManager.instance;
        if (Done(TutorialStep.GuidedRun) && !Done(TutorialStep.PrizeCrate))
        {
            tut.ManualToggleTutorialUI(false);
            tut.ManualToggleTutorialUIObj(TutorialStep.GuidedRun, false, false);
            tut.InstantlyDoneTutorial(TutorialStep.GuidedRun);
        }
        if (Done(TutorialStep.Combo) && !Done(TutorialStep.ComboLanded))
        {
            TrickManager.instance.GetTrickWithIndex(5).assignedButtonObj?.OnRelease();
            tut.ManualToggleTutorialUI(false);
            tut.ManualToggleTutorialUIObj(TutorialStep.Combo, false, false);
            tut.InstantlyDoneTutorial(TutorialStep.ComboLanded);
        }
    }

    /// <summary>Continues the run after a crash from the start point, keeping its speed, height, fire, jumps, coins and score.</summary>
    public void RevivePlayer()
    {
        attachedBike?.RebindAnimator();
        attachedCharacter?.RebindAnimator();
        if (startingPos is not null && bikeAttachPoint is not null)
        {
            bikeAttachPoint.position = startingPos.position;
            bikeAttachPoint.rotation = startingPos.rotation;
        }

        // apexReached, airTime and speed aren't reset here: the next GroundStep clears the first
        // two and lifts speed back to loggedSpeed.
        crash = crashed = changePath = flip = left = checkLanding = false;
        right = true;
        onGround = true;

        TrickManager tm = TrickManager.instance;
        tm.SetCurrentTrick(0);
        tm.ClearRecordedTrickRotation();
        tm.ToggleTrickButtons(true, false);
        DoTrick(false, 0);
        heightPlus = false;

        GameManager gm = GameManager.instance;
        gm.UpdateCurrentSpeedText(loggedSpeed);
        gm.ToggleInGameTopUI(true, true, true);
        gm.ToggleMainMenuTopUI(false);
        gm.ToggleMainMenuBottomButtonHolder(false);

        if (bikeAttachPointCollider is not null) bikeAttachPointCollider.enabled = true;
        Transform? model = BikeModel;
        if (model is not null) model.localRotation = Rotation.Euler(0f, rightDirectionAngle, 0f);
        currentDirection = rightDirection;

        // With directionChangingCounter at zero, GroundStep skips LandingBlock until SetFlip
        // counts a new bottom crossing, so being put back at the start isn't treated as a landing.
        pathChangingCounter = suspenseCounter = directionChangingCounter = 0f;
        idleCount = 0;
        countIdle = idled = loggedTrickInitialAngle = false;

        attachedBike?.ToggleRigidBody(false);
        attachedCharacter?.ToggleRagdoll(false);
        attachedCharacter?.PlayCharacterAnim(4);
        attachedBike?.PlayBikeAnim(4);

        // Needed because the crash let the Bike and Ragdoll layers collide.
        RideLayers.IgnoreRideCollisions();
    }
}
