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
    /// <summary>Pixels a pointer must move before a drag starts.</summary>
    public float dragThreshold = 10f;
    public bool hoverWithMouse = true;

    readonly Dictionary<int, PointerEventData> states = new();
    readonly List<Canvas> canvases = new();
    readonly List<UiDrawList> lists = new();
    readonly List<int> gone = new();
    Vector2 lastMouse = new(float.NaN, float.NaN);
    PointerEventData? mouseHover;

    /// <summary>The event system of the current world (each world has its own).</summary>
    public static EventSystem? current => World.Current?.eventSystem is { destroyed: false } es ? es : null;

    bool duplicate;

    protected override void Awake()
    {
        if (world.eventSystem is { destroyed: false } other && other != this && other.isActiveAndEnabled)
        {
            duplicate = true;
            SceneObject.Destroy(this);
            return;
        }
        world.eventSystem = this;
    }

    protected override void OnDestroy()
    {
        if (world.eventSystem == this) world.eventSystem = null;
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
        focusVisible = false;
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
        // Keys carry on from what was last touched.
        if (press?.GetComponent<Selectable>() is { navigable: true } touched) focused = touched;
    }

    // ----- keyboard and gamepad focus -----

    /// <summary>The widget that keys move from and confirm; kept while hidden.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>True once keys have moved the focus, until a pointer presses: only then is the focus shown and used.</summary>
    public bool focusVisible { get; private set; }

    readonly List<(Selectable target, Rect screen)> candidates = new();

    /// <summary>Gives the focus to a widget (null: none), shown or not.</summary>
    public void SetFocus(Selectable? _target, bool _visible)
    {
        focused = _target;
        focusVisible = _visible && _target is not null;
    }

    /// <summary>Hides the focus until keys move it again.</summary>
    public void HideFocus() => focusVisible = false;

    /// <summary>
    /// Moves the focus one step. The first step of keys only shows the focus (on the focused widget
    /// when it can still be reached, else on <paramref name="_fallback"/> or the widget nearest the
    /// screen's middle). A focused widget that uses the direction itself keeps the focus. False when
    /// nothing can take the focus or no widget lies that way.
    /// </summary>
    public bool Navigate(MoveDirection _direction, Selectable? _fallback = null)
    {
        GatherFocusable();
        int at = IndexOf(focused);
        if (at < 0 || !focusVisible)
        {
            if (at < 0) at = IndexOf(_fallback);
            if (at < 0) at = Nearest(new Vector2(world.screenWidth * 0.5f, world.screenHeight * 0.5f));
            if (at < 0) return false;
            SetFocus(candidates[at].target, true);
            return true;
        }
        Selectable current = candidates[at].target;
        foreach (Component c in current.sceneObject.Components)
            if (c is IMoveHandler m && c is Behaviour { isActiveAndEnabled: true } && m.OnMove(_direction)) return true;
        if (current.navigationOverride?.Invoke(_direction) is { } preferred && IndexOf(preferred) >= 0)
        {
            focused = preferred;
            return true;
        }
        int next = Neighbour(candidates[at].screen, _direction, at);
        if (next < 0) return false;
        focused = candidates[next].target;
        return true;
    }

    /// <summary>Confirms the shown focus on a widget that can still be reached; false when there is none (the screen's own keys apply).</summary>
    public bool Submit()
    {
        if (!focusVisible || focused is null) return false;
        GatherFocusable();
        if (IndexOf(focused) < 0) return false;
        return UiEvents.Execute<ISubmitHandler>(focused.sceneObject, static h => h.OnSubmit());
    }

    /// <summary>Whether a widget can take the focus now: shown, interactable and not covered at its middle.</summary>
    public bool CanFocus(Selectable? _target)
    {
        GatherFocusable();
        return IndexOf(_target) >= 0;
    }

    int IndexOf(Selectable? s)
    {
        if (s is null) return -1;
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].target == s) return i;
        return -1;
    }

    int Nearest(Vector2 p)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(candidates[i].screen.center, p);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    // The nearest widget that way: distance between the facing edges, with sideways offset
    // (none while the two overlap across the direction) counting double, so rows and columns win.
    int Neighbour(Rect from, MoveDirection d, int self)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == self) continue;
            Rect to = candidates[i].screen;
            float along, across;
            bool vertical = d is MoveDirection.Up or MoveDirection.Down;
            Vector2 delta = to.center - from.center;
            float ahead = d switch
            {
                MoveDirection.Up => -delta.Y,
                MoveDirection.Down => delta.Y,
                MoveDirection.Left => -delta.X,
                _ => delta.X,
            };
            if (ahead <= 1f) continue;
            if (vertical)
            {
                along = MathF.Max(0, d == MoveDirection.Down ? to.yMin - from.yMax : from.yMin - to.yMax);
                across = MathF.Max(0, MathF.Max(to.xMin - from.xMax, from.xMin - to.xMax));
            }
            else
            {
                along = MathF.Max(0, d == MoveDirection.Right ? to.xMin - from.xMax : from.xMin - to.xMax);
                across = MathF.Max(0, MathF.Max(to.yMin - from.yMax, from.yMin - to.yMax));
            }
            // Among widgets that overlap alike, the one most in line (centre to centre) wins.
            float offCentre = vertical ? MathF.Abs(delta.X) : MathF.Abs(delta.Y);
            float score = along + 2f * across + 0.25f * offCentre;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>Every navigable, interactable widget on screen whose middle a pointer could press now.</summary>
    void GatherFocusable()
    {
        candidates.Clear();
        Canvas.GetRootCanvases(world, canvases);
        while (lists.Count < canvases.Count) lists.Add(new UiDrawList());
        for (int i = 0; i < canvases.Count; i++) lists[i].Build(canvases[i]);
        var screen = new Rect(0, 0, world.screenWidth, world.screenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            foreach (UiNode n in lists[i].nodes)
            {
                if (!n.interactable || !n.blocksRaycasts || n.alpha <= 0.01f) continue;
                if (n.rectTransform.sceneObject.GetComponent<Selectable>() is not { } s) continue;
                if (!s.navigable || !s.isActiveAndEnabled || !s.IsInteractable() || IndexOf(s) >= 0) continue;
                Rect r = UiDrawList.ScreenBounds(n.rect, n.toScreen);
                r = Rect.Intersect(r, n.clipped ? Rect.Intersect(n.clip, screen) : screen);
                if (r.width <= 1f || r.height <= 1f) continue;
                if (!Reaches(RaycastBuilt(r.center), s.sceneObject)) continue;
                candidates.Add((s, r));
            }
        }
    }

    Graphic? RaycastBuilt(Vector2 p)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (lists[i].Raycast(p) is { } g) return g;
        return null;
    }

    static bool Reaches(Graphic? hit, SceneObject target)
    {
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
            if (t.sceneObject == target) return true;
        return false;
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
