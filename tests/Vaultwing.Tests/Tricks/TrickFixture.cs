using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tricks;

/// <summary>
/// A booted game at the main menu (a returning player: tutorial done, runs played), and a run
/// started the way the run start and the pre-game tap do it, ready for tricks.
/// </summary>
public sealed class TrickFixture : GameTestWorld
{
    public TrickFixture(InMemoryKeyValueStore? store = null, string? player = ReturningPlayer) : base(store, player: player) { }

    public PlayerController Pc => PlayerController.instance!;
    public TrickManager Tm => TrickManager.instance!;
    public MapManager Mm => MapManager.instance!;
    public GameManager Gm => GameManager.instance!;

    public TrickButton ButtonOf(int index) => Tm.GetTrickWithIndex(index).assignedButtonObj!;

    /// <summary>The flip the tests crash with: Backflip Tuck, owned for the test (a new player owns no flip).</summary>
    public const int Flip = 8;

    /// <summary>Owns a trick for this run (before <see cref="StartRun"/>, which shows the owned tricks' buttons).</summary>
    public void Own(int index) => Tm.GetTrickWithIndex(index).unlocked = 1;

    /// <summary>A run started as a player starts it: START, then the pre-game tap.</summary>
    public void StartRun() => StartRiding();

    /// <summary>Holds a trick button as a touch would.</summary>
    public void Press(int index, int finger = 1) => ButtonOf(index).button!.Press(finger);

    public void Release(int index, int finger = 1) => ButtonOf(index).button!.Release(finger, click: false);

    /// <summary>Rides on until the rider has just left a lip after a bottom crossing.</summary>
    public void RunToTakeOff(double maxSeconds = 12)
    {
        Assert.True(RunUntil(() => Pc.onGround, maxSeconds), "the rider never came down");
        Assert.True(RunUntil(() => !Pc.onGround && Pc.directionChangingCounter > 0 && Pc.airTime > 0.05f, maxSeconds), "no take-off");
    }
}
