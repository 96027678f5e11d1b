using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The game scene: everything a scene editor would hold. Each area builds its objects in its own
/// file (GameScene.Area.cs), then every area wires the references that cross areas, once all
/// objects exist. Behaviours wake only after the whole build, as in a scene load.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";

    public static SceneContext Build(World world)
    {
        var s = new SceneContext(world);
        world.Build(() =>
        {
            BuildCore(s);
            BuildFacilities(s);
            BuildAudio(s);
            BuildAds(s);
            BuildServices(s);
            BuildTutorial(s);
            BuildMaps(s);
            BuildChallenges(s);
            BuildRide(s);
            BuildTricks(s);
            BuildRunFlow(s);
            BuildGarage(s);
            BuildPages(s);
            BuildRewards(s);
            BuildPrize(s);
            BuildDevTools(s);
            BuildReplays(s);

            WireFacilities(s);
            WireAudio(s);
            WireAds(s);
            WireMaps(s);
            WireChallenges(s);
            WireRide(s);
            WireTricks(s);
            WireRunFlow(s);
            WirePages(s);
            WireRewards(s);
            WireReplays(s);
            WireTutorial(s);
            WirePrize(s);
            WireDevTools(s);
        });
        return s;
    }
}
