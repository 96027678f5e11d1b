/*
 * Lets the autoplay pilot play whole games and checks how its runs end: in a deliberate bad
 * landing, or by being left after a set number of flights. Boot seeds a store, creates the game,
 * attaches the driver, rides for 8 seconds and, where BikeObject does not spin by itself, adds
 * SpinStandIn to the bike. The playing tests then step frame by frame until the driver is done or
 * a frame limit is reached, and read the driver's counters. They must remove the log sink and
 * dispose the game in their finally blocks, because the log and the manager instances are static
 * and outlive a test. The settings test only parses text and needs no game.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tricks;

/// <summary>
/// The bike's in-air trick spin and after-spin as the bike model performs them, for builds whose
/// bike model does not spin yet: the autoplay pilot must read a real spin to land upright.
/// </summary>
sealed class SpinStandIn : Behaviour
{
    public BikeObject bike = null!;
    float accumulated, countdown;
    int cycles;
    Vector3 residue;

    /// <summary>
    /// Looks for a public ClearCycleCount by reflection, so this compiles whether or not BikeObject
    /// has it. When it is there Boot leaves the component out; otherwise two sources would turn the
    /// same bike.
    /// </summary>
    public static bool BikeSpinsItself => typeof(BikeObject).GetMethod("ClearCycleCount") is not null;

    /// <summary>
    /// Works in two phases: while a trick with motion is held in the air it spins the bike and
    /// keeps the after-spin armed; once lerpRotation is off, the after-spin runs down until it
    /// clears lerpResidue.
    /// </summary>
    protected override void Update()
    {
        PlayerController? pc = PlayerController.instance;
        TrickManager? tm = TrickManager.instance;
        if (pc is null || tm is null) return;
        float dt = Time.deltaTime;
        // Touching the ground drops the cycle count, so the next flight starts again from the
        // first speed step.
        if (pc.onGround) { accumulated = 0f; cycles = 0; }
        List<Vector3>? motion = tm.GetTrickWithId(bike.currentTrigger)?.trickMotion;
        if (bike.lerpRotation && motion is { Count: > 0 })
        {
            // Armed before the ground check, so a trick held while riding also refreshes it. The
            // after-spin therefore begins with the full 0.75 and the motion of the last held
            // trick.
            countdown = 0.75f;
            residue = motion[0];
            if (pc.onGround) return;
            // No current trick gives -1, which the next check turns away together with any axis
            // other than 0, 1 or 2.
            int axis = tm.currentTrick?.checkAxis ?? -1;
            if (axis is < 0 or > 2) return;
            float c = axis == 0 ? motion[0].X : axis == 1 ? motion[0].Y : motion[0].Z;
            float m = tm.GetSpeedMultiplier(cycles);
            // The multiplier adds to the size of the motion and keeps its direction: 1 with a
            // multiplier of 0.5 gives 1.5, and -1 gives -1.5. A zero component takes the negative
            // branch.
            float s = c > 0f ? c + m : c - m;
            Vector3 spin = axis == 0 ? new Vector3(s, 0, 0) : axis == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
            bike.transform.Rotate(spin * (dt * 47.5f), Space.Self);
            accumulated += 47.5f * dt * MathF.Abs(s);
            // Passing the threshold starts the count again from zero, dropping any excess, and the
            // higher cycle number selects the multiplier from the next frame on.
            if (accumulated >= tm.GetCycleThreshold()) { accumulated = 0f; cycles++; }
            return;
        }
        if (!bike.lerpResidue || countdown < 0f) return;
        // The turn shrinks with the time left. If no spin came before, countdown and residue are
        // still zero, so the first pass turns nothing and just clears the flag.
        countdown -= dt;
        bike.transform.Rotate(residue * countdown, Space.Self);
        if (countdown < 0f) { countdown = 0f; bike.lerpResidue = false; }
    }
}

[Collection("World")]
public class AutoplayTests
{
    /// <summary>
    /// Nine ownership flags, for the no-trick entry at index 0 and the tricks 1 to 8.
    /// </summary>
    static readonly string[] AllOwned = ["1|1|1|1|1|1|1|1|1|"];

    /// <summary>
    /// The caller takes over the returned sink and game and has to release both. The sink is added
    /// before the game is created, so errors logged while booting are collected too.
    /// </summary>
    static (GameWorld game, AutoplayDriver driver, List<string> errors, Action<string> sink) Boot(AutoplaySettings settings, bool ownAll)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(GameManager.PlayerKey, "0|0|map_0|0|0|5|0|0|");
        if (ownAll) store.SetString(TrickManager.SaveKey, AllOwned[0]);
        var errors = new List<string>();
        Action<string> sink = line => { if (line.StartsWith("error", StringComparison.Ordinal)) errors.Add(line); };
        Log.AddSink(sink);
        GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
        AutoplayDriver driver = AutoplayDriver.Attach(game.World, settings);
        game.RunFor(8);
        if (!SpinStandIn.BikeSpinsItself)
        {
            BikeObject bike = PlayerController.instance!.attachedBike!;
            bike.sceneObject.AddComponent<SpinStandIn>().bike = bike;
        }
        return (game, driver, errors, sink);
    }

    [Fact]
    public void Autoplay_rides_ten_runs_of_twenty_flights_landing_upright_then_crashes_on_purpose()
    {
        // The bad landing is asked for after 20 flights and the run is left at 26, which gives the
        // pilot some flights in which to bring the crash about.
        var settings = new AutoplaySettings { runs = 10, badLandingAfterFlights = 20, maxFlightsPerRun = 26, restartDelay = 1f };
        (GameWorld game, AutoplayDriver driver, List<string> errors, Action<string> sink) = Boot(settings, ownAll: true);
        try
        {
            int tricked = 0, streaks = 0, seenHeight = 0;
            float best = 0f;
            // The limit is 90,000 frames, or 25 minutes at 60 frames a second, so a stuck driver
            // fails the IsDone check instead of hanging the suite.
            for (int frame = 0; frame < 60 * 60 * 25 && !driver.IsDone; frame++)
            {
                game.RunFrames(1);
                PlayerController pc = PlayerController.instance!;
                TrickManager tm = TrickManager.instance!;
                // Tricking and streaks come and go during a run, so they are sampled after each
                // frame; looking only at the end could miss them.
                if (pc.tricking) tricked++;
                if (tm.streak) streaks++;
                seenHeight = Math.Max(seenHeight, pc.currentHeightIndex);
                best = Math.Max(best, tm.totalTrickScore);
            }

            Assert.True(driver.IsDone, $"only {driver.runsEnded} runs ended");
            Assert.Empty(errors);
            Assert.Equal(10, driver.flightsPerRun.Count);
            Assert.All(driver.flightsPerRun, n => Assert.True(n >= 20, $"a run ended after {n} flights"));
            Assert.Equal(10, driver.crashes); // every run ended at its bad landing, none before
            Assert.True(tricked > 0 && streaks > 0, "tricks and streaks were performed");
            Assert.True(seenHeight >= 5, $"the flights climbed to height {seenHeight}");
            Assert.True(best > 500f, $"best run scored {best}");
        }
        finally
        {
            Log.RemoveSink(sink);
            game.Dispose();
        }
    }

    [Fact]
    public void Autoplay_with_the_new_players_tricks_and_without_bad_landings_ends_runs_by_leaving_them()
    {
        // No bad landing is set here, so the flight limit alone ends a run: two runs of exactly
        // six flights and no crash.
        var settings = new AutoplaySettings { runs = 2, maxFlightsPerRun = 6, restartDelay = 0.5f };
        (GameWorld game, AutoplayDriver driver, List<string> errors, Action<string> sink) = Boot(settings, ownAll: false);
        try
        {
            for (int frame = 0; frame < 60 * 120 && !driver.IsDone; frame++) game.RunFrames(1);
            Assert.True(driver.IsDone);
            Assert.Empty(errors);
            Assert.Equal([6, 6], driver.flightsPerRun);
            Assert.Equal(0, driver.crashes);
        }
        finally
        {
            Log.RemoveSink(sink);
            game.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_deliberate_bad_landing_ends_every_run_in_a_crash_within_a_few_flights(bool ownAll)
    {
        // The new player's tricks only drift on the turn axis; with every trick owned the flip loops.
        var settings = new AutoplaySettings { runs = 3, badLandingAfterFlights = 3, restartDelay = 0.5f };
        (GameWorld game, AutoplayDriver driver, List<string> errors, Action<string> sink) = Boot(settings, ownAll);
        try
        {
            for (int frame = 0; frame < 60 * 60 * 6 && !driver.IsDone; frame++) game.RunFrames(1);
            Assert.True(driver.IsDone, $"runs ended: {driver.runsEnded} ({string.Join(", ", driver.flightsPerRun)} flights)");
            Assert.Empty(errors);
            Assert.Equal(3, driver.crashes);
            // The crash may not come before flight 3, and up to twelve more are allowed because
            // the bike must be turned far enough when it lands.
            Assert.All(driver.flightsPerRun, n => Assert.InRange(n, 3, 3 + 12));
        }
        finally
        {
            Log.RemoveSink(sink);
            game.Dispose();
        }
    }

    [Theory]
    [InlineData("", 0, 0, 0f)]
    [InlineData("bad-after=12, max-flights=30; pause-after=4.5", 12, 30, 4.5f)]
    [InlineData("bad-after=x,runs=-2,unknown=3,pause-after=NaN", 0, 0, 0f)]
    public void Autoplay_settings_read_from_text_skip_what_they_cannot_read(string text, int badAfter, int maxFlights, float pauseAfter)
    {
        // Commas and semicolons both separate entries, and spaces around them are ignored. A word,
        // a negative count, NaN or an unknown name leaves the default in place, so runs=-2 still
        // reads back as int.MaxValue.
        AutoplaySettings s = AutoplaySettings.Parse(text);
        Assert.Equal(badAfter, s.badLandingAfterFlights);
        Assert.Equal(maxFlights, s.maxFlightsPerRun);
        Assert.Equal(pauseAfter, s.pauseAfterSeconds);
        Assert.Equal(int.MaxValue, s.runs);
    }
}
