using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildRewards(SceneContext s)
    {
        new SceneObject("DailyChallengeManager").AddComponent<DailyChallengeManager>();
        new SceneObject("PrizeManager").AddComponent<PrizeManager>();
        new SceneObject("PinataManager").AddComponent<PinataManager>();
    }
}
