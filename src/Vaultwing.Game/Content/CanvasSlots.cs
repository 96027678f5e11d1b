namespace Vaultwing.Game.Content;

/// <summary>Drawing order of the game's canvases (higher draws above and takes touches first).</summary>
public static class CanvasOrder
{
    public const int InGame = 10;
    public const int MainMenu = 12;
    /// <summary>Under the main menu's layer: the menu's top and bottom bars frame these pages and stay pressable.</summary>
    public const int MapPage = 11;
    public const int RiderPage = 21;
    public const int BikePage = 22;
    public const int PrizePage = 23;
    public const int TrickPage = 11;
    public const int Tutorial = 60;
    public const int RewardFlyOut = 70;
    public const int Overlay = 100;

    /// <summary>Slot index to (name, order) for GameManager.canvases.</summary>
    public static readonly (int slot, string name, int order)[] Slots =
    {
        (1, "RewardFlyOutCanvas", RewardFlyOut),
        (2, "InGameCanvas", InGame),
        (3, "MapPageCanvas", MapPage),
        (4, "RiderPageCanvas", RiderPage),
        (5, "BikePageCanvas", BikePage),
        (6, "PrizePageCanvas", PrizePage),
        (7, "TrickPageCanvas", TrickPage),
        (8, "TutorialCanvas", Tutorial),
    };
}
