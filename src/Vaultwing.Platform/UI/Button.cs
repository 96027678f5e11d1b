namespace Vaultwing.Platform;

/// <summary>
/// A pressable button: click (release over the button that was pressed), pointer down, up, enter and
/// exit events, and a held event each frame while pressed. Code and keys can press it too.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public readonly UiEvent onClick = new();
    public readonly UiEvent onPointerDown = new();
    public readonly UiEvent onPointerUp = new();
    public readonly UiEvent onPointerEnter = new();
    public readonly UiEvent onPointerExit = new();
    /// <summary>Invoked once per frame while the button is held.</summary>
    public readonly UiEvent onHold = new();

    const int CodePointer = -1000;

    protected override void OnPressed(PointerEventData e) => onPointerDown.Invoke();
    protected override void OnReleased(PointerEventData e) => onPointerUp.Invoke();
    protected override void OnEntered(PointerEventData e) => onPointerEnter.Invoke();
    protected override void OnExited(PointerEventData e) => onPointerExit.Invoke();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Pop();
        onClick.Invoke();
    }

    protected override void Update()
    {
        if (isPressed && !IsInteractable()) ClearPresses();
        base.Update();
        if (isPressed) onHold.Invoke();
    }

    // One event for every press by code: handlers read it during the call and keep only the id.
    readonly PointerEventData codeEvent = new(CodePointer);

    PointerEventData CodeEvent(int source, bool eligibleForClick)
    {
        PointerEventData e = codeEvent;
        e.pointerId = CodePointer - source;
        e.position = e.delta = e.pressPosition = default;
        e.pointerPress = e.pointerDrag = e.pointerCurrentRaycast = e.pointerEnter = null;
        e.dragging = false;
        e.eligibleForClick = eligibleForClick;
        e.fromCode = true;
        return e;
    }

    /// <summary>Presses the button as a pointer would (down event), e.g. for a key binding; source tells presses apart.</summary>
    public void Press(int source = 0)
    {
        if (!isActiveAndEnabled) return;
        OnPointerDown(CodeEvent(source, true));
    }

    /// <summary>Releases a press made by <see cref="Press"/>; with click, a click follows as for a pointer released over it.</summary>
    public void Release(int source = 0, bool click = true)
    {
        bool was = IsPressedBy(CodePointer - source);
        PointerEventData e = CodeEvent(source, false);
        OnPointerUp(e);
        if (click && was && isActiveAndEnabled) OnPointerClick(e);
    }

    /// <summary>A full press and release by code.</summary>
    public void Click()
    {
        Press(999);
        Release(999);
    }

    public void OnSubmit() => Click();
}
