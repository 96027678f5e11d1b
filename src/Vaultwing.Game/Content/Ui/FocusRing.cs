/*
 * Builds a four-bar frame on its own canvas and keeps it around the widget that has keyboard or
 * gamepad focus. Build creates the canvas, the frame and the component once; after that LateUpdate
 * does the work by polling the current EventSystem each frame. It hides the frame or eases its
 * stored centre and size towards the target's rectangle, so no other code has to report a focus
 * change.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The keyboard and gamepad focus made visible: a bright frame that glides to the focused widget and
/// pulses softly, drawn above every screen. It shows only while keys drive the focus.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const int CanvasOrder = 95;
    const float Thickness = 8f;
    const float Padding = 10f;

    public Canvas? canvas;
    public RectTransform? frame;
    public CanvasGroup? group;

    /// <summary>
    /// Eased centre and size in canvas units; they mean something only while placed is true.
    /// </summary>
    Vector2 shownCentre, shownSize;
    bool placed;

    public static FocusRing Build(GameManager gm)
    {
        Canvas canvas = ScreenCanvas.Add(gm, "FocusCanvas", CanvasOrder);
        RectTransform frame = UiKit.Node(canvas.rectTransform, "FocusRing");
        var group = frame.Add<CanvasGroup>();
        // The frame lies over the focused widget, so it must let pointer presses through.
        group.blocksRaycasts = false;
        group.interactable = false;
        Bar(frame, "Top", new Vector2(0, 1), new Vector2(1, 1));
        Bar(frame, "Bottom", Vector2.Zero, new Vector2(1, 0));
        Bar(frame, "Left", Vector2.Zero, new Vector2(0, 1));
        Bar(frame, "Right", new Vector2(1, 0), Vector2.One);
        // The component sits on the canvas object, not on the frame: LateUpdate switches the frame
        // off and must keep running to switch it on again.
        var ring = canvas.sceneObject.AddComponent<FocusRing>();
        ring.canvas = canvas;
        ring.frame = frame;
        ring.group = group;
        frame.sceneObject.SetActive(false);
        return ring;
    }

    static void Bar(RectTransform frame, string name, Vector2 min, Vector2 max)
    {
        Image bar = Ui.Image(frame, name, Theme.yellow, Thickness * 0.5f);
        bar.raycastTarget = false;
        bar.shadowColor = Theme.shadow;
        bar.shadowOffset = new Vector2(0, -3);
        bar.shadowSoftness = 8;
        RectTransform r = bar.rectTransform;
        r.anchorMin = min;
        r.anchorMax = max;
        // A bar along an edge, as thick as the frame, reaching half its thickness over the corners.
        r.sizeDelta = new Vector2(Thickness, Thickness);
        r.anchoredPosition = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (frame is null || canvas is null) return;
        EventSystem? es = EventSystem.current;
        Selectable? target = es is { focusVisible: true } ? es.focused : null;
        bool show = target is not null && target.isActiveAndEnabled && target.IsInteractable();
        if (frame.sceneObject.activeSelf != show) frame.sceneObject.SetActive(show);
        // Clearing placed makes the next showing start on its widget instead of gliding from the
        // old spot.
        if (!show) { placed = false; return; }

        Rect screen = target!.rectTransform.screenRect;
        Vector2 a = canvas.ScreenToCanvas(new Vector2(screen.xMin, screen.yMax));
        Vector2 b = canvas.ScreenToCanvas(new Vector2(screen.xMax, screen.yMin));
        Vector2 centre = (a + b) * 0.5f;
        // Abs keeps the size positive whichever way the y axes run; a 200 x 80 widget gives 220 x
        // 100.
        Vector2 size = Vector2.Abs(b - a) + new Vector2(Padding * 2, Padding * 2);
        if (!placed) { shownCentre = centre; shownSize = size; placed = true; }
        // Exponential easing keeps the glide's pace independent of frame rate: at 60 frames a
        // second k is about 0.37.
        float k = 1f - MathF.Exp(-28f * world.deltaTime);
        shownCentre = Vector2.Lerp(shownCentre, centre, k);
        shownSize = Vector2.Lerp(shownSize, size, k);
        frame.anchoredPosition = shownCentre;
        frame.sizeDelta = shownSize;
        // Alpha swings between 0.6 and 1, about once a second.
        if (group is not null) group.alpha = 0.8f + 0.2f * MathF.Sin((float)world.time * 6f);
    }
}
