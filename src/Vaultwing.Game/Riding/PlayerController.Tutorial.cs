namespace Vaultwing.Game.Riding;

/// <summary>The first-run tutorial's stops and releases on the ramp, by bottom-crossing count.</summary>
public sealed partial class PlayerController
{
    static bool Done(int _step) => RideLinks.TutorialDone(_step);

    /// <summary>Tutorial hooks of the landing block, evaluated in order.</summary>
    void LandingTutorialHooks()
    {
        if (!RideLinks.TutorialPresent()) return;
        int n = (int)directionChangingCounter;

        if (n == 1 && Done(10) && !Done(11)) CloseTutorialStep(10, 11);
        if (n == 2 && Done(2) && !Done(3)) RideLinks.StealthToggleSpecificTrickButton(1, false, 0.1f);
        if (n == 2 && Done(4) && RideLinks.GamePlayed() == 0)
        {
            RideLinks.ManualToggleTutorialUI(false);
            RideLinks.ManualToggleTutorialUIObj(4, false, false);
            RideLinks.StealthToggleSpecificTrickButton(1, false, 0.1f);
            RideLinks.JumpTwoTutorialCompleted();
            // The second guided jump is shown high: straight to height index 2.
            currentHeightIndex = 2;
            speed = loggedSpeed = LaunchSpeedAt(2);
            SetApexMomentumLosingAndGainingSpeed(speed);
            camFollow?.SetCamOffsetLimitYZ(loggedSpeed);
        }
        if (n == 4 && Done(3) && !Done(8))
        {
            RideLinks.ManualToggleTutorialUI(false);
            RideLinks.ManualToggleTutorialUIObj(3, false, false);
            RideLinks.InstantlyDoneTutorial(3);
        }
    }

    /// <summary>Tutorial hooks of the air step; <paramref name="_hitAir"/> tells the two ray outcomes apart.</summary>
    void FlightTutorialHooks(bool _hitAir)
    {
        if (!RideLinks.TutorialPresent()) return;
        int n = (int)directionChangingCounter;

        if (n == 1 && airTime > 0.05f && !Done(1))
        {
            if (_hitAir)
            {
                RideLinks.StealthToggleSpecificTrickButton(1, true, 0.5f);
                RideLinks.UnblockThenRelease(1);
                Halt();
            }
            else
            {
                Halt();
                RideLinks.ReleaseThenUnblock(1);
            }
            RideLinks.DoTutorial(1);
            // Under the lesson's dark layer only the overlay can be pressed; it stays up until the
            // release that ends the next step.
            RideLinks.ToggleTutorialTrickButton(1, true, true, 0.25f);
        }

        if (n == 1 && airTime > 0.05f && Done(1) && Done(9) && !Done(10))
        {
            if (_hitAir)
            {
                RideLinks.StealthToggleSpecificTrickButton(1, true, 0.5f);
                RideLinks.UnblockThenRelease(1);
                RideLinks.StealthToggleSpecificTrickButton(5, true, 0.1f);
                RideLinks.UnblockThenRelease(5);
                RideLinks.ForceDefaultButtonPopper(5);
                RideLinks.ToggleTutorialBlocker(true);
                RideLinks.ToggleTimedTutorialBlocker(false, 0.5f);
                Halt();
                RideLinks.DoTutorial(10);
                RideLinks.ToggleTutorialTrickButton(1, true, true, 0.25f);
                RideLinks.ToggleTutorialTrickButton(5, true, true, 0.25f);
                RideLinks.FlipTutorialTrickButtonsLayout();
            }
            else
            {
                RideLinks.UnblockThenRelease(1);
                RideLinks.UnblockThenRelease(5);
                RideLinks.ForceDefaultButtonPopper(5);
                RideLinks.ToggleTimedTutorialBlocker(false, 0.5f);
                Halt();
                RideLinks.DoTutorial(10);
                RideLinks.FlipTutorialTrickButtonsLayout();
            }
        }

        if (n == 2 && airTime > 0.1f && Done(10) && !Done(11))
        {
            if (_hitAir)
            {
                if (Done(4)) CloseTutorialStep(10, 11);
            }
            else
            {
                RideLinks.UnblockThenRelease(5);
                RideLinks.ForceDefaultButtonPopper(5);
                CloseTutorialStep(10, 11);
            }
        }

        if (n == 3 && airTime > 0.05f && Done(2) && !Done(3))
        {
            RideLinks.StealthToggleSpecificTrickButton(1, true, 0.5f);
            RideLinks.UnblockThenRelease(1);
            Halt();
            RideLinks.DoTutorial(3);
            RideLinks.ToggleTutorialTrickButton(1, true, true, 0.25f);
        }
    }

    /// <summary>Hides step <paramref name="_shown"/>'s overlay and marks step <paramref name="_done"/> done.</summary>
    static void CloseTutorialStep(int _shown, int _done)
    {
        RideLinks.ManualToggleTutorialUI(false);
        RideLinks.ManualToggleTutorialUIObj(_shown, false, false);
        RideLinks.InstantlyDoneTutorial(_done);
    }
}
