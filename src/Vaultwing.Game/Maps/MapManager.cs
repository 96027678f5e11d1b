/*
 * Holds the list of maps and the current choice, and keeps the scene, menu and saved records in
 * step with it. InitializeCorou must run first: it loads records, builds the map page and pools,
 * and then selects the last map played. Selecting a map shows its model, moves the rider and
 * applies its light and sky. During a run mapPlayTime grows, and UpdateCurrentMapData merges the
 * results into the current map and saves. SetChosenMapReward picks a locked map as a prize but
 * leaves the unlocking to others.
 */
using System.Collections;
using System.Globalization;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>
/// The map catalogue: unlocks and records under "mapdata", the current map, play time, and the
/// coins that appear on and above the ramp during a run.
/// </summary>
public sealed partial class MapManager : Manager<MapManager>
{
    public const string SaveKey = "mapdata";

    /// <summary>
    /// A map's index must equal its position here, since lookups of the previous and next map go by
    /// position.
    /// </summary>
    public List<MapObject> allMap = new();
    public MapObject? currentMap;
    /// <summary>
    /// LoadData uses only its length, and treats anything shorter than six as six.
    /// </summary>
    public string[] saveDataModel = new string[6];
    public List<MapObject> lockedMaps = new();
    /// <summary>
    /// Positions in allMap, in order of preference, tried when a reward is chosen with the override
    /// on.
    /// </summary>
    public int[] overrideRewardIndex = [];
    public MapObject? chosenMapReward;
    /// <summary>
    /// Position in the temporary candidate list of SetChosenMapReward, not in allMap.
    /// </summary>
    public int chosenRewardIndex;
    /// <summary>
    /// Running seconds for the current map; they start from the map's stored playTime and go back
    /// to it in UpdateCurrentMapData.
    /// </summary>
    public float mapPlayTime;
    /// <summary>
    /// In seconds: 36000 is 10 hours.
    /// </summary>
    public float maxPlayTime = 36000f;

    public bool spawnCoin;
    public float spawnCoinCounter;
    /// <summary>
    /// Seconds between coins; SetCoinSpawnTime replaces it with a value worked out from the upgrade
    /// count.
    /// </summary>
    public float nextSpawnCoinTime = 1f;
    public float minCoinAmount = 1f;
    public float maxCoinSpawnInterval = 3f;
    public int coinIncrementPerUpgrade = 1;
    public int initialCoinCount = 10;
    public Prefab? coinPrefab;
    public Prefab? coinBurstPrefab;
    public Transform? coinPoolParent;
    public Transform? coinParticlePoolParent;
    public List<SceneObject> coinPool = new();
    public List<SceneObject> particlePool = new();
    public SceneObject? cctvParticle;

    public Image? mainMenuCurrentMapImg;
    public Text? mainMenuCurrentMapName;
    public Text? mainMenuCurrentMapProgressText;
    public Text? inGameHighScoreText;

    /// <summary>The scene's sun and main camera, dressed in the current map's atmosphere.</summary>
    public Light? sun;
    public Camera? skyCamera;

    public void Initialize() => StartRoutine(InitializeCorou());

    /// <summary>Start-up: records, challenge progress and map page, pools, then the last map played.</summary>
    public IEnumerator InitializeCorou()
    {
        // Records come first because selecting a map copies its playTime, and the menu progress
        // reads challenge data.
        LoadData();
        LoadMapChallengeData();
        CreateMapPageSlots();
        yield return new WaitForSeconds(0.002);

        CreateMapPageCards();
        FillPool(coinPool, coinPrefab, coinPoolParent, initialCoinCount);
        FillPool(particlePool, coinBurstPrefab, coinParticlePoolParent, initialCoinCount);
        yield return new WaitForSeconds(0.002);

        // Comes last, once the records are in place. An id that matches no map selects the first
        // one.
        SetAsCurrentMapWithId(GameManager.instance.lastMapId ?? "");
    }

