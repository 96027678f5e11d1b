using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Builds the animator states of the message panels (pop, fade, slide) from a few keys of alpha,
/// scale and slide offset. Alpha drives a canvas group, scale and offset a panel inside it, so a
/// card can pop while its full-screen dim only fades.
/// </summary>
static class PanelAnimations
{
    public readonly record struct Key(float time, float alpha, float scale, Vector2 offset);

    /// <summary>An animator on <paramref name="owner"/> with one state per (name, keys); the first is the default.</summary>
    public static Animator Build(SceneObject owner, string groupPath, string targetPath, params (string name, Key[] keys, bool hideAtEnd)[] states)
    {
        var controller = new AnimatorController(owner.name + "Panel");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        foreach ((string name, Key[] keys, bool hideAtEnd) in states)
        {
            if (name.Length == 0) continue;
            var clip = new AnimationClip(name);
            clip.SetCurve<CanvasGroup>(groupPath, "alpha", static (g, v) => g.alpha = v, Curve(keys, k => k.alpha));
            clip.SetCurve(targetPath, AnimatedProperty.LocalScaleX, Curve(keys, k => k.scale));
            clip.SetCurve(targetPath, AnimatedProperty.LocalScaleY, Curve(keys, k => k.scale));
            clip.SetCurve<RectTransform>(targetPath, "offsetX", static (r, v) => r.feedbackOffset = new Vector2(v, r.feedbackOffset.Y), Curve(keys, k => k.offset.X));
            clip.SetCurve<RectTransform>(targetPath, "offsetY", static (r, v) => r.feedbackOffset = new Vector2(r.feedbackOffset.X, v), Curve(keys, k => k.offset.Y));
            if (hideAtEnd) clip.AddEvent(clip.length, () => owner.SetActive(false));
            layer.AddState(name, clip);
        }
        var animator = owner.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    static AnimationCurve Curve(Key[] keys, Func<Key, float> pick)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, pick(keys[i]));
        return new AnimationCurve(CurveInterpolation.Smooth, frames);
    }
}
