using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The settings panel: a dim over the current page and a kit card with the "SETTINGS" header, two
/// big switch rows (sound effects, music), the version line and a close button. It pops in and fades out.
/// </summary>
static class SettingsPanel
{
    public const int CanvasOrder = 40;

    static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>The panel's close button (the scene wires it with its sound).</summary>
    public sealed class Parts
    {
        public required Button closeButton;
    }

    /// <summary>Builds the panel on its own canvas into the audio manager's settings fields.</summary>
    public static Parts Build(AudioManager am)
    {
        Canvas canvas = UiKit.Canvas("SettingsCanvas", CanvasOrder);

        Image dim = UiKit.DimLayer(canvas.rectTransform, "AudioSettingsUI");
        var group = dim.rectTransform.Add<CanvasGroup>();
        am.audioSettingsUI = dim.sceneObject;

        PanelParts card = UiKit.Panel(dim.rectTransform, new Vector2(880, 790), "SETTINGS", closeButton: true);
        card.rect.Place(Mid, new Vector2(0, 40), new Vector2(880, 790));
        RectTransform body = card.body;

        am.soundToggle = SwitchRow(body, "SoundRow", new Vector2(0, 190), "SOUND", "All game sounds", Icons.SpeakerOn, Icons.SpeakerOff);
        am.musicToggle = SwitchRow(body, "MusicRow", new Vector2(0, -30), "MUSIC", "Background music", Icons.Music, Icons.Music);

        Image rule = Ui.Image(body, "Rule", Color.white.WithAlpha(0.08f), 2);
        rule.raycastTarget = false;
        rule.rectTransform.Place(Mid, new Vector2(0, -190), new Vector2(680, 4));
        Text version = am.versionText = UiKit.Label(body, "", TextStyle.Body, Theme.textMuted, name: "VersionText");
        version.raycastTarget = false;
        version.rectTransform.Place(Mid, new Vector2(0, -250), new Vector2(700, 70));

        Animator animator = am.audioSettingAnim = dim.sceneObject.AddComponent<Animator>();
        animator.controller = Motion(am.audioSettingsAnimName, group, card.rect);
        dim.sceneObject.SetActive(false);
        return new Parts { closeButton = card.close!.button };
    }

    /// <summary>Open: fade in and pop up with a little overshoot. Close: fade out, shrink and sink.</summary>
    static AnimatorController Motion(string[] names, CanvasGroup group, RectTransform card)
    {
        void Alpha(float v) => group.alpha = v;
        void Scale(float v) => card.localScale = new Vector3(v, v, 1f);
        void Lift(float v) => card.feedbackOffset = new Vector2(0, v);

        AnimationClip open = new AnimationClip(names[0])
            .SetCurve("alpha", Alpha, AnimationCurve.Linear(0f, 0f, 0.2f, 1f), () => 1f)
            .SetCurve("scale", Scale, new AnimationCurve(new Keyframe(0f, 0.78f), new Keyframe(0.2f, 1.04f), new Keyframe(0.3f, 1f)), () => 1f)
            .SetCurve("lift", Lift, new AnimationCurve(new Keyframe(0f, -40f), new Keyframe(0.3f, 0f)), () => 0f);
        AnimationClip close = new AnimationClip(names[1])
            .SetCurve("alpha", Alpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0f)), () => 1f)
            .SetCurve("scale", Scale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.88f)), () => 1f)
            .SetCurve("lift", Lift, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, -50f)), () => 0f);

        var controller = new AnimatorController("SettingsPanel");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer", 1f);
        layer.AddState(names[0], open, isDefault: true);
        layer.AddState(names[1], close);
        return controller;
    }

    /// <summary>A full-width row that flips when tapped anywhere: icon badge, label and caption, and a sliding switch.</summary>
    static Toggle SwitchRow(RectTransform parent, string name, Vector2 at, string label, string caption, Sprite iconOn, Sprite iconOff)
    {
        Image row = UiKit.Card(parent, new Vector2(780, 196), name: name);
        row.raycastTarget = true;
        row.gradientBottom = Theme.Darken(Theme.navyLight, 0.12f);
        row.outlineWidth = 3;
        row.outlineColor = Theme.navyLine.WithAlpha(0.7f);
        row.rectTransform.Place(Mid, at, new Vector2(780, 196));
        RectTransform r = row.rectTransform;

        Image badge = Ui.Image(r, "Badge", Theme.yellow);
        badge.shape = ShapeKind.Ellipse;
        badge.outlineWidth = 4;
        badge.outlineColor = new Color(0, 0, 0, 0.15f);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(132, 132), new Vector2(0, 0.5f));
        Image on = UiKit.Icon(badge.rectTransform, iconOn, 76, Theme.textDark, "IconOn");
        Image off = UiKit.Icon(badge.rectTransform, iconOff, 76, Theme.textDark, "IconOff");

        Text title = UiKit.Label(r, label, TextStyle.Heading, align: TextAnchor.MiddleLeft, name: "Label");
        title.raycastTarget = false;
        title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(190, 26), new Vector2(330, 80), new Vector2(0, 0.5f));
        Text sub = UiKit.Label(r, caption, TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Caption");
        sub.raycastTarget = false;
        sub.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(192, -34), new Vector2(330, 50), new Vector2(0, 0.5f));

        Image track = Ui.Image(r, "Track", Theme.green, Theme.radiusPill);
        track.raycastTarget = false;
        track.outlineWidth = 4;
        track.outlineColor = new Color(0, 0, 0, 0.18f);
        track.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(208, 100), new Vector2(1, 0.5f));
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
        knob.rectTransform.Place(Mid, Vector2.Zero, new Vector2(84, 84));

        var toggle = r.Add<Toggle>();
        toggle.targetGraphic = row;
        toggle.pressedScale = 0.97f;
        toggle.SetIsOnWithoutNotify(true);
        var view = r.Add<ToggleSwitchView>();
        view.toggle = toggle;
        view.knob = knob.rectTransform;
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
}
