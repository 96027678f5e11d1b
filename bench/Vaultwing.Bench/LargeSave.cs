using Vaultwing.Game;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

/// <summary>
/// The largest save a player can have: every bike, rider, trick and map owned, every upgrade track
/// running (a step on each of both tracks of every bike and rider), every map challenge half done
/// with its cameras collected, today's daily challenges under way, the free crate and the pinata
/// counting down, the tutorial done. Made by the game's own savers from a booted world, so every
/// string is in the format the loaders read; <see cref="Check"/> confirms a world loads it whole.
/// </summary>
public static class LargeSave
{
    public static InMemoryKeyValueStore Build()
    {
        Log.toConsole = false;
        var store = new InMemoryKeyValueStore();
        var tutorial = new System.Text.StringBuilder();
        for (int i = 0; i <= 40; i++) tutorial.Append(i).Append(",1|");
        store.SetString(TutorialManager.SaveKey, tutorial.ToString());
        store.SetString(GameManager.PlayerKey, "2|3|map_1|2500000|90000|4200|1|310|");
        using (GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store }))
        {
            game.RunFor(8);
            DateTime now = game.Clock.UtcNow;
            // Every track runs its last (longest) step, ending a whole step from now (six hours for a
            // bike, eight for a rider, a minute apart by id): nothing completes while a benchmark
            // runs, however much game time its wall-clock warm-up takes (a faster build plays more).
            static string Expiry(DateTime now, UpgradeData[] steps, int i) => UpgradeTrack.ExpiryText(now, steps[^1].timeNeeded - 60 * i);

            BikeManager bm = BikeManager.instance;
            int nb = bm.GetMaxUpgradeCount();
            foreach (BikeObject b in bm.scrollBike)
            {
                b.owned = 1;
                b.freeUpgrade = 2;
                b.speedUpgradeCount = b.accelerationUpgradeCount = Math.Max(0, nb - 1);
                b.upgradingSpeed = b.upgradingAcceleration = 1;
                b.upgradeSpeedTimeString = Expiry(now, bm.upgradeCost, 2 * b.bikeId);
                b.upgradeAccelerationTimeString = Expiry(now, bm.upgradeCost, 2 * b.bikeId + 1);
            }
            bm.SaveData();

            RiderManager rm = RiderManager.instance;
            int nr = rm.GetMaxUpgradeCount();
            foreach (CharacterObject r in rm.scrollRider)
            {
                r.owned = 1;
                r.freeUpgrade = 1;
                r.styleUpgradeCount = r.earningUpgradeCount = Math.Max(0, nr - 1);
                r.upgradingStyle = r.upgradingEarning = 1;
                r.upgradeStyleTimeString = Expiry(now, rm.upgradeCost, 2 * r.characterId);
                r.upgradeEarningTimeString = Expiry(now, rm.upgradeCost, 2 * r.characterId + 1);
            }
            rm.SaveData();

            TrickManager tm = TrickManager.instance;
            store.SetString(TrickManager.SaveKey, string.Concat(Enumerable.Repeat("1|", tm.trickData.Count)));

            MapManager mm = MapManager.instance;
            // Records within reach of the autoplay driver's runs, so the revive offer comes up.
            store.SetString(MapManager.SaveKey, string.Concat(mm.allMap.Select((m, i) =>
                FormattableString.Invariant($"{m.id},1,{900 + i * 150},{12 + i},{9.5f + i * 0.75f},{18000.5f + i * 900}|"))));
            foreach (MapObject m in mm.allMap)
            {
                store.SetString(m.id + MapManager.ChallengeKeySuffix, string.Concat(m.mapChallenge.Select((c, i) =>
                    FormattableString.Invariant($"{c.challengeInt / 2},{(i == 0 ? 1 : 0)}|"))));
                if (m.specialMapChallengeObj.Length > 0)
                    store.SetString(m.id + MapManager.CameraKeySuffix, string.Concat(Enumerable.Range(0, m.specialMapChallengeObj.Length / 2).Select(i => i + ",")));
            }

            DailyChallengeManager dm = DailyChallengeManager.instance;
            dm.SaveData();
            string today = store.GetString(DailyChallengeManager.SaveKey);
            store.SetString(DailyChallengeManager.SaveKey, string.Join('|', today.Split('|').Select((p, i) => i >= 4 && p.Length > 0 ? HalfDone(p) : p)));

            PrizeManager pm = PrizeManager.instance;
            DateTime local = DateTime.SpecifyKind(game.Clock.Now, DateTimeKind.Unspecified);
            store.SetString(PrizeManager.SaveKey, $"7|{SavedDateTime.Write(pm.NextFreeSpinTime(local))}|");
            store.SetString(PinataManager.SaveKey, $"1|4|{SavedDateTime.Write(now.AddMinutes(50))}|");
        }
        return store;
    }

    // A daily challenge piece "id,progress,target,sub,collected" at half its target.
    static string HalfDone(string piece)
    {
        string[] f = piece.Split(',');
        if (f.Length < 3 || !int.TryParse(f[2], out int target)) return piece;
        f[1] = (target / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Join(',', f);
    }

    /// <summary>What a booted world made from the save holds; empty when it loaded whole.</summary>
    public static IEnumerable<string> Check(GameWorld game)
    {
        BikeManager bm = BikeManager.instance;
        RiderManager rm = RiderManager.instance;
        if (bm.scrollBike.Any(b => b.owned != 1 || b.upgradingSpeed != 1 || b.upgradingAcceleration != 1)) yield return "a bike is not owned with both tracks running";
        if (rm.scrollRider.Any(r => r.owned != 1 || r.upgradingStyle != 1 || r.upgradingEarning != 1)) yield return "a rider is not owned with both tracks running";
        if (TrickManager.instance.trickData.Any(t => t.unlocked != 1)) yield return "a trick is locked";
        if (MapManager.instance.allMap.Any(m => m.unlock != 1)) yield return "a map is locked";
        if (PrizeManager.instance.FreeSpinAvailable) yield return "the free crate is not counting down";
        if (PinataManager.instance.pinataCountdownTimeString.Length == 0) yield return "the pinata is not counting down";
        if (game.World.store.GetString(GameManager.PlayerKey).Length == 0) yield return "no profile";
    }
}
