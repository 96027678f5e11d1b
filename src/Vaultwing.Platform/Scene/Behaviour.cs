using System.Collections;

namespace Vaultwing.Platform;

/// <summary>
/// A scripted component. The world calls Awake when it is first active, OnEnable/OnDisable as it is
/// switched, Start before its first update, then FixedUpdate each physics step and Update/LateUpdate
/// each frame. Routines it starts stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool awoken, started, enabledCalled;
    internal readonly List<RoutineHandle> routines = new();
    internal BehaviourHooks hooks;
    /// <summary>When it joined the world: the order the frame calls behaviours in.</summary>
    internal long joinOrder;
    /// <summary>The hook lists it has a place in (see <see cref="HookList"/>).</summary>
    internal BehaviourHooks hookListed;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            sceneObject.world.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && sceneObject.activeInHierarchy;

    public World world => sceneObject.world;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() { awoken = true; Awake(); }
    internal void CallOnEnable() { enabledCalled = true; sceneObject.world.ListHooks(this); OnEnable(); }
    internal void CallOnDisable() { enabledCalled = false; sceneObject.world.UnlistHooks(this); OnDisable(); }
    internal void CallStart() { started = true; Start(); }
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a timed routine; it runs at once up to its first yield.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => sceneObject.world.routines.Start(this, routine);

    /// <summary>
    /// Starts a timed routine on <paramref name="handle"/>, kept by this behaviour for it and held by
    /// nothing else (stopping what it ran, if anything): a routine started again and again allocates
    /// no new handle. A null handle, or another's, is replaced by a new one.
    /// </summary>
    public void RestartRoutine(ref RoutineHandle? handle, IEnumerator routine)
    {
        if (handle is null || handle.owner != this) handle = StartRoutine(routine);
        else sceneObject.world.routines.Restart(handle, routine);
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && handle.owner == this) handle.Stop();
    }

    public void StopAllRoutines()
    {
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active) StopAllRoutines();
    }
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
