using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Rewards.RewardObject.RewardType;

namespace Vaultwing.Game.Rewards;

// The reward roll of a spin: amounts and rarity, the scripted first rewards, the type drawn, the grant,
// the fall-back to whatever is left and, when nothing is, gems.
public sealed partial class PrizeManager
{
    /// <summary>The prize table, by reward type (at least RIDER to GEM).</summary>
    public RewardObject[] possibleRewards = [];
    /// <summary>Rarity thresholds, ascending: rarity k is reached by a value at least entry k.</summary>
    public float[] rarityChance = [];
    /// <summary>(x, y): coin prizes are multiplied by y once at least x spins were made before the current one.</summary>
    public Vector2[] coinPrizeMultiplier = [];
    /// <summary>The crate machine's reward screen.</summary>
    public MeshRenderer? rewardRenderer;

    public int chosenRewardTypeIndex;
    public int chosenRewardRarity;
    public int randomGoldAmount;
    public int randomGemAmount;
    public float randomPoolChance;
    public bool isRewardAnUpgrade;
    public bool rewardOverride;

    /// <summary>The tricks a new player's first normal spins hand out (table indexes).</summary>
    public const int FirstScriptedTrick = 5, LastScriptedTrick = 8;
    /// <summary>The showroom position of the rider and bike the first spins hand out.</summary>
    public const int ScriptedShowroomPosition = 1;

    const int Rider = (int)Type.RIDER, Bike = (int)Type.BIKE, Trick = (int)Type.TRICK, Map = (int)Type.MAP, Coin = (int)Type.COIN, Gem = (int)Type.GEM;

    /// <summary>Draws the spin's reward and grants it: the crate's rarity, then a scripted or drawn type.</summary>
    public void RandomizeReward()
    {
        RefreshPools();
        int[] gold = Amounts(Coin), gems = Amounts(Gem);
        randomGoldAmount = GameRandom.Range(gold[0], gold[1]) * (int)GetCurrentCoinPrizeMultiplier();
        randomGemAmount = GameRandom.Range(gems[0], gems[1]);

        int rarities = Math.Max(1, rarityChance.Length);
        float c = rarityChance.Length == 0 ? 0f
            : rewardPoolType == 1 && rarityChance.Length > 1 ? GameRandom.Range(rarityChance[1], rarityChance[^1])
            : rarityChance[0];
        randomPoolChance = c;
        chosenRewardRarity = RarityFor(c, rarityChance);
        int maxR = rewardPoolType == 1 ? rarities - 1 : 0;
        isRewardAnUpgrade = false;
        rewardOverride = false;

        if (rewardPoolType == 1 || !ScriptedReward())
        {
            chosenRewardTypeIndex = DrawType();
            if (chosenRewardTypeIndex >= Coin)
            {
                Log.Error("WHY IS THERE GOLD HERE?!");
                Reroll(maxR);
            }
            Grant(chosenRewardTypeIndex, chosenRewardRarity, maxR);
        }
        EndRoll();
    }

    /// <summary>The rarity a drawn value reaches: one step for each threshold it is at least (never past the last class, never below the first).</summary>
    public static int RarityFor(float _chance, float[] _thresholds)
    {
        int rarity = -1;
        foreach (float threshold in _thresholds)
            if (_chance >= threshold) rarity = Math.Min(rarity + 1, _thresholds.Length - 1);
        return Math.Max(0, rarity);
    }

    /// <summary>Coin prizes' multiplier: the last pair whose spin count was reached before this spin.</summary>
    public float GetCurrentCoinPrizeMultiplier()
    {
        float m = 1f;
        foreach (Vector2 pair in coinPrizeMultiplier)
            if (spun - 1 >= (int)pair.X) m = pair.Y;
        return m;
    }

    /// <summary>Whether no rider, bike or trick of either rarity is left to win.</summary>
    public bool IsRewardExhausted(int _minRarity, int _maxRarity) =>
        RiderManager.instance.GetLockedRidersCountByRarity(_minRarity, _maxRarity)
        + BikeManager.instance.GetLockedBikesCountByRarity(_minRarity, _maxRarity)
        + TrickManager.instance.GetLockedTricksCountByRarity(_minRarity, _maxRarity) <= 0;

    int[] Amounts(int _type)
    {
        int[] a = _type < possibleRewards.Length ? possibleRewards[_type].rewardAmount : [];
        int low = a.Length > 0 ? a[0] : 0;
        int high = a.Length > 1 ? a[1] : low;
        return [low, Math.Max(low, high)];
    }

