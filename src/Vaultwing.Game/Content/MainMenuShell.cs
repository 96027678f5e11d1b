using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The main menu's pieces as built by the scene, for the menu logic to wire: the top bar with the
/// settings button and the counters, the start button, and the five page buttons of the bottom bar
/// (index = page index: 0 map, 1 rider, 2 main menu, 3 bike, 4 trick).
/// </summary>
public sealed class MainMenuShell
{
    public RectTransform root = null!;
    public RectTransform topBar = null!;
    public Button settingsButton = null!;
    public RectTransform coinCounter = null!;
    public RectTransform gemCounter = null!;
    /// <summary>Where the coin and gem icons of the counters sit (fly-out targets).</summary>
    public RectTransform coinIcon = null!;
    public RectTransform gemIcon = null!;
    public Button startGameButton = null!;
    /// <summary>A free area above the start button for the optional prize, daily and pinata buttons.</summary>
    public RectTransform optionalRow = null!;
    public RectTransform bottomBar = null!;
    public readonly BottomButton[] bottomButtons = new BottomButton[5];

    /// <summary>One page button: the pressable part, the picture layers and the two labels.</summary>
    public sealed class BottomButton
    {
        public int id;
        public Button button = null!;
        /// <summary>Selected-look layers (shown at full colour when its page is open).</summary>
        public Image onBubble = null!;
        public Image onIcon = null!;
        public Text onLabel = null!;
        /// <summary>Unselected-look layers.</summary>
        public Image offIcon = null!;
        public Text offLabel = null!;
    }
}
