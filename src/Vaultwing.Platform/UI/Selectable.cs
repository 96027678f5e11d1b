namespace Vaultwing.Platform;

/// <summary>
/// Base of pressable widgets: interactable switch, hover and press state from any number of
/// pointers, and the press feedback (a colour tint on the target graphic and a springy scale).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.82f, 0.82f, 0.82f);
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.6f);
    /// <summary>Scale while pressed (1 for none); release springs back with a small overshoot.</summary>
    public float pressedScale = 0.93f;
    public bool scaleFeedback = true;

    readonly HashSet<int> pressingPointers = new();
    int hoverCount;
    float scaleVelocity;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Held by at least one pointer (or by code).</summary>
    public bool isPressed => pressingPointers.Count > 0;
    public bool isHighlighted => hoverCount > 0 || isFocused;
    /// <summary>Holds the keyboard and gamepad focus, shown (see <see cref="EventSystem.focusVisible"/>).</summary>
    public bool isFocused => EventSystem.current is { focusVisible: true } es && es.focused == this;
    /// <summary>Whether keyboard and gamepad focus may land here.</summary>
    public bool navigable = true;
    /// <summary>Where focus goes from here in a direction, before the nearest widget that way is looked for (null: no preference).</summary>
    public Func<MoveDirection, Selectable?>? navigationOverride;
    public bool IsPressedBy(int pointerId) => pressingPointers.Contains(pointerId);

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
            foreach (Component c in t.sceneObject.Components)
                if (c is CanvasGroup g && g.enabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
        return true;
    }

    /// <summary>The tint the host multiplies into the target graphic for the current state.</summary>
    public Color currentTint => !IsInteractable() ? disabledColor : isPressed ? pressedColor : isHighlighted ? highlightedColor : normalColor;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        pressingPointers.Clear();
        hoverCount = 0;
        scaleVelocity = 0;
        if (transform is RectTransform rt) rt.pressScale = 1f;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressingPointers.Add(e.pointerId);
        OnPressed(e);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (!pressingPointers.Remove(e.pointerId)) return;
        OnReleased(e);
    }

    public virtual void OnPointerEnter(PointerEventData e) { hoverCount++; OnEntered(e); }
    public virtual void OnPointerExit(PointerEventData e) { hoverCount = Math.Max(0, hoverCount - 1); OnExited(e); }

    protected virtual void OnPressed(PointerEventData e) { }
    protected virtual void OnReleased(PointerEventData e) { }
    protected virtual void OnEntered(PointerEventData e) { }
    protected virtual void OnExited(PointerEventData e) { }

    /// <summary>Drops every press without a release event (used when the widget becomes non-interactable).</summary>
    protected void ClearPresses() => pressingPointers.Clear();

    protected override void Update()
    {
        if (targetGraphic is not null) targetGraphic.stateTint = currentTint;
        if (!scaleFeedback) return;
        var rt = rectTransform;
        float target = isPressed ? pressedScale : 1f;
        float dt = MathF.Min(world.deltaTime, 0.05f);
        // A lightly damped spring: presses sink, releases overshoot a little.
        const float stiffness = 520f, damping = 20f;
        float x = rt.pressScale;
        scaleVelocity += ((target - x) * stiffness - scaleVelocity * damping) * dt;
        x += scaleVelocity * dt;
        if (MathF.Abs(target - x) < 0.0005f && MathF.Abs(scaleVelocity) < 0.01f) { x = target; scaleVelocity = 0; }
        rt.pressScale = x;
    }

    /// <summary>Pushes the scale spring outwards (a pop), e.g. on a click.</summary>
    public void Pop(float strength = 1.6f) => scaleVelocity += strength;
}
