/*
 * A step lives on the showroom bike as a count of finished steps, a 0/1 running flag and an expiry
 * text, reached by track through the ref accessors at the end of the class. The buttons lead to
 * StartStep, which takes payment, sets the flag and writes the expiry, or to Rush, which spends
 * gems or offers an advert and ends in CompleteEarly. CompleteDueSteps runs from Update and ends
 * steps by the clock. Both endings finish with UpdateBikePageBike, which copies counts to the ride
 * bikes and saves, so count, flag and text must be settled before that call.
 */
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

// The two upgrade tracks of every bike: starting steps for coins or free, completing them on time,
// finishing them early for gems or an advert, and buying bikes with gems.
public sealed partial class BikeManager
{
    /// <summary>The two tracks of a bike.</summary>
    public enum Track { MaxHeight, Acceleration }

    public void OnUpgradeMaxHeightButton() => StartStep(Track.MaxHeight, false);
    public void OnUpgradeAccelButton() => StartStep(Track.Acceleration, false);
    public void OnFreeUpgradeMaxHeightButton() => StartStep(Track.MaxHeight, true);
    public void OnFreeUpgradeAccelButton() => StartStep(Track.Acceleration, true);
    public void OnRushMaxHeightUpgradeButton() => Rush(Track.MaxHeight);
    public void OnRushAccelUpgradeButton() => Rush(Track.Acceleration);

    /// <summary>
    /// Shared by the paid and free buttons. The checks for a bike, a complete or running track and
    /// the price come before the first write, so a refused press leaves bike and coins unchanged.
    /// </summary>
    void StartStep(Track _track, bool _free)
    {
        GameManager gm = GameManager.instance;
        if (!_free) AdsManager.instance.RequestRewardBasedVideo();
        if (GetScrollBike(spotlightItemIndex) is not { } b) return;
        // References into the bike, not copies: setting running below changes the bike's own
        // field, which SaveData then reads.
        ref int count = ref Count(b, _track);
        ref int running = ref Running(b, _track);
        // The page offers a step only on an idle, incomplete track of an owned bike.
        if (count >= GetMaxUpgradeCount() || running == 1) return;
        // The count of finished steps is also the index of the next one: at count 2 this is the
        // third entry. The check above keeps it below the array's length.
        UpgradeData step = upgradeCost[count];
        if (_free)
        {
            gm.currentScene = SceneName.BikePage;
            b.freeUpgrade = Math.Max(0, b.freeUpgrade - 1);
        }
        else
        {
            if (gm.coin < step.coinCost) return;
            AudioManager.instance.PlayUpgradeStartSFX();
            gm.UseCoin(step.coinCost);
        }
        running = 1;
        string end = UpgradeTrack.ExpiryText(world.clock.UtcNow, step.timeNeeded);
        // The bike's text is what gets saved and later tested for expiry; the page field holds the
        // same text for this track. The bike's must be set before SaveData.
        ExpiryText(b, _track) = end;
        PageExpiry(_track) = end;
        UpdateSpotlightItemInfo();
        if (_free) UpdateSlotAlertUI();
        SaveData();
        // Only for the bike at position 1, the second in the catalogue, and only between the two
        // tutorial steps: FreeUpgrade done, FreeUpgradePressed still open.
        if (_free && spotlightItemIndex == 1 && TutorialDone(TutorialStep.FreeUpgrade) && !TutorialDone(TutorialStep.FreeUpgradePressed))
        {
            TutorialManager tm = TutorialManager.instance;
            tm.InstantlyDoneTutorial(TutorialStep.FreeUpgradePressed);
            tm.ManualToggleTutorialUI(false);
            tm.ManualToggleTutorialUIObj(TutorialStep.FreeUpgrade, false, false);
        }
    }

    static bool TutorialDone(int _id) => TutorialManager.instance.CheckTutorialDoneState(_id);

    /// <summary>Every owned bike's running steps whose time is up complete, on the page or not, in a run too.</summary>
    void CompleteDueSteps()
    {
        // One reading of the clock serves the whole pass, so all tracks are judged against the
        // same moment.
        DateTime now = world.clock.UtcNow;
        foreach (BikeObject b in scrollBike)
        {
            if (b.owned != 1) continue;
            CompleteIfDue(b, Track.MaxHeight, now);
            CompleteIfDue(b, Track.Acceleration, now);
        }
    }

