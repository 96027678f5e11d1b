/*
 * Puts the main menu's object tree together in code and adds no click actions: the buttons leave
 * here with only their looks and touch animation. Build makes a stretched root and calls one
 * helper per area; the helpers that take the GameManager store objects in its fields, and the
 * pieces they return are packed into the MainMenuShell. Background has to run before MapBadge,
 * because the badge is a child of the shade layer. Texts start as placeholders, and the alert
 * dots, page selection and bottom blocker start off, so whoever holds these references has to fill
 * in the live state.
 */
using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// Builds the main menu over the ramp: the top bar, the current map's badge, the optional buttons,
/// the start button and the bottom bar of pages, and hands its objects to the GameManager.
/// </summary>
static class MainMenu
{
    /// <summary>
    /// Indexed by page, in step with the icons array in BottomBar and with the page order
    /// MainMenuShell documents. BottomBar loops over the icons, so a shorter label list would throw
    /// there.
    /// </summary>
    public static readonly string[] PageLabels = { "MAPS", "RIDERS", "HOME", "BIKES", "TRICKS" };
    /// <summary>
    /// Index 0 selects and index 1 deselects. BottomBar uses these strings both to name the
    /// animator's states and as each ButtonObject's buttonAnimName, so the names a page switch
    /// plays match the states that exist.
    /// </summary>
    public static readonly string[] PageAnimNames = { "PageButton_Select", "PageButton_Deselect" };
    /// <summary>
    /// The position of HOME in PageLabels; it has to move if the pages are reordered.
    /// </summary>
    public const int HomePage = 2;
    /// <summary>How far below the top bar's upper edge its buttons reach (the settings button's lower edge).</summary>
    public const float TopBarReach = 44 + 124;

    /// <summary>Builds the menu on its canvas, into the GameManager's menu fields; returns the pieces other areas bind.</summary>
    public static MainMenuShell Build(GameManager gm, Canvas canvas)
    {
        RectTransform root = Ui.Rect("MainMenu", canvas.rectTransform).Stretch();
        RectTransform background = Background(root, gm);
        (RectTransform topBar, Button settings, RectTransform coinIcon, RectTransform gemIcon) = TopBar(root, gm);
        (Button badge, Image mapImage, Text mapName, Text mapProgress) = MapBadge(background);
        Button start = StartButton(root, gm);
        (RectTransform optionalRow, (Button button, Text status, Image badge) prize, (Button button, Text status, Image badge) challenge,
            (Button button, Text status, Image badge) pinata) = OptionalRow(root, gm);
        (RectTransform bottomBar, ButtonObject[] pages) = BottomBar(root, gm);

        // White leaves a picture's own colours as drawn, which is why BottomBar bakes the muted
        // grey into the off icons instead of tinting them. The accent for button text is the same
        // one the page buttons' OnLabel is created with.
        gm.uiFullColor = Color.white;
        gm.uiTransparentColor = Color.clear;
        gm.uiDisableColor = CoreArt.Muted;
        gm.mainMenuButtonTextColor = CoreArt.Accent;
        // The shell's members are required, so a piece added there does not compile until it is
        // set here as well.
        return new MainMenuShell
        {
            topBar = topBar,
            settingsButton = settings,
            coinIcon = coinIcon,
            gemIcon = gemIcon,
            mapBadge = badge,
            mapImage = mapImage,
            mapNameText = mapName,
            mapProgressText = mapProgress,
            startGameButton = start,
            optionalRow = optionalRow,
            prizeButton = prize.button,
            prizeStatusText = prize.status,
            prizeBadge = prize.badge,
            challengeButton = challenge.button,
            challengeStatusText = challenge.status,
            challengeBadge = challenge.badge,
            pinataButton = pinata.button,
            pinataStatusText = pinata.status,
            bottomBar = bottomBar,
            pageButtons = pages,
        };
    }

