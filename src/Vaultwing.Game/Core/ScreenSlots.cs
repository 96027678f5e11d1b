namespace Vaultwing.Game;

/// <summary>The canvas slots of <see cref="GameManager.GetCanvas"/> (slot 0 is not used).</summary>
public static class CanvasSlot
{
    public const int RewardFlyOut = 1;
    /// <summary>The run's read-outs, result and pre-game overlay.</summary>
    public const int InGame = 2;
    public const int MapPage = 3;
    public const int RiderPage = 4;
    public const int BikePage = 5;
    public const int PrizePage = 6;
    public const int TrickPage = 7;
    public const int Tutorial = 8;
    public const int Count = 9;
}

/// <summary>The camera slots of <see cref="GameManager.GetCamera"/> (slot 5 is not used).</summary>
public static class CameraSlot
{
    /// <summary>The 3D view of the ramp.</summary>
    public const int Main = 0;
    public const int BikePage = 1;
    public const int RiderPage = 2;
    public const int PrizePage = 3;
    public const int PrizeResult = 4;
    public const int TrickPage = 6;
    public const int Count = 7;
}
