/*
 * Lays out the map selection page in code and wires it to the map manager. Build creates the
 * backdrop, title, card strip, dots and arrows, hands the strip and two prefabs to MapManager, and
 * leaves the page inactive. The card prefab runs Card, which builds one card and stores the pieces
 * that change in its MapObjectUI; Locked and Buttons fill in further fields of the same component.
 * Card has to set the layout group list before it calls Buttons, because Buttons extends that
 * list. Pieces that show or hide together are tied with FollowActive, so switching one object
 * carries its companions along.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The map page: a title under the top bar, a strip of map cards with arrows and page dots, over a
/// night-blue backdrop. A playable card shows the map's postcard, name, best score, its challenges
/// with progress and the select button; a locked one the dimmed postcard with a padlock, the way to
/// unlock it, and the gem price. The menu's top and bottom bars stay over the page.
/// </summary>
public static class MapPage
{
    /// <summary>
    /// Spacing is the step from one card to the next, so 960 - 900 leaves a gap of 60 between
    /// neighbours.
    /// </summary>
    public const float CardWidth = 900f, CardHeight = 1300f, CardSpacing = 960f;
    /// <summary>
    /// Inner is the card width less the padding on both sides, 900 - 2 * 24 = 852, and has to
    /// change along with them. The picture keeps 16:9, so it is 852 * 9 / 16 = 479.25 high.
    /// </summary>
    const float Inner = 852f, Pad = 24f, PictureHeight = Inner * 9f / 16f, RowHeight = 84f, RowGap = 10f;
    /// <summary>
    /// Also the length of each card's mapChallengeUI array, so a sixth challenge would have no row
    /// to go in.
    /// </summary>
    public const int Rows = 5;

    public sealed class Parts
    {
        public required SceneObject page;
        public required ScrollSnap strip;
        public required ButtonParts previous;
        public required ButtonParts next;
    }

    /// <summary>
    /// mapCount only sets the number of page dots; the cards come from the prefabs handed to mm.
    /// Each call adds a new page to the canvas and points mm at it.
    /// </summary>
    public static Parts Build(Canvas canvas, MapManager mm, int mapCount)
    {
        RectTransform page = Ui.Rect("MapPageUI", canvas.rectTransform).Stretch();
        Backdrop(page);

        Text title = UiKit.Label(page, "MAPS", TextStyle.Title, Color.white, name: "Title");
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -236), new Vector2(900, 90), new Vector2(0.5f, 1f));

        // The 1080 width is replaced below: with anchors at 0 and 1 and a size delta of 0, the
        // strip follows the page's width. The extra 40 in height leaves 20 above and below a card
        // for the selection rim and shadow.
        ScrollSnap strip = UiKit.Strip(page, new Vector2(1080, CardHeight + 40), CardSpacing, "MapStrip");
        RectTransform sr = (RectTransform)strip.transform;
        sr.anchorMin = new Vector2(0, 0.5f);
        sr.anchorMax = new Vector2(1, 0.5f);
        sr.pivot = new Vector2(0.5f, 0.5f);
        sr.sizeDelta = new Vector2(0, CardHeight + 40);
        sr.anchoredPosition = new Vector2(0, -20);
        // The manager hears about a drag's start and end and about each change of card. The new
        // index is dropped here, so OnSwiping has to find the current card by itself.
        strip.onBeginDrag.AddListener(mm.OnTouchToSwipe);
        strip.onEndDrag.AddListener(mm.OnEndSwipe);
        strip.onCurrentScreenChanged.AddListener(_ => mm.OnSwiping());

        // Measured from the page's centre: the cards' centre at -20, half a card down, then 48
        // more, which gives -20 - 650 - 48 = -718. The -20 must match the strip's own offset
        // above.
        RectTransform dotsRow = Ui.Rect("PageDots", page).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20 - CardHeight * 0.5f - 48), new Vector2(600, 30), new Vector2(0.5f, 0.5f));
        // Level with the postcards, in the margin beside the card.
        float arrowY = -20 + CardHeight * 0.5f - Pad - PictureHeight * 0.5f;
        // Both arrows sit 450 + 44 = 494 from the centre line, just outside the card's edge.
        ButtonParts prev = PageStripView.Arrow(page, strip, false, arrowY, 80, CardWidth * 0.5f + 44);
        ButtonParts next = PageStripView.Arrow(page, strip, true, arrowY, 80, CardWidth * 0.5f + 44);
        PageStripView view = page.sceneObject.AddComponent<PageStripView>();
        view.strip = strip;
        view.dots = PageStripView.Dots(dotsRow, mapCount);
        view.previous = prev.sceneObject;
        view.next = next.sceneObject;

        // The manager works through these references, so they have to be set before it fills or
        // opens the page. Slots belong under the strip's content, which is what scrolls.
        mm.mapPageUI = page.sceneObject;
        mm.scrollSnap = strip;
        mm.scrollSlotParent = strip.content;
        // A slot is an empty holder of the card's size; the card is built inside it and stretches
        // to fill it.
        mm.scrollSlotPrefab = new Prefab("MapSlot", parent =>
        {
            RectTransform slot = Ui.Rect("MapSlot", parent);
            slot.sizeDelta = new Vector2(CardWidth, CardHeight);
            return slot.sceneObject;
        });
        // A card can't stand alone: it stretches to its parent, so a parent must be given when
        // this prefab is instantiated.
        mm.mapCardPrefab = new Prefab("MapCard", parent => Card(parent!).sceneObject);
        // Hidden last, once everything is wired; the page stays closed until other code activates
        // it.
        page.sceneObject.SetActive(false);
        return new Parts { page = page.sceneObject, strip = strip, previous = prev, next = next };
    }

    static void Backdrop(RectTransform page)
    {
        Image bg = Ui.Image(page, "Backdrop", Theme.navy);
        bg.gradientBottom = Theme.navyDark;
        bg.rectTransform.Stretch();
        // Catches touches between the cards, so nothing under the page reacts.
        bg.raycastTarget = true;
        // Three faint discs on one centre make a stepped falloff: their alphas stack to about 0.22
        // in the middle (1 - 0.90 * 0.92 * 0.94) and drop to 0.10 at the rim. The 200 unit sprite
        // is then scaled up to 1500.
        var glow = new Sprite("MapPageGlow", 200, 200);
        glow.Circle(100, 100, 100, Theme.teal.WithAlpha(0.10f)).Untinted();
        glow.Circle(100, 100, 70, Theme.teal.WithAlpha(0.08f)).Untinted();
        glow.Circle(100, 100, 40, Theme.teal.WithAlpha(0.06f)).Untinted();
        Image g = Ui.Image(page, "Glow", Color.white);
        g.sprite = glow;
        g.raycastTarget = false;
        g.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1500, 1500), new Vector2(0.5f, 0.5f));
    }

    /// <summary>One card, built in its slot; the map page fills it.</summary>
    static MapObjectUI Card(Transform parent)
    {
        RectTransform root = Ui.Rect("MapCard", parent).Stretch();
        MapObjectUI ui = root.sceneObject.AddComponent<MapObjectUI>();

        // The glow that marks the map being ridden, a rim around the card behind it.
        Image selected = Ui.Image(root, "SelectedObj", Theme.yellow, Theme.radiusLarge + 8);
        // Built before the face so that it lies behind it. The insets of -8 push it out 8 on each
        // side, and its corner radius grows by the same 8 to keep the rim even.
        selected.gradientBottom = Theme.orange;
        selected.raycastTarget = false;
        selected.rectTransform.Stretch(-8, -8, -8, -8);
        ui.selectedObj = selected.sceneObject;

        Image card = UiKit.Card(root, new Vector2(CardWidth, CardHeight), Theme.navyLight, "Face");
        card.cornerRadius = Theme.radiusLarge;
        card.outlineWidth = Theme.outline;
        card.outlineColor = Theme.navyLine;
        card.shadowColor = Theme.shadow;
        card.shadowOffset = Theme.shadowOffset;
        card.shadowSoftness = Theme.shadowSoftness;
        // Overrides the size passed to UiKit.Card, so the slot alone decides how large the card
        // is.
        card.rectTransform.Stretch();
        RectTransform c = card.rectTransform;

        Image picture = Ui.Image(c, "MapBG", Color.white);
        picture.raycastTarget = false;
        picture.shadowColor = Theme.shadow;
        picture.shadowOffset = new Vector2(0, -6);
        picture.shadowSoftness = 16;
        picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -Pad), new Vector2(Inner, PictureHeight), new Vector2(0.5f, 1f));
        ui.mapBG = picture;
        Ribbon(picture.rectTransform, selected.sceneObject);

        // y runs down from the card's top edge: 24 padding, 479.25 picture and 18 gap put the name
        // at -521.25. The blocks below derive from it, so a taller picture moves them too.
        float y = -Pad - PictureHeight - 18;
        Text name = UiKit.Label(c, "", TextStyle.Heading, Color.white, TextAnchor.MiddleLeft, "MapName");
        name.resizeTextForBestFit = true;
        name.resizeTextMaxSize = 60;
        name.resizeTextMinSize = 32;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The name ends at 28 + 470 = 498 and the score pill starts at 900 - 24 - 330 = 546, so
        // widening either one eats into the 48 between them.
        name.rectTransform.Place(new Vector2(0, 1), new Vector2(Pad + 4, y), new Vector2(470, 96), new Vector2(0, 1));
        ui.mapNameText = name;
        (ui.topScoreHolder, ui.topScoreText) = TopScore(c, new Vector2(-Pad, y - 2));

        // Both the challenge rows and the locked block hang from this line, at -629.25, since a
        // card shows one or the other.
        y -= 108;
        RectTransform rows = Ui.Rect("Challenges", c).Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(Inner, Rows * (RowHeight + RowGap)), new Vector2(0.5f, 1f));
        var column = rows.Add<VerticalLayoutGroup>();
        column.spacing = RowGap;
        column.childAlignment = TextAnchor.UpperCenter;
        // The group only positions the rows; they keep the size given to MapChallengesRow.Build.
        // Packing from the top leaves any spare room below the last row.
        column.childControlWidth = column.childControlHeight = false;
        column.childForceExpandWidth = column.childForceExpandHeight = false;
        ui.mapChallengeUI = new MapChallengeUI[Rows];
        for (int i = 0; i < Rows; i++) ui.mapChallengeUI[i] = MapChallengesRow.Build(rows, new Vector2(Inner, RowHeight), "MapChallengeRow" + i);
        // Has to be set before Buttons, which reads this list and appends its own row.
        ui.layoutGroup = [column];

        Locked(c, ui, y);
        Buttons(c, ui);
        return ui;
    }

    /// <summary>"RIDING" on the picture's corner while the map is the current one (it follows the ring).</summary>
    static void Ribbon(RectTransform picture, SceneObject selectedRing)
    {
        Image tag = Ui.Image(picture, "RidingTag", Theme.yellow, Theme.radiusPill);
        tag.gradientBottom = Theme.orange;
        tag.outlineWidth = 4;
        tag.outlineColor = Color.white;
        tag.shadowColor = Theme.shadow;
        tag.shadowOffset = new Vector2(0, -5);
        tag.shadowSoftness = 12;
        tag.raycastTarget = false;
        // Shifted 12 left and 14 up so the tilted tag overhangs the picture's corner.
        tag.rectTransform.Place(new Vector2(0, 1), new Vector2(-12, 14), new Vector2(220, 60), new Vector2(0, 1));
        tag.rectTransform.localRotation = Rotation.Euler(0, 0, 5f);
        Text t = UiKit.Label(tag.rectTransform, "RIDING", TextStyle.Label, Color.white, name: "Text");
        t.fontSize = 32;
        t.rectTransform.Stretch();
        // The watcher sits on the picture rather than on the tag, because the tag is the object
        // being switched off.
        FollowActive.Watch(picture.sceneObject, selectedRing, false, tag.sceneObject);
    }

    static (SceneObject, Text) TopScore(RectTransform card, Vector2 at)
    {
        Image pill = Ui.Image(card, "TopScoreHolder", Theme.navyDark.WithAlpha(0.85f), Theme.radiusPill);
        pill.outlineWidth = 4;
        pill.outlineColor = Theme.yellow.WithAlpha(0.85f);
        pill.raycastTarget = false;
        // The pivot is the top right corner, so the pill grows leftwards from the given point.
        // Inside, the trophy ends at 16 + 64 = 80 and both texts start at 92.
        pill.rectTransform.Place(new Vector2(1, 1), at, new Vector2(330, 96), new Vector2(1, 1));
        UiKit.Icon(pill.rectTransform, Icons.Trophy, 64, name: "Trophy").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        Text head = UiKit.Label(pill.rectTransform, "TOP SCORE", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Header");
        head.fontSize = 24;
        head.fontStyle = FontStyle.Bold;
        head.rectTransform.Place(new Vector2(0, 1), new Vector2(92, -10), new Vector2(220, 30), new Vector2(0, 1));
        Text score = UiKit.Label(pill.rectTransform, "0", TextStyle.Heading, Theme.yellow, TextAnchor.MiddleLeft, "TopScoreText");
        score.resizeTextForBestFit = true;
        score.resizeTextMaxSize = 50;
        score.resizeTextMinSize = 26;
        score.horizontalOverflow = HorizontalWrapMode.Overflow;
        score.rectTransform.Place(new Vector2(0, 0), new Vector2(92, 8), new Vector2(220, 56), new Vector2(0, 0));
        return (pill.sceneObject, score);
    }

    /// <summary>The locked card's block: a padlock over a box with the way to unlock the map, and a hint above the price.</summary>
    static void Locked(RectTransform card, MapObjectUI ui, float y)
    {
        Image box = Ui.Image(card, "LockedBox", Theme.navy, Theme.radiusMedium);
        box.outlineWidth = 4;
        box.outlineColor = Theme.navyLine;
        box.raycastTarget = false;
        // The box spans 380 from y - 24. The description is a child of the card, not of the box,
        // and lies within it: it starts at y - 130, 8 below the heading row, and ends 24 above the
        // box's bottom edge.
        box.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y - 24), new Vector2(Inner, 380), new Vector2(0.5f, 1f));
        RectTransform head = Ui.Rect("HowToUnlock", box.rectTransform).Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(Inner - 80, 64), new Vector2(0.5f, 1f));
        var h = head.Add<HorizontalLayoutGroup>();
        h.spacing = 16;
        h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = h.childControlHeight = false;
        h.childForceExpandWidth = h.childForceExpandHeight = false;
        UiKit.Icon(head, Icons.Lock, 56, Theme.yellow, "Lock");
        Text caption = UiKit.Label(head, "HOW TO UNLOCK", TextStyle.Label, Theme.yellow, TextAnchor.MiddleLeft, "Caption");
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The layout group doesn't size its children, so the caption takes its measured text
        // width; without that the icon and words would not be centred as a pair.
        caption.rectTransform.sizeDelta = new Vector2(caption.preferredWidth, 64);

        Text words = UiKit.Label(card, "", TextStyle.Label, Theme.text, name: "LockedDescriptionText");
        words.lineSpacing = 1.15f;
        words.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y - 130), new Vector2(Inner - 100, 250), new Vector2(0.5f, 1f));
        ui.lockedDescriptionText = words;

        Text hint = UiKit.Label(card, "or unlock it right away", TextStyle.Body, Theme.textMuted, name: "UnlockHint");
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, Pad + Theme.buttonHeight + 24), new Vector2(Inner, 50), new Vector2(0.5f, 0f));
        // Only the description needs switching to show the locked state: the box and the hint
        // follow its active state.
        FollowActive.Watch(card.sceneObject, words.sceneObject, false, box.sceneObject, hint.sceneObject);
    }

    static void Buttons(RectTransform card, MapObjectUI ui)
    {
        ButtonParts select = UiKit.Button(card, "SELECT", ButtonKind.Success, new Vector2(600, Theme.buttonHeight), Icons.Play, "SelectButton");
        select.rect.Place(new Vector2(0.5f, 0f), new Vector2(0, Pad), new Vector2(600, Theme.buttonHeight), new Vector2(0.5f, 0f));
        select.button.onClick.AddListener(ui.OnSelectThisMapButton);
        // Restyles the button through its parts, so it has to be bound after the button is built.
        select.sceneObject.AddComponent<SelectedButtonLook>().Bind(select);
        ui.selectButton = select.button;
        ui.selectButtonHeader = select.label;
        // Without an icon on the button, selectedIcon stays unset and no tick is made. The tick
        // copies the play glyph's placement, so the two swap in the same spot.
        if (select.icon is { } play)
        {
            RectTransform at = play.rectTransform;
            Image tick = UiKit.Icon(select.face.rectTransform, Icons.Tick, at.sizeDelta.X, Theme.yellow, "SelectedIcon");
            tick.rectTransform.Place(at.anchorMin, at.anchoredPosition, at.sizeDelta, at.pivot);
            ui.selectedIcon = tick.sceneObject;
            // The play glyph gives way to the tick once the map is the one being ridden.
            FollowActive.Watch(select.face.sceneObject, tick.sceneObject, true, play.sceneObject);
        }

        // The price and the prize side by side; a hidden button leaves the other centred.
        RectTransform row = Ui.Rect("LockedButtons", card).Place(new Vector2(0.5f, 0f), new Vector2(0, Pad), new Vector2(Inner, Theme.buttonHeight), new Vector2(0.5f, 0f));
        var h = row.Add<HorizontalLayoutGroup>();
        h.spacing = 24;
        h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = h.childControlHeight = false;
        h.childForceExpandWidth = h.childForceExpandHeight = false;

        ButtonParts gem = UiKit.Button(row, "", ButtonKind.Primary, new Vector2(400, Theme.buttonHeight), null, "UnlockWithGemButton");
        ui.unlockWithGemText = GemPrice(gem.face.rectTransform);
        gem.button.onClick.AddListener(ui.OnUnlockWithGemButton);
        ui.unlockWithGemButton = gem.button;

        ButtonParts prize = UiKit.Button(row, "PRIZE", ButtonKind.Secondary, new Vector2(320, Theme.buttonHeight), Icons.Gift, "GotoPrizePageButton");
        prize.button.onClick.AddListener(ui.OnGoToPrizePageButton);
        ui.gotoPrizePageButton = prize.button;
        // Appends to the column set in Card, so the list holds both the challenge rows' group and
        // this one.
        ui.layoutGroup = [.. ui.layoutGroup, h];
    }

    /// <summary>"[gem] 100" centred on a button face; returns the amount.</summary>
    public static Text GemPrice(RectTransform face)
    {
        RectTransform row = Ui.Rect("Price", face).Stretch();
        Image gem = UiKit.Icon(row, Icons.Gem, 78, name: "Gem");
        // The gem spans -109 to -31 around the centre and the amount starts at -22, a gap of 9.
        // The amount is pinned at its left edge, so longer numbers grow to the right and never
        // into the gem.
        gem.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(78, 78), new Vector2(0.5f, 0.5f));
        Text amount = UiKit.Label(row, "0", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "UnlockWithGemText");
        amount.horizontalOverflow = HorizontalWrapMode.Overflow;
        amount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-22, 0), new Vector2(200, 80), new Vector2(0f, 0.5f));
        return amount;
    }
}
