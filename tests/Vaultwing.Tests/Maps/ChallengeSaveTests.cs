/*
 * Challenge progress is stored per map as "progress,done|" pieces under the map's id plus
 * "_challenge", and smashed cameras as "id," pieces under "_CAM". The loading tests seed an
 * in-memory store and only then build a ChallengeWorld, because the strings are read as the game
 * boots. The saving test goes the other way: it changes loaded maps, calls SaveMapChallengeData
 * and compares the exact strings. The last test sends reports for map positions outside the list
 * and checks that neither the challenges nor the store changed.
 */
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Maps.MapManager.MAPCHALLENGETYPE;

namespace Vaultwing.Tests.Maps;

/// <summary>The "_challenge" and "_CAM" keys: their exact form, and how damaged or foreign strings load.</summary>
[Collection("World")]
public class ChallengeSaveTests
{
    /// <summary>
    /// The first map has three challenges (targets 1,000, 4,000 and 1); each case lists (progress,
    /// done, banner shown) per challenge. Progress outside 0..target is held to it.
    /// </summary>
    public static TheoryData<string, (float, int, bool)[]> DamagedChallenges => new()
    {
        { "900,1|1,0|0,0|", [(900f, 1, true), (1f, 0, false), (0f, 0, false)] },
        { "2500,1|99999,0|7,0|", [(1000f, 1, true), (4000f, 0, false), (1f, 0, false)] },
        { "12.5,0|7,2|", [(12.5f, 0, false), (7f, 1, true), (0f, 0, false)] },
        // The list grew since the save: the new challenge starts at 0, open.
        { "900,1|300,1|", [(900f, 1, true), (300f, 1, true), (0f, 0, false)] },
        { "1,1|2,1|3,1|4,1|5,1|", [(1f, 1, true), (2f, 1, true), (1f, 1, true)] },
        { "abc,x|NaN,1|Infinity,-1|", [(0f, 0, false), (0f, 1, true), (0f, 0, false)] },
        // Empty pieces are dropped, so an empty field moves the next one forward.
        { ",1|,,|500|", [(1f, 0, false), (0f, 0, false), (1f, 0, false)] },
        { "100,0,junk,9|1e3,1", [(100f, 0, false), (1000f, 1, true), (0f, 0, false)] },
        { "||||", [(0f, 0, false), (0f, 0, false), (0f, 0, false)] },
        { "-40,0|-0.5,1|-1e30,0|", [(0f, 0, false), (0f, 1, true), (0f, 0, false)] },
    };

