/*
 * Builds the whole object tree of one garage page from a PageLook and hands back its live pieces
 * as Parts. Build calls a helper for each region from back to front, since later siblings draw
 * over earlier ones, and leaves the page inactive. The helpers set layout, colours and starting
 * visibility only; names, prices, pictures, progress and clicks come in later through the handles
 * in Parts and through each track's UpgradeTrackUI. The arrows are the exception, as their clicks
 * are bound here to the strip. Other classes rely on the same handles: GarageKeys moves the strip
 * and clicks select or unlock, and the tutorial points at trackA's free button.
 */
using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The bike page and the rider page (one design, two catalogues). Under the menu's top bar: the
/// spotlight item's name and rarity and the strip of slots (icon, alert, tick; tap or swipe). In the
/// middle the stand: a lit backdrop and podium with the page camera's picture of the spotlight item.
/// Below, the panel: both upgrade tracks (bars, steps, price or free or finish-now, countdown) and the
/// row of select, buy and prize buttons. The menu's bottom bar stays under the page.
/// </summary>
public static class GaragePage
{
    /// <summary>The page's own words and glyphs.</summary>
    public sealed record PageLook(string name, int count, string trackA, string descA, Sprite iconA, string trackB, string descB, Sprite iconB, Color accent);

    /// <summary>
    /// Handles to the objects that change after the build. Each one is required, so a handle added
    /// here but not filled in Build stops the program from compiling instead of turning up as a
    /// null on the page.
    /// </summary>
    public sealed class Parts
    {
        /// <summary>
        /// The root of the page, inactive when Build returns. GarageKeys ignores its keys unless
        /// this object is active in the hierarchy, so showing or hiding the page also turns its
        /// keyboard control on or off.
        /// </summary>
        public required RectTransform page;
        /// <summary>
        /// Has no texture after the build; the page camera's picture has to be assigned to it.
        /// </summary>
        public required RawImage picture;
        public required ScrollSnap strip;
        /// <summary>
        /// The cards inside the strip's cells, not the cells themselves. Index i means the same
        /// slot here and in slotIcons, alerts, ticks and slotButtons, so the five arrays must keep
        /// one length and order.
        /// </summary>
        public required RectTransform[] slots;
        public required Image[] slotIcons;
        public required SceneObject[] alerts;
        public required SceneObject[] ticks;
        /// <summary>
        /// No click listener is attached during the build; whoever takes the Parts must add one for
        /// each slot.
        /// </summary>
        public required Button[] slotButtons;
        public required Text nameText;
        public required Text rarityText;
        public required TrackParts trackA;
        public required TrackParts trackB;
        /// <summary>
        /// GarageKeys tries this button before unlock, so the main action key buys an item only
        /// while select is hidden, disabled or not interactable.
        /// </summary>
        public required ButtonParts select;
        /// <summary>
        /// The RIDING tag. The build leaves it active, unlike the slot ticks and the two effects,
        /// so it has to be set for the first item shown.
        /// </summary>
        public required SceneObject selectedObj;
        public required ButtonParts unlock;
        public required Text unlockPrice;
        /// <summary>
        /// Stands to the right of unlock, for an item that offers both ways. prizeMid is the wide
        /// version in the middle of the row, where it covers the place of select and unlock, so it
        /// cannot be shown together with them.
        /// </summary>
        public required ButtonParts prize;
        public required ButtonParts prizeMid;
        public required SceneObject upgradingFx;
        public required SceneObject completeFx;
        public required ButtonParts previous;
        public required ButtonParts next;
    }

    /// <summary>
    /// One track's row as seen from outside. Track puts the Button of each of these three parts
    /// into ui as well, so a change made through either route reaches the same object.
    /// </summary>
    public sealed class TrackParts
    {
        /// <summary>
        /// Created empty with the object and filled at the end of Track, which is why it is not
        /// required like the buttons; its fields are usable once Track has returned.
        /// </summary>
        public readonly UpgradeTrackUI ui = new();
        public required ButtonParts upgrade;
        public required ButtonParts free;
        public required ButtonParts rush;
    }

    /// <summary>Canvas height of the stand's floor, at the reference size (the page camera frames the item on it).</summary>
    public const float FloorY = 1000f;
    /// <summary>
    /// Heights above the canvas bottom. The panel is 890 - 250 = 640 high; raising PanelBottom
    /// without PanelTop takes room from the action row, because the track rows hang from the
    /// panel's top.
    /// </summary>
    const float PanelTop = 890f, PanelBottom = 250f;
    /// <summary>
    /// A 196 step with 150 wide cards leaves 46 between neighbours. StripY is measured down from
    /// the page's top edge and places both the strip and the glow behind it, so the two stay
    /// aligned.
    /// </summary>
    const float SlotSize = 150f, SlotStep = 196f, StripY = -470f;