    // The table's last two entries (coins and gems) are never drawn by type.
    int DrawType() => GameRandom.Range(0, Math.Max(1, possibleRewards.Length - 2));

    static void RefreshPools()
    {
        RiderManager.instance.UpdateLockedRiders();
        BikeManager.instance.UpdateLockedBikes();
        TrickManager.instance.UpdateLockedTricks();
    }

    /// <summary>
    /// The normal crate's first spins walk a new player through a trick, a rider, a bike, a bike
    /// upgrade and another trick, in that order. False once all of them are behind him.
    /// </summary>
    bool ScriptedReward()
    {
        TrickManager tm = TrickManager.instance;
        if (tm.GetTrickWithIndex(FirstScriptedTrick) is { unlocked: 0 } first && first.index == FirstScriptedTrick) return Scripted(Trick);
        if (RiderManager.instance.GetScrollRider(ScriptedShowroomPosition) is { owned: 0 }) return Scripted(Rider);
        if (BikeManager.instance.GetScrollBike(ScriptedShowroomPosition) is { owned: 0 }) return Scripted(Bike);
        TutorialManager tut = TutorialManager.instance;
        if (!tut.CheckTutorialDoneState(TutorialStep.FirstPrizeRoll))
        {
            tut.InstantlyDoneTutorial(TutorialStep.FirstPrizeRoll);
            return Scripted(Bike);
        }
        if (tm.GetTrickWithIndex(LastScriptedTrick) is { unlocked: 0 } last && last.index == LastScriptedTrick)
        {
            AnalyticsManager.instance.LastSpinCompleted();
            return Scripted(Trick);
        }
        return false;
    }

    /// <summary>A scripted reward: the catalogue's scripted pick, granted at once; a pick that finds nothing falls back like any other.</summary>
    bool Scripted(int _type)
    {
        chosenRewardTypeIndex = _type;
        rewardOverride = true;
        int r = chosenRewardRarity;
        switch (_type)
        {
            case Trick:
                TrickManager tm = TrickManager.instance;
                tm.ClearChosenTrickReward();
                tm.SetChosenTrickReward(r, r, true);
                if (tm.GetChosenTrickReward() is { unlocked: 0 } trick) UnlockTrick(trick);
                else FinalChosenPrizeCheck(r, r);
                break;
            case Rider:
                RiderManager rm = RiderManager.instance;
                rm.ClearChosenRiderReward();
                rm.SetChosenRiderReward(r, r, true);
                if (rm.chosenRiderReward is { } rider) GrantRider(rider);
                else FinalChosenPrizeCheck(r, r);
                break;
            default:
                BikeManager bm = BikeManager.instance;
                bm.ClearChosenRiderReward();
                bm.SetChosenBikeReward(r, r, true);
                if (bm.chosenBikeReward is { } bike) GrantBike(bike);
                else FinalChosenPrizeCheck(r, r);
                break;
        }
        return true;
    }

    /// <summary>After a type the table should not hold: gems when nothing is left, else the first kind with something to win.</summary>
    void Reroll(int _maxR)
    {
        if (IsRewardExhausted(chosenRewardRarity, _maxR))
        {
            chosenRewardTypeIndex = Gem;
            return;
        }
        Log.Info("Rerolling for rewards...");
        int top = Math.Max(0, rarityChance.Length - 1), min = chosenRewardRarity;
        if (TrickManager.instance.GetLockedTricksCountByRarity(min, top) > 0) chosenRewardTypeIndex = Trick;
        else if (BikeManager.instance.GetLockedBikesCountByRarity(min, top) > 0) chosenRewardTypeIndex = Bike;
        else if (RiderManager.instance.GetLockedRidersCountByRarity(min, top) > 0) chosenRewardTypeIndex = Rider;
        else chosenRewardTypeIndex = Gem;
    }

