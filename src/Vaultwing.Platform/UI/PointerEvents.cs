using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>What a pointer event tells its receivers. Positions are screen pixels (top-left origin).</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position, delta, pressPosition;
    /// <summary>The object the pointer went down on (the receiver of up and click), if any.</summary>
    public SceneObject? pointerPress;
    /// <summary>The object receiving drag events, if any.</summary>
    public SceneObject? pointerDrag;
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public SceneObject? pointerCurrentRaycast;
    public SceneObject? pointerEnter;
    public bool dragging;
    /// <summary>False once a drag took the press or the press was cancelled: no click follows.</summary>
    public bool eligibleForClick;
    /// <summary>True for presses made by code or keys rather than a pointer.</summary>
    public bool fromCode;

    public PointerEventData(int id) => pointerId = id;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>Delivers an event to every enabled handler on the first object up the hierarchy that has one.</summary>
public static class UiEvents
{
    [ThreadStatic] static List<Component>? scratch;

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
            foreach (Component c in t.sceneObject.Components)
                if (c is T && c is Behaviour b && b.isActiveAndEnabled) return t.sceneObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on each enabled handler of T on the object; false if it had none.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target is null || target.destroyed) return false;
        List<Component> list = scratch ??= new List<Component>();
        list.Clear();
        foreach (Component c in target.Components)
            if (c is T && c is Behaviour b && b.isActiveAndEnabled) list.Add(c);
        if (list.Count == 0) return false;
        Component[] copy = list.ToArray();
        foreach (Component c in copy)
        {
            try { call((T)(object)c); }
            catch (Exception ex) { Log.Error($"{typeof(T).Name} on '{target.name}' failed: {ex}"); }
        }
        return true;
    }

    /// <summary>Finds the handler object from <paramref name="start"/> upwards and executes there.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class
    {
        SceneObject? target = FindHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }
}
