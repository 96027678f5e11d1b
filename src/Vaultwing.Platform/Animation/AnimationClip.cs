namespace Vaultwing.Platform;

/// <summary>A transform channel a clip can animate on a child found by path.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Local Euler angles in degrees (applied Z, then X, then Y).</summary>
    LocalEulerAnglesX, LocalEulerAnglesY, LocalEulerAnglesZ,
    /// <summary>Local rotation as quaternion components (keep w ≥ 0 along a curve).</summary>
    LocalRotationX, LocalRotationY, LocalRotationZ, LocalRotationW,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>The object is active while the value is at least 0.5.</summary>
    Active,
}

/// <summary>A callback at a time of a clip (seconds from its start).</summary>
public sealed class AnimationEvent(float time, Action callback)
{
    public readonly float time = time;
    public readonly Action callback = callback;
}

/// <summary>One curve of a clip and what it drives.</summary>
public sealed class ClipBinding
{
    public string path = "";
    public AnimatedProperty property;
    /// <summary>Name of a custom property (setter bindings); clips of one controller share a channel by path and name.</summary>
    public string? customProperty;
    public AnimationCurve curve = null!;
    internal Action<float>? setter;
    internal Func<float>? getter;
    internal Type? componentType;
    internal Action<Component, float>? componentSetter;
    internal Func<Component, float>? componentGetter;

    internal bool isCustom => customProperty is not null;
}

/// <summary>
/// Keyframe curves over time: transform channels of child objects by path (from the animator's
/// object), and custom float properties through setters (interface panels: alpha, scale, offsets).
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public bool loop;
    float? _length;
    public readonly List<ClipBinding> bindings = new();
    public readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, bool loop = false, float? length = null)
    {
        this.name = name;
        this.loop = loop;
        _length = length;
    }

    /// <summary>Seconds; by default the time of the last key of any curve.</summary>
    public float length
    {
        get
        {
            if (_length is float l) return l;
            float m = 0f;
            foreach (ClipBinding b in bindings) m = MathF.Max(m, b.curve.lastTime);
            return m;
        }
        set => _length = Math.Max(0f, value);
    }

    /// <summary>Animates a transform channel of the object at <paramref name="path"/> ("" is the animator's own object).</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        bindings.RemoveAll(b => !b.isCustom && b.path == path && b.property == property);
        bindings.Add(new ClipBinding { path = path, property = property, curve = curve });
        return this;
    }

    /// <summary>Animates a value through a setter. <paramref name="getter"/> supplies the resting value (else 0).</summary>
    public AnimationClip SetCurve(string property, Action<float> setter, AnimationCurve curve, Func<float>? getter = null)
    {
        bindings.RemoveAll(b => b.isCustom && b.path == "" && b.customProperty == property);
        bindings.Add(new ClipBinding { customProperty = property, setter = setter, getter = getter, curve = curve });
        return this;
    }

    /// <summary>Animates a value of a component of type <typeparamref name="T"/> on the object at <paramref name="path"/>; the clip can be shared.</summary>
    public AnimationClip SetCurve<T>(string path, string property, Action<T, float> setter, AnimationCurve curve, Func<T, float>? getter = null)
        where T : class
    {
        bindings.RemoveAll(b => b.isCustom && b.path == path && b.customProperty == property);
        bindings.Add(new ClipBinding
        {
            path = path,
            customProperty = property,
            curve = curve,
            componentType = typeof(T),
            componentSetter = (c, v) => setter((c as T)!, v),
            componentGetter = getter is null ? null : c => getter((c as T)!),
        });
        return this;
    }

    public AnimationClip SetLocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Set3(path, AnimatedProperty.LocalPositionX, x, y, z);

    public AnimationClip SetLocalEulerAngles(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Set3(path, AnimatedProperty.LocalEulerAnglesX, x, y, z);

    public AnimationClip SetLocalScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Set3(path, AnimatedProperty.LocalScaleX, x, y, z);

    public AnimationClip SetActive(string path, AnimationCurve curve) => SetCurve(path, AnimatedProperty.Active, curve);

    public AnimationClip AddEvent(float time, Action callback)
    {
        events.Add(new AnimationEvent(time, callback));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    AnimationClip Set3(string path, AnimatedProperty first, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x is not null) SetCurve(path, first, x);
        if (y is not null) SetCurve(path, first + 1, y);
        if (z is not null) SetCurve(path, first + 2, z);
        return this;
    }
}
