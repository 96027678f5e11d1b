using Vaultwing.Game.Content;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using Vaultwing.Tests.RunFlow;
using Type = Vaultwing.Game.Maps.MapManager.MAPCHALLENGETYPE;

namespace Vaultwing.Tests.Maps;

/// <summary>
/// The map challenges through whole runs: the start button, the autoplay driver's real flights and
/// trick scores, the crash, the result that marks challenges done, and the unlock screen.
/// </summary>
[Collection("World")]
public class ChallengeRunFlowTests
{
    sealed class Runs(RunFlowWorld w)
    {
        public readonly AutoplayDriver driver = AutoplayDriver.Attach(w.game.World, new AutoplaySettings());
        public readonly List<float> scores = new();
        public readonly List<int> flights = new();

        /// <summary>One run of <paramref name="flightCount"/> flights ending in a crash, through to the result's challenge rows.</summary>
        public void Play(int flightCount)
        {
            int run = scores.Count + 1;
            Assert.True(w.RunUntil(() => driver.runsStarted >= run && w.gm.gameStart, 30), "the run did not start");
            Assert.True(w.RunUntil(() => w.pc.jumpCount >= flightCount && w.pc.onGround, 240), "the driver did not fly");
            w.pc.crash = true;
            Assert.True(w.RunUntil(() => w.ResultShown, 10), "no result after the crash");
            scores.Add(w.scene.trickManager.totalTrickScore);
            flights.Add(w.pc.jumpCount);
            // A run that reached every target is the last: the driver must not restart over the unlock screen.
            if (w.map.mapChallenge.All(c => c.done > 0 || c.currentProgress >= c.challengeInt)) Stop();
            // The rows move to the new progress a moment after the panel shows.
            w.game.RunFor(1.2);
        }

        public void Stop() => driver.settings.runs = driver.runsStarted;
    }

    [Fact]
    public void Over_two_runs_the_best_score_is_a_best_the_total_adds_up_and_a_smashed_camera_stays_gone()
    {
        using var w = new RunFlowWorld();
        MapManager.MapChallenge best = w.map.mapChallenge.First(c => c.mapChallengeType == Type.GET_HIGHSCORE);
        MapManager.MapChallenge total = w.map.mapChallenge.First(c => c.mapChallengeType == Type.GET_TOTAL_SCORE);
        MapManager.MapChallenge cams = w.map.mapChallenge.First(c => c.mapChallengeType == Type.GET_CAMERA);
        SceneObject camera = w.map.specialMapChallengeObj[0];
        var runs = new Runs(w);

        runs.Play(8);
        float s1 = runs.scores[0];
        Assert.InRange(s1, 1f, best.challengeInt - 1f);
        Assert.Equal((int)s1, best.currentProgress);
        Assert.InRange(total.currentProgress, s1 - runs.flights[0], s1);
        // The camera over the right lip fell in the first run and is done at its result.
        Assert.Equal((1f, 1), (cams.currentProgress, cams.done));
        Assert.Equal(["0"], cams.challengeString);
        Assert.Equal("0,", w.game.Store.GetString("map_0_CAM"));
        float total1 = total.currentProgress;

        runs.Play(6);
        Assert.False(camera.activeSelf);
        float s2 = runs.scores[1];
        Assert.Equal(MathF.Min(best.challengeInt, (int)MathF.Max(s1, s2)), best.currentProgress);
        Assert.InRange(total.currentProgress, total1 + s2 - runs.flights[1], total1 + s2);
        Assert.True(total.currentProgress > best.currentProgress);
        Assert.Equal(MapManager.FormatChallenges(w.map.mapChallenge), w.game.Store.GetString("map_0_challenge"));
    }

    [Fact]
    public void Completing_the_last_challenge_at_a_result_opens_the_unlock_screen_and_moving_on_makes_the_next_map_current()
    {
        using var w = new RunFlowWorld();
        MapManager mm = w.mm;
        MapObject first = w.map, next = mm.GetMapWithId(MapSeaside.Id)!;
        var runs = new Runs(w);

        for (int i = 0; i < 12 && !mm.AllChallengesDone(first); i++)
        {
            runs.Play(24);
            if (!mm.AllChallengesDone(first)) Assert.False(mm.mapChallengeUnlockUI!.activeSelf);
        }
        Assert.True(mm.AllChallengesDone(first), "the first map's challenges were not all done in twelve runs");
        Assert.Equal(0, next.unlock);

        // After the result (and the rate prompt, when it is due and closes) the unlock screen opens.
        Assert.True(w.RunUntil(() => mm.mapChallengeUnlockUI!.activeSelf || w.gm.rateAppUI!.activeSelf, 10));
        if (w.gm.rateAppUI!.activeSelf) w.gm.ToggleRateAppUI(false);
        Assert.True(w.RunUntil(() => mm.mapChallengeUnlockUI!.activeSelf, 5), "no unlock screen");
        Assert.False(w.gm.allMissionComplete);
        Assert.True(w.RunUntil(() => !w.gm.blocker!.activeSelf, 3));

        mm.useNextMapButton!.onClick.Invoke();
        Assert.Same(next, mm.currentMap);
        Assert.Equal(1, next.unlock);
        Assert.Contains("map_1,1,", w.game.Store.GetString(MapManager.SaveKey));
        Assert.Equal(MapSeaside.Id, w.gm.lastMapId);
        Assert.Equal("MAINMENU", w.gm.currentScene);
        Assert.False(mm.mapChallengeUnlockUI!.activeSelf);
    }
}
