using System.Collections;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>
/// Developer start of a ride on the current map, for tests, benchmarks and screenshots until the run
/// flow drives runs: the run start's ride part (reset, path, camera) and the drop-in (air ramps and
/// coins 1.15 s later). The pilot can bank a passing score every flight so the height cycle climbs.
/// </summary>
public static class RideTestHook
{
    public const float DropInAirRampDelay = 1.15f;

    /// <summary>Starts riding now; with <paramref name="_scoreEveryFlight"/> every flight passes with <paramref name="_flightScore"/> points.</summary>
    public static bool StartRideForTesting(bool _scoreEveryFlight = false, float _flightScore = 80f)
    {
        PlayerController? pc = PlayerController.instance;
        MapManager? mm = MapManager.instance;
        MapObject? map = mm?.currentMap;
        if (pc is null || mm is null || map is null || pc.bikeAttachPoint is null) return false;

        mm.ResetMapPhysicsObject();
        mm.ResetAllCoin();
        mm.SetCoinSpawnTime(pc.attachedCharacter?.earningUpgradeCount ?? 0);
        pc.ResetPathCycle();
        pc.ResetPlayerController();
        pc.SetApexMomentumLosingAndGainingSpeed(map.startingSpeed);
        pc.ClearCoinCollected();
        pc.trickSeam.FlushTrickScore();
        pc.trickSeam.totalTrickScore = 0f;
        pc.MainMenuPose(false);

        CameraFollow? cf = pc.camFollow;
        if (cf is not null)
        {
            cf.target = pc.bikeAttachPoint;
            cf.SetBaseCamOffset();
            cf.ToggleGameOverMode(false);
            cf.ToggleMainMenuMode(false);
            cf.ResetValues();
            cf.TogglePreGameMode(true);
            cf.ResetValues();
        }

        if (GameManager.instance is { } gm)
        {
            gm.currentScene = "GAME";
            gm.gameStart = true;
        }
        pc.rideTestRun = true;

        RideTestPilot pilot = pc.GetComponent<RideTestPilot>() ?? pc.sceneObject.AddComponent<RideTestPilot>();
        pilot.scoreEveryFlight = _scoreEveryFlight;
        pilot.flightScore = _flightScore;
        pilot.StartRoutine(DropInCorou(pc, mm, map));
        return true;
    }

    /// <summary>
    /// Starts a developer ride as soon as the game has reached its main menu (for hosts that hand
    /// over the world at launch, such as an autoplay switch).
    /// </summary>
    public static void StartWhenReady(World _world, bool _scoreEveryFlight = true)
    {
        _world.MakeCurrent();
        var o = new SceneObject("RideTestStarter");
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<RideTestStarter>().scoreEveryFlight = _scoreEveryFlight;
    }

    /// <summary>Stops the ride where it is (the run is over; the rider holds still).</summary>
    public static void StopRideForTesting()
    {
        PlayerController? pc = PlayerController.instance;
        if (pc is null) return;
        pc.rideTestRun = false;
        if (GameManager.instance is { } gm) gm.gameStart = false;
        if (MapManager.instance is { } mm) mm.spawnCoin = false;
    }

    static IEnumerator DropInCorou(PlayerController pc, MapManager mm, MapObject map)
    {
        pc.attachedCharacter?.TriggerCharacterAnim("null", 0f, false);
        pc.attachedBike?.TriggerBikeAnim("null", 0f, false);
        pc.attachedBike?.PlayBikeAnim(2);
        pc.attachedCharacter?.PlayCharacterAnim(2);
        yield return new WaitForSeconds(DropInAirRampDelay);
        mm.ToggleMapAirRamp(map.index, true);
        mm.spawnCoin = true;
    }
}

/// <summary>Waits for the main menu (map current, loading screen gone), then starts a developer ride once.</summary>
public sealed class RideTestStarter : Behaviour
{
    public bool scoreEveryFlight = true;

    protected override void Update()
    {
        GameManager? gm = GameManager.instance;
        if (MapManager.instance?.currentMap is null || gm is null || gm.loadingUI is null || gm.loadingUI.activeSelf) return;
        if (RideTestHook.StartRideForTesting(scoreEveryFlight)) SceneObject.Destroy(sceneObject);
    }
}

/// <summary>Stands in for a player holding a trick through each flight (developer rides only).</summary>
public sealed class RideTestPilot : Behaviour
{
    public bool scoreEveryFlight;
    public float flightScore = 80f;

    protected override void Update()
    {
        PlayerController? pc = PlayerController.instance;
        if (!scoreEveryFlight || pc is null || pc.onGround || !pc.apexReached) return;
        pc.heightPlus = true;
        pc.idleCount = 0;
        pc.countIdle = false;
        pc.trickSeam.trickScore = flightScore;
    }
}