    void Grant(int _type, int _min, int _maxR)
    {
        switch (_type)
        {
            case Rider:
                RiderManager rm = RiderManager.instance;
                rm.ClearChosenRiderReward();
                if (rm.GetLockedRidersCountByRarity(_min, _maxR) > 0)
                {
                    rm.SetChosenRiderReward(_min, _maxR, false);
                    if (rm.chosenRiderReward is { } rider)
                    {
                        GrantRider(rider);
                        return;
                    }
                }
                FinalChosenPrizeCheck(_min, _maxR);
                return;
            case Bike:
            case Map:
                BikeManager bm = BikeManager.instance;
                bm.SetChosenBikeReward(_min, _maxR, false);
                if (bm.chosenBikeReward is { } bike) GrantBike(bike);
                else FinalChosenPrizeCheck(_min, _maxR);
                return;
            case Trick:
                TrickManager tm = TrickManager.instance;
                tm.SetChosenTrickReward(_min, _maxR, false);
                if (tm.GetChosenTrickReward() is { } trick) UnlockTrick(trick);
                else FinalChosenPrizeCheck(_min, _maxR);
                return;
            case Coin:
                GameManager.instance.EarnCoin(randomGoldAmount, false);
                return;
            default:
                chosenRewardTypeIndex = Gem;
                GameManager.instance.EarnGem(randomGemAmount, false);
                return;
        }
    }

    /// <summary>What is left when the drawn kind has nothing: a bike, a rider, a trick, or gems when nothing at all is.</summary>
    public void FinalChosenPrizeCheck(int _min, int _maxR)
    {
        isRewardAnUpgrade = false;
        Log.Info("Final Prize Check");
        GameManager gm = GameManager.instance;
        if (IsRewardExhausted(_min, _maxR))
        {
            PayGems(gm);
            return;
        }
        BikeManager bm = BikeManager.instance;
        RiderManager rm = RiderManager.instance;
        TrickManager tm = TrickManager.instance;
        if (bm.GetLockedBikesCountByRarity(_min, _maxR) > 0)
        {
            chosenRewardTypeIndex = Bike;
            bm.SetChosenBikeReward(_min, _maxR, rewardOverride);
            if (bm.chosenBikeReward is { } bike) GrantBike(bike);
            else PayGems(gm);
        }
        else if (rm.GetLockedRidersCountByRarity(_min, _maxR) > 0)
        {
            chosenRewardTypeIndex = Rider;
            rm.SetChosenRiderReward(_min, _maxR, rewardOverride);
            if (rm.chosenRiderReward is { } rider) GrantRider(rider);
            else PayGems(gm);
        }
        else if (tm.GetLockedTricksCountByRarity(_min, _maxR) > 0)
        {
            chosenRewardTypeIndex = Trick;
            tm.SetChosenTrickReward(_min, _maxR, rewardOverride);
            if (tm.GetChosenTrickReward() is { unlocked: 0 } trick) UnlockTrick(trick);
            else PayGems(gm);
        }
        else PayGems(gm);
    }

    void PayGems(GameManager _gm)
    {
        chosenRewardTypeIndex = Gem;
        _gm.EarnGem(randomGemAmount, false);
    }

    /// <summary>
    /// An owned rider comes as a free upgrade, a new one is owned. Either way the catalogue is
    /// refreshed and saved, so a free upgrade is never lost to a quit before the next save.
    /// </summary>
    void GrantRider(CharacterObject _pick)
    {
        RiderManager rm = RiderManager.instance;
        CharacterObject rider = rm.GetCharacterObjectWithId(_pick.characterId) ?? _pick;
        rm.chosenRiderReward = rider;
        if (rider.owned == 1)
        {
            isRewardAnUpgrade = true;
            rider.freeUpgrade++;
        }
        else rider.owned = 1;
        rm.UpdateLockedRiders();
        rm.UpdateRiderPageRiders();
    }

    void GrantBike(BikeObject _pick)
    {
        BikeManager bm = BikeManager.instance;
        BikeObject bike = bm.GetBikeObjectWithId(_pick.bikeId) ?? _pick;
        bm.chosenBikeReward = bike;
        if (bike.owned == 1)
        {
            isRewardAnUpgrade = true;
            bike.freeUpgrade++;
        }
        else bike.owned = 1;
        bm.UpdateLockedBikes();
        bm.UpdateBikePageBike();
    }

    static void UnlockTrick(TrickManager.TrickData _trick)
    {
        TrickManager tm = TrickManager.instance;
        _trick.unlocked = 1;
        tm.UpdateLockedTricks();
        tm.SaveData();
    }

    void EndRoll()
    {
        rewardOverride = false;
        if (rewardRenderer is not null)
        {
            rewardRenderer.enabled = false;
            if (chosenRewardTypeIndex >= 0 && chosenRewardTypeIndex < possibleRewards.Length && possibleRewards[chosenRewardTypeIndex].prizePageRewardScreenMat is { } mat)
                rewardRenderer.material = mat;
        }
        SetNewFreeSpinTime();
        SaveData();
    }
}
