using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// The start-up calls into the banners, the reward pools and the tutorial.
public sealed partial class GameManager
{
    /// <summary>An empty picture, for images that show nothing.</summary>
    public Sprite? transparentSprite;

    partial void HookPoolInGameNotiUi() => InGameNotiManager.instance?.PoolInGameNotiUi();

    partial void HookPoolFlyingRewards()
    {
        PoolFlyingCoin();
        PoolFlyingGem();
    }

    partial void HookInitializeTutorial() => TutorialManager.instance?.Initialize();

    partial void HookCheckTutorialDoneState(int _id, ref bool _done)
    {
        if (TutorialManager.instance is { } t) _done = t.CheckTutorialDoneState(_id);
    }
}
