/*
 * Checks the reward icons that fly from a source to a counter: their timing, their two callbacks
 * and the reuse of pooled icons. Rig boots a world and places the source inside the flying layer,
 * and tests then count the callbacks of SpawnRewardUi as game time runs. An icon is active while
 * under way and is switched off on landing but stays in its pool, so activeSelf tells the two
 * apart.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Facilities;

[Collection("World")]
public class FlyOutTests
{
    sealed class Rig : IDisposable
    {
        public readonly GameWorld game = GameWorld.Create(new GameWorldOptions());
        public readonly RectTransform from;
        public GameManager Gm => GameManager.instance!;

        public Rig()
        {
            game.RunFor(8);
            RectTransform pocket = Gm.flyingRewardPocket!;
            from = Ui.Rect("RewardSource", pocket);
            from.anchoredPosition = new Vector2(-200, -400);
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void Two_coin_icons_hover_fly_and_refresh_the_counter_twice_about_a_second_later()
    {
        using var rig = new Rig();
        var arrivals = new List<double>();
        double t0 = rig.game.Elapsed;
        rig.Gm.SpawnRewardUi(rig.from, 0, 2, () => arrivals.Add(rig.game.Elapsed - t0), null);

        List<FlyingRewards> flying = rig.Gm.flyingCoinPool.Where(i => i.sceneObject.activeSelf).ToList();
        Assert.Equal(2, flying.Count);
        Assert.All(flying, i => Assert.Equal(new Vector2(-200, -400), i.GetLocal()));

        Vector2 counter = rig.Gm.coinDestination!.canvasPosition; // the fly-out layer covers the canvas, centred
        Assert.True(counter.Y > 700, "the coin counter sits in the top bar");

        // The checkpoints fall at 0.3, 0.7 and 1.3 s: still at the source, close to the counter,
        // and landed. Arrivals are due between 1.0 and 1.07 s.
        rig.game.RunFor(0.3);
        Assert.All(flying, i => Assert.Equal(new Vector2(-200, -400), i.GetLocal())); // still hovering
        rig.game.RunFor(0.4);
        Assert.All(flying, i => Assert.True(Vector2.Distance(i.GetLocal(), counter) < 300));
        rig.game.RunFor(0.6);

        Assert.Equal(2, arrivals.Count);
        Assert.All(arrivals, t => Assert.InRange(t, 1.0, 1.07));
        Assert.All(flying, i => Assert.False(i.sceneObject.activeSelf));
        Assert.All(flying, i => Assert.True(Vector2.Distance(i.GetLocal(), counter) < 20));
    }

    [Fact]
    public void An_unknown_reward_type_spawns_nothing_but_the_all_arrived_action_still_runs()
    {
        using var rig = new Rig();
        int all = 0, each = 0;
        // Type 4 has no icon and the next call asks for 0 icons, so neither may run the per-icon
        // action.
        rig.Gm.SpawnRewardUi(rig.from, 4, 3, () => each++, () => all++);
        rig.Gm.SpawnRewardUi(rig.from, 1, 0, () => each++, null);
        Assert.DoesNotContain(rig.Gm.flyingCoinPool.Concat(rig.Gm.flyingGemPool), i => i.sceneObject.activeSelf);
        // No icon exists to trigger the all-arrived action, so it comes after a delay of its own:
        // not yet at 0.7 s, once by 0.8 s.
        rig.game.RunFor(0.7);
        Assert.Equal(0, all);
        rig.game.RunFor(0.1);
        Assert.Equal(1, all);
        rig.game.RunFor(2);
        Assert.Equal(0, each);
    }

    [Fact]
    public void Pools_grow_on_demand_and_reuse_what_came_back()
    {
        using var rig = new Rig();
        // Pooling with a count of 0 leaves the gem pool empty, so the icons below have to be made
        // on demand.
        rig.Gm.flyingRewardPoolCount = 0;
        rig.Gm.PoolFlyingGem();
        Assert.Empty(rig.Gm.flyingGemPool);

        int arrived = 0;
        rig.Gm.SpawnRewardUi(rig.from, 1, 1, () => arrived++, null);
        Assert.Single(rig.Gm.flyingGemPool);
        // The first icon is still under way and cannot be reused, so two more are made: 1 + 2 = 3.
        rig.Gm.SpawnRewardUi(rig.from, 1, 2, () => arrived++, null);
        Assert.Equal(3, rig.Gm.flyingGemPool.Count);
        FlyingRewards first = rig.Gm.flyingGemPool[0];

        rig.game.RunFor(1.2);
        Assert.Equal(3, arrived);
        rig.Gm.SpawnRewardUi(rig.from, 1, 1, null, null);
        Assert.Equal(3, rig.Gm.flyingGemPool.Count);
        Assert.True(first.sceneObject.activeSelf);
    }
}
