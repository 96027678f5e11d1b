using System.Reflection;

namespace Vaultwing.Platform;

/// <summary>
/// The running game: scene objects, behaviours, routines, physics, input and time. One world is
/// current at a time; new scene objects join it.
/// </summary>
public sealed partial class World : IDisposable
{
    public const float FixedDeltaTime = 0.02f;
    public const double MaximumDeltaTime = 0.1;

    [ThreadStatic] static World? current;

    /// <summary>The world new objects join and the static helpers read.</summary>
    public static World? Current => current;

    readonly List<SceneObject> roots = new();
    readonly List<Behaviour> behaviours = new();
    readonly HookList fixedUpdaters = new(BehaviourHooks.FixedUpdate);
    readonly HookList updaters = new(BehaviourHooks.Update);
    readonly HookList lateUpdaters = new(BehaviourHooks.LateUpdate);
    long nextOrder;
    List<Behaviour> pendingStart = new();
    List<Behaviour> startBatch = new();
    readonly List<Behaviour> pendingAwake = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    readonly Dictionary<string, Action<World>> sceneBuilders = new();
    static readonly Dictionary<Type, BehaviourHooks> hookCache = new();
    int buildDepth;
    string? sceneToLoad;
    double accumulator;
    bool inFixedStep;

    public readonly RoutineRunner routines;
    public readonly Input input = new();
    public readonly PhysicsWorld physics;
    public readonly IClock clock;
    public readonly IKeyValueStore store;
    /// <summary>The interface's event system in this world (set when it wakes).</summary>
    internal EventSystem? eventSystem;
    public IAudioBackend audio;
    public IUrlOpener urlOpener;

    public double time { get; private set; }
    public float deltaTime => inFixedStep ? FixedDeltaTime : _deltaTime;
    float _deltaTime;
    /// <summary>This frame's length as the loop took it (clamped), in full precision: what a replay feeds back.</summary>
    public double frameDelta { get; private set; }
    public int frameCount { get; private set; }
    public int fixedStepCount { get; private set; }

    /// <summary>The loop's clock and counters between frames: game time, the physics steps' unspent time, frames and steps run.</summary>
    public readonly record struct LoopState(double time, double accumulator, int frameCount, int fixedStepCount);

    public LoopState loopState => new(time, accumulator, frameCount, fixedStepCount);

    /// <summary>
    /// Moves the loop's clock and counters to <paramref name="_state"/> between frames (a replay takes
    /// over those of the run it plays); routines waiting meanwhile keep the time they have left.
    /// </summary>
    public void SetLoopState(LoopState _state)
    {
        routines.Shift(_state.time - time, _state.frameCount - frameCount);
        time = _state.time;
        accumulator = _state.accumulator;
        frameCount = _state.frameCount;
        fixedStepCount = _state.fixedStepCount;
    }
    public int targetFrameRate = -1;
    public int screenWidth = 1080;
    public int screenHeight = 1920;
    /// <summary>The player's interface size: every screen-scaled canvas multiplies its fit by this (see <see cref="CanvasScaler"/>).</summary>
    public float uiScale = 1f;
    public bool isFocused { get; private set; } = true;
    public bool isPaused { get; private set; }
    public string version = "1.0.0";
    public string platform = "Desktop";
    public string activeScene { get; private set; } = "";
    public bool disposed { get; private set; }

    public World(IClock clock, IKeyValueStore store, IAudioBackend? audio = null, IUrlOpener? urlOpener = null)
    {
        this.clock = clock;
        this.store = store;
        this.audio = audio ?? new SilentAudioBackend();
        this.urlOpener = urlOpener ?? new NullUrlOpener();
        current = this;
        routines = new RoutineRunner(this);
        physics = new PhysicsWorld(this);
    }

    /// <summary>Makes this world the one new objects join (for hosts that run more than one in turn).</summary>
    public void MakeCurrent() => current = this;

    public IReadOnlyList<SceneObject> Roots => roots;
    public int BehaviourCount => behaviours.Count;

