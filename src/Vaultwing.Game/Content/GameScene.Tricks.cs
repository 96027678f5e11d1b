/*
 * Assembles the trick scorer and its on-screen parts in code. BuildTricks creates the
 * TrickManager, loads the trick table and passes the manager to helpers, each of which builds one
 * part of the canvas and stores the references in the manager's fields. The trick entries tie the
 * halves together: BuildTrickBar writes each button into its entry, and WireTricks later reads it
 * to place the tutorial's overlays, so it must run after BuildTricks and after the tutorial is
 * built. The animation clips find their targets by object name, so renaming "Disc", "Content" or
 * "Glow" means changing the clips too.
 */
using System.Numerics;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

// The trick scorer with its table, the score display (trick name, big score, multiplier badge,
// streak bar), the run's total score, and the trick bar of round buttons along the bottom.
public static partial class GameScene
{
    // Above the main menu's leftovers in a run (its top bar), below the pages, the tutorial and the popups.
    const int TrickScoreCanvasOrder = CanvasOrder.MainMenu + 1;
    /// <summary>
    /// The order counts: ScoreDisplayAnimator takes show, hide and idle from indexes 0, 1 and 2,
    /// and the manager receives the same array.
    /// </summary>
    static readonly string[] TrickScoreStates = ["TrickScoreShow", "TrickScoreHide", "TrickScoreIdle"];

    /// <summary>
    /// Must run before BuildRunFlow, which passes the total score object made here on to the
    /// in-game read-outs.
    /// </summary>
    static void BuildTricks(SceneContext s)
    {
        var managerObj = new SceneObject("TrickManager");
        TrickManager tm = s.trickManager = managerObj.AddComponent<TrickManager>();
        tm.trickData = TrickTable.Build();
        // The prize crate's first normal spins hand out these tricks, in this order.
        tm.overrideRewardIndex = [Rewards.PrizeManager.FirstScriptedTrick, Rewards.PrizeManager.LastScriptedTrick];
        tm.speedMultiplier = TrickTable.SpeedMultiplier();
        tm.trickScoreAnimName = TrickScoreStates;
        managerObj.AddComponent<TrickKeyBindings>();

        Canvas canvas = s.trickScoreCanvas = s.AddCanvas("TrickScoreCanvas", TrickScoreCanvasOrder);
        // The canvas starts disabled. The total score, the streak bar and the trick buttons are
        // also inactive on their own, so enabling the canvas does not reveal them.
        canvas.enabled = false;
        tm.trickScoreCanvas = canvas;
        RectTransform root = canvas.rectTransform;

        BuildScoreDisplay(tm, root);
        BuildTotalScore(s, tm, root);
        BuildTrickBar(s, tm, root);
    }

    /// <summary>
    /// Does nothing when there is no tutorial or it has no button holder. Otherwise it makes the
    /// overlays and hands them to the tutorial.
    /// </summary>
    static void WireTricks(SceneContext s)
    {
        // The tutorial's trick lessons stand overlay buttons in front of trick 1 and trick 5.
        var tut = s.tutorialManager;
        if (tut?.tutorialTrickButtonHolder is not { } holder) return;
        // Indexed by trick index, like the table, so only slots 1 and 5 can be filled and the
        // others stay null. The table needs at least six entries for index 5 to exist.
        var overlays = new SceneObject?[s.trickManager.trickData.Count];
        foreach (int k in new[] { 1, 5 })
        {
            TrickManager.TrickData t = s.trickManager.GetTrickWithIndex(k);
            // A trick without a bar button has nothing to link to, so its slot stays null.
            if (t.assignedButtonObj is null) continue;
            (SceneObject o, Button b) = TrickButtonLook((RectTransform)holder.transform, t, "TutorialTrick" + k, onBar: false);
            // Each overlay stands on its own button rather than in the holder's row.
            o.AddComponent<LayoutElement>().ignoreLayout = true;
            var link = o.AddComponent<LinkTrickButton>();
            // The link needs both the real button and the trick's index before it is bound to the
            // overlay's own Button.
            link.linkedTo = t.assignedButtonObj;
            link.linkedTrickIndex = k;
            link.Bind(b);
            // The overlay shows the real button's held look; it does not shrink under the finger
            // itself, which would show the real button's key and label behind its own.
            o.GetComponent<TrickButtonView>()!.trickButton = t.assignedButtonObj;
            b.scaleFeedback = false;
            o.SetActive(false);
            overlays[k] = o;
        }
        tut.tutorialTrickButton = overlays;
    }

