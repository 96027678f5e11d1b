/*
 * Builds the prize page's widget tree in code and connects it to the prize and ads managers. Build
 * creates the layers from back to front, and the helpers store the widgets the managers drive in
 * the managers' own fields. Build then adds most of the click listeners and returns the controls
 * as Parts, which PrizeKeys uses to press the same buttons. Sibling order is drawing order here,
 * so moving a call in Build changes what covers what. Prices, the countdown and the coin amount
 * are only given labels here; their values come through the stored fields.
 */
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The prize page under the top bar's counters: the crate machine (the prize camera's picture) above
/// two crate cards, the normal crate (free once a day, coins otherwise, with the countdown to the next
/// free one) and the premium crate; a video for free coins; the spin's overlay; and the result screen
/// with the won reward on its stage (the result camera's picture), its header, name and rarity, or the
/// coins or gems won, with the close and use-now buttons.
/// </summary>
public static class PrizePage
{
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    /// <summary>Where the crate cards stand (canvas units from the top) and how big they are.</summary>
    public const float CardTop = 1100f, CardHeight = 590f, CardWidth = 478f, CardGap = 38f;

    /// <summary>The page's controls (the keys press them too).</summary>
    public sealed class Parts
    {
        public required RectTransform root;
        public required Button close;
        /// <summary>
        /// Shares its spot on the normal card with freeCoinSpin. PrizeKeys tries this one first and
        /// falls back to the other when this one is inactive or not interactable.
        /// </summary>
        public required Button freeSpin;
        public required Button freeCoinSpin;
        public required Button coinSpin;
        public required Button watchAd;
        public required Button resultClose;
        /// <summary>
        /// On the result, PrizeKeys presses this for the main action and turns to resultCollect
        /// only if this button can't be pressed.
        /// </summary>
        public required Button resultUse;
        public required Button resultCollect;
        /// <summary>
        /// Build sets no texture on it, so the caller must supply the prize camera's picture
        /// through this handle.
        /// </summary>
        public required RawImage machinePicture;
        /// <summary>The two crates' cards, the normal crate's first.</summary>
        public required RectTransform[] crateCards;
    }

    /// <summary>
    /// Expects both managers to exist already, since it writes to their fields and binds their
    /// methods as listeners. Call it once per page: another call would leave the first tree in
    /// place while the managers' fields point at the second.
    /// </summary>
    public static Parts Build(Canvas canvas, PrizeManager pm, AdsManager ads)
    {
        RectTransform root = Ui.Rect("PrizePage", canvas.rectTransform).Stretch();
        Backdrop(root);

        // Holds the header, cards, picture and timer, so switching this one object hides them
        // together. The advert button, spin overlay, result screen and close button hang from the
        // root instead and are unaffected.
        RectTransform display = Ui.Rect("PrizePageDisplay", root).Stretch();
        pm.prizePageDisplay = display.sceneObject;
        Header(display);
        (RectTransform normalCard, RectTransform premiumCard) = CardBacks(display);
        // Made between the card backs and fronts, so the 3D crates draw over the card faces but
        // under the names and buttons. It covers the whole page, so it must not take touches.
        RawImage picture = Ui.Rect("MachinePicture", display).Add<RawImage>();
        picture.raycastTarget = false;
        picture.rectTransform.Stretch();
        (Button free, Button freeCoin, Button coin) = CardFronts(display, normalCard, premiumCard, pm);
        TimerPill(display, pm);

        Button watchAd = WatchAdButton(root, pm, ads);
        SpinOverlay(root, pm);
        (Button resultClose, Button use, Button collect) = PrizeResult.Build(root, pm);

        // Made after the spin overlay and the result, so it draws above both of them.
        ButtonParts close = UiKit.IconButton(root, Icons.Close, ButtonKind.Danger, 110, "ClosePrizePageButton");
        close.rect.Place(new Vector2(1, 1), new Vector2(-44, -236), new Vector2(110, 110), new Vector2(1, 1));
        pm.closePrizePageButton = close.button;

        free.onClick.AddListener(pm.OnFreeSpinButton);
        freeCoin.onClick.AddListener(pm.OnFreeCoinSpinButton);
        coin.onClick.AddListener(pm.OnCoinSpinButton);
        close.button.onClick.AddListener(pm.OnClosePrizePageButton);
        // Closing and collecting run the same handler; only the use-now button takes another path.
        resultClose.onClick.AddListener(pm.ClosePrizeResultUI);
        collect.onClick.AddListener(pm.ClosePrizeResultUI);
        use.onClick.AddListener(pm.OnPrizeResultUseNow);
        return new Parts
        {
            root = root, close = close.button, freeSpin = free, freeCoinSpin = freeCoin, coinSpin = coin, watchAd = watchAd,
            resultClose = resultClose, resultUse = use, resultCollect = collect, machinePicture = picture,
            crateCards = [normalCard, premiumCard],
        };
    }