    static void FillPool(List<SceneObject> pool, Prefab? prefab, Transform? parent, int count)
    {
        if (prefab is null) return;
        // Filling the pools at start-up means early coins need no new objects; Spawn adds more
        // only when all of these are in use.
        for (int i = 0; i < count; i++) pool.Add(NewPooled(prefab, parent));
    }

    static SceneObject NewPooled(Prefab prefab, Transform? parent)
    {
        SceneObject o = prefab.Instantiate(parent);
        // Inactive is what Spawn takes as free, so a new pool object has to start that way.
        o.SetActive(false);
        return o;
    }

    public MapObject? GetMapWithId(string? _mapId)
    {
        foreach (MapObject m in allMap)
            if (string.Equals(m.id, _mapId, StringComparison.Ordinal)) return m;
        // An unknown id gives the first map, so null comes back only when the catalogue is empty.
        // Ids are compared with case.
        return allMap.Count > 0 ? allMap[0] : null;
    }

    public MapObject? GetMapWithIndexId(int _mapIndexId) =>
        _mapIndexId >= 0 && _mapIndexId < allMap.Count ? allMap[_mapIndexId] : null;

    public MapObject? GetCurrentMap() => currentMap;

    public void SetAsCurrentMapWithId(string? _mapId)
    {
        MapObject? map = GetMapWithId(_mapId);
        if (map is null) return;
        currentMap = map;
        // Continues from the stored total, so the time saved after a run includes earlier runs.
        mapPlayTime = map.playTime;
        foreach (MapObject m in allMap)
        {
            // Air ramps go off on every map, the chosen one included; only the model depends on
            // which map was picked.
            ToggleMapAirRamp(m.index, false);
            m.mapModel?.SetActive(m.id == map.id);
        }
        if (mainMenuCurrentMapImg is not null) mainMenuCurrentMapImg.sprite = map.mainMenuSprite;
        if (mainMenuCurrentMapName is not null) mainMenuCurrentMapName.text = map.name;
        UpdateCurrentMapMainMenuProgress();
        GameManager.instance.SetLastMapId(map.id);
        PlaceRiderAndCamera(map);
    }

    /// <summary>
    /// A narrower switch than SetAsCurrentMapWithId: it leaves mapPlayTime, the air ramps and the
    /// menu labels alone, and an index out of range changes nothing.
    /// </summary>
    public void SetAsCurrentMapWithIndexId(int _indexId)
    {
        MapObject? map = GetMapWithIndexId(_indexId);
        if (map is null) return;
        currentMap = map;
        foreach (MapObject m in allMap) m.mapModel?.SetActive(m.id == map.id);
        GameManager.instance.SetLastMapId(map.id);
        PlaceRiderAndCamera(map);
    }