    /// <summary>The menu's shade over the 3D view: dark at the top and bottom edges so the bars read on any sky.</summary>
    static RectTransform Background(RectTransform root, GameManager gm)
    {
        // The GameManager gets this layer as mainMenuBG, so switching it off hides both shades and
        // the map badge parented to it, while the bars and the start button, children of the root,
        // stay.
        RectTransform bg = Ui.Rect("MainMenuBG", root).Stretch();
        gm.mainMenuBG = bg.sceneObject;
        // The image colour is the upper end of the gradient and gradientBottom the lower: this
        // shade fades from 0.5 alpha to 0 going down, BottomShade from 0 to 0.45. Both ends use
        // the same ink, so only the alpha changes. Neither shade is a raycast target, so touches
        // on the open view are not caught by them.
        Image top = Ui.Image(bg, "TopShade", CoreArt.Ink.WithAlpha(0.5f));
        top.gradientBottom = CoreArt.Ink.WithAlpha(0f);
        top.raycastTarget = false;
        top.rectTransform.Band(1, 300);
        Image bottom = Ui.Image(bg, "BottomShade", CoreArt.Ink.WithAlpha(0f));
        bottom.gradientBottom = CoreArt.Ink.WithAlpha(0.45f);
        bottom.raycastTarget = false;
        bottom.rectTransform.Band(0, 560);
        return bg;
    }

    static (RectTransform bar, Button settings, RectTransform coinIcon, RectTransform gemIcon) TopBar(RectTransform root, GameManager gm)
    {
        RectTransform topBar = Ui.Rect("TopBar", root).Band(1, 220);
        // Appends by building a new array, so entries registered earlier are kept. The field must
        // already hold a collection, since spreading null throws.
        gm.notchedUI = [.. gm.notchedUI, topBar];

        Image settingsBg = Ui.Image(topBar, "SettingsButton", CoreArt.Panel.WithAlpha(0.78f));
        settingsBg.shape = ShapeKind.Ellipse;
        settingsBg.outlineWidth = 3;
        settingsBg.outlineColor = Color.white.WithAlpha(0.2f);
        // Sits 44 below the bar's top edge and is 124 tall, so it ends at 168. TopBarReach repeats
        // this sum and has to change with it.
        settingsBg.rectTransform.At(TopLeft, new Vector2(44, -44), new Vector2(124, 124));
        Picture(settingsBg.rectTransform, "Gear", Icons.Settings, Center, Vector2.Zero, new Vector2(74, 74));
        Button settings = settingsBg.sceneObject.AddComponent<Button>();
        settings.targetGraphic = settingsBg;
        // Comes after the Button is added, because AddPopper reads its rect, turns off its
        // built-in scale feedback and puts the animator on the same object.
        MainMenuMotion.AddPopper(settings);
        gm.settingsButton = settingsBg.sceneObject;

        (_, RectTransform gemIcon, gm.playerGemText) = Counter(topBar, "GemCounter", Icons.Gem, new Vector2(-44, -56));
        (_, RectTransform coinIcon, gm.playerCoinText) = Counter(topBar, "CoinCounter", Icons.Coin, new Vector2(-44 - 300 - 96, -56));
        return (topBar, settings, coinIcon, gemIcon);
    }

    /// <summary>
    /// Builds one pill, placed from the bar's top right corner. The pills are 300 wide: the gem
    /// pill is 44 in from the right, and the coin pill is at -44 - 300 - 96 = -440, which leaves 96
    /// between them. A new pill width has to be carried into that sum in TopBar.
    /// </summary>
    static (RectTransform, RectTransform, Text) Counter(RectTransform bar, string name, Sprite icon, Vector2 position)
    {
        Image pill = Ui.Image(bar, name, CoreArt.Panel.WithAlpha(0.78f), 999);
        pill.outlineWidth = 3;
        pill.outlineColor = Color.white.WithAlpha(0.16f);
        pill.raycastTarget = false;
        pill.rectTransform.At(TopRight, position, new Vector2(300, 100));
        Image img = Picture(pill.rectTransform, "Icon", icon, Left, new Vector2(8, 0), new Vector2(112, 112));
        Text value = Label(pill.rectTransform, "Value", "0", 54, Color.white, align: TextAnchor.MiddleRight);
        value.rectTransform.At(Left, new Vector2(70, 0), new Vector2(200, 90), Left);
        // Overflow keeps the amount on one line instead of wrapping, and the best-fit range below
        // lets a long amount shrink from 54 down to 30.
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 30;
        value.resizeTextMaxSize = 54;
        return (pill.rectTransform, img.rectTransform, value);
    }

