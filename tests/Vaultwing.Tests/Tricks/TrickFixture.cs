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
public sealed class TrickFixture : IDisposable
{
    public readonly GameWorld game;

    public TrickFixture(InMemoryKeyValueStore? store = null, string? player = "0|0|map_0|0|0|5|0|0|")
    {
        store ??= new InMemoryKeyValueStore();
        if (!store.HasKey(TutorialManager.SaveKey)) store.SetString(TutorialManager.SaveKey, AllTutorialDone());
        if (player is not null && !store.HasKey(GameManager.PlayerKey)) store.SetString(GameManager.PlayerKey, player);
        game = GameWorld.Create(new GameWorldOptions { Store = store });
        game.RunFor(8);
    }

    public static string AllTutorialDone()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i <= 20; i++) sb.Append(i).Append(",1|");
        return sb.ToString();
    }

    public PlayerController Pc => PlayerController.instance!;
    public TrickManager Tm => TrickManager.instance!;
    public MapManager Mm => MapManager.instance!;
    public GameManager Gm => GameManager.instance!;

    public TrickButton ButtonOf(int index) => Tm.GetTrickWithIndex(index).assignedButtonObj!;

    /// <summary>The flip the tests crash with: Backflip Tuck, owned for the test (a new player owns no flip).</summary>
    public const int Flip = 8;

    /// <summary>Owns a trick for this run (before <see cref="StartRun"/>, which shows the owned tricks' buttons).</summary>
    public void Own(int index) => Tm.GetTrickWithIndex(index).unlocked = 1;

    /// <summary>The run start's resets, the rider at the start, the trick bar shown and the drop-in.</summary>
    public void StartRun()
    {
        Tm.OverridePointMultiplier(0f);
        Tm.ToggleStreakProgressBar(false, true);
        Tm.ToggleTrickScoreUI(false, false);
        Tm.FlushTotalTrickScore(true);
        Tm.FlushTrickScore();
        Mm.ResetMapPhysicsObject();
        Mm.ResetAllCoin();
        Pc.ResetPathCycle();
        Pc.ResetPlayerController();
        Pc.SetApexMomentumLosingAndGainingSpeed(Mm.currentMap!.startingSpeed);
        Pc.MainMenuPose(false);
        if (Pc.camFollow is { } cf)
        {
            cf.target = Pc.bikeAttachPoint;
            cf.SetBaseCamOffset();
            cf.ToggleMainMenuMode(false);
            cf.ResetValues();
        }
        Gm.currentScene = "GAME";
        game.Scene!.mainMenuCanvas.enabled = false; // the run start puts the menu away
        Tm.ToggleTrickButtons(true, true);
        Pc.ActualStartGame();
        Gm.gameStart = true;
    }

    /// <summary>Holds a trick button as a touch would.</summary>
    public void Press(int index, int finger = 1) => ButtonOf(index).button!.Press(finger);

    public void Release(int index, int finger = 1) => ButtonOf(index).button!.Release(finger, click: false);

    /// <summary>Runs frames until the condition holds; false when the limit passes first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            game.RunFrames(1);
        }
        return condition();
    }

    /// <summary>Rides on until the rider has just left a lip after a bottom crossing.</summary>
    public void RunToTakeOff(double maxSeconds = 12)
    {
        Assert.True(RunUntil(() => Pc.onGround, maxSeconds), "the rider never came down");
        Assert.True(RunUntil(() => !Pc.onGround && Pc.directionChangingCounter > 0 && Pc.airTime > 0.05f, maxSeconds), "no take-off");
    }

    public void Dispose() => game.Dispose();
}
