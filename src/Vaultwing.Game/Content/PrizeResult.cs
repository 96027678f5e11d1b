/*
 * Builds the prize result UI once under a given root and hands its changeable parts to a
 * PrizeManager. Build creates the objects from back to front and calls Podium, Ribbon, Name and
 * Amount for the pieces. The shared state is the PrizeManager's fields: whatever has to be filled
 * in or switched on per prize is stored there, while plain decoration is not. Texts start empty or
 * with placeholders, and the whole tree is switched off at the end, so nothing shows until it is
 * activated. The three buttons are also returned, and no click handler is attached here.
 */
using System.Numerics;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The prize crate's result screen over its page: a burst of rays behind a podium where the result
/// camera shows the won rider, bike or trick turning, the ribbon with the header (new or upgrade), the
/// reward's name and rarity; for coins and gems the amount instead; then the close and use-now buttons
/// (or collect).
/// </summary>
static class PrizeResult
{
    /// <summary>
    /// Written into its own header text at build time, whereas the header for a new prize starts
    /// empty and needs its text set before it is shown.
    /// </summary>
    public const string UpgradeHeader = "FREE UPGRADE!";
    /// <summary>Canvas height (from the top) of the middle of the stage the result camera frames.</summary>
    public const float StageMiddle = 880f;

    /// <summary>
    /// Expects an existing PrizeManager and overwrites its references, so a second call would leave
    /// it pointing at the newer tree only. The order of creation matters: later siblings draw over
    /// earlier ones, which keeps the dim and rays behind the prize and the buttons in front.
    /// </summary>
    public static (Button close, Button use, Button collect) Build(RectTransform root, PrizeManager pm)
    {
        RectTransform result = Ui.Rect("PrizeResultUI", root).Stretch();
        pm.prizeResultUI = result.sceneObject;

        // The screen fades in over the machine, whose marquee lights in the won reward's colour.
        result.sceneObject.AddComponent<FadeInView>().group = result.Add<CanvasGroup>();
        Image dim = Ui.Image(result, "Dim", Color.FromHex("#1B1553"), Theme.radiusLarge);
        dim.gradientBottom = Theme.navyDark;
        dim.rectTransform.Stretch(0, -60, 0, 196);
        // The backdrop catches pointer hits so that they don't reach the page behind it; the
        // full-size prize picture below opts out of them.
        dim.raycastTarget = true;
        Image rays = Picture(result, "Rays", RewardsArt.Rays, Top, new Vector2(0, -StageMiddle), new Vector2(1250, 1250));
        TurnTable turn = rays.sceneObject.AddComponent<TurnTable>();
        // Z points out of the canvas, so the rays turn flat in their own plane. They share their
        // centre, 880 below the top, with the map picture.
        turn.axis = Vector3.UnitZ;
        turn.speed = -14f;
        Podium(result);

        RawImage picture = Ui.Rect("PrizeResultRawImage", result).Add<RawImage>();
        picture.raycastTarget = false;
        picture.rectTransform.Stretch();
        pm.prizeResultRawImage = picture;

        // Left active here, unlike the amount rows, so whoever shows a prize has to decide whether
        // the map picture is visible.
        Image mapImage = Picture(result, "MapPrizeImg", Icons.MapPin, Top, new Vector2(0, -StageMiddle), new Vector2(420, 420));
        pm.mapPrizeImg = mapImage;

        Ribbon(result, pm);
        Name(result, pm);
        // The out arguments write straight into the manager, so those members must stay fields; C#
        // does not accept a property there. Both rows take the same place and start hidden, so
        // only one should be switched on at a time.
        pm.goldPrizeHolder = Amount(result, "GoldPrizeHolder", Icons.Coin, Theme.coinLight, out pm.goldPrizeAmountText, out pm.goldPrizeLayoutGroup);
        pm.gemPrizeHolder = Amount(result, "GemPrizeHolder", Icons.Gem, Theme.gemLight, out pm.gemPrizeAmountText, out pm.gemPrizeLayoutGroup);

        ButtonParts close = UiKit.Button(result, "CLOSE", ButtonKind.Neutral, new Vector2(380, 140), null, "ClosePrizeResultButton");
        // Positions are button centres: close spans x -404 to -24 and use spans 4 to 424, a gap of
        // 28. Collect spans -270 to 270 and overlaps both, so it has to replace the pair and not
        // join it.
        close.rect.Place(Bottom, new Vector2(-214, 150), new Vector2(380, 140), Bottom);
        ButtonParts use = UiKit.Button(result, PrizeManager.RideNowLabel, ButtonKind.Success, new Vector2(420, 140), null, "UsePrizeButton");
        use.rect.Place(Bottom, new Vector2(214, 150), new Vector2(420, 140), Bottom);
        use.sceneObject.AddComponent<PulseView>();
        ButtonParts collect = UiKit.Button(result, "COLLECT", ButtonKind.Primary, new Vector2(540, 150), null, "GoldPrizeButton");
        collect.rect.Place(Bottom, new Vector2(0, 150), new Vector2(540, 150), Bottom);
        collect.sceneObject.AddComponent<PulseView>();
        pm.closePrizeResultButton = close.button;
        pm.usePrizeButton = use.button;
        // The label is kept as well as the button, so its wording can change from the initial
        // ride-now text.
        pm.usePrizeButtonText = use.label;
        pm.goldPrizeButton = collect.button;

        // Comes after all the children are built and wired, so the screen waits in the hidden
        // state.
        result.sceneObject.SetActive(false);
        return (close.button, use.button, collect.button);
    }

