/*
 * Holds an on/off value that clicks, submits and code change through Set, which updates the
 * graphic on each call but raises onValueChanged only when the value differs and notify is true.
 */
namespace Vaultwing.Platform;

/// <summary>An on/off switch: a click flips isOn; graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool _isOn;
    public Graphic? graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        bool changed = _isOn != value;
        // Stored before the event is raised, so a listener reading isOn sees the new value, and
        // one writing that same value back triggers no second event.
        _isOn = value;
        if (graphic is not null) graphic.enabled = value;
        if (changed && notify) onValueChanged.Invoke(value);
    }

    protected override void Awake()
    {
        base.Awake();
        // Matches the graphic to the stored value without raising onValueChanged.
        if (graphic is not null) graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Pop();
        isOn = !isOn;
    }

    /// <summary>Flips the toggle as a click would.</summary>
    public void Click()
    {
        if (isActiveAndEnabled) OnPointerClick(new PointerEventData(-2000) { fromCode = true });
    }

    public void OnSubmit() => Click();
}