    /// <summary>The showroom wall under the top bar (it swallows touches), with the machine's glow and a floor of light.</summary>
    static void Backdrop(RectTransform root)
    {
        // The top inset of 196 leaves the counters' strip uncovered, and the negative bottom inset
        // carries the wall 60 units past the lower edge.
        Image wall = Ui.Image(root, "Backdrop", Color.FromHex("#2A2F7A"), Theme.radiusLarge);
        wall.gradientBottom = Theme.navyDark;
        wall.rectTransform.Stretch(0, -60, 0, 196);
        wall.raycastTarget = true;

        // Three faint discs of radius 200, 140 and 80 share a centre and fake a soft falloff: with
        // ordinary alpha blending the cover is 0.10 at the rim and 1 - 0.9 × 0.9 × 0.92, about
        // 0.25, in the middle.
        var glow = new Sprite("PrizeGlow", 400, 400);
        glow.Circle(200, 200, 200, Color.FromHex("#9B5CFF").WithAlpha(0.10f)).Untinted();
        glow.Circle(200, 200, 140, Color.FromHex("#C77DFF").WithAlpha(0.10f)).Untinted();
        glow.Circle(200, 200, 80, Color.FromHex("#FFD23F").WithAlpha(0.08f)).Untinted();
        Picture(root, "MachineGlow", glow, Top, new Vector2(0, -700), new Vector2(1300, 1300));

        Image rays = Picture(root, "Rays", RewardsArt.Rays, Top, new Vector2(0, -640), new Vector2(1150, 1150), Color.white.WithAlpha(0.45f));
        TurnTable turn = rays.sceneObject.AddComponent<TurnTable>();
        // Z points out of the canvas, so the rays spin flat to the screen instead of tipping away.
        turn.axis = Vector3.UnitZ;
        turn.speed = 6f;

        var floor = new Sprite("PrizeFloor", 400, 120);
        floor.Ellipse(0, 0, 400, 120, Color.white.WithAlpha(0.05f)).Untinted();
        // The offsets centre the smaller ellipse in the larger: 60 + 280 + 60 = 400 across and 18
        // + 84 + 18 = 120 down.
        floor.Ellipse(60, 18, 280, 84, Color.FromHex("#4FE0D5").WithAlpha(0.08f)).Untinted();
        Picture(root, "MachineFloor", floor, Top, new Vector2(0, -1050), new Vector2(1100, 220));
    }

    /// <summary>
    /// The gift icons are placed by the title's box: it starts 222 down and is 90 tall, so its
    /// middle is at 267, and half its width of 560 gives the 280 to either side. Change these
    /// together.
    /// </summary>
    static void Header(RectTransform display)
    {
        Text title = UiKit.Label(display, "PRIZE CRATES", TextStyle.Heading, Color.white, name: "Title");
        title.rectTransform.At(Top, new Vector2(0, -222), new Vector2(560, 90), Top);
        title.outlineColor = Color.FromHex("#4E22A3");
        title.outlineWidth = 5;
        Picture(display, "GiftL", Icons.Gift, Top, new Vector2(-280, -267), new Vector2(64, 64));
        Picture(display, "GiftR", Icons.Gift, Top, new Vector2(280, -267), new Vector2(64, 64));
    }

