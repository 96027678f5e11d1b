/*
 * Counts play time for the current map and drops coins during a run, reusing pooled scene objects.
 * Update runs the coin timer; when it is due, SpawnCoinOnRamp has TryCoinSpawnPosition pick a
 * point and passes it on to Spawn, which takes the first idle object in the pool or adds a new
 * one. The active flag alone marks an object as in use, so switching it off hands it back.
 * SetCoinSpawnTime sets the pace and SetSpawnCoin turns the timer on or off.
 */
using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

public sealed partial class MapManager
{
    /// <summary>Ground coins sit on the ride line; air coins float between the start height and 2.75 times it.</summary>
    public const float AirCoinHeightFactor = 2.75f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // The cap is tested before the frame is added, so the total can pass maxPlayTime by less
        // than one frame and then stays put.
        if (RunInProgress() && mapPlayTime < maxPlayTime) mapPlayTime += dt;

        PlayerController? pc = PlayerController.instance;
        if (spawnCoin && (pc is null || !pc.paused))
        {
            spawnCoinCounter += dt;
            // The counter restarts from zero even if no coin could be placed, so a failed try
            // waits a full interval and time beyond the due moment is dropped.
            if (spawnCoinCounter >= nextSpawnCoinTime)
            {
                SpawnCoinOnRamp(pc);
                spawnCoinCounter = 0f;
            }
        }
    }

    static bool RunInProgress() => GameManager.instance.gameStart;

    public void SetCoinSpawnTime(int _upgradeCount)
    {
        spawnCoinCounter = 0f;
        // More upgrades shorten the wait: with the default fields, 0 upgrades give 3 / 1 = 3
        // seconds and 2 upgrades give 3 / (1 + 2) = 1 second.
        nextSpawnCoinTime = maxCoinSpawnInterval / (minCoinAmount + _upgradeCount * coinIncrementPerUpgrade);
    }

    public void SetSpawnCoin(bool _state) => spawnCoin = _state;

    void SpawnCoinOnRamp(PlayerController? pc)
    {
        MapObject? map = currentMap;
        // TryCoinSpawnPosition indexes both arrays without checking them, so empty ones must be
        // turned away here.
        if (map is null || map.coinOnGroundSpawnHeight.Length == 0 || map.coinOnGroundLRSpawnOffset.Length == 0) return;
        if (!TryCoinSpawnPosition(map, pc, TimeSeededDraw.FromClock(world.clock), out Vector3 p)) return;
        SpawnCoinAt(p.X, p.Y, p.Z);
    }

    /// <summary>Where the next coin appears: a ground coin on the ride line ahead, or one in the air above a lip.</summary>
    internal static bool TryCoinSpawnPosition(MapObject map, PlayerController? pc, TimeSeededDraw draw, out Vector3 position)
    {
        position = default;
        int heights = map.coinOnGroundSpawnHeight.Length;
        int k = draw.Range(0, heights);
        bool positive = (pc?.currentDirection ?? 1f) > 0f;
        float x, y;
        if (GameRandom.Range(0, 2) == 0)
        {
            // The offsets may be fewer than the heights, so the index stops at the last one: with
            // 4 heights and 2 offsets, k = 3 uses offset 1.
            Vector2 lr = map.coinOnGroundLRSpawnOffset[Math.Min(k, map.coinOnGroundLRSpawnOffset.Length - 1)];
            x = positive ? lr.X : lr.Y;
            y = map.coinOnGroundSpawnHeight[k].position.Y;
        }
        else
        {
            Vector2 lr = map.coinOnGroundLRSpawnOffset[^1];
            x = positive ? lr.X : lr.Y;
            float h = map.mapPlayerStartingPoint?.position.Y ?? 0f;
            // A start height of 2 puts the coin between 2 and 5.5.
            y = GameRandom.Range(h, AirCoinHeightFactor * h);
        }
        if (map.pathCycle.Length == 0) return false;
        int next = pc?.nextPathIndex ?? 0;
        // Without a player the first path point is used; an index outside the path is pulled back
        // to its nearest end.
        float z = map.pathCycle[Math.Clamp(next, 0, map.pathCycle.Length - 1)].position.Z;
        position = new Vector3(x, y, z);
        return true;
    }

    public void SpawnCoinAt(float _x, float _y, float _z) => Spawn(coinPool, coinPrefab, coinPoolParent, new Vector3(_x, _y, _z));

    public void SpawnCoinParticleAt(float _x, float _y, float _z) => Spawn(particlePool, coinBurstPrefab, coinParticlePoolParent, new Vector3(_x, _y, _z));

    public void SpawnCCTVParticleAt(float _x, float _y, float _z)
    {
        if (cctvParticle is null) return;
        cctvParticle.transform.position = new Vector3(_x, _y, _z);
        cctvParticle.SetActive(false);
        cctvParticle.SetActive(true);
    }

    static void Spawn(List<SceneObject> pool, Prefab? prefab, Transform? parent, Vector3 at)
    {
        SceneObject? o = null;
        foreach (SceneObject p in pool)
            if (!p.activeSelf) { o = p; break; }
        // The prefab is needed only when every pooled object is active; a missing one then means
        // nothing appears.
        if (o is null)
        {
            if (prefab is null) return;
            o = NewPooled(prefab, parent);
            pool.Add(o);
        }
        // Placed before it is activated, so it does not show for a moment where it was last used.
        o.transform.position = at;
        o.SetActive(true);
    }

    /// <summary>Every pooled coin back in the pool, inactive (where it stood).</summary>
    public void ResetAllCoin()
    {
        foreach (SceneObject c in coinPool)
        {
            c.SetActive(false);
            if (coinPoolParent is not null) c.transform.SetParent(coinPoolParent, true);
        }
    }
}

/// <summary>A fresh generator seeded from the clock for one draw (a value type, so drawing allocates nothing).</summary>
internal struct TimeSeededDraw
{
    ulong state;

    public TimeSeededDraw(long seed) => state = (ulong)seed ^ 0x9E3779B97F4A7C15UL;

    public static TimeSeededDraw FromClock(IClock clock) => new(clock.UtcNow.Ticks);

    ulong Next()
    {
        // SplitMix64.
        ulong z = state += 0x9E3779B97F4A7C15UL;
        // Next has already stored the advanced state; these steps mix only the local copy, so the
        // sequence itself moves on by a fixed step.
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [min, max); max ≤ min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));
}
