/*
 * Builds the settings panel once, hidden, and hands its controls to two owners: the sound page's
 * go into the AudioManager, the display and controls pages' into the SettingsPanelView. Build
 * makes the dim and card, adds the view, then lets BuildTabs and the three page builders fill it,
 * so the view has to exist before them. Rows share RowCard for their background, and the toggle,
 * stepper and switch rows add their behaviour to that same object. Motion comes last and makes the
 * open and close clips, named by the AudioManager's audioSettingsAnimName, which must therefore be
 * filled before Build runs.
 */
using System.Globalization;
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The settings panel: a dim over the current page and a tall kit card with the "SETTINGS" header
/// and three tabs. SOUND holds the two big switch rows (sound effects, music), each with its volume
/// slider, and the version line; DISPLAY the window, frame and interface rows and the ghost; CONTROLS
/// the key of each trick, the main action and back, with a reset. A line at the foot names the keys
/// that move through it. It pops in and fades out.
/// </summary>
static class SettingsPanel
{
    public const int CanvasOrder = 40;

    /// <summary>
    /// Serves as the anchor for centred pieces, whose offsets then count from the parent's middle,
    /// with positive y going up.
    /// </summary>
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Vector2 PanelSize = new(980, 1640);
    /// <summary>
    /// Against the 980-wide panel this leaves 60 on each side of a centred row.
    /// </summary>
    const float RowWidth = 860;

    /// <summary>
    /// A name's index is also its page's index in view.pages and the number passed to SelectTab, so
    /// a tab added or moved here needs the same change in Build.
    /// </summary>
    public static readonly string[] TabNames = { "SOUND", "DISPLAY", "CONTROLS" };

    /// <summary>The panel's close button (the scene wires it with its sound) and its view.</summary>
    public sealed class Parts
    {
        public required Button closeButton;
        public required SettingsPanelView view;
    }

    /// <summary>Builds the panel on its own canvas into the audio manager's settings fields.</summary>
    public static Parts Build(GameManager gm, AudioManager am)
    {
        (Image dim, CanvasGroup group) = ScreenCanvas.Dialog(gm, "SettingsCanvas", CanvasOrder, "AudioSettingsUI");
        // The dim is the parent of the card and also carries the view, the fade group and the
        // animator, so activating or deactivating this one object covers the whole panel.
        am.audioSettingsUI = dim.sceneObject;

        PanelParts card = UiKit.Panel(dim.rectTransform, PanelSize, "SETTINGS", closeButton: true);
        card.rect.Place(Mid, new Vector2(0, 10), PanelSize);
        RectTransform body = card.body;
        // Added before the tabs and pages, because their builders store controls in it and their
        // click handlers capture it.
        var view = dim.rectTransform.Add<SettingsPanelView>();
        view.closeButton = card.close!.button;

        BuildTabs(body, view);
        RectTransform sound = Page(body, "SoundPage");
        RectTransform display = Page(body, "DisplayPage");
        RectTransform controls = Page(body, "ControlsPage");
        // The order has to match TabNames: sound, display, controls.
        view.pages = [sound.sceneObject, display.sceneObject, controls.sceneObject];

        BuildSoundPage(sound, am);
        BuildDisplayPage(display, view);
        BuildControlsPage(controls, view);

        // Starts empty and is kept in view.keysHint, so its words can be set after the build.
        Text hint = view.keysHint = UiKit.Label(body, "", TextStyle.Caption, Theme.textMuted, name: "KeysHint");
        hint.raycastTarget = false;
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(RowWidth, 50));