    /// <summary>The two cards' faces, drawn under the machine's picture so the 3D crates stand on them.</summary>
    static (RectTransform normal, RectTransform premium) CardBacks(RectTransform display)
    {
        // The centres lie (478 + 38) / 2 = 258 either side of the middle. Each inner edge is then
        // 258 - 239 = 19 from the middle, which gives the gap of 38.
        RectTransform normal = CardBack(display, "NormalCrateCard", -(CardWidth + CardGap) * 0.5f, Theme.teal, Theme.navyLight);
        RectTransform premium = CardBack(display, "PremiumCrateCard", (CardWidth + CardGap) * 0.5f, Theme.purple, Color.FromHex("#3B2A7A"));
        return (normal, premium);
    }

    /// <summary>
    /// Makes one card face without touch handling; the controls go on the matching front. The
    /// accent colours both the outline and the light in the spot where the crate stands.
    /// </summary>
    static RectTransform CardBack(RectTransform display, string name, float x, Color accent, Color face)
    {
        Image card = Ui.Image(display, name, face, Theme.radiusLarge);
        card.gradientBottom = Theme.Darken(face, 0.35f);
        card.outlineWidth = 5;
        card.outlineColor = accent;
        card.shadowColor = Theme.shadow;
        card.shadowOffset = Theme.shadowOffset;
        card.shadowSoftness = Theme.shadowSoftness;
        card.raycastTarget = false;
        card.rectTransform.At(Top, new Vector2(x, -CardTop), new Vector2(CardWidth, CardHeight), Top);
        var spot = new Sprite(name + "Spot", 300, 90);
        spot.Ellipse(0, 0, 300, 90, Theme.navyDark.WithAlpha(0.55f)).Untinted();
        spot.Ellipse(40, 14, 220, 60, accent.WithAlpha(0.3f)).Untinted();
        Picture(card.rectTransform, "Spot", spot, Top, new Vector2(0, -252), new Vector2(330, 96));
        return card.rectTransform;
    }

    /// <summary>Names, what each crate holds, and the buttons: free or coins for the normal crate, coins for the premium one.</summary>
    static (Button free, Button freeCoin, Button coin) CardFronts(RectTransform display, RectTransform normalBack, RectTransform premiumBack, PrizeManager pm)
    {
        RectTransform normal = Front(display, normalBack, "CRATE", "Common rewards", Theme.tealLight);
        RectTransform premium = Front(display, premiumBack, "PREMIUM", "Rare to legendary", Theme.yellow);

        // Takes the same place and size as the coin-price button made below, so only one of the
        // two should be active at a time.
        ButtonParts free = UiKit.Button(normal, "OPEN FREE", ButtonKind.Success, new Vector2(400, 130), Icons.Gift, "FreeSpinButton");
        free.rect.Place(Bottom, new Vector2(0, 30), new Vector2(400, 130), Bottom);
        free.sceneObject.AddComponent<PulseView>();
        pm.freeSpinButton = free.button;

        (ButtonParts freeCoin, Text normalCost) = PriceButton(normal, "FreeCoinSpinButton", ButtonKind.Secondary);
        pm.freeCoinSpinButton = freeCoin.button;
        pm.normalCrateSpinCostText = normalCost;
        (ButtonParts coin, Text premiumCost) = PriceButton(premium, "CoinSpinButton", ButtonKind.Primary);
        pm.coinSpinButton = coin.button;
        pm.premiumCrateSpinCostText = premiumCost;
        return (free.button, freeCoin.button, coin.button);
    }

