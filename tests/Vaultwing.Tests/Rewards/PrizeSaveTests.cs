/*
 * Checks how the spin count and the time of the next free crate are saved, loaded and counted
 * down. The saved string holds the count, then the local time in round-trip format, each closed by
 * a bar. Tests that spin open the page, let it run, press a button and wait for the result; time
 * then moves by setting the ManualClock, and PrizeManager reacts once frames run. A restart is a
 * second PrizeWorld on the same store and clock.
 */
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Rewards;

/// <summary>The "prize" saved string and the free-crate countdown against a manual clock.</summary>
[Collection("World")]
public class PrizeSaveTests
{
    [Fact]
    public void A_spin_starts_the_countdown_to_tomorrows_free_crate_and_a_restart_keeps_it()
    {
        var store = new InMemoryKeyValueStore();
        var clock = new ManualClock(PrizeWorld.Start);
        // The first world is disposed before the second boots, as both are reached through the
        // same static manager instances. Only the store and the clock carry over.
        using (var w = new PrizeWorld(store, clock: clock))
        {
            Assert.True(w.pm.FreeSpinAvailable);
            w.pm.OpenPrizePage();
            w.game.RunFor(1);
            w.pm.OnFreeSpinButton();
            w.WaitForResult();
            Assert.Equal("1|" + PrizeWorld.NextFreeText + "|", store.GetString(PrizeManager.SaveKey));
            Assert.False(w.pm.FreeSpinAvailable);
        }
        using (var w = new PrizeWorld(store, clock: clock))
        {
            Assert.Equal(1, w.pm.spun);
            Assert.Equal(new DateTime(2026, 1, 6, 5, 0, 0), w.pm.freeCountdownTime);
            Assert.Equal(PrizeWorld.NextFreeText, w.pm.freeCountdownTimeString);
            Assert.False(w.pm.FreeSpinAvailable);
        }
    }

