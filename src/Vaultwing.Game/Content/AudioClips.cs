using System.Diagnostics;
using Vaultwing.Game.Audio.Synth;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Every clip the game plays, synthesised in code. The set is deterministic and immutable, so it
/// is made once per process (in parallel, on first use) and shared by every world.
/// </summary>
public sealed class AudioClips
{
    public const int SampleRate = Dsp.Rate;

    /// <summary>Distinct map tunes and ambiences; maps beyond these reuse them in turn.</summary>
    public static readonly AmbienceKind[] AmbienceByMap = { AmbienceKind.City, AmbienceKind.Seaside, AmbienceKind.Desert, AmbienceKind.Night, AmbienceKind.Park };

    const int ButtonVariants = 3, LandVariants = 3, JumpVariants = 3, FallVariants = 3, StreakLevels = 6;

    static readonly Lazy<AudioClips> shared = new(() => new AudioClips(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The process-wide set (synthesised on first access, or waited for if <see cref="Prepare"/> is still at it).</summary>
    public static AudioClips Shared => shared.Value;

    /// <summary>Starts the synthesis on worker threads, so it runs while the splash shows instead of at the game scene's build.</summary>
    public static void Prepare()
    {
        if (!shared.IsValueCreated) Task.Run(() => shared.Value);
    }

    readonly Dictionary<string, AudioClip> byName = new();

    /// <summary>Wall time the synthesis took, in milliseconds.</summary>
    public double synthesisMilliseconds { get; }

    public AudioClip[] buttonSFX { get; }
    public AudioClip[] bikeLandSFX { get; }
    public AudioClip[] bikeJumpSFX { get; }
    public AudioClip[] bikeFallSFX { get; }
    public AudioClip[] streakSFX { get; }
    public AudioClip[] mapTunes { get; }
    public AudioClip[] mapAmbiences { get; }

    public AudioClips()
    {
        var jobs = new List<(string name, Func<float[]> make)>();
        for (int i = 0; i < ButtonVariants; i++) { int v = i; jobs.Add(($"buttonSFX_{v}", () => Sfx.ButtonClick(v))); }
        for (int i = 0; i < LandVariants; i++) { int v = i; jobs.Add(($"bikeLandSFX_{v}", () => Sfx.BikeLand(v))); }
        for (int i = 0; i < JumpVariants; i++) { int v = i; jobs.Add(($"bikeJumpSFX_{v}", () => Sfx.BikeJump(v))); }
        for (int i = 0; i < FallVariants; i++) { int v = i; jobs.Add(($"bikeFallSFX_{v}", () => Sfx.BikeFall(v))); }
        for (int i = 0; i < StreakLevels; i++) { int v = i; jobs.Add(($"streakSFX_{v}", () => Sfx.Streak(v))); }
        jobs.Add(("playButtonSFX", Sfx.PlayButton));
        jobs.Add(("buttonCloseSFX", Sfx.ButtonClose));
        jobs.Add(("revivePopupSFX", Sfx.RevivePopupLoop));
        jobs.Add(("pinataPopupSFX", Sfx.PinataPopup));
        jobs.Add(("topScoreSFX", Sfx.TopScore));
        jobs.Add(("pinataCollectSFX", Sfx.PinataCollect));
        jobs.Add(("coinCollectSFX", Sfx.CoinCollect));
        jobs.Add(("bikeMoveSFX", Sfx.BikeMoveLoop));
        jobs.Add(("challengePopupSFX", Sfx.ChallengePopup));
        jobs.Add(("upgradeStartSFX", Sfx.UpgradeStart));
        jobs.Add(("prizeSpinSFX", Sfx.PrizeSpinTicks));
        jobs.Add(("prizeRevealSFX", Sfx.PrizeReveal));
        jobs.Add(("scrollSFX", Sfx.Scroll));
        jobs.Add(("claimSpecialSFX", Sfx.ClaimSpecial));
        jobs.Add(("coinFlySFX", Sfx.CoinFly));
        jobs.Add(("upgradeCompleteSFX", Sfx.UpgradeComplete));
        jobs.Add(("gemUnlockSFX", Sfx.GemUnlock));
        jobs.Add(("dailyDoubleSFX", Sfx.DailyDouble));
        jobs.Add(("mapMissionTickSFX", Sfx.MapMissionTick));
        jobs.Add(("mapMissionCompleteSFX", Sfx.MapMissionComplete));
        jobs.Add(("cctvSmashSFX", Sfx.CctvSmash));
        jobs.Add(("allMapMissionCompleteSFX", Sfx.AllMapMissionComplete));
        jobs.Add(("newMapMissionSFX", Sfx.NewMapMission));
        jobs.Add(("poolSplashSFX", Sfx.PoolSplash));
        jobs.Add(("poolSteamSFX", Sfx.PoolSteam));
        jobs.Add(("drainCoverSFX", Sfx.DrainCover));
        jobs.Add(("gameBGM", () => Music.Render(Songs.Menu())));
        for (int i = 0; i < AmbienceByMap.Length; i++)
        {
            int m = i;
            jobs.Add(($"mapBGM_{m}", () => Music.Render(Songs.Map(m))));
            jobs.Add(($"mapAmbience_{m}", () => Ambience.Render(AmbienceByMap[m])));
        }
        // The longest jobs first, so the parallel loop finishes evenly.
        jobs.Sort((a, b) => Weight(b.name).CompareTo(Weight(a.name)));

        var sw = Stopwatch.StartNew();
        var results = new float[jobs.Count][];
        Parallel.For(0, jobs.Count, i => results[i] = jobs[i].make());
        synthesisMilliseconds = sw.Elapsed.TotalMilliseconds;

        for (int i = 0; i < jobs.Count; i++) byName[jobs[i].name] = new AudioClip(jobs[i].name, results[i], SampleRate);

        buttonSFX = Series("buttonSFX", ButtonVariants);
        bikeLandSFX = Series("bikeLandSFX", LandVariants);
        bikeJumpSFX = Series("bikeJumpSFX", JumpVariants);
        bikeFallSFX = Series("bikeFallSFX", FallVariants);
        streakSFX = Series("streakSFX", StreakLevels);
        mapTunes = Series("mapBGM", AmbienceByMap.Length);
        mapAmbiences = Series("mapAmbience", AmbienceByMap.Length);
    }

    static int Weight(string name) => name.StartsWith("gameBGM", StringComparison.Ordinal) ? 3 : name.StartsWith("map", StringComparison.Ordinal) && !name.Contains("Mission", StringComparison.Ordinal) ? 2 : 1;

    AudioClip[] Series(string prefix, int count)
    {
        var list = new AudioClip[count];
        for (int i = 0; i < count; i++) list[i] = byName[$"{prefix}_{i}"];
        return list;
    }

    /// <summary>A clip by its field name (series carry "_index").</summary>
    public AudioClip this[string name] => byName[name];

    public IReadOnlyCollection<AudioClip> All => byName.Values;

    /// <summary>Names of the clips that play on looping players and must meet themselves seamlessly.</summary>
    public static bool IsLoop(string name) =>
        name is "gameBGM" or "bikeMoveSFX" or "revivePopupSFX"
        || name.StartsWith("mapBGM_", StringComparison.Ordinal) || name.StartsWith("mapAmbience_", StringComparison.Ordinal);

    /// <summary>The music of a map (maps past the distinct tunes reuse them in turn).</summary>
    public AudioClip MapTune(int mapIndex) => mapTunes[Wrap(mapIndex)];

    /// <summary>The ambience of a map (maps past the distinct ambiences reuse them in turn).</summary>
    public AudioClip MapAmbience(int mapIndex) => mapAmbiences[Wrap(mapIndex)];

    static int Wrap(int i) => ((i % AmbienceByMap.Length) + AmbienceByMap.Length) % AmbienceByMap.Length;
}
