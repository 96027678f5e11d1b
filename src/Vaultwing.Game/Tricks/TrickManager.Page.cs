namespace Vaultwing.Game.Tricks;

// The trick page and its mannequin are not built yet: each operation says so once.
public sealed partial class TrickManager
{
    readonly NotBuiltYet pageNotBuilt = new("trick page");

    /// <summary>The trick chosen as a prize (none until the prize roll picks one).</summary>
    public TrickData? chosenTrickReward;

    public void UpdateScrollMannequin() => pageNotBuilt.Say(nameof(UpdateScrollMannequin));

    public void OpenTrickPage() => pageNotBuilt.Say(nameof(OpenTrickPage));

    /// <summary>The trick page's close (it keeps the bike page's name).</summary>
    public void OnCloseBikePageButton() => pageNotBuilt.Say(nameof(OnCloseBikePageButton));
}
