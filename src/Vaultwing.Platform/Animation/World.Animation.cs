/*
 * Advances the world's registered animators by one frame, working from a scratch copy so that an
 * update may add or remove animators without disturbing the loop.
 */
namespace Vaultwing.Platform;

public sealed partial class World
{
    internal readonly List<Animator> animators = new();
    Animator[] animatorScratch = Array.Empty<Animator>();

    /// <summary>Samples every enabled animator once a frame: after Update and routines, before LateUpdate.</summary>
    internal void UpdateAnimators(float dt)
    {
        int n = animators.Count;
        if (n == 0) return;
        if (animatorScratch.Length < n) animatorScratch = new Animator[Math.Max(n, animatorScratch.Length * 2)];
        animators.CopyTo(animatorScratch);
        for (int i = 0; i < n; i++)
        {
            Animator a = animatorScratch[i];
            // The array outlives the frame, so clearing the slot keeps it from holding on to a
            // removed animator.
            animatorScratch[i] = null!;
            if (!a.isActiveAndEnabled) continue;
            try { a.Update(dt); }
            catch (Exception ex) { Log.Error($"Animator on '{a.sceneObject.name}' failed: {ex}"); }
        }
    }
}
