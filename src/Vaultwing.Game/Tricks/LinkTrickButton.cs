using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// A tutorial overlay in front of a real trick button: it stands exactly on that button (so its
/// label, its key and its trick are the button's), forwards presses and releases to it, closes the
/// trick lessons (buttons 1 and 5) as the player performs them, and goes with the release once its
/// lesson is over.
/// </summary>
public sealed class LinkTrickButton : Behaviour
{
    public TrickButton? linkedTo;
    /// <summary>1 or 5 for the two lesson buttons; any other value only forwards.</summary>
    public int linkedTrickIndex;
    public bool trackScore;
    public float trackingScore;

    int holders;

    static bool Done(int _step) => TutorialManager.instance.CheckTutorialDoneState(_step);

    public void Bind(Button _button)
    {
        _button.onPointerDown.AddListener(() => { if (holders++ == 0) OnPress(); });
        _button.onPointerUp.AddListener(() => { if (holders > 0 && --holders == 0) OnRelease(); });
    }

    protected override void OnDisable() => holders = 0;

    protected override void OnEnable() => StandOnLinkedButton();

    protected override void LateUpdate() => StandOnLinkedButton();

    void StandOnLinkedButton()
    {
        if (linkedTo?.button?.rectTransform is not { } real || transform is not RectTransform self) return;
        // A button off the bar keeps the overlay where it last stood.
        if (!real.sceneObject.activeInHierarchy) return;
        Vector2 at = real.screenPosition;
        if (self.screenPosition != at) self.screenPosition = at;
    }

    public void OnPress()
    {
        linkedTo?.OnPress();
        if (linkedTrickIndex != 1 && linkedTrickIndex != 5) return;
        TutorialManager tm = TutorialManager.instance;
        if (linkedTrickIndex == 1)
        {
            CloseLesson(tm, TutorialStep.FirstTrick, TutorialStep.FirstTrickReleased);
            CloseLesson(tm, TutorialStep.GuidedRun, TutorialStep.PrizeCrate);
        }

        if (Done(TutorialStep.Combo) && !Done(TutorialStep.ComboLanded))
        {
            tm.ManualToggleTutorialUI(false);
            tm.ManualToggleTutorialUIObj(TutorialStep.Combo, false, true);
            tm.tutOnGoing = false;
            // The real button stays on the bar under the overlay: taking it off would shift the
            // other buttons under the player's fingers.
            TrickManager.TrickData t = TrickManager.instance.GetTrickWithIndex(linkedTrickIndex);
            t.buttonPopper?.DefaultButton();
            if (t.buttonPopper is { } popper) popper.outsideForce = false;
            ResumeRider();
        }
    }

    public void OnRelease()
    {
        linkedTo?.OnRelease();
        if (linkedTrickIndex != 1 && linkedTrickIndex != 5) return;
        TutorialManager tm = TutorialManager.instance;
        if (linkedTrickIndex == 1 && !Done(TutorialStep.FirstTrickReleased))
        {
            trackScore = false;
            trackingScore = 0f;
            tm.ManualToggleTutorialUI(false);
            tm.ManualToggleTutorialUIObj(TutorialStep.FirstTrickReleased, false, false);
            tm.InstantlyDoneTutorial(TutorialStep.FirstTrickReleased);
        }

        if (Done(TutorialStep.Combo) && !Done(TutorialStep.ComboLanded))
        {
            TrickManager.TrickData t = TrickManager.instance.GetTrickWithIndex(linkedTrickIndex);
            t.buttonPopper?.DefaultButton();
            tm.ManualToggleTutorialUI(false);
            tm.ManualToggleTutorialUIObj(TutorialStep.Combo, false, false);
            tm.tutOnGoing = false;
            t.assignedButtonObj?.sceneObject.SetActive(true);
            foreach (int held in new[] { 5, 8 })
                if (TrickManager.instance.GetTrickWithIndex(held).buttonPopper is { } popper) popper.outsideForce = false;
            ResumeRider();
        }

        // The lesson this overlay was shown for is over: the real button under it takes over.
        if (!tm.tutOnGoing) sceneObject.SetActive(false);
    }

    /// <summary>Closes lesson <paramref name="_shown"/> when it is done and <paramref name="_until"/> is not.</summary>
    static void CloseLesson(TutorialManager tm, int _shown, int _until)
    {
        if (!Done(_shown) || Done(_until)) return;
        tm.tutOnGoing = false;
        tm.ManualToggleTutorialUI(false);
        tm.ManualToggleTutorialUIObj(_shown, false, true);
        ResumeRider();
    }

    static void ResumeRider()
    {
        if (GameManager.instance.playerController is not { } pc) return;
        pc.paused = false;
        pc.ToggleMovement(true, false);
    }
}