    /// <summary>
    /// The order of calls is the drawing order: backdrop and effects first, then the item's picture
    /// over them, then the tag, header, strip, arrows and panel. Moving Backdrop later would cover
    /// the item with the wall. Strip must also come before the arrows, whose clicks capture it.
    /// </summary>
    public static Parts Build(Canvas canvas, PageLook look)
    {
        RectTransform page = Ui.Rect(look.name + "PageUI", canvas.rectTransform).Stretch();
        (SceneObject upgradingFx, SceneObject completeFx) = Backdrop(page, look);
        RawImage picture = Ui.Rect("StandPicture", page).Add<RawImage>();
        picture.raycastTarget = false;
        // Covers the full page, not just the stand, so that a height in the picture matches the
        // same height on the page; FloorY depends on that. Raycasts are off because it would
        // otherwise lie over everything in the backdrop.
        picture.rectTransform.Stretch();
        SceneObject selectedObj = RidingTag(page);

        (Text name, Text rarity) = Header(page);
        (ScrollSnap strip, RectTransform[] slots, Image[] icons, SceneObject[] alerts, SceneObject[] ticks, Button[] slotButtons) = Strip(page, look.count);
        ButtonParts prev = Arrow(page, strip, false);
        ButtonParts next = Arrow(page, strip, true);
        StripArrows arrows = page.sceneObject.AddComponent<StripArrows>();
        arrows.strip = strip;
        arrows.previous = prev.sceneObject;
        arrows.next = next.sceneObject;

        RectTransform panel = Panel(page);
        // Rows are 196 high and 212 apart, which leaves a gap of 16. The first starts 24 below the
        // panel's top and the second 236 below it, ending at 432, so 208 of the panel's 640 remain
        // for the action buttons.
        TrackParts a = Track(panel, "TrackA", look.trackA, look.descA, look.iconA, look.accent, -24);
        TrackParts b = Track(panel, "TrackB", look.trackB, look.descB, look.iconB, look.accent, -24 - 212);
        (ButtonParts select, ButtonParts unlock, Text unlockPrice, ButtonParts prize, ButtonParts prizeMid) = Actions(panel);

        // Hidden last, once the tree is complete; the page appears only when other code activates
        // it.
        page.sceneObject.SetActive(false);
        return new Parts
        {
            page = page, picture = picture, strip = strip, slots = slots, slotIcons = icons, alerts = alerts, ticks = ticks, slotButtons = slotButtons,
            nameText = name, rarityText = rarity, trackA = a, trackB = b, select = select, selectedObj = selectedObj,
            unlock = unlock, unlockPrice = unlockPrice, prize = prize, prizeMid = prizeMid,
            upgradingFx = upgradingFx, completeFx = completeFx, previous = prev, next = next,
        };
    }

