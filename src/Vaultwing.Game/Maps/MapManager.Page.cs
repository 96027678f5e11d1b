namespace Vaultwing.Game.Maps;

public sealed partial class MapManager
{
    /// <summary>Seam for the map page: one slot per map in the page's strip (built with the map page).</summary>
    void CreateMapPageSlots() { }

    /// <summary>Seam for the map page: one card per slot (built with the map page).</summary>
    void CreateMapPageCards() { }
}
