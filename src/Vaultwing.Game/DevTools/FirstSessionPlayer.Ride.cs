using System.Collections;
using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Settings;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

// The ride: the trick lessons answered on their own buttons with a finger each, a short trick held
// with its key in every other flight, and at the end a trick held on until the bike lands badly.
public sealed partial class FirstSessionPlayer
{
    /// <summary>Seconds a trick is held in a free flight: short enough to land upright.</summary>
    const float FreeHold = 0.3f;
    /// <summary>Seconds a lesson's buttons are held once the player has read the lesson.</summary>
    const float LessonHold = 0.35f;

    readonly List<(int finger, Vector2 at)> lessonFingers = new();
    Key heldKey = Key.None;
    bool wipedOut;

    IEnumerator Ride()
    {
        PlayerController pc = GameManager.instance.playerController!;
        Did(Done(TutorialStep.GuidedRun) ? $"ride (run {GameManager.instance.gamePlayed})" : "ride the guided run");
        int jump = pc.jumpCount;
        bool pressed = false;
        float held = 0f;
        bool crashing = false;
        while (GameManager.instance.gameStart && !pc.crashed)
        {
            if (TrickLessonShown() is { } lesson)
            {
                ReleaseKey();
                yield return AnswerLesson(lesson);
                jump = pc.jumpCount;
                pressed = true;
                continue;
            }
            // A new jump: the rider has left a lip again.
            if (pc.jumpCount != jump)
            {
                jump = pc.jumpCount;
                pressed = false;
                held = 0f;
                if (!crashing) ReleaseKey();
            }
            bool air = !pc.onGround && !pc.paused && pc.airTime > 0.08f;

            // The guided run's flights belong to its lessons; but a new player, fresh from the first
            // lesson, holds another trick through the high second jump, and may wipe out.
            bool guided = !Done(TutorialStep.GuidedRun);
            if (guided && wipeOutInGuidedRun && !wipedOut && Done(TutorialStep.FirstTrickReleased) && air && !pressed)
            {
                pressed = wipedOut = true;
                Did("hold trick 2 on through the guided run's second jump");
                HoldKey(TrickKey(2));
            }
            if (!guided && air && !pressed)
            {
                pressed = true;
                if (!crashing && pc.jumpCount >= flightsPerRun)
                {
                    crashing = true;
                    Did("hold the trick on, flight after flight, until the bike lands badly");
                }
                HoldKey(TrickKey(crashing ? 1 : pc.jumpCount % 2 == 0 ? 1 : 5));
            }
            if (heldKey != Key.None && !crashing && (held += Time.deltaTime) >= FreeHold) ReleaseKey();
            yield return null;
        }
        ReleaseKey();
        ReleaseLessonFingers();
        // The run's end routine takes its time; the next screen is looked at once it is up.
        yield return new WaitForSeconds(0.5);
    }

    /// <summary>The trick lesson on the screen now, with its buttons up to be pressed.</summary>
    static TutorialManager.TutorialData? TrickLessonShown()
    {
        TutorialManager tm = TutorialManager.instance;
        if (!tm.tutOnGoing || tm.currentTutorial is not { } step) return null;
        if (step.id is not (TutorialStep.FirstTrick or TutorialStep.GuidedRun or TutorialStep.Combo)) return null;
        if (GameManager.instance.GetCanvas(CanvasSlot.Tutorial) is not { enabled: true }) return null;
        foreach (SceneObject? o in tm.tutorialTrickButton)
            if (o is { activeInHierarchy: true }) return step;
        return null;
    }

    /// <summary>Reads the lesson, presses each of its buttons with a finger of its own, holds, lets go.</summary>
    IEnumerator AnswerLesson(TutorialManager.TutorialData _lesson)
    {
        yield return new WaitForSeconds(1.2);
        TutorialManager tm = TutorialManager.instance;
        int finger = LessonFinger;
        foreach (SceneObject? o in tm.tutorialTrickButton)
        {
            if (o is not { activeInHierarchy: true } || o.transform is not RectTransform r || !Reachable(r)) continue;
            Vector2 at = r.screenRect.center;
            world.input.PostPointer(finger, at, true);
            lessonFingers.Add((finger, at));
            finger++;
        }
        if (lessonFingers.Count == 0)
        {
            // Its buttons went before they could be pressed; the screen is looked at again.
            yield return null;
            yield break;
        }
        Did($"hold the buttons of tutorial step {_lesson.id}");
        // The lesson's line for the press is up a moment after the press.
        yield return new WaitForSeconds(LessonHold * 0.75f);
        LessonHeld?.Invoke(_lesson.id);
        yield return new WaitForSeconds(LessonHold * 0.25f);
        ReleaseLessonFingers();
        yield return null;
    }

    void ReleaseLessonFingers()
    {
        foreach ((int finger, Vector2 at) in lessonFingers) world.input.PostPointer(finger, at, false);
        lessonFingers.Clear();
    }

    static Key TrickKey(int _trickIndex)
    {
        TrickManager.TrickData t = TrickManager.instance.GetTrickWithIndex(_trickIndex);
        // A trick not owned has no button: the first trick stands in.
        int index = t.index == _trickIndex && t.unlocked > 0 ? _trickIndex : 1;
        return SettingsManager.instance.keys.GetKey(KeyBindings.Trick(index));
    }

    void HoldKey(Key _key)
    {
        ReleaseKey();
        if (_key == Key.None) return;
        world.input.PostKey(_key, true);
        heldKey = _key;
    }

    void ReleaseKey()
    {
        if (heldKey == Key.None) return;
        world.input.PostKey(heldKey, false);
        heldKey = Key.None;
    }

    void ReleaseRideInput()
    {
        ReleaseKey();
        ReleaseLessonFingers();
    }
}