    void PlaceRiderAndCamera(MapObject map)
    {
        ApplyAtmosphere(map.atmosphere);
        PlayerController? pc = PlayerController.instance;
        Transform? start = map.mapPlayerStartingPoint;
        // Each part is checked by itself, so a missing player, camera or start point skips only
        // the steps that need it.
        if (pc?.bikeAttachPoint is not null && start is not null) pc.bikeAttachPoint.localPosition = start.localPosition;
        if (pc?.camFollow is not null && start is not null) pc.camFollow.target = start;
        // Clears the bike's offset from its parent, so movement from an earlier ride is not
        // carried to the new start.
        if (pc?.attachedBike is not null) pc.attachedBike.transform.localPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// Overwrites every listed setting, fog included, so nothing from the previous map's look
    /// remains. Camera and sun are independent, and either may be absent.
    /// </summary>
    void ApplyAtmosphere(MapAtmosphere a)
    {
        if (skyCamera is not null)
        {
            skyCamera.backgroundColor = a.skyHorizon;
            skyCamera.skyTopColor = a.skyTop;
            skyCamera.fog = a.fog;
            skyCamera.fogColor = a.fogColor;
            skyCamera.fogStart = a.fogStart;
            skyCamera.fogEnd = a.fogEnd;
        }
        if (sun is not null)
        {
            sun.color = a.sunColor;
            sun.intensity = a.sunIntensity;
            sun.ambient = a.ambient;
            sun.transform.rotation = Rotation.Euler(a.sunEuler);
        }
    }

    public void ToggleMapAirRamp(int _mapIndex, bool _state)
    {
        MapObject? map = GetMapWithIndexId(_mapIndex);
        if (map is null) return;
        foreach (SceneObject o in map.airRamp) o?.SetActive(_state);
    }

    public void UpdateCurrentMapData(int _highScore, int _flips, float _topSpeed)
    {
        if (currentMap is null) return;
        // Records only rise: a stored 500 stays 500 after a run of 300.
        currentMap.highScore = Math.Max(currentMap.highScore, _highScore);
        currentMap.mostFlips = Math.Max(currentMap.mostFlips, _flips);
        // MathF.Max returns NaN if either side is NaN, and infinity could not be beaten, so one
        // bad value would spoil the record for good.
        if (float.IsFinite(_topSpeed)) currentMap.highestVert = MathF.Max(currentMap.highestVert, _topSpeed);
        // Replaced and not added, because mapPlayTime already contains the earlier total.
        currentMap.playTime = mapPlayTime;
        SaveData();
    }

    public void UpdateCurrentMapHighScoreText()
    {
        if (inGameHighScoreText is not null && currentMap is not null)
            inGameHighScoreText.text = string.Format(CultureInfo.InvariantCulture, "{0:n0}", currentMap.highScore);
    }

    public void UpdateCurrentMapMainMenuProgress()
    {
        if (mainMenuCurrentMapProgressText is null || currentMap is null) return;
        int done = 0;
        foreach (MapChallenge c in currentMap.mapChallenge)
            if (c.done > 0) done++;
        // Two of three challenges done reads "2/3"; a map without challenges reads "0/0".
        mainMenuCurrentMapProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, currentMap.mapChallenge.Length);
    }

    /// <summary>Puts every breakable prop of the current map back at rest.</summary>
    public void ResetMapPhysicsObject()
    {
        if (currentMap is null) return;
        foreach (ScenePhysicsObject p in currentMap.scenePhysicsObj)
        {
            if (p is null) continue;
            // Physics goes off before the prop is shown again, so it does not reappear still
            // moving.
            p.ToggleObjectPhysics(false);
            p.sceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Rebuilds the list from scratch. GetLockedMapsCount only reports the last rebuild, so call
    /// this first when an unlock may have changed.
    /// </summary>
    public void UpdateLockedMaps()
    {
        lockedMaps.Clear();
        foreach (MapObject m in allMap)
            if (m.unlock == 0) lockedMaps.Add(m);
    }

    public int GetLockedMapsCount() => lockedMaps.Count;

    public void SetChosenMapReward(int _rarity, bool _override)
    {
        UpdateLockedMaps();
        var candidates = new List<MapObject>();
        foreach (MapObject m in lockedMaps)
            if (m.rarity <= _rarity) candidates.Add(m);

        if (candidates.Count == 0)
        {
            if (lockedMaps.Count == 0) chosenMapReward = null;
            else
            {
                // Locked maps remain but all are rarer than asked, so the first locked one is
                // given, with no draw, rather than nothing.
                candidates.AddRange(lockedMaps);
                chosenRewardIndex = 0;
                chosenMapReward = candidates[0];
            }
        }
        else
        {
            chosenRewardIndex = GameRandom.Range(0, candidates.Count);
            chosenMapReward = candidates[chosenRewardIndex];
        }

        // Runs last, so it wins over the draw. The first listed map that is still locked is taken;
        // if none is, the earlier choice stands.
        if (_override)
        {
            foreach (int i in overrideRewardIndex)
            {
                MapObject? m = GetMapWithIndexId(i);
                if (m is not null && m.unlock == 0)
                {
                    chosenMapReward = m;
                    break;
                }
            }
        }
    }

    public MapObject? GetChosenMapReward() => chosenMapReward;
    public void ClearChosenMapReward() => chosenMapReward = null;
}
