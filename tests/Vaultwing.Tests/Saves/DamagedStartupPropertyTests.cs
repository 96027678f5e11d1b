/*
 * Boots the whole game twice for each sample and compares what the two runs save. DamagedSave
 * builds a dictionary with one damaged string per key; the test writes it to an in-memory store,
 * and StartAndSaveAll starts a game on that store, saves through the managers and returns a copy
 * of the contents. That copy alone feeds the second run, so any repair made by the first must
 * already be complete. The managers are reached through static instances, so the games run one
 * after another, each disposed before the next starts.
 */
using CsCheck;
using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Game.Settings;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Saves;

/// <summary>
/// The whole start-up against a save whose every key is damaged at once, so that the loaders meet
/// each other's damage in the start-up's order: the game reaches the main menu with no error, and
/// what it then saves, started from again, is what it saves the second time.
/// </summary>
[Collection("World")]
public class DamagedStartupPropertyTests
{
    static readonly string Soon = SavedDateTime.Write(GameWorldOptions.DefaultStartUtc.AddMinutes(40));
    /// <summary>
    /// An upgrade expiry 5400 seconds, or an hour and a half, after the default start.
    /// </summary>
    static readonly string Expiry = UpgradeTrack.ExpiryText(GameWorldOptions.DefaultStartUtc, 5400);

    /// <summary>
    /// Valid strings by key, the raw material that SavedText.For damages. A new key needs a row
    /// here and its save call in StartAndSaveAll, or neither the damage nor the comparison covers
    /// it.
    /// </summary>
    static readonly (string key, string[] real)[] Saved =
    {
        (GameManager.PlayerKey, ["2|1|map_0|1530|12|48|0|3|", "0|0|map_0|25000|40|42|1|6|"]),
        (TutorialManager.SaveKey, [GameTestWorld.AllTutorialDone(), GameTestWorld.TutorialWith(0, 1, 2)]),
        (PushNotificationManager.SaveKey, ["0|", "1|"]),
        (AudioManager.SaveKey, ["1,1", "0,0.5"]),
        (SettingsManager.SaveKey, [new GameSettings().Format()]),
        (TrickManager.SaveKey, ["1|1|1|1|1|1|1|1|1|", "1|1|1|0|0|0|0|0|0|"]),
        (BikeManager.SaveKey, [$"0,1,2,3,1,{Expiry},1,0,|1,0,0,0,0,,0,0,|2,1,0,5,0,,4,1,{Expiry}|3,0,1,0,0,,0,0,|4,1,0,0,0,,0,0,|"]),
        (RiderManager.SaveKey, [$"0,1,0,2,0,,1,1,{Expiry}|1,1,3,0,1,{Expiry},5,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|"]),
        (MapManager.SaveKey, ["map_0,1,12500,4,12.5,93.25|", "map_0,1,3,0,1E-05,812.25|map_1,1,0,0,0,0|"]),
        ("map_0" + MapManager.ChallengeKeySuffix, ["2500,1|1,0|0,0|", "0,0|"]),
        (DailyChallengeManager.SaveKey, ["0|1|0|2026-01-06T05:00:00.0000000|4,1,3,0,0|9,0,113,0,1|8,20,95,0,0|"]),
        (PinataManager.SaveKey, [$"0|3|{Soon}|", "1|0||"]),
        (PrizeManager.SaveKey, ["4|2026-01-06T05:00:00.0000000|", "0||"]),
    };

    /// <summary>
    /// Folds the 13 rows into one generator: it starts from an empty dictionary and pairs the
    /// result so far with a damaged string for the next key. Each step copies the dictionary before
    /// adding, so samples do not alter one another's.
    /// </summary>
    static readonly Gen<Dictionary<string, string>> DamagedSave = Saved.Aggregate(
        Gen.Const(new Dictionary<string, string>()),
        (all, s) => Gen.Select(all, SavedText.For(s.real), (d, v) => new Dictionary<string, string>(d) { [s.key] = v }));

    [Fact]
    public void A_save_damaged_in_every_key_starts_to_the_menu_and_its_next_save_reads_back_as_it_was()
    {
        // CsCheck_Iter is divided by 40 but kept at 1 or more: 4000 gives 100 samples and 30 gives
        // 1. Unset, unreadable or non-positive, it gives 8. One thread keeps two games from using
        // the static managers at once.
        DamagedSave.Sample(saved =>
        {
            var first = new InMemoryKeyValueStore();
            foreach ((string key, string value) in saved) first.SetString(key, value);
            IReadOnlyDictionary<string, string> once = StartAndSaveAll(first);

            var second = new InMemoryKeyValueStore();
            foreach ((string key, string value) in once) second.SetString(key, value);
            IReadOnlyDictionary<string, string> twice = StartAndSaveAll(second);

            // Sorted by key, because a dictionary promises no order when it is enumerated.
            Assert.Equal(once.OrderBy(p => p.Key, StringComparer.Ordinal), twice.OrderBy(p => p.Key, StringComparer.Ordinal));
        }, iter: long.TryParse(Environment.GetEnvironmentVariable("CsCheck_Iter"), out long n) && n > 0 ? Math.Max(1, n / 40) : 8, threads: 1, print: s => string.Join("\n", s.Select(p => p.Key + " = " + SavedKeyPropertyTests.Visible(p.Value))));
    }

    /// <summary>Starts a game on the store to the main menu, has every manager save, and gives what the store then holds.</summary>
    static Dictionary<string, string> StartAndSaveAll(InMemoryKeyValueStore store)
    {
        var errors = new List<string>();
        void Sink(string line)
        {
            if (line.StartsWith("error:", StringComparison.Ordinal)) lock (errors) errors.Add(line);
        }
        // Added before the game is created, so errors logged while it boots count too; the finally
        // block removes it even when an assertion throws.
        Log.AddSink(Sink);
        try
        {
            using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
            game.RunFor(8);
            GameManager gm = GameManager.instance;
            Assert.Equal("MAINMENU", gm.currentScene);
            Assert.False(gm.loadingUI!.activeSelf);

            gm.SaveData();
            TutorialManager.instance.SaveData();
            PushNotificationManager.instance.SaveData();
            AudioManager.instance.SaveData();
            SettingsManager.instance.SaveData();
            TrickManager.instance.SaveData();
            BikeManager.instance.SaveData();
            RiderManager.instance.SaveData();
            MapManager.instance.SaveData();
            MapManager.instance.SaveMapChallengeData();
            DailyChallengeManager.instance.SaveData();
            PinataManager.instance.SaveData();
            // Checked after the saves, so an error logged by a saver fails the sample as well.
            Assert.Empty(errors);
            // Copied before the using statement disposes the game, so nothing written to the store
            // later can change the result.
            return new Dictionary<string, string>(store.Values, StringComparer.Ordinal);
        }
        finally { Log.RemoveSink(Sink); }
    }
}
