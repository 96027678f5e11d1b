using Vaultwing.Game.Tutorial;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public TutorialManager tutorialManager { get => field ?? throw NotBuilt(nameof(tutorialManager)); set; }
}
