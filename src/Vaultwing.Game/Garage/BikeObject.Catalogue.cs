using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

// The bike's catalogue entry and its saved progress (held by the showroom copy; the ride copy carries the counts).
public sealed partial class BikeObject
{
    /// <summary>Identity; equals the bike's catalogue position.</summary>
    public int bikeId;
    public string bikeName = "";
    public Sprite? bikeIcon;
    /// <summary>True: sold for gems; false: won only from the prize crate.</summary>
    public bool unlockable;
    public int rarity;
    public int gemUnlockCost;
    /// <summary>Page of the bike in the showroom strip; equals <see cref="bikeId"/>.</summary>
    public int shopOrder;

    public int owned;
    /// <summary>Free upgrade steps held (won from the prize crate), shared by both tracks.</summary>
    public int freeUpgrade;
    public int upgradingSpeed;
    public string upgradeSpeedTimeString = "";
    public int upgradingAcceleration;
    public string upgradeAccelerationTimeString = "";
}