    /// <summary>
    /// Makes an empty rect over a card for its texts and buttons. It is a sibling of the back, not
    /// a child, because a child would be drawn with the back, under the machine's picture. The rect
    /// is copied once, so the back must already be placed, and moving it later won't move the
    /// front.
    /// </summary>
    static RectTransform Front(RectTransform display, RectTransform back, string name, string holds, Color accent)
    {
        RectTransform front = Ui.Rect(back.sceneObject.name + "Front", display);
        front.anchorMin = back.anchorMin;
        front.anchorMax = back.anchorMax;
        front.pivot = back.pivot;
        front.anchoredPosition = back.anchoredPosition;
        front.sizeDelta = back.sizeDelta;
        Text label = UiKit.Label(front, name, TextStyle.Heading, accent, name: "Name");
        label.rectTransform.At(Top, new Vector2(0, -22), new Vector2(440, 76), Top);
        label.outlineColor = Theme.navyDark;
        label.outlineWidth = 4;
        Text caption = UiKit.Label(front, holds, TextStyle.Caption, Theme.textMuted, name: "Holds");
        caption.fontStyle = FontStyle.Bold;
        // The caption runs from 318 to 374 under the card's top; the button below it starts at 590
        // - 30 - 130 = 430.
        caption.rectTransform.At(Top, new Vector2(0, -318), new Vector2(440, 56), Top);
        return front;
    }

    /// <summary>
    /// Builds a button with no caption of its own, as a coin and a cost label take that place. The
    /// coin spans -72 ± 40, so -112 to -32, and the label 60 ± 90, so -30 to 150. Left alignment
    /// keeps the number beside the coin whatever its length, and best fit shrinks a long one down
    /// to size 30.
    /// </summary>
    static (ButtonParts button, Text cost) PriceButton(RectTransform card, string name, ButtonKind kind)
    {
        ButtonParts b = UiKit.Button(card, "", kind, new Vector2(400, 130), null, name);
        b.rect.Place(Bottom, new Vector2(0, 30), new Vector2(400, 130), Bottom);
        Picture(b.face.rectTransform, "Coin", Icons.Coin, Center, new Vector2(-72, 0), new Vector2(80, 80));
        Text cost = UiKit.Label(b.face.rectTransform, "0", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "Cost");
        cost.rectTransform.At(Center, new Vector2(60, 0), new Vector2(180, 80), Center);
        cost.resizeTextForBestFit = true;
        cost.resizeTextMinSize = 30;
        cost.resizeTextMaxSize = 60;
        return (b, cost);
    }

    /// <summary>The time to the next free crate, on a pill over the cards; the pill shows with its text.</summary>
    static void TimerPill(RectTransform display, PrizeManager pm)
    {
        Image pill = Ui.Image(display, "TimerPill", Theme.navyDark.WithAlpha(0.92f), Theme.radiusPill);
        pill.outlineWidth = 3;
        pill.outlineColor = Theme.navyLine;
        pill.raycastTarget = false;
        // Starts 1100 - 90 = 1010 from the top and is 76 tall, so it ends at 1086, 14 above the
        // cards.
        pill.rectTransform.At(Top, new Vector2(0, -CardTop + 90), new Vector2(760, 76), Top);
        Picture(pill.rectTransform, "Clock", RewardsArt.Clock, Left, new Vector2(48, 0), new Vector2(50, 50), Theme.tealLight);
        // The text sits beside the pill, not in it, because the pill's visibility follows the
        // text's: as a child, the text would be hidden along with the pill and could not bring it
        // back. Its offset of 26 clears the clock, which ends at -380 + 48 + 25 = -307, while the
        // text begins at 26 - 330 = -304.
        Text timer = UiKit.Label(display, "", TextStyle.Body, Color.white, name: "FreePrizeTimer");
        timer.fontStyle = FontStyle.Bold;
        timer.rectTransform.At(Top, new Vector2(26, -CardTop + 90), new Vector2(660, 76), Top);
        timer.horizontalOverflow = HorizontalWrapMode.Overflow;
        pm.freePrizeTimer = timer;
        FollowActive.Watch(display.sceneObject, timer.sceneObject, false, pill.sceneObject);
    }

