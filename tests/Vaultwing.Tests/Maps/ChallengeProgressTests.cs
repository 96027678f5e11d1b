/*
 * Checks how challenge progress grows, stops at its target, is announced and survives a restart.
 * Each test opens a ChallengeWorld on a map, starts runs and feeds them through banked tricks, a
 * real ride or direct calls to UpdateMapChallenge. Where a restart matters, two worlds share one
 * in-memory store, and the first is disposed before the second opens, so only what was saved can
 * pass between them.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Maps.MapManager.MAPCHALLENGETYPE;

namespace Vaultwing.Tests.Maps;

/// <summary>Challenge progress across runs and application starts, from the game's own reports.</summary>
[Collection("World")]
public class ChallengeProgressTests
{
    [Fact]
    public void Best_score_is_a_best_of_runs_and_the_banner_shows_once_at_the_target()
    {
        using var w = new ChallengeWorld(mapId: MapsDowntown.Id);
        MapManager.MapChallenge best = w.Challenge(Type.GET_HIGHSCORE);
        Assert.Equal(1_000, best.challengeInt);

        w.StartRun();
        // The first number is the run's score so far and the second is what this trick added, so
        // 250 and then 350 more make 600.
        w.BankTrick(250, 250);
        w.BankTrick(600, 350);
        w.StartRun();
        w.BankTrick(300, 300);
        w.BankTrick(800, 500);
        // The runs ended at 600 and 800. A best keeps the larger, where a total would show 1,400.
        Assert.Equal(800f, best.currentProgress);
        Assert.Equal(0, w.MissionBanners);

        w.StartRun();
        w.BankTrick(1_200, 1_200);
        w.BankTrick(1_900, 700);
        // Progress stops at the target although the run went on to 1,900. Reaching the target does
        // not set done either.
        Assert.Equal(1_000f, best.currentProgress);
        Assert.Equal(0, best.done);
        // Two tricks were banked at or above the target, so a single match also proves that the
        // second raised no further banner.
        InGameNotiUI banner = Assert.Single(InGameNotiManager.instance!.queuedNoti, n => n.headerText?.text == MapManager.MissionCompleteHeader);
        Assert.Equal("Score 1,000 points in one run", banner.descriptionWithHeaderText!.text);
        Assert.Equal(Theme.yellow, banner.headerText!.color);
    }

    [Fact]
    public void Total_score_adds_up_over_runs_and_application_starts()
    {
        var store = new InMemoryKeyValueStore();
        using (var w = new ChallengeWorld(store, MapsDowntown.Id))
        {
            w.StartRun();
            w.BankTrick(300, 300);
            w.BankTrick(1_000, 700);
            // The result saves the progress.
            w.Mm.SaveMapChallengeData();
            // The text has one entry per challenge in the map's order, with its progress first and
            // a bar at the end. Both score challenges stand at 1,000 and the third is untouched.
            Assert.Equal("1000,0|1000,0|0,0|", store.GetString("map_0_challenge"));
        }
        // No map is named this time, so the current map has to come from the store as well.
        using (var w = new ChallengeWorld(store))
        {
            Assert.Equal(MapsDowntown.Id, w.Map.id);
            MapManager.MapChallenge total = w.Challenge(Type.GET_TOTAL_SCORE);
            Assert.Equal((1_000f, 1_000f), (total.currentProgress, total.oldProgress));
            w.StartRun();
            w.BankTrick(700, 700);
            // The total adds the new run to the loaded 1,000, while the best score ignores a run
            // of only 700.
            Assert.Equal(1_700f, total.currentProgress);
            Assert.Equal(1_000f, w.Challenge(Type.GET_HIGHSCORE).currentProgress);
        }
    }

    [Fact]
    public void A_smashed_camera_is_saved_at_once_and_stays_gone_after_a_restart()
    {
        var store = new InMemoryKeyValueStore();
        int hit;
        using (var w = new ChallengeWorld(store, MapNight.Id))
        {
            MapManager.MapChallenge cams = w.Challenge(Type.GET_CAMERA);
            w.StartRun(ride: true);
            Assert.True(w.RunUntil(() => cams.challengeString.Count > 0, 60));
            hit = int.Parse(cams.challengeString[0]);
            // Nothing has asked for a save here, so finding the id in the store shows that the hit
            // itself wrote it.
            Assert.Equal(hit + ",", store.GetString("map_3_CAM"));
            Assert.StartsWith("1,0|", store.GetString("map_3_challenge"));
            w.StopRide();
        }
        using (var w = new ChallengeWorld(store, MapNight.Id))
        {
            MapManager.MapChallenge cams = w.Challenge(Type.GET_CAMERA);
            Assert.Equal([hit.ToString()], cams.challengeString);
            Assert.Equal(1f, cams.currentProgress);
            w.StartRun(ride: true);
            SceneObject[] objs = w.Map.specialMapChallengeObj;
            Assert.False(objs[hit].activeSelf);
            Assert.All(objs.Where((_, k) => k != hit), o => Assert.True(o.activeSelf));

            // The rest fall in later runs; the one already gone never counts again.
            Assert.True(w.RunUntil(() => cams.currentProgress >= cams.challengeInt, 90));
            Assert.Equal(MapNight.CameraCount, cams.challengeString.Distinct().Count());
            // Together with the distinct count above, this rules out an id being listed twice,
            // including the one loaded from the store.
            Assert.Equal(MapNight.CameraCount, cams.challengeString.Count);
            Assert.Equal(1, w.MissionBanners);
        }
    }

    [Fact]
    public void Fire_trails_put_out_the_torches_at_the_target_and_a_done_challenge_keeps_them_out()
    {
        using var w = new ChallengeWorld(mapId: MapSeaside.Id);
        MapManager.MapChallenge fire = w.Challenge(Type.DO_FIRETRAIL);
        SceneObject[] torches = w.Map.specialMapChallengeObj;
        w.StartRun();
        Assert.All(torches, t => Assert.True(t.activeSelf));
        // Stops one report short of the target, so the torches must still be burning; the next
        // report tips it over.
        for (int i = 0; i < fire.challengeInt - 1; i++) w.Mm.UpdateMapChallenge(w.Map.index, Type.DO_FIRETRAIL, 1, "", false);
        Assert.All(torches, t => Assert.True(t.activeSelf));
        w.Mm.UpdateMapChallenge(w.Map.index, Type.DO_FIRETRAIL, 1, "", false);
        Assert.All(torches, t => Assert.False(t.activeSelf));
        Assert.Equal(fire.challengeInt, fire.currentProgress);

        // Set by hand to stand for a finished challenge, which the next run start must read to
        // keep the torches out.
        fire.done = 1;
        w.StartRun();
        Assert.All(torches, t => Assert.False(t.activeSelf));
        w.Mm.UpdateMapChallenge(w.Map.index, Type.DO_FIRETRAIL, 1, "", false);
        Assert.Equal(fire.challengeInt, fire.currentProgress);
    }

    [Fact]
    public void Arming_sets_the_speed_check_of_an_open_jump_and_clears_it_once_done()
    {
        using var w = new ChallengeWorld(mapId: MapDesert.Id);
        w.StartRun();
        Assert.Equal((true, 12f), (w.Pc.apexSpeedCheck, w.Pc.apexSpeedCheckValue));
        w.Challenge(Type.DO_JUMP_AT_SPEED).done = 1;
        // The speed check is set when a run starts, so the changed flag is read by starting
        // another one.
        w.StartRun();
        Assert.Equal((false, 99.9f), (w.Pc.apexSpeedCheck, w.Pc.apexSpeedCheckValue));
        w.Mm.SetAsCurrentMapWithId(MapsDowntown.Id);
        w.StartRun();
        Assert.False(w.Pc.apexSpeedCheck);
    }

    [Fact]
    public void Each_challenge_of_a_kind_takes_every_report_and_goal_zones_count_each_contact()
    {
        using var w = new ChallengeWorld(mapId: MapSeaside.Id);
        MapManager.MapChallenge Make(Type t, int target) => new() { mapChallengeType = t, challengeDescription = "x {0}", challengeInt = target, challengeFloat = target };
        MapManager.MapChallenge pinA = Make(Type.GET_PINATA, 5), pinB = Make(Type.GET_PINATA, 5);
        MapManager.MapChallenge zoneA = Make(Type.ENTER_THIS, 3), zoneB = Make(Type.ENTER_THIS, 3);
        // Two challenges of each kind replace the map's own, which shows whether a report reaches
        // both or only the first.
        w.Map.mapChallenge = [pinA, pinB, zoneA, zoneB];

        // The pinata reports once per pinata challenge; a goal zone once per contact.
        foreach (MapManager.MapChallenge _ in new[] { pinA, pinB }) w.Mm.UpdateMapChallenge(w.Map.index, Type.GET_PINATA, 1, "", false);
        // One report moves both zone challenges to 1, just as two reports moved both pinata
        // challenges to 2. This is the only call that passes true, and the store then holds all
        // four entries, including the pinata progress reported with false.
        w.Mm.UpdateMapChallenge(w.Map.index, Type.ENTER_THIS, 1, "", true);
        Assert.Equal((2f, 2f, 1f, 1f), (pinA.currentProgress, pinB.currentProgress, zoneA.currentProgress, zoneB.currentProgress));
        Assert.Equal("2,0|2,0|1,0|1,0|", w.store.GetString("map_1_challenge"));
    }
}
