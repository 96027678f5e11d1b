/*
 * Runs the first-run lessons by matching the current bottom-crossing count with the steps
 * TutorialManager has recorded as done. LandingTutorialSteps mostly closes overlays, while
 * FlightTutorialSteps waits for a little air time, readies the trick buttons, halts the rider and
 * shows the next lesson. Most branches ask for one step done and a later one not done, which keeps
 * the lessons in order. The count comes from directionChangingCounter, which a reset sets to zero.
 * The small helpers at the end fix the order in which a button is released and unblocked.
 */
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;

namespace Vaultwing.Game.Riding;

/// <summary>The first-run tutorial's stops and releases on the ramp, by bottom-crossing count.</summary>
public sealed partial class PlayerController
{
    /// <summary>
    /// Asks the manager on each call, so a step marked done by one branch is already seen by the
    /// next. ActualStartGame also uses it to leave runs uncounted until GuidedRun is done.
    /// </summary>
    static bool Done(int _step) => TutorialManager.instance.CheckTutorialDoneState(_step);

    /// <summary>The tutorial steps of the landing block, evaluated in order.</summary>
    void LandingTutorialSteps()
    {
        TutorialManager tut = TutorialManager.instance;
        // The counter is a float and the cast drops its fraction. Branches for different counts
        // exclude each other, but both checks for 2 can run in one call.
        int n = (int)directionChangingCounter;

        if (n == 1 && Done(TutorialStep.Combo) && !Done(TutorialStep.ComboLanded)) CloseTutorialStep(TutorialStep.Combo, TutorialStep.ComboLanded);
        // Button 1 is switched off here and back on at crossing 3 by the GuidedRun branch of
        // FlightTutorialSteps, which tests the same two steps.
        if (n == 2 && Done(TutorialStep.FirstTrickReleased) && !Done(TutorialStep.GuidedRun)) TrickManager.instance.StealthToggleSpecificTrickButton(1, false, 0.1f);
        // No step is marked done in this branch; it stops applying once gamePlayed leaves 0.
        if (n == 2 && Done(TutorialStep.SecondJumpBoost) && GameManager.instance.gamePlayed == 0)
        {
            tut.ManualToggleTutorialUI(false);
            tut.ManualToggleTutorialUIObj(TutorialStep.SecondJumpBoost, false, false);
            TrickManager.instance.StealthToggleSpecificTrickButton(1, false, 0.1f);
            AnalyticsManager.instance.JumpTwoTutorialCompleted();
            // The second guided jump is shown high: straight to height index 2.
            currentHeightIndex = 2;
            // Both speed fields are set before the momentum and camera calls, which take the new
            // speed as their argument and must match height index 2.
            speed = loggedSpeed = LaunchSpeedAt(2);
            SetApexMomentumLosingAndGainingSpeed(speed);
            camFollow?.SetCamOffsetLimitYZ(loggedSpeed);
        }
        // PrizeCrate ends this branch, so it can run at the fourth crossing of several runs until
        // that step is done.
        if (n == 4 && Done(TutorialStep.GuidedRun) && !Done(TutorialStep.PrizeCrate))
        {
            tut.ManualToggleTutorialUI(false);
            tut.ManualToggleTutorialUIObj(TutorialStep.GuidedRun, false, false);
            tut.InstantlyDoneTutorial(TutorialStep.GuidedRun);
        }
    }

