using System.Numerics;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

// The rider's per-frame trick and landing handling, the landing test, and the trick calls of the buttons.
public sealed partial class PlayerController
{
    /// <summary>Each frame of a run: trick frames in the air; at a landing after a reversal the landing test, banking and the height cycle.</summary>
    void ManageTrickScoring()
    {
        if (crashed) return;
        TrickManager tm = TrickManager.instance;

        if (onGround)
        {
            tricksPerformed = 0;
            if (attachedBike is not null)
            {
                attachedBike.ClearCycleCount();
                attachedBike.lerpResidue = false;
            }
            if (tricked && jumpCount > 0) tm.ToggleTrickScoreUI(false, true);
            tm.SetNewJump(true);
            tm.ResetTotalStreakMultiplier();

            if (!checkLanding) return;
            checkLanding = false;
            if (LandingTestCrashes())
            {
                crash = true;
                return;
            }

            tm.AddToTotalTrickScore();
            if (!tricked && tm.trickScore <= 0f && countIdle)
            {
                countIdle = false;
                idleCount++;
            }
            ChangeHeight(heightPlus);
            if (!grounded)
            {
                grounded = true;
                SnapLandingYaw();
            }
            tricked = false;
            loggedTrickInitialAngle = false;
            if (directionChangingCounter <= 0f) return;
        }
        else
        {
            grounded = false;
            if (tricking)
            {
                countIdle = false;
                idleCount = 0;
                string id = tm.currentTrick?.id ?? "null";
                attachedCharacter?.TriggerCharacterAnim(id, 1f, false);
                attachedBike?.TriggerBikeAnim(id, 1f, false);
                heightPlus = true;
                currentTrickCounter += currentTrickBasePoint;
                tm.CheckStreak((int)currentTrickCounter);
                return;
            }

            currentTrickCounter = 0f;
            tm.SetLastTrick();
            if (tm.streak)
            {
                tm.streakPaused = false;
                tm.ApplyStreakCondition();
            }
            // A flight score of 1 or less leaves the display (and its scoring) on until the landing.
            if (tm.trickScore > 1f) tm.ToggleTrickScoreUI(false, true);
            loggedTrickInitialAngle = false;
        }

        // No trick held: the trick animations blend out.
        attachedCharacter?.TriggerCharacterAnim("null", 0f, false);
        attachedBike?.TriggerBikeAnim("null", 0f, false);
    }

    /// <summary>The landing test of the last trick's axis on the bike model as it is now.</summary>
    bool LandingTestCrashes()
    {
        Transform? model = BikeModel;
        if (model is null) return false;
        return LandingTestFails(triggerTrickCheckType, model.up, model.forward);
    }

    /// <summary>
    /// Whether a landing with the bike model's up and forward axes (world space) would crash under
    /// landing test <paramref name="_type"/>: 0 the bike must lean with the direction of travel and
    /// by enough, 1 its heading may not tilt off the carrier's by too much, 2 and others never crash.
    /// </summary>
    public bool LandingTestFails(int _type, Vector3 _bikeUp, Vector3 _bikeForward) => LandingTestFails(_type, _bikeUp, _bikeForward, currentDirection);

    /// <summary>The landing test for a landing heading in <paramref name="_direction"/> (the autoplay asks before the apex turns the rider).</summary>
    public bool LandingTestFails(int _type, Vector3 _bikeUp, Vector3 _bikeForward, float _direction)
    {
        switch (_type)
        {
            case 0:
                if (_direction == leftDirection && _bikeUp.X > 0f) return true;
                if (_direction != leftDirection && _bikeUp.X < 0f) return true;
                return MathF.Abs(_bikeUp.X) < angleDifferenceThreshold.X;
            case 1:
                if (bikeAttachPoint is null) return false;
                return MathF.Abs(bikeAttachPoint.right.Y) - MathF.Abs(_bikeForward.Y) > angleDifferenceThreshold.Y;
            default:
                return false;
        }
    }

    /// <summary>Starts (true) or stops a trick; the trick buttons call it, and reset and revive with (false, 0).</summary>
    public void DoTrick(bool _do, int _trickIndex)
    {
        TrickManager tm = TrickManager.instance;
        tm.SetCurrentTrick(_trickIndex);
        TrickManager.TrickData? trick = tm.currentTrick;
        if (trick is not null && trick.index > 0) currentTrickBasePoint = trick.pointPerTick;

        tricking = _do;
        triggerTrickCheckType = trick?.checkAxis ?? -1;
        if (_do)
        {
            tricked = true;
            tm.CheckFlipsPerformedAtLastTrick();
        }
        else if (onGround) triggerTrickCheckType = -1;
        else if (attachedBike is not null && GameManager.instance.gamePlayed > 1) attachedBike.lerpResidue = true;
    }

    /// <summary>Re-reads the landing test type of the current trick (while a button is held).</summary>
    public void SetTrickTriggerCheck(int _trickIndex) => triggerTrickCheckType = TrickManager.instance.currentTrick?.checkAxis ?? triggerTrickCheckType;

    public void ForceStopTrick()
    {
        if (attachedBike is not null) attachedBike.lerpRotation = false;
    }
}
