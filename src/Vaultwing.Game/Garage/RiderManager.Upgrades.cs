/*
 * Starts, times and finishes upgrade steps and sells riders, working on the showroom copies in
 * scrollRider. A button handler names a track, and StartStep sets its running flag and expiry
 * text. CompleteDueSteps, run from Update once set-up is done, raises the count when that time is
 * reached, while Rush ends the step early for gems or through an ad's reward callback. Ref
 * accessors pick the fields of a track, so both tracks share the same path. Changes reach the ride
 * copies and the save through UpdateRiderPageRiders.
 */
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

// The two upgrade tracks of every rider (style and earning) and buying riders with gems.
public sealed partial class RiderManager
{
    public enum Track { Style, Earning }

    public void OnUpgradeStyleButton() => StartStep(Track.Style, false);
    public void OnUpgradeEarningButton() => StartStep(Track.Earning, false);
    public void OnFreeUpgradeStyleButton() => StartStep(Track.Style, true);
    public void OnFreeUpgradeEarningButton() => StartStep(Track.Earning, true);
    public void OnRushStyleUpgradeButton() => Rush(Track.Style);
    public void OnRushEarningUpgradeButton() => Rush(Track.Earning);

    void StartStep(Track _track, bool _free)
    {
        GameManager gm = GameManager.instance;
        if (!_free) AdsManager.instance.RequestRewardBasedVideo();
        if (GetScrollRider(spotlightItemIndex) is not { } r) return;
        ref int count = ref Count(r, _track);
        ref int running = ref Running(r, _track);
        // The count is also the index of the next step in upgradeCost: with three entries, counts
        // 0 to 2 pick a step and 3 means finished. The test must therefore come before the lookup.
        if (count >= GetMaxUpgradeCount() || running == 1) return;
        UpgradeData step = upgradeCost[count];
        if (_free) r.freeUpgrade = Math.Max(0, r.freeUpgrade - 1);
        else
        {
            // Checked before any field of the rider changes, so a refusal for lack of coins leaves
            // the track as it was.
            if (gm.coin < step.coinCost) return;
            AudioManager.instance.PlayUpgradeStartSFX();
            gm.UseCoin(step.coinCost);
        }
        running = 1;
        string end = UpgradeTrack.ExpiryText(world.clock.UtcNow, step.timeNeeded);
        ExpiryText(r, _track) = end;
        PageExpiry(_track) = end;
        UpdateSpotlightItemInfo();
        if (_free) UpdateSlotAlertUI();
        SaveData();
    }

    void CompleteDueSteps()
    {
        DateTime now = world.clock.UtcNow;
        foreach (CharacterObject r in scrollRider)
        {
            if (r.owned != 1) continue;
            CompleteIfDue(r, Track.Style, now);
            CompleteIfDue(r, Track.Earning, now);
        }
    }

    void CompleteIfDue(CharacterObject _r, Track _track, DateTime _now)
    {
        ref int running = ref Running(_r, _track);
        if (running != 1) return;
        ref int count = ref Count(_r, _track);
        // The expiry text goes in by ref, and a true result is treated as a change to it: the page
        // is refreshed and the data saved even when the step is not due yet. The range test keeps
        // a finished track from indexing past the last step.
        if (count >= 0 && count < upgradeCost.Length && UpgradeTrack.HoldToLength(ref ExpiryText(_r, _track), _now, upgradeCost[count].timeNeeded))
        {
            if (GetScrollRider(spotlightItemIndex) == _r) UpdateSpotlightItemInfo();
            SaveData();
        }
        if (!UpgradeTrack.IsDue(ExpiryText(_r, _track), _now)) return;
        running = 0;
        count = UpgradeTrack.ClampCount(count + 1, GetMaxUpgradeCount());
        ExpiryText(_r, _track) = "";
        // Clearing canSpin lets one celebration run at a time: if both tracks of a rider finish in
        // the same frame, style plays and earning skips the animation. The step itself has already
        // been counted either way.
        if (canSpin)
        {
            canSpin = false;
            Celebrate(_r, _track);
            if (GetScrollRider(spotlightItemIndex) == _r) riderPageUpgradeCompleteParticle?.SetActive(true);
            StartRoutine(SpinWaitCorou(2f));
        }
        // Runs after flag, count and text are all set, because it also writes the save.
        UpdateRiderPageRiders();
        InGameNotiManager.instance.AddInGameNoti(true, true, "", UpgradeTrack.CompletedText, null, "", true, null, new Color(0f, 1f, 0f, 1f));
        AudioManager.instance.PlayUpgradeCompleteSFX();
        if (canSwipe && GetScrollRider(spotlightItemIndex) == _r) UpdateSpotlightItemInfo();
    }

