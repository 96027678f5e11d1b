namespace Vaultwing.Game.Content;

/// <summary>Drawing order of the game's canvases (higher draws above and takes touches first).</summary>
public static class CanvasOrder
{
    public const int InGame = 10;
    public const int MainMenu = 12;
    /// <summary>Under the main menu's layer: the menu's top and bottom bars frame these pages and stay pressable.</summary>
    public const int MapPage = 11;
    public const int RiderPage = 11;
    public const int BikePage = 11;
    public const int PrizePage = 23;
    public const int TrickPage = 11;
    public const int Tutorial = 60;
    public const int RewardFlyOut = 70;
    public const int Overlay = 100;

    /// <summary>Slot index to (name, order) for GameManager.canvases.</summary>
    public static readonly (int slot, string name, int order)[] Slots =
    {
        (CanvasSlot.RewardFlyOut, "RewardFlyOutCanvas", RewardFlyOut),
        (CanvasSlot.InGame, "InGameCanvas", InGame),
        (CanvasSlot.MapPage, "MapPageCanvas", MapPage),
        (CanvasSlot.RiderPage, "RiderPageCanvas", RiderPage),
        (CanvasSlot.BikePage, "BikePageCanvas", BikePage),
        (CanvasSlot.PrizePage, "PrizePageCanvas", PrizePage),
        (CanvasSlot.TrickPage, "TrickPageCanvas", TrickPage),
        (CanvasSlot.Tutorial, "TutorialCanvas", Tutorial),
    };
}
