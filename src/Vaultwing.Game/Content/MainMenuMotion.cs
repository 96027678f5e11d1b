using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Animator set-ups of the menu and run screens: the touch pop of buttons (ButtonPopper's states),
/// the select and deselect of page buttons, panel open and close, and the screen wipe. Every clip
/// drives the feedback scale and offset of a rect and a canvas group's alpha, never the layout.
/// </summary>
static class MainMenuMotion
{
    public const string PopperDefault = "ButtonPopper_Default";
    public const string PopperPop = "ButtonPopper_Pop";
    public const string PopperPress = "ButtonPopper_Press";

    static AnimationCurve Keys(params (float t, float v)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].t, keys[i].v);
        return new AnimationCurve(CurveInterpolation.Smooth, frames);
    }

    static Animator Attach(SceneObject owner, string name, params (AnimationClip clip, bool isDefault)[] states)
    {
        var controller = new AnimatorController(name);
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer", 1f);
        foreach ((AnimationClip clip, bool isDefault) in states) layer.AddState(clip.name, clip, isDefault);
        Animator a = owner.GetComponent<Animator>() ?? owner.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    static AnimationClip Scale(string name, RectTransform target, AnimationCurve curve) =>
        new AnimationClip(name).SetCurve("pop", v => target.feedbackScale = v, curve, () => 1f);

    /// <summary>A <see cref="ButtonPopper"/> on a button: press sinks, release springs back, click pops.</summary>
    public static ButtonPopper AddPopper(Button button)
    {
        RectTransform rt = button.rectTransform;
        button.scaleFeedback = false;
        Animator a = Attach(rt.sceneObject, rt.sceneObject.name + "Popper",
            (Scale(PopperDefault, rt, Keys((0f, 1f), (0.12f, 1f))), true),
            (Scale(PopperPress, rt, Keys((0f, 1f), (0.08f, 0.9f))), false),
            (Scale(PopperPop, rt, Keys((0f, 0.9f), (0.1f, 1.12f), (0.22f, 0.97f), (0.3f, 1f))), false));
        ButtonPopper p = rt.sceneObject.AddComponent<ButtonPopper>();
        p.animator = a;
        return p;
    }

    /// <summary>Select: the bubble rises with a bounce; deselect: it sinks back.</summary>
    public static Animator PageButton(SceneObject owner, RectTransform bubbleGroup, string select, string deselect)
    {
        AnimationClip sel = new AnimationClip(select)
            .SetCurve("scale", v => bubbleGroup.feedbackScale = v, Keys((0f, 0.6f), (0.16f, 1.14f), (0.28f, 1f)), () => 1f)
            .SetCurve("lift", v => bubbleGroup.feedbackOffset = new Vector2(0, v), Keys((0f, -30f), (0.16f, 6f), (0.28f, 0f)), () => 0f);
        AnimationClip desel = new AnimationClip(deselect)
            .SetCurve("scale", v => bubbleGroup.feedbackScale = v, Keys((0f, 1f), (0.15f, 0.7f)), () => 1f)
            .SetCurve("lift", v => bubbleGroup.feedbackOffset = new Vector2(0, v), Keys((0f, 0f), (0.15f, -26f)), () => 0f);
        return Attach(owner, owner.name + "Page", (sel, false), (desel, false));
    }

    /// <summary>A dimmed panel: open fades in and pops the card; close fades out and sinks it.</summary>
    public static Animator Panel(SceneObject owner, CanvasGroup group, RectTransform card, string open, string close)
    {
        AnimationClip o = new AnimationClip(open)
            .SetCurve("alpha", v => group.alpha = v, Keys((0f, 0f), (0.2f, 1f)), () => 1f)
            .SetCurve("scale", v => card.feedbackScale = v, Keys((0f, 0.8f), (0.2f, 1.04f), (0.32f, 1f)), () => 1f);
        AnimationClip c = new AnimationClip(close)
            .SetCurve("alpha", v => group.alpha = v, Keys((0f, 1f), (0.3f, 0f)), () => 1f)
            .SetCurve("scale", v => card.feedbackScale = v, Keys((0f, 1f), (0.3f, 0.9f)), () => 1f)
            .SetCurve("lift", v => card.feedbackOffset = new Vector2(0, v), Keys((0f, 0f), (0.3f, -60f)), () => 0f);
        return Attach(owner, owner.name + "Panel", (o, true), (c, false));
    }

    /// <summary>The wipe slides in from the right to cover the screen, then off to the left to reveal it.</summary>
    public static Animator Wipe(SceneObject owner, RectTransform sheet, string wipeIn, string wipeOut, float width)
    {
        AnimationClip i = new AnimationClip(wipeIn)
            .SetCurve("x", v => sheet.feedbackOffset = new Vector2(v, 0), Keys((0f, width), (0.3f, 0f)), () => 0f);
        AnimationClip o = new AnimationClip(wipeOut)
            .SetCurve("x", v => sheet.feedbackOffset = new Vector2(v, 0), Keys((0f, 0f), (0.45f, -width)), () => 0f);
        return Attach(owner, "ScreenWipe", (i, true), (o, false));
    }

    /// <summary>A looping gentle pulse (the pre-game's call to tap).</summary>
    public static Animator Pulse(SceneObject owner, RectTransform target, string name)
    {
        AnimationClip p = new AnimationClip(name, loop: true)
            .SetCurve("pulse", v => target.feedbackScale = v, Keys((0f, 1f), (0.5f, 1.07f), (1f, 1f)), () => 1f);
        return Attach(owner, owner.name + "Pulse", (p, true));
    }

    /// <summary>The tick of a challenge row: hidden, then popping in.</summary>
    public static Animator Tick(SceneObject owner, RectTransform tick, string idle, string complete)
    {
        AnimationClip i = new AnimationClip(idle).SetCurve("scale", v => tick.feedbackScale = v, Keys((0f, 1f), (0.01f, 1f)), () => 1f);
        AnimationClip c = new AnimationClip(complete)
            .SetCurve("scale", v => tick.feedbackScale = v, Keys((0f, 0.2f), (0.18f, 1.3f), (0.32f, 1f)), () => 1f);
        return Attach(owner, owner.name + "Tick", (i, true), (c, false));
    }
}
