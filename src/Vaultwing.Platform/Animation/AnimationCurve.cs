namespace Vaultwing.Platform;

/// <summary>A key of a curve. NaN tangents are chosen automatically (smooth curves) or ignored (linear, constant).</summary>
public struct Keyframe(float time, float value, float inTangent = float.NaN, float outTangent = float.NaN)
{
    public float time = time;
    public float value = value;
    public float inTangent = inTangent;
    public float outTangent = outTangent;
}

public enum CurveInterpolation
{
    /// <summary>Cubic Hermite between keys; automatic tangents are flat at extremes and at the ends.</summary>
    Smooth,
    Linear,
    /// <summary>Holds each key's value until the next key (switches, active flags).</summary>
    Constant,
}

/// <summary>A value over time from keyframes; outside the keys it holds the first or last value.</summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;
    int lastSegment;
    public CurveInterpolation interpolation;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        this.interpolation = interpolation;
        this.keys = Sorted(keys);
        AutoTangents();
    }

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Smooth, keys) { }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Linear, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>An S-shaped ease from one value to another (flat at both ends).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Smooth, new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(CurveInterpolation.Constant, new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Keys from (time, value) pairs.</summary>
    public static AnimationCurve From(CurveInterpolation interpolation, params (float time, float value)[] points)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < k.Length; i++) k[i] = new Keyframe(points[i].time, points[i].value);
        return new AnimationCurve(interpolation, k);
    }

    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set { keys = Sorted(value); lastSegment = 0; AutoTangents(); }
    }

    public int length => keys.Length;
    public Keyframe this[int index] => keys[index];

    public void AddKey(float time, float value)
    {
        var k = new Keyframe[keys.Length + 1];
        keys.CopyTo(k, 0);
        k[^1] = new Keyframe(time, value);
        keys = Sorted(k);
        lastSegment = 0;
        AutoTangents();
    }

    public float firstTime => keys.Length == 0 ? 0f : keys[0].time;
    public float lastTime => keys.Length == 0 ? 0f : keys[^1].time;

    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[n - 1].time) return k[n - 1].value;
        // Playback mostly stays in or moves to the next segment: try the last one first.
        int lo = lastSegment, hi;
        if (lo < n - 1 && k[lo].time <= time && time < k[lo + 1].time) hi = lo + 1;
        else if (lo + 2 < n && k[lo + 1].time <= time && time < k[lo + 2].time) { lo++; hi = lo + 1; }
        else
        {
            lo = 0;
            hi = n - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (k[mid].time <= time) lo = mid;
                else hi = mid;
            }
        }
        lastSegment = lo;
        Keyframe a = k[lo], b = k[hi];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float t = (time - a.time) / span;
        switch (interpolation)
        {
            case CurveInterpolation.Constant: return a.value;
            case CurveInterpolation.Linear: return a.value + (b.value - a.value) * t;
        }
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    static Keyframe[] Sorted(Keyframe[] keys)
    {
        var k = (Keyframe[])keys.Clone();
        Array.Sort(k, (x, y) => x.time.CompareTo(y.time));
        return k;
    }

    // Smooth keys without tangents get the slope between their neighbours, flattened at extremes so
    // the curve never overshoots a key (no bounce past a pose).
    void AutoTangents()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            ref Keyframe key = ref keys[i];
            if (!float.IsNaN(key.inTangent) && !float.IsNaN(key.outTangent)) continue;
            float slope = 0f;
            if (i > 0 && i < keys.Length - 1)
            {
                Keyframe p = keys[i - 1], n = keys[i + 1];
                bool extreme = (key.value - p.value) * (n.value - key.value) <= 0f;
                float dt = n.time - p.time;
                if (!extreme && dt > 0f) slope = (n.value - p.value) / dt;
            }
            if (float.IsNaN(key.inTangent)) key.inTangent = slope;
            if (float.IsNaN(key.outTangent)) key.outTangent = slope;
        }
    }
}
