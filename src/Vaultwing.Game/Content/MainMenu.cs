using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>Builds the main menu over the ramp: top bar, start button and the bottom bar of pages.</summary>
static class MainMenu
{
    public static readonly string[] PageLabels = { "MAPS", "RIDERS", "HOME", "BIKES", "TRICKS" };
    public const int HomePage = 2;

    public static MainMenuShell Build(SceneContext s, Canvas canvas)
    {
        var m = new MainMenuShell { root = Ui.Rect("MainMenu", canvas.rectTransform).Stretch() };
        TopBar(s, m);
        StartButton(m);
        BottomBar(m);

        GameManager gm = s.gameManager;
        gm.notchedUI = [.. gm.notchedUI, m.topBar];
        gm.botchedUI = [.. gm.botchedUI, m.bottomBar];
        gm.nativeSizedUI = [.. gm.nativeSizedUI, m.startGameButton.rectTransform];
        return m;
    }

    static void TopBar(SceneContext s, MainMenuShell m)
    {
        // The shade stays at the screen's top edge when the slim layout moves the bar down.
        Image shade = Ui.Image(m.root, "TopShade", CoreArt.Ink.WithAlpha(0.5f));
        shade.gradientBottom = CoreArt.Ink.WithAlpha(0f);
        shade.raycastTarget = false;
        shade.rectTransform.Band(1, 260);
        m.topBar = Ui.Rect("TopBar", m.root).Band(1, 220);

        Image settingsBg = Ui.Image(m.topBar, "SettingsButton", CoreArt.Panel.WithAlpha(0.78f));
        settingsBg.shape = ShapeKind.Ellipse;
        settingsBg.outlineWidth = 3;
        settingsBg.outlineColor = Color.white.WithAlpha(0.2f);
        settingsBg.rectTransform.At(TopLeft, new Vector2(44, -44), new Vector2(124, 124));
        Picture(settingsBg.rectTransform, "Gear", Icons.Settings, Center, Vector2.Zero, new Vector2(74, 74));
        m.settingsButton = settingsBg.sceneObject.AddComponent<Button>();
        m.settingsButton.targetGraphic = settingsBg;

        (m.gemCounter, m.gemIcon, s.gameManager.playerGemText) = Counter(m.topBar, "GemCounter", Icons.Gem, new Vector2(-44, -56));
        (m.coinCounter, m.coinIcon, s.gameManager.playerCoinText) = Counter(m.topBar, "CoinCounter", Icons.Coin, new Vector2(-44 - 300 - 96, -56));
    }

    static (RectTransform, RectTransform, Text) Counter(RectTransform bar, string name, Sprite icon, Vector2 position)
    {
        Image pill = Ui.Image(bar, name, CoreArt.Panel.WithAlpha(0.78f), 999);
        pill.outlineWidth = 3;
        pill.outlineColor = Color.white.WithAlpha(0.16f);
        pill.raycastTarget = false;
        pill.rectTransform.At(TopRight, position, new Vector2(300, 100));
        Image img = Picture(pill.rectTransform, "Icon", icon, Left, new Vector2(8, 0), new Vector2(112, 112));
        Text value = Label(pill.rectTransform, "Value", "0", 54, Color.white, align: TextAnchor.MiddleRight);
        value.rectTransform.At(Left, new Vector2(70, 0), new Vector2(200, 90), Left);
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 30;
        value.resizeTextMaxSize = 54;
        return (pill.rectTransform, img.rectTransform, value);
    }

    static void StartButton(MainMenuShell m)
    {
        RectTransform holder = Ui.Rect("StartArea", m.root).At(Bottom, new Vector2(0, 440), new Vector2(620, 200), Center);
        holder.sceneObject.AddComponent<PulseView>();
        Image face = Ui.Image(holder, "StartGameButton", CoreArt.Accent, 999);
        face.gradientBottom = CoreArt.AccentDeep;
        face.outlineWidth = 6;
        face.outlineColor = Color.white.WithAlpha(0.9f);
        face.shadowColor = Color.black.WithAlpha(0.3f);
        face.shadowOffset = new Vector2(0, -12);
        face.shadowSoftness = 26;
        face.rectTransform.Stretch();
        Picture(face.rectTransform, "Play", Icons.Play, Center, new Vector2(-196, 0), new Vector2(64, 64));
        Text label = Label(face.rectTransform, "Label", "START", 104, Color.white);
        label.rectTransform.At(Center, new Vector2(44, 0), new Vector2(380, 150), Center);
        label.shadowColor = CoreArt.AccentDeep.WithAlpha(0.6f);
        label.shadowOffset = new Vector2(0, -6);
        m.startGameButton = face.sceneObject.AddComponent<Button>();
        m.startGameButton.targetGraphic = face;

        m.optionalRow = Ui.Rect("OptionalRow", m.root).At(Bottom, new Vector2(0, 680), new Vector2(1000, 220), Center);
    }

