namespace Vaultwing.Platform;

/// <summary>
/// An object in the scene: a name, a tag, a layer, an active switch, a transform and components.
/// New objects belong to <see cref="World.Current"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    /// <summary>Content size fitters and layout groups on this object: the layout pass, which runs every frame, looks for them only where there are some.</summary>
    internal int layoutDrivers;

    public string name;
    public string tag = "Untagged";
    int _layer;

    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            layerChanges++;
        }
    }

    /// <summary>Counts layer switches of any object, so physics looks for switched colliders only after one.</summary>
    internal static long layerChanges;
    public readonly World world;
    public readonly Transform transform;
    public bool destroyed { get; private set; }
    internal bool persistent;

    public SceneObject(string name = "Object", Transform? parent = null, bool rect = false)
    {
        this.name = name;
        world = World.Current ?? throw new InvalidOperationException("No current world: create a World first.");
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        _activeInHierarchy = true;
        world.AddRoot(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !destroyed;
    public ListView<Component> Components => componentsView ??= new ListView<Component>(components);
    ListView<Component>? componentsView;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        if (transform.parent is null) world.AddRoot(this);
        else world.RemoveRoot(this);
        RefreshActive();
    }

    void RefreshActive()
    {
        bool parentActive = transform.parent?.sceneObject.activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            // Parents wake before children, as in a scene load.
            foreach (Component c in components) c.OnActiveInHierarchyChanged(true);
            world.OnObjectActivated(this);
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            world.OnObjectDeactivated(this);
            foreach (Component c in components) c.OnActiveInHierarchyChanged(false);
        }
    }

    void RefreshChildren()
    {
        if (transform.children.Count == 0) return;
        List<Transform> kids = Scratch<Transform>.Rent(transform.children);
        foreach (Transform child in kids) child.sceneObject.RefreshActive();
        Scratch<Transform>.Return(kids);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour b) world.RegisterBehaviour(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in transform.children)
        {
            T? found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in components)
            if (c is T t) list.Add(t);
        foreach (Transform child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.sceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.world.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        if (component is Transform) { Destroy(component.sceneObject); return; }
        component.sceneObject.world.QueueDestroy(component);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.transform.root.sceneObject.persistent = true;

    internal void DestroyNow()
    {
        if (destroyed) return;
        foreach (Transform child in transform.children.ToArray()) child.sceneObject.DestroyNow();
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            world.OnObjectDeactivated(this);
            foreach (Component c in components) c.OnActiveInHierarchyChanged(false);
        }
        foreach (Component c in components) RemoveComponentNow(c, false);
        components.Clear();
        destroyed = true;
        transform.parent?.children.Remove(transform);
        world.RemoveRoot(this);
    }

    internal void RemoveComponentNow(Component c, bool removeFromList = true)
    {
        if (c.destroyed) return;
        if (c is Behaviour b) world.UnregisterBehaviour(b);
        c.OnDetached();
        c.destroyed = true;
        if (removeFromList) components.Remove(c);
    }

    public override string ToString() => name;
}
