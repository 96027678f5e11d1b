/*
 * Builds the message layers that any screen can use: the two-button popup, the self-fading
 * message, the notification banners and the flying reward icons. BuildFacilities creates them on
 * their canvases and hands each manager its references, while WireFacilities adds what depends on
 * the main menu. Banners and flying icons are supplied as Prefab builders, whereas the popup and
 * fading message are single objects that start inactive. BuildCore must run first, for the game
 * manager, canvas slots and menu.
 */
using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.FacilityArt;

namespace Vaultwing.Game.Content;

// The shared message screens: the two-button popup, the fading message, the notification
// banners, and the layer the reward icons fly on.
public static partial class GameScene
{
    // Above the pages, the tutorial and the flying rewards; below the loading screen.
    const int BannerCanvasOrder = CanvasOrder.RewardFlyOut + 10;
    /// <summary>
    /// Ten above the banners, so an open popup covers a banner instead of being covered by it.
    /// </summary>
    const int PopupCanvasOrder = CanvasOrder.RewardFlyOut + 20;

    static void BuildFacilities(SceneContext s)
    {
        BuildPopup(s);
        BuildBanners(s);
        BuildFlyOuts(s);
    }

    /// <summary>
    /// Reads the counter icons from the main menu, so the menu has to be built before this runs.
    /// </summary>
    static void WireFacilities(SceneContext s)
    {
        GameManager gm = s.gameManager;
        gm.transparentSprite = Transparent;
        // The icons fly into the top bar's counter icons.
        gm.coinDestination = s.mainMenu.coinIcon;
        gm.gemDestination = s.mainMenu.gemIcon;
    }

    /// <summary>
    /// Positions are offsets from the parent's centre, with y pointing up. In the 700-high card the
    /// top edge is at 350, so the stripe at y 300 sits 50 below it.
    /// </summary>
    static RectTransform CenterPlace(RectTransform rt, Vector2 pos, Vector2 size) => rt.Place(CoreLayout.Center, pos, size);