    /// <summary>The trick button's touch feedback: the disc dips while pressed and bounces on a tap.</summary>
    static ButtonPopper Popper(SceneObject button)
    {
        // Three one-shot clips with no transitions between them: the states change only when one
        // is played by name.
        var controller = new AnimatorController("TrickButtonPopper");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        AnimationClip Clip(string n, params (float t, float v)[] keys)
        {
            var clip = new AnimationClip(n);
            // The curve moves only the "Disc" child made by TrickButtonLook, so the name plate
            // below keeps still. Values go to feedbackScale, which leaves the layout size alone,
            // and 1 is the resting value.
            clip.SetCurve<RectTransform>("Disc", "scale", static (r, v) => r.feedbackScale = v, AnimationCurve.From(CurveInterpolation.Smooth, keys), static r => 1f);
            return clip;
        }
        // The popper is added before the states because its own name fields supply the state
        // names.
        var popper = button.AddComponent<ButtonPopper>();
        layer.AddState(popper.defaultAnimName, Clip(popper.defaultAnimName, (0f, 1f), (0.05f, 1f)), isDefault: true);
        layer.AddState(popper.pressAnimName, Clip(popper.pressAnimName, (0f, 1f), (0.08f, 0.9f)));
        // Starts at 0.92, close to the 0.9 at which the press clip ends, so a tap shows no jump.
        // It then overshoots to 1.12, dips to 0.97 and settles at 1 after 0.3 seconds.
        layer.AddState(popper.popAnimName, Clip(popper.popAnimName, (0f, 0.92f), (0.1f, 1.12f), (0.22f, 0.97f), (0.3f, 1f)));
        var animator = button.AddComponent<Animator>();
        animator.controller = controller;
        popper.animator = animator;
        return popper;
    }

    /// <summary>
    /// Nests three elements so that their effects do not overwrite each other: the outer one is
    /// sized by launch speed, the middle one fades, and the inner "Content" scales and lifts.
    /// </summary>
    static void BuildScoreDisplay(TrickManager tm, RectTransform root)
    {
        // The depth element: the trick scorer moves its local z with the launch speed; the view turns that into size.
        // Below the middle, over the ramp: the display shows only in flight, when the camera keeps the rider above it.
        RectTransform depth = Ui.Rect("ScoreDepth", root).At(Top, new Vector2(0, -1240), new Vector2(960, 420), Center);
        depth.Add<TrickScoreDepthView>();
        tm.trickScoreCanvasElement = [depth];

        RectTransform display = Ui.Rect("TrickScore", depth).Stretch();
        // The fade curve of ScoreDisplayAnimator acts on this object itself and needs the
        // CanvasGroup to be here.
        display.Add<CanvasGroup>();
        tm.trickScoreObj = display.sceneObject;
        RectTransform content = Ui.Rect("Content", display).Stretch();

        // The trick's name on a ribbon.
        Image ribbon = Ui.Image(content, "NameRibbon", Theme.navyDark.WithAlpha(0.82f), Theme.radiusPill);
        ribbon.outlineWidth = 4;
        ribbon.outlineColor = Color.white.WithAlpha(0.22f);
        ribbon.raycastTarget = false;
        ribbon.rectTransform.At(Top, new Vector2(0, -10), new Vector2(520, 84));
        Text name = CoreLayout.Label(ribbon.rectTransform, "TrickName", "", 50, Theme.yellow);
        name.rectTransform.Stretch(24, 0, 24, 0);
        // A long trick name shrinks from 50 down to 28 to stay on the ribbon.
        name.resizeTextForBestFit = true;
        name.resizeTextMaxSize = 50;
        name.resizeTextMinSize = 28;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        tm.trickScoreName = name;

        // The flight's score and the multiplier badge, side by side around the centre.
        RectTransform row = Ui.Rect("ScoreRow", content).At(Center, new Vector2(0, 0), new Vector2(900, 190));
        HorizontalLayoutGroup layout = row.Add<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 26;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        Text score = CoreLayout.Label(row, "Score", "0", 168, Color.white);
        score.outlineColor = Theme.navyDark;
        score.outlineWidth = 9;
        score.shadowColor = new Color(0, 0, 0.05f, 0.45f);
        score.shadowOffset = new Vector2(0, -10);
        score.horizontalOverflow = HorizontalWrapMode.Overflow;
        score.rectTransform.sizeDelta = new Vector2(200, 190);
        // The width follows the digits, so the row can keep score and badge centred together as
        // the number grows. The height stays at the 190 set above.
        ContentSizeFitter fit = score.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        tm.trickScoreText = score;

        BuildMultiplierBadge(tm, row);

        tm.trickScoreAnim = ScoreDisplayAnimator(display.sceneObject);

        BuildStreakBar(tm, content);
    }

