/*
 * Turns the curves of a controller's clips into numbered float channels, blends them and writes
 * the result to transforms and custom setters. Bind resolves each clip binding to an object and
 * gives it a channel, whose index is the same in kinds, defaults, values and the sampling buffers.
 * Evaluate starts from the resting values and lays the layers over them in order, then Write
 * passes on what changed. Bind must run before the other two, and it renumbers the channels, so
 * layers have to fetch their channel maps again after it.
 */
using System.Numerics;

namespace Vaultwing.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// Decides how Blend mixes two values of a channel: by plain difference, by angle difference,
    /// or by switching from one to the other halfway.
    /// </summary>
    enum ChannelKind : byte { Linear, Angle, Step }

    // One float per animated channel: resting value, this frame's blend, and two sampling buffers
    // stamped per layer so a channel counts as animated only when its clip set it this time.
    ChannelKind[] kinds = Array.Empty<ChannelKind>();
    float[] defaults = Array.Empty<float>(), values = Array.Empty<float>(), bufA = Array.Empty<float>(), bufB = Array.Empty<float>();
    int[] markA = Array.Empty<int>(), markB = Array.Empty<int>();
    int stamp;
    readonly List<Target> targets = new();
    readonly List<CustomChannel> customs = new();
    /// <summary>
    /// For each clip, the channel of each binding in binding order; -1 marks a binding that drives
    /// nothing.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> clipMaps = new();
    /// <summary>
    /// Curves in the same order as the clip's map, so Sample can pair curves[i] with map[i].
    /// </summary>
    readonly Dictionary<AnimationClip, AnimationCurve[]> clipCurves = new();
    // What each clip binding resolved to (its transform, or the component of a component channel),
    // so that a Rebind over an unchanged hierarchy keeps the binding instead of building it again.
    readonly Dictionary<AnimationClip, object?[]> clipTargets = new();
    // Resting values are taken the first time a target is bound and kept across Rebind.
    readonly Dictionary<Transform, Rest> restPose = new();
    /// <summary>
    /// Keyed by path and property name, the same key that BindCustom uses to share channels.
    /// </summary>
    readonly Dictionary<string, float> restCustom = new();

    sealed class Target(Transform t)
    {
        public readonly Transform t = t;
        /// <summary>
        /// Index of the first channel of each group, or -1 when no clip animates that group on this
        /// transform.
        /// </summary>
        public int pos = -1, euler = -1, quat = -1, scale = -1, active = -1;
        public bool written;
        /// <summary>
        /// The Euler angles last written and the rotation read back afterwards; Write needs both to
        /// tell whether the clip or something else has changed the rotation.
        /// </summary>
        public Vector3 lastEuler;
        public Quaternion lastRotation;
    }

    sealed class CustomChannel(int channel, Action<float> setter)
    {
        public readonly int channel = channel;
        public readonly Action<float> setter = setter;
        /// <summary>
        /// NaN equals nothing, so the first Write calls the setter whatever the value is.
        /// </summary>
        public float last = float.NaN;
    }

    /// <summary>
    /// Taken whole even if one group is bound, so a group bound later still rests where the object
    /// stood at first.
    /// </summary>
    readonly record struct Rest(Vector3 position, Vector3 euler, Quaternion rotation, Vector3 scale, bool active);

    /// <summary>Number of animated channels (for tests and tools).</summary>
    public int channelCount => defaults.Length;

    /// <summary>
    /// Needs a controller. EnsureBound calls ResetStateMachine right after, because channel maps
    /// from an earlier Bind no longer fit the new arrays.
    /// </summary>
    void Bind()
    {
        targets.Clear();
        customs.Clear();
        clipMaps.Clear();
        clipCurves.Clear();
        clipTargets.Clear();
        var kindList = new List<ChannelKind>();
        var defaultList = new List<float>();
        var groups = new Dictionary<(Transform, int), int>();
        var byTransform = new Dictionary<Transform, Target>();
        var customByKey = new Dictionary<string, int>();

        foreach (AnimationClip clip in _controller!.Clips())
        {
            // A clip that comes up again keeps its first map.
            if (clipMaps.ContainsKey(clip)) continue;
            var map = new int[clip.bindings.Count];
            var resolved = new object?[map.Length];
            for (int i = 0; i < map.Length; i++)
            {
                ClipBinding b = clip.bindings[i];
                resolved[i] = Resolve(b);
                map[i] = b.isCustom
                    ? BindCustom(b, resolved[i] as Component, kindList, defaultList, customByKey)
                    : BindTransform(b, resolved[i] as Transform, kindList, defaultList, groups, byTransform);
            }
            clipMaps[clip] = map;
            clipTargets[clip] = resolved;
            clipCurves[clip] = clip.bindings.ConvertAll(b => b.curve).ToArray();
        }

        int n = kindList.Count;
        kinds = kindList.ToArray();
        defaults = defaultList.ToArray();
        values = new float[n];
        bufA = new float[n];
        bufB = new float[n];
        markA = new int[n];
        markB = new int[n];
        // The new marks are all zero and Evaluate raises the stamp before it samples, so a channel
        // not yet sampled can't pass for a current one.
        stamp = 0;
    }

    /// <summary>The transform a transform channel drives, or the component a component channel drives; null for none.</summary>
    object? Resolve(ClipBinding b)
    {
        // A plain setter binding has no object behind it; null here also compares equal to null in
        // BindingStillHolds.
        if (b.isCustom && b.componentType is null) return null;
        Transform? t = b.path.Length == 0 ? transform : transform.Find(b.path);
        if (!b.isCustom || t is null) return t;
        // Takes the first component that fits; derived classes and interface implementations fit
        // too.
        foreach (Component c in t.sceneObject.Components)
            if (b.componentType!.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>True when every clip of the controller was bound and each binding still resolves to the same object.</summary>
    bool BindingStillHolds()
    {
        foreach (AnimatorControllerLayer l in _controller!.layers)
            foreach (AnimatorState st in l.states)
            {
                AnimationClip? clip = st.clip;
                if (clip is null) continue;
                // A clip not seen by Bind, or one whose number of bindings has changed, forces a
                // new Bind.
                if (!clipTargets.TryGetValue(clip, out object?[]? resolved) || resolved.Length != clip.bindings.Count) return false;
                for (int i = 0; i < resolved.Length; i++)
                    if (!ReferenceEquals(Resolve(clip.bindings[i]), resolved[i])) return false;
            }
        return true;
    }

    /// <summary>
    /// Returns the channel of one transform property, adding its whole group on first use; clips
    /// that animate the same group of the same transform share these channels.
    /// </summary>
    int BindTransform(ClipBinding b, Transform? t, List<ChannelKind> kindList, List<float> defaultList, Dictionary<(Transform, int), int> groups, Dictionary<Transform, Target> byTransform)
    {
        if (t is null) return -1;
        // Relies on the declared order of AnimatedProperty: the ranges below cut it into groups,
        // so a reordered or inserted member must be matched here.
        int p = (int)b.property;
        (int group, int first, int size, ChannelKind kind) = p switch
        {
            <= 2 => (0, 0, 3, ChannelKind.Linear),
            <= 5 => (1, 3, 3, ChannelKind.Angle),
            <= 9 => (2, 6, 4, ChannelKind.Linear),
            <= 12 => (3, 10, 3, ChannelKind.Linear),
            _ => (4, 13, 1, ChannelKind.Step),
        };
        if (!groups.TryGetValue((t, group), out int start))
        {
            // Read once per transform, before a clip has moved it; on a later Bind the live values
            // may be an animated pose.
            if (!restPose.TryGetValue(t, out Rest rest))
            {
                rest = new Rest(t.localPosition, t.localEulerAngles, t.localRotation, t.localScale, t.sceneObject.activeSelf);
                restPose[t] = rest;
            }
            start = kindList.Count;
            groups[(t, group)] = start;
            // All axes get a channel even if a clip has a curve for just one, since Write sets
            // whole vectors; the other axes stay at rest.
            for (int k = 0; k < size; k++)
            {
                kindList.Add(kind);
                defaultList.Add(group switch
                {
                    0 => Component(rest.position, k),
                    1 => Component(rest.euler, k),
                    2 => k == 0 ? rest.rotation.X : k == 1 ? rest.rotation.Y : k == 2 ? rest.rotation.Z : rest.rotation.W,
                    3 => Component(rest.scale, k),
                    _ => rest.active ? 1f : 0f,
                });
            }
            if (!byTransform.TryGetValue(t, out Target? target))
            {
                target = new Target(t);
                byTransform[t] = target;
                targets.Add(target);
            }
            switch (group)
            {
                case 0: target.pos = start; break;
                case 1: target.euler = start; break;
                case 2: target.quat = start; break;
                case 3: target.scale = start; break;
                default: target.active = start; break;
            }
        }
        // LocalEulerAnglesY is 4 and its group starts at 3, so it gets the group's second channel,
        // start + 1.
        return start + (p - first);
    }

    /// <summary>
    /// Returns the channel of a custom property, or -1 if its component is missing or it has no
    /// setter.
    /// </summary>
    int BindCustom(ClipBinding b, Component? target, List<ChannelKind> kindList, List<float> defaultList, Dictionary<string, int> customByKey)
    {
        string key = b.path + "|" + b.customProperty;
        // The first binding with this key supplies the setter and getter; later clips only feed
        // its channel.
        if (customByKey.TryGetValue(key, out int existing)) return existing;
        Action<float>? setter = b.setter;
        Func<float>? getter = b.getter;
        if (b.componentType is not null)
        {
            if (target is null) return -1;
            Action<Component, float> set = b.componentSetter!;
            // Ties the shared clip's setter to the component found for this animator, so one clip
            // can serve several animators.
            setter = v => set(target, v);
            if (b.componentGetter is Func<Component, float> get) getter = () => get(target);
        }
        if (setter is null) return -1;
        if (!restCustom.TryGetValue(key, out float rest))
        {
            // The getter is asked once; afterwards the stored value is the resting value, even
            // after another Bind.
            rest = getter?.Invoke() ?? 0f;
            restCustom[key] = rest;
        }
        int ch = kindList.Count;
        kindList.Add(ChannelKind.Linear);
        defaultList.Add(rest);
        customs.Add(new CustomChannel(ch, setter));
        customByKey[key] = ch;
        return ch;
    }

    static float Component(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    int[]? MapOf(AnimationClip? clip) => clip is not null && clipMaps.TryGetValue(clip, out int[]? map) ? map : null;

    /// <summary>
    /// Maps running state time to a time on the curves. In a looping clip of 2 s, 5 becomes 1 and
    /// -0.5 (reverse play) becomes 1.5; other clips hold their first or last pose.
    /// </summary>
    static float ClipTime(AnimationClip clip, float time)
    {
        float len = clip.length;
        if (clip.loop && len > 0f)
        {
            float t = time % len;
            return t < 0f ? t + len : t;
        }
        return Math.Clamp(time, 0f, len);
    }

    /// <summary>
    /// Fills the buffer for the channels this clip drives and stamps them. With no clip or map it
    /// stamps nothing, so the state adds nothing to its layer.
    /// </summary>
    void Sample(AnimatorState state, float time, int[]? map, float[] buf, int[] mark)
    {
        AnimationClip? clip = state.clip;
        if (clip is null || map is null) return;
        float ct = ClipTime(clip, time);
        AnimationCurve[] curves = clipCurves[clip];
        for (int i = 0; i < map.Length; i++)
        {
            int ch = map[i];
            if (ch < 0) continue;
            buf[ch] = curves[i].Evaluate(ct);
            mark[ch] = stamp;
        }
    }

    /// <summary>
    /// Going from 2 to 6 at t = 0.25 gives 3 on a linear channel, while a step channel keeps a
    /// until t reaches 0.5.
    /// </summary>
    static float Blend(ChannelKind kind, float a, float b, float t) => kind switch
    {
        ChannelKind.Angle => a + Mathf.DeltaAngle(a, b) * t,
        ChannelKind.Step => t >= 0.5f ? b : a,
        _ => a + (b - a) * t,
    };

    void Evaluate()
    {
        // Starting from rest is what brings a channel back once no state animates it.
        Array.Copy(defaults, values, defaults.Length);
        for (int li = 0; li < layers.Length; li++)
        {
            LayerRun l = layers[li];
            if (l.current < 0) continue;
            float w = li == 0 ? 1f : l.weight;
            if (w <= 0f) continue;
            // A new stamp per layer makes the marks of the layer below stale without clearing the
            // arrays.
            stamp++;
            bool fading = l.from >= 0;
            if (fading) Sample(l.def.states[l.from], l.fromTime, l.fromMap, bufA, markA);
            Sample(l.def.states[l.current], l.time, l.currentMap, bufB, markB);
            // 0.1 s into a fade of 0.4 s gives 0.25; the lower bound keeps a zero duration from
            // dividing by zero.
            float f = fading ? Mathf.Clamp01(l.fadeElapsed / MathF.Max(l.fadeDuration, 1e-6f)) : 1f;

            if (l.currentMap is int[] cur)
                foreach (int ch in cur)
                {
                    if (ch < 0 || markB[ch] != stamp) continue;
                    ChannelKind k = kinds[ch];
                    // If the outgoing clip lacks this channel, the fade starts from what the lower
                    // layers or the resting pose left there.
                    float a = fading && markA[ch] == stamp ? bufA[ch] : values[ch];
                    float v = f >= 1f ? bufB[ch] : Blend(k, a, bufB[ch], f);
                    values[ch] = w >= 1f ? v : Blend(k, values[ch], v, w);
                }
            if (fading && l.fromMap is int[] old)
                foreach (int ch in old)
                {
                    // Channels that only the outgoing clip drives fade towards the value below;
                    // those the current clip also drives were blended above.
                    if (ch < 0 || markA[ch] != stamp || markB[ch] == stamp) continue;
                    ChannelKind k = kinds[ch];
                    float v = Blend(k, bufA[ch], values[ch], f);
                    values[ch] = w >= 1f ? v : Blend(k, values[ch], v, w);
                }
        }
    }

    /// <summary>Writes channels to their targets, touching only what differs (a transform write wakes physics and layout).</summary>
    void Write()
    {
        float[] v = values;
        foreach (Target tg in targets)
        {
            Transform t = tg.t;
            if (t.destroyed) continue;
            if (tg.pos >= 0)
            {
                var p = new Vector3(v[tg.pos], v[tg.pos + 1], v[tg.pos + 2]);
                if (t.localPosition != p) t.localPosition = p;
            }
            if (tg.euler >= 0)
            {
                var e = new Vector3(v[tg.euler], v[tg.euler + 1], v[tg.euler + 2]);
                // Compares the rotation as well as the angles, so a turn made from outside is
                // overwritten even when the curve stands still.
                if (!tg.written || e != tg.lastEuler || t.localRotation != tg.lastRotation)
                {
                    t.localRotation = Rotation.Euler(e);
                    tg.lastEuler = e;
                    tg.lastRotation = t.localRotation;
                    tg.written = true;
                }
            }
            else if (tg.quat >= 0)
            {
                var q = new Quaternion(v[tg.quat], v[tg.quat + 1], v[tg.quat + 2], v[tg.quat + 3]);
                // Components blended one by one can nearly cancel out; such a quaternion has no
                // usable direction, so the rotation is left alone.
                if (q.LengthSquared() > 1e-12f)
                {
                    q = Quaternion.Normalize(q);
                    if (t.localRotation != q) t.localRotation = q;
                }
            }
            if (tg.scale >= 0)
            {
                var s = new Vector3(v[tg.scale], v[tg.scale + 1], v[tg.scale + 2]);
                if (t.localScale != s) t.localScale = s;
            }
            if (tg.active >= 0)
            {
                bool a = v[tg.active] >= 0.5f;
                if (t.sceneObject.activeSelf != a) t.sceneObject.SetActive(a);
            }
        }
        foreach (CustomChannel c in customs)
        {
            float x = v[c.channel];
            // Compares with the last value sent, not the live one, so a change made elsewhere
            // stays until the channel itself changes.
            if (x == c.last) continue;
            c.last = x;
            c.setter(x);
        }
    }

    /// <summary>
    /// Forgets what was last written so that Write sends each custom value and Euler rotation
    /// again, even if the channel value is the same as before.
    /// </summary>
    void WriteRestPose()
    {
        Array.Copy(defaults, values, defaults.Length);
        foreach (Target tg in targets) tg.written = false;
        foreach (CustomChannel c in customs) c.last = float.NaN;
        Write();
    }
}