    static void Celebrate(CharacterObject _r, Track _track)
    {
        if (_track == Track.Style)
        {
            if (_r.shopAnim is not null && _r.shopAnimName.Length > 1) _r.shopAnim.Play(_r.shopAnimName[1], 0, 0f);
        }
        else _r.TriggerShopAnim(ModelStates.Select, 1f, _r.GetShopAnimClip(1), false);
    }

    void Rush(Track _track)
    {
        if (GetScrollRider(spotlightItemIndex) is not { } r) return;
        // A copy rather than a ref local, which a lambda cannot capture: the ad callback needs the
        // count as it stood at the press.
        int count = Count(r, _track);
        if (Running(r, _track) != 1 || count >= GetMaxUpgradeCount()) return;
        UpgradeData step = upgradeCost[count];
        GameManager gm = GameManager.instance;
        if (step.rushMethod == UpgradeData.RushMethod.GEM)
        {
            if (gm.gem < step.rushCost) return;
            gm.UseGem(step.rushCost);
            CompleteEarly(r, _track, count);
            AnalyticsManager.instance.ItemBoughtWithGem(_track == Track.Style ? "RUSH_STYLE" : "RUSH_EARNING");
            return;
        }
        AdsManager.instance.OfferRewardedAd(() => CompleteEarly(r, _track, count), null, null, null, _track == Track.Style ? 5f : 0.5f);
    }

    /// <summary>Finishes the step pressed; a reward arriving after that step completed on time is dropped.</summary>
    void CompleteEarly(CharacterObject _r, Track _track, int _countWhenPressed)
    {
        ref int running = ref Running(_r, _track);
        ref int count = ref Count(_r, _track);
        // The reward can arrive much later than the press. If the press saw count 2, and the timer
        // then made it 3 and a new step began, running is 1 again but 2 differs from 3, so the new
        // step is left alone.
        if (running != 1 || count != _countWhenPressed || count >= GetMaxUpgradeCount()) return;
        running = 0;
        count++;
        ExpiryText(_r, _track) = "";
        if (GetScrollRider(spotlightItemIndex) == _r) PageExpiry(_track) = "";
        riderPageUpgradeCompleteParticle?.SetActive(true);
        UpdateSpotlightItemInfo();
        UpdateRiderPageRiders();
    }

    public void UnlockWithGem()
    {
        // An index out of range buys nothing here, whereas GetScrollRider would fall back to the
        // first rider.
        if (!InRange(spotlightItemIndex)) return;
        CharacterObject ride = standbyRider[spotlightItemIndex];
        GameManager gm = GameManager.instance;
        if (gm.gem < ride.gemUnlockCost) return;
        AudioManager.instance.PlayGemUnlockSFX();
        canSpin = false;
        gm.UseGem(ride.gemUnlockCost);
        // The price comes from the ride copy, but ownership is set on the showroom copy, the one
        // SaveData and UpdateLockedRiders read.
        if (GetCharacterObjectWithId(ride.characterId) is { } r) r.owned = 1;
        CharacterObject shown = scrollRider[spotlightItemIndex];
        shown.TriggerShopAnim(ModelStates.Select, 1f, shown.GetShopAnimClip(1), false);
        StartRoutine(SpinWaitCorou(1f));
        UpdateLockedRiders();
        UpdateRiderPageRiders();
        UpdateSpotlightItemInfo();
        AnalyticsManager.instance.ItemBoughtWithGem("RIDER_" + ride.characterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns a reference to the field itself, so assigning through it, as in running = 1, changes
    /// the rider.
    /// </summary>
    static ref int Count(CharacterObject _r, Track _t) => ref _t == Track.Style ? ref _r.styleUpgradeCount : ref _r.earningUpgradeCount;
    static ref int Running(CharacterObject _r, Track _t) => ref _t == Track.Style ? ref _r.upgradingStyle : ref _r.upgradingEarning;
    static ref string ExpiryText(CharacterObject _r, Track _t) => ref _t == Track.Style ? ref _r.upgradeStyleTimeString : ref _r.upgradeEarningTimeString;
    ref string PageExpiry(Track _t) => ref _t == Track.Style ? ref styleExpireTimeString : ref earningExpireTimeString;
}
