using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// A row that picks one of a few options: left and right step through them while it has the focus
/// (stopping at the ends), its arrow buttons do the same for a pointer, and a click or confirm on
/// the row moves on to the next option, round to the first.
/// </summary>
public sealed class OptionStepper : Selectable, IMoveHandler, ISubmitHandler, IPointerClickHandler
{
    public string[] options = [];
    public Text? valueText;
    public Button? previousButton;
    public Button? nextButton;
    public readonly UiEvent<int> onValueChanged = new();

    int _index;

    public int index
    {
        get => _index;
        set => Set(value, true);
    }

    public void SetIndexWithoutNotify(int _value) => Set(_value, false);

    void Set(int v, bool notify)
    {
        if (options.Length == 0) return;
        v = Math.Clamp(v, 0, options.Length - 1);
        bool changed = v != _index;
        _index = v;
        Apply();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        previousButton?.onClick.AddListener(() => Step(-1));
        nextButton?.onClick.AddListener(() => Step(1));
        Apply();
    }

    void Step(int by)
    {
        if (IsInteractable()) index = _index + by;
    }

    public bool OnMove(MoveDirection _direction)
    {
        if (_direction is MoveDirection.Up or MoveDirection.Down) return false;
        Step(_direction == MoveDirection.Right ? 1 : -1);
        return true;
    }

    public void OnSubmit()
    {
        if (!IsInteractable() || options.Length == 0) return;
        Pop();
        index = (_index + 1) % options.Length;
    }

    public void OnPointerClick(PointerEventData e) => OnSubmit();

    void Apply()
    {
        if (valueText is not null && _index < options.Length) valueText.text = options[_index];
        if (previousButton is not null) previousButton.interactable = _index > 0;
        if (nextButton is not null) nextButton.interactable = _index < options.Length - 1;
    }
}
