using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Riding;

/// <summary>A returning player at the main menu with the first-run tutorial done, ready to ride.</summary>
public class RideFixture : GameTestWorld
{
    public RideFixture(InMemoryKeyValueStore? store = null) : base(store) { }

    public PlayerController Pc => PlayerController.instance!;
    public MapManager Mm => MapManager.instance!;
    public CameraFollow Cam => Pc.camFollow!;
    public Vector3 Carrier => Pc.bikeAttachPoint!.position;

    /// <summary>
    /// Starts a run as a player does (START, then the pre-game tap). With <paramref name="scoreEveryFlight"/>
    /// every flight scores <paramref name="flightScore"/> as a held trick would, so the height cycle climbs.
    /// </summary>
    public void Start(bool scoreEveryFlight = false, float flightScore = 80f)
    {
        StartRiding();
        if (scoreEveryFlight) game.World.Build(() => new SceneObject("FlightScorer").AddComponent<FlightScorer>().flightScore = flightScore);
    }

    /// <summary>Leaves the run as from the pause popup's EXIT: back to the main menu, the run pays nothing.</summary>
    public void Leave()
    {
        Pc.Pause(true);
        game.RunFrames(2);
        GeneralPopupManager.instance.noButton!.Click();
        game.RunFrames(2);
    }
}

/// <summary>Scores each flight past the apex as a player holding a trick through it would.</summary>
public sealed class FlightScorer : Behaviour
{
    public float flightScore = 80f;

    protected override void Update()
    {
        PlayerController? pc = GameManager.instance.playerController;
        if (pc is null || pc.onGround || !pc.apexReached) return;
        pc.heightPlus = true;
        pc.idleCount = 0;
        pc.countIdle = false;
        TrickManager.instance.trickScore = flightScore;
    }
}
