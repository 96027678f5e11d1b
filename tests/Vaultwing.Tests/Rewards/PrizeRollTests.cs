/*
 * Checks what PrizeManager.RandomizeReward picks and pays out, without opening the prize page.
 * Each test boots a PrizeWorld with a fixed seed, so a sequence of draws repeats exactly.
 * PrizeWorld.Roll sets the crate (0 normal, 1 premium), counts the spin and returns the reward
 * type; the item won is then read from the rider, bike or trick manager. ScriptedRewardsDone has
 * to run before the first roll wherever a test is about the random draw. The managers are reached
 * through static instances, and the shared xUnit collection keeps worlds from running in parallel.
 */
using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Rewards.RewardObject.RewardType;

namespace Vaultwing.Tests.Rewards;

/// <summary>The reward roll of a spin, on the game's own catalogues, with a fixed seed.</summary>
[Collection("World")]
public class PrizeRollTests
{
    [Fact]
    public void A_new_players_first_normal_spins_hand_out_the_scripted_rewards_in_order_then_commons()
    {
        // Only these three steps start open. FirstPrizeRoll has to be one of them, because the
        // fourth roll below is expected to close it.
        using var w = new PrizeWorld(PrizeWorld.TutorialWithout(TutorialStep.FirstPrizeRoll, TutorialStep.FreeUpgrade, TutorialStep.FreeUpgradePressed));
        string trickSave = w.store.GetString(TrickManager.SaveKey);

        Assert.Equal(Type.TRICK, w.Roll(0));
        Assert.Equal(PrizeManager.FirstScriptedTrick, w.tricks.GetChosenTrickReward()!.index);
        Assert.Equal(1, w.tricks.GetTrickWithIndex(PrizeManager.FirstScriptedTrick).unlocked);
        // The roll itself writes the unlock to the store; nothing here asks for a save.
        Assert.Equal("1|1|1|1|1|1|0|0|0|", w.store.GetString(TrickManager.SaveKey));
        Assert.NotEqual(trickSave, w.store.GetString(TrickManager.SaveKey));

        Assert.Equal(Type.RIDER, w.Roll(0));
        Assert.Equal(1, w.riders.chosenRiderReward!.characterId);
        Assert.Equal(1, w.riders.GetScrollRider(1)!.owned);
        Assert.False(w.pm.isRewardAnUpgrade);

        Assert.Equal(Type.BIKE, w.Roll(0));
        Assert.Equal(1, w.bikes.chosenBikeReward!.bikeId);
        Assert.Equal(1, w.bikes.GetScrollBike(1)!.owned);
        // A first win sets only ownership. The free upgrade stays 0 until the same bike is won
        // again in the next roll.
        Assert.Equal(0, w.bikes.GetScrollBike(1)!.freeUpgrade);

        // The scripted bike again, now owned: its free upgrade, and the lesson step marked done.
        Assert.False(TutorialManager.instance.CheckTutorialDoneState(TutorialStep.FirstPrizeRoll));
        Assert.Equal(Type.BIKE, w.Roll(0));
        Assert.True(w.pm.isRewardAnUpgrade);
        Assert.Equal(1, w.bikes.GetScrollBike(1)!.freeUpgrade);
        Assert.True(TutorialManager.instance.CheckTutorialDoneState(TutorialStep.FirstPrizeRoll));
        Assert.Contains("1,1,1,", w.store.GetString(BikeManager.SaveKey));

        // Counted beforehand so the check rests on growth, whatever the log already holds.
        int last = w.Records("LAST_SPIN_COMPLETE");
        Assert.Equal(Type.TRICK, w.Roll(0));
        Assert.Equal(PrizeManager.LastScriptedTrick, w.tricks.GetChosenTrickReward()!.index);
        Assert.True(w.Records("LAST_SPIN_COMPLETE") > last);

        // Past the script the normal crate draws commons only: the starter rider and bike have steps left.
        for (int i = 0; i < 12; i++)
        {
            Type t = w.Roll(0);
            Assert.Contains(t, new[] { Type.RIDER, Type.BIKE, Type.MAP });
            Assert.True(w.pm.isRewardAnUpgrade);
            int rarity = t == Type.RIDER ? w.riders.chosenRiderReward!.rarity : w.bikes.chosenBikeReward!.rarity;
            Assert.Equal(0, rarity);
        }
        // Each of the twelve wins adds one free upgrade to one of the two starters, so together
        // they must reach 12.
        Assert.Equal(12, w.riders.GetScrollRider(0)!.freeUpgrade + w.bikes.GetScrollBike(0)!.freeUpgrade);
    }

    /// <summary>
    /// A threshold counts as soon as the chance equals it: 80 reaches 0, 50 and 80 and gives 2,
    /// while 94.99 still gives 2. A chance of -5 reaches none, yet the result stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(49.9f, 0)]
    [InlineData(50f, 1)]
    [InlineData(79.9f, 1)]
    [InlineData(80f, 2)]
    [InlineData(94.99f, 2)]
    [InlineData(95f, 3)]
    [InlineData(-5f, 0)]
    public void The_rarity_is_one_step_for_each_threshold_reached(float chance, int rarity) =>
        Assert.Equal(rarity, PrizeManager.RarityFor(chance, [0f, 50f, 80f, 95f]));

