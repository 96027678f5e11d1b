/*
 * Assembles the trick page from two halves that must line up: a 3D stage with a row of mannequins,
 * and a canvas page with the strip, arrows, dots and info panel. Build makes the stage first,
 * since the canvas needs the mannequin count, then shows the stage camera's render texture behind
 * the widgets. The geometry constants tie both halves together, turning metres on the stage into
 * canvas units. References and button handlers go to the trick manager, which drives the page
 * afterwards. Both halves are left inactive, so showing the page means activating the two of them.
 */
using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The trick page. On a stage far from the ramps, one mannequin per trick (the ridden bike and rider
/// holding the move) stands in a row; the page camera draws the row into a picture that fills the
/// screen over a spotlit backdrop, and the row slides with the strip as the player swipes. Below the
/// stage a panel gives the spotlight trick's name, rarity, difficulty and points, and either the
/// owned badge or the gem price. The menu's top and bottom bars stay over the page.
/// </summary>
public static class TrickPage
{
    /// <summary>The stage layer: only the page camera draws it.</summary>
    public const int StageLayer = 20;
    public const string StageLayerName = "TrickStage";
    /// <summary>Far from every ramp, so no scenery is ever behind a mannequin.</summary>
    public static readonly Vector3 StagePosition = new(600f, 40f, 0f);
    /// <summary>
    /// Z has to stay negative: MetresOnScreen negates it to get the 9 m distance to the row. Y also
    /// feeds Floor, so moving the camera up or down shifts the podium and the widgets placed from
    /// it.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, -0.27f, -9f);
    /// <summary>
    /// At 9 m this angle spans 2 × 9 × tan 20°, about 6.55 m, which makes CanvasPerMetre about 293.
    /// A changed angle therefore resizes the strip's pages and moves everything placed from Floor.
    /// </summary>
    public const float FieldOfView = 40f;
    /// <summary>Metres between two mannequins on the row.</summary>
    public const float Spacing = 1.9f;
    /// <summary>
    /// Scale of a mannequin outside the spotlight. Stage passes the inverse as the highlight
    /// factor, so 0.45 × 2.22 brings the spotlight one to full size.
    /// </summary>
    public const float RestScale = 0.45f;
    /// <summary>
    /// The height enters Floor: 0.25 - 0.35 + 0.27 is 0.17 m, or about 50 canvas units above the
    /// middle of the page.
    /// </summary>
    public static readonly Vector3 MannequinPosition = new(0f, 0.25f, 0f);
    /// <summary>Three-quarters from the front, riding to the right.</summary>
    public static readonly Vector3 MannequinRotation = new(0f, 118f, 0f);

    /// <summary>Canvas height in metres at the row's depth, for the reference screen.</summary>
    static float MetresOnScreen => 2f * -CameraOffset.Z * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
    /// <summary>Canvas units per metre at the row's depth: a swipe carries the mannequins under the finger.</summary>
    public static float CanvasPerMetre => 1920f / MetresOnScreen;
    /// <summary>
    /// Where the row's floor appears, from the middle of the page (the podium sits there). The page
    /// camera keeps the canvas's scale, so the stage's widgets are placed from the middle too.
    /// </summary>
    public static float Floor => (MannequinPosition.Y - 0.35f - CameraOffset.Y) * CanvasPerMetre;

    /// <summary>
    /// Shared by the strip and its slots, so that each slot fills the strip from bottom to top.
    /// </summary>
    const float StripHeight = 640f;

    /// <summary>
    /// Has three entries, like RarityGemCosts below; a further rarity needs an entry in both.
    /// </summary>
    public static readonly Color[] RarityColors = [Color.FromHex("#4FE0D5"), Color.FromHex("#5AA9FF"), Color.FromHex("#C77DFF")];
    public static readonly int[] RarityGemCosts = [30, 60, 120];

    /// <summary>
    /// Handles to the built pieces for the caller. Since the fields are required, an initialiser
    /// that leaves one out does not compile.
    /// </summary>
    public sealed class Parts
    {
        public required ScrollSnap strip;
        public required Camera camera;
        public required RawImage picture;
        public required ButtonParts unlock;
        public required ButtonParts prize;
        public required ButtonParts previous;
        public required ButtonParts next;
        /// <summary>"5 / 8 OWNED" under the title.</summary>
        public required Text ownedCount;
    }

    /// <summary>
    /// The trick table must be filled before this runs, because the mannequins, slots and dots are
    /// all made from its current size. A table of nine entries gives eight of each, as entry 0 is
    /// left out.
    /// </summary>
    public static Parts Build(SceneContext s, Canvas canvas)
    {
        TrickManager tm = s.trickManager;
        GameManager gm = s.gameManager;
        LayerMask.Define(StageLayer, StageLayerName);
        tm.swipeLayer = StageLayer;
        // Clears only bit 20 and leaves the main camera's other layers as they were. The page
        // camera's mask is the exact opposite, that one bit alone.
        s.mainCamera.cullingMask &= ~(1 << StageLayer);

        // Has to come before the strip is built: Stage fills the scrollMannequin array whose
        // length sets the number of slots and dots.
        Camera cam = Stage(s, tm);
        RectTransform page = Ui.Rect("TrickPageUI", canvas.rectTransform).Stretch();
        tm.trickPageUI = page.sceneObject;
        Backdrop(page);
        RawImage picture = Ui.Rect("StagePicture", page).Add<RawImage>();
        picture.raycastTarget = false;
        picture.rectTransform.Stretch();
        // The size is read once, at build time. The lower bound of 1 keeps a screen that reports
        // zero width or height from asking for an empty texture.
        var rt = new RenderTexture(Math.Max(1, Screen.width), Math.Max(1, Screen.height), "TrickPage");
        picture.texture = rt;
        cam.targetTexture = rt;
        // Texture and camera are appended together, so arrays of equal length keep the pair at the
        // same index. Each line creates a new array, so a reference taken earlier to the old one
        // will not include this page.
        gm.renderTextures = [.. gm.renderTextures, rt];
        gm.renderTextureCams = [.. gm.renderTextureCams, cam];

        (RectTransform header, Text ownedCount) = Header(page, tm);
        tm.notchedUI = [header];
        tm.notchedOffset = gm.notchedOffset;

        int count = tm.scrollMannequin.Length;
        // One page of the strip is as wide as the gap between two mannequins, 1.9 × 293 or about
        // 557 units, so one swipe step equals one step along the row.
        ScrollSnap strip = UiKit.Strip(page, new Vector2(1080, StripHeight), Spacing * CanvasPerMetre, "TrickStrip");
        RectTransform sr = (RectTransform)strip.transform;
        // The anchors span the parent's whole width and the zero width delta below adds nothing,
        // which replaces the 1080 passed above. With the pivot at its bottom edge the strip runs
        // from about 40 units below the page's middle to about 600 above.
        sr.anchorMin = new Vector2(0, 0.5f);
        sr.anchorMax = new Vector2(1, 0.5f);
        sr.pivot = new Vector2(0.5f, 0f);
        sr.sizeDelta = new Vector2(0, StripHeight);
        sr.anchoredPosition = new Vector2(0, Floor - 90);
        // The slots stay empty, because the mannequins are seen through the camera's picture. They
        // give the strip one page per mannequin, in the same order.
        for (int i = 0; i < count; i++)
        {
            RectTransform slot = Ui.Rect("TrickSlot" + i, strip.content);
            slot.sizeDelta = new Vector2(Spacing * CanvasPerMetre, StripHeight);
        }
        strip.onBeginDrag.AddListener(tm.OnTouchToSwipe);
        strip.onEndDrag.AddListener(tm.OnEndSwipe);
        // The strip passes an argument with this event, which is dropped because OnSwiping takes
        // none.
        strip.onCurrentScreenChanged.AddListener(_ => tm.OnSwiping());
        tm.scrollSnap = strip;

        float arrowY = Floor + 280;
        ButtonParts prev = PageStripView.Arrow(page, strip, false, arrowY);
        ButtonParts next = PageStripView.Arrow(page, strip, true, arrowY);
        // The row is 30 high around Floor - 152, so it ends at Floor - 167, 18 units above the
        // info panel's top edge on the reference screen.
        RectTransform dotsRow = Ui.Rect("PageDots", page).Place(new Vector2(0.5f, 0.5f), new Vector2(0, Floor - 152), new Vector2(600, 30), new Vector2(0.5f, 0.5f));
        PageStripView view = page.sceneObject.AddComponent<PageStripView>();
        view.strip = strip;
        view.dots = PageStripView.Dots(dotsRow, count);
        view.previous = prev.sceneObject;
        view.next = next.sceneObject;

        (ButtonParts unlock, ButtonParts prize, SceneObject lockChip, RectTransform panel) = InfoPanel(page, tm);
        LockedChip(page, panel, lockChip);
        page.sceneObject.SetActive(false);
        return new Parts { strip = strip, camera = cam, picture = picture, unlock = unlock, prize = prize, previous = prev, next = next, ownedCount = ownedCount };
    }

    /// <summary>The stage: the camera, its anchor, the row and a mannequin per trick in table order.</summary>
    static Camera Stage(SceneContext s, TrickManager tm)
    {
        var display = new SceneObject("TrickPageDisplay");
        display.transform.position = StagePosition;
        tm.trickPageDisplay = display;
        var anchor = new SceneObject("TrickPageCamPos", display.transform);
        tm.camPos = anchor;
        tm.camOffset = CameraOffset;
        tm.slimCamOffset = CameraOffset;
        // All the references get the same angle, as both camera offsets get the same vector, so
        // the framing stays the one CanvasPerMetre was worked out for.
        tm.defaultFOVRef = tm.slimFOVRef = tm.fatFOVRef = FieldOfView;
        // The height is the same 1920 that CanvasPerMetre divides; change them together.
        tm.canvasRectRef = new Rect(0, 0, 1080, 1920);
        tm.defaultScale = new Vector3(RestScale);
        tm.highlightedScaleFactor = 1f / RestScale;
        tm.scaleSpeed = 12;
        tm.rarityColor = RarityColors;
        tm.trickRarirtyGemCost = RarityGemCosts;

        var camObj = new SceneObject("TrickPageCamera", display.transform);
        camObj.transform.position = StagePosition + CameraOffset;
        Camera cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Transparent, so that the picture lets the canvas backdrop show around the mannequins. An
        // opaque colour would hide the wall, beam and podium.
        cam.backgroundColor = Color.clear;
        cam.cullingMask = 1 << StageLayer;
        cam.depth = 6;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 40f;
        s.gameManager.cameras[CameraSlot.TrickPage] = cam;

        var row = new SceneObject("MannequinRow", display.transform);
        tm.mannequinRow = row.transform;
        tm.mannequinSpacing = Spacing;
        // One prefab per look, in the order of ModelLooks.Bikes, so an index means the same look
        // in both. The riders below work alike.
        tm.mannequinBikeModels = ModelLooks.Bikes.Select((look, i) => new Prefab("MannequinBike" + i, p => BikeModels.Build(look, p, "MannequinBike").sceneObject)).ToArray();
        tm.mannequinRiderModels = ModelLooks.Riders.Select((outfit, i) => new Prefab("MannequinRider" + i, p => RiderModels.Build(outfit, p, "MannequinRider").sceneObject)).ToArray();

        var list = new List<MannequinObject>();
        // Starts at 1, so the mannequin at index n belongs to table entry n + 1.
        for (int i = 1; i < tm.trickData.Count; i++)
        {
            TrickManager.TrickData t = tm.trickData[i];
            var o = new SceneObject("Mannequin_" + t.id, row.transform);
            // Local to the row: entry 1 stands at 0 m, entry 2 at 1.9 m, entry 3 at 3.8 m. Moving
            // the row carries them all.
            o.transform.localPosition = new Vector3((i - 1) * Spacing, 0f, 0f);
            MannequinObject m = o.AddComponent<MannequinObject>();
            m.trickId = t.id;
            // The trick's id doubles as its animation trigger, so renaming an id means renaming
            // the trigger too.
            m.animTrigger = t.id;
            m.sidePocket = new SceneObject("SidePocket", o.transform).transform;
            m.bikeMannequinPos = m.bikeMannequinPosFat = MannequinPosition;
            m.bikeMannequinRot = MannequinRotation;
            m.bikeMannequinScale = new Vector3(RestScale);
            // Only the first motion counts. A trick without motions gets zero, which stays under
            // the threshold below and so never loops.
            Vector3 motion = t.trickMotion.Count > 0 ? t.trickMotion[0] : Vector3.Zero;
            // Picks the component of the checked axis; an axis other than 0, 1 or 2 yields 0. For
            // example, axis 0 with a motion of (-2, 0, 0) gives -2, hence a loop about axis 0 in
            // direction -1, while 0.4 would leave a pose.
            float c = t.checkAxis == 0 ? motion.X : t.checkAxis == 1 ? motion.Y : t.checkAxis == 2 ? motion.Z : 0f;
            // A trick whose bike turns hard about its axis (the flip) shows the loop; a drift stays a pose.
            if (MathF.Abs(c) >= 1f)
            {
                m.loopAxis = t.checkAxis;
                m.loopDirection = MathF.Sign(c);
            }
            list.Add(m);
        }
        tm.scrollMannequin = list.ToArray();
        display.SetActive(false);
        return cam;
    }

    /// <summary>A deep stage: a violet-to-navy wall, a spotlight beam from above and a lit podium on the floor.</summary>
    static void Backdrop(RectTransform page)
    {
        Image wall = Ui.Image(page, "Backdrop", Color.FromHex("#2A1F5C"));
        wall.gradientBottom = Theme.navyDark;
        wall.rectTransform.Stretch();
        // The wall takes touches over the whole page, so they do not fall through to what lies
        // beneath. The beam and podium ignore them.
        wall.raycastTarget = true;

        var beam = new Sprite("TrickBeam", 200, 400);
        // Widens from 60 units at the top to 200 at the bottom. The narrower shape after it lies
        // inside, so the two faint alphas add up to a brighter core.
        beam.Polygon(Color.white.WithAlpha(0.07f), new Vector2(70, 400), new Vector2(130, 400), new Vector2(200, 0), new Vector2(0, 0)).Untinted();
        beam.Polygon(Color.white.WithAlpha(0.06f), new Vector2(85, 400), new Vector2(115, 400), new Vector2(160, 0), new Vector2(40, 0)).Untinted();
        Image b = Ui.Image(page, "Beam", Color.white);
        b.sprite = beam;
        // The sprite is 1:2 but its box is 900 × 1300, so it must be allowed to change proportions
        // to fill it.
        b.sprite.stretch = true;
        b.raycastTarget = false;
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, Floor - 20), new Vector2(900, 1300), new Vector2(0.5f, 0f));

        var floor = new Sprite("TrickFloor", 400, 100);
        // The ellipses share the centre (200, 50) and grow more opaque inwards, which makes the
        // glow. The last one has a clear fill and draws only the rim of the middle ellipse.
        floor.Ellipse(0, 0, 400, 100, Theme.teal.WithAlpha(0.10f)).Untinted();
        floor.Ellipse(60, 16, 280, 68, Theme.teal.WithAlpha(0.16f)).Untinted();
        floor.Ellipse(110, 29, 180, 42, Theme.tealLight.WithAlpha(0.26f)).Untinted();
        floor.Ellipse(60, 16, 280, 68, Color.clear).Outline(3, Theme.tealLight.WithAlpha(0.55f)).Untinted();
        Image f = Ui.Image(page, "Podium", Color.white);
        f.sprite = floor;
        f.raycastTarget = false;
        f.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, Floor - 50), new Vector2(760, 190), new Vector2(0.5f, 0.5f));
    }

    static (RectTransform, Text) Header(RectTransform page, TrickManager tm)
    {
        RectTransform header = Ui.Rect("Header", page).Place(new Vector2(0.5f, 1f), new Vector2(0, -168), new Vector2(1000, 96), new Vector2(0.5f, 1f));
        var row = header.Add<HorizontalLayoutGroup>();
        row.spacing = 24;
        row.childAlignment = TextAnchor.MiddleCenter;
        // The group positions its children but does not size them, so the sizes set by hand below
        // count: 330 + 24 + 260 is 614 units, centred in 1000.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        Text title = UiKit.Label(header, "TRICKS", TextStyle.Title, Color.white, name: "Title");
        title.rectTransform.sizeDelta = new Vector2(330, 96);
        Image pill = Ui.Image(header, "OwnedCount", Theme.navyDark.WithAlpha(0.8f), Theme.radiusPill);
        pill.outlineWidth = 3;
        pill.outlineColor = Theme.navyLine;
        pill.raycastTarget = false;
        pill.rectTransform.sizeDelta = new Vector2(260, 60);
        // Left empty here; TrickCountView writes the text on its first late update.
        Text owned = UiKit.Label(pill.rectTransform, "", TextStyle.Caption, Theme.textMuted, name: "Owned");
        owned.fontStyle = FontStyle.Bold;
        owned.rectTransform.Stretch();
        TrickCountView count = pill.sceneObject.AddComponent<TrickCountView>();
        count.label = owned;
        count.tricks = tm;
        return (header, owned);
    }

    /// <summary>The panel under the stage: the spotlight trick's icon, name, rarity, difficulty and points, and what it costs.</summary>
    static (ButtonParts unlock, ButtonParts prize, SceneObject lockSource, RectTransform panel) InfoPanel(RectTransform page, TrickManager tm)
    {
        // On the 1920-high reference screen the panel's height comes to about 563. Starting 262
        // above the bottom, its top edge then lies at Floor - 185, clear of the podium and the
        // dots.
        Image panel = Ui.Image(page, "InfoPanel", Theme.navy.WithAlpha(0.96f), Theme.radiusLarge);
        panel.outlineWidth = Theme.outline;
        panel.outlineColor = Theme.navyLine;
        panel.shadowColor = Theme.shadow;
        panel.shadowOffset = Theme.shadowOffset;
        panel.shadowSoftness = Theme.shadowSoftness;
        panel.raycastTarget = true;
        // Above the bottom bar, up to under the stage's floor on the reference screen.
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 262), new Vector2(980, 960 + Floor - 185 - 262), new Vector2(0.5f, 0f));
        RectTransform p = panel.rectTransform;

        Image disc = Ui.Image(p, "IconDisc", Theme.navyLight);
        disc.shape = ShapeKind.Ellipse;
        disc.gradientBottom = Theme.navyDark;
        disc.outlineWidth = 6;
        disc.outlineColor = Theme.tealLight;
        disc.raycastTarget = false;
        disc.rectTransform.Place(new Vector2(0, 1), new Vector2(36, -30), new Vector2(170, 170), new Vector2(0, 1));
        Image icon = UiKit.Icon(disc.rectTransform, Icons.Trick, 112, Color.white, "TrickIcon");
        tm.trickIcon = icon;

        Text name = UiKit.Label(p, "", TextStyle.Title, Color.white, TextAnchor.MiddleLeft, "TrickNameText");
        // A long name shrinks from 72 towards 36 to fit its 700-unit box.
        name.resizeTextForBestFit = true;
        name.resizeTextMaxSize = 72;
        name.resizeTextMinSize = 36;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.rectTransform.Place(new Vector2(0, 1), new Vector2(236, -30), new Vector2(700, 90), new Vector2(0, 1));
        tm.trickNameText = name;
        Text rarity = UiKit.Label(p, "", TextStyle.Label, Theme.tealLight, TextAnchor.MiddleLeft, "RarityText");
        rarity.rectTransform.Place(new Vector2(0, 1), new Vector2(238, -124), new Vector2(700, 56), new Vector2(0, 1));
        tm.rarityText = rarity;
        // The disc's rim takes the rarity's colour too.
        RarityRimView rim = disc.sceneObject.AddComponent<RarityRimView>();
        rim.rim = disc;
        rim.source = rarity;

        tm.difficultyText = Stat(p, "DIFFICULTY", new Vector2(36, -226));
        // Starts after the first chip's left margin, its width and a gap: 36 + 442 + 20 is 498. It
        // ends at 940 of the panel's 980 units.
        tm.pointText = Stat(p, "POINTS", new Vector2(36 + 442 + 20, -226));

        // Sits at the same spot as the row of buttons below, so only one of the two should be
        // active at a time. The trick manager gets the references to switch them.
        Image badge = Ui.Image(p, "TrickOwnedIcon", Theme.green, Theme.radiusPill);
        badge.gradientBottom = Theme.greenDark;
        badge.outlineWidth = 5;
        badge.outlineColor = Color.white.WithAlpha(0.9f);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(520, 120), new Vector2(0.5f, 0f));
        UiKit.Icon(badge.rectTransform, Icons.Tick, 62, Color.white, "Tick").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(62, 62), new Vector2(0.5f, 0.5f));
        Text ownedText = UiKit.Label(badge.rectTransform, "OWNED", TextStyle.Button, Color.white, name: "Text");
        ownedText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(300, 100), new Vector2(0.5f, 0.5f));
        tm.trickOwnedIcon = badge.sceneObject;

        RectTransform row = Ui.Rect("LockedButtons", p).Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(900, Theme.buttonHeight), new Vector2(0.5f, 0f));
        var h = row.Add<HorizontalLayoutGroup>();
        h.spacing = 24;
        h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = h.childControlHeight = false;
        h.childForceExpandWidth = h.childForceExpandHeight = false;
        // The button's own caption is empty because its face carries two parts: the label from 40
        // to 260 and the price from 290 to 490 of the 520 units.
        ButtonParts unlock = UiKit.Button(row, "", ButtonKind.Primary, new Vector2(520, Theme.buttonHeight), null, "UnlockWithGemButton");
        Text unlockLabel = UiKit.Label(unlock.face.rectTransform, "UNLOCK", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "Label");
        unlockLabel.horizontalOverflow = HorizontalWrapMode.Overflow;
        unlockLabel.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(220, 80), new Vector2(0, 0.5f));
        RectTransform priceAt = Ui.Rect("PriceAt", unlock.face.rectTransform).Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(200, 100), new Vector2(1, 0.5f));
        tm.unlockWithGemText = MapPage.GemPrice(priceAt);
        unlock.button.onClick.AddListener(tm.UnlockWithGem);
        tm.unlockWithGemButton = unlock.button;
        ButtonParts prize = UiKit.Button(row, "PRIZE", ButtonKind.Secondary, new Vector2(320, Theme.buttonHeight), Icons.Gift, "GoToPrizePageButton");
        prize.button.onClick.AddListener(tm.OnGoToPrizePageButton);
        tm.goToPrizePageButton = prize.button;
        // The unlock button's object is returned a second time as the sign that the spotlight
        // trick is locked; LockedChip watches it.
        return (unlock, prize, unlock.sceneObject, p);
    }

    /// <summary>
    /// Builds one captioned chip and returns only its value label, still empty, for the trick
    /// manager to fill. The caption also names the objects, as in "POINTSText".
    /// </summary>
    static Text Stat(RectTransform panel, string caption, Vector2 at)
    {
        Image chip = Ui.Image(panel, caption + "Chip", Theme.navyDark.WithAlpha(0.85f), Theme.radiusMedium);
        chip.outlineWidth = 3;
        chip.outlineColor = Theme.navyLine;
        chip.raycastTarget = false;
        chip.rectTransform.Place(new Vector2(0, 1), at, new Vector2(442, 116), new Vector2(0, 1));
        Text head = UiKit.Label(chip.rectTransform, caption, TextStyle.Caption, Theme.textMuted, name: "Caption");
        head.fontStyle = FontStyle.Bold;
        head.fontSize = 26;
        head.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(400, 34), new Vector2(0.5f, 1));
        Text value = UiKit.Label(chip.rectTransform, "", TextStyle.Heading, Color.white, name: caption + "Text");
        value.fontSize = 54;
        value.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(400, 66), new Vector2(0.5f, 0));
        return value;
    }

    /// <summary>A padlock tag on the panel's top edge while the spotlight trick is locked.</summary>
    static void LockedChip(RectTransform page, RectTransform panel, SceneObject lockedWhileShown)
    {
        Image chip = Ui.Image(panel, "LockedChip", Theme.navyDark, Theme.radiusPill);
        chip.outlineWidth = 4;
        chip.outlineColor = Theme.textMuted.WithAlpha(0.5f);
        chip.raycastTarget = false;
        // The pivot at half height puts the chip's centre line on the panel's top edge, so 36 of
        // its 72 units stand out above.
        chip.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-36, 0), new Vector2(250, 72), new Vector2(1f, 0.5f));
        UiKit.Icon(chip.rectTransform, Icons.Lock, 44, Color.white, "Lock").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(44, 44), new Vector2(0, 0.5f));
        Text t = UiKit.Label(chip.rectTransform, "LOCKED", TextStyle.Label, Color.white, name: "Text");
        t.fontSize = 36;
        // The inset of 70 is the padlock's offset plus its width, 26 + 44, which keeps the word
        // clear of the icon.
        t.rectTransform.Stretch(70, 0, 16, 0);
        // Ties the tag to the unlock button's active state, so the trick manager need not know
        // about the tag.
        FollowActive.Watch(page.sceneObject, lockedWhileShown, false, chip.sceneObject);
    }
}
