using Vaultwing.Game.DevTools;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    /// <summary>The developer panel's layer; null in a normal launch, which builds none of it.</summary>
    public Canvas? devCanvas;
    public DeveloperFunctionController developerController { get => field ?? throw NotBuilt(nameof(developerController)); set; }
}
