using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game;

public enum Motion { Pop, Fade, SlideUp, SlideDown, SlideLeft, SlideRight }

/// <summary>
/// Show and hide animations for panels and badges: pop (scale with a little overshoot), fade and
/// slides, on the element's feedback scale and offset and a canvas group's alpha, so they never
/// fight layout or code that sets positions. Hiding deactivates the object at the end.
/// </summary>
public sealed class UiMotion : Behaviour
{
    public float duration = 0.28f;
    public float slideDistance = 220f;

    Motion motion;
    bool showing, running;
    float t;
    Action? done;
    CanvasGroup? group;

    public bool isRunning => running;

    /// <summary>Activates the object and plays the entrance.</summary>
    public static UiMotion Show(SceneObject o, Motion m = Motion.Pop, Action? then = null)
    {
        UiMotion u = o.GetComponent<UiMotion>() ?? o.AddComponent<UiMotion>();
        o.SetActive(true);
        u.Begin(m, true, then);
        return u;
    }

    /// <summary>Plays the exit and deactivates the object when it ends (at once if it is already inactive).</summary>
    public static void Hide(SceneObject o, Motion m = Motion.Pop, Action? then = null)
    {
        if (!o.activeInHierarchy) { o.SetActive(false); then?.Invoke(); return; }
        UiMotion u = o.GetComponent<UiMotion>() ?? o.AddComponent<UiMotion>();
        u.Begin(m, false, then);
    }

    /// <summary>A quick attention pop on an element that stays shown (a counter that changed).</summary>
    public static void Pulse(RectTransform rt)
    {
        UiMotion u = rt.sceneObject.GetComponent<UiMotion>() ?? rt.sceneObject.AddComponent<UiMotion>();
        u.Begin(Motion.Pop, true, null, pulse: true);
    }

    bool pulse;

    void Begin(Motion m, bool show, Action? then, bool pulse = false)
    {
        motion = m;
        showing = show;
        done = then;
        this.pulse = pulse;
        t = 0;
        running = true;
        group = sceneObject.GetComponent<CanvasGroup>();
        if (group is null && (m != Motion.Pop || !pulse)) group = sceneObject.AddComponent<CanvasGroup>();
        Apply(0);
    }

    protected override void Update()
    {
        if (!running) return;
        t += world.deltaTime / MathF.Max(duration, 0.01f);
        if (t >= 1f)
        {
            t = 1f;
            Apply(1);
            running = false;
            Action? d = done;
            done = null;
            if (!showing) sceneObject.SetActive(false);
            ResetLook();
            d?.Invoke();
            return;
        }
        Apply(t);
    }

    protected override void OnDisable()
    {
        if (running && !showing) { running = false; done?.Invoke(); done = null; }
        running = false;
        ResetLook();
    }

    void ResetLook()
    {
        if (transform is not RectTransform rt) return;
        if (showing || !sceneObject.activeSelf)
        {
            rt.feedbackScale = 1f;
            rt.feedbackOffset = Vector2.Zero;
            if (group is not null) group.alpha = 1f;
        }
    }

    void Apply(float x)
    {
        var rt = (RectTransform)transform;
        if (pulse)
        {
            rt.feedbackScale = 1f + 0.18f * MathF.Sin(MathF.PI * x) * (1 - x * 0.3f);
            return;
        }
        float e = showing ? x : 1 - x;
        float eased = showing ? EaseOutBack(e) : e * e;
        float fade = showing ? MathF.Min(1, x * 2.2f) : 1 - x;
        if (group is not null) group.alpha = Mathf.Clamp01(fade);
        switch (motion)
        {
            case Motion.Pop:
                rt.feedbackScale = 0.6f + 0.4f * eased;
                break;
            case Motion.Fade:
                break;
            default:
                Vector2 dir = motion switch
                {
                    Motion.SlideUp => new Vector2(0, -1), Motion.SlideDown => new Vector2(0, 1),
                    Motion.SlideLeft => new Vector2(1, 0), _ => new Vector2(-1, 0),
                };
                float k = showing ? 1 - EaseOutCubic(x) : x * x;
                rt.feedbackOffset = dir * slideDistance * k;
                break;
        }
    }

    static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(x - 1, 3) + c1 * MathF.Pow(x - 1, 2);
    }

    static float EaseOutCubic(float x) => 1 - MathF.Pow(1 - x, 3);
}
