/*
 * Builds animators in code for two reward visuals. DailyButton and Swing describe their clips as
 * curves that write a target's scale and tilt, with Keys making the curves, and pass them to
 * Attach, which puts them into a one-layer controller on the owner. The owner and the animated
 * target may be different objects.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Animator set-ups of the reward screens: the daily button's rest and reward-ready states and the pinata's swing.</summary>
static class RewardsMotion
{
    /// <summary>
    /// Index 0 is the resting state, which is the default, and index 1 the reward-ready one.
    /// </summary>
    public static readonly string[] DailyButtonStates = { "DailyButton_Idle", "DailyButton_Ready" };
    public const string PinataSwing = "PinataDisplay_Swing";

    /// <summary>
    /// Turns (time in seconds, value) pairs into a smooth curve, keeping the order given.
    /// </summary>
    static AnimationCurve Keys(params (float t, float v)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].t, keys[i].v);
        return new AnimationCurve(CurveInterpolation.Smooth, frames);
    }

    /// <summary>
    /// Each state is named after its clip, so the public names above are also the state names.
    /// Callers mark one state as the default.
    /// </summary>
    static Animator Attach(SceneObject owner, string name, params (AnimationClip clip, bool isDefault)[] states)
    {
        var controller = new AnimatorController(name);
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer", 1f);
        foreach ((AnimationClip clip, bool isDefault) in states) layer.AddState(clip.name, clip, isDefault);
        Animator a = owner.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    /// <summary>At rest the tile keeps still; with a reward ready it bobs and tilts to call the player.</summary>
    public static Animator DailyButton(SceneObject owner, RectTransform target)
    {
        // The flat curves are there to hold scale 1 and tilt 0, so a tile coming back from the
        // ready state settles straight.
        AnimationClip idle = new AnimationClip(DailyButtonStates[0])
            .SetCurve("scale", v => target.feedbackScale = v, Keys((0f, 1f), (0.1f, 1f)), () => 1f)
            .SetCurve("tilt", v => target.localRotation = Rotation.Euler(0, 0, v), Keys((0f, 0f), (0.1f, 0f)), () => 0f);
        // All movement is in the first 0.5 seconds, then the tile rests until 1.6. Each curve ends
        // on its starting value, so the loop has no jump.
        AnimationClip ready = new AnimationClip(DailyButtonStates[1], loop: true)
            .SetCurve("scale", v => target.feedbackScale = v, Keys((0f, 1f), (0.25f, 1.1f), (0.5f, 1f), (1.6f, 1f)), () => 1f)
            .SetCurve("tilt", v => target.localRotation = Rotation.Euler(0, 0, v),
                Keys((0f, 0f), (0.12f, 7f), (0.25f, -7f), (0.38f, 4f), (0.5f, 0f), (1.6f, 0f)), () => 0f);
        return Attach(owner, "DailyButtonMotion", (idle, true), (ready, false));
    }

    /// <summary>The panels' pinata swings on its string and breathes a little.</summary>
    public static Animator Swing(SceneObject owner, RectTransform target)
    {
        // One swing there and back takes 2 seconds, and the scale peaks at 0.5 and 1.5, midway
        // between the ends of the swing.
        AnimationClip swing = new AnimationClip(PinataSwing, loop: true)
            .SetCurve("tilt", v => target.localRotation = Rotation.Euler(0, 0, v), Keys((0f, -6f), (1f, 6f), (2f, -6f)), () => 0f)
            .SetCurve("scale", v => target.feedbackScale = v, Keys((0f, 1f), (0.5f, 1.04f), (1f, 1f), (1.5f, 1.04f), (2f, 1f)), () => 1f);
        return Attach(owner, "PinataSwing", (swing, true));
    }
}
