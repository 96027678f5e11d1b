using Vaultwing.Game.Tutorial;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public TutorialManager tutorialManager = null!;
}
