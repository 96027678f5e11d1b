/*
 * Shares the map and trick pages' parts, whose getters throw until they are assigned.
 */
namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public MapPage.Parts mapPage { get => field ?? throw NotBuilt(nameof(mapPage)); set; }
    public TrickPage.Parts trickPage { get => field ?? throw NotBuilt(nameof(trickPage)); set; }
}