    /// <summary>
    /// The current map under the top bar: its postcard, name and how many of its challenges are done,
    /// with a chevron that says it opens the map page.
    /// </summary>
    static (Button badge, Image mapImage, Text mapName, Text progress) MapBadge(RectTransform background)
    {
        // Part of the menu's own layer: it leaves with the menu when a run or a page opens.
        Image pill = Ui.Image(background, "MapBadge", CoreArt.Panel.WithAlpha(0.78f), 999);
        pill.outlineWidth = 3;
        pill.outlineColor = Color.white.WithAlpha(0.14f);
        pill.rectTransform.At(Top, new Vector2(0, -200), new Vector2(680, 124), Top);
        // The whole pill is the button. The picture and the progress chip on it are not raycast
        // targets, so a tap on them still reaches the pill.
        Button badge = pill.sceneObject.AddComponent<Button>();
        badge.targetGraphic = pill;
        MainMenuMotion.AddPopper(badge);
        Image picture = Ui.Image(pill.rectTransform, "MapPicture", Color.white);
        picture.raycastTarget = false;
        picture.rectTransform.At(Left, new Vector2(16, 0), new Vector2(164, 92), Left);
        Text mapName = Label(pill.rectTransform, "MapName", "", 40, Color.white, align: TextAnchor.MiddleLeft);
        // Fits between picture and chip: the picture covers 16 to 180, the name 198 to 460, and
        // the chip, set 66 in from the right of the 680 pill, 480 to 614. Widening one of them
        // means moving the others. Long names shrink to 24 at the least.
        mapName.rectTransform.At(Left, new Vector2(198, 0), new Vector2(262, 70), Left);
        mapName.resizeTextForBestFit = true;
        mapName.resizeTextMinSize = 24;
        mapName.resizeTextMaxSize = 40;

        Image chip = Ui.Image(pill.rectTransform, "ProgressChip", Theme.teal, 999);
        chip.gradientBottom = Theme.tealDark;
        chip.raycastTarget = false;
        chip.rectTransform.At(Right, new Vector2(-66, 0), new Vector2(134, 68), Right);
        Picture(chip.rectTransform, "Tick", Icons.Tick, Left, new Vector2(30, 0), new Vector2(34, 34));
        Text progress = Label(chip.rectTransform, "Progress", "0/0", 36, Color.white);
        progress.rectTransform.At(Center, new Vector2(18, 0), new Vector2(90, 60), Center);
        Picture(pill.rectTransform, "Chevron", Icons.ArrowRight, Right, new Vector2(-34, 0), new Vector2(34, 34), CoreArt.Muted);
        return (badge, picture, mapName, progress);
    }

