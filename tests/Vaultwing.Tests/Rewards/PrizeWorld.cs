using Vaultwing.Game;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Rewards.RewardObject.RewardType;

namespace Vaultwing.Tests.Rewards;

/// <summary>
/// A booted game for the prize crate: a saved player (runs, coins, gems as asked), the tutorial
/// done unless asked otherwise, deterministic adverts, a manual clock and a fixed seed.
/// </summary>
sealed class PrizeWorld : GameTestWorld
{
    /// <summary>A Monday noon, UTC (the local zone is UTC unless a clock is given).</summary>
    public static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>The free crate after a spin on <see cref="Start"/>'s day: the next day at 05:00.</summary>
    public const string NextFreeText = "2026-01-06T05:00:00.0000000";

    public readonly AnalyticsMemoryLog analytics = new();

    public PrizeWorld(InMemoryKeyValueStore? store = null, bool tutorialDone = true, int gamesPlayed = 5, int coins = 0, int gems = 0,
        int seed = 1, ManualClock? clock = null)
        : this(store, tutorialDone, Player(gamesPlayed, coins, gems), seed, clock ?? new ManualClock(Start), new AnalyticsMemoryLog()) { }

    /// <summary>A game started from one of the saved states a player can be in, exactly as saved.</summary>
    public PrizeWorld(SavedState state, int seed = 1)
        : this(StoreFor(state), false, null, seed, new ManualClock(Start), new AnalyticsMemoryLog()) { }

    PrizeWorld(InMemoryKeyValueStore? store, bool tutorialDone, string? player, int seed, ManualClock clock, AnalyticsMemoryLog log)
        : base(store, tutorialDone, player, new GameWorldOptions { Clock = clock, Seed = seed },
            g => GameServices.Configure(g.World, new GameServicesOptions { ads = SimulatedAdsSettings.Deterministic(), analyticsLog = log }))
    {
        analytics = log;
        GameManager.instance.reviveOfferEnabled = false;
    }

    public static string Player(int gamesPlayed, int coins = 0, int gems = 0) => $"0|0|map_0|{coins}|{gems}|{gamesPlayed}|1|0|";

    /// <summary>A store whose tutorial has every step done but the given ones.</summary>
    public static InMemoryKeyValueStore TutorialWithout(params int[] notDone)
    {
        var s = new InMemoryKeyValueStore();
        s.SetString(TutorialManager.SaveKey, string.Concat(Vaultwing.Game.Content.TutorialSteps.All.Select(t => $"{t.id},{(notDone.Contains(t.id) ? 0 : 1)}|")));
        return s;
    }

    public GameManager gm => GameManager.instance;
    public PrizeManager pm => PrizeManager.instance;
    public BikeManager bikes => BikeManager.instance;
    public RiderManager riders => RiderManager.instance;
    public TrickManager tricks => TrickManager.instance;
    public Vaultwing.Game.Content.PrizePage.Parts page => Scene.prizePage;

    /// <summary>The scripted first rewards already behind the player: both scripted tricks, the rider and bike at position 1, the scripted upgrade.</summary>
    public void ScriptedRewardsDone()
    {
        tricks.GetTrickWithIndex(PrizeManager.FirstScriptedTrick).unlocked = 1;
        tricks.GetTrickWithIndex(PrizeManager.LastScriptedTrick).unlocked = 1;
        riders.GetScrollRider(1)!.owned = 1;
        bikes.GetScrollBike(1)!.owned = 1;
        TutorialManager.instance.InstantlyDoneTutorial(TutorialStep.FirstPrizeRoll);
    }

    /// <summary>Both tracks of an owned showroom item complete: nothing left to win from it.</summary>
    public void Complete(BikeObject b)
    {
        b.owned = 1;
        b.speedUpgradeCount = b.accelerationUpgradeCount = bikes.GetMaxUpgradeCount();
    }

    public void Complete(CharacterObject r)
    {
        r.owned = 1;
        r.styleUpgradeCount = r.earningUpgradeCount = riders.GetMaxUpgradeCount();
    }

    /// <summary>One roll of the given crate, as a spin makes it (the spin counted first).</summary>
    public Type Roll(int pool)
    {
        pm.rewardPoolType = pool;
        pm.spun++;
        pm.RandomizeReward();
        return (Type)pm.chosenRewardTypeIndex;
    }

    /// <summary>Waits until a spin's reveal has finished and its buttons can be pressed.</summary>
    public void WaitForResult() =>
        Assert.True(RunUntil(() => pm.IsResultShown && !pm.IsSpinning && gm.blocker is not { activeSelf: true }, 10), "the spin never reached its result");

    /// <summary>Whether a button is on screen and a tap in its middle reaches it.</summary>
    public static bool CanTap(Button b) => b.isActiveAndEnabled && b.IsInteractable() && Reachable(b.rectTransform);

    public int Records(string name) => analytics.Records.Count(r => r.name == name);
}