    /// <summary>
    /// Builds the badge from the back forward: glow, one backdrop per colour step, then the core
    /// disc with the text. Backdrops, thresholds and animation names share the step index, so they
    /// must keep the order of TrickTable.MultiplierSteps.
    /// </summary>
    static void BuildMultiplierBadge(TrickManager tm, RectTransform row)
    {
        RectTransform badge = Ui.Rect("MultiplierBadge", row);
        badge.sizeDelta = new Vector2(176, 176);
        tm.trickScoreMultiplierObj = badge.sceneObject;

        // A glow ring that pulses while a streak multiplies the score.
        Image glow = Ui.Image(badge, "Glow", Theme.yellow.WithAlpha(0f));
        glow.shape = ShapeKind.Ring;
        glow.ringThickness = 18;
        glow.raycastTarget = false;
        glow.rectTransform.At(Center, Vector2.Zero, new Vector2(236, 236));

        var view = badge.Add<MultiplierBadgeView>();
        var spinners = new List<RectTransform>();
        for (int i = 0; i < TrickTable.MultiplierSteps.Length; i++)
        {
            (float min, Color c) = TrickTable.MultiplierSteps[i];
            RectTransform backdrop = MultiplierBackdrop(badge, i, c);
            // Steps 0 and 1 are plain rings, on which turning would not show, so only the
            // sunbursts spin. The limit of 2 must match the one in MultiplierBackdrop.
            if (i >= 2) spinners.Add(backdrop);
            tm.trickMultiplierUIData.Add(new TrickManager.MultiplierUIData { minThreshold = min, uiColor = c, animUI = backdrop.sceneObject });
            // All backdrops start hidden; the manager has each one's object and threshold in its
            // data entry.
            backdrop.sceneObject.SetActive(false);
        }
        view.spinners = [.. spinners];

        // Added after the backdrops so that it covers their middle: at 150 across, it leaves the
        // rim of a 172 ring visible.
        Image core = Ui.Image(badge, "Core", Theme.navyDark, 0);
        core.shape = ShapeKind.Ellipse;
        core.outlineWidth = 6;
        core.outlineColor = Color.white.WithAlpha(0.9f);
        core.shadowColor = Theme.shadow;
        core.shadowOffset = new Vector2(0, -8);
        core.shadowSoftness = 16;
        core.raycastTarget = false;
        core.rectTransform.At(Center, Vector2.Zero, new Vector2(150, 150));
        view.core = core.rectTransform;
        Text mult = CoreLayout.Label(core.rectTransform, "Multiplier", "x1", 62, Color.white);
        mult.outlineColor = Theme.navyDark;
        mult.outlineWidth = 5;
        mult.rectTransform.Stretch(6, 0, 6, 0);
        mult.resizeTextForBestFit = true;
        mult.resizeTextMaxSize = 62;
        mult.resizeTextMinSize = 34;
        mult.horizontalOverflow = HorizontalWrapMode.Overflow;
        tm.trickScoreMultiplierText = mult;
        tm.multiplierView = view;

        // One name per step, "Multiplier0" upwards, shared with the animator so that a step's
        // index also picks its pop.
        tm.trickMultiplierAnimName = new string[TrickTable.MultiplierSteps.Length];
        for (int i = 0; i < tm.trickMultiplierAnimName.Length; i++) tm.trickMultiplierAnimName[i] = "Multiplier" + i;
        tm.trickMultiplierAnim = MultiplierAnimator(badge.sceneObject, tm.trickMultiplierAnimName);
    }

