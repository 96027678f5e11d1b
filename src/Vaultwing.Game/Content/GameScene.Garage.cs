using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildGarage(SceneContext s)
    {
        new SceneObject("BikeManager").AddComponent<BikeManager>();
        new SceneObject("RiderManager").AddComponent<RiderManager>();
    }
}
