using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The settings panel: a dim over the current page and a rounded card with the title, two big
/// switch rows (sound effects, music), the version line and a close button. It pops in and fades out.
/// </summary>
static class SettingsPanel
{
    public const int CanvasOrder = 40;

    static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.66f);
    static readonly Color Card = Color.FromHex("#22305A");
    static readonly Color CardBottom = Color.FromHex("#161F3D");
    static readonly Color Edge = Color.FromHex("#4566B0");
    static readonly Color Row = Color.FromHex("#2D3F73");
    static readonly Color RowBottom = Color.FromHex("#25355F");
    static readonly Color Gold = Color.FromHex("#FFC928");
    static readonly Color Coral = Color.FromHex("#FF5A66");
    static readonly Color CoralDark = Color.FromHex("#C8303F");
    static readonly Color Mint = Color.FromHex("#4BE3A0");
    static readonly Color Muted = Color.FromHex("#9AA8D6");
    static readonly Color Ink = Color.FromHex("#1A1530");

    public sealed class Parts
    {
        public Canvas canvas = null!;
        public SceneObject panel = null!;
        public PanelMotion motion = null!;
        public Toggle soundToggle = null!;
        public Toggle musicToggle = null!;
        public Text versionText = null!;
        public Button closeButton = null!;
    }

    public static Parts Build(string[] animNames)
    {
        var p = new Parts();
        Canvas canvas = p.canvas = Ui.Canvas("SettingsCanvas", CanvasOrder);

        Image dim = Ui.Image(canvas.rectTransform, "AudioSettingsUI", Dim);
        dim.rectTransform.Stretch();
        var group = dim.rectTransform.Add<CanvasGroup>();
        p.panel = dim.sceneObject;

        Image card = Ui.Image(dim.rectTransform, "Card", Card, 60);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(880, 920), new Vector2(0, 30));
        card.gradientBottom = CardBottom;
        card.outlineWidth = 6;
        card.outlineColor = Edge;
        card.shadowColor = new Color(0, 0, 0, 0.5f);
        card.shadowOffset = new Vector2(0, -20);
        card.shadowSoftness = 40;
        RectTransform c = card.rectTransform;

        Text title = Label(c, "Title", "SETTINGS", 88, Color.white, new Vector2(0, 348), new Vector2(760, 120));
        title.shadowColor = new Color(0, 0, 0, 0.35f);
        title.shadowOffset = new Vector2(0, -6);
        Image stripe = Ui.Image(c, "Stripe", Gold, 8);
        stripe.raycastTarget = false;
        stripe.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 16), new Vector2(0, 268));

        p.soundToggle = SwitchRow(c, "SoundRow", new Vector2(0, 105), "SOUND", "All game sounds", Speaker(true), Speaker(false));
        p.musicToggle = SwitchRow(c, "MusicRow", new Vector2(0, -125), "MUSIC", "Background music", Note(true), Note(false));

        Image rule = Ui.Image(c, "Rule", Color.white.WithAlpha(0.08f), 2);
        rule.raycastTarget = false;
        rule.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(680, 4), new Vector2(0, -280));
        p.versionText = Label(c, "VersionText", "", 40, Muted, new Vector2(0, -350), new Vector2(700, 70), bold: false);

        p.closeButton = CloseButton(c);

        PanelMotion motion = p.motion = dim.sceneObject.AddComponent<PanelMotion>();
        motion.group = group;
        motion.target = c;
        motion.Add(new PanelMotion.State(animNames[0],
        [
            new(0f, 0f, 0.78f, new Vector2(0, -40)),
            new(0.3f, 1f, 1f, Vector2.Zero),
        ]));
        motion.Add(new PanelMotion.State(animNames[1],
        [
            new(0f, 1f, 1f, Vector2.Zero),
            new(0.3f, 0f, 0.88f, new Vector2(0, -50)),
        ]));
        dim.sceneObject.SetActive(false);
        return p;
    }

    /// <summary>A full-width row that flips when tapped anywhere: icon badge, label and caption, and a sliding switch.</summary>
    static Toggle SwitchRow(RectTransform card, string name, Vector2 at, string label, string caption, Sprite iconOn, Sprite iconOff)
    {
        Image row = Ui.Image(card, name, Row, 44);
        row.gradientBottom = RowBottom;
        row.outlineWidth = 3;
        row.outlineColor = Color.white.WithAlpha(0.07f);
        row.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 200), at);
        RectTransform r = row.rectTransform;

        Image badge = Ui.Image(r, "Badge", Gold, 0);
        badge.shape = ShapeKind.Ellipse;
        badge.outlineWidth = 4;
        badge.outlineColor = new Color(0, 0, 0, 0.15f);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(136, 136), new Vector2(36, 0), new Vector2(0, 0.5f));
        Image on = Icon(badge.rectTransform, "IconOn", iconOn);
        Image off = Icon(badge.rectTransform, "IconOff", iconOff);

        Text title = Label(r, "Label", label, 62, Color.white, new Vector2(-60, 26), new Vector2(320, 80), align: TextAnchor.MiddleLeft);
        title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(330, 80), new Vector2(196, 26), new Vector2(0, 0.5f));
        Text sub = Label(r, "Caption", caption, 34, Muted, Vector2.Zero, new Vector2(330, 50), bold: false, align: TextAnchor.MiddleLeft);
        sub.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(330, 50), new Vector2(198, -36), new Vector2(0, 0.5f));

        Image track = Ui.Image(r, "Track", Mint, 50);
        track.raycastTarget = false;
        track.outlineWidth = 4;
        track.outlineColor = new Color(0, 0, 0, 0.18f);
        track.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(208, 100), new Vector2(-40, 0), new Vector2(1, 0.5f));
        Text state = Label(track.rectTransform, "State", "ON", 34, Color.white, Vector2.Zero, new Vector2(90, 60));
        Image knob = Ui.Image(track.rectTransform, "Knob", Color.white, 0);
        knob.shape = ShapeKind.Ellipse;
        knob.raycastTarget = false;
        knob.shadowColor = new Color(0, 0, 0, 0.3f);
        knob.shadowOffset = new Vector2(0, -5);
        knob.shadowSoftness = 8;
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), Vector2.Zero);

        var toggle = r.Add<Toggle>();
        toggle.targetGraphic = row;
        toggle.pressedScale = 0.97f;
        toggle.SetIsOnWithoutNotify(true);
        var view = r.Add<ToggleSwitchView>();
        view.toggle = toggle;
        view.knob = knob.rectTransform;
        view.track = track;
        view.iconOn = on;
        view.iconOff = off;
        view.badge = badge;
        view.stateText = state;
        return toggle;
    }

    static Button CloseButton(RectTransform card)
    {
        Image img = Ui.Image(card, "CloseButton", Coral, 0);
        img.shape = ShapeKind.Ellipse;
        img.gradientBottom = CoralDark;
        img.outlineWidth = 6;
        img.outlineColor = Color.white;
        img.shadowColor = new Color(0, 0, 0, 0.4f);
        img.shadowOffset = new Vector2(0, -8);
        img.rectTransform.Place(new Vector2(1, 1), new Vector2(128, 128), new Vector2(-8, -8), new Vector2(0.5f, 0.5f));
        var cross = new Sprite("Cross", 100, 100)
            .Line(16, Color.white, new Vector2(28, 28), new Vector2(72, 72))
            .Line(16, Color.white, new Vector2(28, 72), new Vector2(72, 28));
        Icon(img.rectTransform, "Cross", cross, 64);
        var b = img.rectTransform.Add<Button>();
        b.targetGraphic = img;
        return b;
    }

    static Image Icon(RectTransform parent, string name, Sprite sprite, float size = 92)
    {
        Image img = Ui.Image(parent, name, Ink);
        img.sprite = sprite;
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
        if (name == "Cross") img.color = Color.white;
        return img;
    }

    static Text Label(RectTransform parent, string name, string text, float size, Color color, Vector2 at, Vector2 box,
        bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        Text t = Ui.Text(parent, name, text, size, color, align);
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        t.rectTransform.Place(new Vector2(0.5f, 0.5f), box, at);
        return t;
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A speaker with sound waves (on) or with a cross (off).</summary>
    static Sprite Speaker(bool on)
    {
        var s = new Sprite(on ? "SpeakerOn" : "SpeakerOff", 100, 100);
        s.Rect(10, 36, 20, 28, Color.white, 4);
        s.Polygon(Color.white, V(26, 36), V(52, 14), V(52, 86), V(26, 64));
        if (on)
        {
            s.Ring(52, 50, 18, 7, Color.white, -48, 96);
            s.Ring(52, 50, 34, 7, Color.white, -48, 96);
        }
        else
        {
            s.Line(8, Color.white, V(64, 36), V(88, 64));
            s.Line(8, Color.white, V(64, 64), V(88, 36));
        }
        return s;
    }

    /// <summary>Two beamed notes (on), struck through (off).</summary>
    static Sprite Note(bool on)
    {
        var s = new Sprite(on ? "MusicOn" : "MusicOff", 100, 100);
        s.Ellipse(12, 12, 30, 22, Color.white, 20);
        s.Ellipse(56, 22, 30, 22, Color.white, 20);
        s.Line(7, Color.white, V(39, 24), V(39, 82));
        s.Line(7, Color.white, V(83, 34), V(83, 92));
        s.Polygon(Color.white, V(36, 70), V(86, 82), V(86, 96), V(36, 84));
        if (!on) s.Line(9, Color.white, V(8, 8), V(92, 92));
        return s;
    }
}
