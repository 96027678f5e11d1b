using Vaultwing.Platform;

namespace Vaultwing.Game.Settings;

public enum RebindResult { Bound, Unchanged, Taken, Reserved, NotRebindable }

/// <summary>
/// The one map from keys to actions. Each of the ten rebindable actions (the eight tricks, the main
/// action and back) has one keyboard key the player chooses; each action also keeps fixed keys the
/// player cannot move: Enter always confirms, and the gamepad's buttons keep their actions (the d-pad
/// and shoulders the tricks, A and Start the main action, B and Back back, the d-pad navigation).
/// Every reader of keys asks here.
/// </summary>
public sealed class KeyBindings
{
    public const int RebindableCount = 10;

    static readonly Key[] defaults =
        [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.Space, Key.Escape];

    static readonly Key[][] fixedKeys =
    [
        [Key.PadUp], [Key.PadRight], [Key.PadDown], [Key.PadLeft], [Key.PadL1], [Key.PadR1], [Key.PadL2], [Key.PadR2],
        [Key.Enter, Key.PadA, Key.PadStart],
        [Key.PadB, Key.PadSelect],
        [Key.Up, Key.PadUp], [Key.Down, Key.PadDown], [Key.Left, Key.PadLeft], [Key.Right, Key.PadRight],
    ];

    readonly Key[] keys = (Key[])defaults.Clone();

    public static Key DefaultKey(InputAction _action) => IsRebindable(_action) ? defaults[(int)_action] : Key.None;

    public static bool IsRebindable(InputAction _action) => (int)_action >= 0 && (int)_action < RebindableCount;

    public static InputAction Trick(int _index) => InputAction.Trick1 + (_index - 1);

    /// <summary>The player's key for a rebindable action (None for the fixed ones).</summary>
    public Key GetKey(InputAction _action) => IsRebindable(_action) ? keys[(int)_action] : Key.None;

    /// <summary>The rebindable action that holds the key, if any.</summary>
    public InputAction? Holder(Key _key)
    {
        for (int i = 0; i < RebindableCount; i++) if (keys[i] == _key) return (InputAction)i;
        return null;
    }

    /// <summary>
    /// Gives the action a new key. A key another action holds is refused (Taken, with that action in
    /// <paramref name="_holder"/>), as are the keys kept for fixed uses (Reserved, see <see cref="ReservedReason"/>).
    /// </summary>
    public RebindResult Rebind(InputAction _action, Key _key, out InputAction? _holder)
    {
        _holder = null;
        if (!IsRebindable(_action)) return RebindResult.NotRebindable;
        if (ReservedReason(_key) is not null) return RebindResult.Reserved;
        if (keys[(int)_action] == _key) return RebindResult.Unchanged;
        _holder = Holder(_key);
        if (_holder is not null) return RebindResult.Taken;
        keys[(int)_action] = _key;
        return RebindResult.Bound;
    }

    public void ResetToDefaults() => defaults.CopyTo(keys, 0);

    public bool IsDefault => keys.AsSpan().SequenceEqual(defaults);

    public void CopyFrom(KeyBindings _other) => _other.keys.CopyTo(keys, 0);

    /// <summary>Why a key cannot be given to an action, or null when it can.</summary>
    public static string? ReservedReason(Key _key) => _key switch
    {
        Key.None => "That key cannot be used",
        Key.Enter => "Enter always confirms",
        Key.F11 => "F11 switches full screen",
        Key.F12 => "F12 takes screenshots",
        _ when Keys.IsGamepad(_key) => "Gamepad buttons stay as they are",
        _ when !Enum.IsDefined(_key) => "That key cannot be used",
        _ => null,
    };

    // ----- reading the keys -----

    /// <summary>True while any of the action's keys is held.</summary>
    public bool Held(Input _input, InputAction _action)
    {
        Key own = GetKey(_action);
        if (own != Key.None && _input.GetKey(own)) return true;
        foreach (Key k in fixedKeys[(int)_action]) if (_input.GetKey(k)) return true;
        return false;
    }

    /// <summary>True in the frame the action starts: one of its keys went down while none of them was held.</summary>
    public bool Down(Input _input, InputAction _action)
    {
        bool pressed = false;
        Key own = GetKey(_action);
        if (own != Key.None)
        {
            if (WasHeld(_input, own)) return false;
            pressed |= _input.GetKeyDown(own);
        }
        foreach (Key k in fixedKeys[(int)_action])
        {
            if (WasHeld(_input, k)) return false;
            pressed |= _input.GetKeyDown(k);
        }
        return pressed;
    }

    /// <summary>True in the frame the last of the action's held keys went up.</summary>
    public bool Up(Input _input, InputAction _action)
    {
        bool released = false;
        Key own = GetKey(_action);
        if (own != Key.None)
        {
            if (_input.GetKey(own)) return false;
            released |= _input.GetKeyUp(own);
        }
        foreach (Key k in fixedKeys[(int)_action])
        {
            if (_input.GetKey(k)) return false;
            released |= _input.GetKeyUp(k);
        }
        return released;
    }

    /// <summary>True when one of the action's gamepad buttons went down this frame (a key being rebound is no answer to it).</summary>
    public bool GamepadDown(Input _input, InputAction _action)
    {
        foreach (Key k in fixedKeys[(int)_action])
            if (Keys.IsGamepad(k) && _input.GetKeyDown(k)) return true;
        return false;
    }

    static bool WasHeld(Input input, Key k) => !input.GetKeyDown(k) && (input.GetKey(k) || input.GetKeyUp(k));

    // ----- saved text and display -----

    /// <summary>The ten keys by their names, in action order, joined by ','.</summary>
    public string Format() => string.Join(GameManager.spliter_coma[0], keys);

    /// <summary>Reads <see cref="Format"/>'s text: exactly ten known keys that can be bound, none twice.</summary>
    public static bool TryParse(string _text, out KeyBindings _bindings)
    {
        _bindings = new KeyBindings();
        string[] parts = _text.Split(GameManager.spliter_coma[0]);
        if (parts.Length != RebindableCount) return false;
        for (int i = 0; i < parts.Length; i++)
        {
            // Names only: a number would parse as any value of the enumeration.
            if (parts[i].Length == 0 || !char.IsLetter(parts[i][0])) return false;
            if (!Enum.TryParse(parts[i], ignoreCase: false, out Key k) || ReservedReason(k) is not null) return false;
            for (int j = 0; j < i; j++) if (_bindings.keys[j] == k) return false;
            _bindings.keys[i] = k;
        }
        return true;
    }

    /// <summary>A key as the player reads it on a key cap.</summary>
    public static string KeyName(Key _key) => _key switch
    {
        >= Key.D1 and <= Key.D9 => ((int)(_key - Key.D1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.D0 => "0",
        Key.Space => "SPACE",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.Tab => "TAB",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        _ => _key.ToString().ToUpperInvariant(),
    };
}