    /// <summary>
    /// Stacks ellipses that share the centre x = 200 of the 400-wide sprite, for example 36 + 328 /
    /// 2 and 90 + 220 / 2. The sprite is drawn at about twice its size, 1260 below the top.
    /// </summary>
    static void Podium(RectTransform result)
    {
        var podium = new Sprite("PrizePodium", 400, 130);
        podium.Ellipse(0, 0, 400, 118, Theme.navyDark.WithAlpha(0.95f)).Untinted();
        podium.Ellipse(0, 14, 400, 110, Color.FromHex("#3B2A7A")).Gradient(Color.FromHex("#241A5C")).Untinted();
        // A clear fill with an outline leaves just a ring, so the body's gradient shows through.
        podium.Ellipse(36, 30, 328, 80, Color.clear).Outline(5, Theme.yellow.WithAlpha(0.8f)).Untinted();
        podium.Ellipse(90, 44, 220, 52, Theme.yellow.WithAlpha(0.16f)).Untinted();
        Picture(result, "Podium", podium, Top, new Vector2(0, -StageMiddle - 380), new Vector2(820, 260));
    }

    /// <summary>The ribbon across the top with the header: new, upgrade, or coins and gems.</summary>
    static void Ribbon(RectTransform result, PrizeManager pm)
    {
        var ribbon = new Sprite("PrizeRibbon", 500, 100);
        // The tails go in before the band, which covers their inner 20 units (x 40 to 60 on the
        // left) and makes them look folded behind it.
        ribbon.Polygon(Theme.orangeDark, new Vector2(0, 20), new Vector2(60, 20), new Vector2(60, 90), new Vector2(0, 90), new Vector2(22, 55)).Untinted();
        ribbon.Polygon(Theme.orangeDark, new Vector2(500, 20), new Vector2(440, 20), new Vector2(440, 90), new Vector2(500, 90), new Vector2(478, 55)).Untinted();
        ribbon.Rect(40, 0, 420, 92, Theme.yellow, 14).Gradient(Theme.orange).Outline(4, Color.white.WithAlpha(0.9f)).Untinted();
        Image band = Picture(result, "PrizeResultHeaderBG", ribbon, Top, new Vector2(0, -300), new Vector2(1000, 200));
        pm.prizeResultHeaderBG = band.sceneObject;
        pm.newPrizeResultHeaderText = HeaderText(result, "NewPrizeResultHeaderText", "");
        pm.upgradePrizeResultHeaderText = HeaderText(result, "UpgradePrizeResultHeaderText", UpgradeHeader);
    }

