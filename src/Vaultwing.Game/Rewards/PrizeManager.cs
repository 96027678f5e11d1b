namespace Vaultwing.Game.Rewards;

/// <summary>The prize crate, its page and the reward roll. Not built yet: each operation says so once.</summary>
public sealed class PrizeManager : Manager<PrizeManager>
{
    readonly NotBuiltYet notBuilt = new("prize crate");

    /// <summary>Spins ever made (none while the crate is not built).</summary>
    public int spun;

    /// <summary>
    /// Whether the prize page can be opened. The main menu's prize button and the first counted run's
    /// prize lesson wait for it: without a page they would point at nothing.
    /// </summary>
    public bool HasPrizePage => false;

    public void Initialize() => notBuilt.Say(nameof(Initialize));

    public void UpdateMainMenuUI() => notBuilt.Say(nameof(UpdateMainMenuUI));

    /// <summary>Opens the prize page (the map and trick pages offer it for locked items).</summary>
    public void OpenPrizePage() => notBuilt.Say(nameof(OpenPrizePage));
}
