/*
 * Takes a new player from launch to the first trick lesson with pointer events alone. Taps lead to
 * the lesson, which pauses the ride; holding its overlay resumes the ride with a trick under way,
 * and letting go finishes steps 1 and 2.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tutorial;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the managers are
/// reached through static instances.
/// </summary>
[Collection("World")]
public class FirstRunLessonTests
{
    static void Tap(GameWorld g, Vector2 at)
    {
        // Press and release get frames of their own, so the game can see the pointer down before
        // it goes up.
        g.World.input.PostPointer(0, at, true);
        g.RunFrames(2);
        g.World.input.PostPointer(0, at, false);
        g.RunFrames(2);
    }

    [Fact]
    public void A_new_player_can_hold_and_release_the_first_trick_lesson_with_the_pointer_and_ride_on()
    {
        using GameWorld g = GameWorld.Create(new GameWorldOptions());
        g.RunFor(8);
        Tap(g, g.Scene!.mainMenu.startGameButton.rectTransform.screenRect.center);
        g.RunFor(3);
        Tap(g, new Vector2(540, 900)); // the pre-game overlay

        TutorialManager tut = TutorialManager.instance!;
        // Advances at most 1200 single frames, stopping on the frame step 1 is under way; a
        // timeout is left to the assertions that follow.
        for (int i = 0; i < 60 * 20 && !(tut.tutOnGoing && tut.currentTutorial?.id == 1); i++) g.RunFrames(1);
        Assert.Equal(1, tut.currentTutorial?.id);
        Assert.True(PlayerController.instance!.paused);

        g.RunFor(1.2); // presses count once the step has settled
        SceneObject overlay = tut.tutorialTrickButton[1]!;
        Assert.True(overlay.activeInHierarchy);
        Rect r = ((RectTransform)overlay.transform).screenRect;
        Assert.True(r.width > 20 && r.height > 20);

        g.World.input.PostPointer(0, r.center, true);
        g.RunFrames(3);
        Assert.False(PlayerController.instance!.paused);
        Assert.True(PlayerController.instance.tricking);
        g.World.input.PostPointer(0, r.center, false);
        g.RunFrames(3);
        Assert.True(tut.CheckTutorialDoneState(1));
        // The release reaches the overlay, ends the next step and takes the overlay down.
        Assert.True(tut.CheckTutorialDoneState(2));
        Assert.False(overlay.activeInHierarchy);
    }
}