    /// <summary>
    /// Both headers come from here and share one place, so they would overlap if both showed text.
    /// The y of -308 follows from the ribbon: its band is 92 of 100 units tall, so its centre lies
    /// 4 below the picture's middle, doubled to 8 by the drawn size.
    /// </summary>
    static Text HeaderText(RectTransform result, string name, string text)
    {
        Text t = UiKit.Label(result, text, TextStyle.Title, Color.white, name: name);
        // Centred on the ribbon's band, which sits in the lower part of its picture (centred at -300).
        t.rectTransform.At(Top, new Vector2(0, -308), new Vector2(760, 120), Center);
        t.outlineColor = Theme.orangeDark;
        t.outlineWidth = 6;
        // Long headers shrink to fit the box, down to size 40, and overflow sideways instead of
        // wrapping.
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 40;
        t.resizeTextMaxSize = Theme.Size(TextStyle.Title);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>
    /// Stacks the texts under the podium: the name starts 1400 below the top and is 110 tall,
    /// ending at 1510, and the rarity pill starts at 1520. A taller name box needs the pill and its
    /// text moved together.
    /// </summary>
    static void Name(RectTransform result, PrizeManager pm)
    {
        Text name = UiKit.Label(result, "", TextStyle.Title, Color.white, name: "PrizeNameText");
        name.rectTransform.At(Top, new Vector2(0, -StageMiddle - 520), new Vector2(960, 110), Top);
        name.outlineColor = Color.FromHex("#241A5C");
        name.outlineWidth = 5;
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 40;
        name.resizeTextMaxSize = Theme.Size(TextStyle.Title);
        pm.prizeNameText = name;

        Image pill = Ui.Image(result, "RarityPill", Theme.navyDark.WithAlpha(0.9f), Theme.radiusPill);
        pill.outlineWidth = 3;
        pill.outlineColor = Theme.purple;
        pill.raycastTarget = false;
        pill.rectTransform.At(Top, new Vector2(0, -StageMiddle - 640), new Vector2(300, 64), Top);
        Text rarity = UiKit.Label(result, "", TextStyle.Caption, Theme.yellow, name: "PrizeRarityText");
        rarity.fontStyle = FontStyle.Bold;
        rarity.rectTransform.At(Top, new Vector2(0, -StageMiddle - 640), new Vector2(300, 64), Top);
        pm.prizeRarityText = rarity;
        // The pill is a sibling of the rarity text, not its parent, so hiding the text alone would
        // leave an empty pill; the watch ties the pill to the text's object.
        FollowActive.Watch(result.sceneObject, rarity.sceneObject, false, pill.sceneObject);
    }

    /// <summary>Coins or gems won: the icon and "+amount" side by side, laid out again once the amount is set.</summary>
    static SceneObject Amount(RectTransform result, string name, Sprite icon, Color color, out Text? amountText, out HorizontalLayoutGroup? layout)
    {
        RectTransform row = Ui.Rect(name, result).At(Top, new Vector2(0, -StageMiddle - 150), new Vector2(900, 260), Mid);
        HorizontalLayoutGroup g = row.Add<HorizontalLayoutGroup>();
        g.spacing = 24;
        g.childAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the icon and amount stay together in the middle of the 900-wide
        // row instead of spreading across it.
        g.childForceExpandWidth = false;
        g.childForceExpandHeight = false;
        UiKit.Icon(row, icon, 230);
        // Derives the object's name from the row's, so "GoldPrizeHolder" gives
        // "GoldPrizeAmountText".
        Text amount = UiKit.Label(row, "+0", TextStyle.Hero, color, name: name.Replace("Holder", "AmountText", StringComparison.Ordinal));
        amount.fontSize = 150;
        amount.outlineColor = Theme.navyDark;
        amount.outlineWidth = 6;
        // The width of 10 is only a start, since the fitter below sets it from the text; the
        // height of 200 stays.
        amount.rectTransform.sizeDelta = new Vector2(10, 200);
        ContentSizeFitter fit = amount.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        amountText = amount;
        layout = g;
        row.sceneObject.SetActive(false);
        return row.sceneObject;
    }

    static readonly Vector2 Mid = new(0.5f, 0.5f);
}
