namespace Vaultwing.Platform;

/// <summary>A part of a scene object. The object's transform is itself a component.</summary>
public abstract class Component
{
    SceneObject? _sceneObject;

    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public string tag => sceneObject.tag;
    public bool destroyed { get; internal set; }
    /// <summary>Whether the component belongs to a scene object yet.</summary>
    public bool attached => _sceneObject is not null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => sceneObject.tag == t;

    /// <summary>Called once the component has been added to its object (before Awake).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component is removed for good.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called when its object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active) { }
}
