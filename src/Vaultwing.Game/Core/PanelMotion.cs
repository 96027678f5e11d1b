using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// Named motion states for a panel (pop, fade, slide): each state eases the panel's alpha, scale
/// and slide offset through a few keys, and may switch the panel off when it ends. Play restarts
/// from the state's first key.
/// </summary>
public sealed class PanelMotion : Behaviour
{
    public readonly record struct Key(float time, float alpha, float scale, Vector2 offset);

    public sealed record State(string name, Key[] keys, bool deactivateAtEnd = false)
    {
        public float length => keys.Length == 0 ? 0f : keys[^1].time;
    }

    public readonly Dictionary<string, State> states = new();
    /// <summary>Faded by the alpha keys.</summary>
    public CanvasGroup? group;
    /// <summary>Scaled and slid by the keys (a panel inside a full-screen dim, say).</summary>
    public RectTransform? target;

    State? playing;
    float clock;

    public string currentState => playing?.name ?? "";
    public bool isPlaying => playing is not null && clock < playing.length;

    public PanelMotion Add(State _state)
    {
        states[_state.name] = _state;
        return this;
    }

    public void Play(string _state)
    {
        if (!states.TryGetValue(_state, out State? s)) return;
        playing = s;
        clock = 0f;
        Apply(Sample(s, 0f));
    }

    protected override void Awake()
    {
        target ??= transform as RectTransform;
        group ??= GetComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (playing is null) return;
        State s = playing;
        bool wasRunning = clock < s.length;
        clock += Time.deltaTime;
        Apply(Sample(s, clock));
        if (wasRunning && clock >= s.length && s.deactivateAtEnd && playing == s) sceneObject.SetActive(false);
    }

    void Apply(Key k)
    {
        if (group is not null) group.alpha = k.alpha;
        if (target is not null)
        {
            target.localScale = new Vector3(k.scale, k.scale, 1f);
            target.feedbackOffset = k.offset;
        }
    }

    static Key Sample(State s, float t)
    {
        Key[] keys = s.keys;
        if (keys.Length == 0) return new Key(0, 1, 1, Vector2.Zero);
        if (t <= keys[0].time) return keys[0];
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            Key a = keys[i - 1], b = keys[i];
            float u = b.time <= a.time ? 1f : EaseOutBack((t - a.time) / (b.time - a.time), a.scale < b.scale);
            float f = b.time <= a.time ? 1f : Smooth((t - a.time) / (b.time - a.time));
            return new Key(t, a.alpha + (b.alpha - a.alpha) * f, a.scale + (b.scale - a.scale) * u, Vector2.Lerp(a.offset, b.offset, f));
        }
        return keys[^1];
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);

    // Growing scales overshoot a little, so pops feel springy; shrinking ones ease plainly.
    static float EaseOutBack(float x, bool overshoot)
    {
        if (!overshoot) return Smooth(x);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float y = x - 1f;
        return 1f + c3 * y * y * y + c1 * y * y;
    }
}
