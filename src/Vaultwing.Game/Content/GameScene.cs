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
            BuildRewards(s);
            BuildDevTools(s);

            WireCore(s);
            WireFacilities(s);
            WireAudio(s);
            WireAds(s);
            WireServices(s);
            WireTutorial(s);
            WireMaps(s);
            WireChallenges(s);
            WireRide(s);
            WireTricks(s);
            WireRunFlow(s);
            WireGarage(s);
            WireRewards(s);
            WireDevTools(s);
        });
        return s;
    }

    static partial void BuildCore(SceneContext s);
    static partial void BuildFacilities(SceneContext s);
    static partial void BuildAudio(SceneContext s);
    static partial void BuildAds(SceneContext s);
    static partial void BuildServices(SceneContext s);
    static partial void BuildTutorial(SceneContext s);
    static partial void BuildMaps(SceneContext s);
    static partial void BuildChallenges(SceneContext s);
    static partial void BuildRide(SceneContext s);
    static partial void BuildTricks(SceneContext s);
    static partial void BuildRunFlow(SceneContext s);
    static partial void BuildGarage(SceneContext s);
    static partial void BuildRewards(SceneContext s);
    static partial void BuildDevTools(SceneContext s);

    static partial void WireCore(SceneContext s);
    static partial void WireFacilities(SceneContext s);
    static partial void WireAudio(SceneContext s);
    static partial void WireAds(SceneContext s);
    static partial void WireServices(SceneContext s);
    static partial void WireTutorial(SceneContext s);
    static partial void WireMaps(SceneContext s);
    static partial void WireChallenges(SceneContext s);
    static partial void WireRide(SceneContext s);
    static partial void WireTricks(SceneContext s);
    static partial void WireRunFlow(SceneContext s);
    static partial void WireGarage(SceneContext s);
    static partial void WireRewards(SceneContext s);
    static partial void WireDevTools(SceneContext s);
}
