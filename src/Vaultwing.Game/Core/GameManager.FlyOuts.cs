/*
 * Reward icons come from two pools, one for coins and one for gems, and SpawnRewardUi sends one
 * icon per unit of reward from the spawn point to the matching counter. Both ends of the flight
 * are converted into the space of flyingRewardPocket, which is also the parent the icons are
 * created under. Filling a pool replaces its list, while a request that finds no inactive icon
 * adds a new one to it.
 */
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// Reward fly-outs: coin and gem icons that hover where a reward was granted, then fly to the
// top bar's counters, which refresh as they arrive.
public sealed partial class GameManager
{
    public Prefab? flyingCoinTemplate;
    public Prefab? flyingGemTemplate;
    public RectTransform? flyingRewardPocket;
    public RectTransform? coinDestination;
    public RectTransform? gemDestination;
    public int flyingRewardPoolCount = 10;
    public List<FlyingRewards> flyingCoinPool = new();
    public List<FlyingRewards> flyingGemPool = new();

    const float FlyOutHang = 0.35f;
    const float FlyOutLerp = 2f;
    const float FlyOutAllArrivedDelay = 0.75f;

    public void PoolFlyingCoin() => flyingCoinPool = FillPool(flyingCoinTemplate);

    public void PoolFlyingGem() => flyingGemPool = FillPool(flyingGemTemplate);

    public FlyingRewards? GetPooledFlyingCoin() => GetPooled(flyingCoinPool, flyingCoinTemplate);

    public FlyingRewards? GetPooledFlyingGem() => GetPooled(flyingGemPool, flyingGemTemplate);

    /// <summary>
    /// Type 0 flies coins and type 1 gems; any other type flies nothing but still plays the sound
    /// and runs _AllReachedTarget. That action is timed, not counted: it runs 0.75 s after this
    /// call, however many icons were launched.
    /// </summary>
    public void SpawnRewardUi(Transform _spawnPos, int _rewardType, int _amount, Action? _ReachedTarget, Action? _AllReachedTarget)
    {
        Vector2 spawn = ToPocketSpace(_spawnPos);
        PlayCoinFlySound();

        if (_rewardType is 0 or 1)
        {
            bool coin = _rewardType == 0;
            Vector2 target = CounterTarget(coin);
            for (int i = 0; i < _amount; i++)
            {
                FlyingRewards? icon = coin ? GetPooledFlyingCoin() : GetPooledFlyingGem();
                icon?.Initialize(target, spawn, FlyOutHang, FlyOutLerp, _ReachedTarget);
            }
        }

        if (_AllReachedTarget is not null) StartRoutine(DelayedAction(FlyOutAllArrivedDelay, _AllReachedTarget));
    }

    Vector2 CounterTarget(bool _coin)
    {
        RectTransform? dest = _coin ? coinDestination : gemDestination;
        return dest is null ? Vector2.Zero : ToPocketSpace(dest);
    }

    List<FlyingRewards> FillPool(Prefab? _template)
    {
        var pool = new List<FlyingRewards>(flyingRewardPoolCount);
        for (int i = 0; i < flyingRewardPoolCount; i++)
        {
            FlyingRewards? icon = CreateFlyingIcon(_template);
            // A missing template or component would fail the same way on each pass, so the first
            // null ends the filling.
            if (icon is null) break;
            pool.Add(icon);
        }
        return pool;
    }

    /// <summary>
    /// An inactive scene object marks an icon as free, so a taken icon must be activated before the
    /// next request or it is handed out again.
    /// </summary>
    FlyingRewards? GetPooled(List<FlyingRewards> _pool, Prefab? _template)
    {
        foreach (FlyingRewards icon in _pool)
            if (!icon.sceneObject.activeSelf) return icon;
        FlyingRewards? extra = CreateFlyingIcon(_template);
        if (extra is not null) _pool.Add(extra);
        return extra;
    }

    FlyingRewards? CreateFlyingIcon(Prefab? _template)
    {
        if (_template is null) return null;
        SceneObject o = _template.Instantiate(flyingRewardPocket);
        o.SetActive(false);
        return o.GetComponent<FlyingRewards>();
    }

    static void PlayCoinFlySound() => AudioManager.instance.PlayCoinFlySFX();

    /// <summary>Where a transform's pivot sits in the fly-out layer, in the icons' own coordinates.</summary>
    Vector2 ToPocketSpace(Transform _t)
    {
        Vector2 canvasPoint = _t is RectTransform r ? r.canvasPosition : new Vector2(_t.position.X, _t.position.Y);
        if (flyingRewardPocket is null) return canvasPoint;
        // A layer scaled to zero has no inverse; the canvas point is then used unconverted.
        return Matrix3x2.Invert(flyingRewardPocket.localToCanvas, out Matrix3x2 inv) ? Vector2.Transform(canvasPoint, inv) : canvasPoint;
    }
}
