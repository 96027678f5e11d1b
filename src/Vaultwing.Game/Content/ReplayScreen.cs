using System.Numerics;
using Vaultwing.Game.Replays;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The replay player's screen over the replayed run: one bar across the top (where the run's coin
/// and gem counters would be) with the close button, play and pause, the scrubber with the time,
/// and the three speeds; a line in the middle while the replay prepares or rides to a moment.
/// The run's own read-outs, trick bar and camera show underneath. While it is open the host's other
/// screens are hidden and take no keys.
/// </summary>
public static class ReplayScreen
{
    public const int SortingOrder = 940;
    static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Builds the screen (hidden) and its player into <paramref name="_world"/>.</summary>
    public static ReplayScreenView Build(World _world)
    {
        _world.MakeCurrent();
        Ui.EnsureEventSystem(_world);
        Canvas canvas = UiKit.Canvas("ReplayScreen", SortingOrder);
        RectTransform root = canvas.rectTransform;
        ReplayPlayer player = root.sceneObject.AddComponent<ReplayPlayer>();
        ReplayScreenView view = root.sceneObject.AddComponent<ReplayScreenView>();
        view.player = player;
        view.canvas = canvas;

        Image bar = Ui.Image(root, "Bar", Theme.navyDark.WithAlpha(0.94f), Theme.radiusLarge);
        bar.outlineWidth = 4;
        bar.outlineColor = Theme.navyLine;
        bar.shadowColor = Theme.shadow;
        bar.shadowOffset = Theme.shadowOffset;
        bar.shadowSoftness = Theme.shadowSoftness;
        bar.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1040, 178));
        RectTransform b = bar.rectTransform;

        ButtonParts close = UiKit.IconButton(b, Icons.Close, ButtonKind.Neutral, 112, "ReplayClose");
        close.rect.Place(new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(112, 112), new Vector2(0, 0.5f));
        close.button.onClick.AddListener(player.Close);
        view.close = close.button;

        ButtonParts play = UiKit.IconButton(b, Icons.Pause, ButtonKind.Primary, 112, "ReplayPlayPause");
        play.rect.Place(new Vector2(0, 0.5f), new Vector2(150, 4), new Vector2(112, 112), new Vector2(0, 0.5f));
        play.button.onClick.AddListener(player.TogglePause);
        view.playPause = play.button;
        view.playIcon = play.icon;

        // The scrubber: a track with its fill and a handle; the time under it.
        RectTransform scrub = Ui.Rect("ReplayScrubber", b);
        scrub.Place(new Vector2(0, 0.5f), new Vector2(290, 16), new Vector2(400, 60), new Vector2(0, 0.5f));
        Image track = Ui.Image(scrub, "Track", Theme.navy, Theme.radiusPill);
        track.outlineWidth = 3;
        track.outlineColor = Theme.navyLine;
        track.rectTransform.Place(Mid, Vector2.Zero, new Vector2(400, 22));
        Image fill = Ui.Image(track.rectTransform, "Fill", Theme.red, Theme.radiusPill);
        fill.gradientBottom = Theme.redDark;
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = new Vector2(0, 1);
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        Image handle = Ui.Image(track.rectTransform, "Handle", Color.white);
        handle.shape = ShapeKind.Ellipse;
        handle.outlineWidth = 4;
        handle.outlineColor = Theme.redDark;
        handle.raycastTarget = false;
        handle.rectTransform.anchorMin = handle.rectTransform.anchorMax = new Vector2(0, 0.5f);
        handle.rectTransform.sizeDelta = new Vector2(46, 46);
        Slider slider = scrub.Add<Slider>();
        slider.step = 0f;
        slider.trackRect = track.rectTransform;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.navigable = false;
        Image hit = scrub.Add<Image>();
        hit.color = Color.clear;
        slider.targetGraphic = hit;
        slider.onValueChanged.AddListener(view.OnScrub);
        view.scrubber = slider;

        Text clock = UiKit.Label(b, "0:00 / 0:00", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "ReplayTime");
        clock.fontStyle = FontStyle.Bold;
        clock.raycastTarget = false;
        clock.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(292, -44), new Vector2(240, 44), new Vector2(0, 0.5f));
        view.clock = clock;
        Image dot = Ui.Image(b, "RecDot", Theme.red);
        dot.shape = ShapeKind.Ellipse;
        dot.raycastTarget = false;
        dot.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(544, -44), new Vector2(20, 20), new Vector2(0, 0.5f));
        Text tag = UiKit.Label(b, "REPLAY", TextStyle.Caption, Color.white, TextAnchor.MiddleLeft, "ReplayTag");
        tag.fontStyle = FontStyle.Bold;
        tag.raycastTarget = false;
        tag.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(572, -44), new Vector2(130, 44), new Vector2(0, 0.5f));
        tag.horizontalOverflow = HorizontalWrapMode.Overflow;

        // 0.5×, 1×, 2×: the chosen one lit.
        string[] names = ["0.5×", "1×", "2×"];
        view.speeds = new ButtonParts[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            ButtonParts sp = UiKit.Button(b, names[i], ButtonKind.Neutral, new Vector2(96, 86), null, "ReplaySpeed" + i);
            sp.rect.Place(new Vector2(1, 0.5f), new Vector2(-22 - (names.Length - 1 - i) * 102, 4), new Vector2(96, 86), new Vector2(1, 0.5f));
            if (sp.label is { } l) l.rectTransform.Stretch(6, 0, 6, 0);
            int index = i;
            sp.button.onClick.AddListener(() => player.SetSpeed(index));
            view.speeds[i] = sp;
        }

        Text note = UiKit.Label(root, "", TextStyle.Heading, Color.white, name: "ReplayNote");
        note.outlineColor = Theme.navyDark;
        note.outlineWidth = 6;
        note.raycastTarget = false;
        // Under the bar, clear of the run's own panels (the revive offer, the trick read-out).
        note.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(960, 100));
        view.note = note;

        root.sceneObject.SetActive(false);
        return view;
    }
}
