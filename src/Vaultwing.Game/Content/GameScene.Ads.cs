/*
 * Sets up the advert side of the scene: an SDK, the AdsManager that uses it, and the screens they
 * show. BuildAds picks the SDK, configures the manager and builds the notice and the free-coins
 * panel, whose changing parts are stored in the manager. The full-screen advert is built just for
 * a simulated SDK and is driven by its own component. WireAds is a separate later step, because it
 * joins the manager to a dispatcher kept in the same SceneContext. The canvases start hidden.
 */
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    /// <summary>
    /// Has to run before WireAds, which reads the s.adsManager set here. It also records the SDK,
    /// and the simulated one if there is one, in the context.
    /// </summary>
    static void BuildAds(SceneContext s)
    {
        GameServicesOptions o = GameServices.For(s.world);
        // An SDK supplied in the options wins. Otherwise a simulated one is made with the options'
        // settings, or the deterministic ones if none are given, and it runs on the world's clock.
        IAdsSdk sdk = o.adsSdk ?? new SimulatedAdsSdk(o.ads ?? SimulatedAdsSettings.Deterministic(), s.world.clock);
        s.adsSdk = sdk;
        // Null when the supplied SDK is of another kind; the pump and the advert screen are then
        // left out. A supplied SDK that is itself simulated gets both.
        s.simulatedAds = sdk as SimulatedAdsSdk;
        if (s.simulatedAds is SimulatedAdsSdk sim) new SceneObject("AdsSdk").AddComponent<AdsSdkPump>().sdk = sim;

        AdsManager ads = s.adsManager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.sdk = sdk;
        ads.appIdAndroid = "vw-sim/app/android";
        ads.appIdIOS = "vw-sim/app/ios";
        ads.interstitialIdAndroid = "vw-sim/interstitial/android";
        ads.interstitialIdIOS = "vw-sim/interstitial/ios";
        ads.rewardedIdAndroid = "vw-sim/rewarded/android";
        ads.rewardedIdIOS = "vw-sim/rewarded/ios";
        ads.showUIDuration = 1.5f;
        ads.interstitialCooldownDuration = 120f;
        ads.intAdsShowReq = 3;
        // From x prize spins on, a free-coins advert pays between y and z coins.
        ads.freeCoinRange = new[]
        {
            new Vector3(0, 20, 40),
            new Vector3(3, 40, 80),
            new Vector3(8, 80, 150),
            new Vector3(15, 150, 250),
        };
        // Called once the manager has its SDK and settings, because the builders store their
        // screens in it and connect buttons to its methods.
        BuildAdScreens(s, ads);
    }

    static void WireAds(SceneContext s)
    {
        // Both sides must already be in the context: adsManager comes from BuildAds and
        // mainThreadDispatcher is set elsewhere. Calling this too early ends in a null reference.
        s.adsManager.mainThreadDispatcher = s.mainThreadDispatcher.dispatcher;
    }

    static readonly Vector2 Mid = new(0.5f, 0.5f);
    /// <summary>
    /// The artwork is centred 60 above the screen's middle, so its lower edge lies 550 - 60 = 490
    /// below it. The ground's height is computed from the same two values.
    /// </summary>
    const float ArtSize = 1100f, ArtLift = 60f;

    static void BuildAdScreens(SceneContext s, AdsManager ads)
    {
        // The panels below rely on button clicks, which need an event system in the world.
        Ui.EnsureEventSystem(s.world);
        ads.noAdsFadeSprite = AdvertArt.NoAdvert();
        BuildInterstitialNotice(ads);
        s.moreCoins = BuildMoreCoinsPanel(ads);
        if (s.simulatedAds is SimulatedAdsSdk sim) s.advertScreen = BuildAdvertScreen(sim);
    }

    /// <summary>
    /// Places a label by its centre: pos is the distance from the anchor to the middle of the box.
    /// The advert title at -330 with a height of 170 therefore spans 245 to 415 below the top edge.
    /// A caller that needs an edge as pivot changes it afterwards.
    /// </summary>
    static Text Label(RectTransform parent, string text, TextStyle style, Color color, Vector2 anchor, Vector2 pos, Vector2 size, string name = "Label")
    {
        Text t = UiKit.Label(parent, text, style, color, name: name);
        t.rectTransform.Place(anchor, pos, size, Mid);
        return t;
    }

    // The notice shown for showUIDuration before an interstitial.
    static void BuildInterstitialNotice(AdsManager ads)
    {
        // The order lies between the free-coins panel's 600 and the advert's 1000, so the notice
        // covers the first and is covered by the second.
        Canvas canvas = UiKit.Canvas("InterstitialNotice", 950);
        RectTransform root = canvas.rectTransform;
        UiKit.DimLayer(root);
        PanelParts panel = UiKit.Panel(root, new Vector2(820, 620));
        RectTransform card = panel.rect;
        Image disc = Ui.Image(card, "IconDisc", Theme.teal);
        disc.shape = ShapeKind.Ellipse;
        disc.gradientBottom = Theme.tealDark;
        disc.outlineWidth = Theme.outline;
        disc.outlineColor = Theme.tealLight;
        disc.rectTransform.Place(Mid, new Vector2(0, 170), new Vector2(170, 170), Mid);
        UiKit.Icon(disc.rectTransform, Icons.Video, 96).rectTransform.Place(Mid, new Vector2(4, 0), new Vector2(96, 96), Mid);
        Label(card, "Advert break", TextStyle.Title, Theme.text, Mid, new Vector2(0, 20), new Vector2(740, 100), "Title");
        Text body = Label(card, "A short advert is coming up.\nThanks for keeping Vaultwing free!", TextStyle.Body, Theme.textMuted,
            Mid, new Vector2(0, -90), new Vector2(720, 120), "Body");
        body.lineSpacing = 1.15f;
        BarParts bar = UiKit.ProgressBar(card, new Vector2(560, 40), Theme.yellow, animated: false, name: "Countdown");
        bar.rect.Place(Mid, new Vector2(0, -215), new Vector2(560, 40), Mid);
        // Sits on the canvas object that is shown and hidden, so it is active just while the
        // notice is up. The bar is built without its own animation and handed to this component.
        InterstitialNotice notice = canvas.sceneObject.AddComponent<InterstitialNotice>();
        notice.card = card;
        notice.bar = bar.bar;
        notice.ads = ads;
        // The manager shows and hides the whole canvas, including the dim layer, through this
        // reference.
        ads.interstitialAdsUI = canvas.sceneObject;
        canvas.sceneObject.SetActive(false);
    }

    // The more-coins panel: what the last advert paid, and another advert for the next amount.
    static (Button watch, Button noThanks) BuildMoreCoinsPanel(AdsManager ads)
    {
        Canvas canvas = UiKit.Canvas("MoreCoinsPanel", 600);
        RectTransform root = canvas.rectTransform;
        UiKit.DimLayer(root);
        PanelParts panel = UiKit.Panel(root, new Vector2(880, 1040), "FREE COINS", closeButton: true);
        RectTransform card = panel.rect;

        Label(card, "You got", TextStyle.Label, Theme.textMuted, Mid, new Vector2(0, 300), new Vector2(600, 60));
        // Created before the coin and at the same centre, so the 250-wide burst is drawn behind
        // the 150-wide coin as a halo.
        Image glow = UiKit.Icon(card, AdvertArt.Burst(), 250, Theme.yellow.WithAlpha(0.5f), "Glow");
        glow.rectTransform.Place(Mid, new Vector2(-130, 180), new Vector2(250, 250), Mid);
        Image coin = UiKit.Icon(card, Icons.Coin, 150, name: "Coin");
        coin.rectTransform.Place(Mid, new Vector2(-130, 180), new Vector2(150, 150), Mid);
        ads.moreFreeCoinSpawnPoint = coin.transform;
        Text amount = Label(card, "+0", TextStyle.Hero, Theme.coin, Mid, new Vector2(100, 180), new Vector2(320, 150), "Amount");
        // The box starts at 100 - 160 = -60, right beside the coin's edge at -55. Left alignment
        // keeps the number next to the coin however many digits it has.
        amount.alignment = TextAnchor.MiddleLeft;
        ads.moreFreeCoinCurrentCoinAmountText = amount;

        Image row = UiKit.Card(card, new Vector2(760, 200));
        row.rectTransform.Place(Mid, new Vector2(0, -20), new Vector2(760, 200), Mid);
        Text description = Label(row.rectTransform, "", TextStyle.Body, Theme.text, Mid, Vector2.Zero, new Vector2(700, 180), "Description");
        description.lineSpacing = 1.15f;
        ads.moreCoinDescriptionText = description;

        ButtonParts watch = UiKit.Button(card, "WATCH", ButtonKind.Success, new Vector2(660, 160), Icons.Video, "Watch");
        watch.rect.Place(Mid, new Vector2(0, -250), new Vector2(660, 160), Mid);
        // Narrows the label to the space between the video icon and the reward pill. The pill
        // takes 220 plus a margin of 22 on the right, so an inset of 250 leaves 8 between them.
        if (watch.label is not null) watch.label.rectTransform.Stretch(136, 0, 250, 0);
        Image pill = Ui.Image(watch.face.rectTransform, "Reward", Theme.greenDark.WithAlpha(0.55f), Theme.radiusPill);
        // The pill lies on the button's face; leaving it out of pointer hits lets a press on it
        // count as a press on WATCH.
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(220, 96), new Vector2(1, 0.5f));
        UiKit.Icon(pill.rectTransform, Icons.Coin, 70).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
        Text newAmount = Label(pill.rectTransform, "+0", TextStyle.Button, Theme.text, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(130, 90), "Amount");
        // Label has placed the box by its centre, so moving the pivot to the right edge makes -16
        // the margin to the pill's edge. With a centre pivot, 65 - 16 = 49 of the box would stick
        // out of the pill.
        newAmount.rectTransform.pivot = new Vector2(1, 0.5f);
        newAmount.alignment = TextAnchor.MiddleRight;
        newAmount.resizeTextForBestFit = true;
        newAmount.resizeTextMinSize = 24;
        newAmount.resizeTextMaxSize = Theme.Size(TextStyle.Button);
        ads.moreFreeCoinNewCoinAmountText = newAmount;

        ButtonParts noThanks = UiKit.Button(card, "No thanks", ButtonKind.Neutral, new Vector2(420, Theme.smallButtonHeight), null, "NoThanks");
        noThanks.rect.Place(Mid, new Vector2(0, -420), new Vector2(420, Theme.smallButtonHeight), Mid);

        watch.button.onClick.AddListener(() => ads.WatchAdGetFreeCoin(true));
        // The close button and "No thanks" do the same thing. Close may be null in PanelParts,
        // hence the conditional access.
        panel.close?.button.onClick.AddListener(() => ads.ToggleMoreCoinsUI(false));
        noThanks.button.onClick.AddListener(() => ads.ToggleMoreCoinsUI(false));

        // The motion and its group are on the card, not on the canvas, so the card animates while
        // the dim layer behind it stays still.
        card.sceneObject.AddComponent<CanvasGroup>();
        PanelMotion motion = card.sceneObject.AddComponent<PanelMotion>();
        // The keys read as time, opacity, scale and offset: here the card goes from clear at 0.7
        // size to full in 0.3 seconds. The state names come from AdsManager, because a state is
        // found by its name when the manager plays it.
        motion.Add(new PanelMotion.State(AdsManager.MoreCoinsOpen, [new(0f, 0f, 0.7f, Vector2.Zero), new(0.3f, 1f, 1f, Vector2.Zero)]));
        motion.Add(new PanelMotion.State(ads.moreFreeCoinUIAnimName[0],
            [new(0f, 1f, 1f, Vector2.Zero), new(0.14f, 1f, 1.1f, Vector2.Zero), new(0.34f, 1f, 1f, Vector2.Zero)]));
        // Index 0 above is a short pop, up to 1.1 in size and back by 0.34 seconds, for a card
        // that is already open. Index 1 is the closing, which fades and shrinks the card over 0.4
        // seconds.
        motion.Add(new PanelMotion.State(ads.moreFreeCoinUIAnimName[1], [new(0f, 1f, 1f, Vector2.Zero), new(0.4f, 0f, 0.75f, Vector2.Zero)]));
        ads.moreFreeCoinUIAnim = motion;
        ads.moreFreeCoinUI = canvas.sceneObject;
        canvas.sceneObject.SetActive(false);
        return (watch.button, noThanks.button);
    }

    // Our full-screen advert, drawn over everything while the simulated SDK shows one. The
    // creative has its own colours (it is somebody's advert); the chrome around it is the game's.
    static SimulatedAdScreen BuildAdvertScreen(SimulatedAdsSdk sim)
    {
        Canvas canvas = UiKit.Canvas("AdvertScreen", 1000);
        RectTransform root = canvas.rectTransform;
        // The driver has its own object outside the canvas, so it keeps running while the canvas
        // is hidden and can bring it up when the SDK starts an advert.
        SimulatedAdScreen screen = new SceneObject("AdvertScreenDriver").AddComponent<SimulatedAdScreen>();
        screen.sdk = sim;
        screen.root = canvas.sceneObject;
        var top = new Vector2(0.5f, 1);
        var bottom = new Vector2(0.5f, 0);
        var topRight = new Vector2(1, 1);
        var chrome = new Color(0.02f, 0.03f, 0.08f, 0.5f);

        screen.sky = Ui.Image(root, "Sky", Color.white);
        screen.sky.rectTransform.Stretch();
        // The ground continues the artwork's bottom edge down to the foot of the screen.
        screen.ground = Ui.Image(root, "Ground", Color.white);
        screen.ground.raycastTarget = false;
        screen.ground.rectTransform.anchorMin = Vector2.Zero;
        screen.ground.rectTransform.anchorMax = new Vector2(1, 0.5f);
        screen.ground.rectTransform.pivot = new Vector2(0.5f, 0);
        // The anchors span the lower half of the screen, so the height is half the screen minus
        // 460. On a 1920-high canvas that is 500, with the top edge 460 below the middle. The
        // artwork ends 490 below it, so the two overlap by 30 and no gap opens as the artwork
        // moves.
        screen.ground.rectTransform.sizeDelta = new Vector2(0, -(ArtSize * 0.5f - ArtLift) + 30); // under the bobbing artwork's ground band
        screen.art = Ui.Image(root, "Art", Color.white);
        screen.art.raycastTarget = false;
        screen.art.rectTransform.Place(Mid, new Vector2(0, ArtLift), new Vector2(ArtSize, ArtSize), Mid);
        screen.title = Label(root, "", TextStyle.Hero, Color.white, top, new Vector2(0, -330), new Vector2(1040, 170), "Title");
        screen.title.fontSize = 128;
        screen.tagline = Label(root, "", TextStyle.Label, Color.white, top, new Vector2(0, -455), new Vector2(960, 100), "Tagline");
        screen.tagline.fontStyle = FontStyle.Normal;
        screen.tagline.shadowColor = Theme.textShadow;

        // The radius of 78 is half the height of 156, which gives the button fully round ends.
        Image action = Ui.Image(root, "Action", Color.white, 78);
        action.rectTransform.Place(bottom, new Vector2(0, 330), new Vector2(660, 156), Mid);
        action.shadowColor = Theme.shadow;
        action.shadowOffset = new Vector2(0, -10);
        action.shadowSoftness = 20;
        action.outlineWidth = 6;
        action.outlineColor = new Color(1, 1, 1, 0.85f);
        screen.action = action.sceneObject.AddComponent<Button>();
        screen.actionFace = action;
        screen.actionText = Label(action.rectTransform, "", TextStyle.Button, Color.white, Mid, Vector2.Zero, new Vector2(640, 140), "Label");
        screen.actionText.fontSize = 62;

        Image badge = Ui.Image(root, "Badge", chrome, Theme.radiusPill);
        badge.rectTransform.Place(new Vector2(0, 1), new Vector2(120, -104), new Vector2(170, 66), Mid);
        screen.badge = Label(badge.rectTransform, "Ad", TextStyle.Label, Color.white, Mid, Vector2.Zero, new Vector2(170, 66), "Text");
        screen.badge.fontSize = 36;

        // The disc, the ring and its track, the seconds and the close button share this centre,
        // 104 in from the top right corner, so they have to be moved together.
        var ringPos = new Vector2(-104, -104);
        Image disc = Ui.Image(root, "RingDisc", chrome);
        disc.shape = ShapeKind.Ellipse;
        disc.rectTransform.Place(topRight, ringPos, new Vector2(122, 122), Mid);
        screen.ringTrack = Ui.Image(root, "RingTrack", new Color(1, 1, 1, 0.3f));
        screen.ringTrack.shape = ShapeKind.Ring;
        screen.ringTrack.ringThickness = 10;
        screen.ringTrack.rectTransform.Place(topRight, ringPos, new Vector2(104, 104), Mid);
        screen.ring = Ui.Image(root, "Ring", Theme.yellow);
        screen.ring.shape = ShapeKind.Ring;
        screen.ring.ringThickness = 10;
        // A filled ring draws just a part of the circle, and the faint track beneath shows the
        // rest of it.
        screen.ring.type = ImageType.Filled;
        screen.ring.fillMethod = FillMethod.Radial360;
        screen.ring.fillOrigin = 0;
        screen.ring.rectTransform.Place(topRight, ringPos, new Vector2(104, 104), Mid);
        screen.ringText = Label(root, "", TextStyle.Label, Color.white, topRight, ringPos, new Vector2(104, 104), "Seconds");
        // Fully transparent, but it gives the close button a round 122-wide area to press, more
        // than twice the width of its 56-wide cross.
        Image close = Ui.Image(root, "Close", Color.clear);
        close.shape = ShapeKind.Ellipse;
        close.rectTransform.Place(topRight, ringPos, new Vector2(122, 122), Mid);
        UiKit.Icon(close.rectTransform, Icons.Close, 56).rectTransform.Place(Mid, Vector2.Zero, new Vector2(56, 56), Mid);
        screen.closeButton = close.sceneObject.AddComponent<Button>();

        Image strip = Ui.Image(root, "RewardStrip", chrome, Theme.radiusPill);
        strip.rectTransform.Place(bottom, new Vector2(0, 140), new Vector2(580, 108), Mid);
        UiKit.Icon(strip.rectTransform, Icons.Gift, 76).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, 2), new Vector2(76, 76), new Vector2(0, 0.5f));
        // Shifted 40 to the right to clear the gift: the icon ends at -188 from the strip's middle
        // and this box starts at -180.
        screen.rewardText = Label(strip.rectTransform, "", TextStyle.Label, Color.white, Mid, new Vector2(40, 0), new Vector2(440, 100), "Text");
        screen.rewardStrip = strip.sceneObject;

        // Added last, so the question and its dim layer cover the advert's other controls,
        // including the close button.
        RectTransform confirm = Ui.Rect("Confirm", root).Stretch();
        UiKit.DimLayer(confirm);
        PanelParts card = UiKit.Panel(confirm, new Vector2(840, 620), "Close the advert?");
        Label(card.body, "You will lose your reward if you close it now.", TextStyle.Body, Theme.textMuted, Mid, new Vector2(0, 110), new Vector2(720, 120), "Body");
        ButtonParts resume = UiKit.Button(card.body, "KEEP WATCHING", ButtonKind.Success, new Vector2(600, Theme.buttonHeight), Icons.Play, "Resume");
        resume.rect.Place(Mid, new Vector2(0, -40), new Vector2(600, Theme.buttonHeight), Mid);
        ButtonParts closeAnyway = UiKit.Button(card.body, "Close anyway", ButtonKind.Neutral, new Vector2(420, Theme.smallButtonHeight), null, "CloseAnyway");
        closeAnyway.rect.Place(Mid, new Vector2(0, -190), new Vector2(420, Theme.smallButtonHeight), Mid);
        screen.confirmResume = resume.button;
        screen.confirmClose = closeAnyway.button;
        screen.confirm = confirm.sceneObject;
        // Hidden from the start: the scene's first frame is drawn before the screen's own start-up runs.
        confirm.sceneObject.SetActive(false);
        // The question has its own inactive flag, so showing the canvas for an advert does not
        // show the question too.
        canvas.sceneObject.SetActive(false);
        return screen;
    }
}
