using System.Numerics;
using Vaultwing.Desktop.Hosting;
using Vaultwing.Game;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

/// <summary>The window's mouse as the game sees it: a click is a press and a release even inside one frame.</summary>
[Collection("World")]
public class MouseClicksTests
{
    [Fact]
    public void A_click_whose_press_and_release_fall_between_two_frames_presses_start()
    {
        using var w = new GameTestWorld(SavedState.Veteran);
        var mouse = new MouseClicks();
        Vector2 start = w.Scene.mainMenu.startGameButton.rectTransform.screenRect.center;
        mouse.Sample(w.game.World.input, start, held: false, 0, 0);
        w.game.RunFrames(2);
        // The polled button was up at both frames; the window system counted one press and one release.
        mouse.Sample(w.game.World.input, start, held: false, presses: 1, releases: 1);
        w.game.RunFrames(1);
        mouse.Sample(w.game.World.input, start, held: false, 0, 0);
        w.game.RunFrames(2);
        Assert.Equal(SceneName.Game, GameManager.instance.currentScene);
    }

    [Fact]
    public void Held_presses_moves_and_a_quick_second_click_reach_the_world_in_order()
    {
        var input = new Input();
        var mouse = new MouseClicks();
        var seen = new List<string>();
        void Frame(Vector2 at, bool held, int presses = 0, int releases = 0)
        {
            mouse.Sample(input, at, held, presses, releases);
            input.BeginFrame();
            foreach (Pointer p in input.Pointers)
                if (p.phase != PointerPhase.Stationary) seen.Add($"{p.phase} {p.position.X}");
        }
        Frame(new(10, 0), false);
        Frame(new(20, 0), true, 1, 0);  // pressed, and the poll sees it held
        Frame(new(25, 0), true);        // dragged
        Frame(new(25, 0), false, 0, 1); // let go
        Frame(new(30, 0), true, 1, 0);  // pressed again
        Frame(new(30, 0), true, 1, 1);  // let go and pressed again between two polls: still held
        Frame(new(30, 0), true);
        Frame(new(30, 0), false, 0, 1);
        Assert.Equal(["Began 20", "Moved 25", "Ended 25", "Began 30", "Ended 30", "Began 30", "Ended 30"], seen);
    }
}
