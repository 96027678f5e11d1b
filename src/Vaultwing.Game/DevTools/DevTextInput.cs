using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

/// <summary>
/// A one-line text box of the developer console: tapped, it takes the keyboard (the game's keys see
/// nothing while it does) with its text selected, so the first key replaces it; it reads digits,
/// letters and '-'; Backspace takes one back, Tab moves to
/// <see cref="next"/>, Enter confirms and Esc closes (both through <see cref="onKey"/>). A caret blinks
/// while it holds the keyboard.
/// </summary>
public sealed class DevTextInput : Behaviour
{
    public Text? label;
    public Image? frame;
    public Button? button;
    public DevTextInput? next;
    public int maxLength = 11;
    public Color idleOutline = new(1f, 1f, 1f, 0.25f);
    public Color focusOutline = new(1f, 0.82f, 0.3f, 1f);
    /// <summary>Enter and Esc while this box holds the keyboard.</summary>
    public Action<Key>? onKey;

    string value = "";
    float blink;
    /// <summary>The frame this box took the keyboard: the keys of that frame belonged to the box before it.</summary>
    int focusedAt = -1;
    /// <summary>Taking the keyboard selects the whole text: the first key typed replaces it.</summary>
    bool selected;

    public string text
    {
        get => value;
        set
        {
            this.value = value ?? "";
            Show();
        }
    }

    public bool focused => ReferenceEquals(world.input.keyboardHolder, this);

    protected override void Awake() => button?.onClick.AddListener(Focus);

    protected override void OnDisable() => Blur();

    public void Focus()
    {
        world.input.HoldKeyboard(this);
        focusedAt = world.frameCount;
        selected = value.Length > 0;
        blink = 0f;
        Show();
    }

    public void Blur()
    {
        world.input.ReleaseKeyboard(this);
        Show();
    }

    protected override void Update()
    {
        if (!focused || focusedAt == world.frameCount) return;
        blink += Time.deltaTime;
        foreach (Key k in world.input.typedThisFrame)
        {
            if (!focused) break;
            Type(k);
        }
        Show();
    }

    void Type(Key _key)
    {
        switch (_key)
        {
            case Key.Backspace:
                if (selected) value = "";
                else if (value.Length > 0) value = value[..^1];
                selected = false;
                return;
            case Key.Tab:
                if (next is not null) next.Focus();
                return;
            case Key.Enter or Key.Escape or Key.F1:
                onKey?.Invoke(_key);
                return;
        }
        if (CharOf(_key) is not { } c) return;
        if (selected) value = "";
        selected = false;
        if (value.Length < maxLength) value += c;
    }

    static char? CharOf(Key _key) => _key switch
    {
        Key.D0 => '0',
        >= Key.D1 and <= Key.D9 => (char)('1' + (_key - Key.D1)),
        >= Key.A and <= Key.Z => (char)('a' + (_key - Key.A)),
        Key.Minus => '-',
        _ => null,
    };

    void Show()
    {
        bool on = focused;
        if (label is not null)
        {
            label.text = on && !selected && blink % 1f < 0.5f ? value + "|" : value;
            // Selected text is shown as selected text is: on a highlight, in the accent colour.
            label.color = on && selected ? focusOutline : Color.white;
        }
        if (frame is not null) frame.outlineColor = on ? focusOutline : idleOutline;
    }
}