    [Fact]
    public void A_countdown_that_ended_while_the_game_was_closed_gives_the_free_crate_at_start_up()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(PrizeManager.SaveKey, "4|" + PrizeWorld.NextFreeText + "|");
        // One second past the saved 05:00. Loading drops the countdown and its text but keeps the
        // 4 spins.
        using var w = new PrizeWorld(store, clock: new ManualClock(new DateTime(2026, 1, 6, 5, 0, 1, DateTimeKind.Utc)));
        Assert.Equal(4, w.pm.spun);
        Assert.True(w.pm.FreeSpinAvailable);
        Assert.Equal("", w.pm.freeCountdownTimeString);
    }

    /// <summary>
    /// The two fields are read independently. A count that is negative, not a number or too large
    /// for an int becomes 0, while a valid time beside it still holds the crate back. A time that
    /// does not parse, or that lies before the world's noon start, leaves the crate free. Extra
    /// fields are ignored.
    /// </summary>
    [Theory]
    [InlineData("", 0, true)]
    [InlineData("abc", 0, true)]
    [InlineData("|||", 0, true)]
    [InlineData("7", 7, true)]
    [InlineData("7|garbage|", 7, true)]
    [InlineData("-3|2026-01-06T05:00:00.0000000|", 0, false)]
    [InlineData("x|2026-01-06T05:00:00.0000000|", 0, false)]
    [InlineData("2|2026-01-05T11:59:59.0000000|", 2, true)]
    [InlineData("2|06/01/2026 05:00:00|", 2, true)]
    [InlineData("99999999999999|2026-01-06T05:00:00.0000000|junk|", 0, false)]
    public void A_damaged_prize_string_loads_as_a_fresh_state_where_it_does_not_read(string saved, int spun, bool free)
    {
        var store = new InMemoryKeyValueStore();
        // The empty case leaves the key unset, which is what brings up the "not found" log line
        // checked at the end.
        if (saved.Length > 0) store.SetString(PrizeManager.SaveKey, saved);
        using var w = new PrizeWorld(store);
        Assert.Equal(spun, w.pm.spun);
        Assert.Equal(free, w.pm.FreeSpinAvailable);
        w.pm.OpenPrizePage();
        w.game.RunFor(1);
        // The button and the timer exclude each other, so exactly one of them shows.
        Assert.Equal(free, w.pm.freeSpinButton!.sceneObject.activeSelf);
        Assert.Equal(!free, w.pm.freePrizeTimer!.sceneObject.activeSelf);
        if (saved.Length == 0) Assert.Contains("data for [prize] not found", w.Lines());
    }

    [Fact]
    public void The_clock_turned_back_holds_the_countdown_to_the_next_day_and_turned_forward_ends_it_at_once()
    {
        var clock = new ManualClock(PrizeWorld.Start);
        using var w = new PrizeWorld(clock: clock);
        w.pm.OpenPrizePage();
        w.game.RunFor(1);
        w.pm.OnCoinSpinButton();
        w.pm.OnFreeSpinButton();
        w.WaitForResult();
        // Two buttons were pressed by a player with 0 coins, and just one press became a spin.
        Assert.Equal(1, w.pm.spun);
        w.pm.ClosePrizeResultUI();

        // Three days back: the crate waits for the next 05:00 after the new "now", not three days more.
        clock.SetUtc(new DateTime(2026, 1, 2, 20, 30, 0, DateTimeKind.Utc));
        w.game.RunFrames(2);
        Assert.Equal(new DateTime(2026, 1, 3, 5, 0, 0), w.pm.freeCountdownTime);
        // From 20:30:00 to 05:00 is 8 h 30 min, and the frames already run take it just below
        // that. The last digit of the seconds is left out because it depends on the frame time.
        Assert.StartsWith("Next free crate in 08H:29M:5", w.pm.freePrizeTimer!.text);
        // The shortened countdown is saved too, with the spin count untouched.
        Assert.Equal("1|2026-01-03T05:00:00.0000000|", w.store.GetString(PrizeManager.SaveKey));

        // Forward past it: the next frame gives the free crate back.
        clock.SetUtc(new DateTime(2026, 1, 9, 8, 0, 0, DateTimeKind.Utc));
        w.game.RunFrames(1);
        Assert.True(w.pm.FreeSpinAvailable);
        Assert.True(w.pm.freeSpinButton!.sceneObject.activeSelf);
        Assert.False(w.pm.freePrizeTimer.sceneObject.activeSelf);
        Assert.DoesNotContain(w.Lines(), l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_free_crate_returns_at_the_time_of_day_on_the_players_own_clock()
    {
        // A zone built by hand does not depend on the time zones installed on the machine.
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "test", "test");
        var clock = new ManualClock(PrizeWorld.Start, tokyo);
        using var w = new PrizeWorld(clock: clock);
        w.pm.OpenPrizePage();
        w.game.RunFor(1);
        w.pm.OnFreeSpinButton();
        w.WaitForResult();
        // 21:00 local in Tokyo: the free crate is back at 05:00 local the next morning.
        Assert.Equal(new DateTime(2026, 1, 6, 5, 0, 0), w.pm.freeCountdownTime);
        // Eight hours from 21:00 to 05:00, less the few seconds the spin took.
        Assert.StartsWith("Next free crate in 07H:59M:", w.pm.freePrizeTimer!.text);
    }

    /// <summary>
    /// Hours are the total, not the hour of a day, so 25 stays 25 instead of rolling over into a
    /// day. A span of -5 seconds shows as zero.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 9, "Next free crate in 03H:07M:09S")]
    [InlineData(0, 0, 1, "Next free crate in 00H:00M:01S")]
    [InlineData(25, 0, 0, "Next free crate in 25H:00M:00S")]
    [InlineData(0, 0, -5, "Next free crate in 00H:00M:00S")]
    public void The_countdown_pads_each_part_to_two_digits_and_never_goes_negative(int h, int m, int s, string text) =>
        Assert.Equal(text, PrizeManager.CountdownText(new TimeSpan(h, m, s)));

    [Fact]
    public void On_the_menu_the_tile_says_free_again_the_moment_the_countdown_ends()
    {
        var clock = new ManualClock(PrizeWorld.Start);
        using var w = new PrizeWorld(clock: clock);
        // Goes through real taps and key presses, so the menu tile is reached the way a player
        // reaches it.
        w.Tap(w.Scene.mainMenu.prizeButton.rectTransform);
        w.game.RunFor(0.5);
        w.Tap(w.page.freeSpin.rectTransform);
        w.WaitForResult();
        w.PressKey(Key.Escape);
        w.PressKey(Key.Escape);
        w.game.RunFor(0.6);
        Assert.True(w.pm.cannotSpinHeaderObj!.activeInHierarchy);

        // One second short of the end: a single frame must not free the crate yet, and the 1.1
        // seconds run afterwards carry the clock past 05:00.
        clock.SetUtc(new DateTime(2026, 1, 6, 4, 59, 59, DateTimeKind.Utc));
        w.game.RunFrames(1);
        Assert.True(w.pm.cannotSpinHeaderObj.activeInHierarchy);
        w.game.RunFor(1.1);
        Assert.True(w.pm.canSpinHeaderObj!.activeInHierarchy);
        Assert.False(w.pm.cannotSpinHeaderObj.activeInHierarchy);
    }
}
