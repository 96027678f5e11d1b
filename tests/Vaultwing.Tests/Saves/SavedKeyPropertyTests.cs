/*
 * Loads damaged save text into a running game, one key at a time, and checks that the result is
 * valid and stable. The theory takes a name from Keys, boots one GameTestWorld and asks Key for
 * the matching SavedKey, which bundles the store key, the game's own load and save calls, a range
 * check and valid strings for SavedText to damage. The range checks are lazy iterators that yield
 * a message for a broken rule, so an empty result means the state is acceptable. A new key needs a
 * name in Keys and a case in Key.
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

namespace Vaultwing.Tests.Saves;

/// <summary>
/// Every saved key's loader against any string, above all against real saved strings damaged the
/// way files are: the load never throws or logs an error, what it loads stays within the rules'
/// ranges, and saving what was loaded and loading that again gives the same state (load, save,
/// load, save: the two saved strings are equal). The loaders run in a booted game, as the
/// start-up calls them, and a frame runs after each load so the per-frame work meets the state too.
/// </summary>
[Collection("World")]
public class SavedKeyPropertyTests
{
    /// <summary>Samples per key: 300, or CsCheck_Iter from the environment for a longer search.</summary>
    static long Samples => long.TryParse(Environment.GetEnvironmentVariable("CsCheck_Iter"), out long n) && n > 0 ? n : 300;

    /// <summary>One saved key: its loader and saver as the game calls them, the rules' ranges, and real strings of its format.</summary>
    sealed record SavedKey(string key, Action load, Action save, Func<IEnumerable<string>> outOfRange, string[] real);

    /// <summary>
    /// These are labels for the switch in Key, not always the store's own key names. A label
    /// without a case there makes its test throw.
    /// </summary>
    public static TheoryData<string> Keys => new()
    {
        "player", "tutorial", "notification", "audio", "trick", "bikedata", "riderdata", "mapdata",
        "map_0_challenge", "camera map_CAM", "challenge", "pinata", "prize", "settings",
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Any_saved_string_loads_within_the_rules_and_reads_back_as_it_was_saved(string name)
    {
        // One world serves all samples of a key, so a load starts from whatever state the sample
        // before it left behind.
        using var w = new GameTestWorld(SavedState.Veteran);
        SavedKey k = Key(w, name);
        // Drops the lines logged while booting and while Key prepared the store, so the error
        // check below sees only what the samples cause.
        w.ClearLog();

        // One thread, because the samples share this world, its store and the static managers.
        SavedText.For(k.real).Sample(saved =>
        {
            w.store.SetString(k.key, saved);
            k.load();
            AssertInRange(k, "after loading it");
            k.save();
            // The first save is the baseline, not the damaged text: a load may repair or drop
            // parts of that text, but what it then writes must survive another load and save
            // unchanged.
            string once = w.store.GetString(k.key);
            k.load();
            AssertInRange(k, "after loading its own save");
            k.save();
            Assert.Equal(once, w.store.GetString(k.key));
            // The frame comes after the comparison, so per-frame work such as a timer running out
            // cannot alter the text being compared.
            w.game.RunFrames(1);
            Assert.DoesNotContain(w.Lines(), l => l.StartsWith("error:", StringComparison.Ordinal));
        }, iter: Samples, threads: 1, print: Visible);
    }

    static void AssertInRange(SavedKey k, string when)
    {
        // Runs the lazy check once, so the test and its message use the same findings.
        string[] wrong = k.outOfRange().ToArray();
        Assert.True(wrong.Length == 0, $"{k.key} {when}: " + string.Join("; ", wrong));
    }

    /// <summary>A saved string with its invisible and non-ASCII characters spelled out.</summary>
    internal static string Visible(string s) =>
        "\"" + string.Concat(s.Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}")) + "\"";

    /// <summary>
    /// Builds the record on the booted world. Some cases also write to the store first, so this
    /// must run before the samples do.
    /// </summary>
    static SavedKey Key(GameTestWorld w, string name)
    {
        DateTime now = w.Clock.UtcNow;
        // Lengths are in seconds. Both times are fixed once here and reused for all the key's
        // samples.
        string inAnHour = UpgradeTrack.ExpiryText(now, 3600), inAMinute = UpgradeTrack.ExpiryText(now, 60);
        switch (name)
        {
            case "player":
            {
                GameManager gm = GameManager.instance;
                MapManager mm = MapManager.instance;
                // As at start-up, the map stage resolves the loaded map id (absent or unknown: the
                // first map) before anything saves the profile: the format has no way to write an
                // absent id with fields after it.
                void Load()
                {
                    gm.LoadData();
                    mm.SetAsCurrentMapWithId(gm.lastMapId ?? "");
                }
                // Profile relies on Load rather than LoadData alone: whatever id the text held,
                // lastMapId must name a map in allMap by the time it is checked.
                return new(GameManager.PlayerKey, Load, gm.SaveData, () => Profile(gm, mm),
                    ["2|1|map_0|1530|12|48|0|3|", "0|0|map_0|25000|40|42|1|6|", "5|3|m2|100|7|12|1|4|", "0|0|map_1|-20|0|3|0|0|"]);
            }
            case "tutorial":
            {
                TutorialManager tm = TutorialManager.instance;
                return new(TutorialManager.SaveKey, tm.LoadData, tm.SaveData,
                    () => tm.allTutorial.Where(t => t.done is not (0 or 1)).Select(t => $"step {t.id} done {t.done}"),
                    [GameTestWorld.AllTutorialDone(), GameTestWorld.TutorialWith(TutorialStep.TapToDropIn, TutorialStep.FirstTrick), GameTestWorld.TutorialWith()]);
            }
            case "notification":
            {
                PushNotificationManager pm = PushNotificationManager.instance;
                // A setting of another platform, loaded and saved only: any whole number stands.
                return new(PushNotificationManager.SaveKey, pm.LoadData, pm.SaveData, () => [], ["0|", "1|", "12|"]);
            }
            case "audio":
            {
                AudioManager am = AudioManager.instance;
                return new(AudioManager.SaveKey, am.LoadData, am.SaveData, () => Audio(am), ["1,1", "0,1", "1,0", "0.9,0.35", "0,0"]);
            }
            case "trick":
            {
                TrickManager tm = TrickManager.instance;
                // The index is attached before filtering, so a message gives the trick's place in
                // trickData. The last string is short and has an empty piece, so the loader meets
                // missing entries even before any damage.
                return new(TrickManager.SaveKey, tm.LoadData, tm.SaveData,
                    () => tm.trickData.Select((t, i) => (t, i)).Where(p => p.t.unlocked is not (0 or 1)).Select(p => $"trick {p.i} unlocked {p.t.unlocked}"),
                    ["1|1|1|1|1|1|1|1|1|", "1|1|1|0|0|0|0|0|0|", "1|0||1|"]);
            }
            case "bikedata":
            {
                BikeManager bm = BikeManager.instance;
                int n = bm.GetMaxUpgradeCount();
                // The first string has timers running on bikes 0 and 2, one due in an hour and one
                // in a minute. The last lists bike 2 only, so the loader also meets a save that
                // lacks the other bikes.
                return new(BikeManager.SaveKey, bm.LoadData, bm.SaveData,
                    () => bm.scrollBike.SelectMany(b => Track($"bike {b.bikeId}", n, b.owned, b.freeUpgrade,
                        (b.speedUpgradeCount, b.upgradingSpeed, b.upgradeSpeedTimeString),
                        (b.accelerationUpgradeCount, b.upgradingAcceleration, b.upgradeAccelerationTimeString))),
                    [$"0,1,2,3,1,{inAnHour},1,0,|1,0,0,0,0,,0,0,|2,1,0,5,0,,4,1,{inAMinute}|3,0,1,0,0,,0,0,|4,1,0,0,0,,0,0,|",
                     "0,1,0,0,0,,0,0,|1,0,0,0,0,,0,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|",
                     $"2,1,0,4,1,{inAMinute},0,0,|"]);
            }
            case "riderdata":
            {
                RiderManager rm = RiderManager.instance;
                int n = rm.GetMaxUpgradeCount();
                // Same layout as the bikes, with the running timers on different tracks: rider 0
                // on the second, rider 1 on the first.
                return new(RiderManager.SaveKey, rm.LoadData, rm.SaveData,
                    () => rm.scrollRider.SelectMany(r => Track($"rider {r.characterId}", n, r.owned, r.freeUpgrade,
                        (r.styleUpgradeCount, r.upgradingStyle, r.upgradeStyleTimeString),
                        (r.earningUpgradeCount, r.upgradingEarning, r.upgradeEarningTimeString))),
                    [$"0,1,0,2,0,,1,1,{inAnHour}|1,1,3,0,1,{inAMinute},5,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|",
                     "0,1,0,0,0,,0,0,|1,0,0,0,0,,0,0,|2,0,0,0,0,,0,0,|3,0,0,0,0,,0,0,|4,0,0,0,0,,0,0,|"]);
            }
            case "mapdata":
            {
                MapManager mm = MapManager.instance;
                // Covers the whole catalogue with values that differ by map. At i = 2 the piece
                // after the id reads 0,2500,2,5.25,187.5, and only the first map gets a 1 in the
                // second field.
                string ids = string.Concat(mm.allMap.Select((m, i) => $"{m.id},{(i == 0 ? 1 : 0)},{i * 1250},{i},{i * 2.5f + 0.25f},{i * 93.75f}|"));
                // The floats need only be finite, which rules out NaN and infinity. The 1E-05
                // sample makes the loader read exponent notation.
                return new(MapManager.SaveKey, mm.LoadData, mm.SaveData,
                    () => mm.allMap.Where(m => !float.IsFinite(m.highestVert) || !float.IsFinite(m.playTime)).Select(m => $"{m.id} vert {m.highestVert} time {m.playTime}"),
                    [ids, "map_0,1,12500,4,12.5,93.25|", "map_0,1,3,0,1E-05,812.25|map_1,1,0,0,0,0|"]);
            }
            case "map_0_challenge":
            {
                MapManager mm = MapManager.instance;
                MapObject m = mm.allMap[0];
                // Progress cycles through none, half and all of the target, with the done flag set
                // only on the last. For a target of 2500 the pieces are 0,0 then 1250,0 then
                // 2500,1.
                return new(m.id + MapManager.ChallengeKeySuffix, mm.LoadMapChallengeData, mm.SaveMapChallengeData, () => Challenges(m),
                    [string.Concat(m.mapChallenge.Select((c, i) => $"{c.challengeInt * (i % 3) / 2f},{(i % 3 == 2 ? 1 : 0)}|")), "2500,1|1,0|0,0|", "0,0|"]);
            }
            case "camera map_CAM":
            {
                MapManager mm = MapManager.instance;
                // Takes the map with the most camera objects among those with a camera challenge;
                // First throws if there is none.
                MapObject m = mm.allMap.Where(x => x.mapChallenge.Any(c => c.mapChallengeType == MapManager.MAPCHALLENGETYPE.GET_CAMERA))
                    .OrderByDescending(x => x.specialMapChallengeObj.Length).First();
                int cams = m.specialMapChallengeObj.Length;
                // The sample 0,2,1, below names camera 2, so it is only a valid string when the
                // map has at least three.
                Assert.True(cams > 2, "the camera map has cameras");
                // The cameras only load beside saved challenge progress.
                w.store.SetString(m.id + MapManager.ChallengeKeySuffix, string.Concat(m.mapChallenge.Select(_ => "0,0|")));
                // Load and save are the same calls as for the challenge key; only the key being
                // damaged and the range check differ.
                return new(m.id + MapManager.CameraKeySuffix, mm.LoadMapChallengeData, mm.SaveMapChallengeData, () => Cameras(m, cams),
                    ["0,", "0,2,1,", string.Concat(Enumerable.Range(0, cams).Select(i => $"{i},"))]);
            }
            case "challenge":
            {
                DailyChallengeManager dm = DailyChallengeManager.instance;
                // Puts the current daily set into the store, so the samples below grow from text
                // the game wrote itself.
                dm.SaveData();
                string today = w.store.GetString(DailyChallengeManager.SaveKey);
                // Sets the first two fields to 1, keeps the third and the expiry, and moves the
                // challenges, which begin at index 4, to half their target. The empty piece after
                // the closing bar is left alone.
                string started = string.Join('|', today.Split('|').Select((p, i) => i == 0 ? "1" : i == 1 ? "1" : i >= 4 && p.Length > 0 ? Progressed(p) : p));
                // The third string has a current expiry but no challenges, and Daily still demands
                // a full set, so the load has to supply one.
                return new(DailyChallengeManager.SaveKey, dm.LoadData, dm.SaveData, () => Daily(dm, w),
                    [today, started, "0|0|0|" + dm.expireTimeString + "|"]);
            }
            case "pinata":
            {
                PinataManager pm = PinataManager.instance;
                // A countdown with half an hour left, a pinata with no countdown, and one that
                // came due five seconds ago.
                return new(PinataManager.SaveKey, pm.LoadData, pm.SaveData, () => Pinata(pm, w),
                    [$"0|3|{SavedDateTime.Write(now.AddMinutes(30))}|", "1|0||", $"0|12|{SavedDateTime.Write(now.AddSeconds(-5))}|"]);
            }
            case "prize":
            {
                PrizeManager pm = PrizeManager.instance;
                // The free crate runs on local time, unlike the pinata's UTC. Unspecified marks a
                // wall time with no zone attached.
                DateTime local = DateTime.SpecifyKind(w.Clock.Now, DateTimeKind.Unspecified);
                return new(PrizeManager.SaveKey, pm.LoadData, pm.SaveData, () => Prize(pm, w),
                    [$"3|{SavedDateTime.Write(pm.NextFreeSpinTime(local))}|", "0||", $"12|{SavedDateTime.Write(local.AddMinutes(-5))}|", $"1|{SavedDateTime.Write(local.AddHours(2))}|"]);
            }
            case "settings":
            {
                SettingsManager sm = SettingsManager.instance;
                var other = new GameSettings { fullScreen = true, windowSize = 4, frameCap = 0, vSync = false, uiScale = 70, showGhost = false, effectsLevel = 35, musicLevel = 0 };
                // sm.settings is read inside the lambda at the time of the check, so a load that
                // replaces the object is still seen.
                return new(SettingsManager.SaveKey, sm.LoadData, sm.SaveData, () => Settings(sm.settings), [new GameSettings().Format(), other.Format()]);
            }
        }
        // Reached only for an unknown name, since the cases above all return.
        throw new ArgumentException(name);
    }

    // A challenge piece "id,progress,target,sub,collected" halfway through.
    static string Progressed(string piece)
    {
        // Whole-number halving: 9,0,113,0,1 becomes 9,56,113,0,1. A piece with fewer than three
        // fields, or whose target is not a whole number, comes back unchanged.
        string[] f = piece.Split(',');
        if (f.Length < 3 || !int.TryParse(f[2], out int target)) return piece;
        f[1] = (target / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Join(',', f);
    }

    static IEnumerable<string> Profile(GameManager gm, MapManager mm)
    {
        if (!mm.allMap.Any(m => m.id == gm.lastMapId)) yield return $"lastMapId {gm.lastMapId} names no map";
        // Coins and gems may be below 0 (spending never checks), ids are resolved by their catalogues.
        if (gm.gamePlayed < 0) yield return $"gamePlayed {gm.gamePlayed}";
        if (gm.highScoreBroke < 0) yield return $"highScoreBroke {gm.highScoreBroke}";
        if (gm.rated is not (0 or 1)) yield return $"rated {gm.rated}";
    }

    static IEnumerable<string> Audio(AudioManager am)
    {
        // Written as a negated range because NaN fails both comparisons; asking for v < 0 or v > 1
        // instead would let NaN through.
        foreach ((string what, float v) in new[] { ("effects", am.sfxPlayer.volume), ("ambience", am.loopSFXPlayer.volume), ("music", am.bgmPlayer.volume) })
            if (!(v >= 0f && v <= 1f)) yield return $"{what} volume {v}";
        // Zero is refused here though it is a fine volume above. The saved string 0,0 is among the
        // real ones, so the loader must take it and still leave both levels above zero.
        foreach ((string what, float v) in new[] { ("effects level", am.sfxMaxVol), ("music level", am.bgmMaxVol) })
            if (!(v > 0f && v <= 1f)) yield return $"{what} {v}";
    }

    /// <summary>
    /// Shared by bikes and riders, whose two upgrade tracks arrive as tuples a and b. n is the
    /// highest count a track can reach.
    /// </summary>
    static IEnumerable<string> Track(string who, int n, int owned, int free, (int count, int running, string time) a, (int count, int running, string time) b)
    {
        if (owned is not (0 or 1)) yield return $"{who} owned {owned}";
        if (free < 0) yield return $"{who} free upgrades {free}";
        foreach ((string track, (int count, int running, string time)) in new[] { ("A", a), ("B", b) })
        {
            if (count < 0 || count > n) yield return $"{who} track {track} count {count} of {n}";
            if (running is not (0 or 1)) yield return $"{who} track {track} running {running}";
            // A finished track has no next step to time. With n = 5, a count of 5 passes while
            // idle and fails while running.
            if (running == 1 && count >= n) yield return $"{who} track {track} runs while complete";
            // Comma and bar separate the fields and entries of the save, so a time holding either
            // would be split apart on the next load. The text need not be a readable date.
            if (time.AsSpan().IndexOfAny(',', '|') >= 0) yield return $"{who} track {track} time {Visible(time)}";
        }
    }

    static IEnumerable<string> Challenges(MapObject m)
    {
        for (int i = 0; i < m.mapChallenge.Length; i++)
        {
            MapManager.MapChallenge c = m.mapChallenge[i];
            float p = c.currentProgress;
            // Progress may equal the target but not pass it: for 2500, 2500 is accepted and 2501
            // is not. A negative target sets no upper limit.
            if (!float.IsFinite(p) || p < 0 || (c.challengeInt >= 0 && p > c.challengeInt)) yield return $"challenge {i} progress {p} of {c.challengeInt}";
            // A load must leave both values exactly equal, with no tolerance.
            if (c.oldProgress != p) yield return $"challenge {i} old progress {c.oldProgress} is not {p}";
            if (c.done is not (0 or 1)) yield return $"challenge {i} done {c.done}";
        }
    }

    static IEnumerable<string> Cameras(MapObject m, int cams)
    {
        foreach (MapManager.MapChallenge c in m.mapChallenge.Where(c => c.mapChallengeType == MapManager.MAPCHALLENGETYPE.GET_CAMERA))
        {
            if (c.challengeString.Distinct().Count() != c.challengeString.Count) yield return "a camera twice: " + string.Join(",", c.challengeString);
            // The id must match its number's plain spelling, so 01 or +1 is refused although it
            // parses as 1. Without that, the duplicate test above, which compares text, would take
            // 1 and 01 for two cameras.
            foreach (string id in c.challengeString)
                if (!int.TryParse(id, out int k) || k < 0 || k >= cams || id != k.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    yield return $"camera {Visible(id)} of {cams}";
        }
    }

    static IEnumerable<string> Daily(DailyChallengeManager dm, GameTestWorld w)
    {
        if (dm.adChanged is not (0 or 1)) yield return $"adChanged {dm.adChanged}";
        if (dm.specialRewardCollected is not (0 or 1)) yield return $"specialRewardCollected {dm.specialRewardCollected}";
        if (dm.specialRewardProgress < 0 || dm.specialRewardProgress > dm.maxChallengeCount) yield return $"specialRewardProgress {dm.specialRewardProgress}";
        // The set must be full after a load, however many challenges the damage removed; a
        // catalogue smaller than the daily maximum lowers the count.
        if (dm.todayChallenges.Count != Math.Min(dm.maxChallengeCount, dm.allDailyChallenge.Count)) yield return $"{dm.todayChallenges.Count} challenges today";
        foreach (DailyChallengeManager.DailyChallenge c in dm.todayChallenges)
        {
            if (!dm.allDailyChallenge.Any(e => e.challengeId == c.challengeId)) yield return $"challenge id {c.challengeId} is not in the catalogue";
            // Only the lower side is checked, so progress beyond the target is accepted.
            if (c.currentProgress < 0) yield return $"challenge {c.challengeId} progress {c.currentProgress}";
            if (c.maxProgress < 1) yield return $"challenge {c.challengeId} target {c.maxProgress}";
            if (c.collected is not (0 or 1)) yield return $"challenge {c.challengeId} collected {c.collected}";
        }
        DateTime local = DateTime.SpecifyKind(w.Clock.Now, DateTimeKind.Unspecified);
        // The text and the parsed time are held separately, so the text must read back to exactly
        // the same moment.
        if (!SavedDateTime.TryRead(dm.expireTimeString, out DateTime read) || read != dm.expireTime) yield return $"expiry text {Visible(dm.expireTimeString)}";
        // The expiry must lie after now and no later than the next regular one, so a damaged year
        // can neither leave the set expired nor hold it for ages.
        if (dm.expireTime <= local || dm.expireTime > dm.NextExpiry(local)) yield return $"expiry {dm.expireTime:O} at {local:O}";
    }

    static IEnumerable<string> Pinata(PinataManager pm, GameTestWorld w)
    {
        DateTime now = w.Clock.UtcNow;
        if (pm.pinataCollectedAmount < 0) yield return $"collected {pm.pinataCollectedAmount}";
        // Empty text means no countdown is running, and the time is then not checked.
        if (pm.pinataCountdownTimeString.Length > 0)
        {
            if (!SavedDateTime.TryRead(pm.pinataCountdownTimeString, out DateTime read) || read != pm.pinataCountdownTime) yield return $"countdown text {Visible(pm.pinataCountdownTimeString)}";
            // DateTime comparisons ignore Kind, so a local time could slip through the range check
            // below.
            if (pm.pinataCountdownTime.Kind != DateTimeKind.Utc) yield return "countdown not in UTC";
            // A countdown ending exactly now is accepted, unlike the daily expiry. One already
            // past must have been dropped or moved into range by the load.
            if (pm.pinataCountdownTime < now || pm.pinataCountdownTime > now.AddSeconds(pm.pinataIntervalSeconds)) yield return $"countdown {pm.pinataCountdownTime:O} at {now:O}";
        }
    }

    static IEnumerable<string> Prize(PrizeManager pm, GameTestWorld w)
    {
        DateTime now = DateTime.SpecifyKind(w.Clock.Now, DateTimeKind.Unspecified);
        if (pm.spun < 0) yield return $"spun {pm.spun}";
        // With no countdown text there is nothing further to check.
        if (pm.freeCountdownTimeString.Length == 0) yield break;
        if (!SavedDateTime.TryRead(pm.freeCountdownTimeString, out DateTime read) || read != pm.freeCountdownTime) yield return $"countdown text {Visible(pm.freeCountdownTimeString)}";
        // Strictly after now and at most the next regular free time, so a damaged date cannot lock
        // the crate beyond its normal wait.
        if (pm.freeCountdownTime <= now || pm.freeCountdownTime > pm.NextFreeSpinTime(now)) yield return $"free crate at {pm.freeCountdownTime:O} at {now:O}";
    }

    static IEnumerable<string> Settings(GameSettings s)
    {
        // windowSize is an index into WindowSizes, so it is checked by range, while the frame cap
        // and interface size are values that must appear in their lists.
        if (s.windowSize < 0 || s.windowSize >= GameSettings.WindowSizes.Length) yield return $"window size {s.windowSize}";
        if (!GameSettings.FrameCaps.Contains(s.frameCap)) yield return $"frame cap {s.frameCap}";
        if (!GameSettings.UiScales.Contains(s.uiScale)) yield return $"interface size {s.uiScale}";
        // Levels run from 0 to 100 with both ends allowed.
        if (s.effectsLevel is < 0 or > 100) yield return $"effects level {s.effectsLevel}";
        if (s.musicLevel is < 0 or > 100) yield return $"music level {s.musicLevel}";
    }
}
