using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The main menu's pieces that other areas bind as the scene is wired: the settings button, the
/// counters' icons (fly-out targets), the current map's badge, the start button, the optional
/// buttons (prize, daily challenges, pinata) with their read-outs, and the five page buttons of the
/// bottom bar (index = page index: 0 map, 1 rider, 2 main menu, 3 bike, 4 trick). The rest of the
/// menu is the GameManager's own, in its menu fields.
/// </summary>
public sealed class MainMenuShell
{
    /// <summary>The band along the top edge that holds the settings button and the counters.</summary>
    public required RectTransform topBar;
    public required Button settingsButton;
    /// <summary>Where the coin and gem icons of the counters sit (fly-out targets).</summary>
    public required RectTransform coinIcon;
    public required RectTransform gemIcon;

    /// <summary>The current map's badge: its picture, name and challenge progress (MapManager's main-menu read-outs); it opens the map page.</summary>
    public required Button mapBadge;
    /// <summary>The current map's picture on the badge.</summary>
    public required Image mapImage;
    public required Text mapNameText;
    public required Text mapProgressText;

    public required Button startGameButton;
    /// <summary>The row of optional tiles (prize, daily challenges, pinata).</summary>
    public required RectTransform optionalRow;
    public required Button prizeButton;
    /// <summary>"FREE" or the time to the next free crate.</summary>
    public required Text prizeStatusText;
    public required Image prizeBadge;
    public required Button challengeButton;
    public required Text challengeStatusText;
    public required Image challengeBadge;
    public required Button pinataButton;
    /// <summary>The pinata's countdown to its next appearance.</summary>
    public required Text pinataStatusText;

    public required RectTransform bottomBar;
    public required ButtonObject[] pageButtons;
}
