namespace Vaultwing.Game.Maps;

// The map page is not built yet: each operation says so once.
public sealed partial class MapManager
{
    readonly NotBuiltYet pageNotBuilt = new("map page");

    public void OpenMapPage() => pageNotBuilt.Say(nameof(OpenMapPage));

    public void OnCloseMapPageButton() => pageNotBuilt.Say(nameof(OnCloseMapPageButton));

    /// <summary>One slot per map in the page's strip.</summary>
    void CreateMapPageSlots() => pageNotBuilt.Say(nameof(CreateMapPageSlots));

    /// <summary>One card per slot.</summary>
    void CreateMapPageCards() => pageNotBuilt.Say(nameof(CreateMapPageCards));
}
