/*
 * Exercises how bike and rider records are written to and read back from the key-value store.
 * Tests boot a GarageWorld on a prepared string, or on nothing, then look at the scroll items, the
 * ride copies or the text a save leaves behind. A record is nine comma-separated fields closed by
 * a bar: id, owned, free steps, then count, running flag and expiry text for the first track and
 * again for the second. Bikes are matched by id and riders by position, so their fallbacks are
 * tested separately.
 */
using Vaultwing.Game.Garage;

namespace Vaultwing.Tests.Garage;

/// <summary>
/// The managers are reached through static instances, so these classes share one collection, which
/// keeps xUnit from running them in parallel.
/// </summary>
[Collection("World")]
public class GarageSaveTests
{
    /// <summary>
    /// Five records, of which just the first is owned; the sixth and ninth fields stay empty
    /// because no step is running.
    /// </summary>
    const string FreshBikes = "0,1,0,0,0,,0,0,|1,0,0,0,0,,0,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|";
    const string FreshRiders = "0,1,0,0,0,,0,0,|1,0,0,0,0,,0,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|";

    [Fact]
    public void A_first_start_keeps_the_scene_catalogue_and_its_first_save_writes_every_item_in_the_format()
    {
        using var w = new GarageWorld();
        Assert.Equal(1, w.Count("data for [bikedata] not found"));
        Assert.Equal(1, w.Count("data for [riderdata] not found"));
        Assert.Equal([1, 0, 0, 0, 0], w.Bm.scrollBike.Select(b => b.owned));
        Assert.Equal([1, 0, 0, 0, 0], w.Rm.scrollRider.Select(r => r.owned));
        w.Bm.SaveData();
        w.Rm.SaveData();
        Assert.Equal(FreshBikes, w.store.GetString(BikeManager.SaveKey));
        Assert.Equal(FreshRiders, w.store.GetString(RiderManager.SaveKey));
    }

    /// <summary>Saved "bikedata" → (owned, free, max-height count, acceleration count) of bikes 0 to 4 after start-up.</summary>
    [Theory]
    [InlineData("0,1,0,3,0,,1,0,|1,0,0,0,0,,0,0,|", "1000 0000 0000 0000 0000", "3,1 0,0 0,0 0,0 0,0")]
    [InlineData("2,1,0,4,0,,0,0,|", "1000 0000 1000 0000 0000", "0,0 0,0 4,0 0,0 0,0")]
    [InlineData("x,1,0,3,0,,0,0,|9,1,0,3,0,,0,0,|3,1,2,|", "1000 0000 0000 1200 0000", "0,0 0,0 0,0 0,0 0,0")]
    [InlineData("1,1,-3,99,0,,-4,0,,extra,fields|", "1000 1000 0000 0000 0000", "0,0 5,0 0,0 0,0 0,0")]
    [InlineData("4,7, 2 ,2,0,,1.5,0,|", "1000 0000 0000 0000 1200", "0,0 0,0 0,0 0,0 2,0")]
    public void Bike_records_load_by_id_with_their_fallbacks(string saved, string ownedFree, string counts)
    {
        // In the third case ids x and 9 match no bike and are skipped, while the short record 3
        // gives owned 1 and free 2 and leaves its counts at 0. In the fourth, -3 free becomes 0,
        // 99 is cut to 5 and the extra fields are ignored. In the fifth, owned 7 becomes 1, the
        // padded 2 is read and 1.5 falls back to 0.
        using var w = new GarageWorld(GarageWorld.Saved(bikes: saved));
        // The trailing 00 is literal text, so 1200 means owned 1 and free 2.
        Assert.Equal(ownedFree, string.Join(" ", w.Bm.scrollBike.Select(b => $"{b.owned}{b.freeUpgrade}00")));
        Assert.Equal(counts, string.Join(" ", w.Bm.scrollBike.Select(b => $"{b.speedUpgradeCount},{b.accelerationUpgradeCount}")));
        // The ride copies carry the loaded counts.
        Assert.Equal(counts, string.Join(" ", w.Bm.garageBike.Select(b => $"{b.speedUpgradeCount},{b.accelerationUpgradeCount}")));
    }