    [Theory]
    [MemberData(nameof(DamagedChallenges))]
    public void Damaged_challenge_strings_load_by_the_rules(string saved, (float, int, bool)[] expected)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("map_0_challenge", saved);
        using var w = new ChallengeWorld(store);
        MapManager.MapChallenge[] list = w.Mm.GetMapWithId(MapsDowntown.Id)!.mapChallenge;
        // Being held to the target does not finish a challenge: "99999,0" loads as 4,000 of 4,000
        // with done still 0. A done field of 2 loads as 1, and the banner flag follows done, so a
        // challenge finished in an earlier session counts as already announced.
        Assert.Equal(expected, list.Select(c => (c.currentProgress, c.done, c.noti)).ToArray());
        // The run-start mark is loaded equal to the progress, so points from an earlier session do
        // not look like gains of this one.
        Assert.All(list, c => Assert.Equal(c.currentProgress, c.oldProgress));
        // Only map_0 has a key here. The message depends on the key being present, not on its
        // content: even "||||" counts as saved data.
        Assert.Contains("No saved data found for map_1", w.log);
        Assert.DoesNotContain("No saved data found for map_0", w.log);
    }

    /// <summary>
    /// Each case gives the saved string, the ids that survive in order of first appearance, and the
    /// camera positions that must be hidden. Ids are rewritten in plain form: in "03,3,+2,2.0," the
    /// "03" becomes "3", the second 3 is a duplicate, "+2" becomes "2", and "2.0" adds nothing.
    /// </summary>
    public static TheoryData<string, string[], int[]> DamagedCameras => new()
    {
        { "0,3,", ["0", "3"], [0, 3] },
        { ",,2,,", ["2"], [2] },
        // Ids that name none of the map's four cameras are dropped, and each camera counts once.
        { "x,9,-1,1,", ["1"], [1] },
        { "1,1,", ["1"], [1] },
        { "03,3,+2,2.0,", ["3", "2"], [2, 3] },
        { "x,4,", [], [] },
    };

    [Theory]
    [MemberData(nameof(DamagedCameras))]
    public void Damaged_camera_lists_load_and_arm_safely(string saved, string[] list, int[] hidden)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("map_3_challenge", "0,0|");
        store.SetString("map_3_CAM", saved);
        using var w = new ChallengeWorld(store, MapNight.Id);
        Assert.Equal(list, w.Challenge(Type.GET_CAMERA).challengeString);
        // Loading fills the id list; the camera objects are checked after the run start, which
        // arms them from that list.
        w.StartRun();
        SceneObject[] cams = w.Map.specialMapChallengeObj;
        // A camera's id is its position in the array, so the saved id "3" hides cams[3].
        for (int k = 0; k < cams.Length; k++) Assert.Equal(!hidden.Contains(k), cams[k].activeSelf);
        // Saving writes the cleaned list back, so "1,1," becomes "1,".
        w.Mm.SaveMapChallengeData();
        Assert.Equal(string.Concat(list.Select(id => id + ",")), w.store.GetString("map_3_CAM"));
    }

    /// <summary>
    /// Progress and camera list load separately: with the "_CAM" key missing, the saved progress of
    /// 2 stays although the list names no camera.
    /// </summary>
    [Fact]
    public void A_missing_camera_list_logs_and_keeps_the_scene_list()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("map_3_challenge", "2,0|");
        using var w = new ChallengeWorld(store, MapNight.Id);
        Assert.Contains("No saved cam data found for map_3", w.log);
        Assert.Empty(w.Challenge(Type.GET_CAMERA).challengeString);
        Assert.Equal(2f, w.Challenge(Type.GET_CAMERA).currentProgress);
    }

    [Fact]
    public void Saving_writes_every_map_and_camera_lists_only_for_camera_maps()
    {
        using var w = new ChallengeWorld();
        MapObject night = w.Mm.GetMapWithId(MapNight.Id)!;
        night.mapChallenge[0].currentProgress = 2;
        // Ids are written in list order, not sorted, so "3" comes before "0" in the saved string.
        night.mapChallenge[0].challengeString = ["3", "0"];
        night.mapChallenge[2].currentProgress = 1;
        night.mapChallenge[2].done = 1;
        w.Mm.GetMapWithId(MapsDowntown.Id)!.mapChallenge[1].currentProgress = 1234.5f;
        w.Mm.SaveMapChallengeData();

        Assert.Equal("2,0|0,0|1,1|0,0|0,0|", w.store.GetString("map_3_challenge"));
        Assert.Equal("3,0,", w.store.GetString("map_3_CAM"));
        Assert.Equal("0,0|1234.5,0|0,0|", w.store.GetString("map_0_challenge"));
        // The first map has a camera challenge, so its list key exists even with no camera
        // smashed, while maps 1 and 2 get no key.
        Assert.True(w.store.HasKey("map_0_CAM"));
        Assert.Equal("", w.store.GetString("map_0_CAM"));
        Assert.Equal("0,0|0,0|0,0|0,0|", w.store.GetString("map_1_challenge"));
        Assert.False(w.store.HasKey("map_1_CAM"));
        Assert.False(w.store.HasKey("map_2_CAM"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_report_for_a_map_position_out_of_range_applies_nothing(int mapIndex)
    {
        using var w = new ChallengeWorld();
        // Each challenge type is sent, so no type can slip past the range check; 4 is the first
        // position after the last map, and the two int limits would expose arithmetic on the
        // index.
        foreach (Type t in Enum.GetValues<Type>()) w.Mm.UpdateMapChallenge(mapIndex, t, 5_000, "0", true);
        Assert.All(w.Mm.allMap.SelectMany(m => m.mapChallenge), c => Assert.Equal((0f, 0, false), (c.currentProgress, c.done, c.noti)));
        Assert.All(w.Mm.allMap, m => Assert.False(w.store.HasKey(m.id + "_challenge")));
    }
}
