/*
 * Builds one map challenge row out of UI primitives and hands back the MapChallengeUI component
 * that holds its changing parts. Build lays the pieces out from the row's height and width, wires
 * them into that component, and leaves the wash, the tick and the row itself inactive.
 * TickAnimator supplies the tick's two animation states, named by the same array that Build stores
 * on the component, so states and stored names cannot drift apart. No state is kept here between
 * calls: a caller owns the returned row, fills it and switches it on.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The map challenge row: a rounded strip with a status badge (an empty ring, or a green tick that
/// pops in when the challenge completes), the challenge text over a slim progress bar, and the
/// progress figures at the right. A done row takes a green wash. Used by the result screen, the
/// unlock screen and the map page.
/// </summary>
public static class MapChallengesRow
{
    /// <summary>
    /// The low alpha lets the navy card show through the wash, while the outline below is nearly
    /// opaque so the edge of a done row still reads clearly.
    /// </summary>
    public static readonly Color DoneWash = Theme.green.WithAlpha(0.22f);
    public static readonly Color DoneOutline = Theme.green.WithAlpha(0.85f);

    /// <summary>A row of <paramref name="_size"/> under <paramref name="_parent"/>, inactive until filled.</summary>
    public static MapChallengeUI Build(RectTransform _parent, Vector2 _size, string _name = "MapChallengeRow")
    {
        // Sizes follow the row height, so one builder serves rows of different sizes. A height of
        // 100 gives a badge of 62 and a pad of 20; from a height of about 123 the badge stops
        // growing at 76.
        float h = _size.Y, badge = MathF.Min(h * 0.62f, 76f), pad = h * 0.2f;
        Image bg = UiKit.Card(_parent, _size, Theme.navyLight, _name);
        // Capping the radius at 0.4 of the height keeps it under half the height, so a low row
        // still has straight ends between its corners.
        bg.cornerRadius = MathF.Min(Theme.radiusMedium, h * 0.4f);
        RectTransform row = bg.rectTransform;

        Image wash = Ui.Image(row, "CompletedBG", DoneWash, bg.cornerRadius);
        wash.rectTransform.Stretch();
        wash.outlineWidth = 4;
        wash.outlineColor = DoneOutline;
        wash.raycastTarget = false;

        // Status: the ring always, the tick over it once done.
        Image ring = Ui.Image(row, "Ring", Theme.navyLine);
        ring.shape = ShapeKind.Ring;
        ring.ringThickness = MathF.Max(5f, badge * 0.1f);
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(pad + badge * 0.5f, 0), new Vector2(badge, badge), new Vector2(0.5f, 0.5f));

        Image tickDisc = Ui.Image(row, "CompletedTick", Theme.green);
        tickDisc.shape = ShapeKind.Ellipse;
        tickDisc.gradientBottom = Theme.greenDark;
        tickDisc.outlineWidth = 4;
        tickDisc.outlineColor = Color.white;
        tickDisc.shadowColor = Theme.shadow;
        tickDisc.shadowOffset = new Vector2(0, -4);
        tickDisc.shadowSoftness = 10;
        tickDisc.raycastTarget = false;
        // Same anchor, offset, size and pivot as the ring, so the disc covers it exactly. Change
        // both placements together, or the ring will show beside the tick.
        tickDisc.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(pad + badge * 0.5f, 0), new Vector2(badge, badge), new Vector2(0.5f, 0.5f));
        UiKit.Icon(tickDisc.rectTransform, Icons.Tick, badge * 0.58f, Color.white, "Tick");

        // The text starts after pad, badge and pad again, which is 102 for a height of 100. The
        // figures get 28% of the width up to 250, so a row 800 wide reserves 224 for them.
        float textLeft = pad * 2 + badge, progressWidth = MathF.Min(250f, _size.X * 0.28f);
        Text desc = UiKit.Label(row, "", TextStyle.Body, Theme.text, TextAnchor.MiddleLeft, "Description");
        desc.fontStyle = FontStyle.Bold;
        desc.fontSize = MathF.Min(Theme.Size(TextStyle.Body), h * 0.36f);
        desc.resizeTextForBestFit = true;
        desc.resizeTextMaxSize = desc.fontSize;
        desc.resizeTextMinSize = 20;
        desc.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The description takes the band above 42% of the height and the bar is centred at 24%.
        // With a height of 100 the bar spans 15.5 to 32.5, which leaves a gap of 9.5 below the
        // text band.
        desc.rectTransform.anchorMin = new Vector2(0, 0.42f);
        desc.rectTransform.anchorMax = new Vector2(1, 1);
        desc.rectTransform.offsetMin = new Vector2(textLeft, 0);
        desc.rectTransform.offsetMax = new Vector2(-(progressWidth + pad), -h * 0.06f);

        BarParts bar = UiKit.ProgressBar(row, new Vector2(100, MathF.Max(14f, h * 0.17f)), Theme.yellow, animated: true, name: "ProgressBar");
        RectTransform br = bar.rect;
        br.anchorMin = new Vector2(0, 0.24f);
        br.anchorMax = new Vector2(1, 0.24f);
        br.pivot = new Vector2(0.5f, 0.5f);
        // With the anchors stretched across the row, these offsets decide the bar's final width
        // and height. The right edge uses the same progressWidth plus pad as the description, so
        // neither runs under the figures.
        br.offsetMin = new Vector2(textLeft, -h * 0.085f);
        br.offsetMax = new Vector2(-(progressWidth + pad), h * 0.085f);
        bar.bar.animationRate = 3.2f;

        Text progress = UiKit.Label(row, "0 / 0", TextStyle.Label, Theme.textAccent, TextAnchor.MiddleRight, "Progress");
        progress.fontSize = MathF.Min(Theme.Size(TextStyle.Label), h * 0.34f);
        progress.resizeTextForBestFit = true;
        progress.resizeTextMaxSize = progress.fontSize;
        progress.resizeTextMinSize = 18;
        progress.horizontalOverflow = HorizontalWrapMode.Overflow;
        progress.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-pad, 0), new Vector2(progressWidth, h * 0.6f), new Vector2(1, 0.5f));

        MapChallengeUI ui = bg.sceneObject.AddComponent<MapChallengeUI>();
        ui.completedBG = wash.sceneObject;
        ui.completedTick = tickDisc.sceneObject;
        ui.challengeDescription = desc;
        ui.challengeProgressText = progress;
        ui.challengeProgressBar = bar.bar;
        // Order matters: TickAnimator takes index 0 as the resting state and index 1 as the pop.
        ui.tickAnimName = ["TickIdle", "TickComplete"];
        ui.tickAnim = TickAnimator(tickDisc.sceneObject, ui.tickAnimName);
        // With the wash and tick off, a newly activated row reads as unfinished and shows only the
        // ring.
        wash.sceneObject.SetActive(false);
        tickDisc.sceneObject.SetActive(false);
        bg.sceneObject.SetActive(false);
        return ui;
    }

    /// <summary>The tick's states: at rest, and a pop with a little overshoot and a quarter turn back.</summary>
    static Animator TickAnimator(SceneObject tick, string[] names)
    {
        var controller = new AnimatorController("MapChallengeTick");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        // The resting clip holds the same three properties that the pop moves, at full size and
        // upright, so the resting state does not depend on where a pop was interrupted.
        var idle = new AnimationClip(names[0], length: 0.01f);
        idle.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0, 0.01f, 1));
        idle.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Constant(0, 0.01f, 1));
        idle.SetCurve("", AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.Constant(0, 0.01f, 0));
        layer.AddState(names[0], idle, isDefault: true);

        var pop = new AnimationClip(names[1]);
        // Pairs are time and scale: the tick grows from nothing to 1.35 at 0.18, dips to 0.92 at
        // 0.3 and settles at 1 at 0.42. The last key must stay 1 to match the resting clip.
        AnimationCurve scale = AnimationCurve.From(CurveInterpolation.Smooth, (0f, 0f), (0.18f, 1.35f), (0.3f, 0.92f), (0.42f, 1f));
        pop.SetCurve("", AnimatedProperty.LocalScaleX, scale);
        pop.SetCurve("", AnimatedProperty.LocalScaleY, scale);
        // The tilt starts at -40 degrees, swings 8 past upright and ends at 0 at 0.42, the same
        // moment the scale settles.
        pop.SetCurve("", AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.From(CurveInterpolation.Smooth, (0f, -40f), (0.25f, 8f), (0.42f, 0f)));
        layer.AddState(names[1], pop);

        var animator = tick.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }
}