    static Button WatchAdButton(RectTransform root, PrizeManager pm, AdsManager ads)
    {
        ButtonParts b = UiKit.Button(root, "", ButtonKind.Success, new Vector2(560, 128), null, "WatchAdFreeCoinButton");
        b.rect.Place(Bottom, new Vector2(0, 70), new Vector2(560, 128), Bottom);
        Picture(b.face.rectTransform, "Video", Icons.Video, Left, new Vector2(56, 0), new Vector2(64, 64));
        Text caption = UiKit.Label(b.face.rectTransform, "FREE", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "Caption");
        caption.rectTransform.At(Left, new Vector2(108, 0), new Vector2(160, 70), Left);
        Picture(b.face.rectTransform, "Coin", Icons.Coin, Center, new Vector2(60, 0), new Vector2(64, 64));
        // This label goes to the ads manager, while the button itself goes to the prize manager,
        // so the amount and the visibility have different owners.
        Text amount = ads.spinPrizeFreeCoinAmountText = UiKit.Label(b.face.rectTransform, "+0", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "FreeCoinAmount");
        amount.rectTransform.At(Center, new Vector2(178, 0), new Vector2(170, 70), Center);
        amount.resizeTextForBestFit = true;
        amount.resizeTextMinSize = 28;
        amount.resizeTextMaxSize = 52;
        // The lambda supplies the argument, as the listener itself is called with none.
        b.button.onClick.AddListener(() => ads.WatchAdGetFreeCoin(false));
        pm.prizePageWatchAdFreeCoinButton = b.button;
        // Starts hidden; it shows only once something activates it through the stored button.
        b.SetActive(false);
        return b.button;
    }

    /// <summary>While a crate opens: the cards fade under a dark band and a line says what is happening.</summary>
    static void SpinOverlay(RectTransform root, PrizeManager pm)
    {
        RectTransform spin = Ui.Rect("PrizePageSpinUI", root).Stretch();
        pm.prizePageUI = spin.sceneObject;
        Image fade = Ui.Image(spin, "Fade", Theme.navyDark.WithAlpha(0f));
        fade.gradientBottom = Theme.navyDark;
        fade.raycastTarget = false;
        // Begins at 960 and is 140 tall, so it ends at 1100, exactly where the shade starts. Both
        // match CardTop as plain numbers and must be changed with it. The width of 1400 exceeds
        // the 1080 reference layout, which covers somewhat wider windows too.
        fade.rectTransform.At(Top, new Vector2(0, -960), new Vector2(1400, 140), Top);
        Image shade = Ui.Image(spin, "Shade", Theme.navyDark);
        shade.gradientBottom = Theme.Darken(Theme.navyDark, 0.3f);
        shade.rectTransform.Stretch(0, -60, 0, 1100);
        // The shade lies over the cards and the advert button and takes their touches, so another
        // crate can't be opened by tapping through it. The fade above it lets touches pass.
        shade.raycastTarget = true;
        Text opening = UiKit.Label(spin, "OPENING...", TextStyle.Title, Theme.yellow, name: "Opening");
        opening.rectTransform.At(Bottom, new Vector2(0, 420), new Vector2(800, 110), Bottom);
        opening.outlineColor = Theme.orangeDark;
        opening.outlineWidth = 5;
        opening.sceneObject.AddComponent<PulseView>().amount = 0.06f;
        // Hidden last, once its children are in place; activating pm.prizePageUI shows the band
        // and the line together.
        spin.sceneObject.SetActive(false);
    }
}