    static void BuildPopup(SceneContext s)
    {
        Canvas canvas = s.popupCanvas = s.AddCanvas("PopupCanvas", PopupCanvasOrder);
        var pm = s.popupManager = new SceneObject("GeneralPopupManager").AddComponent<GeneralPopupManager>();

        // The popup: a dim that swallows touches, and a card that pops in over it.
        Image dim = Ui.Image(canvas.rectTransform, "Popup", Dim);
        dim.rectTransform.Stretch();
        var group = dim.rectTransform.Add<CanvasGroup>();
        // The manager gets the dim, not the card, as its panel, so switching it on or off takes
        // the card along.
        pm.uiPanel = dim.sceneObject;

        Image card = Ui.Image(dim.rectTransform, "Card", Panel, 56);
        CenterPlace(card.rectTransform, new(0, 40), new(900, 700));
        card.gradientBottom = PanelBottom;
        card.outlineWidth = 6;
        card.outlineColor = PanelEdge;
        card.shadowColor = new Color(0, 0, 0, 0.45f);
        card.shadowOffset = new(0, -18);
        card.shadowSoftness = 36;

        Image stripe = Ui.Image(card.rectTransform, "Stripe", Gold, 8);
        CenterPlace(stripe.rectTransform, new(0, 300), new(180, 16));

        Text message = pm.uiMessageText = Ui.Text(card.rectTransform, "Message", "", 52, Color.white);
        // The text box spans y -110 to 270: below the stripe, whose lower edge is at 292, and
        // above the button row, whose top is at -155. Keep these gaps when changing a size.
        CenterPlace(message.rectTransform, new(0, 80), new(780, 380));
        message.lineSpacing = 1.1f;

        RectTransform row = CenterPlace(Ui.Rect("Buttons", card.rectTransform), new(0, -230), new(800, 150));
        var layout = pm.buttonLayout = row.Add<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 44;
        // Without forced expansion the buttons keep their own size: 360 + 44 + 360 = 764, which
        // fits the 800-wide row.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        (pm.okButton, pm.okButtonText) = PopupButton(row, "OkButton", Gold, GoldDark, Ink);
        (pm.noButton, pm.noButtonText) = PopupButton(row, "NoButton", Coral, CoralDark, Color.white);
        pm.okButton.onClick.AddListener(pm.OnOKButton);
        pm.noButton.onClick.AddListener(pm.OnNoButton);

        // Clips are registered under the manager's own names, entry 0 for showing and entry 1 for
        // hiding. Each key holds time, opacity, scale and offset: the card grows from 0.78 past
        // full size to 1.04 at 0.18 s and settles at 1 by 0.28 s. "Card" repeats the object name
        // given above, so rename both together.
        pm.uiAnim = PanelAnimations.Build(dim.sceneObject, "", "Card",
            (pm.uiAnimName[0], [new(0f, 0f, 0.78f, new(0, -30)), new(0.18f, 1f, 1.04f, Vector2.Zero), new(0.28f, 1f, 1f, Vector2.Zero)], false),
            (pm.uiAnimName[1], [new(0f, 1f, 1f, Vector2.Zero), new(0.3f, 0f, 0.86f, new(0, -40))], false));
        // Hidden only after its parts and animation are in place; the popup stays unseen until it
        // is switched on.
        dim.sceneObject.SetActive(false);

        // The fading message: a picture and a line of text that rise, hold and fade by themselves.
        RectTransform fade = CenterPlace(Ui.Rect("FadePopup", canvas.rectTransform), new(0, 120), new(760, 420));
        var fadeGroup = fade.Add<CanvasGroup>();
        // Touches pass through the message to the screen beneath, unlike the popup's dim.
        fadeGroup.blocksRaycasts = false;
        pm.fadePopupObj = fade.sceneObject;
        Image bg = pm.fadeBG = Ui.Image(fade, "FadeBG", Color.white);
        bg.raycastTarget = false;
        CenterPlace(bg.rectTransform, Vector2.Zero, new(600, 300));
        Text fadeText = pm.fadeText = Ui.Text(fade, "FadeText", "", 54, Color.white);
        CenterPlace(fadeText.rectTransform, Vector2.Zero, new(740, 200));
        fadeText.fontStyle = FontStyle.Bold;
        fadeText.outlineColor = Ink;
        fadeText.outlineWidth = 6;
        fadeText.shadowColor = new Color(0, 0, 0, 0.55f);
        fadeText.shadowOffset = new(0, -6);
        // Fades in by 0.24 s, stays fully opaque until 1.5 s while drifting up 20, then fades out
        // by 1.9 s at 50 above its resting place.
        pm.fadeTextAnim = PanelAnimations.Build(fade.sceneObject, "", "",
            (pm.fadeTextAnimName[0],
            [
                new(0f, 0f, 0.8f, new(0, -20)),
                new(0.16f, 1f, 1.05f, Vector2.Zero),
                new(0.24f, 1f, 1f, Vector2.Zero),
                new(1.5f, 1f, 1f, new(0, 20)),
                new(1.9f, 0f, 1f, new(0, 50)),
            ], true));
        fade.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Sets a size but no position, because the row's layout group places the buttons. Text starts
    /// empty, and both button and label are returned so the popup manager can keep them.
    /// </summary>
    static (Button, Text) PopupButton(RectTransform row, string name, Color face, Color edge, Color ink)
    {
        Image img = Ui.Image(row, name, face, 44);
        img.rectTransform.sizeDelta = new(360, 136);
        // The lower end of the gradient is 45% of the way from the face colour to the edge colour.
        img.gradientBottom = Color.Lerp(face, edge, 0.45f);
        img.outlineWidth = 5;
        img.outlineColor = edge;
        img.shadowColor = new Color(0, 0, 0, 0.35f);
        img.shadowOffset = new(0, -10);
        var button = img.rectTransform.Add<Button>();
        Text label = Ui.Text(img.rectTransform, "Label", "", 54, ink);
        label.rectTransform.Stretch();
        label.fontStyle = FontStyle.Bold;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 34;
        label.resizeTextMaxSize = 54;
        // On a stretched rect sizeDelta is added to the parent's size, so the label is 360 - 36 =
        // 324 wide. It must follow Stretch, or the margin would be lost.
        label.rectTransform.sizeDelta = new(-36, 0);
        return (button, label);
    }

    static void BuildBanners(SceneContext s)
    {
        Canvas canvas = s.bannerCanvas = s.AddCanvas("BannerCanvas", BannerCanvasOrder);
        var nm = s.notiManager = new SceneObject("InGameNotiManager").AddComponent<InGameNotiManager>();
        RectTransform parent = nm.notiParent = Ui.Rect("Banners", canvas.rectTransform).Stretch();
        nm.transparentSprite = Transparent;
        nm.defaultHeaderColor = HeaderYellow;
        nm.defaultDescriptionColor = Color.white;
        // The banner is given as a builder taking its parent. The parent may not be null, since
        // BuildBanner casts it and attaches to it.
        nm.notiTemplate = new Prefab("Banner", p => BuildBanner(p!));
    }

    /// <summary>
    /// The parent must be a RectTransform; any other Transform makes the cast throw.
    /// </summary>
    static SceneObject BuildBanner(Transform parent)
    {
        Image bg = Ui.Image((RectTransform)parent, "Banner", Panel, 40);
        RectTransform rt = bg.rectTransform;
        rt.Place(CoreLayout.Top, new(0, -200), new(1000, 200));
        bg.gradientBottom = PanelBottom;
        bg.outlineWidth = 5;
        bg.outlineColor = Gold;
        bg.shadowColor = new Color(0, 0, 0, 0.4f);
        bg.shadowOffset = new(0, -12);
        bg.shadowSoftness = 26;
        bg.raycastTarget = false;
        var group = rt.Add<CanvasGroup>();
        // Banners lie over the running game, so they let touches through.
        group.blocksRaycasts = false;

        var ui = rt.Add<InGameNotiUI>();
        ui.BG = bg;

        // The text boxes overlap because they serve different layouts. The left-hand ones span x
        // -460 to 300 and stay clear of the pictures, which start at 325 or further right;
        // DescriptionMid reaches 460 and would run into them.
        ui.headerText = BannerText(rt, "Header", 48, new(-80, 40), new(760, 64), TextAnchor.MiddleLeft, bold: true);
        ui.descriptionWithHeaderText = BannerText(rt, "DescriptionWithHeader", 36, new(-80, -34), new(760, 90), TextAnchor.UpperLeft);
        ui.descriptionOnlyText = BannerText(rt, "DescriptionOnly", 42, new(-80, 0), new(760, 170), TextAnchor.MiddleLeft, bold: true);
        ui.descriptionMidText = BannerText(rt, "DescriptionMid", 44, new(0, 0), new(920, 170), TextAnchor.MiddleCenter, bold: true);

        ui.rightImgWithText = BannerImage(rt, "RightImageWithText", new(400, 22), new(110, 110));
        ui.rightImgOnly = BannerImage(rt, "RightImageOnly", new(400, 0), new(150, 150));
        ui.rightImgText = BannerText(rt, "RightImageText", 28, new(400, -64), new(180, 40), TextAnchor.MiddleCenter, bold: true);
        ui.rightImgText.color = Mint;

        // The banner rests at y -200 from the top edge; 420 higher puts it at 220, which clears
        // the screen for its height of 200.
        var hidden = new Vector2(0, 420);
        // Clip 0 is a single key that keeps the banner transparent and off screen. Clips 1 and 3
        // share the same slide and differ only in where it stops, 3 resting 80 lower.
        ui.uiAnim = PanelAnimations.Build(rt.sceneObject, "", "",
            (ui.uiAnimName[0], [new(0f, 0f, 1f, hidden)], false),
            (ui.uiAnimName[1], BannerShow(hidden, Vector2.Zero), false),
            (ui.uiAnimName[3], BannerShow(hidden, new(0, -80)), false));
        return rt.sceneObject;
    }

    // Slides in from above the screen, holds, and is gone again before the next banner's turn.
    static PanelAnimations.Key[] BannerShow(Vector2 hidden, Vector2 rest) =>
    [
        new(0f, 0f, 1f, hidden),
        new(0.32f, 1f, 1f, rest),
        new(2.1f, 1f, 1f, rest),
        new(2.4f, 0f, 1f, hidden),
    ];

    static Text BannerText(RectTransform parent, string name, float size, Vector2 pos, Vector2 box, TextAnchor align, bool bold = false)
    {
        Text t = Ui.Text(parent, name, "", size, Color.white, align);
        CenterPlace(t.rectTransform, pos, box);
        if (bold) t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true;
        // Long text may shrink to 60% of its normal size: a 48 header goes down to 28.8 at the
        // least.
        t.resizeTextMinSize = size * 0.6f;
        t.resizeTextMaxSize = size;
        return t;
    }

    static Image BannerImage(RectTransform parent, string name, Vector2 pos, Vector2 size)
    {
        Image img = Ui.Image(parent, name, Color.white);
        CenterPlace(img.rectTransform, pos, size);
        // Starts on the transparent sprite, so the white image shows nothing until a real picture
        // is set.
        img.sprite = Transparent;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Uses the reward canvas that BuildCore made, where the other builders here add canvases of
    /// their own.
    /// </summary>
    static void BuildFlyOuts(SceneContext s)
    {
        Canvas canvas = s.canvasSlots[CanvasSlot.RewardFlyOut];
        GameManager gm = s.gameManager;
        gm.flyingRewardPocket = Ui.Rect("FlyingRewardPocket", canvas.rectTransform).Stretch();
        gm.flyingRewardPoolCount = 6;
        // Made once and captured by the builders, so all flying coins share one sprite and all
        // gems another.
        Sprite coin = CoreArt.Coin(), gem = CoreArt.Gem();
        gm.flyingCoinTemplate = new Prefab("FlyingCoin", p => BuildFlyingIcon(p!, "FlyingCoin", coin));
        gm.flyingGemTemplate = new Prefab("FlyingGem", p => BuildFlyingIcon(p!, "FlyingGem", gem));
    }

    static SceneObject BuildFlyingIcon(Transform parent, string name, Sprite picture)
    {
        Image img = Ui.Image((RectTransform)parent, name, Color.white);
        img.sprite = picture;
        // Icons cross the whole screen, so they must not catch touches meant for the buttons
        // below.
        img.raycastTarget = false;
        img.rectTransform.sizeDelta = new(96, 96);
        var icon = img.rectTransform.Add<FlyingRewards>();
        // FlyingRewards is handed its own rect here, so code that reads the field needs no lookup.
        icon.thisRectTrans = img.rectTransform;
        return img.sceneObject;
    }
}
