namespace Vaultwing.Game;

/// <summary>The values of <see cref="GameManager.currentScene"/>: which screen the player is on.</summary>
public static class SceneName
{
    public const string MainMenu = "MAINMENU";
    /// <summary>A run being prepared or played, or its result shown.</summary>
    public const string Game = "GAME";
    public const string BikePage = "BIKEPAGE";
    public const string RiderPage = "RIDERPAGE";
    public const string MapPage = "MAPPAGE";
    public const string TrickPage = "TRICKPAGE";
    public const string DailyPage = "DAILYPAGE";
    public const string Settings = "SETTINGS";
}
