/*
 * Two levels of test share this code. MapManagerTests puts a bare MapManager with two hand-made
 * maps in a small engine world and calls its loading, saving, lookup, reward and coin methods
 * directly. MapFlowTests boots the full game and checks what start-up and a real run do with the
 * same manager. Both rely on the record format
 * "id,unlock,highScore,mostFlips,highestVert,playTime|" under MapManager.SaveKey, which must be in
 * the store before LoadData or the boot reads it.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;
using Vaultwing.Tests.Riding;

namespace Vaultwing.Tests.Maps;

/// <summary>
/// xUnit creates a new instance for each test, so each begins with m1 unlocked and m2 locked, and
/// changes to the maps do not leak. The shared collection keeps these tests from running beside
/// others in it, which matters because GameManager.instance and the log sinks are static.
/// </summary>
[Collection("World")]
public class MapManagerTests : IDisposable
{
    readonly EngineFixture f = new();
    readonly MapManager mm;

    public MapManagerTests()
    {
        // The current map is remembered in the profile; no start-up runs in these tests.
        f.world.Build(() => new SceneObject("GameManager").AddComponent<GameManager>());
        mm = new SceneObject("Maps").AddComponent<MapManager>();
        mm.allMap.Add(new MapObject { id = "m1", index = 0, unlock = 1 });
        // The best score of 77 is a marker: it shows whether a load replaced the scene value or
        // left it alone.
        mm.allMap.Add(new MapObject { id = "m2", index = 1, highScore = 77 });
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Records_load_from_the_saved_string()
    {
        // A record replaces the scene value even when it is lower: m2 goes from 77 to 0.
        f.store.SetString(MapManager.SaveKey, "m1,1,15230,7,3.5,812.25|m2,0,0,0,0,0|");
        mm.LoadData();
        MapObject m1 = mm.allMap[0], m2 = mm.allMap[1];
        Assert.Equal((1, 15230, 7, 3.5f, 812.25f), (m1.unlock, m1.highScore, m1.mostFlips, m1.highestVert, m1.playTime));
        Assert.Equal((0, 0), (m2.unlock, m2.highScore));
    }

    /// <summary>Damaged records: empty pieces drop out and move later fields forward; what is missing or unreadable is 0.</summary>
    [Theory]
    [InlineData("m2,1,,,,|", 1, 0, 0, 0f, 0f)]
    [InlineData("m2,1,x,4,NaN,Infinity|", 1, 0, 4, 0f, 0f)]
    [InlineData("m2,,5,6,7.5,8|", 5, 6, 0, 8f, 0f)]  // "7.5" is no whole number
    [InlineData("m2,1,2,3,4.25,5,99,extra|", 1, 2, 3, 4.25f, 5f)]
    [InlineData("m2|", 0, 0, 0, 0f, 0f)]
    public void Damaged_records_read_as_zero_where_they_are_damaged(string saved, int unlock, int score, int flips, float vert, float time)
    {
        f.store.SetString(MapManager.SaveKey, saved);
        mm.LoadData();
        MapObject m2 = mm.allMap[1];
        // For "m2,,5,6,7.5,8|" the empty piece drops out, so 5 becomes unlock and 6 the score.
        // "7.5" lands on the flips and reads as 0, 8 becomes the height, and the play time has
        // nothing left and is 0.
        Assert.Equal((unlock, score, flips, vert, time), (m2.unlock, m2.highScore, m2.mostFlips, m2.highestVert, m2.playTime));
        Assert.Equal(1, mm.allMap[0].unlock); // no record: the scene value stays
    }

    [Fact]
    public void Missing_data_keeps_the_scene_values_and_unknown_ids_are_ignored()
    {
        var lines = new List<string>();
        // The sink list outlives the test, so the sink is removed in the finally block. The second
        // lines.Add makes a new delegate, but it equals the first because target and method are
        // the same.
        Log.AddSink(lines.Add);
        try
        {
            // Nothing has been saved yet, so this load finds no key at all.
            mm.LoadData();
            Assert.Contains(lines, l => l.EndsWith("data for [mapdata] not found", StringComparison.Ordinal));
        }
        finally { Log.RemoveSink(lines.Add); }
        f.store.SetString(MapManager.SaveKey, "zz,1,9,9,9,9|garbage|,,,|");
        mm.LoadData();
        // A record with only an id reads as all zeros. Had "garbage" fallen back to the first map,
        // as GetMapWithId does, m1 would now be locked.
        Assert.Equal((1, 0, 77), (mm.allMap[0].unlock, mm.allMap[1].unlock, mm.allMap[1].highScore));
    }

    [Fact]
    public void Records_only_grow_and_save_in_the_plain_format()
    {
        mm.currentMap = mm.allMap[0];
        mm.allMap[0].highScore = 1000;
        mm.mapPlayTime = 812.25f;
        // Each record is compared on its own: 900 does not beat 1000, while 2 flips and a height
        // of 1 beat the zeros. The play time is no argument; it is taken from mapPlayTime.
        mm.UpdateCurrentMapData(900, 2, 1.0f);
        Assert.Equal((1000, 2, 1.0f), (mm.allMap[0].highScore, mm.allMap[0].mostFlips, mm.allMap[0].highestVert));
        mm.UpdateCurrentMapData(1500, 1, 12.5f);
        // No SaveData call comes before this check: the update itself writes the store. The height
        // rose to 12.5 while the flips stayed at 2.
        Assert.Equal("m1,1,1500,2,12.5,812.25|m2,0,77,0,0,0|", f.store.GetString(MapManager.SaveKey));

        // What was saved loads back the same.
        var other = new SceneObject("Maps2").AddComponent<MapManager>();
        // These maps start with no records and locked, so the values saved again below can only
        // have come from the store.
        other.allMap.Add(new MapObject { id = "m1" });
        other.allMap.Add(new MapObject { id = "m2" });
        other.LoadData();
        other.SaveData();
        Assert.Equal("m1,1,1500,2,12.5,812.25|m2,0,77,0,0,0|", f.store.GetString(MapManager.SaveKey));
    }

    /// <summary>
    /// The format splits fields at commas, so a grouping or decimal comma would shift the fields
    /// after it. Plain ToString would write 1e-7f as "1E-07". NaN becomes 0, the same value that an
    /// unreadable field loads as.
    /// </summary>
    [Theory]
    [InlineData(1e-7f, "0.0000001")]
    [InlineData(123456.5f, "123456.5")]
    [InlineData(1234567.9f, "1234567.9")]
    [InlineData(float.NaN, "0")]
    public void Floats_are_written_without_exponent_or_grouping(float v, string text) =>
        Assert.Equal(text, MapManager.FormatFloat(v));

    /// <summary>A record damaged to a huge height once crashed the next save; it now saves in plain digits and reads back.</summary>
    [Fact]
    public void A_huge_saved_number_saves_back_in_plain_digits()
    {
        // 3.4E38 lies just below the largest float, so both numbers test the long digit strings
        // without overflowing.
        f.store.SetString(MapManager.SaveKey, "m1,1,5,2,1e30,3.4E38|");
        mm.LoadData();
        mm.SaveData();
        string saved = f.store.GetString(MapManager.SaveKey);
        Assert.DoesNotContain("E", saved.Replace("m1", "").Replace("m2", ""), StringComparison.OrdinalIgnoreCase);
        // Both values are cleared first, so the final comparison proves that they were read back
        // from the digits.
        mm.allMap[0].highestVert = mm.allMap[0].playTime = 0f;
        mm.LoadData();
        Assert.Equal((1e30f, 3.4e38f), (mm.allMap[0].highestVert, mm.allMap[0].playTime));
    }

    [Fact]
    public void Lookups_fall_back_to_the_first_map_and_positions_out_of_range_give_none()
    {
        Assert.Same(mm.allMap[1], mm.GetMapWithId("m2"));
        // Ids are matched by case, so "M2" is unknown and gives the first map, as null does.
        Assert.Same(mm.allMap[0], mm.GetMapWithId("M2"));
        Assert.Same(mm.allMap[0], mm.GetMapWithId(null));
        // With two maps, 2 is the first position past the end; lookups by position return null
        // where lookups by id fall back.
        Assert.Null(mm.GetMapWithIndexId(2));
        Assert.Null(mm.GetMapWithIndexId(-1));
        mm.ToggleMapAirRamp(5, true); // nothing to switch
    }

    [Fact]
    public void Making_a_map_current_shows_only_its_model_and_switches_air_ramps_off()
    {
        foreach (MapObject m in mm.allMap)
        {
            m.mapModel = new SceneObject("Model_" + m.id);
            m.airRamp = [new SceneObject("Air_" + m.id)];
            m.playTime = 10f * (m.index + 1);
        }
        mm.SetAsCurrentMapWithId("m2");
        Assert.Same(mm.allMap[1], mm.currentMap);
        // The running counter takes over the map's stored play time, so later play adds to the
        // earlier total.
        Assert.Equal(20f, mm.mapPlayTime);
        Assert.Equal((false, true), (mm.allMap[0].mapModel!.activeSelf, mm.allMap[1].mapModel!.activeSelf));
        Assert.All(mm.allMap, m => Assert.False(m.airRamp[0].activeSelf));
        // Even the current map's air ramp starts switched off; it comes on only by this call,
        // which takes the map's position.
        mm.ToggleMapAirRamp(1, true);
        Assert.True(mm.allMap[1].airRamp[0].activeSelf);
        mm.SetAsCurrentMapWithId("nope");
        Assert.Same(mm.allMap[0], mm.currentMap);
    }

    [Fact]
    public void Best_score_is_grouped_and_progress_counts_done_challenges()
    {
        // There is no built scene here, so the text objects that the manager writes to are made by
        // hand.
        mm.inGameHighScoreText = new SceneObject("Best", null, rect: true).AddComponent<Text>();
        mm.mainMenuCurrentMapProgressText = new SceneObject("Progress", null, rect: true).AddComponent<Text>();
        mm.allMap[0].highScore = 15230;
        mm.allMap[0].mapChallenge =
        [
            new MapManager.MapChallenge { done = 1 },
            new MapManager.MapChallenge(),
            new MapManager.MapChallenge { done = 1 },
        ];
        mm.SetAsCurrentMapWithId("m1");
        mm.UpdateCurrentMapHighScoreText();
        // The progress text is the count of done challenges over the number of challenges: two of
        // three.
        Assert.Equal(("15,230", "2/3"), (mm.inGameHighScoreText.text, mm.mainMenuCurrentMapProgressText.text));
    }

    [Fact]
    public void The_map_pick_draws_among_locked_maps_up_to_the_rarity()
    {
        mm.allMap.Add(new MapObject { id = "m3", index = 2, rarity = 3 });
        // m1 is unlocked and m3's rarity of 3 is above 1, so m2 is the only candidate and the
        // random draw has one possible result.
        mm.SetChosenMapReward(1, false);
        Assert.Same(mm.allMap[1], mm.GetChosenMapReward());
        mm.SetChosenMapReward(0, false);
        Assert.Same(mm.allMap[1], mm.GetChosenMapReward()); // m2 has rarity 0
        mm.allMap[1].rarity = 2;
        mm.SetChosenMapReward(1, false);                    // none qualifies: the first locked map
        Assert.Same(mm.allMap[1], mm.GetChosenMapReward());
        // The index does not count along allMap, where m2 stands at 1.
        Assert.Equal(0, mm.chosenRewardIndex);
        // With true as second argument the listed positions decide instead of rarity: 0 is the
        // unlocked m1 and is passed over, so 2, which is m3, is taken.
        mm.overrideRewardIndex = [0, 2];
        mm.SetChosenMapReward(5, true);                     // the first listed map still locked
        Assert.Same(mm.allMap[2], mm.GetChosenMapReward());
        // With no locked map left there is no reward, and callers must expect null.
        foreach (MapObject m in mm.allMap) m.unlock = 1;
        mm.SetChosenMapReward(5, false);
        Assert.Null(mm.GetChosenMapReward());
        Assert.Equal(0, mm.GetLockedMapsCount());
    }

    [Fact]
    public void Coin_spawn_positions_follow_the_tables()
    {
        // The one ground height goes with the first offset row, and the second row, 5.15, serves
        // coins in the air. In a row, X is used for direction 1 and Y for direction -1. Depth
        // comes from the next path point, here 3.
        var map = new MapObject
        {
            coinOnGroundSpawnHeight = [Point(new Vector3(0, 2f, 0))],
            coinOnGroundLRSpawnOffset = [new Vector2(4.4f, -4.4f), new Vector2(5.15f, -5.15f)],
            pathCycle = [Point(new Vector3(0, 0, 0)), Point(new Vector3(0, 0, 3f))],
            mapPlayerStartingPoint = Point(new Vector3(0, 4f, 0)),
        };
        var pc = new SceneObject("Rider").AddComponent<PlayerController>();
        pc.nextPathIndex = 1;
        int ground = 0, air = 0;
        for (int i = 0; i < 400; i++)
        {
            pc.currentDirection = i % 2 == 0 ? 1f : -1f;
            // The loop counter seeds each draw, so the passes differ from one another without the
            // test depending on the clock.
            Assert.True(MapManager.TryCoinSpawnPosition(map, pc, new TimeSeededDraw(i), out Vector3 p));
            Assert.Equal(3f, p.Z);
            float sign = pc.currentDirection;
            // Exact float comparison works because the offset is taken from the table unchanged.
            // Air coins start at the starting point's height of 4 and reach at most 7 above it.
            if (MathF.Abs(p.X) == 4.4f) { ground++; Assert.Equal(2f, p.Y); Assert.Equal(sign * 4.4f, p.X); }
            else { air++; Assert.Equal(sign * 5.15f, p.X); Assert.InRange(p.Y, 4f, 11f); }
        }
        // An even split gives 200 of 400 with a standard deviation of 10, so these limits lie six
        // deviations out.
        Assert.InRange(ground, 140, 260);
        Assert.InRange(air, 140, 260);
    }

    Transform Point(Vector3 at)
    {
        var o = new SceneObject("P");
        o.transform.position = at;
        return o.transform;
    }

    [Fact]
    public void The_spawn_interval_shortens_with_earning_upgrades()
    {
        mm.maxCoinSpawnInterval = 3.5f;
        mm.minCoinAmount = 1f;
        mm.coinIncrementPerUpgrade = 1;
        mm.spawnCoinCounter = 2f;
        mm.SetCoinSpawnTime(4);
        // The expected interval is 3.5 / (1 + 4 × 1) = 0.7, and the counter is set back from 2 to
        // 0 so that the new interval starts in full.
        Assert.Equal((0f, 0.7f), (mm.spawnCoinCounter, mm.nextSpawnCoinTime));
    }

    [Fact]
    public void Pools_grow_when_every_coin_is_out()
    {
        mm.coinPrefab = new Prefab("Coin", p => new SceneObject("Coin", p));
        mm.coinPoolParent = new SceneObject("Pool").transform;
        // The pool starts empty and no coin is ever free here, so each spawn has to add one.
        for (int i = 0; i < 3; i++) mm.SpawnCoinAt(i, 0, 0);
        Assert.Equal(3, mm.coinPool.Count);
        // Switching a coin off is what marks it as free: the next spawn reuses coin 1 and moves
        // it, and the pool stays at 3.
        mm.coinPool[1].SetActive(false);
        mm.SpawnCoinAt(9, 9, 9);
        Assert.Equal(3, mm.coinPool.Count);
        Assert.Equal(new Vector3(9, 9, 9), mm.coinPool[1].transform.position);
        mm.ResetAllCoin();
        Assert.All(mm.coinPool, c => Assert.False(c.activeSelf));
        // A reset also hands the coins back to the pool's parent, wherever they were attached
        // while in play.
        Assert.All(mm.coinPool, c => Assert.Same(mm.coinPoolParent, c.transform.parent));
    }
}

/// <summary>Start-up, current map and play time in the full game.</summary>
[Collection("World")]
public class MapFlowTests
{
    [Fact]
    public void Start_up_makes_the_last_map_current_fills_the_pools_and_places_the_rider()
    {
        using var f = new RideFixture();
        MapManager mm = f.Mm;
        // With nothing saved, the first map is chosen.
        Assert.Same(mm.allMap[0], mm.currentMap);
        Assert.Equal("map_0", GameManager.instance!.lastMapId);
        Assert.Equal(mm.initialCoinCount, mm.coinPool.Count);
        Assert.Equal(mm.initialCoinCount, mm.particlePool.Count);
        Assert.All(mm.coinPool, c => Assert.False(c.activeSelf));
        Assert.True(mm.currentMap!.mapModel!.activeSelf);
        // The main-menu pose on the left deck, the camera at the menu offset from the start point.
        Assert.Equal(f.Pc.mainMenuPos!.position, f.Carrier);
        Assert.True(f.Cam.mainMenuMode);
        // In the menu the camera follows the map's starting point and not the rider.
        Assert.Same(mm.currentMap.mapPlayerStartingPoint, f.Cam.target);
    }

    [Fact]
    public void Play_time_counts_only_during_runs_and_stops_at_the_cap()
    {
        using var f = new RideFixture();
        MapManager mm = f.Mm;
        // Two seconds in the menu must add nothing to the counter.
        f.game.RunFor(2);
        Assert.Equal(0f, mm.mapPlayTime);
        // The cap lies below the three seconds ridden next, so the run is sure to reach it.
        mm.maxPlayTime = 1.5f;
        f.Start();
        f.game.RunFor(3);
        // Time is added in whole steps, so the counter may pass the cap by up to one step of 1/60
        // second; the last term allows for float rounding.
        Assert.InRange(mm.mapPlayTime, 1.5f, 1.5f + 1f / 60 + 1e-4f);
        f.Leave();
        mm.UpdateCurrentMapData(10, 0, 0f);
        // The counter reaches the map's record only through the update call above.
        Assert.Equal(mm.mapPlayTime, mm.currentMap!.playTime);
    }

    [Fact]
    public void Saved_records_come_back_at_the_next_start()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(MapManager.SaveKey, "map_0,1,4200,3,6.5,61.5|");
        using var f = new RideFixture(store);
        MapObject m = f.Mm.currentMap!;
        Assert.Equal((1, 4200, 3, 6.5f, 61.5f), (m.unlock, m.highScore, m.mostFlips, m.highestVert, m.playTime));
        // Making the saved map current at start-up also loads its play time into the running
        // counter.
        Assert.Equal(61.5f, f.Mm.mapPlayTime);
    }
}
