/*
 * Checks how GameManager keeps the player's profile as one '|'-separated string under the store
 * key "player": eight pieces in the order bike, rider, map, coin, gem, played, rated, records.
 * Most tests seed that string, call the manager's methods and compare the whole stored string
 * afterwards, so a change to the piece order or the save moments shows up here. NewManager gives a
 * bare manager on which the test itself calls LoadData; the first-launch and counter tests use a
 * running game instead.
 */
using Vaultwing.Game;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;

namespace Vaultwing.Tests.Core;

/// <summary>
/// GameManager.instance and the Log sinks are static. Test classes in one xUnit collection do not
/// run in parallel, so the classes sharing this name cannot disturb each other's state.
/// </summary>
[Collection("World")]
public class ProfileTests
{
    /// <summary>
    /// Seeds the store before the manager exists, then builds it with only the two counter labels.
    /// Null leaves the key unset. No frames are run here, so the profile stays unread until the
    /// test calls LoadData.
    /// </summary>
    static GameManager NewManager(EngineFixture f, string? stored)
    {
        if (stored is not null) f.store.SetString("player", stored);
        GameManager gm = null!;
        f.world.Build(() =>
        {
            var o = new SceneObject("GameManager");
            gm = o.AddComponent<GameManager>();
            gm.playerCoinText = Ui.Text(Ui.Rect("bar"), "coins", "");
            gm.playerGemText = Ui.Text(Ui.Rect("bar2"), "gems", "");
        });
        return gm;
    }

    /// <summary>
    /// Empty pieces are dropped before positions are counted: in "5|3||100|7|12|1|4|" the map
    /// becomes "100", each later value moves one place left, rated turns 4 into 1 and records is
    /// left at 0. Missing, unreadable or overflowing numbers give 0, and pieces past the eighth are
    /// ignored. Numbers may carry spaces or a plus sign, while the map keeps its spaces.
    /// </summary>
    public static TheoryData<string, int, int, string?, int, int, int, int, int, string> Formats => new()
    {
        // stored, bike, rider, map, coin, gem, played, rated, records, saved back
        { "5|3|m2|100|7|12|1|4|", 5, 3, "m2", 100, 7, 12, 1, 4, "5|3|m2|100|7|12|1|4|" },
        { "5|3|m2|100|7|12|1|4", 5, 3, "m2", 100, 7, 12, 1, 4, "5|3|m2|100|7|12|1|4|" },
        { "5|3|m2", 5, 3, "m2", 0, 0, 0, 0, 0, "5|3|m2|0|0|0|0|0|" },
        { "5|3||100|7|12|1|4|", 5, 3, "100", 7, 12, 1, 1, 0, "5|3|100|7|12|1|1|0|" },
        { "5|3|m2|abc|7|12|1|4|", 5, 3, "m2", 0, 7, 12, 1, 4, "5|3|m2|0|7|12|1|4|" },
        { "5|3|m2|100|7|12|1|4|9|9|", 5, 3, "m2", 100, 7, 12, 1, 4, "5|3|m2|100|7|12|1|4|" },
        { " 6 |-2| m |+5|99999999999|1.5|||", 6, -2, " m ", 5, 0, 0, 0, 0, "6|-2| m |5|0|0|0|0|" },
        { "|||", 0, 0, null, 0, 0, 0, 0, 0, "0|0||0|0|0|0|0|" },
        // The wallet may be below 0 (spending never checks); counts may not, and rated is a switch.
        { "1|0|m1|-20|-3|-5|-1|-2|", 1, 0, "m1", -20, -3, 0, 1, 0, "1|0|m1|-20|-3|0|1|0|" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Stored_profile_loads_by_position_and_saves_in_the_same_format(
        string stored, int bike, int rider, string? map, int coin, int gem, int played, int rated, int records, string savedBack)
    {
        using var f = new EngineFixture();
        GameManager gm = NewManager(f, stored);
        gm.coin = 999; // a damaged piece never keeps the previous value

        gm.LoadData();

        Assert.Equal((bike, rider, map, coin, gem, played, rated, records),
            (gm.GetLastUsedBikeId(), gm.GetLastUsedCharacterId(), gm.GetLastMapId(), gm.GetCoin(), gm.GetGem(),
             gm.GetGamePlayed(), gm.GetRated(), gm.GetHighScoreBroke()));
        // The array has eight entries whether the row held three pieces or ten.
        Assert.Equal(8, gm.saveDataModel.Length);
        gm.SaveData();
        Assert.Equal(savedBack, f.store.GetString("player"));
    }

    [Fact]
    public void First_launch_logs_keeps_zeroes_and_writes_nothing_until_the_first_change()
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            using GameWorld game = GameWorld.Create(new GameWorldOptions());
            // The splash ends at 3.0 s, stage 1 follows at 3.5 s and the map routine at 4.0 s, so
            // 3.8 s falls between loading and the first write.
            game.RunFor(3.8); // stage 1 has loaded the profile; the maps have not started yet
            GameManager gm = GameManager.instance!;

            Assert.Contains("data for [player] not found", lines);
            Assert.Equal((0, 0, (string?)null, 0, 0, 0, 0, 0),
                (gm.lastUsedBikeId, gm.lastUsedCharacterId, gm.lastMapId, gm.coin, gm.gem, gm.gamePlayed, gm.rated, gm.highScoreBroke));
            Assert.False(game.Store.HasKey("player"));

            // The map routine makes the first map current, which is the profile's first change.
            game.RunFor(4.2);
            Assert.Equal("0|0|map_0|0|0|0|0|0|", game.Store.GetString("player"));
            Assert.Equal("0", gm.playerCoinText!.text);

            gm.SetLastMapId("m1");
            Assert.Equal("0|0|m1|0|0|0|0|0|", game.Store.GetString("player"));
        }
        finally { Log.RemoveSink(lines.Add); }
    }

