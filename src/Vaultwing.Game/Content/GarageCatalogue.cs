using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;
using Rush = Vaultwing.Game.Garage.UpgradeData.RushMethod;

namespace Vaultwing.Game.Content;

/// <summary>
/// The garage's catalogue as data: the bikes and riders (catalogue position = id = look), their
/// prices and rarities, and the upgrade steps of each catalogue's two tracks.
/// </summary>
public static class GarageCatalogue
{
    /// <summary>Rarity classes by number, as the pages name them.</summary>
    public static readonly string[] RarityNames = ["COMMON", "RARE", "EPIC", "LEGENDARY"];
    public static readonly Color[] RarityColors = [Color.FromHex("#A9B8DA"), Color.FromHex("#4FE0D5"), Color.FromHex("#C77DFF"), Color.FromHex("#FFD23F")];

    /// <summary>One bike: its look, name, whether gems buy it, rarity, price, and the ride's acceleration.</summary>
    public sealed record Bike(int look, string name, bool unlockable, int rarity, int gemUnlockCost, bool owned, float baseAcceleration = 0.5f, float accelerationIncrement = 0.1f);

    public sealed record Rider(int look, string name, int rarity, int gemUnlockCost, bool owned, float styleIncrement = 0.15f);

    /// <summary>
    /// Bike 0 is the starter; bike 1 is the prize crate's scripted first bike (prize only); the rest are
    /// sold for gems or, the rarest, won only from the crate.
    /// </summary>
    public static readonly Bike[] Bikes =
    [
        new(0, "STREET CHERRY", true, 0, 0, true),
        new(1, "LAGOON LX", false, 1, 0, false),
        new(2, "MIDNIGHT PRO", true, 1, 120, false, 0.5f, 0.11f),
        new(3, "LIME RUSH", true, 2, 260, false, 0.55f, 0.11f),
        new(4, "SOLAR FLARE", false, 3, 0, false, 0.55f, 0.12f),
    ];

    /// <summary>Rider 0 is the starter; rider 1 is the prize crate's scripted first rider; every rider is sold for gems.</summary>
    public static readonly Rider[] Riders =
    [
        new(0, "DASH", 0, 0, true),
        new(1, "NOVA", 1, 90, false),
        new(2, "ROOK", 1, 110, false, 0.16f),
        new(3, "BLAZE", 2, 220, false, 0.17f),
        new(4, "KAI", 3, 400, false, 0.18f),
    ];

    /// <summary>The bikes' steps: coins rise, times run from half a minute to hours, finishes mix adverts and gems.</summary>
    public static UpgradeData[] BikeSteps() =>
    [
        Step(150, 30, Rush.ADS, 1),
        Step(400, 5 * 60, Rush.GEM, 5),
        Step(900, 30 * 60, Rush.ADS, 1),
        Step(1800, 2 * 3600, Rush.GEM, 20),
        Step(3500, 6 * 3600, Rush.GEM, 40),
    ];

    public static UpgradeData[] RiderSteps() =>
    [
        Step(120, 45, Rush.ADS, 1),
        Step(350, 10 * 60, Rush.GEM, 6),
        Step(800, 45 * 60, Rush.ADS, 1),
        Step(1600, 3 * 3600, Rush.GEM, 25),
        Step(3200, 8 * 3600, Rush.GEM, 45),
    ];

    static UpgradeData Step(int coins, float seconds, Rush rush, int gems) =>
        new() { coinCost = coins, timeNeeded = seconds, rushMethod = rush, rushCost = gems };

    /// <summary>The recipe of bike <paramref name="_id"/> with its catalogue values.</summary>
    public static Prefab BikePrefab(int _id)
    {
        Bike c = Bikes[_id];
        BikeLook look = ModelLooks.Bikes[c.look];
        return new Prefab("Bike" + _id, parent =>
        {
            BikeObject b = BikeModels.Build(look, parent, "Bike_" + _id);
            b.bikeId = b.shopOrder = _id;
            b.bikeName = c.name;
            b.bikeIcon = GarageIcons.BikeIcon(look);
            b.unlockable = c.unlockable;
            b.rarity = c.rarity;
            b.gemUnlockCost = c.gemUnlockCost;
            b.owned = c.owned ? 1 : 0;
            b.baseAcceleration = c.baseAcceleration;
            b.accelerationIncrement = c.accelerationIncrement;
            return b.sceneObject;
        });
    }

    public static Prefab RiderPrefab(int _id)
    {
        Rider c = Riders[_id];
        RiderOutfit outfit = ModelLooks.Riders[c.look];
        return new Prefab("Rider" + _id, parent =>
        {
            CharacterObject r = RiderModels.Build(outfit, parent, "Rider_" + _id);
            r.characterId = _id;
            r.characterName = c.name;
            r.characterIcon = GarageIcons.RiderIcon(outfit);
            r.rarity = c.rarity;
            r.gemUnlockCost = c.gemUnlockCost;
            r.owned = c.owned ? 1 : 0;
            r.styleIncrement = c.styleIncrement;
            return r.sceneObject;
        });
    }
}
