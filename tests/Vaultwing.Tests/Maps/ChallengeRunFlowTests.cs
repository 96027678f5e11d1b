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

        /// <summary>One run of up to <paramref name="flightCount"/> flights ending in a crash, through to the result's challenge rows.</summary>
        public void Play(int flightCount)
        {
            int run = scores.Count + 1;
            Assert.True(w.RunUntil(() => driver.runsStarted >= run && w.gm.gameStart, 30), "the run did not start");
            // The run ends at its next landing after that many flights, or earlier if the rider falls first.
            Assert.True(w.RunUntil(() => (w.pc.jumpCount >= flightCount && w.pc.onGround) || w.pc.crashed, 240), "the driver did not fly");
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
    public void Over_two_runs_the_best_score_is_a_best_and_the_total_adds_up()
    {
        using var w = new RunFlowWorld();
        MapManager.MapChallenge best = w.map.mapChallenge.First(c => c.mapChallengeType == Type.GET_HIGHSCORE);
        MapManager.MapChallenge total = w.map.mapChallenge.First(c => c.mapChallengeType == Type.GET_TOTAL_SCORE);
        var runs = new Runs(w);

        runs.Play(12);
        float s1 = runs.scores[0];
        Assert.InRange(s1, 1f, best.challengeInt - 1f);
        Assert.Equal((int)s1, best.currentProgress);
        // Each banked trick counts its whole points.
        Assert.InRange(total.currentProgress, s1 - runs.flights[0], s1);
        float total1 = total.currentProgress;

        runs.Play(6);
        float s2 = runs.scores[1];
        Assert.Equal((int)MathF.Max(s1, s2), best.currentProgress);
        Assert.InRange(total.currentProgress, total1 + s2 - runs.flights[1], total1 + s2);
        Assert.Equal((0, 0), (best.done, total.done));
        Assert.Equal(MapManager.FormatChallenges(w.map.mapChallenge), w.game.Store.GetString("map_0_challenge"));
    }

    [Fact]
    public void Completing_the_last_challenge_at_a_result_opens_the_unlock_screen_and_moving_on_makes_the_next_map_current()
    {
        // The camera fell in an earlier session; the score targets are small ones the driver's runs reach.
        var store = new InMemoryKeyValueStore();
        store.SetString("map_0_challenge", "0,0|0,0|1,1|");
        store.SetString("map_0_CAM", "0,");
        using var w = new RunFlowWorld(store: store);
        MapManager mm = w.mm;
        MapObject first = w.map, next = mm.GetMapWithId(MapSeaside.Id)!;
        MapManager.MapChallenge best = first.mapChallenge[0], total = first.mapChallenge[1];
        best.challengeInt = 100;
        best.challengeFloat = 100;
        total.challengeInt = 1_000_000;
        total.challengeFloat = 1_000_000;
        var runs = new Runs(w);

        runs.Play(24);
        // The total stays open after this run; the next run's first banked tricks finish it.
        int target = (int)total.currentProgress + 1;
        total.challengeInt = target;
        total.challengeFloat = target;
        Assert.False(first.specialMapChallengeObj[0].activeSelf);
        Assert.Equal((1, 0), (best.done, total.done));
        Assert.False(w.gm.allMissionComplete);
        Assert.False(mm.mapChallengeUnlockUI!.activeSelf);

        runs.Play(24);
        Assert.True(mm.AllChallengesDone(first));
        Assert.Equal(0, next.unlock);

        // After the result (and the rate prompt, when it is due and closes) the unlock screen opens.
        Assert.True(w.RunUntil(() => mm.mapChallengeUnlockUI!.activeSelf || w.gm.rateAppUI!.activeSelf, 10));
        if (w.gm.rateAppUI!.activeSelf) w.gm.ToggleRateAppUI(false);
        Assert.True(w.RunUntil(() => mm.mapChallengeUnlockUI!.activeSelf, 5), "no unlock screen");
        Assert.False(w.gm.allMissionComplete);
        string t = target.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["Score 100 points in one run = 100 / 100", $"Bank {t} points in total = {t} / {t}", "Smash the security camera = 1 / 1"],
            mm.completedMapChallengeUI.Where(r => r.sceneObject.activeSelf).Select(r => r.challengeDescription!.text + " = " + r.challengeProgressText!.text));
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
