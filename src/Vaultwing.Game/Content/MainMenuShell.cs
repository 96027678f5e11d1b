using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The main menu's pieces as built by the scene: the top bar with the settings button and the
/// counters, the current map's badge, the optional buttons (prize, daily challenges, pinata), the
/// start button, and the five page buttons of the bottom bar (index = page index: 0 map, 1 rider,
/// 2 main menu, 3 bike, 4 trick). Areas that own a button's read-out wire the texts named here.
/// </summary>
public sealed class MainMenuShell
{
    public RectTransform root = null!;
    public SceneObject background = null!;
    public RectTransform topBar = null!;
    public Button settingsButton = null!;
    public RectTransform coinCounter = null!;
    public RectTransform gemCounter = null!;
    /// <summary>Where the coin and gem icons of the counters sit (fly-out targets).</summary>
    public RectTransform coinIcon = null!;
    public RectTransform gemIcon = null!;

    /// <summary>The current map's badge: its name and challenge progress (MapManager's main-menu read-outs).</summary>
    public Button mapBadge = null!;
    public Text mapNameText = null!;
    public Text mapProgressText = null!;

    public Button startGameButton = null!;
    /// <summary>The row above the start button holding the optional buttons; the visible ones centre themselves.</summary>
    public RectTransform optionalRow = null!;
    public Button prizeButton = null!;
    /// <summary>"FREE" or the time to the next free crate.</summary>
    public Text prizeStatusText = null!;
    public Image prizeBadge = null!;
    public Button challengeButton = null!;
    public Text challengeStatusText = null!;
    public Image challengeBadge = null!;
    public Button pinataButton = null!;
    /// <summary>The pinata's countdown to its next appearance.</summary>
    public Text pinataStatusText = null!;

    public RectTransform bottomBar = null!;
    public Mask bottomBarMask = null!;
    public SceneObject bottomBlocker = null!;
    public readonly ButtonObject[] pageButtons = new ButtonObject[5];
}
