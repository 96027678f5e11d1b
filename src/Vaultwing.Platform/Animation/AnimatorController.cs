namespace Vaultwing.Platform;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that a transition using it switches off again.</summary>
    Trigger = 9,
}

public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition on a parameter (a trigger or bool with If/IfNot, a number against a threshold).</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);

/// <summary>
/// A move of a layer to <see cref="to"/>, from <see cref="from"/> or from any state when that is null,
/// when every condition holds (and, with an exit time, once the state has played that far), cross-fading
/// over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public string? from;
    public string to = "";
    public float duration;
    /// <summary>Normalized time of the source state before which the transition waits; negative: none.</summary>
    public float exitTime = -1f;
    /// <summary>Whether a transition from any state may restart the state the layer is already in.</summary>
    public bool canTransitionToSelf;
    public readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition If(string trigger) { conditions.Add(new AnimatorCondition(trigger, AnimatorConditionMode.If)); return this; }
    public AnimatorTransition IfNot(string parameter) { conditions.Add(new AnimatorCondition(parameter, AnimatorConditionMode.IfNot)); return this; }
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold) { conditions.Add(new AnimatorCondition(parameter, mode, threshold)); return this; }
}

/// <summary>A state: a clip (or none, holding the resting pose), its speed, and an optional state to go to when a one-shot clip ends.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public AnimationClip? clip;
    public float speed = 1f;
    /// <summary>State entered when a non-looping clip reaches its end.</summary>
    public string? next;
    public float nextDuration;

    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public bool loop => clip?.loop ?? false;
    public float length => clip?.length ?? 0f;
}

/// <summary>A layer of states; layers above the first blend over the ones below by weight.</summary>
public sealed class AnimatorControllerLayer
{
    public readonly string name;
    public float defaultWeight;
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();
    public string? defaultState;

    public AnimatorControllerLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    /// <summary>Adds a state; the first one added is the default unless another is marked.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, bool isDefault = false)
    {
        var s = new AnimatorState(name, clip);
        states.Add(s);
        if (isDefault || defaultState is null) defaultState = name;
        return s;
    }

    public AnimatorTransition AddTransition(string? from, string to, float duration = 0f)
    {
        var t = new AnimatorTransition { from = from, to = to, duration = duration };
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition from any state on a trigger (the usual form for tricks and gestures).</summary>
    public AnimatorTransition AddTriggerTransition(string trigger, string to, float duration = 0f) => AddTransition(null, to, duration).If(trigger);

    internal int IndexOf(string? state)
    {
        if (state is null) return -1;
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == state) return i;
        return -1;
    }
}

/// <summary>States, layers, transitions and parameters shared by every animator that uses them.</summary>
public sealed class AnimatorController
{
    public readonly string name;
    public readonly List<AnimatorControllerLayer> layers = new();
    public readonly Dictionary<string, (AnimatorControllerParameterType type, float value)> parameters = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    /// <summary>Adds a layer; the first is the base layer (always weight 1).</summary>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 0f)
    {
        var l = new AnimatorControllerLayer(name, layers.Count == 0 ? 1f : defaultWeight);
        layers.Add(l);
        return l;
    }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        parameters[name] = (type, defaultValue);
        return this;
    }

    internal IEnumerable<AnimationClip> Clips()
    {
        foreach (AnimatorControllerLayer l in layers)
            foreach (AnimatorState s in l.states)
                if (s.clip is not null) yield return s.clip;
    }
}