        // The clips move two different things: the group on the dim fades everything, while
        // card.rect alone is scaled and lifted, so the dim keeps covering the screen as the card
        // moves.
        Animator animator = am.audioSettingAnim = dim.sceneObject.AddComponent<Animator>();
        animator.controller = Motion(am.audioSettingsAnimName, group, card.rect);
        // Switched off only after everything is attached, so the finished panel starts out hidden.
        dim.sceneObject.SetActive(false);
        // The close button goes out twice, here for the caller to wire and in view.closeButton for
        // the view; both are the same object.
        return new Parts { closeButton = card.close!.button, view = view };
    }

    /// <summary>The area under the tabs and above the keys line, where one page shows at a time.</summary>
    static RectTransform Page(RectTransform body, string name)
    {
        RectTransform page = UiKit.Node(body, name);
        // The tabs reach 106 down from the top of the body (6 of offset plus 100 of height), so
        // the top inset of 130 clears them by 24. The bottom inset of 70 leaves room for the keys
        // line.
        page.Stretch(0, 70, 0, 130);
        return page;
    }

    static void BuildTabs(RectTransform body, SettingsPanelView view)
    {
        // The three arrays run in parallel: one index gives a tab's button, face and label.
        view.tabs = new Button[TabNames.Length];
        view.tabFaces = new Image[TabNames.Length];
        view.tabLabels = new Text[TabNames.Length];
        const float width = 284, gap = 24;
        for (int i = 0; i < TabNames.Length; i++)
        {
            Image face = Ui.Image(body, "Tab" + TabNames[i], Theme.navyLight, Theme.radiusPill);
            face.outlineWidth = 4;
            face.outlineColor = Theme.navyLine;
            // Centres the row of tabs for any number of names. With three, the spacing is 284 + 24
            // = 308, giving x = -308, 0 and 308, and a total width of 900 inside the 980 panel.
            float x = (i - (TabNames.Length - 1) * 0.5f) * (width + gap);
            face.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(x, -6), new Vector2(width, 100), new Vector2(0.5f, 1));
            Text label = UiKit.Label(face.rectTransform, TabNames[i], TextStyle.Label, name: "Label");
            // The label covers the whole face, so it is kept out of hit tests and the press lands
            // on the face that carries the button.
            label.raycastTarget = false;
            label.rectTransform.Stretch();
            var tab = face.sceneObject.AddComponent<Button>();
            tab.targetGraphic = face;
            tab.pressedScale = 0.95f;
            // The lambda needs its own copy, since a for loop has a single i that all its closures
            // would share. Capturing i would make each tab ask for index 3 once the loop has
            // ended.
            int index = i;
            tab.onClick.AddListener(() => view.SelectTab(index, playSound: true));
            view.tabs[i] = tab;
            view.tabFaces[i] = face;
            view.tabLabels[i] = label;
        }
    }

    // ----- sound -----

    static void BuildSoundPage(RectTransform page, AudioManager am)
    {
        // Each volume row sits 168 below its switch row. Half of 196 plus half of 116 is 156, so
        // the two cards stay 12 apart, while 66 separates the sound pair from the music pair.
        am.soundToggle = SwitchRow(page, "SoundRow", new Vector2(0, 500), "SOUND", "All game sounds", Icons.SpeakerOn, Icons.SpeakerOff);
        am.soundSlider = SliderRow(page, "SoundVolume", new Vector2(0, 332));
        // Music passes the same sprite for on and off, so its badge colour, knob, track and state
        // word have to show the difference.
        am.musicToggle = SwitchRow(page, "MusicRow", new Vector2(0, 110), "MUSIC", "Background music", Icons.Music, Icons.Music);
        am.musicSlider = SliderRow(page, "MusicVolume", new Vector2(0, -58));

        Image rule = Ui.Image(page, "Rule", Color.white.WithAlpha(0.08f), 2);
        rule.raycastTarget = false;
        rule.rectTransform.Place(Mid, new Vector2(0, -200), new Vector2(680, 4));
        // Left blank here; the AudioManager holds the reference through versionText.
        Text version = am.versionText = UiKit.Label(page, "", TextStyle.Body, Theme.textMuted, name: "VersionText");
        version.raycastTarget = false;
        version.rectTransform.Place(Mid, new Vector2(0, -260), new Vector2(700, 70));
    }

    /// <summary>A full-width row that flips when tapped anywhere: icon badge, label and caption, and a sliding switch.</summary>
    static Toggle SwitchRow(RectTransform parent, string name, Vector2 at, string label, string caption, Sprite iconOn, Sprite iconOff)
    {
        // This card is the toggle's target graphic and takes the taps. The pieces laid over it
        // turn raycastTarget off, which is what lets a tap anywhere on the row count.
        Image row = RowCard(parent, name, at, 196);
        RectTransform r = row.rectTransform;

        Image badge = Ui.Image(r, "Badge", Theme.yellow);
        badge.shape = ShapeKind.Ellipse;
        badge.outlineWidth = 4;
        badge.outlineColor = new Color(0, 0, 0, 0.15f);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(132, 132), new Vector2(0, 0.5f));
        // Both icons are created at the same spot on the badge, and ToggleSwitchView receives the
        // pair to tell on from off.
        Image on = UiKit.Icon(badge.rectTransform, iconOn, 76, Theme.textDark, "IconOn");
        Image off = UiKit.Icon(badge.rectTransform, iconOff, 76, Theme.textDark, "IconOff");

        Text title = UiKit.Label(r, label, TextStyle.Heading, align: TextAnchor.MiddleLeft, name: "Label");
        title.raycastTarget = false;
        // The badge ends at 32 + 132 = 164 from the left edge, so text starting at 190 keeps a gap
        // of 26. Title and caption share the row's height by sitting above and below its middle.
        title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(190, 26), new Vector2(380, 80), new Vector2(0, 0.5f));
        Text sub = UiKit.Label(r, caption, TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Caption");
        sub.raycastTarget = false;
        sub.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(192, -34), new Vector2(380, 50), new Vector2(0, 0.5f));

        (Image track, RectTransform knob, Text state) = SwitchLook(r, new Vector2(208, 100), 84);

        var toggle = r.Add<Toggle>();
        toggle.targetGraphic = row;
        toggle.pressedScale = 0.97f;
        // Matches the look just built, a green track reading ON, without raising the change event
        // while the scene is still being put together.
        toggle.SetIsOnWithoutNotify(true);
        // The knob's two x positions are not set here, so this larger switch uses the component's
        // own values, unlike ToggleRow.
        var view = r.Add<ToggleSwitchView>();
        view.toggle = toggle;
        view.knob = knob;
        view.track = track;
        view.trackOnColor = Theme.green;
        view.trackOffColor = Theme.navyLine;
        view.badge = badge;
        view.badgeOnColor = Theme.yellow;
        view.badgeOffColor = Theme.textMuted;
        view.iconOn = on;
        view.iconOff = off;
        view.stateText = state;
        return toggle;
    }

    /// <summary>A switch's track, knob and ON/OFF word at the right end of a row.</summary>
    static (Image track, RectTransform knob, Text state) SwitchLook(RectTransform row, Vector2 size, float knobSize)
    {
        // Built in the on colours with the word ON; the row that asks for it passes the pieces to
        // a ToggleSwitchView, along with the colours for both states.
        Image track = Ui.Image(row, "Track", Theme.green, Theme.radiusPill);
        track.raycastTarget = false;
        track.outlineWidth = 4;
        track.outlineColor = new Color(0, 0, 0, 0.18f);
        track.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), size, new Vector2(1, 0.5f));
        Text state = UiKit.Label(track.rectTransform, "ON", TextStyle.Caption, name: "State");
        state.fontStyle = FontStyle.Bold;
        state.raycastTarget = false;
        state.rectTransform.Place(Mid, Vector2.Zero, new Vector2(90, 60));
        Image knob = Ui.Image(track.rectTransform, "Knob", Color.white);
        knob.shape = ShapeKind.Ellipse;
        knob.raycastTarget = false;
        knob.shadowColor = Theme.shadow;
        knob.shadowOffset = new Vector2(0, -4);
        knob.shadowSoftness = 10;
        // The centre is only a starting place, as the on and off positions belong to
        // ToggleSwitchView.
        knob.rectTransform.Place(Mid, Vector2.Zero, new Vector2(knobSize, knobSize));
        return (track, knob.rectTransform, state);
    }

    /// <summary>A volume row under a switch row: "VOLUME", a slider with a round handle, and the level in percent.</summary>
    static Slider SliderRow(RectTransform parent, string name, Vector2 at)
    {
        Image row = RowCard(parent, name, at, 116);
        RectTransform r = row.rectTransform;
        Text label = UiKit.Label(r, "VOLUME", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Label");
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        label.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(160, 60), new Vector2(0, 0.5f));

        Image track = Ui.Image(r, "Track", Theme.navyDark, Theme.radiusPill);
        track.outlineWidth = 3;
        track.outlineColor = Theme.navyLine;
        // Measured from the row's middle, the track runs from -220 to 200 and the percent box from
        // 264 to 394. The handle is 64 wide and sticks out 32 at full volume, to 232, so it stays
        // clear of the number.
        track.rectTransform.Place(Mid, new Vector2(-10, 0), new Vector2(420, 30));
        Image fill = Ui.Image(track.rectTransform, "Fill", Theme.Lighten(Theme.yellow, 0.1f), Theme.radiusPill);
        fill.gradientBottom = Theme.orange;
        fill.raycastTarget = false;
        // Anchors at both ends with no extra size make the fill cover the whole track, which
        // agrees with the handle at the right end and the initial 100%.
        fill.rectTransform.anchorMin = new Vector2(0, 0);
        fill.rectTransform.anchorMax = new Vector2(1, 1);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        Image handle = Ui.Image(track.rectTransform, "Handle", Color.white);
        handle.shape = ShapeKind.Ellipse;
        handle.raycastTarget = false;
        handle.outlineWidth = 4;
        handle.outlineColor = Theme.orange;
        handle.shadowColor = Theme.shadow;
        handle.shadowOffset = new Vector2(0, -4);
        handle.shadowSoftness = 10;
        // Anchored to a point on the track's middle line, so the handle keeps its 64 by 64 size
        // wherever along the track that point lies.
        handle.rectTransform.anchorMin = handle.rectTransform.anchorMax = new Vector2(1, 0.5f);
        handle.rectTransform.sizeDelta = new Vector2(64, 64);

        Text value = UiKit.Label(r, "100%", TextStyle.Label, align: TextAnchor.MiddleRight, name: "Value");
        value.raycastTarget = false;
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        value.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(130, 60), new Vector2(1, 0.5f));

        // The whole row takes presses and drags, so the slider is easy to grab.
        var slider = r.Add<Slider>();
        slider.targetGraphic = row;
        slider.trackRect = track.rectTransform;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.scaleFeedback = false;
        slider.step = 0.05f;
        // Links the slider to the percent text, which is otherwise only the fixed string given
        // above.
        var readout = r.Add<SliderReadout>();
        readout.slider = slider;
        readout.text = value;
        return slider;
    }

    // ----- display -----

    static void BuildDisplayPage(RectTransform page, SettingsPanelView view)
    {
        // Six rows run from y = 520 down to 520 - 5 * 168 = -320. They are 150 high, so 18 remains
        // between neighbours; a taller row needs a larger step.
        const float top = 520, step = 168;
        view.fullScreen = ToggleRow(page, "FullScreenRow", new Vector2(0, top), "FULL SCREEN", "F11 switches it too");
        // The options keep the order of GameSettings.WindowSizes, so an option's position is also
        // its index in that list. The frame cap and interface size rows below follow the same rule
        // with their own lists.
        view.windowSize = StepperRow(page, "WindowSizeRow", new Vector2(0, top - step), "WINDOW SIZE", "Outside full screen",
            GameSettings.WindowSizes.Select(s => Num(s.width) + " × " + Num(s.height)).ToArray());
        // A cap of zero or less reads UNCAPPED, while a value such as 60 reads "60 FPS".
        view.frameCap = StepperRow(page, "FrameCapRow", new Vector2(0, top - 2 * step), "FRAME CAP", "Frames per second",
            GameSettings.FrameCaps.Select(f => f > 0 ? Num(f) + " FPS" : "UNCAPPED").ToArray());
        view.vSync = ToggleRow(page, "VSyncRow", new Vector2(0, top - 3 * step), "VSYNC", "In step with the display");
        view.uiScale = StepperRow(page, "UiScaleRow", new Vector2(0, top - 4 * step), "UI SIZE", "Buttons and text",
            GameSettings.UiScales.Select(p => Num(p) + "%").ToArray());
        view.ghost = ToggleRow(page, "GhostRow", new Vector2(0, top - 5 * step), "GHOST RIDER", "Your best run rides along");
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the machine's regional settings.
    /// </summary>
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes the shared row background. The offset counts from the centre of the page, so callers
    /// space rows by their middles and must allow for half of each height.
    /// </summary>
    static Image RowCard(RectTransform parent, string name, Vector2 at, float height)
    {
        Image row = UiKit.Card(parent, new Vector2(RowWidth, height), name: name);
        // Needed because callers use this image as the target graphic of their toggle, slider,
        // stepper or button, and most of what lies on top ignores raycasts.
        row.raycastTarget = true;
        row.gradientBottom = Theme.Darken(Theme.navyLight, 0.12f);
        row.outlineWidth = 3;
        row.outlineColor = Theme.navyLine.WithAlpha(0.7f);
        row.rectTransform.Place(Mid, at, new Vector2(RowWidth, height));
        return row;
    }

    /// <summary>
    /// Writes the title and caption of the display rows. The title box ends at 40 + 340 = 380 from
    /// the left, and a stepper's left arrow begins at 382, so neither can be widened alone.
    /// </summary>
    static void RowTitle(RectTransform r, string label, string caption)
    {
        Text title = UiKit.Label(r, label, TextStyle.Label, align: TextAnchor.MiddleLeft, name: "Label");
        title.raycastTarget = false;
        // Long titles shrink to no less than 30 instead of wrapping onto the caption below.
        Fit(title, 30);
        title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 22), new Vector2(340, 60), new Vector2(0, 0.5f));
        Text sub = UiKit.Label(r, caption, TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Caption");
        sub.raycastTarget = false;
        Fit(sub, 22);
        sub.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(42, -30), new Vector2(330, 46), new Vector2(0, 0.5f));
    }

    /// <summary>A row that flips when tapped anywhere, with a switch at its right end.</summary>
    static Toggle ToggleRow(RectTransform parent, string name, Vector2 at, string label, string caption)
    {
        Image row = RowCard(parent, name, at, 150);
        RectTransform r = row.rectTransform;
        RowTitle(r, label, caption);
        (Image track, RectTransform knob, Text state) = SwitchLook(r, new Vector2(176, 84), 70);
        var toggle = r.Add<Toggle>();
        toggle.targetGraphic = row;
        toggle.pressedScale = 0.97f;
        var look = r.Add<ToggleSwitchView>();
        look.toggle = toggle;
        look.knob = knob;
        // The track is 176 wide and the knob 70, so the knob could travel 88 - 35 = 53 from the
        // middle; 44 leaves a rim of 9 at either end. Change these together with the sizes passed
        // to SwitchLook.
        look.knobOffX = -44f;
        look.knobOnX = 44f;
        look.track = track;
        look.trackOnColor = Theme.green;
        look.trackOffColor = Theme.navyLine;
        look.stateText = state;
        return toggle;
    }

    /// <summary>A row that picks one of a few options, with arrow buttons around the value.</summary>
    static OptionStepper StepperRow(RectTransform parent, string name, Vector2 at, string label, string caption, string[] options)
    {
        Image row = RowCard(parent, name, at, 150);
        RectTransform r = row.rectTransform;
        RowTitle(r, label, caption);

        // From the row's left edge, the left arrow spans 382 to 466, the value box 476 to 736 and
        // the right arrow 746 to 830, so the value sits midway with 10 free on each side.
        ButtonParts next = UiKit.IconButton(r, Icons.ArrowRight, ButtonKind.Secondary, 84, "Next");
        next.rect.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(84, 84), new Vector2(1, 0.5f));
        ButtonParts previous = UiKit.IconButton(r, Icons.ArrowLeft, ButtonKind.Secondary, 84, "Previous");
        previous.rect.Place(new Vector2(1, 0.5f), new Vector2(-394, 0), new Vector2(84, 84), new Vector2(1, 0.5f));
        // The row holds the focus; its arrows are for pointers.
        next.button.navigable = previous.button.navigable = false;
        // Shows the first option until the stepper changes it, and an empty list gives a blank
        // value instead of an index error.
        Text value = UiKit.Label(r, options.Length > 0 ? options[0] : "", TextStyle.Label, name: "Value");
        value.raycastTarget = false;
        value.resizeTextForBestFit = true;
        value.resizeTextMaxSize = Theme.Size(TextStyle.Label);
        value.resizeTextMinSize = 26;
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The pivot is the box's centre here, unlike the arrows' right-edge pivots, so -254 is
        // where the middle of the value falls.
        value.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-254, 0), new Vector2(260, 70), Mid);

        // The stepper sits on the row itself and is handed the arrow buttons, the option texts and
        // the label it writes to.
        var stepper = r.Add<OptionStepper>();
        stepper.targetGraphic = row;
        stepper.pressedScale = 0.98f;
        stepper.options = options;
        stepper.valueText = value;
        stepper.previousButton = previous.button;
        stepper.nextButton = next.button;
        return stepper;
    }

    /// <summary>Keeps a text on one line, shrinking it as far as <paramref name="min"/> to fit its box.</summary>
    static void Fit(Text t, float min)
    {
        t.resizeTextForBestFit = true;
        // Takes the current font size as the upper limit, so any change of size has to come before
        // the call; the text can shrink from there but not grow.
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = min;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    // ----- controls -----

    static void BuildControlsPage(RectTransform page, SettingsPanelView view)
    {
        // Sizes the four parallel arrays, in which index i stands for the action with the numeric
        // value i.
        int n = KeyBindings.RebindableCount;
        view.bindingRows = new Button[n];
        view.bindingKeys = new Text[n];
        view.bindingCaps = new Image[n];
        view.bindingCaptions = new Text[n];
        // Rows are 88 high and 100 apart, leaving 12 between them: the first is centred at 570,
        // the fourth at 270.
        const float top = 570, step = 100;
        for (int i = 0; i < n; i++)
        {
            // The cast relies on the rebindable actions holding the values 0 to n - 1 in
            // InputAction. Declared inside the loop, the variable is new for each row, so the
            // click handler below keeps its own action.
            var action = (InputAction)i;
            Image row = RowCard(page, "Binding" + action, new Vector2(0, top - i * step), 88);
            RectTransform r = row.rectTransform;
            Text title = UiKit.Label(r, SettingsPanelView.ActionTitle(action), TextStyle.Label, align: TextAnchor.MiddleLeft, name: "Label");
            title.raycastTarget = false;
            Fit(title, 30);
            title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(290, 60), new Vector2(0, 0.5f));
            Text caption = UiKit.Label(r, SettingsPanelView.ActionCaption(action), TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Caption");
            caption.raycastTarget = false;
            Fit(caption, 22);
            // From the row's left edge, the title takes 36 to 326, this caption 344 to 604 and the
            // key cap 616 to 836, so widening one means moving the next.
            caption.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(344, 0), new Vector2(260, 50), new Vector2(0, 0.5f));

            Image cap = Ui.Image(r, "KeyCap", Theme.navyDark, Theme.radiusSmall);
            cap.raycastTarget = false;
            cap.outlineWidth = 4;
            cap.outlineColor = Theme.navyLine;
            cap.gradientBottom = Theme.Darken(Theme.navyDark, 0.2f);
            cap.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(220, 68), new Vector2(1, 0.5f));
            // Blank at first; the view gets it in bindingKeys, so the key's name can be written
            // there.
            Text key = UiKit.Label(cap.rectTransform, "", TextStyle.Label, name: "Key");
            key.raycastTarget = false;
            key.resizeTextForBestFit = true;
            key.resizeTextMaxSize = Theme.Size(TextStyle.Label);
            key.resizeTextMinSize = 24;
            key.horizontalOverflow = HorizontalWrapMode.Overflow;
            // Insets of 12 at the left and right leave 196 of the cap's 220 for the key's name,
            // which shrinks to 24 at the least.
            key.rectTransform.Stretch(12, 0, 12, 0);

            var button = r.Add<Button>();
            button.targetGraphic = row;
            button.pressedScale = 0.98f;
            // A press on the row starts a capture for this row's action; the new key is then the
            // view's business, not this builder's.
            button.onClick.AddListener(() => view.BeginCapture(action));
            view.bindingRows[i] = button;
            view.bindingKeys[i] = key;
            view.bindingCaps[i] = cap;
            view.bindingCaptions[i] = caption;
        }

        Text message = view.message = UiKit.Label(page, "", TextStyle.Body, Theme.textMuted, name: "Message");
        message.raycastTarget = false;
        Fit(message, 24);
        // Placed from the row count, so it moves down as actions are added. With eight rows, the
        // last is centred at -130, this message at -220 and the reset button at -320, with about
        // 15 free between their edges.
        message.rectTransform.Place(Mid, new Vector2(0, top - n * step + 10), new Vector2(RowWidth, 60));

        ButtonParts reset = UiKit.Button(page, "RESET TO DEFAULTS", ButtonKind.Secondary, new Vector2(560, 110), name: "ResetBindings");
        reset.rect.Place(Mid, new Vector2(0, top - n * step - 90), new Vector2(560, 110));
        reset.button.onClick.AddListener(view.ResetBindings);
        // The view keeps the button as well as handling its click.
        view.resetButton = reset.button;
    }

    /// <summary>Open: fade in and pop up with a little overshoot. Close: fade out, shrink and sink.</summary>
    static AnimatorController Motion(string[] names, CanvasGroup group, RectTransform card)
    {
        void Alpha(float v) => group.alpha = v;
        void Scale(float v) => card.localScale = new Vector3(v, v, 1f);
        // Moves the card through feedbackOffset, so the position Build gave it with Place is not
        // overwritten by the clips.
        void Lift(float v) => card.feedbackOffset = new Vector2(0, v);

        // Needs two names: the first for opening, the second for closing. The fade is complete at
        // 0.2 seconds, just as the scale peaks at 1.04, and the card settles to full size and zero
        // lift at 0.3.
        AnimationClip open = new AnimationClip(names[0])
            .SetCurve("alpha", Alpha, AnimationCurve.Linear(0f, 0f, 0.2f, 1f), () => 1f)
            .SetCurve("scale", Scale, new AnimationCurve(new Keyframe(0f, 0.78f), new Keyframe(0.2f, 1.04f), new Keyframe(0.3f, 1f)), () => 1f)
            .SetCurve("lift", Lift, new AnimationCurve(new Keyframe(0f, -40f), new Keyframe(0.3f, 0f)), () => 0f);
        // Starts from the values on which the open clip ends (alpha 1, scale 1, lift 0), so
        // closing a settled panel shows no jump. It ends clear, at 0.88 scale and 50 lower; the
        // open clip's first keys set all three again.
        AnimationClip close = new AnimationClip(names[1])
            .SetCurve("alpha", Alpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0f)), () => 1f)
            .SetCurve("scale", Scale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.88f)), () => 1f)
            .SetCurve("lift", Lift, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, -50f)), () => 0f);

        var controller = new AnimatorController("SettingsPanel");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer", 1f);
        // States carry the same names as their clips, so the AudioManager's name array identifies
        // either one. Opening is the default state.
        layer.AddState(names[0], open, isDefault: true);
        layer.AddState(names[1], close);
        return controller;
    }
}
