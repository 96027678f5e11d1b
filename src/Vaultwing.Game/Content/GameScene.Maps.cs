/*
 * Creates the map manager, the ramps from the map catalogue, the coins with their effects, and the
 * sun. BuildMaps must run before BuildPages, which reads the finished map list and its count, and
 * WireMaps comes after it, once the main camera exists too. BuildCoin and CoinMesh serve the coin
 * prefab that BuildMaps hands to the manager.
 */
using System.Numerics;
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
            // The index passed to the rig is also the map's place in both lists, provided they
            // start empty, so catalogue order decides map order.
            MapBuild b = MapsRampRig.Build(defs[i], i);
            s.mapBuilds.Add(b);
            mm.allMap.Add(b.map);
        }

        mm.coinPoolParent = new SceneObject("CoinPool").transform;
        mm.coinParticlePoolParent = new SceneObject("CoinBurstPool").transform;
        Mesh coinMesh = CoinMesh();
        var coinMaterial = new Material("Coin", Color.white) { emission = new Color(0.28f, 0.2f, 0.02f) };
        // The mesh and material are made once and captured, so all coins from this prefab share
        // them, and changing the material on one changes the look of all.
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
        // The collider reaches 0.45 while the drawn rim ends at 0.36, so a coin is touched
        // slightly before the rider meets its visible edge. As a trigger it reports contact
        // without pushing anything back.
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

    /// <summary>The gold coin that spins on the ramp: a rim and a raised centre.</summary>
    static Mesh CoinMesh()
    {
        var k = new MapsMeshKit();
        k.Coin(Vector3.Zero, 0.36f, 0.08f, 18, Color.FromHex("#FFC93C"), Color.FromHex("#E09A12"));
        // The centre is smaller but deeper than the rim, 0.11 against 0.08, so its faces stand out
        // in front of the rim's instead of lying in the same plane and flickering.
        k.Coin(Vector3.Zero, 0.22f, 0.11f, 12, Color.FromHex("#FFE08A"), Color.FromHex("#F0B429"));
        return k.Build("Coin");
    }
}