    /// <summary>The shape behind the badge for one colour step: rings for the low steps, sunbursts above.</summary>
    static RectTransform MultiplierBackdrop(RectTransform badge, int step, Color c)
    {
        Image img = Ui.Image(badge, "Step" + step, c);
        img.raycastTarget = false;
        if (step < 2)
        {
            img.shape = ShapeKind.Ring;
            img.ringThickness = step == 0 ? 8 : 14;
            img.rectTransform.At(Center, Vector2.Zero, new Vector2(172, 172));
            return img.rectTransform;
        }
        var burst = new Sprite("multiplier-burst-" + step);
        // Step 2 has 14 tips and step 3 has 16.
        int tips = 10 + 2 * step;
        burst.Star(50, 50, 50, c, tips, 0.72f - 0.04f * step).Untinted();
        // The lighter, smaller star is turned by half the gap between tips: with 14 tips that is
        // about 12.9 degrees, which puts its points between those of the larger star.
        burst.Star(50, 50, 40, Theme.Lighten(c, 0.35f), tips, 0.78f - 0.04f * step, 180f / tips).Untinted();
        img.sprite = burst;
        // Step 2 measures 236 and step 3 measures 254, so a sunburst reaches well past the 176
        // badge without changing the row's layout.
        float size = 200 + 18 * step;
        img.rectTransform.At(Center, Vector2.Zero, new Vector2(size, size));
        return img.rectTransform;
    }

