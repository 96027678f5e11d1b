using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

// The rider's catalogue entry and its saved progress (held by the showroom copy; the ride copy carries the counts).
public sealed partial class CharacterObject
{
    /// <summary>Identity; equals the rider's catalogue position.</summary>
    public int characterId;
    public string characterName = "";
    public Sprite? characterIcon;
    public int rarity;
    /// <summary>Gem price (every rider is sold for gems).</summary>
    public int gemUnlockCost;

    public int owned;
    /// <summary>Free upgrade steps held, shared by both tracks.</summary>
    public int freeUpgrade;
    public int upgradingStyle;
    public string upgradeStyleTimeString = "";
    public int upgradingEarning;
    public string upgradeEarningTimeString = "";
}