    [Fact]
    public void Wallet_spends_below_zero_saves_every_change_and_refreshes_counters_as_asked()
    {
        using var f = new EngineFixture();
        GameManager gm = NewManager(f, "1|2|m1|30|5|0|0|0|");
        gm.LoadData();
        gm.UpdatePlayerCoinUI();
        gm.UpdatePlayerGemUI();

        // 30 - 50 gives -20. UseCoin saves and redraws the label in the same call, whereas the
        // second argument of EarnCoin decides the redraw only: with false the store moves to -10
        // and the label stays at -20.
        gm.UseCoin(50);
        Assert.Equal(-20, gm.GetCoin());
        Assert.Equal("-20", gm.playerCoinText!.text);
        Assert.Equal("1|2|m1|-20|5|0|0|0|", f.store.GetString("player"));

        gm.EarnCoin(10, false);
        Assert.Equal("1|2|m1|-10|5|0|0|0|", f.store.GetString("player"));
        Assert.Equal("-20", gm.playerCoinText.text);
        gm.UpdatePlayerCoinUI();
        Assert.Equal("-10", gm.playerCoinText.text);

        gm.EarnGem(1530, true);
        Assert.Equal("1535", gm.playerGemText!.text); // plain digits, no grouping
        gm.UseGem(6);
        Assert.Equal("1529", gm.playerGemText.text);
        Assert.Equal("1|2|m1|-10|1529|0|0|0|", f.store.GetString("player"));
    }

    [Fact]
    public void Counters_that_wait_for_the_next_save_and_those_that_save_at_once()
    {
        using var w = new GameTestWorld(player: "2|1|map_0|1530|12|48|0|3|");
        GameManager gm = GameManager.instance;

        // Raises records from 3 to 4 in memory only. AddGamePlayed then saves the whole profile,
        // which carries the waiting 4 to the store along with played 49.
        gm.AddHighScoreBroke();
        Assert.Equal("2|1|map_0|1530|12|48|0|3|", w.store.GetString("player"));
        gm.AddGamePlayed();
        Assert.Equal("2|1|map_0|1530|12|49|0|4|", w.store.GetString("player"));

        gm.SetLastUsedBikeId(4);
        gm.SetLastUsedCharacterId(-1);
        Assert.Equal("4|-1|map_0|1530|12|49|0|4|", w.store.GetString("player"));
    }

    [Fact]
    public void Counts_at_the_ends_of_int_stay_there_instead_of_wrapping()
    {
        using var f = new EngineFixture();
        // Coin, played and records start at int.MaxValue and gem one below it, so adding 5 gems
        // has to stop at the limit rather than go past it.
        GameManager gm = NewManager(f, "0|0|m1|2147483647|2147483646|2147483647|0|2147483647|");
        gm.LoadData();
        gm.UpdatePlayerCoinUI();

        gm.EarnCoin(1, true);
        gm.EarnGem(5, false);
        gm.AddGamePlayed();
        gm.AddHighScoreBroke();
        gm.SaveData();
        Assert.Equal("2147483647", gm.playerCoinText!.text);
        Assert.Equal("0|0|m1|2147483647|2147483647|2147483647|0|2147483647|", f.store.GetString("player"));

        gm.UseCoin(100);
        Assert.Equal(2147483547, gm.GetCoin());

        // Spending has no floor of its own, but it does not wrap past the bottom either.
        f.store.SetString("player", "0|0|m1|-2147483648|-2147483640|0|0|0|");
        // Loading again replaces the values in memory with coin at int.MinValue and gem 8 above
        // it. Taking 1 coin, taking int.MaxValue gems and earning a hugely negative amount must
        // then all end at int.MinValue.
        gm.LoadData();
        gm.UseCoin(1);
        gm.UseGem(int.MaxValue);
        gm.EarnCoin(int.MinValue, false);
        Assert.Equal((int.MinValue, int.MinValue), (gm.GetCoin(), gm.GetGem()));
    }
}
