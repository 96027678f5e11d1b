/*
 * Checks which tricks can be won: how locked tricks are counted by rarity, how a prize is drawn,
 * and whether the table's prices and colours cover its tricks. Most tests put an ownership string
 * in the store before building the fixture, because the trick table reads it while the game boots.
 * SetChosenTrickReward then either draws by two rarities or, when its last argument is true, walks
 * overrideRewardIndex, and GetChosenTrickReward returns the pick. The two ways differ when nothing
 * is left: the rarity draw clears the pick, the scripted one keeps it.
 */
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tricks;

/// <summary>The locked list and the prize draw the prize crate calls.</summary>
[Collection("World")]
public class TrickCatalogueTests
{
    // The table's rarities by index 1..8: 0 0 0 0 1 1 2 2.
    [Theory]
    [InlineData("1|1|1|1|1|0|0|0|0|", 0, 2, 2)]  // X-Up and Backflip Tuck; rarity 1 (Can-Can, Tabletop) is not between them
    [InlineData("1|1|1|1|1|0|0|0|0|", 1, 1, 2)]
    [InlineData("1|0|1|1|1|0|0|0|0|", 0, 0, 1)]
    [InlineData("1|1|1|1|1|1|1|1|1|", 0, 2, 0)]
    public void Locked_tricks_are_counted_by_two_rarities_not_a_range(string saved, int a, int b, int expected)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(TrickManager.SaveKey, saved);
        using var f = new TrickFixture(store);
        // Refreshes the locked list from the loaded flags before counting. Passing the same rarity
        // twice must not count a trick twice: with 5 to 8 locked, rarities 1 and 1 give two,
        // tricks 5 and 6.
        f.Tm.UpdateLockedTricks();
        Assert.Equal(expected, f.Tm.GetLockedTricksCountByRarity(a, b));
    }

    [Fact]
    public void The_prize_draw_picks_only_locked_tricks_of_the_two_rarities_and_reaches_each_of_them()
    {
        var store = new InMemoryKeyValueStore();
        // Locks tricks 2, 5, 7 and 8, whose rarities are 0, 1, 2 and 2, so trick 5 is the one the
        // draw must avoid.
        store.SetString(TrickManager.SaveKey, "1|1|0|1|1|0|1|0|0|");
        using var f = new TrickFixture(store);
        TrickManager tm = f.Tm;
        var seen = new HashSet<string>();
        // With three candidates and an even draw, missing one of them in 200 tries is practically
        // impossible.
        for (int i = 0; i < 200; i++)
        {
            tm.SetChosenTrickReward(0, 2, false);
            TrickManager.TrickData t = tm.GetChosenTrickReward()!;
            Assert.Equal(0, t.unlocked);
            Assert.Contains(t.rarity, new[] { 0, 2 });
            seen.Add(t.id);
        }
        // Locked of rarity 0 or 2: Superman (1), X-Up and Backflip Tuck (2); Tabletop (1) is rarity 1.
        Assert.Equal(new[] { "Trick_1", "Trick_6", "Trick_7" }, seen.Order());
        tm.ClearChosenTrickReward();
        Assert.Null(tm.GetChosenTrickReward());
    }

    [Fact]
    public void A_draw_with_no_locked_trick_of_either_rarity_yields_none()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(TrickManager.SaveKey, "1|1|1|1|1|0|0|1|1|");
        using var f = new TrickFixture(store);
        // Only Can-Can and Tabletop (rarity 1) are locked.
        f.Tm.SetChosenTrickReward(1, 1, false);
        Assert.Equal(1, f.Tm.GetChosenTrickReward()!.rarity);
        // The earlier draw left a pick behind, so this shows that a failed draw clears it instead
        // of returning the old prize.
        f.Tm.SetChosenTrickReward(0, 2, false);
        Assert.Null(f.Tm.GetChosenTrickReward());
        Assert.Equal(-1, f.Tm.chosenRewardIndex);
    }

    [Fact]
    public void The_scripted_draw_takes_the_first_listed_locked_trick_and_leaves_the_pick_when_all_are_owned()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(TrickManager.SaveKey, "1|1|1|1|1|0|0|0|0|");
        using var f = new TrickFixture(store);
        TrickManager tm = f.Tm;
        tm.overrideRewardIndex = [99, 2, 7, 5];
        // The rarities do not limit the scripted list: 0 and 0 are passed, yet trick 7 of rarity 2
        // is taken. Trick 5 is locked as well but stands later in the list.
        tm.SetChosenTrickReward(0, 0, true);
        Assert.Equal("Trick_6", tm.GetChosenTrickReward()!.id); // 99 is off the table, 2 is owned

        TrickManager.TrickData before = tm.GetChosenTrickReward()!;
        tm.overrideRewardIndex = [1, 2];
        tm.SetChosenTrickReward(0, 0, true);
        Assert.Same(before, tm.GetChosenTrickReward());
        tm.overrideRewardIndex = [];
        tm.SetChosenTrickReward(0, 0, true);
        Assert.Same(before, tm.GetChosenTrickReward());
    }

    [Fact]
    public void Every_rarity_in_the_table_has_a_price_and_every_colour_index_a_colour_and_every_mannequin_a_trick()
    {
        using var f = new TrickFixture();
        TrickManager tm = f.Tm;
        foreach (TrickManager.TrickData t in tm.trickData.Skip(1))
        {
            // Rarity and colour are used as array indexes, so a value past the end would throw
            // when the price or colour is looked up.
            Assert.InRange(t.rarity, 0, tm.trickRarirtyGemCost.Length - 1);
            Assert.True(tm.trickRarirtyGemCost[t.rarity] > 0);
            Assert.InRange(t.colorIndex, 0, tm.rarityColor.Length - 1);
        }
        // An unknown id makes GetTrickWithId return null, so a mannequin naming a missing trick
        // fails here.
        Assert.All(tm.scrollMannequin, m => Assert.NotNull(tm.GetTrickWithId(m.trickId)));
    }
}
