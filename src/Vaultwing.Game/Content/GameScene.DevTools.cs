using Vaultwing.Game.DevTools;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildDevTools(SceneContext s)
    {
        new SceneObject("DeveloperFunctionController").AddComponent<DeveloperFunctionController>();
    }
}
