/*
 * Builds two copies of every bike from the same recipes, in the same order: scrollBike holds
 * ownership, progress and timers, while garageBike is what gets ridden and receives only the
 * upgrade counts. Start-up runs as a coroutine that builds the showroom, loads the save into it,
 * builds the ride copies from it and then attaches the last used bike; Update does nothing until
 * that is finished. Later changes are made to scrollBike and passed on by UpdateBikePageBike,
 * which also saves. The prize crate picks from lockedBikes, which is rebuilt from scrollBike
 * before each pick.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>
/// The bike catalogue: a showroom copy (which holds ownership and progress) and a ride copy of every
/// bike, the saved "bikedata", the timed upgrade tracks (max height and acceleration), gem purchases,
/// the ridden bike, the prize crate's pools and picks, and the bike page.
/// </summary>
public sealed partial class BikeManager : Manager<BikeManager>
{
    public const string SaveKey = "bikedata";

    /// <summary>Recipes of the bikes in catalogue order; each builds a complete bike with its catalogue values.</summary>
    public Prefab[] allBikes = [];
    /// <summary>The steps shared by every bike and both tracks.</summary>
    public UpgradeData[] upgradeCost = [];
    /// <summary>Bike positions for the prize crate's scripted reward; only the first is used.</summary>
    public int[] overrideRewardIndex = [];
    /// <summary>
    /// The copies that are loaded, saved and upgraded. The array position is the same as in
    /// allBikes and garageBike.
    /// </summary>
    public BikeObject[] scrollBike = [];
    public BikeObject[] garageBike = [];
    /// <summary>
    /// A cached pool, current only as of the last UpdateLockedBikes call; the count methods read it
    /// without refreshing it.
    /// </summary>
    public readonly List<BikeObject> lockedBikes = new();
    /// <summary>Fixes the number of fields of a saved bike record.</summary>
    public string[] saveDataModel = new string[9];
    public bool initialized;
    /// <summary>
    /// Null when the last pick found no candidate or the pick was cleared.
    /// </summary>
    public BikeObject? chosenBikeReward;
    /// <summary>
    /// Position in the temporary candidate list of the last random pick, not in scrollBike. A
    /// scripted pick or an empty pool leaves it unchanged.
    /// </summary>
    public int chosenRewardIndex;

    /// <summary>
    /// Reused by each SaveData call, which clears it first.
    /// </summary>
    readonly StringBuilder saveBuilder = new(256);

    public void Initialize()
    {
        initialized = false;
        StartRoutine(InitializeCorou());
    }

    /// <summary>
    /// The order matters: LoadData writes into the bikes BuildShowroomBikes made, BuildRideBikes
    /// copies the loaded counts, and SetupStartBike needs the ride copies. The flag is set last, so
    /// Update cannot complete steps or save before the stored data has been read.
    /// </summary>
    IEnumerator InitializeCorou()
    {
        BuildShowroomBikes();
        yield return new WaitForSeconds(0.002f);
        LoadData();
        yield return new WaitForSeconds(0.002f);
        BuildRideBikes();
        yield return new WaitForSeconds(0.5f);
        SetupPageCamera();
        SetupStartBike();
        initialized = true;
    }

    void BuildShowroomBikes()
    {
        scrollBike = new BikeObject[allBikes.Length];
        selectableItemArray = new Transform[allBikes.Length];
        for (int i = 0; i < allBikes.Length; i++)
        {
            SceneObject o = allBikes[i].Instantiate(bikePageDisplayPoint);
            BikeObject b = o.GetComponent<BikeObject>()!;
            b.ToggleShopMode(true);
            // A negative stageLayer means the layers are left as the recipe made them.
            if (stageLayer >= 0) SetLayerRecursively(o, stageLayer);
            Transform t = o.transform;
            t.localPosition = defaultPos;
            t.localScale = defaultScale;
            t.localRotation = Rotation.Euler(defaultRotation);
            // There may be fewer image slots than bikes, and a slot may be null; such bikes are
            // still built, just without an icon set here.
            if (i < scrollBikeImage.Length && scrollBikeImage[i] is { } slot) slot.sprite = b.bikeIcon;
            selectableItemArray[i] = t;
            // Showroom bikes start hidden.
            o.SetActive(false);
            scrollBike[i] = b;
        }
    }

    void BuildRideBikes()
    {
        garageBike = new BikeObject[scrollBike.Length];
        for (int i = 0; i < scrollBike.Length; i++)
        {
            SceneObject o = allBikes[i].Instantiate(garageBikeSpawnPoint);
            BikeObject b = o.GetComponent<BikeObject>()!;
            o.transform.localPosition = Vector3.Zero;
            o.transform.localRotation = Quaternion.Identity;
            o.transform.localScale = Vector3.One;
            b.ToggleShopMode(false);
            // Only the counts are copied. Ownership, free upgrades and timers stay on the showroom
            // copy, so code that needs them must read scrollBike.
            b.speedUpgradeCount = scrollBike[i].speedUpgradeCount;
            b.accelerationUpgradeCount = scrollBike[i].accelerationUpgradeCount;
            garageBike[i] = b;
        }
    }

    /// <summary>
    /// Goes down through all descendants, since setting the layer on one object here does not set
    /// it on its children.
    /// </summary>
    internal static void SetLayerRecursively(SceneObject _o, int _layer)
    {
        _o.layer = _layer;
        foreach (Transform c in _o.transform.Children) SetLayerRecursively(c.sceneObject, _layer);
    }

    protected override void Update()
    {
        if (!initialized) return;
        // Runs each frame whether or not the bike page is open, and before the page update, so the
        // page works with steps already completed.
        CompleteDueSteps();
        UpdatePage();
    }

    /// <summary>
    /// Overlays saved records on the showroom bikes. With no save, or for a bike without a record,
    /// the values from the recipe stay.
    /// </summary>
    public void LoadData()
    {
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("data for [" + SaveKey + "] not found");
            return;
        }
        int n = GetMaxUpgradeCount();
        foreach (string record in data.Split(GameManager.spliter_stroke, StringSplitOptions.RemoveEmptyEntries))
        {
            // The length of saveDataModel, 9, must cover the indexes 0 to 8 read below: id, owned,
            // free upgrades, then count, flag and text for each track.
            string?[] f = UpgradeTrack.Fields(record, saveDataModel.Length);
            // A record whose id is not a number is skipped alone; the others still load.
            if (!int.TryParse(f[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)) continue;
            foreach (BikeObject b in scrollBike)
            {
                // Ids are compared here rather than through GetBikeObjectWithId, whose fallback
                // would write an unknown bike's record onto the first bike.
                if (b.bikeId != id) continue;
                b.owned = UpgradeTrack.Flag(GameManager.ParseInt(f[1]));
                // A negative saved number becomes 0.
                b.freeUpgrade = Math.Max(0, GameManager.ParseInt(f[2]));
                b.speedUpgradeCount = UpgradeTrack.ClampCount(GameManager.ParseInt(f[3]), n);
                b.upgradingSpeed = UpgradeTrack.Flag(GameManager.ParseInt(f[4]));
                b.upgradeSpeedTimeString = UpgradeTrack.Text(f[5]);
                b.accelerationUpgradeCount = UpgradeTrack.ClampCount(GameManager.ParseInt(f[6]), n);
                b.upgradingAcceleration = UpgradeTrack.Flag(GameManager.ParseInt(f[7]));
                b.upgradeAccelerationTimeString = UpgradeTrack.Text(f[8]);
                // A complete track has no running step.
                if (b.speedUpgradeCount >= n) b.upgradingSpeed = 0;
                if (b.accelerationUpgradeCount >= n) b.upgradingAcceleration = 0;
            }
        }
    }

    /// <summary>
    /// Rewrites the whole catalogue from scrollBike, so it must not run before LoadData, or recipe
    /// values would replace the stored progress. Records of bikes no longer in the catalogue are
    /// not carried over. The field order must match the indexes in LoadData.
    /// </summary>
    public void SaveData()
    {
        StringBuilder s = saveBuilder.Clear();
        foreach (BikeObject b in scrollBike)
            UpgradeTrack.AppendRecord(s, b.bikeId, b.owned, b.freeUpgrade, b.speedUpgradeCount, b.upgradingSpeed, b.upgradeSpeedTimeString,
                b.accelerationUpgradeCount, b.upgradingAcceleration, b.upgradeAccelerationTimeString);
        world.store.SetString(SaveKey, s.ToString());
    }

    /// <summary>
    /// An unknown id gives the first bike, and null comes back only for an empty catalogue, so a
    /// non-null result does not prove that the id exists.
    /// </summary>
    public BikeObject? GetBikeObjectWithId(int _id)
    {
        foreach (BikeObject b in scrollBike)
            if (b.bikeId == _id) return b;
        return scrollBike.Length > 0 ? scrollBike[0] : null;
    }

    /// <summary>
    /// Takes a position in scrollBike, despite the parameter's name. With 10 bikes, 3 gives the
    /// fourth, while -1 or 10 gives the first; null means the catalogue is empty.
    /// </summary>
    public BikeObject? GetScrollBike(int _bikeId)
    {
        if (scrollBike.Length == 0) return null;
        return _bikeId >= 0 && _bikeId < scrollBike.Length ? scrollBike[_bikeId] : scrollBike[0];
    }

    /// <summary>
    /// Each step adds one to a count, so the number of steps is also the count of a complete track.
    /// </summary>
    public int GetMaxUpgradeCount() => upgradeCost.Length;

    /// <summary>The ride copies take the showroom copies' counts; then the catalogue is saved.</summary>
    public void UpdateBikePageBike()
    {
        foreach (BikeObject s in scrollBike)
            foreach (BikeObject g in garageBike)
            {
                // Pairs are matched by id, not by position.
                if (g.bikeId != s.bikeId) continue;
                g.speedUpgradeCount = s.speedUpgradeCount;
                g.accelerationUpgradeCount = s.accelerationUpgradeCount;
            }
        SaveData();
    }

    // --- The ridden bike.

    public void SetupStartBike()
    {
        PlayerController? pc = PlayerController.instance;
        BikeObject? last = GetBikeObjectWithId(GameManager.instance.lastUsedBikeId);
        if (last is null || garageBike.Length == 0) return;
        // Here shopOrder serves as a position in garageBike; the clamp keeps a value outside the
        // array from failing.
        int at = Math.Clamp(last.shopOrder, 0, garageBike.Length - 1);
        Attach(garageBike[at], pc);
        if (scrollSnap is not null) scrollSnap.StartingScreen = at;
    }

    public void UseThisBike()
    {
        // Stops spinning while the hop plays; SpinAgainCorou allows it again after a second.
        canSpin = false;
        if (!InRange(spotlightItemIndex)) return;
        BikeObject bike = garageBike[spotlightItemIndex];
        GameManager.instance.SetLastUsedBikeId(bike.bikeId);
        Attach(bike, PlayerController.instance);
        PlayerController.instance?.MainMenuPose(true);
        PlayShopHop(scrollBike[spotlightItemIndex]);
        StartRoutine(SpinAgainCorou(1f));
        UpdateSpotlightItemInfo();
        UpdateScrollSlotSelectedTick();
        if (scrollSnap is not null) scrollSnap.StartingScreen = spotlightItemIndex;
    }

    /// <summary>
    /// Chooses a bike by position without the hop and the page refresh of UseThisBike. Instead it
    /// moves the spotlight itself and raises the screen-changed event for listeners.
    /// </summary>
    public void UseThisBikeRemote(int _index)
    {
        if (!InRange(_index)) return;
        BikeObject bike = garageBike[_index];
        GameManager.instance.SetLastUsedBikeId(bike.bikeId);
        Attach(bike, PlayerController.instance);
        PlayerController.instance?.MainMenuPose(true);
        // The bike was found by _index but the page moves to its shopOrder, so the two agree only
        // if shopOrder equals the position in the array.
        spotlightItemIndex = bike.shopOrder;
        if (scrollSnap is not null)
        {
            scrollSnap.StartingScreen = bike.shopOrder;
            scrollSnap.onCurrentScreenChanged.Invoke(bike.shopOrder);
        }
    }

    /// <summary>The ride copy goes under the rider controller's carrier with the rider on it; the previous one back to the garage.</summary>
    void Attach(BikeObject _bike, PlayerController? _pc)
    {
        if (_pc is null) return;
        // Choosing the bike already attached skips the return to the garage; it is only placed
        // again below.
        if (_pc.attachedBike is { } old && old != _bike)
        {
            old.ToggleWheelEffect(false, false, -1);
            old.transform.SetParent(garageBikeSpawnPoint, false);
            old.transform.localPosition = Vector3.Zero;
        }
        // Position, scale and rotation are set after the new parent, because they are relative to
        // it.
        _bike.transform.SetParent(_pc.bikeAttachPoint, false);
        _bike.transform.localPosition = Vector3.Zero;
        _bike.transform.localScale = Vector3.One;
        _bike.transform.localRotation = Rotation.Euler(0f, _pc.rightDirectionAngle, 0f);
        _pc.attachedBike = _bike;
        // Without a rider, or on a bike with no holder, the rider step is skipped and the bike is
        // still attached.
        if (_pc.attachedCharacter is { } rider && _bike.characterHolder is not null)
        {
            rider.transform.SetParent(_bike.characterHolder, false);
            rider.transform.localPosition = Vector3.Zero;
            rider.transform.localRotation = Quaternion.Identity;
            rider.transform.localScale = Vector3.One;
        }
    }

    /// <summary>
    /// Tests both arrays because callers use one position for the ride copy and the showroom copy.
    /// Before start-up has filled them, every position is out of range.
    /// </summary>
    bool InRange(int _i) => _i >= 0 && _i < garageBike.Length && _i < scrollBike.Length;

    IEnumerator SpinAgainCorou(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        canSpin = true;
    }

    static void PlayShopHop(BikeObject _b)
    {
        // The hop is the second animation name, so a bike with fewer than two names plays nothing.
        if (_b.shopAnim is not null && _b.shopAnimName.Length > 1) _b.shopAnim.Play(_b.shopAnimName[1], 0, 0f);
    }

    // --- The prize crate's pools and picks.

    public void UpdateLockedBikes()
    {
        lockedBikes.Clear();
        int n = GetMaxUpgradeCount();
        // A bike stays in the pool while anything is left to gain. With 5 steps, an owned bike at
        // 5 and 3 is still listed; an owned one at 5 and 5 is not.
        foreach (BikeObject b in scrollBike)
            if (b.owned != 1 || b.speedUpgradeCount < n || b.accelerationUpgradeCount < n) lockedBikes.Add(b);
    }

    public int GetLockedBikesCount() => lockedBikes.Count;

    public int GetLockedBikesCountByRarity(int _minRarity, int _maxRarity)
    {
        int count = 0;
        // Matches either of the two values, not the span between them: for 1 and 3, a bike of
        // rarity 2 is not counted. When both values are equal, a bike still counts once.
        foreach (BikeObject b in lockedBikes)
            if (b.rarity == _minRarity || b.rarity == _maxRarity) count++;
        return count;
    }

    /// <summary>
    /// Leaves its result in chosenBikeReward. The pool is refreshed first, so purchases and
    /// upgrades since the last pick count.
    /// </summary>
    public void SetChosenBikeReward(int _minRarity, int _maxRarity, bool _override)
    {
        UpdateLockedBikes();
        if (_override)
        {
            // The scripted pick ignores rarity and the locked pool. If no position is set or there
            // are no bikes, the previous pick stays.
            if (overrideRewardIndex.Length > 0 && GetScrollBike(overrideRewardIndex[0]) is { } scripted) chosenBikeReward = scripted;
            return;
        }
        var candidates = new List<BikeObject>();
        foreach (BikeObject b in lockedBikes)
            if (b.rarity == _minRarity || b.rarity == _maxRarity) candidates.Add(b);
        if (candidates.Count == 0)
        {
            // Clears the earlier pick, so that it cannot be taken for the result of this one.
            chosenBikeReward = null;
            return;
        }
        chosenRewardIndex = GameRandom.Range(0, candidates.Count);
        BikeObject pick = candidates[chosenRewardIndex];
        int n = GetMaxUpgradeCount();
        chosenBikeReward = pick.owned == 1 && pick.speedUpgradeCount >= n && pick.accelerationUpgradeCount >= n ? null : pick;
    }

    public BikeObject? GetChosenBikeReward() => chosenBikeReward;

    /// <summary>Clears the bike pick (the operation bears the riders' name on the bike catalogue too).</summary>
    public void ClearChosenRiderReward() => chosenBikeReward = null;
}
