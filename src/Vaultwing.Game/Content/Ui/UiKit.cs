/*
 * Assembles the game's widgets out of platform images, texts and components, styled from Theme. A
 * helper creates a root image or rect under the given parent, nests the decoration and text inside
 * it, adds the behaviour component where there is one and wires its fields, then returns either a
 * parts object or the main component. Larger helpers reuse smaller ones: Panel gets its close
 * button from IconButton, which restyles what Button built, and text goes through Label.
 * Decorative children have raycastTarget turned off so that pointer input reaches the element
 * carrying the behaviour. No state is kept between calls, so callers own what they get back.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Selects a colour set in Colors. Neutral has no arm of its own there and takes the default one,
/// as would a newly added kind.
/// </summary>
public enum ButtonKind { Primary, Secondary, Success, Danger, Neutral, Light }

/// <summary>The pieces of a kit button.</summary>
public sealed class ButtonParts
{
    /// <summary>
    /// The platform component that takes the clicks. It sits on the lip's object, not on the face.
    /// </summary>
    public required Button button;
    /// <summary>
    /// The lip's rect, which is the root of the whole button: place and size the button through
    /// this one.
    /// </summary>
    public required RectTransform rect;
    /// <summary>The darker base under the face that shows the button's depth.</summary>
    public required Image lip;
    /// <summary>
    /// Child of the lip, raised from its bottom edge. It is the button's target graphic and the
    /// parent of the shine, icon and text.
    /// </summary>
    public required Image face;
    /// <summary>
    /// Null when the button was built with a null or empty label, as icon buttons are.
    /// </summary>
    public Text? label;
    public Image? icon;

    public SceneObject sceneObject => rect.sceneObject;
    /// <summary>
    /// Switches the lip's object, and with it the face, icon and text nested inside.
    /// </summary>
    public void SetActive(bool on) => rect.sceneObject.SetActive(on);
}

/// <summary>The pieces of a kit panel: the card, its content area, and the optional header and close button.</summary>
public sealed class PanelParts
{
    public required Image root;
    /// <summary>
    /// Already inset from the card's edges and below any header, so screen content belongs here and
    /// not under root.
    /// </summary>
    public required RectTransform body;
    /// <summary>
    /// Null, like the title text, when the panel was built without a title.
    /// </summary>
    public Image? header;
    public Text? title;
    public ButtonParts? close;

    public RectTransform rect => root.rectTransform;
    public SceneObject sceneObject => root.sceneObject;
}

/// <summary>
/// The track is the root to place; the fill lies in an inset area inside it.
/// </summary>
public sealed class BarParts
{
    public required ProgressBar bar;
    public required Image track;
    public required Image fill;
    public RectTransform rect => track.rectTransform;
}

/// <summary>
/// The track is the root to place and carries the toggle. The knob's position belongs to
/// SwitchToggle, which overwrites it whenever the switch moves.
/// </summary>
public sealed class ToggleParts
{
    public required Toggle toggle;
    public required Image track;
    public required Image knob;
    public Text? label;
    public RectTransform rect => track.rectTransform;
}

/// <summary>
/// Factory helpers that build the game's designed widgets from <see cref="Theme"/>: panels, buttons
/// with a press pop, counters, bars, switches, labels, badges, the dim layer and the swipe strip.
/// Sizes are reference-canvas units (1080×1920). Every helper returns its parts so screens can
/// place them (anchors, offsets) and bind their events.
/// </summary>
public static class UiKit
{
    /// <summary>A root canvas on the reference resolution with the given sorting order.</summary>
    public static Canvas Canvas(string name, int sortingOrder, float matchWidthOrHeight = 0.5f) => Ui.Canvas(name, sortingOrder, matchWidthOrHeight);

    public static RectTransform Node(RectTransform parent, string name) => Ui.Rect(name, parent);

    /// <summary>A text in one of the theme's roles.</summary>
    public static Text Label(RectTransform parent, string text, TextStyle style = TextStyle.Body, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, string name = "Label")
    {
        // A null colour means the theme's white text, which is why the parameter is nullable: a
        // Color default could not be a compile-time constant.
        Text t = Ui.Text(parent, name, text, Theme.Size(style), color ?? Theme.text, align);
        t.fontStyle = Theme.Bold(style) ? FontStyle.Bold : FontStyle.Normal;
        // The Label style is bold too but is not in this list, so it keeps whatever shadow colour
        // Ui.Text gave it, as Caption and Body do.
        if (style is TextStyle.Title or TextStyle.Hero or TextStyle.Heading or TextStyle.Button) t.shadowColor = Theme.textShadow;
        // Compares enum order, so Title and Hero must stay last in TextStyle: they get a drop of
        // 6, while Heading and those before it get 4.
        t.shadowOffset = new Vector2(0, style >= TextStyle.Title ? -6 : -4);
        return t;
    }

    /// <summary>A rounded card with a soft shadow; a header band with the title and a close button when asked.</summary>
    public static PanelParts Panel(RectTransform parent, Vector2 size, string? title = null, bool closeButton = false, Color? color = null, string name = "Panel")
    {
        Image root = Ui.Image(parent, name, color ?? Theme.navy, Theme.radiusLarge);
        root.rectTransform.sizeDelta = size;
        root.shadowColor = Theme.shadow;
        // A panel's shadow is 1.4 times the theme's: 14 units down and 36.4 soft.
        root.shadowOffset = Theme.shadowOffset * 1.4f;
        root.shadowSoftness = Theme.shadowSoftness * 1.4f;
        root.outlineWidth = Theme.outline;
        root.outlineColor = Theme.navyLine;
        RectTransform body = Ui.Rect("Body", root.rectTransform);
        Image? header = null;
        Text? titleText = null;
        const float headerHeight = 132f;
        if (title is not null)
        {
            header = Ui.Image(root.rectTransform, "Header", Theme.teal, Theme.radiusLarge);
            header.gradientBottom = Theme.tealDark;
            header.rectTransform.anchorMin = new Vector2(0, 1);
            header.rectTransform.anchorMax = new Vector2(1, 1);
            header.rectTransform.pivot = new Vector2(0.5f, 1);
            // The header's anchors span the card's full width, so this x is a difference from that
            // width: 10 less, or one outline on each side. Together with the 5 unit drop below, it
            // keeps the band inside the card's outline.
            header.rectTransform.sizeDelta = new Vector2(-2 * Theme.outline, headerHeight);
            header.rectTransform.anchoredPosition = new Vector2(0, -Theme.outline);
            header.raycastTarget = false;
            // Squares the header's lower corners so it meets the body in a straight line.
            Image square = Ui.Image(header.rectTransform, "Square", Color.Lerp(Theme.tealDark, Theme.teal, Theme.radiusLarge / headerHeight));
            // The square is 46 units high and the header 132, so its top colour is taken 46/132,
            // about 35 percent, of the way up the header's gradient. Ending in the same dark teal
            // makes the two gradients line up with no visible seam.
            square.gradientBottom = Theme.tealDark;
            square.rectTransform.anchorMin = Vector2.Zero;
            square.rectTransform.anchorMax = new Vector2(1, 0);
            square.rectTransform.pivot = new Vector2(0.5f, 0);
            square.rectTransform.sizeDelta = new Vector2(0, Theme.radiusLarge);
            square.raycastTarget = false;
            titleText = Label(header.rectTransform, title, TextStyle.Heading, name: "Title");
            // Arguments run left, bottom, right, top. The 110 at the right keeps the title clear
            // of the close button, and the same at the left keeps it centred.
            titleText.rectTransform.Stretch(110, 0, 110, 0);
            // A long title shrinks from 60 down to 30 to fit its box, rather than wrapping onto a
            // second line.
            titleText.resizeTextForBestFit = true;
            titleText.resizeTextMaxSize = Theme.Size(TextStyle.Heading);
            titleText.resizeTextMinSize = 30;
            titleText.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        // With a title the body starts 162 below the card's top. The header ends at 5 + 132 = 137,
        // which leaves a gap of 25.
        body.Stretch(40, 40, 40, title is not null ? headerHeight + 30 : 40);
        ButtonParts? close = null;
        if (closeButton)
        {
            close = IconButton(root.rectTransform, Icons.Close, ButtonKind.Danger, 104, "Close");
            // The button hangs over the corner: its pivot lies 78 units from its left edge and is
            // set 14 outside the card, so 64 units overlap the card and 40 stick out on each axis.
            close.rect.Place(new Vector2(1, 1), new Vector2(14, 14), new Vector2(104, 104), new Vector2(0.75f, 0.75f));
        }
        return new PanelParts { root = root, body = body, header = header, title = titleText, close = close };
    }

    /// <summary>A lighter rounded block inside a panel (a row, a slot, a card).</summary>
    public static Image Card(RectTransform parent, Vector2 size, Color? color = null, string name = "Card")
    {
        Image img = Ui.Image(parent, name, color ?? Theme.navyLight, Theme.radiusMedium);
        img.rectTransform.sizeDelta = size;
        // A card doesn't take touches itself, so it won't block a control or swipe area behind it.
        // Turn this back on if the card has to be pressed.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Gives the face's top colour, the face's bottom colour, the lip and the text, in that order;
    /// Button takes the tuple apart by position, so the order matters.
    /// </summary>
    static (Color face, Color bottom, Color lip, Color text) Colors(ButtonKind k) => k switch
    {
        ButtonKind.Primary => (Theme.yellow, Theme.orange, Theme.orangeDark, Color.white),
        ButtonKind.Secondary => (Theme.tealLight, Theme.teal, Theme.tealDark, Color.white),
        ButtonKind.Success => (Theme.Lighten(Theme.green, 0.1f), Theme.green, Theme.greenDark, Color.white),
        ButtonKind.Danger => (Theme.Lighten(Theme.red, 0.1f), Theme.red, Theme.redDark, Color.white),
        ButtonKind.Light => (Color.white, Theme.Darken(Color.white, 0.08f), Theme.Darken(Color.white, 0.3f), Theme.textDark),
        _ => (Theme.navyLine, Theme.navyLight, Theme.navyDark, Color.white),
    };

    /// <summary>A chunky button: a face over a darker lip, sinking when pressed and popping on release.</summary>
    public static ButtonParts Button(RectTransform parent, string label, ButtonKind kind = ButtonKind.Primary, Vector2? size = null, Sprite? icon = null, string name = "Button")
    {
        Vector2 s = size ?? new Vector2(520, Theme.buttonHeight);
        var (faceTop, faceBottom, lipColor, textColor) = Colors(kind);
        // Usually 36, but held to half the height so that the corners of a low button don't
        // overlap: a height of 60 gives 30.
        float radius = MathF.Min(Theme.radiusMedium + 6, s.Y * 0.5f);
        Image lip = Ui.Image(parent, name, lipColor, radius);
        lip.rectTransform.sizeDelta = s;
        lip.shadowColor = Theme.shadow.WithAlpha(0.28f);
        lip.shadowOffset = new Vector2(0, -6);
        lip.shadowSoftness = 16;
        // How much of the lip shows below the face: 8 percent of the height but at least 6. A
        // height of 140 gives 11.2, while 60 would give only 4.8 and so gets 6.
        float depth = MathF.Max(6f, s.Y * 0.08f);
        Image face = Ui.Image(lip.rectTransform, "Face", faceTop, radius);
        face.gradientBottom = faceBottom;
        face.rectTransform.Stretch(0, depth, 0, 0);
        // Lets the pointer through to the lip, whose object holds the Button, so the visible lower
        // edge is part of the press area as well.
        face.raycastTarget = false;
        Image shine = Ui.Image(face.rectTransform, "Shine", new Color(1, 1, 1, 0.18f), radius * 0.8f);
        // The shine begins at 55 percent of the face's height and so covers roughly its upper 45
        // percent; its width is cut by 0.9 of the radius to stay within the rounded corners.
        shine.rectTransform.anchorMin = new Vector2(0, 0.55f);
        shine.rectTransform.anchorMax = Vector2.One;
        shine.rectTransform.sizeDelta = new Vector2(-radius * 0.9f, -8);
        shine.rectTransform.anchoredPosition = new Vector2(0, -4);
        shine.raycastTarget = false;

        var b = lip.sceneObject.AddComponent<Button>();
        // The press area is the lip, but the graphic that the button's states act on is the face.
        b.targetGraphic = face;
        Text? text = null;
        Image? iconImg = null;
        // 55 percent of the height, or 77 on a standard button of 140.
        float iconSize = s.Y * 0.55f;
        if (icon is not null)
        {
            iconImg = Ui.Image(face.rectTransform, "Icon", Color.white);
            iconImg.sprite = icon;
            iconImg.raycastTarget = false;
        }
        // The label decides the layout: with text, the icon goes to the left edge and the text
        // takes the rest; without, the icon is centred. With neither, the button is just a plain
        // face.
        if (!string.IsNullOrEmpty(label))
        {
            text = Label(face.rectTransform, label, TextStyle.Button, textColor, name: "Label");
            // Replaces the shadow Label set for the Button style. Light buttons have dark text on
            // white, so theirs is cleared.
            text.shadowColor = kind == ButtonKind.Light ? Color.clear : Theme.textShadow;
            text.resizeTextForBestFit = true;
            // The theme's 52 is the ceiling, lowered on small buttons to 42 percent of the height:
            // 104 gives about 43.7, while 140 would allow 58.8 and stays at 52.
            text.resizeTextMaxSize = MathF.Min(Theme.Size(TextStyle.Button), s.Y * 0.42f);
            text.resizeTextMinSize = 24;
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            // The icon starts at 28, so on a 140 button it ends at 105 and the text starts at 117,
            // a gap of 12. Changing the icon's offset means changing the 40 here.
            float left = iconImg is not null ? iconSize + 40 : 24;
            text.rectTransform.Stretch(left, 0, 24, 0);
            if (iconImg is not null)
                iconImg.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(iconSize, iconSize), new Vector2(0, 0.5f));
        }
        else if (iconImg is not null) iconImg.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        return new ButtonParts { button = b, rect = lip.rectTransform, lip = lip, face = face, label = text, icon = iconImg };
    }

    public static ButtonParts PrimaryButton(RectTransform parent, string label, Vector2? size = null, Sprite? icon = null, string name = "PrimaryButton") =>
        Button(parent, label, ButtonKind.Primary, size, icon, name);

    public static ButtonParts SecondaryButton(RectTransform parent, string label, Vector2? size = null, Sprite? icon = null, string name = "SecondaryButton") =>
        Button(parent, label, ButtonKind.Secondary, size, icon, name);

    /// <summary>A round button with a glyph icon.</summary>
    public static ButtonParts IconButton(RectTransform parent, Sprite icon, ButtonKind kind = ButtonKind.Neutral, float size = Theme.iconButtonSize, string name = "IconButton")
    {
        // The empty label leads Button into its centred icon branch and leaves the label part
        // null.
        ButtonParts p = Button(parent, "", kind, new Vector2(size, size), icon, name);
        // The full size is more than the half a circle needs, and it has to go on both layers or
        // the lip's corners would show behind the face.
        p.lip.cornerRadius = p.face.cornerRadius = size;
        if (p.icon is not null)
        {
            // Overrides the 55 percent that Button chose, so a 124 button gets an icon of 62
            // instead of 68.2.
            p.icon.rectTransform.sizeDelta = new Vector2(size * 0.5f, size * 0.5f);
            // Glyphs are drawn white and would vanish on the white face of a Light button.
            if (kind == ButtonKind.Light) p.icon.color = Theme.textDark;
        }
        // The shine isn't among the returned parts, so it is found by the name Button gives it.
        // Renaming it there would leave it showing here.
        foreach (Transform t in p.face.transform.Children)
            if (t.sceneObject.name == "Shine") t.sceneObject.SetActive(false);
        return p;
    }

    /// <summary>A coin or gem pill: icon at the left, the amount at the right; optionally a plus button.</summary>
    public static CounterPill Counter(RectTransform parent, Sprite icon, float width = 300f, string name = "Counter")
    {
        Image pill = Ui.Image(parent, name, Theme.navyDark.WithAlpha(0.78f), Theme.radiusPill);
        pill.rectTransform.sizeDelta = new Vector2(width, Theme.pillHeight);
        pill.outlineWidth = 4;
        pill.outlineColor = Theme.navyLine.WithAlpha(0.9f);
        pill.raycastTarget = false;
        Image ic = Ui.Image(pill.rectTransform, "Icon", Color.white);
        ic.sprite = icon;
        ic.raycastTarget = false;
        // The icon is 100 units square on a pill of 84, so it stands out 8 above and below. Its
        // left edge hangs 14 outside the pill, which puts its right edge at 86, just before the
        // amount's area at 92.
        ic.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(-14, 0), new Vector2(Theme.pillHeight + 16, Theme.pillHeight + 16), new Vector2(0, 0.5f));
        Text t = Label(pill.rectTransform, "0", TextStyle.Label, name: "Amount");
        t.alignment = TextAnchor.MiddleRight;
        t.rectTransform.Stretch(Theme.pillHeight + 8, 0, 28, 0);
        // A long amount shrinks from 44 down to 24 instead of wrapping or growing the pill, whose
        // width is fixed by the caller.
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = Theme.Size(TextStyle.Label);
        t.resizeTextMinSize = 24;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var c = pill.sceneObject.AddComponent<CounterPill>();
        c.label = t;
        c.icon = ic;
        c.iconRect = ic.rectTransform;
        return c;
    }

    public static CounterPill CoinCounter(RectTransform parent, float width = 300f) => Counter(parent, Icons.Coin, width, "CoinCounter");
    public static CounterPill GemCounter(RectTransform parent, float width = 260f) => Counter(parent, Icons.Gem, width, "GemCounter");

    /// <summary>A rounded bar: a dark track and a bright fill that eases or jumps to its value.</summary>
    public static BarParts ProgressBar(RectTransform parent, Vector2 size, Color? fillColor = null, bool animated = true, string name = "ProgressBar")
    {
        Image track = Ui.Image(parent, name, Theme.navyDark, size.Y * 0.5f);
        track.rectTransform.sizeDelta = size;
        track.outlineWidth = 3;
        track.outlineColor = Theme.navyLine;
        track.raycastTarget = false;
        // The gap between track and fill is 14 percent of the height but at least 4: a bar 40 high
        // gets 5.6, one 20 high gets 4.
        float pad = MathF.Max(4, size.Y * 0.14f);
        RectTransform area = Ui.Rect("FillArea", track.rectTransform).Stretch(pad, pad, pad, pad);
        Color fc = fillColor ?? Theme.yellow;
        // Half the fill's own height, so its ends stay round inside the track: for a bar 40 high,
        // (40 - 11.2) / 2 = 14.4.
        Image fill = Ui.Image(area, "Fill", Theme.Lighten(fc, 0.15f), (size.Y - 2 * pad) * 0.5f);
        fill.gradientBottom = Theme.Darken(fc, 0.12f);
        fill.raycastTarget = false;
        var bar = track.sceneObject.AddComponent<ProgressBar>();
        bar.fillRect = fill.rectTransform;
        bar.animateByDefault = animated;
        // Comes after fillRect is assigned, so that the starting value of 0 has a fill to apply
        // to.
        bar.SetValue(0, true);
        return new BarParts { bar = bar, track = track, fill = fill };
    }

    /// <summary>An on/off switch with an optional label to its left.</summary>
    public static ToggleParts Switch(RectTransform parent, string? label = null, bool isOn = false, string name = "Switch")
    {
        var size = new Vector2(150, 80);
        Image track = Ui.Image(parent, name, Theme.navyLine, Theme.radiusPill);
        track.rectTransform.sizeDelta = size;
        Image knob = Ui.Image(track.rectTransform, "Knob", Color.white);
        knob.shape = ShapeKind.Ellipse;
        knob.rectTransform.sizeDelta = new Vector2(64, 64);
        knob.shadowColor = Theme.shadow;
        knob.shadowOffset = new Vector2(0, -4);
        knob.shadowSoftness = 10;
        knob.raycastTarget = false;
        var toggle = track.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = knob;
        // Sets the starting state without raising the toggle's event, and before SwitchToggle is
        // attached, so the look begins from the right state.
        toggle.SetIsOnWithoutNotify(isOn);
        var look = track.sceneObject.AddComponent<SwitchToggle>();
        look.toggle = toggle;
        look.track = track;
        look.knob = knob.rectTransform;
        // Half of 150 - 80, so the knob's centre moves 35 to each side of the middle. With a knob
        // of 64 that leaves 75 - 35 - 32 = 8 at the ends, the same gap as above and below.
        look.travel = (size.X - size.Y) * 0.5f;
        Text? text = null;
        if (label is not null)
        {
            text = Label(track.rectTransform, label, TextStyle.Label, align: TextAnchor.MiddleRight, name: "Label");
            // The label lies outside the track, its right edge 30 to the left of it. The returned
            // rect covers only the track, so a screen must leave up to 550 units free on that
            // side.
            text.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(-30, 0), new Vector2(520, 80), new Vector2(1, 0.5f));
        }
        return new ToggleParts { toggle = toggle, track = track, knob = knob, label = text };
    }

    /// <summary>A full-screen dim that also catches every touch behind the panel above it.</summary>
    public static Image DimLayer(RectTransform parent, string name = "Dim", float alpha = -1)
    {
        // A negative alpha stands for the theme's own 0.62. Zero is a real value and gives a layer
        // that can't be seen. Unlike the decorative images, this one does not have raycastTarget
        // turned off, because it has to stop touches.
        Image dim = Ui.Image(parent, name, alpha >= 0 ? Theme.dim.WithAlpha(alpha) : Theme.dim);
        dim.rectTransform.Stretch();
        return dim;
    }

    /// <summary>A small red alert dot with an optional count.</summary>
    public static Image Badge(RectTransform parent, string text = "!", float size = 56f, string name = "Badge")
    {
        Image dot = Ui.Image(parent, name, Theme.red);
        dot.shape = ShapeKind.Ellipse;
        dot.outlineWidth = 4;
        dot.outlineColor = Color.white;
        dot.rectTransform.sizeDelta = new Vector2(size, size);
        dot.raycastTarget = false;
        // With null or empty text the badge is a plain dot with no child.
        if (!string.IsNullOrEmpty(text))
        {
            Text t = Label(dot.rectTransform, text, TextStyle.Caption, name: "Count");
            t.fontStyle = FontStyle.Bold;
            // Replaces the Caption size so that the text grows with the dot: 56 gives 30.8. There
            // is no best fit here, so long counts need a larger size.
            t.fontSize = size * 0.55f;
            t.rectTransform.Stretch();
        }
        return dot;
    }

    /// <summary>An icon image at a size.</summary>
    public static Image Icon(RectTransform parent, Sprite sprite, float size, Color? tint = null, string name = "Icon")
    {
        Image img = Ui.Image(parent, name, tint ?? Color.white);
        img.sprite = sprite;
        img.rectTransform.sizeDelta = new Vector2(size, size);
        // Icons never take the touch themselves, so one laid on a button leaves the button
        // pressable.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A swipe strip: a clipped view that catches drags, holding pages spaced pageSpacing apart.
    /// Add pages under <c>snap.content</c>.
    /// </summary>
    public static ScrollSnap Strip(RectTransform parent, Vector2 size, float pageSpacing, string name = "Strip")
    {
        // The image is fully transparent and exists to receive drags over the whole view, gaps
        // between pages included. Its raycastTarget must stay on for that.
        Image view = Ui.Image(parent, name, Color.clear);
        view.rectTransform.sizeDelta = size;
        view.sceneObject.AddComponent<RectMask>();
        var snap = view.sceneObject.AddComponent<ScrollSnap>();
        RectTransform content = Ui.Rect("Content", view.rectTransform);
        // The content is only one page wide; further pages lie beyond it at multiples of
        // pageSpacing and are clipped by the view's mask until they are swiped in.
        content.sizeDelta = new Vector2(pageSpacing, size.Y);
        snap.content = content;
        snap.pageSpacing = pageSpacing;
        return snap;
    }

    /// <summary>A price row: coin or gem icon with an amount.</summary>
    public static Text Price(RectTransform parent, Sprite icon, string amount, TextStyle style = TextStyle.Label, string name = "Price")
    {
        RectTransform row = Ui.Rect(name, parent);
        var g = row.Add<HorizontalLayoutGroup>();
        g.spacing = 10;
        g.childAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the icon and the amount keep their own widths and stay together
        // in the middle of the row.
        g.childForceExpandWidth = false;
        g.childForceExpandHeight = false;
        // The icon and the row are 1.2 times the text size: the Label style's 44 gives 52.8.
        float s = Theme.Size(style) * 1.2f;
        row.sizeDelta = new Vector2(300, s);
        Icon(row, icon, s);
        Text t = Label(row, amount, style, name: "Amount");
        // The amount's width follows its text, so the row stays centred when the price changes.
        // The 10 set below is only a starting width; the height is the part that lasts.
        var fit = t.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        t.rectTransform.sizeDelta = new Vector2(10, s);
        // Returns the amount, which is what screens update; the row that has to be placed is its
        // parent.
        return t;
    }
}
