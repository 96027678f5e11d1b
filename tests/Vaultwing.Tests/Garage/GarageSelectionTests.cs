/*
 * Checks what follows from choosing garage items: which copies the player controller rides, the
 * figures it derives from upgrade counts, the prize crate's picks, the lookup fallbacks and the
 * idle gesture on the rider page. A choice is made by setting a manager's spotlight index and then
 * calling its use method, which attaches the ride copy and saves the profile. The ride takes its
 * figures from the attached copies at ResetPlayerController, so tests call that before reading
 * them.
 */
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Garage;

[Collection("World")]
public class GarageSelectionTests
{
    [Fact]
    public void Selecting_a_bike_and_a_rider_changes_the_ride_its_speed_step_and_its_style_multiplier()
    {
        // Bike 2 carries four max-height and three acceleration steps and rider 1 two style steps,
        // so the figures below differ from those of the unupgraded first items.
        using var w = new GarageWorld(GarageWorld.Saved("0,1,0,0,0,,0,0,|1,0,0,0,0,,0,0,|2,1,0,4,0,,3,0,|", "0,1,0,0,0,,0,0,|1,1,0,2,0,,1,0,|"));
        Assert.Same(w.Bm.garageBike[0], w.Pc.attachedBike);
        Assert.Same(w.Rm.standbyRider[0], w.Pc.attachedCharacter);

        w.Bm.spotlightItemIndex = 2;
        w.Bm.UseThisBike();
        w.Rm.spotlightItemIndex = 1;
        w.Rm.UseThisRider();
        BikeObject bike = w.Bm.garageBike[2];
        Assert.Same(bike, w.Pc.attachedBike);
        Assert.Same(w.Rm.standbyRider[1], w.Pc.attachedCharacter);
        // The rider is parented to the new bike's holder, which requires the holder to follow the
        // bike choice made before it.
        Assert.Same(bike.characterHolder, w.Pc.attachedCharacter!.transform.parent);
        Assert.Equal((2, 1), (w.Gm.lastUsedBikeId, w.Gm.lastUsedCharacterId));
        // The profile text opens with the bike id and then the rider id.
        Assert.StartsWith("2|1|", w.store.GetString(Vaultwing.Game.GameManager.PlayerKey));

        w.Pc.ResetPlayerController();
        // Three acceleration steps add three increments to the base; the max-height count, 4, is
        // instead the index into the speed caps, and two style steps add two increments to a
        // multiplier of 1.
        float step = bike.baseAcceleration + bike.accelerationIncrement * 3;
        Assert.Equal(step, w.Pc.BikeAcceleration(), 4);
        Assert.Equal(w.Pc.speedLimitByUpgradeCount[4], w.Pc.SpeedCap(), 4);
        Assert.Equal(1f + w.Rm.standbyRider[1].styleIncrement * 2, w.Pc.GetStyleMultiplier(), 4);
        // The old copies went back to their parking places, out of the scene.
        Assert.False(w.Bm.garageBike[0].sceneObject.activeInHierarchy);
        Assert.False(w.Rm.standbyRider[0].sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_step_completing_during_a_run_updates_the_ridden_copy_and_the_ride_reads_it_at_the_next_reset()
    {
        using var w = new GarageWorld();
        w.Bm.OnUpgradeAccelButton();
        w.StartRiding();
        // Starting the run does not finish the step, so the ridden copy still has count 0 here.
        Assert.Equal(0, w.Pc.attachedBike!.accelerationUpgradeCount);
        Assert.True(w.RunUntil(() => w.Pc.attachedBike!.accelerationUpgradeCount == 1, 35));
        w.Pc.ResetPlayerController();
        // The base plus one increment comes to 0.6.
        Assert.Equal(0.6f, w.Pc.BikeAcceleration(), 4);
    }

    [Fact]
    public void Every_count_of_a_track_has_a_speed_cap()
    {
        using var w = new GarageWorld();
        // Counts run from 0 to the maximum inclusive, so five steps need six caps.
        Assert.True(w.Pc.speedLimitByUpgradeCount.Length >= w.Bm.GetMaxUpgradeCount() + 1);
        Assert.True(w.Bm.GetMaxUpgradeCount() >= 5 && w.Rm.GetMaxUpgradeCount() >= 5);
    }

    [Fact]
    public void The_prize_crates_pools_count_by_rarity_and_its_picks_fall_back_as_the_rules_say()
    {
        // Bike 0 maxed and owned (not in the pool); riders 1 and 2 (the scripted list) owned.
        using var w = new GarageWorld(GarageWorld.Saved("0,1,0,5,0,,5,0,|", "0,1,0,0,0,,0,0,|1,1,0,0,0,,0,0,|2,1,0,0,0,,0,0,|"));
        BikeManager bm = w.Bm;
        // Rebuilds the pool from the current items; the counts below are read from it.
        bm.UpdateLockedBikes();
        Assert.Equal(4, bm.GetLockedBikesCount());
        // The two arguments are two accepted rarities, not the ends of a range: a rarity of 2
        // would not count.
        Assert.Equal(bm.lockedBikes.Count(b => b.rarity is 1 or 3), bm.GetLockedBikesCountByRarity(1, 3));
        Assert.Equal(0, bm.GetLockedBikesCountByRarity(0, 0));

        // With true as the last argument the scripted index list decides, and it leads to bike 1
        // here; the two rarities do not.
        bm.SetChosenBikeReward(0, 1, true);
        Assert.Same(bm.scrollBike[1], bm.GetChosenBikeReward());
        int[] scripted = bm.overrideRewardIndex;
        bm.overrideRewardIndex = [];
        bm.SetChosenBikeReward(0, 1, true);
        Assert.Same(bm.scrollBike[1], bm.chosenBikeReward);
        bm.overrideRewardIndex = scripted;
        // Without the script the pick comes from the pool by rarity. No bike there has rarity 0,
        // so the earlier choice is replaced by null.
        bm.SetChosenBikeReward(0, 0, false);
        Assert.Null(bm.chosenBikeReward);
        // Repeated so that a pick outside the two rarities has many chances to show, should the
        // choice vary between calls.
        for (int i = 0; i < 20; i++)
        {
            bm.SetChosenBikeReward(1, 3, false);
            Assert.Contains(bm.chosenBikeReward!.rarity, new[] { 1, 3 });
        }
        // Despite its name, this method of the bike manager empties the bike choice.
        bm.ClearChosenRiderReward();
        Assert.Null(bm.GetChosenBikeReward());

        RiderManager rm = w.Rm;
        rm.chosenRiderReward = rm.scrollRider[4];
        // Both scripted riders are owned, so the call leaves the earlier choice, rider 4, in
        // place.
        rm.SetChosenRiderReward(0, 0, true);
        Assert.Same(rm.scrollRider[4], rm.GetChosenRiderReward());
        // Rider 1 is owned and passed over, so the next entry, rider 3, is taken.
        rm.overrideRewardIndex = [1, 3];
        rm.SetChosenRiderReward(0, 0, true);
        Assert.Same(rm.scrollRider[3], rm.chosenRiderReward);
        rm.UpdateLockedRiders();
        // Owned riders with steps left stay in the pool: riders 0 to 2 are owned, yet all five
        // count.
        Assert.Equal(5, rm.GetLockedRidersCount());
    }

    [Fact]
    public void Lookups_with_ids_that_match_nothing_fall_back()
    {
        using var w = new GarageWorld();
        Assert.Same(w.Bm.scrollBike[0], w.Bm.GetBikeObjectWithId(42));
        Assert.Same(w.Bm.scrollBike[0], w.Bm.GetScrollBike(-1));
        Assert.Same(w.Bm.scrollBike[3], w.Bm.GetScrollBike(3));
        // Unlike the bike lookup by id, this one returns null, so its callers must handle that.
        Assert.Null(w.Rm.GetCharacterObjectWithId(42));
        Assert.Same(w.Rm.scrollRider[0], w.Rm.GetScrollRider(99));
    }

    [Fact]
    public void A_profile_naming_a_bike_and_a_rider_that_do_not_exist_rides_the_first_ones()
    {
        using var w = new GarageWorld(player: "17|-3|map_0|0|0|3|0|0|");
        Assert.Same(w.Bm.garageBike[0], w.Pc.attachedBike);
        Assert.Same(w.Rm.standbyRider[0], w.Pc.attachedCharacter);
    }

    [Fact]
    public void The_idle_gesture_first_plays_in_the_third_cycle_and_never_while_the_rider_page_is_closed()
    {
        using var w = new GarageWorld();
        w.TapTab(GarageWorld.RidersTab);
        RiderManager rm = w.Rm;
        rm.gestureTime = new System.Numerics.Vector2(1f, 2f);
        // The timing state is set by hand so that the cycles start from a known point with no
        // charge collected.
        rm.sampleRideGestureTimingData.gestureTime = 1.5f;
        rm.sampleRideGestureTimingData.allowCharge = 0;
        rm.sampleRideGestureTimingData.allow = false;
        rm.gestureCountdown = 0f;
        CharacterObject shown = rm.scrollRider[0];
        // The countdown advances once per rider each frame: with five riders a 2 s cycle passes in 0.4 s,
        // so the third cycle reaches its gesture point after 0.4 + 0.4 + 0.3 s.
        double first = w.TimeUntil(() => shown.GetCurrentShopTrigger(ModelStates.Gesture), 5);
        // The sum is 1.1 s; the range leaves room for whole frames.
        Assert.InRange(first, 1.0, 1.25);

        w.TapTab(GarageWorld.HomeTab);
        Assert.Equal("MAINMENU", w.Gm.currentScene);
        // Clears the gesture already played, so that a trigger seen after the wait could only be a
        // new one. Five seconds is several times the 1.1 s it took on the open page.
        shown.TriggerShopAnim(ModelStates.Null, 0f, null, false);
        w.game.RunFor(5);
        Assert.False(shown.GetCurrentShopTrigger(ModelStates.Gesture));
    }
}
