namespace Vaultwing.Game.Garage;

/// <summary>The bike catalogue, its upgrades and the bike page. Not built yet: each operation says so once.</summary>
public sealed class BikeManager : Manager<BikeManager>
{
    readonly NotBuiltYet notBuilt = new("bike garage");

    public void Initialize() => notBuilt.Say(nameof(Initialize));

    public void OpenBikePage() => notBuilt.Say(nameof(OpenBikePage));

    public void OnCloseBikePageButton() => notBuilt.Say(nameof(OnCloseBikePageButton));
}
