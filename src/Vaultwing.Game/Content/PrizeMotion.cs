using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The prize crate's animations: a crate's opening (it drops into the hatch, shakes, and its lid flies
/// up on a burst of light while the camera leans in), the display crates turning, the bulbs blinking,
/// and the main-menu prize button calling when a spin can be had.
/// </summary>
static class PrizeMotion
{
    public const string CrateOpenState = "Crate_Open";
    public const string DisplayTurnState = "Crate_Display";
    public const string BulbsState = "Machine_Bulbs";
    public static readonly string[] ButtonStates = { "PrizeButton_Idle", "PrizeButton_Ready" };

    /// <summary>Seconds of a crate's opening (the spin waits 0.9 of it before the reveal).</summary>
    public const float CrateOpenLength = 2.2f;
    /// <summary>When the lid lifts and the confetti flies.</summary>
    public const float LidTime = 1.28f;
    const float DropHeight = 1.5f;

    static AnimationCurve Keys(CurveInterpolation mode, params (float t, float v)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].t, keys[i].v);
        return new AnimationCurve(mode, frames);
    }

    static AnimationCurve Smooth(params (float t, float v)[] keys) => Keys(CurveInterpolation.Smooth, keys);
    static AnimationCurve Linear(params (float t, float v)[] keys) => Keys(CurveInterpolation.Linear, keys);

    static Animator Attach(SceneObject owner, string name, params (AnimationClip clip, bool isDefault)[] states)
    {
        var controller = new AnimatorController(name);
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer", 1f);
        foreach ((AnimationClip clip, bool isDefault) in states) layer.AddState(clip.name, clip, isDefault);
        Animator a = owner.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    /// <summary>
    /// A crate's opening, its first and only state, so showing the crate plays it from the top. The
    /// camera leans from its resting place towards <paramref name="camPushed"/> as the crate lands.
    /// </summary>
    public static (Animator animator, AnimationClip clip) CrateOpen(PrizeModels.CrateParts crate, Transform camera, Vector3 camPushed, SceneObject burst)
    {
        Vector3 camHome = camera.localPosition;
        AnimationClip clip = new AnimationClip(CrateOpenState, loop: false, length: CrateOpenLength)
            .SetLocalPosition("Body", null,
                Linear((0f, DropHeight), (0.15f, DropHeight * 0.75f), (0.25f, DropHeight * 0.3f), (0.3f, 0f), (0.38f, 0.1f), (0.46f, 0f), (CrateOpenLength, 0f)), null)
            .SetLocalScale("Body",
                Smooth((0.3f, 1f), (0.34f, 1.1f), (0.42f, 0.96f), (0.5f, 1f), (1.1f, 1f), (1.22f, 1.1f), (LidTime, 1f)),
                Smooth((0.3f, 1f), (0.34f, 0.8f), (0.42f, 1.06f), (0.5f, 1f), (1.1f, 1f), (1.22f, 0.9f), (LidTime, 1.05f), (1.4f, 1f)),
                Smooth((0.3f, 1f), (0.34f, 1.1f), (0.42f, 0.96f), (0.5f, 1f), (1.1f, 1f), (1.22f, 1.1f), (LidTime, 1f)))
            .SetLocalEulerAngles("Body", null, null,
                Smooth((0.6f, 0f), (0.68f, 7f), (0.76f, -7f), (0.84f, 8f), (0.92f, -8f), (1.0f, 6f), (1.08f, -5f), (1.16f, 0f)))
            .SetLocalEulerAngles("Body/Lid", Smooth((LidTime - 0.02f, 0f), (LidTime + 0.16f, 118f), (LidTime + 0.32f, 100f), (CrateOpenLength, 106f)), null, null)
            .SetLocalScale("Body/Glow",
                Smooth((LidTime - 0.02f, 0f), (LidTime + 0.22f, 0.8f), (CrateOpenLength, 1.1f)),
                Smooth((LidTime - 0.02f, 0f), (LidTime + 0.22f, 1.0f), (CrateOpenLength, 1.5f)),
                Smooth((LidTime - 0.02f, 0f), (LidTime + 0.22f, 0.8f), (CrateOpenLength, 1.1f)))
            .SetCurve("camPush", v => camera.localPosition = Vector3.Lerp(camHome, camPushed, v), Smooth((0f, 0f), (0.7f, 1f), (CrateOpenLength, 1f)))
            .AddEvent(LidTime, () => burst.SetActive(true));
        return (Attach(crate.root, crate.root.name + "Motion", (clip, true)), clip);
    }

    /// <summary>A display crate turns slowly on its spot and breathes up and down.</summary>
    public static void DisplayTurn(PrizeModels.CrateParts crate, float phase)
    {
        AnimationClip clip = new AnimationClip(DisplayTurnState, loop: true, length: 12f)
            .SetCurve("", AnimatedProperty.LocalEulerAnglesY, Linear((0f, phase), (12f, phase + 360f)))
            .SetLocalPosition("Body", null, Smooth((0f, 0f), (1.5f, 0.05f), (3f, 0f), (4.5f, 0.05f), (6f, 0f), (7.5f, 0.05f), (9f, 0f), (10.5f, 0.05f), (12f, 0f)), null);
        Attach(crate.root, crate.root.name + "Turn", (clip, true));
    }

    /// <summary>The machine's two sets of bulbs lit in turn.</summary>
    public static void Bulbs(SceneObject machine, string pathA, string pathB)
    {
        AnimationClip clip = new AnimationClip(BulbsState, loop: true, length: 0.8f)
            .SetActive(pathA, Keys(CurveInterpolation.Constant, (0f, 1f), (0.4f, 0f), (0.8f, 1f)))
            .SetActive(pathB, Keys(CurveInterpolation.Constant, (0f, 0f), (0.4f, 1f), (0.8f, 0f)));
        Attach(machine, "MachineBulbs", (clip, true));
    }

    /// <summary>At rest the prize tile keeps still; with a spin to be had it bobs and tilts to call the player.</summary>
    public static Animator Button(SceneObject owner, RectTransform target)
    {
        AnimationClip idle = new AnimationClip(ButtonStates[0])
            .SetCurve("scale", v => target.feedbackScale = v, Smooth((0f, 1f), (0.1f, 1f)), () => 1f)
            .SetCurve("tilt", v => target.localRotation = Rotation.Euler(0, 0, v), Smooth((0f, 0f), (0.1f, 0f)), () => 0f);
        AnimationClip ready = new AnimationClip(ButtonStates[1], loop: true)
            .SetCurve("scale", v => target.feedbackScale = v, Smooth((0f, 1f), (0.25f, 1.1f), (0.5f, 1f), (1.8f, 1f)), () => 1f)
            .SetCurve("tilt", v => target.localRotation = Rotation.Euler(0, 0, v),
                Smooth((0f, 0f), (0.12f, -7f), (0.25f, 7f), (0.38f, -4f), (0.5f, 0f), (1.8f, 0f)), () => 0f);
        return Attach(owner, "PrizeButtonMotion", (idle, true), (ready, false));
    }
}
