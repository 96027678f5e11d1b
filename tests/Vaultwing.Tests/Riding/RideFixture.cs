using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Riding;

/// <summary>A booted game at the main menu with the first-run tutorial done, ready to ride.</summary>
public sealed class RideFixture : IDisposable
{
    public readonly GameWorld game;

    public RideFixture(InMemoryKeyValueStore? store = null)
    {
        store ??= new InMemoryKeyValueStore();
        if (!store.HasKey(TutorialManager.SaveKey)) store.SetString(TutorialManager.SaveKey, AllTutorialDone());
        // A returning player: tutorial done and runs played, so no guided-run rule applies.
        if (!store.HasKey(GameManager.PlayerKey)) store.SetString(GameManager.PlayerKey, "0|0|map_0|0|0|5|0|0|");
        game = GameWorld.Create(new GameWorldOptions { Store = store });
        game.RunFor(8);
    }

    public static string AllTutorialDone()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i <= 30; i++) sb.Append(i).Append(",1|");
        return sb.ToString();
    }

    public PlayerController Pc => PlayerController.instance!;
    public MapManager Mm => MapManager.instance!;
    public CameraFollow Cam => Pc.camFollow!;
    public Vector3 Carrier => Pc.bikeAttachPoint!.position;

    public void Start(bool scoreEveryFlight = false, float flightScore = 80f) =>
        Assert.True(RideTestHook.StartRideForTesting(scoreEveryFlight, flightScore));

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

    public void Dispose() => game.Dispose();
}
