/*
 * Builds the map-unlock screen under a canvas of its own and hands the parts that change from map
 * to map to the MapManager. Build runs from top to bottom of the screen, because the column places
 * its children in the order they are added: title, finished map's card, connector, next map's
 * card, button. The private helpers add one piece each under the parent they are given and return
 * only what Build has to store. No map data is read here, so names start empty and the score at 0.
 * The screen is left inactive, and the MapManager holds the references needed to fill and show it.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The next map's unlock screen: a "MAP COMPLETE!" title over the finished map's card (its picture,
/// name, top score and its challenges, all ticked), a connector announcing the unlock, the next
/// map's card with its new challenges at zero, and the button that moves on to it.
/// </summary>
public static class UnlockScreen
{
    public const int CanvasOrder = 50;
    /// <summary>
    /// Number of row objects built for each card, so neither row array on the MapManager has room
    /// for more challenges than this.
    /// </summary>
    public const int MaxRows = 5;
    /// <summary>
    /// These sizes depend on each other: InnerWidth is CardWidth less the card's 24 padding on both
    /// sides (960 - 48 = 912). Change the padding in Card together with them.
    /// </summary>
    const float CardWidth = 960f, InnerWidth = 912f, HeaderHeight = 178f, PictureWidth = 306f, RowHeight = 76f;

    /// <summary>
    /// Needs mm.mapChallengeUnlockAnimName to hold at least two names already, since both are read
    /// while the animations are built. Returns the same object that it stores in
    /// mm.mapChallengeUnlockUI.
    /// </summary>
    public static SceneObject Build(SceneContext s, MapManager mm)
    {
        Canvas canvas = s.AddCanvas("MapUnlockCanvas", CanvasOrder);
        Image dim = UiKit.DimLayer(canvas.rectTransform, "MapUnlockScreen", 0.86f);
        dim.color = Theme.navyDark.WithAlpha(0.95f);
        dim.gradientBottom = new Color(0.02f, 0.03f, 0.09f, 0.97f);
        RectTransform root = dim.rectTransform;
        root.Add<CanvasGroup>();

        // Added before the content, so the rays lie behind the title and cards, and outside the
        // column, so the layout doesn't move them.
        Rays(root);

        RectTransform content = Ui.Rect("Content", root).Stretch();
        var column = content.Add<VerticalLayoutGroup>();
        column.padding = new RectOffset(0, 0, 120, 60);
        column.spacing = 22;
        column.childAlignment = TextAnchor.UpperCenter;
        // The column only positions its children and leaves their sizes alone, so each block below
        // must set its own width and height.
        column.childControlWidth = column.childControlHeight = false;
        column.childForceExpandWidth = column.childForceExpandHeight = false;

        Title(content);

        (RectTransform cardA, RectTransform headA, Image imgA, Text nameA) = Card(content, "CompletedChallengeUI", Theme.navy);
        mm.completedChallengeUI = cardA.sceneObject;
        mm.unlockCurrentMapImg = imgA;
        mm.unlockCurrentMapName = nameA;
        mm.unlockCurrentMapTopScore = TopScorePill(headA);
        Stamp(imgA.rectTransform, "COMPLETE", Theme.green, Theme.greenDark);
        // The rows are named by index, CompletedRow0 to CompletedRow4, and land under the header
        // because Card has already added that.
        mm.completedMapChallengeUI = Rows(cardA, "CompletedRow");

        Connector(content);

        (RectTransform cardB, RectTransform headB, Image imgB, Text nameB) = Card(content, "NextMapUI", Theme.navy);
        // Card returns the transform of the object that carries its Image, so this lookup finds
        // the card's own background. The yellow outline replaces the navy one set in Card and
        // marks this card as the new one.
        Image glow = cardB.sceneObject.GetComponent<Image>()!;
        glow.outlineColor = Theme.yellow;
        glow.outlineWidth = 6;
        mm.nextMapUI = cardB.sceneObject;
        mm.unlockNextMapImg = imgB;
        mm.unlockNextMapName = nameB;
        Stamp(imgB.rectTransform, "NEW MAP", Theme.orange, Theme.orangeDark);
        Text fresh = UiKit.Label(headB, "NEW CHALLENGES", TextStyle.Label, Theme.textAccent, TextAnchor.MiddleLeft, "NewChallenges");
        // Starts 30 to the right of the picture (306 + 30 = 336) and is 566 wide, so it ends at
        // 902, 10 short of the header's edge. It fills heights 22 to 78, below the map name, which
        // starts at 92.
        fresh.rectTransform.Place(new Vector2(0, 0), new Vector2(PictureWidth + 30, 22), new Vector2(InnerWidth - PictureWidth - 40, 56), new Vector2(0, 0));
        mm.nextMapChallengeUI = Rows(cardB, "NextRow");

        ButtonParts use = UiKit.Button(content, "RIDE NEXT MAP", ButtonKind.Success, new Vector2(700, Theme.buttonHeight), Icons.Play, "UseNextMapButton");
        mm.useNextMapButton = use.button;
        // The audio manager is looked up at the click, not while building, so it needn't exist yet
        // when the screen is made. The handler keeps hold of mm for as long as the button lives.
        use.button.onClick.AddListener(() =>
        {
            Audio.AudioManager.instance.PlayRandomButtonSFX();
            mm.OnUseNextMap();
        });

        // The clips are registered under the names mm holds, so playing them by those names finds
        // them. "Content" repeats the name given to the column above; rename both together. The
        // first clip overshoots to 1.03 at 0.22 before settling at 1 by 0.34, while the second
        // goes straight from 0.9 to 1.
        mm.mapChallengeUnlockAnim = PanelAnimations.Build(dim.sceneObject, "", "Content",
            (mm.mapChallengeUnlockAnimName[0],
            [
                new(0f, 0f, 0.82f, new(0, -60)),
                new(0.22f, 1f, 1.03f, Vector2.Zero),
                new(0.34f, 1f, 1f, Vector2.Zero),
            ], false),
            (mm.mapChallengeUnlockAnimName[1],
            [
                new(0f, 0f, 0.9f, Vector2.Zero),
                new(0.3f, 1f, 1f, Vector2.Zero),
            ], false));
        mm.mapChallengeUnlockUI = dim.sceneObject;
        // Hidden last, once the whole tree and its animations are in place.
        dim.sceneObject.SetActive(false);
        return dim.sceneObject;
    }

    /// <summary>Soft light rays fanning out behind the title.</summary>
    static void Rays(RectTransform root)
    {
        var rays = new Sprite("UnlockRays", 200, 200);
        // Twelve wedges start 30 degrees apart and are 12 degrees wide (a thirtieth of a turn),
        // which leaves gaps of 18. For i = 1 the wedge runs from 30 to 42 degrees.
        for (int i = 0; i < 12; i++)
        {
            float a0 = MathF.Tau * i / 12f, a1 = a0 + MathF.Tau / 30f;
            // The tips lie 140 from the centre, beyond the sprite's half-width of 100 and just
            // short of its corners at about 141, so the rays reach past the sides instead of
            // ending in a visible circle.
            rays.Polygon(Theme.yellow.WithAlpha(0.08f), new Vector2(100, 100),
                new Vector2(100 + 140 * MathF.Cos(a0), 100 + 140 * MathF.Sin(a0)),
                new Vector2(100 + 140 * MathF.Cos(a1), 100 + 140 * MathF.Sin(a1))).Untinted();
        }
        Image img = Ui.Image(root, "Rays", Color.white);
        img.sprite = rays;
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(1500, 1500), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Stacks three pieces in a block 250 high, measured from its bottom: subtitle 0 to 48, title
    /// 46 to 150, trophy 146 to 250. A larger title needs a taller block.
    /// </summary>
    static void Title(RectTransform content)
    {
        RectTransform block = Ui.Rect("TitleBlock", content);
        block.sizeDelta = new Vector2(CardWidth, 250);
        Image trophy = UiKit.Icon(block, Icons.Trophy, 104, name: "Trophy");
        trophy.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(104, 104), new Vector2(0.5f, 1f));
        Text title = UiKit.Label(block, "MAP COMPLETE!", TextStyle.Hero, Theme.yellow, name: "Title");
        title.fontSize = 96;
        title.outlineColor = Theme.orangeDark;
        title.outlineWidth = 6;
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(CardWidth, 104), new Vector2(0.5f, 0f));
        Text sub = UiKit.Label(block, "Every challenge done. A new ramp awaits!", TextStyle.Body, Theme.textMuted, name: "Subtitle");
        sub.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CardWidth, 48), new Vector2(0.5f, 0f));
    }

    /// <summary>A card: a header with the map's picture, its name and a detail, then the challenge rows under it.</summary>
    static (RectTransform card, RectTransform header, Image picture, Text name) Card(RectTransform content, string name, Color color)
    {
        // The height of 400 is only a start: the fitter below replaces it with what the children
        // need. With five rows that is 24 + 178 + 5 * (10 + 76) + 26 = 658.
        Image card = UiKit.Card(content, new Vector2(CardWidth, 400), color, name);
        card.cornerRadius = Theme.radiusLarge;
        card.outlineWidth = Theme.outline;
        card.outlineColor = Theme.navyLine;
        card.shadowColor = Theme.shadow;
        card.shadowOffset = Theme.shadowOffset;
        card.shadowSoftness = Theme.shadowSoftness;
        RectTransform rt = card.rectTransform;
        var group = rt.Add<VerticalLayoutGroup>();
        group.padding = new RectOffset(24, 24, 24, 26);
        group.spacing = 10;
        group.childAlignment = TextAnchor.UpperCenter;
        group.childControlWidth = group.childControlHeight = false;
        group.childForceExpandWidth = group.childForceExpandHeight = false;
        var fit = rt.Add<ContentSizeFitter>();
        fit.verticalFit = FitMode.PreferredSize;

        RectTransform header = Ui.Rect("Header", rt);
        header.sizeDelta = new Vector2(InnerWidth, HeaderHeight);
        Image picture = Ui.Image(header, "MapPicture", Color.white);
        picture.raycastTarget = false;
        picture.shadowColor = Theme.shadow;
        picture.shadowOffset = new Vector2(0, -6);
        picture.shadowSoftness = 14;
        // 306 by 172 is nearly the 16:9 shape of a postcard from UnlockScreenArt (320 by 180), so
        // such a picture is hardly distorted.
        picture.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(PictureWidth, HeaderHeight - 6), new Vector2(0, 0.5f));

        Text mapName = UiKit.Label(header, "", TextStyle.Heading, Color.white, TextAnchor.MiddleLeft, "MapName");
        // Long names shrink from 60 down to 30 to fit the 566 beside the picture; below that size
        // they run over rather than wrap.
        mapName.resizeTextForBestFit = true;
        mapName.resizeTextMaxSize = 60;
        mapName.resizeTextMinSize = 30;
        mapName.horizontalOverflow = HorizontalWrapMode.Overflow;
        mapName.rectTransform.Place(new Vector2(0, 1), new Vector2(PictureWidth + 30, -14), new Vector2(InnerWidth - PictureWidth - 40, 72), new Vector2(0, 1));
        return (rt, header, picture, mapName);
    }

    /// <summary>
    /// Builds the score badge right of the picture and returns just the number's text, which the
    /// caller keeps to write the score into. Both texts start at 96, 12 past the trophy's right
    /// edge (18 + 66 = 84).
    /// </summary>
    static Text TopScorePill(RectTransform header)
    {
        Image pill = Ui.Image(header, "TopScore", Theme.navyDark.WithAlpha(0.82f), Theme.radiusPill);
        pill.outlineWidth = 4;
        pill.outlineColor = Theme.yellow.WithAlpha(0.85f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0, 0), new Vector2(PictureWidth + 26, 8), new Vector2(330, 100), new Vector2(0, 0));
        UiKit.Icon(pill.rectTransform, Icons.Trophy, 66, name: "Trophy").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(66, 66), new Vector2(0, 0.5f));
        Text head = UiKit.Label(pill.rectTransform, "TOP SCORE", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Header");
        head.fontSize = 24;
        head.fontStyle = FontStyle.Bold;
        head.rectTransform.Place(new Vector2(0, 1), new Vector2(96, -12), new Vector2(200, 32), new Vector2(0, 1));
        Text score = UiKit.Label(pill.rectTransform, "0", TextStyle.Heading, Theme.yellow, TextAnchor.MiddleLeft, "Score");
        score.resizeTextForBestFit = true;
        score.resizeTextMaxSize = 52;
        score.resizeTextMinSize = 26;
        score.horizontalOverflow = HorizontalWrapMode.Overflow;
        score.rectTransform.Place(new Vector2(0, 0), new Vector2(96, 10), new Vector2(196, 58), new Vector2(0, 0));
        return score;
    }

    /// <summary>A tilted ribbon in the banner's top-right corner.</summary>
    static void Stamp(RectTransform banner, string text, Color face, Color edge)
    {
        Image tag = Ui.Image(banner, "Stamp", face, Theme.radiusPill);
        tag.gradientBottom = edge;
        tag.outlineWidth = 4;
        tag.outlineColor = Color.white;
        tag.shadowColor = Theme.shadow;
        tag.shadowOffset = new Vector2(0, -5);
        tag.shadowSoftness = 12;
        tag.raycastTarget = false;
        // Anchor and pivot (0, 1) tie the tag to the picture's top-left corner, and the offset
        // pushes it 14 out over both edges. The tilt below turns about that same corner and
        // carries the text, a child of the tag, with it.
        tag.rectTransform.Place(new Vector2(0, 1), new Vector2(-14, 14), new Vector2(210, 54), new Vector2(0, 1));
        tag.rectTransform.localRotation = Rotation.Euler(0, 0, 5f);
        Text t = UiKit.Label(tag.rectTransform, text, TextStyle.Label, Color.white, name: "Text");
        t.fontSize = 30;
        t.rectTransform.Stretch();
    }

    static MapChallengeUI[] Rows(RectTransform card, string name)
    {
        var rows = new MapChallengeUI[MaxRows];
        for (int i = 0; i < rows.Length; i++) rows[i] = MapChallengesRow.Build(card, new Vector2(InnerWidth, RowHeight), name + i);
        return rows;
    }

    /// <summary>The link between the two cards: a down arrow in a disc and the unlock line.</summary>
    static void Connector(RectTransform content)
    {
        RectTransform block = Ui.Rect("Connector", content);
        // Everything is placed from the block's centre: the disc spans -263 to -197 and the text
        // starts at -180, leaving a gap of 17. Move one and the other has to follow.
        block.sizeDelta = new Vector2(CardWidth, 72);
        Image disc = Ui.Image(block, "Arrow", Theme.yellow);
        disc.shape = ShapeKind.Ellipse;
        disc.gradientBottom = Theme.orange;
        disc.outlineWidth = 4;
        disc.outlineColor = Color.white;
        disc.raycastTarget = false;
        disc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(66, 66), new Vector2(0.5f, 0.5f));
        Image arrow = UiKit.Icon(disc.rectTransform, Icons.ArrowRight, 36, Color.white, "Glyph");
        // The glyph points right, so a quarter turn clockwise makes it point down to the next
        // card.
        arrow.rectTransform.localRotation = Rotation.Euler(0, 0, -90f);
        Text line = UiKit.Label(block, "NEXT MAP UNLOCKED", TextStyle.Heading, Theme.yellow, TextAnchor.MiddleLeft, "Line");
        line.fontSize = 50;
        line.horizontalOverflow = HorizontalWrapMode.Overflow;
        line.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-180, 0), new Vector2(600, 64), new Vector2(0, 0.5f));
    }
}
