/*
 * Checks what the tutorial puts on screen: the lesson canvas, the dark background, the button laid
 * over a control, the touch blocker and the trick buttons. Each test boots a world, sets up or
 * picks steps by id, then lets game time pass between switching something and looking at it.
 * Timing matters throughout, because early presses, the blocker and delayed trick buttons all act
 * later, as the world is run forward. The objects a test adds live in that world's canvases, and
 * the world is disposed with the test.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tutorial;

[Collection("World")]
public class TutorialOverlayTests
{
    static TutorialManager Tm => TutorialManager.instance!;

    /// <summary>
    /// The 8 seconds let loading finish, so that the manager, the canvases and the step list are
    /// there for the tests.
    /// </summary>
    static GameWorld Boot()
    {
        GameWorld game = GameWorld.Create(new GameWorldOptions());
        game.RunFor(8);
        return game;
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their smaller and larger coordinates give the
    /// full rectangle.
    /// </summary>
    static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }

    /// <summary>
    /// Uses a made-up control to follow a step from start to finish: the tutorial button takes the
    /// control's place, and pressing it passes the press on to the control.
    /// </summary>
    [Fact]
    public void A_step_lights_up_its_overlay_over_the_control_and_its_end_puts_everything_away()
    {
        using GameWorld game = Boot();
        Canvas layer = GameManager.instance!.GetCanvas(8)!;

        // A control elsewhere on the screen, which the step points at and presses through.
        RectTransform control = Ui.Rect("SomeButton", GameManager.instance.GetCanvas(1)!.rectTransform);
        control.anchoredPosition = new Vector2(250, -600);
        control.sizeDelta = new Vector2(300, 140);
        var controlButton = control.Add<Button>();
        int controlPresses = 0;
        controlButton.onClick.AddListener(() => controlPresses++);

        TutorialManager.TutorialData step = Tm.GetTutorialData(8)!;
        // Both links are set before DoTutorial, so the step already has its target when it places
        // the button and shows it.
        step.placementTarget = control;
        step.pressThrough = controlButton;

        Tm.DoTutorial(8, null);
        game.RunFrames(1);
        Assert.True(layer.enabled);
        Assert.True(Tm.blackBG!.activeSelf);
        Assert.True(Tm.tutorialButton!.isActiveAndEnabled);
        Assert.True(Tm.tutorialButton.interactable);
        Assert.All(step.objectToBeActive, o => Assert.True(o.activeSelf));
        (Vector2 min, Vector2 max) want = Bounds(control), got = Bounds(Tm.tutorialButtonRect!);
        // Both corners are compared, so the button must match the control in size as well as
        // position, within half a unit.
        Assert.True(Vector2.Distance(want.min, got.min) < 0.5f && Vector2.Distance(want.max, got.max) < 0.5f);

        Tm.tutorialButton.Click(); // too soon after it appeared: kept until the step has been up a second
        Assert.Equal(0, controlPresses);
        Assert.True(Tm.tutOnGoing);
        game.RunFor(0.9);
        Assert.Equal(0, controlPresses);

        // No second click is made. With this the step has been up for just over 1.05 s, past the
        // one-second limit, so the kept press goes through and closes the step.
        game.RunFor(0.15);
        Assert.Equal(1, controlPresses);
        Assert.False(Tm.tutOnGoing);
        Assert.False(layer.enabled);
        Assert.False(Tm.tutorialButton.sceneObject.activeSelf);
        Assert.False(Tm.tutorialButton.interactable);
        Assert.All(step.objectToBeActive, o => Assert.False(o.activeSelf));
    }

    /// <summary>
    /// Covers the switches that other code can use without starting a step, including those that
    /// take effect only after a delay.
    /// </summary>
    [Fact]
    public void Hints_on_request_blockers_and_the_tutorial_trick_buttons_follow_their_switches()
    {
        using GameWorld game = Boot();
        TutorialManager.TutorialData one = Tm.GetTutorialData(1)!, three = Tm.GetTutorialData(3)!;
        var special = new SceneObject("KeepHolding", Tm.blackBG!.transform.parent, rect: true);
        one.specialObject = [special];

        // The objects of step 3 are lit first so that showing the hint for step 1 has something to
        // clear away.
        foreach (SceneObject o in three.objectToBeActive) o.SetActive(true);
        Tm.ManualToggleTutorialUIObj(1, true, true);
        Assert.True(Tm.blackBG.activeSelf); // step 1 sits at list position 1 and darkens the screen
        Assert.All(one.objectToBeActive, o => Assert.True(o.activeSelf));
        Assert.All(three.objectToBeActive, o => Assert.False(o.activeSelf));
        // The special object goes the opposite way to the step's ordinary objects: off while they
        // show, on when they are hidden.
        Assert.False(special.activeSelf);
        Tm.ManualToggleTutorialUIObj(1, false, true);
        Assert.All(one.objectToBeActive, o => Assert.False(o.activeSelf));
        Assert.True(special.activeSelf);

        Tm.ManualToggleTutorialUI(true);
        Tm.ToggleTutorialBlocker(true);
        Assert.True(Tm.tutorialButton!.sceneObject.activeSelf);
        game.RunFor(0.45);
        Assert.True(Tm.tutorialBlocker!.activeSelf);
        game.RunFor(0.1);
        Assert.False(Tm.tutorialBlocker.activeSelf); // hidden half a second after the overlay switch

        var link = new SceneObject("LinkTrick1", Tm.tutorialTrickButtonHolder!.transform, rect: true);
        link.SetActive(false);
        // The array is indexed by trick number, so slot 0 stays empty and the link for trick 1
        // sits at index 1. Index 7 lies past its end.
        Tm.tutorialTrickButton = [null, link];
        Tm.ToggleTutorialTrickButton(7, true, false, 0); // out of range: ignored
        Tm.ToggleTutorialTrickButton(1, true, true, 0.25f);
        // With a delay of 0.25 the link must still be off after 0.2 s and on by 0.3 s.
        game.RunFor(0.2);
        Assert.False(link.activeSelf);
        game.RunFor(0.1);
        Assert.True(link.activeSelf);

        Tm.FlipTutorialTrickButtonsLayout();
        // The layout is off only for the rest of the current frame, so it has to be read before
        // another frame runs.
        Assert.False(Tm.tutorialTrickButtonLayout!.enabled);
        game.RunFrames(1);
        Assert.True(Tm.tutorialTrickButtonLayout.enabled);
    }

    [Fact]
    public void The_dark_layer_follows_the_step_shown_and_leaves_with_it()
    {
        using GameWorld game = Boot();
        Canvas layer = GameManager.instance!.GetCanvas(8)!;

        Tm.DoTutorial(18, null); // a dark step, ended by its own button
        // Waits past the first second, so that the press ends the step at once and is not kept for
        // later.
        game.RunFor(1.05);
        Tm.PressTutorialButton();
        Assert.False(Tm.blackBG!.activeSelf);

        // A done step switches the layer on but shows nothing: no dark, touch-catching screen.
        Tm.DoTutorial(18, null);
        Assert.True(layer.enabled);
        Assert.False(Tm.blackBG.activeSelf);

        Tm.ManualToggleTutorialUIObj(1, true, false); // dark layer up from a hint shown on request
        Tm.DoTutorial(6, null); // a step that does not darken the screen
        Assert.False(Tm.blackBG.activeSelf);
        // Shows that step 6 really started, so the dark layer went because of the new step and not
        // because the call was refused.
        Assert.Same(Tm.GetTutorialData(6), Tm.currentTutorial);
    }
}
