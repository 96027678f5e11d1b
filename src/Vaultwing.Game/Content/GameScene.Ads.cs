using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static partial void BuildAds(SceneContext s)
    {
        GameServicesOptions o = GameServices.For(s.world);
        IAdsSdk sdk = o.adsSdk ?? new SimulatedAdsSdk(o.ads ?? SimulatedAdsSettings.Deterministic(), s.world.clock);
        s.adsSdk = sdk;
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
        BuildAdScreens(s, ads);
    }

    static partial void WireAds(SceneContext s)
    {
        s.adsManager.mainThreadDispatcher = s.mainThreadDispatcher.dispatcher;
    }

    static readonly Vector2 Mid = new(0.5f, 0.5f);

    static void BuildAdScreens(SceneContext s, AdsManager ads)
    {
        Ui.EnsureEventSystem(s.world);
        BuildInterstitialNotice(ads);
        BuildMoreCoinsPanel(ads);
        if (s.simulatedAds is SimulatedAdsSdk sim) s.advertScreen = BuildAdvertScreen(sim);
    }

    // The notice shown for showUIDuration before an interstitial.
    static void BuildInterstitialNotice(AdsManager ads)
    {
        Canvas canvas = Ui.Canvas("InterstitialNotice", 950);
        Transform root = canvas.transform;
        AdsUi.Fill(root, "Dim", new Color(0.04f, 0.06f, 0.1f, 0.72f));
        Image card = AdsUi.Box(root, "Card", Color.white, Mid, Vector2.Zero, new Vector2(800, 560), 48);
        card.shadowColor = new Color(0, 0, 0, 0.3f);
        Image icon = AdsUi.Box(card.transform, "Icon", AdsUi.Go, Mid, new Vector2(0, 160), new Vector2(150, 150));
        icon.shape = ShapeKind.Ellipse;
        AdsUi.Icon(icon.transform, "Play", AdvertArt.Play(), Mid, Vector2.Zero, 90).color = Color.white;
        AdsUi.Label(card.transform, "Title", "Advert break", 64, AdsUi.Ink, Mid, new Vector2(0, 20), new Vector2(700, 90));
        AdsUi.Label(card.transform, "Body", "A short advert is coming up.\nThanks for keeping Vaultwing free!", 38, AdsUi.Muted,
            Mid, new Vector2(0, -85), new Vector2(700, 120), FontStyle.Normal);
        AdsUi.Box(card.transform, "Track", Color.FromHex("#E6E9F0"), Mid, new Vector2(0, -200), new Vector2(560, 24), 12);
        Image bar = AdsUi.Box(card.transform, "Bar", AdsUi.Go, Mid, new Vector2(0, -200), new Vector2(560, 24), 12);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        InterstitialNotice notice = canvas.sceneObject.AddComponent<InterstitialNotice>();
        notice.card = card.rectTransform;
        notice.bar = bar;
        notice.duration = ads.showUIDuration;
        ads.interstitialAdsUI = canvas.sceneObject;
        canvas.sceneObject.SetActive(false);
    }

    // The more-coins panel: what the last advert paid, and another advert for the next amount.
    static void BuildMoreCoinsPanel(AdsManager ads)
    {
        Canvas canvas = Ui.Canvas("MoreCoinsPanel", 600);
        Transform root = canvas.transform;
        AdsUi.Fill(root, "Dim", new Color(0.04f, 0.06f, 0.1f, 0.6f));
        Image card = AdsUi.Box(root, "Card", Color.white, Mid, Vector2.Zero, new Vector2(860, 980), 56);
        card.shadowColor = new Color(0, 0, 0, 0.3f);
        card.sceneObject.AddComponent<CanvasGroup>();
        Transform c = card.transform;

        Image ribbon = AdsUi.Box(c, "Ribbon", AdsUi.Gold, Mid, new Vector2(0, 470), new Vector2(620, 124), 62);
        ribbon.shadowColor = new Color(0, 0, 0, 0.2f);
        AdsUi.Label(ribbon.transform, "Title", "FREE COINS", 62, AdsUi.Ink, Mid, Vector2.Zero, new Vector2(600, 110));
        Button close = AdsUi.CloseButton(c, "Close", new Vector2(1, 1), new Vector2(-40, -40), 96, AdsUi.Ink, Color.white);

        AdsUi.Label(c, "YouGot", "You got", 42, AdsUi.Muted, Mid, new Vector2(0, 320), new Vector2(600, 60), FontStyle.Normal);
        AdsUi.Icon(c, "Coin", AdvertArt.Coin(), Mid, new Vector2(-130, 200), 150);
        ads.moreFreeCoinCurrentCoinAmountText = AdsUi.Label(c, "Amount", "+0", 104, Color.FromHex("#E29A00"), Mid, new Vector2(90, 200),
            new Vector2(320, 150), FontStyle.Bold, TextAnchor.MiddleLeft);
        ads.moreCoinDescriptionText = AdsUi.Label(c, "Description", "", 44, AdsUi.Ink, Mid, new Vector2(0, 10), new Vector2(720, 170), FontStyle.Normal);

        Button watch = AdsUi.Button(c, "Watch", "", AdsUi.Go, Color.white, Mid, new Vector2(0, -210), new Vector2(640, 160));
        Transform w = watch.transform;
        AdsUi.Icon(w, "Video", AdvertArt.Play(), Mid, new Vector2(-220, 0), 86);
        AdsUi.Label(w, "Label", "WATCH", 54, Color.white, Mid, new Vector2(-40, 0), new Vector2(230, 110));
        AdsUi.Icon(w, "Coin", AdvertArt.Coin(), Mid, new Vector2(110, 0), 70);
        ads.moreFreeCoinNewCoinAmountText = AdsUi.Label(w, "Amount", "+0", 54, Color.white, Mid, new Vector2(215, 0), new Vector2(150, 110),
            FontStyle.Bold, TextAnchor.MiddleLeft);

        Button noThanks = AdsUi.Node("NoThanks", c, Mid, new Vector2(0, -375), new Vector2(400, 90)).Add<Button>();
        noThanks.sceneObject.AddComponent<Image>().color = Color.clear;
        AdsUi.Label(noThanks.transform, "Label", "No thanks", 42, AdsUi.Muted, Mid, Vector2.Zero, new Vector2(400, 90), FontStyle.Normal);

        watch.onClick.AddListener(() => ads.WatchAdGetFreeCoin(true));
        close.onClick.AddListener(() => ads.ToggleMoreCoinsUI(false));
        noThanks.onClick.AddListener(() => ads.ToggleMoreCoinsUI(false));
        ads.moreFreeCoinUI = canvas.sceneObject;
        ads.moreFreeCoinUIAnim = card.sceneObject.AddComponent<PanelAnimator>();
        ads.moreFreeCoinUIAnimName = new[] { PanelAnimator.Replay, PanelAnimator.Close };
        canvas.sceneObject.SetActive(false);
    }

    // Our full-screen advert, drawn over everything while the simulated SDK shows one.
    static SimulatedAdScreen BuildAdvertScreen(SimulatedAdsSdk sim)
    {
        Canvas canvas = Ui.Canvas("AdvertScreen", 1000);
        Transform root = canvas.transform;
        SimulatedAdScreen screen = new SceneObject("AdvertScreenDriver").AddComponent<SimulatedAdScreen>();
        screen.sdk = sim;
        screen.root = canvas.sceneObject;
        var top = new Vector2(0.5f, 1);
        var bottom = new Vector2(0.5f, 0);
        var topRight = new Vector2(1, 1);

        screen.sky = AdsUi.Fill(root, "Sky", Color.white);
        screen.art = AdsUi.Node("Art", root, Mid, new Vector2(0, 60), new Vector2(1000, 1000)).Add<Image>();
        screen.art.raycastTarget = false;
        screen.title = AdsUi.Label(root, "Title", "", 128, Color.white, top, new Vector2(0, -330), new Vector2(1040, 170));
        screen.title.shadowColor = new Color(0, 0, 0, 0.3f);
        screen.title.shadowOffset = new Vector2(0, -8);
        screen.tagline = AdsUi.Label(root, "Tagline", "", 50, Color.white, top, new Vector2(0, -455), new Vector2(960, 100), FontStyle.Normal);
        screen.tagline.shadowColor = new Color(0, 0, 0, 0.25f);

        screen.action = AdsUi.Button(root, "Action", "", Color.white, Color.white, bottom, new Vector2(0, 330), new Vector2(660, 156));
        screen.actionFace = screen.action.GetComponent<Image>();
        screen.actionText = AdsUi.Label(screen.action.transform, "Label", "", 62, Color.white, Mid, Vector2.Zero, new Vector2(640, 140));

        Image badge = AdsUi.Box(root, "Badge", AdsUi.Shade, new Vector2(0, 1), new Vector2(120, -96), new Vector2(170, 66), 33);
        screen.badge = AdsUi.Label(badge.transform, "Text", "Ad", 36, Color.white, Mid, Vector2.Zero, new Vector2(170, 66));

        var ringPos = new Vector2(-104, -104);
        Image disc = AdsUi.Box(root, "RingDisc", AdsUi.Shade, topRight, ringPos, new Vector2(118, 118));
        disc.shape = ShapeKind.Ellipse;
        screen.ringTrack = AdsUi.Box(root, "RingTrack", new Color(1, 1, 1, 0.3f), topRight, ringPos, new Vector2(104, 104));
        screen.ringTrack.shape = ShapeKind.Ring;
        screen.ringTrack.ringThickness = 10;
        screen.ring = AdsUi.Box(root, "Ring", Color.white, topRight, ringPos, new Vector2(104, 104));
        screen.ring.shape = ShapeKind.Ring;
        screen.ring.ringThickness = 10;
        screen.ring.type = ImageType.Filled;
        screen.ring.fillMethod = FillMethod.Radial360;
        screen.ring.fillOrigin = 0;
        screen.ringText = AdsUi.Label(root, "Seconds", "", 46, Color.white, topRight, ringPos, new Vector2(104, 104));
        screen.closeButton = AdsUi.CloseButton(root, "Close", topRight, ringPos, 104, Color.clear, Color.white);

        Image strip = AdsUi.Box(root, "RewardStrip", AdsUi.Shade, bottom, new Vector2(0, 140), new Vector2(560, 104), 52);
        AdsUi.Icon(strip.transform, "Gift", AdvertArt.Gift(), Mid, new Vector2(-200, 4), 70);
        screen.rewardText = AdsUi.Label(strip.transform, "Text", "", 46, Color.white, Mid, new Vector2(40, 0), new Vector2(420, 100));
        screen.rewardStrip = strip.sceneObject;

        RectTransform confirm = AdsUi.Stretch("Confirm", root);
        AdsUi.Fill(confirm, "Dim", new Color(0, 0, 0, 0.55f));
        Image card = AdsUi.Box(confirm, "Card", Color.white, Mid, Vector2.Zero, new Vector2(820, 580), 48);
        AdsUi.Label(card.transform, "Title", "Close the advert?", 60, AdsUi.Ink, Mid, new Vector2(0, 180), new Vector2(760, 90));
        AdsUi.Label(card.transform, "Body", "You will lose your reward if you close it now.", 40, AdsUi.Muted, Mid, new Vector2(0, 70),
            new Vector2(700, 120), FontStyle.Normal);
        screen.confirmResume = AdsUi.Button(card.transform, "Resume", "KEEP WATCHING", AdsUi.Go, Color.white, Mid, new Vector2(0, -90), new Vector2(560, 130), 48);
        screen.confirmClose = AdsUi.Node("CloseAnyway", card.transform, Mid, new Vector2(0, -215), new Vector2(400, 80)).Add<Button>();
        screen.confirmClose.sceneObject.AddComponent<Image>().color = Color.clear;
        AdsUi.Label(screen.confirmClose.transform, "Label", "Close anyway", 40, AdsUi.Muted, Mid, Vector2.Zero, new Vector2(400, 80), FontStyle.Normal);
        screen.confirm = confirm.sceneObject;
        return screen;
    }
}