    [Fact]
    public void A_saved_state_with_running_steps_reads_back_and_writes_again_exactly_as_it_was()
    {
        using var w0 = new GarageWorld();
        // Shorter than every step these records run: no running step has more left than its length.
        string end = w0.In(30);
        // The first world only supplies its clock for the expiry text and must be gone before the
        // next one boots.
        w0.Dispose();
        string bikes = $"0,1,2,3,1,{end},1,0,|1,0,0,0,0,,0,0,|2,1,0,5,0,,4,1,{end}|3,0,1,0,0,,0,0,|4,1,0,0,0,,0,0,|";
        string riders = $"0,1,0,2,0,,1,1,{end}|1,1,3,0,1,{end},5,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|";
        using var w = new GarageWorld(GarageWorld.Saved(bikes, riders));
        w.Bm.SaveData();
        w.Rm.SaveData();
        Assert.Equal(bikes, w.store.GetString(BikeManager.SaveKey));
        Assert.Equal(riders, w.store.GetString(RiderManager.SaveKey));
    }

    [Fact]
    public void Rider_records_load_by_position_a_short_save_leaves_the_rest_not_owned_and_field_zero_is_not_read()
    {
        // The ids 5 and 7 match no rider, yet their records land on riders 1 and 2 because of
        // their place in the string.
        using var w = new GarageWorld(GarageWorld.Saved(riders: "0,1,0,1,0,,0,0,|5,1,1,2,0,,0,0,|7,1,0,0,0,,3,0,|"));
        Assert.Equal([1, 1, 1, 0, 0], w.Rm.scrollRider.Select(r => r.owned));
        Assert.Equal(1, w.Rm.scrollRider[1].freeUpgrade);
        Assert.Equal(2, w.Rm.scrollRider[1].styleUpgradeCount);
        Assert.Equal(3, w.Rm.scrollRider[2].earningUpgradeCount);
    }

    [Fact]
    public void Saved_rider_counts_never_lower_the_counts_a_rider_already_has()
    {
        using var w = new GarageWorld();
        CharacterObject r = w.Rm.scrollRider[0];
        r.styleUpgradeCount = 3;
        r.earningUpgradeCount = 3;
        w.store.SetString(RiderManager.SaveKey, "0,1,0,2,0,,4,0,|");
        // Loading again takes the larger count per track: style stays 3 against a saved 2, earning
        // rises from 3 to 4.
        w.Rm.LoadData();
        Assert.Equal((3, 4), (r.styleUpgradeCount, r.earningUpgradeCount));
        // A missing record is the default one: not owned, counts kept.
        Assert.Equal(0, w.Rm.scrollRider[3].owned);
    }

    [Theory]
    [InlineData("|||")]
    [InlineData(",,,,,,,,,,,,")]
    [InlineData("garbage")]
    [InlineData("0,99999999999999999999,-99999999999,1e9,1,not a date,2,1,2024-13-45 99:99:99|")]
    [InlineData("\u0000,\u0001|\u00ff\uffff,1|")]
    [InlineData("0,1,0,0,1,2024-01-01 00:00:00,0,1,|0|0|0|0|0|0|0|0|0|0|0|0|0|")]
    public void Damaged_strings_load_without_throwing_and_keep_every_count_within_the_track(string damaged)
    {
        using var w = new GarageWorld(GarageWorld.Saved(damaged, damaged));
        // A second of play lets steps flagged as running be processed, so the ranges below also
        // cover counts raised by a completion.
        w.game.RunFor(1);
        int n = GarageWorld.StepsPerTrack;
        Assert.All(w.Bm.scrollBike, b =>
        {
            Assert.InRange(b.speedUpgradeCount, 0, n);
            Assert.InRange(b.accelerationUpgradeCount, 0, n);
            Assert.InRange(b.owned, 0, 1);
            Assert.True(b.freeUpgrade >= 0);
        });
        Assert.All(w.Rm.scrollRider, r =>
        {
            Assert.InRange(r.styleUpgradeCount, 0, n);
            Assert.InRange(r.earningUpgradeCount, 0, n);
        });
        // The game still saves in the format and the page opens.
        w.TapTab(GarageWorld.BikesTab);
        Assert.Equal("BIKEPAGE", w.Gm.currentScene);
        // The garbage and commas-only strings do not end with a bar, so there the stored text must
        // have been rewritten.
        Assert.EndsWith("|", w.store.GetString(BikeManager.SaveKey));
    }
}