    static Button StartButton(RectTransform root, GameManager gm)
    {
        // The holder carries the position and the PulseView, while the face stretched inside it
        // carries the popper. The popper's animator writes the face's feedback scale, so it does
        // not touch the holder's rect.
        RectTransform holder = Ui.Rect("StartArea", root).At(Bottom, new Vector2(0, 440), new Vector2(620, 200), Center);
        holder.sceneObject.AddComponent<PulseView>();
        Image face = Ui.Image(holder, "StartGameButton", CoreArt.Accent, 999);
        face.gradientBottom = CoreArt.AccentDeep;
        face.outlineWidth = 6;
        face.outlineColor = Color.white.WithAlpha(0.9f);
        face.shadowColor = Color.black.WithAlpha(0.3f);
        face.shadowOffset = new Vector2(0, -12);
        face.shadowSoftness = 26;
        face.rectTransform.Stretch();
        Picture(face.rectTransform, "Play", Icons.Play, Center, new Vector2(-196, 0), new Vector2(64, 64));
        Text label = Label(face.rectTransform, "Label", "START", 104, Color.white);
        label.rectTransform.At(Center, new Vector2(44, 0), new Vector2(380, 150), Center);
        label.shadowColor = CoreArt.AccentDeep.WithAlpha(0.6f);
        label.shadowOffset = new Vector2(0, -6);
        Button start = face.sceneObject.AddComponent<Button>();
        start.targetGraphic = face;
        MainMenuMotion.AddPopper(start);
        // The GameManager gets the face, not the holder, so switching it off leaves StartArea
        // itself active.
        gm.startGameButton = face.sceneObject;
        gm.nativeSizedUI = [.. gm.nativeSizedUI, face.rectTransform];
        return start;
    }

    static (RectTransform row, (Button, Text, Image) prize, (Button, Text, Image) challenge, (Button, Text, Image) pinata) OptionalRow(RectTransform root, GameManager gm)
    {
        // The three tiles take 3 × 200 + 2 × 56 = 712 of the 1000 width and are centred in it. A
        // fourth tile would need 968 and still fit.
        RectTransform optionalRow = Ui.Rect("OptionalRow", root).At(Bottom, new Vector2(0, 700), new Vector2(1000, 230), Center);
        var row = optionalRow.Add<HorizontalLayoutGroup>();
        row.spacing = 56;
        row.childAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the tiles keep together at the spacing above instead of being
        // spread over the spare width.
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;

        (Button, Text, Image) prize = Tile(optionalRow, "PrizeButton", Icons.Gift, "PRIZE", Theme.teal, Theme.tealDark);
        (Button, Text, Image) challenge = Tile(optionalRow, "ChallengeButton", Icons.Calendar, "DAILY", Theme.orange, Theme.orangeDark);
        (Button, Text, Image) pinata = Tile(optionalRow, "PinataButton", InGameHudArt.Pinata, "PINATA", Theme.purple, Theme.Darken(Theme.purple, 0.35f));
        pinata.Item2.text = "";
        // These are the tile faces that hold the Button, not the cells around them. Switching one
        // off leaves its cell active, along with the status line, which is a child of the cell.
        gm.mainMenuPrizeButton = prize.Item1.sceneObject;
        gm.mainMenuChallengeButton = challenge.Item1.sceneObject;
        gm.mainMenuPinataButton = pinata.Item1.sceneObject;
        return (optionalRow, prize, challenge, pinata);
    }

