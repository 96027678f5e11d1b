using System.Numerics;
using Vaultwing.Game.DevTools;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

// The developer panel of test builds: the frame counter at the top, a small DEV tab on
// the left edge, and the console it opens (coins and gems to add, the switches in force, and the
// saved data's reset). It draws above every other layer, the loading screen included.
public static partial class GameScene
{
    const int DevCanvasOrder = CanvasOrder.Overlay + 20;

    /// <summary>Seconds within which the reset button's second tap erases the saved data.</summary>
    const float ResetConfirmSeconds = 3f;

    static void BuildDevTools(SceneContext s)
    {
        DeveloperFunctionController dev = s.developerController = new SceneObject("DeveloperFunctionController").AddComponent<DeveloperFunctionController>();
        DeveloperSwitches switches = DeveloperSwitches.For(s.world);
        dev.trackFPS = switches.trackFPS;
        dev.removeTutorial = switches.removeTutorial;
        dev.testAd = switches.testAd;
        dev.showInGameDevConsole = switches.showInGameDevConsole;
        // A normal launch builds none of the panel: nothing to draw, nothing to press.
        if (!switches.trackFPS && !switches.showInGameDevConsole) return;

        Canvas canvas = s.devCanvas = s.AddCanvas("DeveloperCanvas", DevCanvasOrder);
        RectTransform root = canvas.rectTransform;

        Image fpsPill = Ui.Image(root, "FpsPill", Theme.navyDark.WithAlpha(0.8f), Theme.radiusPill);
        // Top centre, above the counters: the one strip every screen leaves free.
        fpsPill.rectTransform.At(CoreLayout.Top, new Vector2(0, -4), new Vector2(170, 46), CoreLayout.Top);
        fpsPill.raycastTarget = false;
        Text fps = dev.fpsText = UiKit.Label(fpsPill.rectTransform, "-- FPS", TextStyle.Caption, Theme.green, name: "FpsText");
        fps.rectTransform.Stretch();
        fpsPill.sceneObject.SetActive(switches.trackFPS);

        if (!switches.showInGameDevConsole) return;

        // The DEV tab on the left edge, under the top bar and the run's speed read-out, above where the rider stands on the menu.
        ButtonParts tab = UiKit.Button(root, "DEV", ButtonKind.Neutral, new Vector2(150, 88), null, "DevConsoleButton");
        tab.rect.Place(new Vector2(0, 0.5f), new Vector2(-24, 500), new Vector2(150, 88), new Vector2(0, 0.5f));
        dev.inGameDevConsoleButton = tab.button;
        tab.button.onClick.AddListener(() => dev.OnToggleInGameDevConsole(!(dev.inGameDevConsole?.activeSelf ?? false)));

        Image dim = UiKit.DimLayer(root, "DevConsole");
        dev.inGameDevConsole = dim.sceneObject;
        PanelParts panel = UiKit.Panel(dim.rectTransform, new Vector2(900, 1060), "DEVELOPER", closeButton: true, name: "DevConsolePanel");
        panel.root.rectTransform.Place(CoreLayout.Center, new Vector2(0, 40), new Vector2(900, 1060));
        panel.close!.button.onClick.AddListener(() => dev.OnToggleInGameDevConsole(false));
        RectTransform body = panel.body;

        DevTextInput coins = dev.inGameDevConsoleCoinInput = AmountRow(body, "COINS", Icons.Coin, Theme.coin, -40);
        DevTextInput gems = dev.inGameDevConsoleGemInput = AmountRow(body, "GEMS", Icons.Gem, Theme.gem, -230);
        coins.next = gems;
        gems.next = coins;

        Text status = dev.inGameDevConsoleStatus = UiKit.Label(body, "", TextStyle.Caption, Theme.textMuted, name: "Switches");
        status.rectTransform.At(CoreLayout.Top, new Vector2(0, -400), new Vector2(800, 110), CoreLayout.Top);

        ButtonParts add = UiKit.Button(body, "ADD TO WALLET", ButtonKind.Success, new Vector2(620, Theme.buttonHeight), Icons.Plus, "DevConsoleConfirm");
        add.rect.Place(CoreLayout.Bottom, new Vector2(0, 210), new Vector2(620, Theme.buttonHeight), CoreLayout.Bottom);
        add.button.onClick.AddListener(dev.OnConfirmDevConsoleData);

        ButtonParts reset = UiKit.Button(body, "RESET PLAYER DATA", ButtonKind.Danger, new Vector2(620, Theme.smallButtonHeight), null, "DevConsoleReset");
        reset.rect.Place(CoreLayout.Bottom, new Vector2(0, 40), new Vector2(620, Theme.smallButtonHeight), CoreLayout.Bottom);
        var confirm = reset.sceneObject.AddComponent<TwoTapButton>();
        confirm.label = reset.label;
        confirm.armedText = "TAP AGAIN TO ERASE";
        confirm.window = ResetConfirmSeconds;
        confirm.onConfirmed = dev.ResetPlayerData;
        reset.button.onClick.AddListener(confirm.Tap);

        dim.sceneObject.SetActive(false);
    }

    /// <summary>A labelled amount box: icon, caption and the text box, starting at "0".</summary>
    static DevTextInput AmountRow(RectTransform body, string caption, Sprite icon, Color accent, float y)
    {
        RectTransform row = Ui.Rect(caption + "Row", body).At(CoreLayout.Top, new Vector2(0, y), new Vector2(800, 160), CoreLayout.Top);
        Image glyph = Ui.Image(row, "Icon", Color.white);
        glyph.sprite = icon;
        glyph.raycastTarget = false;
        glyph.rectTransform.At(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        Text name = UiKit.Label(row, caption, TextStyle.Label, accent, TextAnchor.MiddleLeft, "Caption");
        name.rectTransform.At(new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(200, 80), new Vector2(0, 0.5f));

        Image box = Ui.Image(row, "Box", Theme.navyDark, Theme.radiusMedium);
        box.outlineWidth = Theme.outline;
        box.rectTransform.At(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(440, 130), new Vector2(1, 0.5f));
        Text value = UiKit.Label(box.rectTransform, "0", TextStyle.Heading, Color.white, TextAnchor.MiddleLeft, "Value");
        value.rectTransform.Stretch(30, 0, 30, 0);
        value.raycastTarget = false;
        Button press = box.sceneObject.AddComponent<Button>();
        press.targetGraphic = box;
        press.scaleFeedback = false;

        DevTextInput input = box.sceneObject.AddComponent<DevTextInput>();
        input.label = value;
        input.frame = box;
        input.button = press;
        input.text = "0";
        return input;
    }

    /// <summary>The console over every screen's keys: while it is up, no page acts on a key.</summary>
    static void WireDevTools(SceneContext s)
    {
        if (s.developerController.inGameDevConsole is not { } console) return;
        GameManager gm = s.gameManager;
        if (gm.sceneObject.GetComponent<InGameHudKeys>() is { } runKeys) runKeys.covering = [.. runKeys.covering, console];
        if (gm.sceneObject.GetComponent<GarageKeys>() is { } garageKeys) garageKeys.covering = [.. garageKeys.covering, console];
        if (gm.sceneObject.GetComponent<PageKeys>() is { } pageKeys) pageKeys.covering = [.. pageKeys.covering, console];
        if (gm.sceneObject.GetComponent<RewardKeys>() is { } rewardKeys) rewardKeys.covering = [.. rewardKeys.covering, console];
        if (gm.sceneObject.GetComponent<PrizeKeys>() is { } prizeKeys) prizeKeys.covering = [.. prizeKeys.covering, console];
    }
}
