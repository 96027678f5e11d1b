/*
 * Tests two helpers of the game manager: the list shuffle, on a bare engine whose clock is moved
 * by hand, and delayed actions, in a full game stepped by frames.
 */
using Vaultwing.Game;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;

namespace Vaultwing.Tests.Core;

[Collection("World")]
public class HelperTests
{
    static GameManager NewManager(EngineFixture f)
    {
        GameManager gm = null!;
        // The component is created inside the world's Build, and the callback hands it out.
        f.world.Build(() => gm = new SceneObject("GameManager").AddComponent<GameManager>());
        return gm;
    }

    [Fact]
    public void ShuffleList_empties_the_input_and_reaches_every_order_as_the_clock_moves()
    {
        using var f = new EngineFixture();
        GameManager gm = NewManager(f);
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            var input = new List<int> { 1, 2, 3 };
            List<int> shuffled = gm.ShuffleList(input);
            // The shuffle uses up the caller's list, so pass a copy if it is still needed.
            Assert.Empty(input);
            Assert.Equal(new[] { 1, 2, 3 }, shuffled.Order());
            seen.Add(string.Join(",", shuffled));
            f.clock.Advance(TimeSpan.FromMilliseconds(7));
        }
        // Three items have 3 × 2 × 1 = 6 orders.
        Assert.Equal(6, seen.Count);
        Assert.Empty(gm.ShuffleList(new List<string>()));
    }

    [Fact]
    public void Timed_actions_run_once_after_their_delay()
    {
        using var w = new GameTestWorld();
        GameManager gm = GameManager.instance;
        int timed = 0, delayed = 0;
        gm.DoTimedAction(1f, () => timed++);
        gm.StartRoutine(gm.DelayedAction(0.5f, () => delayed++));

        w.game.RunFrames(27); // 0.45 s
        Assert.Equal((0, 0), (timed, delayed));
        // 33 frames make 0.55 s, past the first delay only.
        w.game.RunFrames(6);
        Assert.Equal((0, 1), (timed, delayed));
        w.game.RunFrames(30);
        Assert.Equal((1, 1), (timed, delayed));
        w.game.RunFrames(120);
        Assert.Equal((1, 1), (timed, delayed));
    }
}
