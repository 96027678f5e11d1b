/*
 * Builds two copies of each catalogue rider in a staged set-up and lets Update work only once both
 * are in place. Progress is changed on the showroom copies; UpdateRiderPageRiders then carries the
 * counts to the ride copies and writes the save. Both arrays share the catalogue index, and
 * several methods use characterId as that index, so ids must follow catalogue order from 0.
 * spotlightItemIndex selects the rider that page actions reach, and canSpin holds back the idle
 * gesture while another animation plays.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>
/// The rider catalogue: a showroom copy (which holds ownership and progress) and a ride copy of every
/// rider, the saved "riderdata", the timed upgrade tracks (style and earning), gem purchases, the
/// ridden rider, the prize crate's pools and picks, the idle gesture on the stand, and the rider page.
/// </summary>
public sealed partial class RiderManager : Manager<RiderManager>
{
    public const string SaveKey = "riderdata";

    /// <summary>The idle gesture's timing, one record that every rider shares.</summary>
    public sealed class GestureTiming
    {
        /// <summary>
        /// Point in the cycle, on the scale of gestureCountdown, from which the gesture may start;
        /// drawn while the showroom is built.
        /// </summary>
        public float gestureTime;
        /// <summary>
        /// Counts cycles as 0, 1, 2 and back to 0; the gesture plays only at 2.
        /// </summary>
        public int allowCharge;
        /// <summary>
        /// Set when the countdown wraps and cleared at the next gesture point, so that allowCharge
        /// rises once per cycle.
        /// </summary>
        public bool allow;
    }

    /// <summary>Recipes of the riders in catalogue order; each builds a complete rider with its catalogue values.</summary>
    public Prefab[] allRiders = [];
    /// <summary>The steps shared by every rider and both rider tracks.</summary>
    public UpgradeData[] upgradeCost = [];
    /// <summary>Rider positions for the prize crate's scripted reward, in order of preference.</summary>
    public int[] overrideRewardIndex = [];
    /// <summary>
    /// Showroom copies in catalogue order. Ownership, free upgrades, counts and timers are saved
    /// from here.
    /// </summary>
    public CharacterObject[] scrollRider = [];
    /// <summary>
    /// Ride copies under the same indexes as scrollRider; empty until BuildRideRiders has run.
    /// </summary>
    public CharacterObject[] standbyRider = [];
    /// <summary>
    /// Prize candidates as of the last UpdateLockedRiders call; it does not follow later progress
    /// until that runs again.
    /// </summary>
    public readonly List<CharacterObject> lockedRiders = new();
    /// <summary>
    /// Its length is the field count asked for when a record is split. LoadData reads up to index
    /// 8, so nine entries are needed.
    /// </summary>
    public string[] saveDataModel = new string[9];
    /// <summary>One entry per rider: fixes the number of records read on load.</summary>
    public string[] allRiderSaveModel = [];
    public bool initialized;
    /// <summary>
    /// A showroom copy, or null when there is no prize to give.
    /// </summary>
    public CharacterObject? chosenRiderReward;
    /// <summary>
    /// Position in the candidate list of the last random draw, not in the catalogue.
    /// </summary>
    public int chosenRewardIndex;
    /// <summary>x: earliest point of the gesture in its cycle; y: the cycle's length and the latest point.</summary>
    public Vector2 gestureTime = new(15f, 20f);
    public float gestureCountdown;
    public GestureTiming sampleRideGestureTimingData = new();
    public GestureTiming[] riderGestureTime = [];

    readonly StringBuilder saveBuilder = new(256);

    public void Initialize()
    {
        initialized = false;
        StartRoutine(InitializeCorou());
    }

    /// <summary>
    /// The order matters: LoadData writes into the showroom copies, BuildRideRiders copies the
    /// loaded counts from them, and SetupStartRider needs the ride copies. The flag comes last
    /// because Update would otherwise complete steps on half-loaded riders.
    /// </summary>
    IEnumerator InitializeCorou()
    {
        BuildShowroomRiders();
        yield return new WaitForSeconds(0.002f);
        LoadData();
        yield return new WaitForSeconds(0.002f);
        BuildRideRiders();
        yield return new WaitForSeconds(0.5f);
        SetupPageCamera();
        SetupStartRider();
        initialized = true;
    }

    void BuildShowroomRiders()
    {
        int count = allRiders.Length;
        scrollRider = new CharacterObject[count];
        selectableItemArray = new Transform[count];
        riderGestureTime = new GestureTiming[count];
        allRiderSaveModel = new string[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject o = allRiders[i].Instantiate(riderPageDisplayPoint);
            CharacterObject r = o.GetComponent<CharacterObject>()!;
            r.ToggleShopMode(true);
            if (stageLayer >= 0) BikeManager.SetLayerRecursively(o, stageLayer);
            Transform t = o.transform;
            t.localPosition = defaultPos;
            t.localScale = defaultScale;
            t.localRotation = Rotation.Euler(defaultRotation);
            // There may be fewer image slots than riders, or empty ones; those riders simply get
            // no icon in the list.
            if (i < scrollRiderImage.Length && scrollRiderImage[i] is { } slot) slot.sprite = r.characterIcon;
            selectableItemArray[i] = t;
            o.SetActive(false);
            scrollRider[i] = r;
            // Every rider shares the one timing record: the last draw is the one in force.
            riderGestureTime[i] = sampleRideGestureTimingData;
            sampleRideGestureTimingData.gestureTime = GameRandom.Range(gestureTime.X, gestureTime.Y);
            sampleRideGestureTimingData.allow = false;
            sampleRideGestureTimingData.allowCharge = 0;
        }
    }

    void BuildRideRiders()
    {
        standbyRider = new CharacterObject[scrollRider.Length];
        for (int i = 0; i < scrollRider.Length; i++)
        {
            SceneObject o = allRiders[i].Instantiate(standbyRiderSpawnPoint);
            CharacterObject r = o.GetComponent<CharacterObject>()!;
            o.transform.localPosition = Vector3.Zero;
            o.transform.localRotation = Quaternion.Identity;
            o.transform.localScale = Vector3.One;
            r.ToggleShopMode(false);
            // Carries over the counts just loaded, which the new instance lacks as it starts from
            // catalogue values. Later changes arrive through UpdateRiderPageRiders.
            r.styleUpgradeCount = scrollRider[i].styleUpgradeCount;
            r.earningUpgradeCount = scrollRider[i].earningUpgradeCount;
            standbyRider[i] = r;
        }
    }

    protected override void Update()
    {
        if (!initialized) return;
        CompleteDueSteps();
        UpdateGesture();
        UpdatePage();
    }

    public void LoadData()
    {
        // With no save, the method leaves the riders with the catalogue values they were built
        // with.
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("data for [" + SaveKey + "] not found");
            return;
        }
        string[] records = data.Split(GameManager.spliter_stroke, StringSplitOptions.RemoveEmptyEntries);
        int n = GetMaxUpgradeCount();
        // Records are matched by position: a rider without one loads as not owned, its counts kept.
        for (int i = 0; i < allRiderSaveModel.Length && i < scrollRider.Length; i++)
        {
            // Record i goes to the rider whose characterId is i, while SaveData writes records in
            // array order. The two agree only while ids equal catalogue positions.
            CharacterObject? r = GetCharacterObjectWithId(i);
            if (r is null) continue;
            string?[] f = UpgradeTrack.Fields(i < records.Length ? records[i] : "", saveDataModel.Length);
            r.owned = UpgradeTrack.Flag(GameManager.ParseInt(f[1]));
            r.freeUpgrade = Math.Max(0, GameManager.ParseInt(f[2]));
            int style = GameManager.ParseInt(f[3]);
            // A saved count can raise the catalogue's starting count but not lower it: with a
            // start of 1, a saved 0 leaves 1 and a saved 3 gives 3. The result is then clamped
            // with the number of steps.
            if (style >= r.styleUpgradeCount) r.styleUpgradeCount = style;
            r.styleUpgradeCount = UpgradeTrack.ClampCount(r.styleUpgradeCount, n);
            r.upgradingStyle = UpgradeTrack.Flag(GameManager.ParseInt(f[4]));
            r.upgradeStyleTimeString = UpgradeTrack.Text(f[5]);
            int earning = GameManager.ParseInt(f[6]);
            if (earning >= r.earningUpgradeCount) r.earningUpgradeCount = earning;
            r.earningUpgradeCount = UpgradeTrack.ClampCount(r.earningUpgradeCount, n);
            r.upgradingEarning = UpgradeTrack.Flag(GameManager.ParseInt(f[7]));
            r.upgradeEarningTimeString = UpgradeTrack.Text(f[8]);
            // A track at its maximum has no step left to time, so a running flag from the save is
            // dropped.
            if (r.styleUpgradeCount >= n) r.upgradingStyle = 0;
            if (r.earningUpgradeCount >= n) r.upgradingEarning = 0;
        }
    }

    public void SaveData()
    {
        // The builder is reused between saves. The string is rebuilt for all riders each time, so
        // one changed field rewrites the whole entry.
        StringBuilder s = saveBuilder.Clear();
        foreach (CharacterObject r in scrollRider)
            UpgradeTrack.AppendRecord(s, r.characterId, r.owned, r.freeUpgrade, r.styleUpgradeCount, r.upgradingStyle, r.upgradeStyleTimeString,
                r.earningUpgradeCount, r.upgradingEarning, r.upgradeEarningTimeString);
        world.store.SetString(SaveKey, s.ToString());
    }

    /// <summary>
    /// Searches by id and gives null when none matches, unlike GetScrollRider, which takes a
    /// position.
    /// </summary>
    public CharacterObject? GetCharacterObjectWithId(int _id)
    {
        foreach (CharacterObject r in scrollRider)
            if (r.characterId == _id) return r;
        return null;
    }

    /// <summary>
    /// Despite its parameter's name, this indexes by position. An index out of range yields the
    /// first rider, and null comes back only when the catalogue is empty, so callers test for null
    /// alone.
    /// </summary>
    public CharacterObject? GetScrollRider(int _characterId)
    {
        if (scrollRider.Length == 0) return null;
        return _characterId >= 0 && _characterId < scrollRider.Length ? scrollRider[_characterId] : scrollRider[0];
    }

    public int GetMaxUpgradeCount() => upgradeCost.Length;

    /// <summary>
    /// Copies counts from showroom to ride copies, paired by id, then saves. Step completion and
    /// gem purchases rely on this call for their save, so it must follow their changes.
    /// </summary>
    public void UpdateRiderPageRiders()
    {
        foreach (CharacterObject s in scrollRider)
            foreach (CharacterObject g in standbyRider)
            {
                if (g.characterId != s.characterId) continue;
                g.styleUpgradeCount = s.styleUpgradeCount;
                g.earningUpgradeCount = s.earningUpgradeCount;
            }
        SaveData();
    }

    // --- The ridden rider.

    public void SetupStartRider()
    {
        if (standbyRider.Length == 0) return;
        int id = GameManager.instance.lastUsedCharacterId;
        // An id that matches no rider (a damaged profile) rides the first one.
        int at = id >= 0 && id < standbyRider.Length ? id : 0;
        // Does nothing when there is no player controller yet.
        Attach(standbyRider[at], PlayerController.instance);
        if (scrollSnap is not null) scrollSnap.StartingScreen = standbyRider[at].characterId;
    }

    public void UseThisRider()
    {
        canSpin = false;
        if (!InRange(spotlightItemIndex)) return;
        CharacterObject rider = standbyRider[spotlightItemIndex];
        GameManager.instance.SetLastUsedCharacterId(rider.characterId);
        PlayerController? pc = PlayerController.instance;
        // The rider is attached before the controller is reset and posed, so both calls find the
        // new rider in place.
        Attach(rider, pc);
        pc?.ResetPlayerController();
        pc?.MainMenuPose(true);
        CharacterObject shown = scrollRider[spotlightItemIndex];
        shown.TriggerShopAnim(ModelStates.Select, 1f, shown.GetShopAnimClip(1), false);
        StartRoutine(SpinWaitCorou(1f));
        UpdateSpotlightItemInfo();
        UpdateScrollSlotSelectedTick();
        if (scrollSnap is not null) scrollSnap.StartingScreen = spotlightItemIndex;
    }

    /// <summary>
    /// Selects a rider without the stand's animation. It moves the spotlight and raises the
    /// screen-changed event itself, so that the page follows a choice made elsewhere.
    /// </summary>
    public void UseThisRiderRemote(int _index)
    {
        if (!InRange(_index)) return;
        CharacterObject rider = standbyRider[_index];
        GameManager.instance.SetLastUsedCharacterId(rider.characterId);
        PlayerController? pc = PlayerController.instance;
        Attach(rider, pc);
        spotlightItemIndex = rider.characterId;
        if (scrollSnap is not null)
        {
            scrollSnap.StartingScreen = rider.characterId;
            scrollSnap.onCurrentScreenChanged.Invoke(rider.characterId);
        }
        pc?.MainMenuPose(true);
    }

    /// <summary>The ride copy sits on the ridden bike; the previous rider goes back to the standby point.</summary>
    void Attach(CharacterObject _rider, PlayerController? _pc)
    {
        if (_pc is null) return;
        // Skipped when the same rider is attached again. Otherwise the old rider's ragdoll is
        // switched off before it is moved back to the standby point.
        if (_pc.attachedCharacter is { } old && old != _rider)
        {
            old.ToggleRagdoll(false);
            old.transform.SetParent(standbyRiderSpawnPoint, false);
            old.transform.localPosition = Vector3.Zero;
        }
        // Without a bike, or with one that has no holder, the rider hangs on the controller's own
        // attach point.
        Transform? holder = _pc.attachedBike?.characterHolder;
        _rider.transform.SetParent(holder ?? _pc.bikeAttachPoint, false);
        _rider.transform.localPosition = Vector3.Zero;
        _rider.transform.localRotation = Quaternion.Identity;
        _rider.transform.localScale = Vector3.One;
        _pc.attachedCharacter = _rider;
    }

    /// <summary>
    /// Checks both arrays because callers index both with the same number, and the ride copies are
    /// built later than the showroom ones.
    /// </summary>
    bool InRange(int _i) => _i >= 0 && _i < standbyRider.Length && _i < scrollRider.Length;

    /// <summary>The stand turns and gestures again after a pause, only while the page is open.</summary>
    IEnumerator SpinWaitCorou(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        if (GameManager.instance.currentScene == SceneName.RiderPage) canSpin = true;
    }

    // --- The idle gesture on the stand.

    void UpdateGesture()
    {
        GestureTiming t = sampleRideGestureTimingData;
        for (int i = 0; i < scrollRider.Length; i++)
        {
            // While the stand is held, the countdown stops as well and later resumes from the same
            // value.
            if (!canSpin) return;
            if (gestureCountdown < gestureTime.Y) gestureCountdown += Time.deltaTime;
            else
            {
                gestureCountdown = 0f;
                t.allow = true;
            }
            if (gestureCountdown < t.gestureTime) continue;
            // Charges run 1, 2, 0, 1, 2, 0 over successive cycles after the first, so the gesture
            // comes once in three cycles.
            if (t.allow)
            {
                t.allow = false;
                t.allowCharge++;
                if (t.allowCharge > 2) t.allowCharge = 0;
            }
            // Opens a window one unit long after the gesture point: with a point of 16, the
            // gesture can start from 16 up to but not including 17. The trigger test keeps it from
            // being started again within that window.
            float past = gestureCountdown - t.gestureTime;
            CharacterObject r = scrollRider[i];
            if (past >= 0f && past < 1f && t.allowCharge > 1 && !r.GetCurrentShopTrigger(ModelStates.Gesture))
                r.TriggerShopAnim(ModelStates.Gesture, 1f, r.GetShopAnimClip(2), false);
        }
    }

    // --- The prize crate's pools and picks.

    public void UpdateLockedRiders()
    {
        lockedRiders.Clear();
        int n = GetMaxUpgradeCount();
        // An owned rider stays in the pool while either track has steps left: with n = 5, style 5
        // and earning 4 still counts as locked.
        foreach (CharacterObject r in scrollRider)
            if (r.owned != 1 || r.styleUpgradeCount < n || r.earningUpgradeCount < n) lockedRiders.Add(r);
    }

    public int GetLockedRidersCount() => lockedRiders.Count;

    /// <summary>
    /// Counts riders whose rarity equals one of the two arguments, not those in between: for 1 and
    /// 3, a rider of rarity 2 is left out. The result is as fresh as the last UpdateLockedRiders
    /// call.
    /// </summary>
    public int GetLockedRidersCountByRarity(int _minRarity, int _maxRarity)
    {
        int count = 0;
        foreach (CharacterObject r in lockedRiders)
            if (r.rarity == _minRarity || r.rarity == _maxRarity) count++;
        return count;
    }

    public void SetChosenRiderReward(int _minRarity, int _maxRarity, bool _override)
    {
        // Rebuilds the pool first, since steps may have finished since it was last filled.
        UpdateLockedRiders();
        if (_override)
        {
            // Takes the first listed rider not yet owned, whatever its rarity; positions outside
            // the catalogue are passed over.
            foreach (int i in overrideRewardIndex)
                if (i >= 0 && i < scrollRider.Length && scrollRider[i].owned != 1)
                {
                    chosenRiderReward = scrollRider[i];
                    return;
                }
            return;
        }
        var candidates = new List<CharacterObject>();
        foreach (CharacterObject r in lockedRiders)
            if (r.rarity == _minRarity || r.rarity == _maxRarity) candidates.Add(r);
        // An empty pool clears any earlier pick and returns before the draw, which needs at least
        // one candidate.
        if (candidates.Count == 0)
        {
            chosenRiderReward = null;
            return;
        }
        chosenRewardIndex = GameRandom.Range(0, candidates.Count);
        CharacterObject pick = candidates[chosenRewardIndex];
        int n = GetMaxUpgradeCount();
        chosenRiderReward = pick.owned == 1 && pick.styleUpgradeCount >= n && pick.earningUpgradeCount >= n ? null : pick;
    }

    public CharacterObject? GetChosenRiderReward() => chosenRiderReward;

    public void ClearChosenRiderReward() => chosenRiderReward = null;
}
