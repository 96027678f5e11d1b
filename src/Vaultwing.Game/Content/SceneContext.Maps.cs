using Vaultwing.Game.Maps;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public MapManager mapManager { get => field ?? throw NotBuilt(nameof(mapManager)); set; }
    /// <summary>Each map's build, in catalogue order (its ramp geometry and the objects placed on it).</summary>
    public readonly List<MapBuild> mapBuilds = new();
}