    /// <summary>Fills <paramref name="_into"/> with the awake, active and enabled behaviours of a type, in the order they run.</summary>
    public void CollectBehaviours<T>(List<T> _into) where T : Behaviour
    {
        _into.Clear();
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && t.isActiveAndEnabled) _into.Add(t);
    }

    public void RegisterScene(string name, Action<World> build) => sceneBuilders[name] = build;

    /// <summary>Loads a scene at the end of the current frame: every root that is not kept is destroyed first.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        sceneToLoad = name;
    }

    /// <summary>Loads a scene now (used to open the first one).</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        foreach (SceneObject root in roots.ToArray())
            if (!root.persistent) root.DestroyNow();
        activeScene = name;
        Build(() => sceneBuilders[name](this));
    }

    /// <summary>
    /// Runs <paramref name="build"/> as a scene load does: behaviours added meanwhile get Awake and
    /// OnEnable only after the whole build, once their fields have been set.
    /// </summary>
    public void Build(Action build)
    {
        buildDepth++;
        try { build(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushAwake();
        }
    }

    void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            Behaviour[] batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (Behaviour b in batch) Activate(b);
        }
    }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void RegisterBehaviour(Behaviour b)
    {
        behaviours.Add(b);
        b.joinOrder = nextOrder++;
        b.hooks = HooksOf(b.GetType());
        if (buildDepth > 0) pendingAwake.Add(b);
        else Activate(b);
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (b.enabledCalled) b.CallOnDisable();
        b.StopAllRoutines();
        if (b.awoken) SafeCall(b, LifeCall.OnDestroy);
        behaviours.Remove(b);
        UnlistHooks(b);
        pendingStart.Remove(b);
        pendingAwake.Remove(b);
    }

    /// <summary>A behaviour's OnEnable: from now on the frame calls its hooks.</summary>
    internal void ListHooks(Behaviour b)
    {
        fixedUpdaters.Add(b);
        updaters.Add(b);
        lateUpdaters.Add(b);
    }

    /// <summary>A behaviour's OnDisable or removal: the frame stops calling its hooks.</summary>
    internal void UnlistHooks(Behaviour b)
    {
        fixedUpdaters.Remove(b);
        updaters.Remove(b);
        lateUpdaters.Remove(b);
    }

    static BehaviourHooks HooksOf(Type t)
    {
        lock (hookCache)
        {
            if (hookCache.TryGetValue(t, out BehaviourHooks h)) return h;
            h = BehaviourHooks.None;
            if (Overrides(t, "FixedUpdate")) h |= BehaviourHooks.FixedUpdate;
            if (Overrides(t, "Update")) h |= BehaviourHooks.Update;
            if (Overrides(t, "LateUpdate")) h |= BehaviourHooks.LateUpdate;
            hookCache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string method)
    {
        MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    void Activate(Behaviour b)
    {
        if (b.destroyed || !b.sceneObject.activeInHierarchy) return;
        if (!b.awoken) SafeCall(b, LifeCall.Awake);
        if (b.destroyed || !b.sceneObject.activeInHierarchy) return;
        if (b.enabled && !b.enabledCalled)
        {
            SafeCall(b, LifeCall.OnEnable);
            if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
        }
    }

    internal void OnObjectActivated(SceneObject o)
    {
        if (buildDepth > 0)
        {
            foreach (Component c in o.Components)
                if (c is Behaviour b && !pendingAwake.Contains(b)) pendingAwake.Add(b);
            return;
        }
        List<Component> cs = Scratch<Component>.Rent(o.Components);
        foreach (Component c in cs)
            if (c is Behaviour b) Activate(b);
        Scratch<Component>.Return(cs);
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        List<Component> cs = Scratch<Component>.Rent(o.Components);
        foreach (Component c in cs)
            if (c is Behaviour b && b.enabledCalled) SafeCall(b, LifeCall.OnDisable);
        Scratch<Component>.Return(cs);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || !b.sceneObject.activeInHierarchy) return;
        if (b.enabled) { if (buildDepth > 0) { if (!pendingAwake.Contains(b)) pendingAwake.Add(b); } else Activate(b); }
        else if (b.enabledCalled) SafeCall(b, LifeCall.OnDisable);
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (!destroyQueue.Contains(o)) destroyQueue.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        if (!destroyComponentQueue.Contains(c)) destroyComponentQueue.Add(c);
    }

    internal enum LifeCall { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // A switch rather than a delegate: method-group delegates allocate on every call.
    static void SafeCall(Behaviour b, LifeCall call)
    {
        try
        {
            switch (call)
            {
                case LifeCall.Awake: b.CallAwake(); break;
                case LifeCall.OnEnable: b.CallOnEnable(); break;
                case LifeCall.OnDisable: b.CallOnDisable(); break;
                case LifeCall.Start: b.CallStart(); break;
                case LifeCall.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception ex) { Log.Error($"{b.GetType().Name}.{call} on '{b.sceneObject.name}' failed: {ex}"); }
    }

    static void SafeCall(Behaviour b, Action call)
    {
        try { call(); }
        catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{b.sceneObject.name}' failed: {ex}"); }
    }

    public void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Broadcast(b => b.OnApplicationFocus(focused));
    }

    public void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        Broadcast(b => b.OnApplicationPause(paused));
    }

    public void Quit() => Broadcast(b => b.OnApplicationQuit());

    /// <summary>Set by <see cref="RequestRestart"/>: the host is to start the application again from nothing, on the same store.</summary>
    public bool restartRequested { get; private set; }

    /// <summary>Asks the host for a fresh start of the application (as quitting and launching again), at the end of this frame.</summary>
    public void RequestRestart() => restartRequested = true;

    void Broadcast(Action<Behaviour> call)
    {
        foreach (Behaviour b in behaviours.ToArray())
            if (b.isActiveAndEnabled) SafeCall(b, () => call(b));
    }

    public void Dispose()
    {
        if (disposed) return;
        MakeCurrent();
        foreach (SceneObject root in roots.ToArray()) root.DestroyNow();
        routines.Clear();
        physics.Dispose();
        disposed = true;
        if (current == this) current = null;
    }
}