    void CompleteIfDue(BikeObject _b, Track _track, DateTime _now)
    {
        ref int running = ref Running(_b, _track);
        if (running != 1) return;
        ref int count = ref Count(_b, _track);
        // The range test must come first because count indexes upgradeCost. HoldToLength gets the
        // expiry text by reference along with the step's full length; when it returns true, the
        // text is saved at once, even if the step is not yet due.
        if (count >= 0 && count < upgradeCost.Length && UpgradeTrack.HoldToLength(ref ExpiryText(_b, _track), _now, upgradeCost[count].timeNeeded))
        {
            if (GetScrollBike(spotlightItemIndex) == _b) UpdateSpotlightItemInfo();
            SaveData();
        }
        if (!UpgradeTrack.IsDue(ExpiryText(_b, _track), _now)) return;
        // With the flag cleared, the next frame's pass returns early, so a step is counted and
        // announced once.
        running = 0;
        // With 5 steps, finishing the last takes count from 4 to 5, the value at which StartStep
        // and Rush refuse the track.
        count = UpgradeTrack.ClampCount(count + 1, GetMaxUpgradeCount());
        ExpiryText(_b, _track) = "";
        if (canSpin && GetScrollBike(spotlightItemIndex) == _b) bikePageUpgradeCompleteParticle?.SetActive(true);
        InGameNotiManager.instance.AddInGameNoti(true, true, "", UpgradeTrack.CompletedText, null, "", true, null, new Color(0f, 1f, 0f, 1f));
        AudioManager.instance.PlayUpgradeCompleteSFX();
        UpdateBikePageBike();
        if (canSwipe && GetScrollBike(spotlightItemIndex) == _b) UpdateSpotlightItemInfo();
    }

    void Rush(Track _track)
    {
        if (GetScrollBike(spotlightItemIndex) is not { } b) return;
        // Copied by value, so the advert callback keeps the count from the moment of the press,
        // whatever happens to the bike meanwhile.
        int count = Count(b, _track);
        if (Running(b, _track) != 1 || count >= GetMaxUpgradeCount()) return;
        UpgradeData step = upgradeCost[count];
        GameManager gm = GameManager.instance;
        if (step.rushMethod == UpgradeData.RushMethod.GEM)
        {
            if (gm.gem < step.rushCost) return;
            gm.UseGem(step.rushCost);
            CompleteEarly(b, _track, count);
            AnalyticsManager.instance.ItemBoughtWithGem(_track == Track.MaxHeight ? "RUSH_SPEED" : "RUSH_ACCEL");
            return;
        }
        // The bike and track are the ones pressed, even if the spotlight moves while the advert plays.
        AdsManager.instance.OfferRewardedAd(() => CompleteEarly(b, _track, count), null,
            _track == Track.MaxHeight ? "upgrade" : null, "upgrade");
    }

    /// <summary>
    /// Finishes the step that was running at <paramref name="_countWhenPressed"/>. A reward that comes
    /// after that step already completed on time is dropped: it never finishes a later step or passes N.
    /// </summary>
    void CompleteEarly(BikeObject _b, Track _track, int _countWhenPressed)
    {
        ref int running = ref Running(_b, _track);
        ref int count = ref Count(_b, _track);
        // Pressed at count 2, the step may run out during the advert and leave count at 3; 3
        // differs from 2, so the reward is dropped even if the next step is already running.
        if (running != 1 || count != _countWhenPressed || count >= GetMaxUpgradeCount()) return;
        running = 0;
        count++;
        ExpiryText(_b, _track) = "";
        if (GetScrollBike(spotlightItemIndex) == _b) PageExpiry(_track) = "";
        bikePageUpgradeCompleteParticle?.SetActive(true);
        UpdateSpotlightItemInfo();
        UpdateBikePageBike();
    }

    public void UnlockWithGem()
    {
        // The position indexes both garageBike and scrollBike below, so it must fit both.
        if (!InRange(spotlightItemIndex)) return;
        BikeObject ride = garageBike[spotlightItemIndex];
        GameManager gm = GameManager.instance;
        if (gm.gem < ride.gemUnlockCost) return;
        AudioManager.instance.PlayGemUnlockSFX();
        canSpin = false;
        gm.UseGem(ride.gemUnlockCost);
        // Ownership is set on the showroom copy, because SaveData and the locked pool read
        // scrollBike; the save itself happens in UpdateBikePageBike below.
        if (GetBikeObjectWithId(ride.bikeId) is { } shown) shown.owned = 1;
        PlayShopHop(scrollBike[spotlightItemIndex]);
        // Turns canSpin back on after one second, undoing the change above.
        StartRoutine(SpinAgainCorou(1f));
        UpdateLockedBikes();
        UpdateBikePageBike();
        UpdateSpotlightItemInfo();
        AnalyticsManager.instance.ItemBoughtWithGem("BIKE_" + ride.bikeId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// These accessors are the one place where a track maps to fields. They return references, so
    /// callers can assign through them.
    /// </summary>
    static ref int Count(BikeObject _b, Track _t) => ref _t == Track.MaxHeight ? ref _b.speedUpgradeCount : ref _b.accelerationUpgradeCount;
    static ref int Running(BikeObject _b, Track _t) => ref _t == Track.MaxHeight ? ref _b.upgradingSpeed : ref _b.upgradingAcceleration;
    static ref string ExpiryText(BikeObject _b, Track _t) => ref _t == Track.MaxHeight ? ref _b.upgradeSpeedTimeString : ref _b.upgradeAccelerationTimeString;
    ref string PageExpiry(Track _t) => ref _t == Track.MaxHeight ? ref maxHeightExpireTimeString : ref accelExpireTimeString;
}