    /// <summary>The showroom's wall, the spotlight beam and the podium, with the stand's two effects.</summary>
    static (SceneObject upgrading, SceneObject complete) Backdrop(RectTransform page, PageLook look)
    {
        Image wall = Ui.Image(page, "Backdrop", Color.FromHex("#243B73"));
        wall.gradientBottom = Theme.navyDark;
        wall.rectTransform.Stretch();
        // The wall takes the touches that hit no control, so they don't reach whatever lies under
        // the page.
        wall.raycastTarget = true;

        var grid = new Sprite(look.name + "Floor", 400, 120);
        grid.Ellipse(0, 0, 400, 120, Color.white.WithAlpha(0.05f)).Untinted();
        grid.Ellipse(50, 14, 300, 90, Color.white.WithAlpha(0.06f)).Untinted();
        Image glow = Ui.Image(page, "FloorGlow", Color.white);
        glow.sprite = grid;
        glow.raycastTarget = false;
        glow.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, FloorY - 10), new Vector2(1200, 360), new Vector2(0.5f, 0.5f));

        var beam = new Sprite(look.name + "Beam", 200, 400);
        // Sprite heights run upwards, so y = 400 is the top: the beam is 60 wide there and 200 at
        // the floor. The second, narrower polygon overlaps the first and makes the middle
        // brighter.
        beam.Polygon(Color.white.WithAlpha(0.08f), new Vector2(70, 400), new Vector2(130, 400), new Vector2(200, 0), new Vector2(0, 0)).Untinted();
        beam.Polygon(Color.white.WithAlpha(0.06f), new Vector2(88, 400), new Vector2(112, 400), new Vector2(160, 0), new Vector2(40, 0)).Untinted();
        Image b = Ui.Image(page, "Beam", Color.white);
        b.sprite = beam;
        // The drawing is 200 by 400 but its box is 820 by 700; stretching lets it fill the box
        // despite the different proportions.
        b.sprite.stretch = true;
        b.raycastTarget = false;
        b.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, FloorY - 30), new Vector2(820, 700), new Vector2(0.5f, 0f));

        var podium = new Sprite(look.name + "Podium", 400, 110);
        // The dark ellipse lies at the bottom and the lighter one 12 units higher, so a dark edge
        // stays visible below and reads as the podium's side. The accent rim and tint are drawn
        // last, on the top face.
        podium.Ellipse(0, 0, 400, 100, Theme.navyDark.WithAlpha(0.9f)).Untinted();
        podium.Ellipse(0, 12, 400, 96, Theme.navyLight).Gradient(Theme.navy).Untinted();
        podium.Ellipse(40, 26, 320, 70, Color.clear).Outline(4, look.accent.WithAlpha(0.75f)).Untinted();
        podium.Ellipse(90, 38, 220, 46, look.accent.WithAlpha(0.18f)).Untinted();
        Image p = Ui.Image(page, "Podium", Color.white);
        p.sprite = podium;
        p.raycastTarget = false;
        // Centred at 960 and 210 high, the podium reaches down to 855, below the panel's top at
        // 890. The panel is built later and covers that lower edge.
        p.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, FloorY - 40), new Vector2(760, 210), new Vector2(0.5f, 0.5f));

        // A step running: a slow ring of light turns round the podium.
        var ring = new Sprite(look.name + "UpgradingRing", 400, 110);
        ring.Ellipse(14, 6, 372, 98, Color.clear).Outline(6, Theme.tealLight.WithAlpha(0.8f)).Untinted();
        Image up = Ui.Image(page, "UpgradingEffect", Color.white);
        up.sprite = ring;
        up.raycastTarget = false;
        up.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, FloorY - 30), new Vector2(800, 220), new Vector2(0.5f, 0.5f));
        // The motion given to the ring here is a pulse of its size settings, amount 0.06 at speed
        // 4; it belongs to the ring's object, so it needs no call from this class.
        PulseView pulse = up.sceneObject.AddComponent<PulseView>();
        pulse.amount = 0.06f;
        pulse.speed = 4f;
        Image upLabel = Ui.Image(up.rectTransform, "UpgradingChip", Theme.teal, Theme.radiusPill);
        upLabel.gradientBottom = Theme.tealDark;
        upLabel.raycastTarget = false;
        upLabel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(300, 54), new Vector2(0.5f, 0.5f));
        Text upText = UiKit.Label(upLabel.rectTransform, "UPGRADING", TextStyle.Caption, Color.white, name: "Text");
        upText.fontStyle = FontStyle.Bold;
        upText.rectTransform.Stretch();
        up.sceneObject.SetActive(false);

        // A step completed: a golden burst behind the item.
        var burst = new Sprite(look.name + "Burst", 100, 100);
        burst.Star(50, 50, 50, Theme.yellow.WithAlpha(0.55f), 12, 0.55f).Untinted();
        burst.Star(50, 50, 34, Color.white.WithAlpha(0.5f), 12, 0.5f, 15).Untinted();
        Image done = Ui.Image(page, "UpgradeCompleteEffect", Color.white);
        done.sprite = burst;
        done.raycastTarget = false;
        done.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, FloorY + 210), new Vector2(620, 620), new Vector2(0.5f, 0.5f));
        done.sceneObject.AddComponent<BurstView>();
        TimedObjectDisabler off = done.sceneObject.AddComponent<TimedObjectDisabler>();
        // The timer takes the burst's own duration, so the object is switched off as the animation
        // ends. A separate number here could cut the burst short or leave it standing.
        off.timer = BurstView.Duration;
        done.sceneObject.SetActive(false);
        return (up.sceneObject, done.sceneObject);
    }

    /// <summary>The tag on the podium that marks the ridden item.</summary>
    static SceneObject RidingTag(RectTransform page)
    {
        Image tag = Ui.Image(page, "SelectedTag", Theme.green, Theme.radiusPill);
        tag.gradientBottom = Theme.greenDark;
        tag.outlineWidth = 4;
        tag.outlineColor = Color.white.WithAlpha(0.9f);
        tag.raycastTarget = false;
        tag.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, FloorY - 60), new Vector2(250, 62), new Vector2(0.5f, 0.5f));
        UiKit.Icon(tag.rectTransform, Icons.Tick, 36, Color.white, "Tick").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        Text t = UiKit.Label(tag.rectTransform, "RIDING", TextStyle.Label, Color.white, name: "Text");
        t.fontSize = 34;
        // The left margin of 60 against 18 on the right moves the word's centre 21 units right of
        // the tag's centre, to balance the tick on the left.
        t.rectTransform.Stretch(60, 0, 18, 0);
        return tag.sceneObject;
    }

    /// <summary>
    /// Both texts start empty and are returned for the page to fill whenever the spotlight item
    /// changes.
    /// </summary>
    static (Text name, Text rarity) Header(RectTransform page)
    {
        Text name = UiKit.Label(page, "", TextStyle.Title, Color.white, name: "ItemNameText");
        // A long name may shrink from the title size down to 40. Overflow keeps it on one line
        // instead of wrapping out of its 96 high box.
        name.resizeTextForBestFit = true;
        name.resizeTextMaxSize = Theme.Size(TextStyle.Title);
        name.resizeTextMinSize = 40;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -232), new Vector2(820, 96), new Vector2(0.5f, 1f));
        Image chip = Ui.Image(page, "RarityChip", Theme.navyDark.WithAlpha(0.85f), Theme.radiusPill);
        chip.outlineWidth = 3;
        chip.outlineColor = Theme.navyLine;
        chip.raycastTarget = false;
        chip.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(280, 54), new Vector2(0.5f, 1f));
        Text rarity = UiKit.Label(chip.rectTransform, "", TextStyle.Caption, Theme.tealLight, name: "RarityText");
        rarity.fontStyle = FontStyle.Bold;
        rarity.rectTransform.Stretch();
        RarityTint tint = chip.sceneObject.AddComponent<RarityTint>();
        tint.label = rarity;
        tint.rim = chip;
        return (name, rarity);
    }

    /// <summary>
    /// Builds one cell per item and returns five arrays in slot order. A count of zero gives empty
    /// arrays and an empty strip; a negative count throws when the first array is created.
    /// </summary>
    static (ScrollSnap, RectTransform[], Image[], SceneObject[], SceneObject[], Button[]) Strip(RectTransform page, int count)
    {
        // The spotlight's glow stays in the middle while the slots move over it.
        Image glow = Ui.Image(page, "SpotlightGlow", Theme.yellow.WithAlpha(0.22f), Theme.radiusLarge);
        glow.outlineWidth = 5;
        glow.outlineColor = Theme.yellow.WithAlpha(0.9f);
        glow.raycastTarget = false;
        // The side is 150 * 1.2 + 26 = 206, which leaves a 13 wide rim around a card enlarged to
        // 1.2 times its size. The glow is a child of the page, not of the strip's content, so
        // scrolling doesn't move it.
        glow.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, StripY), new Vector2(SlotSize * 1.2f + 26, SlotSize * 1.2f + 26), new Vector2(0.5f, 0.5f));
        ScrollSnap strip = UiKit.Strip(page, new Vector2(1080, 230), SlotStep, "ItemStrip");
        RectTransform sr = (RectTransform)strip.transform;
        // The anchors span the page's width and lie on its top edge, so the sizeDelta width of 0
        // means as wide as the page, replacing the 1080 passed above. The height stays 230.
        sr.anchorMin = new Vector2(0, 1);
        sr.anchorMax = new Vector2(1, 1);
        sr.pivot = new Vector2(0.5f, 0.5f);
        sr.sizeDelta = new Vector2(0, 230);
        sr.anchoredPosition = new Vector2(0, StripY);
        var slots = new RectTransform[count];
        var icons = new Image[count];
        var alerts = new SceneObject[count];
        var ticks = new SceneObject[count];
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            RectTransform cell = Ui.Rect("Slot" + i, strip.content);
            // The cell is as wide as one snap step, so each step brings the next card to the
            // middle. The card inside it is smaller and can change scale without moving its
            // neighbours.
            cell.sizeDelta = new Vector2(SlotStep, 230);
            Image card = Ui.Image(cell, "Card", Theme.navyLight, Theme.radiusMedium);
            card.gradientBottom = Theme.navy;
            card.outlineWidth = 4;
            card.outlineColor = Theme.navyLine;
            card.shadowColor = Theme.shadow;
            card.shadowOffset = new Vector2(0, -6);
            card.shadowSoftness = 14;
            card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotSize, SlotSize));
            Button button = card.sceneObject.AddComponent<Button>();
            button.targetGraphic = card;
            // The bike glyph is only a first picture, on the rider page too; the item's own icon
            // is set through slotIcons.
            Image icon = UiKit.Icon(card.rectTransform, Icons.Bike, 124, Color.white, "Icon");
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 124));
            Image alert = UiKit.Badge(card.rectTransform, "!", 48, "Alert");
            alert.rectTransform.Place(new Vector2(1, 1), new Vector2(6, 6), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
            alert.sceneObject.SetActive(false);
            Image tick = Ui.Image(card.rectTransform, "SelectedTick", Theme.green);
            tick.shape = ShapeKind.Ellipse;
            tick.outlineWidth = 4;
            tick.outlineColor = Color.white;
            tick.raycastTarget = false;
            tick.rectTransform.Place(new Vector2(1, 0), new Vector2(6, -6), new Vector2(50, 50), new Vector2(0.5f, 0.5f));
            UiKit.Icon(tick.rectTransform, Icons.Tick, 30, Color.white, "Tick").rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            tick.sceneObject.SetActive(false);
            slots[i] = card.rectTransform;
            icons[i] = icon;
            alerts[i] = alert.sceneObject;
            ticks[i] = tick.sceneObject;
            buttons[i] = button;
        }
        return (strip, slots, icons, alerts, ticks, buttons);
    }

    /// <summary>
    /// One builder for both sides: toNext picks the glyph, the edge to anchor to, the sign of the
    /// margin and the direction of the click.
    /// </summary>
    static ButtonParts Arrow(RectTransform page, ScrollSnap strip, bool toNext)
    {
        ButtonParts b = UiKit.IconButton(page, toNext ? Icons.ArrowRight : Icons.ArrowLeft, ButtonKind.Light, 96, toNext ? "NextItem" : "PreviousItem");
        // The anchor is at half the page's height while FloorY counts from the bottom, so 960,
        // half of a 1920 high page, is taken off: 1000 + 190 - 960 = 230 above the middle.
        b.rect.Place(new Vector2(toNext ? 1f : 0f, 0.5f), new Vector2(toNext ? -24f : 24f, FloorY + 190 - 960), new Vector2(96, 96), new Vector2(toNext ? 1f : 0f, 0.5f));
        b.lip.color = b.lip.color.WithAlpha(0.92f);
        b.button.onClick.AddListener(() =>
        {
            if (toNext) strip.NextScreen();
            else strip.PreviousScreen();
        });
        return b;
    }

    /// <summary>
    /// Returns the rect that the rows and buttons are parented to: tracks are placed from its top,
    /// action buttons from its bottom.
    /// </summary>
    static RectTransform Panel(RectTransform page)
    {
        Image panel = Ui.Image(page, "InfoPanel", Theme.navy.WithAlpha(0.97f), Theme.radiusLarge);
        panel.outlineWidth = Theme.outline;
        panel.outlineColor = Theme.navyLine;
        panel.shadowColor = Theme.shadow;
        panel.shadowOffset = Theme.shadowOffset;
        panel.shadowSoftness = Theme.shadowSoftness;
        // Touches between the panel's buttons stop here instead of going through to the page
        // behind.
        panel.raycastTarget = true;
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, PanelBottom), new Vector2(1010, PanelTop - PanelBottom), new Vector2(0.5f, 0f));
        return panel.rectTransform;
    }

    /// <summary>One track's row: glyph, name, step pips over two bars, the description or the countdown, and its button.</summary>
    static TrackParts Track(RectTransform panel, string name, string title, string description, Sprite glyph, Color accent, float y)
    {
        Image row = UiKit.Card(panel, new Vector2(960, 196), Theme.navyLight.WithAlpha(0.7f), name);
        row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(960, 196), new Vector2(0.5f, 1f));
        RectTransform r = row.rectTransform;

        Image disc = Ui.Image(r, "Glyph", accent);
        disc.shape = ShapeKind.Ellipse;
        disc.gradientBottom = Theme.Darken(accent, 0.3f);
        disc.outlineWidth = 4;
        disc.outlineColor = Color.white.WithAlpha(0.85f);
        disc.raycastTarget = false;
        disc.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 14), new Vector2(104, 104), new Vector2(0, 0.5f));
        UiKit.Icon(disc.rectTransform, glyph, 58, Color.white, "Icon").rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58));

        Text t = UiKit.Label(r, title, TextStyle.Label, Color.white, TextAnchor.MiddleLeft, "Title");
        t.fontSize = 40;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = 40;
        t.resizeTextMinSize = 26;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.rectTransform.Place(new Vector2(0, 1), new Vector2(146, -14), new Vector2(330, 54), new Vector2(0, 1));
        Text count = UiKit.Label(r, "0", TextStyle.Label, Theme.yellow, TextAnchor.MiddleRight, "UpgradeCountText");
        count.fontSize = 40;
        count.rectTransform.Place(new Vector2(0, 1), new Vector2(476, -14), new Vector2(60, 54), new Vector2(0, 1));
        // Both pages take the maximum from the bikes' steps, which works because BikeSteps and
        // RiderSteps each have five entries. Changing the length of one list alone would give the
        // other page a wrong maximum and wrong bar marks.
        Text of = UiKit.Label(r, "/" + GarageCatalogue.BikeSteps().Length, TextStyle.Label, Theme.textMuted, TextAnchor.MiddleLeft, "CountMax");
        of.fontSize = 32;
        of.rectTransform.Place(new Vector2(0, 1), new Vector2(538, -18), new Vector2(60, 50), new Vector2(0, 1));

        // The bars: the next step shows pale behind the completed ones.
        BarParts nextBar = UiKit.ProgressBar(r, new Vector2(450, 30), Theme.Lighten(accent, 0.55f).WithAlpha(0.45f), true, "UpgradeNextProgress");
        nextBar.rect.Place(new Vector2(0, 1), new Vector2(146, -78), new Vector2(450, 30), new Vector2(0, 1));
        BarParts current = UiKit.ProgressBar(r, new Vector2(450, 30), accent, true, "UpgradeCurrentProgress");
        current.rect.Place(new Vector2(0, 1), new Vector2(146, -78), new Vector2(450, 30), new Vector2(0, 1));
        // Both bars occupy the same rectangle. The upper one's track is made clear and loses its
        // outline, or it would hide the pale next-step bar beneath it.
        current.track.color = Color.clear;
        current.track.outlineWidth = 0;
        int steps = GarageCatalogue.BikeSteps().Length;
        var ticks = new SceneObject?[steps];
        for (int i = 0; i < steps; i++)
        {
            // The right end of segment i. With five steps each segment is 90 wide, so the ends lie
            // at 236, 326, 416, 506 and 596.
            float x = 146 + 450f * (i + 1) / steps;
            if (i < steps - 1)
            {
                Image cut = Ui.Image(r, "Cut" + i, Theme.navy);
                cut.raycastTarget = false;
                cut.rectTransform.Place(new Vector2(0, 1), new Vector2(x - 2, -78), new Vector2(4, 30), new Vector2(0, 1));
            }
            Image pip = Ui.Image(r, "Tick" + i, Color.white.WithAlpha(0.9f));
            pip.shape = ShapeKind.Ellipse;
            pip.raycastTarget = false;
            // Half a segment back from its end, so for five steps the first pip is at 236 - 45 =
            // 191. The height of -93 is the bar's top at -78 less half of its height of 30.
            pip.rectTransform.Place(new Vector2(0, 1), new Vector2(x - 450f / steps * 0.5f, -93), new Vector2(10, 10), new Vector2(0.5f, 0.5f));
            ticks[i] = pip.sceneObject;
        }

        Text desc = UiKit.Label(r, description, TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "UpgradeDescriptionText");
        desc.rectTransform.Place(new Vector2(0, 0), new Vector2(146, 16), new Vector2(470, 50), new Vector2(0, 0));
        // Lies over the description in nearly the same rectangle and starts hidden. Its dark chip
        // covers the words while a countdown is shown.
        RectTransform timeHeader = Ui.Rect("RushTimeHeader", r).Place(new Vector2(0, 0), new Vector2(146, 14), new Vector2(470, 54), new Vector2(0, 0));
        Image clock = Ui.Image(timeHeader, "Chip", Theme.navyDark.WithAlpha(0.9f), Theme.radiusPill);
        clock.outlineWidth = 3;
        clock.outlineColor = Theme.tealLight.WithAlpha(0.7f);
        clock.raycastTarget = false;
        clock.rectTransform.Stretch();
        Text time = UiKit.Label(timeHeader, "", TextStyle.Caption, Theme.tealLight, name: "RushTimeText");
        time.fontStyle = FontStyle.Bold;
        time.rectTransform.Stretch(16, 0, 16, 0);
        time.resizeTextForBestFit = true;
        time.resizeTextMaxSize = 30;
        time.resizeTextMinSize = 20;
        time.horizontalOverflow = HorizontalWrapMode.Overflow;
        timeHeader.sceneObject.SetActive(false);

        // Upgrade, free and rush share this size and position, and the MAXED tag the same
        // position. They are alternatives for one place; upgrade starts visible and the other
        // three hidden, so whoever shows one has to hide the rest.
        var size = new Vector2(300, 124);
        var at = new Vector2(-22, 0);
        ButtonParts upgrade = UiKit.Button(r, "", ButtonKind.Primary, size, null, "UpgradeButton");
        upgrade.rect.Place(new Vector2(1, 0.5f), at, size, new Vector2(1, 0.5f));
        // The button is created with an empty label because its face holds two lines: this caption
        // at the top and the price row below.
        Text upCaption = UiKit.Label(upgrade.face.rectTransform, "UPGRADE", TextStyle.Caption, Color.white, name: "Caption");
        upCaption.fontStyle = FontStyle.Bold;
        upCaption.fontSize = 28;
        upCaption.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(260, 36), new Vector2(0.5f, 1));
        Text price = PriceRow(upgrade.face.rectTransform, Icons.Coin, "UpgradePriceText");

        ButtonParts free = UiKit.Button(r, "FREE", ButtonKind.Success, size, Icons.Gift, "FreeButton");
        free.rect.Place(new Vector2(1, 0.5f), at, size, new Vector2(1, 0.5f));
        free.sceneObject.AddComponent<PulseView>().amount = 0.05f;
        free.sceneObject.SetActive(false);

        ButtonParts rush = UiKit.Button(r, "", ButtonKind.Secondary, size, null, "RushButton");
        rush.rect.Place(new Vector2(1, 0.5f), at, size, new Vector2(1, 0.5f));
        // Created without a sprite: a step is finished early by advert or by gems, depending on
        // its rushMethod, so both icon and text are handed to the track's UI to be set per step.
        Image rushIcon = Ui.Image(rush.face.rectTransform, "RushPriceIcon", Color.white);
        rushIcon.raycastTarget = false;
        rushIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        Text rushText = UiKit.Label(rush.face.rectTransform, "FINISH!", TextStyle.Button, Color.white, TextAnchor.MiddleCenter, "RushPriceText");
        rushText.resizeTextForBestFit = true;
        rushText.resizeTextMaxSize = 44;
        rushText.resizeTextMinSize = 24;
        rushText.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The icon ends at 22 + 64 = 86, so a left margin of 92 keeps the text 6 clear of it.
        rushText.rectTransform.Stretch(92, 0, 16, 0);
        rush.sceneObject.SetActive(false);

        Image maxed = Ui.Image(r, "CompleteTag", Theme.navyDark.WithAlpha(0.9f), Theme.radiusPill);
        maxed.outlineWidth = 4;
        maxed.outlineColor = Theme.yellow;
        maxed.raycastTarget = false;
        maxed.rectTransform.Place(new Vector2(1, 0.5f), at, new Vector2(300, 96), new Vector2(1, 0.5f));
        UiKit.Icon(maxed.rectTransform, Icons.Star, 56, null, "Star").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        Text maxedText = UiKit.Label(maxed.rectTransform, "MAXED", TextStyle.Button, Theme.yellow, name: "Text");
        maxedText.fontSize = 44;
        maxedText.rectTransform.Stretch(84, 0, 16, 0);
        maxed.sceneObject.SetActive(false);

        // From here the finished objects are handed over. current must go to
        // upgradeCurrentProgress and nextBar to upgradeNextProgress; swapped, the pale bar would
        // show the completed steps.
        var parts = new TrackParts { upgrade = upgrade, free = free, rush = rush };
        UpgradeTrackUI ui = parts.ui;
        ui.upgradeButton = upgrade.button;
        ui.upgradeDescriptionText = desc;
        ui.upgradePriceText = price;
        ui.upgradeCountText = count;
        ui.rushButton = rush.button;
        ui.rushPriceText = rushText;
        ui.rushPriceIcon = rushIcon;
        ui.rushTimeHeader = timeHeader.sceneObject;
        ui.rushTimeText = time;
        ui.freeButton = free.button;
        ui.upgradeCurrentProgress = current.bar;
        ui.upgradeNextProgress = nextBar.bar;
        ui.upgradedTick = ticks;
        ui.completeObj = maxed.sceneObject;
        return parts;
    }

    /// <summary>An icon and an amount centred in the lower part of a button face.</summary>
    static Text PriceRow(RectTransform face, Sprite icon, string name)
    {
        RectTransform row = Ui.Rect(name + "Row", face).Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(260, 64), new Vector2(0.5f, 0));
        var g = row.Add<HorizontalLayoutGroup>();
        g.spacing = 8;
        g.childAlignment = TextAnchor.MiddleCenter;
        // The group positions its children but leaves their widths alone, so the price's width can
        // come from its own ContentSizeFitter and icon and number stay centred together.
        g.childControlWidth = g.childControlHeight = false;
        g.childForceExpandWidth = g.childForceExpandHeight = false;
        UiKit.Icon(row, icon, 52);
        Text t = UiKit.Label(row, "0", TextStyle.Button, Color.white, name: name);
        t.fontSize = 46;
        var fit = t.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        // The width of 10 is only a start, replaced by the fitter with the text's preferred width.
        // The height of 60 stays, as only the horizontal fit is set.
        t.rectTransform.sizeDelta = new Vector2(10, 60);
        return t;
    }

    /// <summary>
    /// Builds the alternatives of the bottom row in overlapping places, with only select left
    /// visible. The page then shows the set that fits the item: select, unlock with or without
    /// prize, or prizeMid.
    /// </summary>
    static (ButtonParts select, ButtonParts unlock, Text unlockPrice, ButtonParts prize, ButtonParts prizeMid) Actions(RectTransform panel)
    {
        var y = new Vector2(0, 26);
        ButtonParts select = UiKit.Button(panel, "SELECT", ButtonKind.Success, new Vector2(620, Theme.buttonHeight), null, "SelectButton");
        select.rect.Place(new Vector2(0.5f, 0), y, new Vector2(620, Theme.buttonHeight), new Vector2(0.5f, 0));
        select.sceneObject.AddComponent<SelectedButtonLook>().Bind(select);

        ButtonParts unlock = UiKit.Button(panel, "", ButtonKind.Primary, new Vector2(560, Theme.buttonHeight), null, "UnlockWithGemButton");
        // Unlock spans -460 to 100 from the panel's middle and prize 130 to 470, a gap of 30.
        // Widening either one means moving the other.
        unlock.rect.Place(new Vector2(0.5f, 0), new Vector2(-180, 26), new Vector2(560, Theme.buttonHeight), new Vector2(0.5f, 0));
        Text buy = UiKit.Label(unlock.face.rectTransform, "BUY", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "Label");
        buy.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(160, 90), new Vector2(0, 0.5f));
        RectTransform priceAt = Ui.Rect("Price", unlock.face.rectTransform).Place(new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(300, 90), new Vector2(1, 0.5f));
        var g = priceAt.Add<HorizontalLayoutGroup>();
        g.spacing = 10;
        g.childAlignment = TextAnchor.MiddleRight;
        g.childControlWidth = g.childControlHeight = false;
        g.childForceExpandWidth = g.childForceExpandHeight = false;
        UiKit.Icon(priceAt, Icons.Gem, 70);
        Text price = UiKit.Label(priceAt, "0", TextStyle.Button, Color.white, name: "UnlockWithGemText");
        price.fontSize = 56;
        var fit = price.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        // As in PriceRow, the fitter replaces the width of 10 when the price is known, and the
        // right-aligned group lets longer prices grow to the left, towards the BUY label.
        price.rectTransform.sizeDelta = new Vector2(10, 80);

        ButtonParts prize = UiKit.Button(panel, "PRIZE", ButtonKind.Secondary, new Vector2(340, Theme.buttonHeight), Icons.Gift, "GetInPrizeButton");
        prize.rect.Place(new Vector2(0.5f, 0), new Vector2(300, 26), new Vector2(340, Theme.buttonHeight), new Vector2(0.5f, 0));
        ButtonParts prizeMid = UiKit.Button(panel, "WIN IN PRIZE CRATE", ButtonKind.Secondary, new Vector2(760, Theme.buttonHeight), Icons.Gift, "GetInPrizeButtonMid");
        prizeMid.rect.Place(new Vector2(0.5f, 0), y, new Vector2(760, Theme.buttonHeight), new Vector2(0.5f, 0));
        foreach (ButtonParts b in new[] { prize, prizeMid }) b.button.disabledColor = new Color(0.7f, 0.7f, 0.75f, 0.75f);
        // Unlock, prize and prizeMid start hidden so that they don't lie over select before the
        // page has chosen what the item needs.
        unlock.SetActive(false);
        prize.SetActive(false);
        prizeMid.SetActive(false);
        return (select, unlock, price, prize, prizeMid);
    }
}