    [Fact]
    public void The_premium_crate_draws_its_value_between_the_second_and_last_thresholds_and_wins_that_rarity_or_the_top_one()
    {
        using var w = new PrizeWorld(seed: 7);
        w.ScriptedRewardsDone();
        var rarities = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            Type t = w.Roll(1);
            float c = w.pm.randomPoolChance;
            // The draw starts at 50, so rarity 0 cannot come up, and rarity 3 needs a draw of
            // exactly 95.
            Assert.InRange(c, 50f, 95f);
            Assert.Equal(PrizeManager.RarityFor(c, w.pm.rarityChance), w.pm.chosenRewardRarity);
            rarities.Add(w.pm.chosenRewardRarity);
            // A map win is read from the chosen bike reward. Gems and coins have no rarity, so
            // they give null and skip the check below.
            int? won = t switch
            {
                Type.RIDER => w.riders.chosenRiderReward!.rarity,
                Type.BIKE or Type.MAP => w.bikes.chosenBikeReward!.rarity,
                Type.TRICK => w.tricks.GetChosenTrickReward()!.rarity,
                _ => null,
            };
            if (won is { } r) Assert.True(r == w.pm.chosenRewardRarity || r == 3, $"won rarity {r} from a roll of rarity {w.pm.chosenRewardRarity}");
        }
        // Sixty rolls must show at least rarities 1 and 2. Rarity 3 is allowed but not required,
        // as it sits on the very edge of the range.
        Assert.Superset(new HashSet<int> { 1, 2 }, rarities);
    }

    [Fact]
    public void An_owned_rider_or_bike_comes_back_as_a_free_upgrade_saved_at_once()
    {
        using var w = new PrizeWorld();
        w.ScriptedRewardsDone();
        int before = w.riders.GetScrollRider(0)!.freeUpgrade;
        // Only the starter rider is left among the commons.
        w.Complete(w.bikes.GetScrollBike(0)!);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Type.RIDER, w.Roll(0));
            Assert.True(w.pm.isRewardAnUpgrade);
        }
        CharacterObject dash = w.riders.GetScrollRider(0)!;
        Assert.Equal(1, dash.owned);
        Assert.Equal(before + 3, dash.freeUpgrade);
        // The saved entry opens with position, owned flag and free upgrades, so three wins on top
        // of 0 read "0,1,3,".
        Assert.StartsWith("0,1," + (before + 3) + ",", w.store.GetString(RiderManager.SaveKey));
    }

    [Fact]
    public void With_nothing_left_of_the_rarity_the_spin_pays_gems()
    {
        using var w = new PrizeWorld(gems: 3);
        w.ScriptedRewardsDone();
        w.Complete(w.bikes.GetScrollBike(0)!);
        // With both starters complete no common item can be won, which leaves gems as the payout.
        w.Complete(w.riders.GetScrollRider(0)!);
        for (int i = 0; i < 5; i++)
        {
            int gems = w.gm.gem;
            Assert.Equal(Type.GEM, w.Roll(0));
            Assert.InRange(w.pm.randomGemAmount, 8, 20);
            Assert.Equal(gems + w.pm.randomGemAmount, w.gm.gem);
        }
        Assert.Contains("Final Prize Check", w.Lines());
    }

    [Fact]
    public void A_table_that_lets_the_draw_reach_coins_logs_the_fault_and_rerolls_to_something_winnable()
    {
        using var w = new PrizeWorld(seed: 3);
        w.ScriptedRewardsDone();
        // The two default entries put coins within reach of the draw.
        w.pm.possibleRewards = [.. w.pm.possibleRewards, new RewardObject(), new RewardObject()];
        var seen = new HashSet<Type>();
        // The forty rolls with this seed must hit a coin entry at least once, or the log checks
        // below fail; a new seed or count may need adjusting.
        for (int i = 0; i < 40; i++) seen.Add(w.Roll(1));
        Assert.Contains("error: WHY IS THERE GOLD HERE?!", w.Lines());
        Assert.Contains("Rerolling for rewards...", w.Lines());
        Assert.DoesNotContain(Type.COIN, seen);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(40, 2)]
    public void Coin_prizes_take_the_multiplier_of_the_spins_made_before_truncated(int spunIncludingThis, int multiplier)
    {
        using var w = new PrizeWorld();
        w.pm.coinPrizeMultiplier = [new Vector2(0, 1), new Vector2(10, 2.5f)];
        // One less than the case's number, because Roll adds the spin before drawing. Case 10 has
        // 9 spins behind it and stays at 1; case 11 has 10, reaches the second step, and its 2.5
        // is cut to 2.
        w.pm.spun = spunIncludingThis - 1;
        w.Roll(0);
        Assert.Equal(multiplier, (int)w.pm.GetCurrentCoinPrizeMultiplier());
        Assert.Equal(0, w.pm.randomGoldAmount % multiplier);
        // The gold amount is set whatever type was won, so the roll's result is ignored. At
        // multiplier 2 it must be even and lie between 120 and 300.
        Assert.InRange(w.pm.randomGoldAmount, 60 * multiplier, 150 * multiplier);
    }
}
