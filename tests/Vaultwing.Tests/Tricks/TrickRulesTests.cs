/*
 * Checks the trick rules themselves: how scores are formatted, what the trick table must contain,
 * which landing tests can fail, and how lookups, streak time, combos and saved ownership behave at
 * their edges. The formatting tests call static methods and need no game, while most of the others
 * boot one through TrickFixture and work on its TrickManager directly. The table test rebuilds the
 * table with TrickTable.Build and compares it with the entries it comes from.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tricks;

/// <summary>
/// Stays outside the World collection because it touches no running game.
/// </summary>
public class TrickFormatTests
{
    /// <summary>
    /// Halves round away from zero, so 2.125 becomes 2.13, and a value below one loses its leading
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "x1.5")]
    [InlineData(2f, "x2")]
    [InlineData(0.5f, "x.5")]
    [InlineData(2.125f, "x2.13")]
    [InlineData(3.3f, "x3.3")]
    public void The_multiplier_shows_at_most_two_decimals_without_trailing_or_leading_zeros(float value, string shown) =>
        Assert.Equal(shown, TrickManager.FormatMultiplier(value));

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1234.4f, "1,234")]
    [InlineData(999999.6f, "1,000,000")]
    public void The_total_is_rounded_with_thousands_separators(float value, string shown) =>
        Assert.Equal(shown, TrickManager.FormatTotal(value));

    /// <summary>
    /// The depth is 0 up to speed 10 and stays at 1200 from 18 on. Between them it is not one
    /// straight line: half a unit past 10 gives 50, while two units give 400.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(10.5f, 50f)]
    [InlineData(12f, 400f)]
    [InlineData(14f, 700f)]
    [InlineData(16f, 900f)]
    [InlineData(18f, 1200f)]
    [InlineData(25f, 1200f)]
    public void The_score_display_recedes_with_the_launch_speed(float speed, float depth) =>
        Assert.Equal(depth, TrickManager.DepthForSpeed(speed));
}

[Collection("World")]
public class TrickRulesTests
{
    [Fact]
    public void The_table_holds_the_no_trick_entry_and_eight_tricks_whose_bike_only_drifts_unless_the_trick_loops()
    {
        List<TrickManager.TrickData> table = TrickTable.Build();
        Assert.Equal(9, table.Count);
        Assert.Equal(0, table[0].index);
        float firstStep = TrickTable.SpeedMultiplier()[0];
        for (int i = 1; i < table.Count; i++)
        {
            TrickManager.TrickData t = table[i];
            // The entries leave out the no-trick row, so table row i comes from entry i - 1; the
            // ids use the same offset.
            TrickTable.Entry e = TrickTable.Entries[i - 1];
            Assert.Equal(i, t.index);
            Assert.Equal("Trick_" + (i - 1), t.id);
            Assert.Equal(i <= 4 ? 1 : 0, t.unlocked);
            // Every trick has a landing test that can fail: none rolls (a roll never crashes).
            Assert.InRange(t.checkAxis, 0, 1);
            Assert.True(t.pointPerTick > 0f && t.streakMultiplier > 0f);
            float[] c = [t.trickMotion[0].X, t.trickMotion[0].Y, t.trickMotion[0].Z];
            for (int a = 0; a < 3; a++)
                if (a != t.checkAxis) Assert.Equal(0f, c[a]); // it turns about its own axis only
            // Uses the same sum as the in-air spin: the trick's own motion plus the first speed
            // step, times 47.5. A flip's loop of 0.5 to 1.2 seconds therefore means 720 down to
            // 300 degrees a second.
            float degreesPerSecond = 47.5f * (MathF.Abs(c[t.checkAxis]) + firstStep);
            if (e.kind == TrickTable.Flip)
                Assert.InRange(360f / degreesPerSecond, 0.5f, 1.2f); // a loop a readable 0.5 to 1.2 s long
            else
            {
                // A pose or a whip: the bike itself only drifts, at about the first speed step.
                Assert.Equal(TrickTable.PoseDrift, MathF.Abs(c[t.checkAxis]));
                Assert.InRange(degreesPerSecond, 20f, 30f);
            }
            Assert.NotNull(t.trickIconSprite);
        }
        // The starters are the two body poses and the two bike spins, and both directions of drift are on offer.
        Assert.Equal([TrickTable.BodyMove, TrickTable.BodyMove, TrickTable.BikeMove, TrickTable.BikeMove], TrickTable.Entries[..4].Select(e => e.kind));
        Assert.Contains(TrickTable.Entries, e => e.motion.Y > 0f);
        Assert.Contains(TrickTable.Entries, e => e.motion.Y < 0f);
        // Thresholds must rise strictly, so two steps with an equal threshold fail as well.
        for (int i = 1; i < TrickTable.MultiplierSteps.Length; i++)
            Assert.True(TrickTable.MultiplierSteps[i].minThreshold > TrickTable.MultiplierSteps[i - 1].minThreshold);
    }

    [Fact]
    public void The_roll_test_and_unknown_tests_never_crash_however_the_bike_lands()
    {
        using var f = new TrickFixture();
        Vector3 down = -Vector3.UnitY, sideways = Vector3.UnitZ;
        foreach (float direction in new[] { f.Pc.leftDirection, f.Pc.rightDirection })
        {
            // The same upside-down, sideways bike fails the test for axis 0, which proves the
            // landing is a bad one; the calls below pass only because of their axis number.
            Assert.True(f.Pc.LandingTestFails(0, down, sideways, direction));
            Assert.False(f.Pc.LandingTestFails(2, down, sideways, direction));
            Assert.False(f.Pc.LandingTestFails(-1, down, sideways, direction));
            Assert.False(f.Pc.LandingTestFails(7, down, sideways, direction));
        }
    }

    [Fact]
    public void Lookups_and_tunables_follow_their_fallbacks()
    {
        using var f = new TrickFixture();
        TrickManager tm = f.Tm;
        // An unknown index falls back to the no-trick entry, while an unknown id gives null. Ids
        // are matched with their case, so trick_0 is not found.
        Assert.Same(tm.trickData[0], tm.GetTrickWithIndex(42));
        Assert.Null(tm.GetTrickWithId("trick_0"));
        Assert.Same(tm.trickData[1], tm.GetTrickWithId("Trick_0"));
        // Cycle numbers outside the table are held to its first and last step.
        Assert.Equal(tm.speedMultiplier[0], tm.GetSpeedMultiplier(-3));
        Assert.Equal(tm.speedMultiplier[^1], tm.GetSpeedMultiplier(99));
        // The two values are treated differently: 0.1 ends in a point speed of 36.5, while 0.2 is
        // taken as given.
        tm.OverridePointMultiplier(0.1f);
        Assert.Equal(36.5f, tm.pointSpeed);
        tm.OverridePointMultiplier(0.2f);
        Assert.Equal(0.2f, tm.pointSpeed);

        tm.streakCounter = 2.5f;
        tm.streakMaxTimer = 3f;
        // Adding 3 to 2.5 would give 5.5, but the counter is capped at streakMaxTimer, here 3.
        tm.TopupStreakTime(3f);
        Assert.Equal(3f, tm.streakCounter);
        tm.ReadyStreakCondition(1);
        tm.streakCounter = 0.5f;
        tm.ApplyStreakCondition();
        // A readied bonus is used up by the first call: 0.5 plus 1 stays 1.5 rather than becoming
        // 2.5.
        tm.ApplyStreakCondition(); // applied once only
        Assert.Equal(1.5f, tm.streakCounter);

        // The table's ids end at Trick_7, so Trick_9 is dropped and the combo goes on with the one
        // valid id. Passing false empties the list, even with two valid ids.
        tm.SetTrickCombo(true, "Trick_0", "Trick_9");
        Assert.True(tm.CheckTrickCombo());
        Assert.Single(tm.trickCombo);
        tm.SetTrickCombo(false, "Trick_0", "Trick_1");
        Assert.Empty(tm.trickCombo);
    }

    [Fact]
    public void A_combo_of_the_maps_two_tricks_in_order_reports_once()
    {
        using var f = new TrickFixture();
        var map = f.Mm.currentMap!;
        map.mapChallenge = [new Game.Maps.MapManager.MapChallenge { mapChallengeType = Game.Maps.MapManager.MAPCHALLENGETYPE.DO_TRICK_COMBO }];
        f.StartRun();
        f.Tm.SetTrickCombo(true, "Trick_0", "Trick_3");
        // Clears earlier reports so that the single-report check counts only what this flight
        // adds.
        f.Mm.challengeReports.Clear();

        f.RunToTakeOff();
        // Buttons 1 and 4 are Trick_0 and Trick_3, pressed in the order the combo was set.
        f.Press(1);
        f.game.RunFrames(14);
        f.Release(1);
        f.game.RunFrames(1);
        f.Press(4);
        f.game.RunFrames(5);
        f.Release(4);
        Assert.True(f.Tm.GetTrickComboComplete());
        Assert.Single(f.Mm.challengeReports, r => r.type == Game.Maps.MapManager.MAPCHALLENGETYPE.DO_TRICK_COMBO && r.value == 1);
    }

    /// <summary>
    /// Pieces are read in order after empty ones are dropped, and places with no piece are locked.
    /// So "1|0||1|" gives 1, 0, 1 and then zeros, and 99999999999 locks its trick because it does
    /// not fit an int.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 1, 1, 1, 1, 1, 0, 0, 0, 0 })]          // no save: the scene's ownership
    [InlineData("1|0||1|", new[] { 1, 0, 1, 0, 0, 0, 0, 0, 0 })]     // the empty piece is dropped first
    [InlineData("1|1|x|1|1|1|", new[] { 1, 1, 0, 1, 1, 1, 0, 0, 0 })] // unreadable pieces lock
    [InlineData("2|-1|1|99999999999|1| 1 |", new[] { 1, 0, 1, 0, 1, 1, 0, 0, 0 })] // foreign counts: owned means above 0
    [InlineData("1|1|1|1|1|1|1|1|1|1|1|1|", new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 })] // extra pieces are cut
    [InlineData("|||", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]       // only separators: every trick locked
    public void Owned_tricks_load_from_the_trick_string(string? saved, int[] unlocked)
    {
        var store = new InMemoryKeyValueStore();
        if (saved is not null) store.SetString(TrickManager.SaveKey, saved);
        using var f = new TrickFixture(store);
        Assert.Equal(unlocked, f.Tm.trickData.Select(t => t.unlocked).ToArray());
        // A key that was never saved reads back as an empty string, which is what the null case
        // expects.
        Assert.Equal(saved is null ? "" : saved, store.GetString(TrickManager.SaveKey)); // loading writes nothing

        f.Tm.trickData[5].unlocked = 1;
        f.Tm.SaveData();
        // Saving writes all nine flags as 0 or 1, whatever the loaded text looked like: "1|0||1|"
        // comes back as "1|0|1|0|0|1|0|0|0|" once trick 5 is owned.
        Assert.Equal(string.Concat(unlocked.Select((u, i) => (i == 5 ? 1 : u) + "|")), store.GetString(TrickManager.SaveKey));
        f.Tm.UpdateLockedTricks();
        // The no-trick entry never counts as a locked trick, even when the save locks it, as "|||"
        // does.
        Assert.DoesNotContain(f.Tm.trickData[0], f.Tm.lockedTricks);
        Assert.Equal(f.Tm.trickData.Skip(1).Count(t => t.unlocked == 0), f.Tm.GetLockedTricksCount());
    }
}
