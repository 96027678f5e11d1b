/*
 * Runs a state machine for each controller layer and turns the states into a pose and events.
 * Update is the main path: it advances the layers, clears the triggers they used, blends and
 * writes the channels, then fires clip events. Binding is lazy: EnsureBound builds the channels
 * and resets the layers when they are first needed after a controller change. Play, CrossFade and
 * transitions end in Enter, which sets the state, its time and its channel map; a fade must save
 * the outgoing state through BeginFade before that.
 */
namespace Vaultwing.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its children: a state per layer,
/// triggers and bools that move layers between states, layers blending over the base layer by weight,
/// clip events. The world samples every enabled animator once a frame after Update and routines and
/// before LateUpdate; properties no current state animates go back to their resting values.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? _controller;
    /// <summary>
    /// In the order of the controller's layers; index 0 is the base layer.
    /// </summary>
    LayerRun[] layers = Array.Empty<LayerRun>();
    readonly Dictionary<string, Param> parameters = new();
    /// <summary>
    /// Triggers used by transitions during this Update, held until all layers have advanced.
    /// </summary>
    readonly List<Param> consumed = new();
    /// <summary>
    /// While bound is true, the channel arrays and layer maps belong to the present controller.
    /// </summary>
    bool bound, wasDisabled;

    /// <summary>Playback speed of every layer.</summary>
    public float speed = 1f;

    /// <summary>When false (the default) re-enabling starts every layer again from its default state.</summary>
    public bool keepAnimatorStateOnDisable;

    sealed class Param
    {
        public AnimatorControllerParameterType type;
        /// <summary>
        /// All types share one float: bools and triggers are 1 or 0, and integers are exact up to
        /// 16,777,216.
        /// </summary>
        public float value;
    }

    sealed class LayerRun
    {
        public AnimatorControllerLayer def = null!;
        public float weight;
        /// <summary>
        /// Index into the layer's states, or -1 when the layer plays nothing.
        /// </summary>
        public int current = -1;
        /// <summary>
        /// Seconds that keep running past the clip's length; ClipTime wraps or clamps them for
        /// sampling.
        /// </summary>
        public float time;
        /// <summary>
        /// Where the next event window starts, so that consecutive windows meet without a gap or
        /// overlap.
        /// </summary>
        public float eventTime;
        /// <summary>
        /// The state being faded out, or -1 when there is no fade.
        /// </summary>
        public int from = -1;
        public float fromTime;
        public float fadeDuration, fadeElapsed;
        /// <summary>
        /// Kept here to save a lookup per frame; both maps are only good for the Bind that made
        /// them.
        /// </summary>
        public int[]? currentMap, fromMap;
        // The stretch of clip time played this frame, kept so a state left this frame still fires its events.
        public AnimationClip? eventClip;
        public float eventFrom, eventTo;
    }

    /// <summary>
    /// Assigning only marks the binding as stale; the next call that needs it binds again. With
    /// null, Update does nothing and the last pose stays.
    /// </summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            bound = false;
        }
    }

    public AnimatorController? controller
    {
        get => runtimeAnimatorController;
        set => runtimeAnimatorController = value;
    }

    public int layerCount => _controller?.layers.Count ?? 0;

    /// <summary>
    /// Binding this early takes the resting values before a clip has moved anything; without a
    /// controller it waits for a later call.
    /// </summary>
    protected override void Awake() => EnsureBound();

    protected override void OnEnable()
    {
        world.animators.Add(this);
        // The first enable skips this, as binding has just reset the layers. The pose itself
        // changes at the next Update.
        if (wasDisabled && !keepAnimatorStateOnDisable && bound) ResetStateMachine();
    }

    protected override void OnDisable()
    {
        world.animators.Remove(this);
        wasDisabled = true;
    }

    protected override void OnDestroy() => world.animators.Remove(this);

    /// <summary>
    /// Switches a layer (-1: the first layer that has the state) to a state at once. With the default
    /// normalized time a state that is already playing keeps playing; otherwise it starts at that time.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Switch(stateName, layer, normalizedTime, 0f);

    /// <summary>Like <see cref="Play"/>, cross-fading from the current state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Switch(stateName, layer, normalizedTime, duration);

    /// <summary>
    /// The cast to uint turns a negative index into a huge one, so a single comparison covers both
    /// ends of the range.
    /// </summary>
    public bool HasState(int layer, string stateName) =>
        EnsureBound() && (uint)layer < (uint)layers.Length && layers[layer].def.IndexOf(stateName) >= 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // An unbound animator, a bad index or an empty layer gives a default info rather than an
        // exception.
        if (!EnsureBound() || (uint)layerIndex >= (uint)layers.Length || layers[layerIndex].current < 0) return default;
        LayerRun l = layers[layerIndex];
        AnimatorState s = l.def.states[l.current];
        return new AnimatorStateInfo(s.name, l.def.name, Normalized(l), s.length, s.speed * speed, s.loop);
    }

    public bool IsInTransition(int layerIndex) => EnsureBound() && (uint)layerIndex < (uint)layers.Length && layers[layerIndex].from >= 0;

    public int GetLayerIndex(string layerName)
    {
        if (_controller is null) return -1;
        for (int i = 0; i < _controller.layers.Count; i++)
            if (_controller.layers[i].name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layerIndex) =>
        _controller is not null && (uint)layerIndex < (uint)_controller.layers.Count ? _controller.layers[layerIndex].name : "";

    /// <summary>Weight of a layer over the ones below, 0 to 1 (the base layer always counts fully).</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (EnsureBound() && (uint)layerIndex < (uint)layers.Length) layers[layerIndex].weight = Mathf.Clamp01(weight);
    }

    /// <summary>
    /// The base layer reports 1 even if SetLayerWeight stored something else, matching what
    /// Evaluate uses.
    /// </summary>
    public float GetLayerWeight(int layerIndex) =>
        EnsureBound() && (uint)layerIndex < (uint)layers.Length ? (layerIndex == 0 ? 1f : layers[layerIndex].weight) : 0f;

    /// <summary>Sets a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Get(name, AnimatorControllerParameterType.Trigger).value = 1f;

    /// <summary>
    /// An unknown name is ignored here, whereas the setters create the parameter.
    /// </summary>
    public void ResetTrigger(string name)
    {
        if (parameters.TryGetValue(name, out Param? p)) p.value = 0f;
    }

    public bool GetTrigger(string name) => parameters.TryGetValue(name, out Param? p) && p.value != 0f;

    public void SetBool(string name, bool value) => Get(name, AnimatorControllerParameterType.Bool).value = value ? 1f : 0f;

    public bool GetBool(string name) => parameters.TryGetValue(name, out Param? p) && p.value != 0f;

    public void SetFloat(string name, float value) => Get(name, AnimatorControllerParameterType.Float).value = value;

    public float GetFloat(string name) => parameters.TryGetValue(name, out Param? p) ? p.value : 0f;

    public void SetInteger(string name, int value) => Get(name, AnimatorControllerParameterType.Int).value = value;

    /// <summary>
    /// The cast drops the fraction, so a parameter set to 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => parameters.TryGetValue(name, out Param? p) ? (int)p.value : 0;

    /// <summary>
    /// The type only counts when the parameter is created; an existing one keeps its own, and that
    /// decides whether a transition consumes it.
    /// </summary>
    Param Get(string name, AnimatorControllerParameterType type)
    {
        if (!parameters.TryGetValue(name, out Param? p))
        {
            p = new Param { type = type };
            parameters[name] = p;
        }
        return p;
    }

    /// <summary>Back to the default state of every layer, default parameters and weights, and the resting pose.</summary>
    public void Rebind()
    {
        if (_controller is null) return;
        // If each binding still points at the same object, resetting the layers is enough and the
        // channels are kept.
        if (bound && BindingStillHolds()) ResetStateMachine();
        else
        {
            bound = false;
            EnsureBound();
        }
        WriteRestPose();
    }

    /// <summary>Advances and samples now by <paramref name="deltaTime"/> seconds (the world does this every frame).</summary>
    public void Update(float deltaTime)
    {
        if (!EnsureBound() || layers.Length == 0) return;
        for (int i = 0; i < layers.Length; i++) Advance(layers[i], deltaTime);
        // Cleared only after the loop, so one trigger can move several layers in the same frame.
        foreach (Param p in consumed) p.value = 0f;
        consumed.Clear();
        // Sampling follows the state changes, so a state entered in this Update shows at once.
        Evaluate();
        Write();
        // Events come last: callbacks see the pose of this frame, and a Play they call takes
        // effect from the next Update.
        FireEvents();
    }

    bool EnsureBound()
    {
        if (bound) return true;
        if (_controller is null) return false;
        // Set before Bind because Bind runs user getters; one that calls back into the animator
        // must not start a second Bind.
        bound = true;
        Bind();
        ResetStateMachine();
        return true;
    }

    /// <summary>
    /// Must follow Bind, since Enter looks up channel maps. It doesn't touch the pose.
    /// </summary>
    void ResetStateMachine()
    {
        AnimatorController c = _controller!;
        if (layers.Length != c.layers.Count) layers = new LayerRun[c.layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            LayerRun l = layers[i] ??= new LayerRun();
            l.def = c.layers[i];
            l.weight = i == 0 ? 1f : Mathf.Clamp01(l.def.defaultWeight);
            l.from = -1;
            l.fromMap = null;
            // A default state that isn't found gives -1 and leaves the layer empty.
            Enter(l, l.def.IndexOf(l.def.defaultState), 0f);
        }
        // Zeroes parameters the controller doesn't declare as well; values set before the first
        // bind don't outlast it.
        foreach (Param p in parameters.Values) p.value = 0f;
        foreach (KeyValuePair<string, (AnimatorControllerParameterType type, float value)> kv in c.parameters)
        {
            Param p = Get(kv.Key, kv.Value.type);
            p.type = kv.Value.type;
            p.value = kv.Value.type == AnimatorControllerParameterType.Trigger ? 0f : kv.Value.value;
        }
        // Otherwise a trigger noted before the reset could be cleared again after someone has set
        // it anew.
        consumed.Clear();
    }

    void Switch(string stateName, int layer, float normalizedTime, float duration)
    {
        if (!EnsureBound()) return;
        int dot = stateName.IndexOf('.');
        // Without a layer index, "Upper.Wave" means state Wave on layer Upper; if there is no such
        // pair, the whole text is tried as a state name.
        if (layer < 0 && dot > 0)
        {
            int named = GetLayerIndex(stateName[..dot]);
            if (named >= 0 && layers[named].def.IndexOf(stateName[(dot + 1)..]) >= 0) { layer = named; stateName = stateName[(dot + 1)..]; }
        }
        if (layer < 0)
        {
            for (int i = 0; i < layers.Length && layer < 0; i++)
                if (layers[i].def.IndexOf(stateName) >= 0) layer = i;
        }
        // Catches both an index out of range and a search that left the layer at -1.
        if ((uint)layer >= (uint)layers.Length)
        {
            Log.Warn($"Animator on '{name}': no state '{stateName}'");
            return;
        }
        LayerRun l = layers[layer];
        int s = l.def.IndexOf(stateName);
        if (s < 0)
        {
            Log.Warn($"Animator on '{name}': no state '{stateName}' on layer '{l.def.name}'");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime) && s == l.current) return;
        // 0.5 in a state of 2 s starts at 1 s; the default, NaN and infinities start at 0.
        float start = float.IsFinite(normalizedTime) ? normalizedTime * l.def.states[s].length : 0f;
        // A fade needs a state to come from, so an empty layer switches at once.
        if (duration > 0f && l.current >= 0) BeginFade(l, duration);
        else { l.from = -1; l.fromMap = null; }
        Enter(l, s, start);
    }

    /// <summary>
    /// Copies the current state, so it must run before Enter replaces it. A fade already under way
    /// loses its older state, and the newer one becomes the source.
    /// </summary>
    void BeginFade(LayerRun l, float duration)
    {
        l.from = l.current;
        l.fromTime = l.time;
        l.fromMap = l.currentMap;
        l.fadeDuration = duration;
        l.fadeElapsed = 0f;
    }

    void Enter(LayerRun l, int state, float time)
    {
        l.current = state;
        l.time = time;
        // Events at the entry time itself fire on the first update.
        l.eventTime = time - 1e-6f;
        // A state without a clip gets a null map and so drives no channels.
        l.currentMap = state >= 0 ? MapOf(l.def.states[state].clip) : null;
    }

    /// <summary>
    /// Needs a current state. 3 s into a state of 2 s gives 1.5; a state without length counts as
    /// finished, so exit times up to 1 pass immediately.
    /// </summary>
    static float Normalized(LayerRun l)
    {
        AnimatorState s = l.def.states[l.current];
        float len = s.length;
        return len > 0f ? l.time / len : 1f;
    }

    /// <summary>
    /// Moves one layer forward and takes at most one transition.
    /// </summary>
    void Advance(LayerRun l, float dt)
    {
        if (l.current < 0) return;
        AnimatorState s = l.def.states[l.current];
        l.time += dt * speed * s.speed;
        // The event window is noted before a transition can replace the state and its times.
        l.eventClip = s.clip;
        l.eventFrom = l.eventTime;
        l.eventTo = l.time;
        l.eventTime = l.time;
        if (l.from >= 0)
        {
            l.fromTime += dt * speed * l.def.states[l.from].speed;
            // The outgoing state keeps playing, but the fade runs on plain delta time, unaffected
            // by the playback speeds.
            l.fadeElapsed += dt;
            if (l.fadeElapsed >= l.fadeDuration) { l.from = -1; l.fromMap = null; }
        }

        float norm = Normalized(l);
        List<AnimatorTransition> ts = l.def.transitions;
        // Transitions from any state are tried first, then those of the current state.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < ts.Count; i++)
            {
                AnimatorTransition t = ts[i];
                // The first pass accepts only transitions without a source state, the second only
                // those that name the current state.
                if (pass == 0 ? t.from is not null : t.from != s.name) continue;
                int target = l.def.IndexOf(t.to);
                if (target < 0) continue;
                if (pass == 0 && target == l.current && !t.canTransitionToSelf) continue;
                // A negative exit time means no wait. The normalized time isn't wrapped, so in a
                // looping state 0.9 stays met after the first cycle.
                if (t.exitTime >= 0f && norm < t.exitTime) continue;
                if (!ConditionsMet(t)) continue;
                // Only noted here, since layers that advance later must still see the trigger.
                foreach (AnimatorCondition c in t.conditions)
                    if (parameters.TryGetValue(c.parameter, out Param? p) && p.type == AnimatorControllerParameterType.Trigger) consumed.Add(p);
                Take(l, target, t.duration);
                return;
            }

        // Reached only if no transition was taken: a finished state that doesn't loop moves on to
        // its follow-up state.
        if (!s.loop && s.next is not null && norm >= 1f)
        {
            int next = l.def.IndexOf(s.next);
            if (next >= 0 && next != l.current) Take(l, next, s.nextDuration);
        }
    }

    void Take(LayerRun l, int target, float duration)
    {
        if (duration > 0f) BeginFade(l, duration);
        else { l.from = -1; l.fromMap = null; }
        // The new state starts at 0; time by which the old one overran isn't carried over.
        Enter(l, target, 0f);
    }

    /// <summary>
    /// All conditions must hold, and an empty list passes.
    /// </summary>
    bool ConditionsMet(AnimatorTransition t)
    {
        foreach (AnimatorCondition c in t.conditions)
        {
            // An unknown parameter counts as 0, so IfNot holds for it, as does Less with a
            // threshold of 1.
            float v = parameters.TryGetValue(c.parameter, out Param? p) ? p.value : 0f;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void FireEvents()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            LayerRun l = layers[i];
            AnimationClip? clip = l.eventClip;
            float from = l.eventFrom, to = l.eventTo;
            // Cleared before the callbacks run, so the same window can't fire twice.
            l.eventClip = null;
            // Time that stood still or ran backwards fires nothing, nor does an upper layer
            // without weight.
            if (clip is null || clip.events.Count == 0 || !(to > from) || (i > 0 && l.weight <= 0f)) continue;
            float len = clip.length;
            if (!clip.loop || len <= 0f)
            {
                foreach (AnimationEvent e in clip.events)
                    if (e.time > from && e.time <= to) Fire(e);
                continue;
            }
            // A looping clip passes its events once per cycle (a long frame may cover a few cycles).
            int k0 = (int)MathF.Floor(from / len), k1 = Math.Min((int)MathF.Floor(to / len), k0 + 8);
            for (int k = k0; k <= k1; k++)
                foreach (AnimationEvent e in clip.events)
                {
                    float t = e.time + k * len;
                    if (t > from && t <= to) Fire(e);
                }
        }
    }

    void Fire(AnimationEvent e)
    {
        // A callback that throws is logged, so the remaining events and layers still get their
        // turn.
        try { e.callback(); }
        catch (Exception ex) { Log.Error($"Animation event on '{name}' failed: {ex}"); }
    }
}
