using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildMaps(SceneContext s)
    {
        RideLayers.Define();
        var managerObj = new SceneObject("MapManager");
        MapManager mm = s.mapManager = managerObj.AddComponent<MapManager>();
        mm.initialCoinCount = 12;
        mm.minCoinAmount = 1f;
        mm.maxCoinSpawnInterval = 3.5f;
        mm.coinIncrementPerUpgrade = 1;
        mm.maxPlayTime = 360000f;

        IReadOnlyList<MapDefinition> defs = MapsCatalogue.All();
        for (int i = 0; i < defs.Count; i++)
        {
            MapBuild b = MapsRampRig.Build(defs[i], i);
            s.mapBuilds.Add(b);
            mm.allMap.Add(b.map);
        }

        mm.coinPoolParent = new SceneObject("CoinPool").transform;
        mm.coinParticlePoolParent = new SceneObject("CoinBurstPool").transform;
        Mesh coinMesh = RampRiderStandIn.Coin();
        var coinMaterial = new Material("Coin", Color.white) { emission = new Color(0.28f, 0.2f, 0.02f) };
        mm.coinPrefab = new Prefab("Coin", parent => BuildCoin(parent, coinMesh, coinMaterial));
        mm.coinBurstPrefab = new Prefab("CoinBurst", RampEffects.CoinBurst);
        mm.cctvParticle = RampEffects.CameraBurst(null);

        var sunObj = new SceneObject("Sun");
        mm.sun = sunObj.AddComponent<Light>();
    }

    static SceneObject BuildCoin(Transform? parent, Mesh mesh, Material material)
    {
        var o = new SceneObject("Coin", parent);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        SphereCollider c = o.AddComponent<SphereCollider>();
        c.radius = 0.45f;
        c.isTrigger = true;
        CoinObject coin = o.AddComponent<CoinObject>();
        coin.coinCollider = c;
        coin.rotateSpeed = 3f;
        return o;
    }

    static void WireMaps(SceneContext s)
    {
        s.mapManager.skyCamera = s.mainCamera;
        RideLayers.SetUpPropCollisions();
    }
}
