namespace Vaultwing.Game.Garage;

/// <summary>The rider catalogue, its upgrades and the rider page. Not built yet: each operation says so once.</summary>
public sealed class RiderManager : Manager<RiderManager>
{
    readonly NotBuiltYet notBuilt = new("rider garage");

    public void Initialize() => notBuilt.Say(nameof(Initialize));

    public void OpenRiderPage() => notBuilt.Say(nameof(OpenRiderPage));

    public void OnCloseRiderPageButton() => notBuilt.Say(nameof(OnCloseRiderPageButton));
}