    /// <summary>The tutorial steps of the air step; <paramref name="_hitAir"/> tells the two ray outcomes apart.</summary>
    void FlightTutorialSteps(bool _hitAir)
    {
        TutorialManager tut = TutorialManager.instance;
        int n = (int)directionChangingCounter;

        if (n == 1 && airTime > 0.05f && !Done(TutorialStep.FirstTrick))
        {
            // The two outcomes release the button in opposite orders: here OnRelease runs with
            // blocked already false and before the halt, below it runs after the halt and before
            // blocked is cleared.
            if (_hitAir)
            {
                TrickManager.instance.StealthToggleSpecificTrickButton(1, true, 0.5f);
                UnblockThenRelease(1);
                Halt();
            }
            else
            {
                Halt();
                ReleaseThenUnblock(1);
            }
            tut.DoTutorial(TutorialStep.FirstTrick, null);
            // Under the lesson's dark layer only the overlay can be pressed; it stays up until the
            // release that ends the next step.
            tut.ToggleTutorialTrickButton(1, true, true, 0.25f);
        }

        if (n == 1 && airTime > 0.05f && Done(TutorialStep.FirstTrick) && TutorialManager.instance.ComboLessonDue())
        {
            if (_hitAir)
            {
                TrickManager.instance.StealthToggleSpecificTrickButton(1, true, 0.5f);
                UnblockThenRelease(1);
                TrickManager.instance.StealthToggleSpecificTrickButton(5, true, 0.1f);
                UnblockThenRelease(5);
                ForceDefaultButtonPopper(5);
                // The blocker goes up at once and the timed call takes it down with a delay of
                // 0.5, after the rider has been halted.
                tut.ToggleTutorialBlocker(true);
                tut.ToggleTimedTutorialBlocker(false, 0.5f);
                Halt();
                tut.DoTutorial(TutorialStep.Combo, null);
                tut.ToggleTutorialTrickButton(1, true, true, 0.25f);
                tut.ToggleTutorialTrickButton(5, true, true, 0.25f);
                tut.FlipTutorialTrickButtonsLayout();
            }
            else
            {
                // This outcome shows the same lesson without switching on buttons 1 and 5 or
                // adding their overlay copies.
                UnblockThenRelease(1);
                UnblockThenRelease(5);
                ForceDefaultButtonPopper(5);
                tut.ToggleTimedTutorialBlocker(false, 0.5f);
                Halt();
                tut.DoTutorial(TutorialStep.Combo, null);
                tut.FlipTutorialTrickButtonsLayout();
            }
        }

        // LandingTutorialSteps can close the same step at crossing 1; whichever runs first marks
        // ComboLanded, and the other's guard then fails.
        if (n == 2 && airTime > 0.1f && Done(TutorialStep.Combo) && !Done(TutorialStep.ComboLanded))
        {
            if (_hitAir)
            {
                // Without SecondJumpBoost done nothing happens on this outcome, and the step stays
                // open for a later call.
                if (Done(TutorialStep.SecondJumpBoost)) CloseTutorialStep(TutorialStep.Combo, TutorialStep.ComboLanded);
            }
            else
            {
                UnblockThenRelease(5);
                ForceDefaultButtonPopper(5);
                CloseTutorialStep(TutorialStep.Combo, TutorialStep.ComboLanded);
            }
        }

        // The ray outcome is not consulted here, so both lead to the same halt and lesson.
        if (n == 3 && airTime > 0.05f && Done(TutorialStep.FirstTrickReleased) && !Done(TutorialStep.GuidedRun))
        {
            TrickManager.instance.StealthToggleSpecificTrickButton(1, true, 0.5f);
            UnblockThenRelease(1);
            Halt();
            tut.DoTutorial(TutorialStep.GuidedRun, null);
            tut.ToggleTutorialTrickButton(1, true, true, 0.25f);
        }
    }

    /// <summary>Hides step <paramref name="_shown"/>'s overlay and its trick buttons, and marks step <paramref name="_done"/> done.</summary>
    static void CloseTutorialStep(int _shown, int _done)
    {
        TutorialManager tut = TutorialManager.instance;
        tut.ManualToggleTutorialUI(false);
        tut.ManualToggleTutorialUIObj(_shown, false, false);
        tut.HideTutorialTrickButtons();
        // The step recorded can differ from the overlay hidden: the combo calls hide Combo but
        // record ComboLanded, the step their guards test.
        tut.InstantlyDoneTutorial(_done);
    }

    /// <summary>
    /// Null when the trick has no button assigned, in which case both helpers below do nothing.
    /// </summary>
    static TrickButton? ButtonOf(int _trickIndex) => TrickManager.instance.GetTrickWithIndex(_trickIndex).assignedButtonObj;

    /// <summary>Trick k's button: unblocked, then released.</summary>
    static void UnblockThenRelease(int _trickIndex)
    {
        if (ButtonOf(_trickIndex) is not { } b) return;
        b.blocked = false;
        b.OnRelease();
    }

    /// <summary>Trick k's button: released, then unblocked.</summary>
    static void ReleaseThenUnblock(int _trickIndex)
    {
        if (ButtonOf(_trickIndex) is not { } b) return;
        // OnRelease must come first so that it still sees the blocked value the button had.
        b.OnRelease();
        b.blocked = false;
    }

    /// <summary>Trick k's button pop-up back to its resting look, and left to the tutorial from now on.</summary>
    static void ForceDefaultButtonPopper(int _trickIndex)
    {
        if (TrickManager.instance.GetTrickWithIndex(_trickIndex).buttonPopper is not { } p) return;
        // Set before DefaultButton so the pop-up is already marked as controlled from outside when
        // its look is reset; nothing in this class clears the flag.
        p.outsideForce = true;
        p.DefaultButton();
    }
}
