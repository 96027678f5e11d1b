using Vaultwing.Game.Tutorial;

namespace Vaultwing.Game;

// The start-up calls into the banners and the tutorial.
public sealed partial class GameManager
{

    partial void HookInitializeTutorial() => TutorialManager.instance?.Initialize();

    partial void HookCheckTutorialDoneState(int _id, ref bool _done)
    {
        if (TutorialManager.instance is { } t) _done = t.CheckTutorialDoneState(_id);
    }
}
