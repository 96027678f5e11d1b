using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>
/// Routes the world's pointers to the interface each frame. A press goes to the topmost raycast
/// target under the pointer (handled by the first object up its hierarchy that listens); that
/// object keeps the pointer until release, and a click follows only when the release is over the
/// same object. Moving past the drag threshold hands the pointer to a drag receiver (a scroll view),
/// which cancels the click. Several pointers work at once; the mouse also hovers.
/// </summary>
public sealed class EventSystem : Behaviour
{
    [ThreadStatic] static EventSystem? _current;

    /// <summary>Pixels a pointer must move before a drag starts.</summary>
    public float dragThreshold = 10f;
    public bool hoverWithMouse = true;

    readonly Dictionary<int, PointerEventData> states = new();
    readonly List<Canvas> canvases = new();
    readonly List<UiDrawList> lists = new();
    readonly List<int> gone = new();
    Vector2 lastMouse = new(float.NaN, float.NaN);
    PointerEventData? mouseHover;

    public static EventSystem? current => _current is not null && !_current.destroyed ? _current : null;

    bool duplicate;

    protected override void Awake()
    {
        if (current is not null && current != this && current.world == world && current.isActiveAndEnabled)
        {
            duplicate = true;
            SceneObject.Destroy(this);
            return;
        }
        _current = this;
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    protected override void OnDisable()
    {
        foreach (PointerEventData e in states.Values) Cancel(e);
        states.Clear();
        if (mouseHover is not null) SetEnter(mouseHover, null);
    }

    /// <summary>The topmost raycast target at a screen point over every enabled canvas, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        Canvas.GetRootCanvases(world, canvases);
        while (lists.Count < canvases.Count) lists.Add(new UiDrawList());
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            UiDrawList l = lists[i];
            l.Build(canvases[i]);
            Graphic? g = l.Raycast(screen);
            if (g is not null) return g;
        }
        return null;
    }

    /// <summary>True when a raycast target of the interface is under the point (so the game should ignore the touch).</summary>
    public bool IsPointerOverUi(Vector2 screen) => RaycastTop(screen) is not null;

    /// <summary>True while the pointer with this id is pressing an interface element.</summary>
    public bool IsPointerCaptured(int pointerId) => states.TryGetValue(pointerId, out PointerEventData? e) && (e.pointerPress is not null || e.pointerDrag is not null);

    protected override void Update()
    {
        if (duplicate) return;
        IReadOnlyList<Pointer> pointers = world.input.Pointers;
        bool mouseDown = false;
        for (int i = 0; i < pointers.Count; i++)
        {
            Pointer p = pointers[i];
            if (p.id == 0) mouseDown = true;
            switch (p.phase)
            {
                case PointerPhase.Began: Down(p); break;
                case PointerPhase.Moved: Move(p); break;
                case PointerPhase.Ended: Up(p); break;
            }
        }
        // Pointers that vanished without an end (focus loss) are cancelled.
        gone.Clear();
        foreach (int id in states.Keys)
        {
            bool found = false;
            for (int i = 0; i < pointers.Count; i++) if (pointers[i].id == id) { found = true; break; }
            if (!found) gone.Add(id);
        }
        foreach (int id in gone) { Cancel(states[id]); states.Remove(id); }

        if (hoverWithMouse && !mouseDown)
        {
            Vector2 m = world.input.mousePosition;
            if (m != lastMouse || Time.frameCount % 10 == 0)
            {
                if (!float.IsNaN(lastMouse.X) || m != Vector2.Zero)
                {
                    mouseHover ??= new PointerEventData(0);
                    mouseHover.position = m;
                    SetEnter(mouseHover, RaycastTop(m)?.sceneObject);
                }
                lastMouse = m;
            }
        }
    }

    void Down(Pointer p)
    {
        if (p.id == 0 && mouseHover is not null) SetEnter(mouseHover, null);
        var e = new PointerEventData(p.id) { position = p.position, pressPosition = p.position, eligibleForClick = true };
        states[p.id] = e;
        SceneObject? hit = RaycastTop(p.position)?.sceneObject;
        e.pointerCurrentRaycast = hit;
        SetEnter(e, hit);
        SceneObject? press = UiEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(e));
        press ??= UiEvents.FindHandler<IPointerClickHandler>(hit);
        e.pointerPress = press;
        e.pointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
    }

    void Move(Pointer p)
    {
        if (!states.TryGetValue(p.id, out PointerEventData? e)) return;
        e.delta = p.position - e.position;
        e.position = p.position;
        SceneObject? hit = RaycastTop(p.position)?.sceneObject;
        e.pointerCurrentRaycast = hit;
        SetEnter(e, hit);
        if (e.pointerDrag is null) return;
        if (!e.dragging && Vector2.Distance(e.pressPosition, p.position) >= dragThreshold)
        {
            e.dragging = true;
            UiEvents.Execute<IBeginDragHandler>(e.pointerDrag, h => h.OnBeginDrag(e));
            if (e.pointerPress is not null && e.pointerPress != e.pointerDrag)
            {
                // The drag takes over: the pressed widget lets go and no click follows.
                UiEvents.Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
                e.pointerPress = null;
            }
            e.eligibleForClick = false;
        }
        if (e.dragging) UiEvents.Execute<IDragHandler>(e.pointerDrag, h => h.OnDrag(e));
    }

    void Up(Pointer p)
    {
        if (!states.TryGetValue(p.id, out PointerEventData? e)) return;
        states.Remove(p.id);
        e.delta = p.position - e.position;
        e.position = p.position;
        if (e.dragging && e.delta != Vector2.Zero && e.pointerDrag is not null)
            UiEvents.Execute<IDragHandler>(e.pointerDrag, h => h.OnDrag(e));
        SceneObject? hit = RaycastTop(p.position)?.sceneObject;
        e.pointerCurrentRaycast = hit;
        if (e.pointerPress is not null)
        {
            UiEvents.Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
            if (e.eligibleForClick && UiEvents.FindHandler<IPointerClickHandler>(hit) == e.pointerPress)
                UiEvents.Execute<IPointerClickHandler>(e.pointerPress, h => h.OnPointerClick(e));
        }
        if (e.dragging && e.pointerDrag is not null)
            UiEvents.Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        e.pointerPress = null;
        e.pointerDrag = null;
        e.dragging = false;
        SetEnter(e, null);
    }

    void Cancel(PointerEventData e)
    {
        if (e.pointerPress is not null) UiEvents.Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
        if (e.dragging && e.pointerDrag is not null) UiEvents.Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        e.pointerPress = e.pointerDrag = null;
        e.dragging = false;
        SetEnter(e, null);
    }

    static void SetEnter(PointerEventData e, SceneObject? hit)
    {
        SceneObject? target = UiEvents.FindHandler<IPointerEnterHandler>(hit);
        if (target != e.pointerEnter) ChangeEnter(e, target);
    }

    // Apart from SetEnter so that its closures are only allocated when the hovered object changes.
    static void ChangeEnter(PointerEventData e, SceneObject? target)
    {
        SceneObject? old = e.pointerEnter;
        e.pointerEnter = target;
        if (old is not null && !old.destroyed) UiEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(e));
        if (target is not null) UiEvents.Execute<IPointerEnterHandler>(target, h => h.OnPointerEnter(e));
    }
}