    /// <summary>A square tile with a badge icon, a caption and a status line under it, and an alert dot.</summary>
    static (Button, Text, Image) Tile(RectTransform row, string name, Sprite icon, string caption, Color top, Color bottom)
    {
        RectTransform cell = Ui.Rect(name, row);
        // The 230 height holds the 176 face at the top and the 44 status line at the bottom, with
        // 10 between them. The layout group places the cell, so only its size is set here.
        cell.sizeDelta = new Vector2(200, 230);
        Image face = Ui.Image(cell, "Face", top, 44);
        face.gradientBottom = bottom;
        face.outlineWidth = 5;
        face.outlineColor = Color.white.WithAlpha(0.85f);
        face.shadowColor = Color.black.WithAlpha(0.3f);
        face.shadowOffset = new Vector2(0, -8);
        face.shadowSoftness = 18;
        face.rectTransform.At(Top, Vector2.Zero, new Vector2(176, 176), Top);
        Picture(face.rectTransform, "Icon", icon, Center, new Vector2(0, 14), new Vector2(104, 104));
        Text label = Label(face.rectTransform, "Caption", caption, 30, Color.white);
        label.rectTransform.At(Bottom, new Vector2(0, 12), new Vector2(170, 40), Bottom);
        label.shadowColor = Color.black.WithAlpha(0.35f);

        Text status = Label(cell, "Status", "", 30, Color.white);
        status.rectTransform.At(Bottom, new Vector2(0, 0), new Vector2(220, 44), Bottom);
        status.shadowColor = CoreArt.Ink.WithAlpha(0.8f);
        status.shadowOffset = new Vector2(0, -3);

        Image badge = UiKit.Badge(face.rectTransform, "!", 54, "Badge");
        // Anchored to the face's top right corner by its own centre, which sits 14 outside on both
        // axes. With a size of 54 the dot reaches 41 beyond the corner and 13 back over the face.
        badge.rectTransform.At(TopRight, new Vector2(14, 14), new Vector2(54, 54), new Vector2(0.5f, 0.5f));
        // Starts hidden; the prize and challenge dots are reached through the shell's badge
        // fields.
        badge.sceneObject.SetActive(false);

        Button b = face.sceneObject.AddComponent<Button>();
        b.targetGraphic = face;
        MainMenuMotion.AddPopper(b);
        return (b, status, badge);
    }