    static void BottomBar(MainMenuShell m)
    {
        m.bottomBar = Ui.Rect("BottomBar", m.root).Band(0, 230);
        Image panel = Ui.Image(m.bottomBar, "Panel", CoreArt.Panel.WithAlpha(0.95f), 48);
        panel.rectTransform.Band(0, 290, -60);
        panel.shadowColor = Color.black.WithAlpha(0.28f);
        panel.shadowOffset = new Vector2(0, 8);
        panel.shadowSoftness = 24;
        panel.raycastTarget = true;

        Sprite[] icons = { Icons.MapPin, Icons.Rider, Icons.Home, Icons.Bike, Icons.Trick };
        for (int i = 0; i < icons.Length; i++)
        {
            RectTransform cell = Ui.Rect("BottomButton" + i, m.bottomBar);
            cell.anchorMin = new Vector2(i / 5f, 0);
            cell.anchorMax = new Vector2((i + 1) / 5f, 1);
            cell.sizeDelta = new Vector2(-12, -20);
            cell.anchoredPosition = new Vector2(0, 4);
            Image hit = cell.Add<Image>();
            hit.color = Color.clear;
            var b = new MainMenuShell.BottomButton { id = i, button = cell.Add<Button>() };
            b.button.targetGraphic = hit;

            b.onBubble = Ui.Image(cell, "OnBubble", CoreArt.Accent);
            b.onBubble.shape = ShapeKind.Ellipse;
            b.onBubble.gradientBottom = CoreArt.AccentDeep;
            b.onBubble.outlineWidth = 6;
            b.onBubble.outlineColor = CoreArt.Panel;
            b.onBubble.raycastTarget = false;
            b.onBubble.rectTransform.At(Center, new Vector2(0, 44), new Vector2(150, 150), Center);
            b.onIcon = Picture(cell, "OnIcon", icons[i], Center, new Vector2(0, 46), new Vector2(86, 86));
            b.offIcon = Picture(cell, "OffIcon", icons[i], Center, new Vector2(0, 20), new Vector2(80, 80), CoreArt.Muted);
            b.onLabel = Label(cell, "OnLabel", PageLabels[i], 32, CoreArt.Accent);
            b.onLabel.rectTransform.At(Center, new Vector2(0, -62), new Vector2(210, 44), Center);
            b.offLabel = Label(cell, "OffLabel", PageLabels[i], 30, CoreArt.Muted);
            b.offLabel.rectTransform.At(Center, new Vector2(0, -62), new Vector2(210, 44), Center);
            m.bottomButtons[i] = b;
            ApplyLook(b, i == HomePage);
        }
    }

    /// <summary>The selected or unselected look of a page button (the menu logic later owns this).</summary>
    public static void ApplyLook(MainMenuShell.BottomButton b, bool selected)
    {
        b.onBubble.color = CoreArt.Accent.WithAlpha(selected ? 1 : 0);
        b.onBubble.gradientBottom = CoreArt.AccentDeep.WithAlpha(selected ? 1 : 0);
        b.onBubble.outlineColor = CoreArt.Panel.WithAlpha(selected ? 1 : 0);
        b.onIcon.color = Color.white.WithAlpha(selected ? 1 : 0);
        b.onLabel.color = CoreArt.Accent.WithAlpha(selected ? 1 : 0);
        b.offIcon.color = CoreArt.Muted.WithAlpha(selected ? 0 : 1);
        b.offLabel.color = CoreArt.Muted.WithAlpha(selected ? 0 : 1);
        b.button.interactable = !selected;
    }
}
