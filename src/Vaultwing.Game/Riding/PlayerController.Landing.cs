using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>
/// The rider's per-frame landing handling, reduced to what the ride itself needs: banking the
/// flight, counting trickless landings, the height cycle and the landing pose. The trick scorer
/// (TrickManager) completes it into the full trick and landing handling with its landing test.
/// </summary>
public sealed partial class PlayerController
{
    void ManageLanding()
    {
        if (crashed) return;
        if (onGround)
        {
            tricksPerformed = 0;
            if (!checkLanding) return;
            checkLanding = false;

            RideLinks.AddToTotalTrickScore(this);
            if (!tricked && RideLinks.TrickScore(this) <= 0f && countIdle)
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
        }
        else
        {
            grounded = false;
            if (tricking)
            {
                countIdle = false;
                idleCount = 0;
                heightPlus = true;
                currentTrickCounter += currentTrickBasePoint;
            }
            else currentTrickCounter = 0f;
        }
    }

    /// <summary>Turns the bike model to the nearer of the two riding directions and plays its landing.</summary>
    void SnapLandingYaw()
    {
        Transform? model = BikeModel;
        if (model is null) return;
        float a = model.localEulerAngles.Y % 360f;
        float target = a >= leftDirectionAngle || (leftDirectionAngle - a) <= (a - rightDirectionAngle) ? leftDirectionAngle : rightDirectionAngle;
        model.localRotation = Rotation.Euler(0f, target, 0f);
        int slot = model.forward.Y > 0f ? 5 : idleCount >= 1 ? 4 : 3;
        attachedBike?.PlayBikeAnim(slot);
        attachedCharacter?.PlayCharacterAnim(slot);
    }

    /// <summary>Starts (true) or stops a trick; the trick buttons and the reset call it.</summary>
    public void DoTrick(bool _do, int _trickIndex)
    {
        tricking = _do;
        if (_do) tricked = true;
        else if (onGround) triggerTrickCheckType = -1;
    }
}