    static (RectTransform bar, ButtonObject[] pages) BottomBar(RectTransform root, GameManager gm)
    {
        RectTransform bottomBar = Ui.Rect("BottomBar", root).Band(0, 230);
        gm.botchedUI = [.. gm.botchedUI, bottomBar];
        // Added switched off and with its graphic hidden; the GameManager keeps the reference, so
        // the clipping can be turned on later.
        Mask mask = gm.mainMenuBottonButtonMask = bottomBar.Add<Mask>();
        mask.showMaskGraphic = false;
        mask.enabled = false;
        Image panel = Ui.Image(bottomBar, "Panel", CoreArt.Panel.WithAlpha(0.95f), 48);
        // The panel is 290 tall but dropped by 60, so its top lines up with the 230 bar and its
        // lower rounded corners fall below the bar's edge. The blocker uses the same band in order
        // to cover it exactly.
        panel.rectTransform.Band(0, 290, -60);
        panel.shadowColor = Color.black.WithAlpha(0.28f);
        panel.shadowOffset = new Vector2(0, 8);
        panel.shadowSoftness = 24;
        // Catches touches that land between the page buttons, so they do not go through to what
        // lies behind the bar.
        panel.raycastTarget = true;

        // The order is the page index: map, rider, home, bike, trick. Another page needs an icon
        // and a label here and in PageLabels, and the divisor 5 in the anchors below changed.
        Sprite[] icons = { Icons.MapPin, Icons.Rider, Icons.Home, Icons.Bike, Icons.Trick };
        var pages = new ButtonObject[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            RectTransform cell = Ui.Rect("BottomButton" + i, bottomBar);
            // Each cell spans one fifth of the bar by anchors, so it follows the screen width:
            // page 2 runs from 0.4 to 0.6. The negative size then trims 12 from the width and 20
            // from the height.
            cell.anchorMin = new Vector2(i / 5f, 0);
            cell.anchorMax = new Vector2((i + 1) / 5f, 1);
            cell.sizeDelta = new Vector2(-12, -20);
            cell.anchoredPosition = new Vector2(0, 4);
            // An invisible image gives the button the full cell as its touch area, not just the
            // icon and label.
            Image hit = cell.Add<Image>();
            hit.color = Color.clear;
            Button button = cell.Add<Button>();
            button.targetGraphic = hit;
            // White leaves the graphic's colour unchanged, so a page button does not change its
            // look when it is made non-interactable.
            button.disabledColor = Color.white;

            // The select and deselect clips scale and lift this group only, so the bubble and the
            // on icon move together while the off icon and both labels stay still.
            RectTransform bubbleGroup = Ui.Rect("Selected", cell).At(Center, new Vector2(0, 44), new Vector2(150, 150), Center);
            Image bubble = Ui.Image(bubbleGroup, "OnBubble", Color.white);
            bubble.raycastTarget = false;
            bubble.rectTransform.Stretch();
            Image onIcon = Picture(bubbleGroup, "OnIcon", icons[i], Center, new Vector2(0, 2), new Vector2(86, 86));
            Image offIcon = Picture(cell, "OffIcon", icons[i], Center, new Vector2(0, 20), new Vector2(80, 80), CoreArt.Muted);
            // Both labels share one place, and the selection is shown by colour: the one not in
            // use has to be clear, or the two texts overlap.
            Text onLabel = Label(cell, "OnLabel", PageLabels[i], 32, CoreArt.Accent);
            onLabel.rectTransform.At(Center, new Vector2(0, -62), new Vector2(210, 44), Center);
            Text offLabel = Label(cell, "OffLabel", PageLabels[i], 30, CoreArt.Muted);
            offLabel.rectTransform.At(Center, new Vector2(0, -62), new Vector2(210, 44), Center);

            // The off icon keeps its muted tint through the white "full" colour; the bubble its accent.
            offIcon.color = Color.white;
            // Replaces the red, green and blue of each colour but keeps its alpha, so the glyph's
            // shape and soft edges survive. The name gets a suffix that tells the muted sprite
            // from the plain one.
            offIcon.sprite = icons[i].Recolor(icons[i].name + "-muted", c => new Color(CoreArt.Muted.r, CoreArt.Muted.g, CoreArt.Muted.b, c.a));
            bubble.sprite = AccentDisc();

            // The id equals the array index. The on and off image lists hold what a page switch
            // has to recolour, so a new picture in the cell has to join one of them to follow the
            // selection.
            pages[i] = new ButtonObject
            {
                id = i,
                buttonOn = button,
                buttonAnim = MainMenuMotion.PageButton(cell.sceneObject, bubbleGroup, PageAnimNames[0], PageAnimNames[1]),
                buttonAnimName = PageAnimNames,
                buttonOffImage = [offIcon],
                buttonOnImage = [bubble, onIcon],
                buttonOffText = offLabel,
                buttonOnText = onLabel,
            };
            // Unselected until the page switch selects one.
            bubble.color = onIcon.color = onLabel.color = Color.clear;
            offLabel.color = CoreArt.Muted;
        }

        // Created after the page cells to lie over them and, while active, take their touches.
        // InGameHudKeys also checks whether it is active and then ignores back on the result
        // screen, so locking the bar locks that key too.
        Image blocker = Ui.Image(bottomBar, "BottomUIBlocker", CoreArt.Panel.WithAlpha(0.55f), 48);
        blocker.rectTransform.Band(0, 290, -60);
        blocker.raycastTarget = true;
        gm.mainMenuBottomUIBlocker = blocker.sceneObject;
        blocker.sceneObject.SetActive(false);
        // The GameManager and the shell are given the same array, so an entry replaced through one
        // shows up in the other.
        gm.mainMenuBottomButton = pages;
        return (bottomBar, pages);
    }

    /// <summary>The selected page's bubble: the accent disc with its rim, as one picture so the look colours tint it whole.</summary>
    static Sprite AccentDisc()
    {
        // Drawn on a 100 by 100 grid: the panel disc of radius 50 fills it, and the accent disc of
        // radius 46 on top leaves a rim 4 wide. The order matters, since the larger disc would
        // cover the smaller one. BottomBar calls this once per page, so each bubble has its own
        // sprite.
        var s = new Sprite("PageBubble", 100, 100);
        s.Circle(50, 50, 50, CoreArt.Panel).Untinted();
        s.Circle(50, 50, 46, CoreArt.Accent).Gradient(CoreArt.AccentDeep).Untinted();
        return s;
    }
}