    /// <summary>
    /// Makes the idle, show and hide states of the score display. No transitions are added, so each
    /// change comes from playing a state by name.
    /// </summary>
    static Animator ScoreDisplayAnimator(SceneObject display)
    {
        var controller = new AnimatorController("TrickScore");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        // One list of keys feeds all three curves, which keeps fade, scale and lift in step. The
        // empty path means the display itself, and "Content" is its child.
        AnimationClip Clip(string n, (float t, float alpha, float scale, float lift)[] keys)
        {
            var clip = new AnimationClip(n);
            clip.SetCurve<CanvasGroup>("", "alpha", static (g, v) => g.alpha = v, Curve(keys, k => k.alpha), static g => 0f);
            clip.SetCurve<RectTransform>("Content", "scale", static (r, v) => r.feedbackScale = v, Curve(keys, k => k.scale), static r => 1f);
            clip.SetCurve<RectTransform>("Content", "lift", static (r, v) => r.feedbackOffset = new Vector2(0, v), Curve(keys, k => k.lift), static r => 0f);
            return clip;
        }
        // Alpha is 0 at both keys, so the display is invisible in its default state, before the
        // first trick.
        layer.AddState(TrickScoreStates[2], Clip(TrickScoreStates[2], [(0f, 0f, 1f, 0f), (0.1f, 0f, 1f, 0f)]), isDefault: true);
        // Fades in from 0.2 within 0.1 seconds while rising from 20 units below, overshoots to 1.1
        // and rests at normal size by 0.3 seconds.
        layer.AddState(TrickScoreStates[0], Clip(TrickScoreStates[0], [(0f, 0.2f, 0.72f, -20f), (0.1f, 1f, 1.1f, 4f), (0.22f, 1f, 0.97f, 0f), (0.3f, 1f, 1f, 0f)]));
        // Stays opaque for the first 0.12 seconds, then fades out while growing to 1.16 and
        // drifting 70 units up.
        layer.AddState(TrickScoreStates[1], Clip(TrickScoreStates[1], [(0f, 1f, 1f, 0f), (0.12f, 1f, 1.08f, 16f), (0.45f, 0f, 1.16f, 70f)]));
        var animator = display.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    /// <summary>
    /// Two layers run side by side: the first pops the whole badge at a step, the second pulses the
    /// glow. They write different properties, so a pop does not interrupt the pulse.
    /// </summary>
    static Animator MultiplierAnimator(SceneObject badge, string[] states)
    {
        var controller = new AnimatorController("MultiplierBadge");
        // This flag alone switches the glow on and off, through the two transitions at the end.
        controller.AddParameter("Color", AnimatorControllerParameterType.Bool);
        AnimatorControllerLayer pop = controller.AddLayer("Base");
        for (int i = 0; i < states.Length; i++)
        {
            // Higher steps pop harder and with a little twist.
            float over = 1.18f + 0.07f * i, twist = i >= 2 ? 8f + 3f * i : 0f;
            // Step 0 peaks at 1.18 without a twist. Step 2 peaks at 1.32 with a twist of 14
            // degrees, swinging from -14 through 7 back to 0.
            var clip = new AnimationClip(states[i]);
            (float t, float v)[] scale = [(0f, 0.35f), (0.13f, over), (0.24f, 0.94f), (0.34f, 1f)];
            (float t, float v)[] turn = [(0f, -twist), (0.13f, twist * 0.5f), (0.3f, 0f)];
            clip.SetCurve<RectTransform>("", "scale", static (r, v) => r.feedbackScale = v, AnimationCurve.From(CurveInterpolation.Smooth, scale), static r => 1f);
            clip.SetCurve("", AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.From(CurveInterpolation.Smooth, turn));
            // The first step is the default, so an empty state list would leave this layer without
            // one.
            pop.AddState(states[i], clip, isDefault: i == 0);
        }

        AnimatorControllerLayer glow = controller.AddLayer("Glow", 1f);
        var off = new AnimationClip("GlowOff");
        // Replaces only the alpha and keeps the glow's current colour, so the tint can be changed
        // elsewhere while the clip plays.
        off.SetCurve<Image>("Glow", "glow", static (g, v) => g.color = g.color.WithAlpha(v), AnimationCurve.Constant(0f, 0.1f, 0f), static g => 0f);
        // The pulse begins and ends at 0.25, so the 0.7 second loop repeats without a visible
        // jump.
        var on = new AnimationClip("GlowOn", loop: true);
        on.SetCurve<Image>("Glow", "glow", static (g, v) => g.color = g.color.WithAlpha(v),
            AnimationCurve.From(CurveInterpolation.Smooth, (0f, 0.25f), (0.35f, 0.9f), (0.7f, 0.25f)), static g => 0f);
        glow.AddState("GlowOff", off, isDefault: true);
        glow.AddState("GlowOn", on);
        // Fades in over 0.1 seconds and out over 0.2. Both directions are needed, or the glow
        // would stay in whichever state it reached.
        glow.AddTransition("GlowOff", "GlowOn", 0.1f).If("Color");
        glow.AddTransition("GlowOn", "GlowOff", 0.2f).IfNot("Color");

        var animator = badge.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    /// <summary>
    /// Takes one value out of each shared key and keeps its time. Picking alpha from the hide keys
    /// gives 1 at 0, 1 at 0.12 and 0 at 0.45 seconds.
    /// </summary>
    static AnimationCurve Curve((float t, float alpha, float scale, float lift)[] keys, Func<(float t, float alpha, float scale, float lift), float> pick)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].t, pick(keys[i]));
        return new AnimationCurve(CurveInterpolation.Smooth, frames);
    }

    /// <summary>
    /// Builds the streak bar at the bottom of the score content, so it fades and moves together
    /// with the score.
    /// </summary>
    static void BuildStreakBar(TrickManager tm, RectTransform content)
    {
        RectTransform holder = Ui.Rect("StreakBar", content).At(Bottom, new Vector2(0, 0), new Vector2(600, 96));
        Text label = CoreLayout.Label(holder, "StreakLabel", "STREAK", 34, Theme.orange);
        label.outlineColor = Theme.navyDark;
        label.outlineWidth = 4;
        label.rectTransform.At(Top, Vector2.Zero, new Vector2(600, 40));
        BarParts bar = UiKit.ProgressBar(holder, new Vector2(560, 40), Theme.orange, animated: true, name: "Bar");
        bar.rect.At(Bottom, new Vector2(0, 6), new Vector2(560, 40));
        bar.track.shadowColor = Theme.shadow;
        bar.track.shadowOffset = new Vector2(0, -6);
        bar.track.shadowSoftness = 12;
        bar.bar.animationRate = 14f;
        tm.streakProgressBar = bar.bar;

        var view = holder.Add<StreakBarView>();
        view.root = holder.sceneObject;
        view.bar = bar.bar;
        view.fill = bar.fill;
        // The normal colour is copied from the bar as built, which gives the view both it and the
        // red warning colour to choose from.
        view.fillColor = bar.fill.color;
        view.warnColor = Theme.red;
        tm.streakBarView = view;
        holder.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The total sits directly on the canvas root, outside the animated score display, so it does
    /// not fade with each trick.
    /// </summary>
    static void BuildTotalScore(SceneContext s, TrickManager tm, RectTransform root)
    {
        Image pill = Ui.Image(root, "TotalScore", Theme.navyDark.WithAlpha(0.78f), Theme.radiusPill);
        pill.outlineWidth = 4;
        pill.outlineColor = Color.white.WithAlpha(0.18f);
        pill.raycastTarget = false;
        pill.rectTransform.At(Top, new Vector2(0, -176), new Vector2(380, 96));
        Picture(pill.rectTransform, "Star", Icons.Star, Left, new Vector2(8, 0), new Vector2(96, 96));
        Text total = CoreLayout.Label(pill.rectTransform, "Value", "0", 56, Color.white, align: TextAnchor.MiddleRight);
        // The left margin of 100 leaves room for the star; a long total shrinks from 56 to 30
        // before it overflows.
        total.rectTransform.Stretch(100, 0, 32, 0);
        total.resizeTextForBestFit = true;
        total.resizeTextMaxSize = 56;
        total.resizeTextMinSize = 30;
        total.horizontalOverflow = HorizontalWrapMode.Overflow;
        tm.totalTrickScoreText = total;
        s.totalScoreObj = pill.sceneObject;
        pill.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes one button for each table entry and writes the button and its popper back into that
    /// entry, where WireTricks looks for them.
    /// </summary>
    static void BuildTrickBar(SceneContext s, TrickManager tm, RectTransform root)
    {
        RectTransform bar = s.trickBar = Ui.Rect("TrickBar", root).At(Bottom, new Vector2(0, 64), new Vector2(1000, 480), Bottom);
        var layout = bar.Add<TrickBarLayout>();
        var buttons = new List<Button>();
        var rects = new List<RectTransform>();
        // Entry 0 gets no button. The button arrays are therefore shifted by one: position 0 holds
        // the entry at table position 1, so use triggerTrick and not the position to identify a
        // trick.
        for (int i = 1; i < tm.trickData.Count; i++)
        {
            TrickManager.TrickData t = tm.trickData[i];
            (SceneObject o, Button b) = TrickButtonLook(bar, t, "TrickButton" + t.index, onBar: true);
            var tb = o.AddComponent<TrickButton>();
            tb.triggerTrick = t.index;
            tb.Bind(b);
            t.buttonPopper = Popper(o);
            o.GetComponent<TrickButtonView>()!.trickButton = tb;
            t.assignedButtonObj = tb;
            buttons.Add(b);
            rects.Add((RectTransform)o.transform);
            // Buttons start inactive, so having an entry in the table does not by itself put a
            // trick on the bar.
            o.SetActive(false);
        }
        tm.trickButton = [.. buttons];
        layout.buttons = [.. rects];
    }

    /// <summary>
    /// A round trick button: a coloured disc by the trick's kind over a darker lip, the trick's
    /// icon, its name below and the key that holds it. The bar's own buttons get their press
    /// feedback from their popper, the tutorial's overlays from the button itself.
    /// </summary>
    static (SceneObject, Button) TrickButtonLook(RectTransform parent, TrickManager.TrickData t, string name, bool onBar)
    {
        const float disc = 176f, depth = 12f;
        RectTransform rootRect = Ui.Rect(name, parent).At(Bottom, Vector2.Zero, new Vector2(disc, 226), Bottom);
        var group = rootRect.Add<CanvasGroup>();
        (Color top, Color bottom) = TrickTable.ButtonColors(t.id);

        // Everything that should dip with a press hangs under this element, and Popper's clips
        // look it up by the name "Disc". The name plate hangs on the root instead.
        RectTransform discRect = Ui.Rect("Disc", rootRect).At(Top, Vector2.Zero, new Vector2(disc, disc));
        Image glow = Ui.Image(discRect, "Glow", Theme.yellow.WithAlpha(0f));
        glow.shape = ShapeKind.Ring;
        glow.ringThickness = 12;
        glow.raycastTarget = false;
        glow.rectTransform.At(Center, new Vector2(0, -depth * 0.5f), new Vector2(disc + 34, disc + 34));

        // The lip, 164 high, sits 6 units low and the face, 156 high, sits 6 units high. Their
        // bottom edges are at -88 and -72, which leaves a 16 unit rim that reads as the button's
        // thickness.
        Image lip = Ui.Image(discRect, "Lip", Theme.Darken(bottom, 0.35f));
        lip.shape = ShapeKind.Ellipse;
        lip.shadowColor = Theme.shadow;
        lip.shadowOffset = new Vector2(0, -8);
        lip.shadowSoftness = 16;
        lip.rectTransform.At(Center, new Vector2(0, -depth * 0.5f), new Vector2(disc, disc - depth));

        Image face = Ui.Image(discRect, "Face", top);
        face.shape = ShapeKind.Ellipse;
        face.gradientBottom = bottom;
        face.outlineWidth = 5;
        face.outlineColor = Color.white.WithAlpha(0.85f);
        // Touches pass through the face to the lip behind it, which is the button's target
        // graphic.
        face.raycastTarget = false;
        face.rectTransform.At(Center, new Vector2(0, depth * 0.5f), new Vector2(disc - 8, disc - 8 - depth));

        Image icon = Ui.Image(face.rectTransform, "Icon", Color.white);
        icon.sprite = t.trickIconSprite;
        icon.raycastTarget = false;
        icon.rectTransform.At(Center, Vector2.Zero, new Vector2(104, 104));

        Image key = Ui.Image(discRect, "Key", Theme.navyDark.WithAlpha(0.9f), 12);
        key.outlineWidth = 3;
        key.outlineColor = Color.white.WithAlpha(0.7f);
        key.raycastTarget = false;
        key.rectTransform.At(TopLeft, new Vector2(2, -2), new Vector2(46, 46), new Vector2(0.5f, 0.5f));
        // Invariant formatting keeps the digit the same under any system language.
        Text k = CoreLayout.Label(key.rectTransform, "Digit", t.index.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Color.white);
        k.rectTransform.Stretch();

        Image plate = Ui.Image(rootRect, "NamePlate", Theme.navyDark.WithAlpha(0.8f), Theme.radiusPill);
        plate.raycastTarget = false;
        plate.rectTransform.At(Bottom, Vector2.Zero, new Vector2(206, 46));
        Text label = CoreLayout.Label(plate.rectTransform, "Name", t.name.ToUpperInvariant(), 28, Color.white);
        label.rectTransform.Stretch(10, 0, 10, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 28;
        label.resizeTextMinSize = 18;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;

        var b = rootRect.Add<Button>();
        b.targetGraphic = lip;
        // White leaves the lip's colour as it is, so pressing or hovering adds no tint to the
        // button's own feedback.
        b.pressedColor = Color.white;
        b.highlightedColor = Color.white;
        // The popper (real bar) and the held look carry the press feedback.
        b.scaleFeedback = !onBar;
        b.pressedScale = 0.94f;

        // The view gets its parts here but not its trickButton: BuildTrickBar sets the button's
        // own, while WireTricks sets the real bar button behind an overlay. A new caller has to do
        // the same.
        var view = rootRect.Add<TrickButtonView>();
        view.face = face.rectTransform;
        view.faceImage = face;
        view.faceColor = top;
        view.glow = glow;
        view.icon = icon.rectTransform;
        view.group = group;
        return (rootRect.sceneObject, b);
    }
}
