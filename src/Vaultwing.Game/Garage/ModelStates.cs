namespace Vaultwing.Game.Garage;

/// <summary>The animation state and trigger names of the bike and rider models.</summary>
public static class ModelStates
{
    /// <summary>
    /// Ride states by slot: 0 rest at the run start, 1 riding, 2 drop-in, 3 landing, 4 landing with
    /// recovery (also the revive), 5 landing facing up the wall, 6 the main-menu pose. The one-shots
    /// (2 to 5) go on to riding when they end.
    /// </summary>
    public static readonly string[] Ride = ["Rest", "Ride", "DropIn", "Land", "Recover", "LandFakie", "MainMenu"];

    /// <summary>Seconds a ride state crossfades into the next.</summary>
    public const float StateFade = 0.14f;

    public const string PreGame = "PreGame";
    public const string Null = "null";

    public static readonly string[] Tricks = ["Trick_0", "Trick_1", "Trick_2", "Trick_3", "Trick_4", "Trick_5", "Trick_6", "Trick_7"];

    /// <summary>Showroom states of a bike: 0 on the stand, 1 the hop played on purchase and selection.</summary>
    public static readonly string[] BikeShop = ["ShopIdle", "ShopSelect"];

    /// <summary>A bike's entrance when the prize crate reveals it.</summary>
    public const string BikeSpotlight = "Shop_Spotlight";

    /// <summary>Showroom states of a rider: 0 standing, 1 the cheer of a completed upgrade.</summary>
    public static readonly string[] RiderShop = ["ShopIdle", "ShopCheer"];

    public const string Select = "select";
    public const string Gesture = "gesture";

    /// <summary>The trick animations the bike itself has (the first two tricks are the rider's alone).</summary>
    public static bool BikeHasTrick(string _trigger) =>
        _trigger.Length == 7 && _trigger.StartsWith("Trick_", StringComparison.Ordinal) && _trigger[6] >= '2' && _trigger[6] <= '7';

    public static bool IsTrick(string _trigger) =>
        _trigger.Length == 7 && _trigger.StartsWith("Trick_", StringComparison.Ordinal) && _trigger[6] >= '0' && _trigger[6] <= '7';
}
