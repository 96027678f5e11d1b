using System.Numerics;

namespace Vaultwing.Platform;

public enum Key
{
    None, D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Insert, Delete, Home, End, PageUp, PageDown,
    // Gamepad buttons: any connected pad, in the common layout (A bottom, B right).
    PadUp, PadRight, PadDown, PadLeft, PadL1, PadR1, PadL2, PadR2, PadA, PadB, PadX, PadY, PadStart, PadSelect,
}

public static class Keys
{
    /// <summary>One more than the largest key value, for tables indexed by key.</summary>
    public const int Count = (int)Key.PadSelect + 1;

    public static bool IsGamepad(Key k) => k >= Key.PadUp && k <= Key.PadSelect;
}

public enum PointerPhase { Began, Moved, Stationary, Ended }

/// <summary>A touch or the mouse, in screen pixels from the top-left corner.</summary>
public struct Pointer
{
    public int id;
    public Vector2 position;
    public Vector2 delta;
    public PointerPhase phase;
}

/// <summary>One event as the host posted it: a key going down or up, or a pointer pressing, releasing or moving.</summary>
public readonly struct InputEvent
{
    public readonly InputEventKind kind;
    public readonly Key key;
    public readonly int pointerId;
    public readonly Vector2 position;

    InputEvent(InputEventKind kind, Key key, int pointerId, Vector2 position)
    {
        this.kind = kind;
        this.key = key;
        this.pointerId = pointerId;
        this.position = position;
    }

    public static InputEvent KeyChange(Key key, bool pressed) => new(pressed ? InputEventKind.KeyDown : InputEventKind.KeyUp, key, 0, default);

    public static InputEvent Pointer(int id, Vector2 position, bool? pressed) =>
        new(pressed switch { true => InputEventKind.PointerDown, false => InputEventKind.PointerUp, null => InputEventKind.PointerMove }, Key.None, id, position);

    public bool isKey => kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
}

public enum InputEventKind : byte { KeyDown, KeyUp, PointerDown, PointerUp, PointerMove }

/// <summary>Keys and pointers of this frame. The host posts events; they take effect at the start of the next frame.</summary>
public sealed class Input
{
    // What was posted since the last frame began, in order, and what the current frame began with.
    List<InputEvent> postedSince = new(), postedForFrame = new();

    readonly HashSet<Key> held = new(), down = new(), up = new();
    readonly List<(Key key, bool pressed)> keyQueue = new();
    readonly List<(int id, Vector2 pos, bool? pressed)> pointerQueue = new();
    readonly List<Pointer> pointers = new();
    readonly Dictionary<int, Vector2> lastPositions = new();
    readonly List<(int, Vector2, bool?)> deferred = new();

    public IReadOnlyList<Pointer> Pointers => pointers;
    public Vector2 mousePosition { get; private set; }

    public void PostKey(Key key, bool pressed)
    {
        keyQueue.Add((key, pressed));
        postedSince.Add(InputEvent.KeyChange(key, pressed));
    }

    /// <summary>Posts a pointer press (true), release (false) or move (null).</summary>
    public void PostPointer(int id, Vector2 position, bool? pressed)
    {
        pointerQueue.Add((id, position, pressed));
        postedSince.Add(InputEvent.Pointer(id, position, pressed));
    }

    /// <summary>Posts an event as <see cref="PostKey"/> or <see cref="PostPointer"/> would.</summary>
    public void Post(in InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.KeyDown: PostKey(e.key, true); break;
            case InputEventKind.KeyUp: PostKey(e.key, false); break;
            case InputEventKind.PointerDown: PostPointer(e.pointerId, e.position, true); break;
            case InputEventKind.PointerUp: PostPointer(e.pointerId, e.position, false); break;
            default: PostPointer(e.pointerId, e.position, null); break;
        }
    }

    /// <summary>The events posted before this frame began, in the order posted (what a recording of the frame keeps).</summary>
    public IReadOnlyList<InputEvent> postedThisFrame => postedForFrame;

    /// <summary>
    /// The text field that holds the keyboard, or null. While one does, key presses reach only it,
    /// through <see cref="typedThisFrame"/>: the game's keys see none of them.
    /// </summary>
    public object? keyboardHolder { get; private set; }
    readonly List<Key> typed = new();
    bool letGoOfHeld;

    /// <summary>The keys pressed at the start of this frame while a text field holds the keyboard, in order.</summary>
    public IReadOnlyList<Key> typedThisFrame => typed;

    /// <summary>Gives the keyboard to a text field; keys held until now are let go at the next frame.</summary>
    public void HoldKeyboard(object _holder)
    {
        keyboardHolder = _holder;
        letGoOfHeld = true;
    }

    public void ReleaseKeyboard(object _holder)
    {
        if (ReferenceEquals(keyboardHolder, _holder)) keyboardHolder = null;
    }

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);

    internal void BeginFrame()
    {
        (postedForFrame, postedSince) = (postedSince, postedForFrame);
        postedSince.Clear();
        down.Clear();
        up.Clear();
        typed.Clear();
        if (letGoOfHeld)
        {
            letGoOfHeld = false;
            if (keyboardHolder is not null)
            {
                foreach (Key k in held) up.Add(k);
                held.Clear();
            }
        }
        foreach ((Key key, bool pressed) in keyQueue)
        {
            if (keyboardHolder is not null && pressed) typed.Add(key);
            else if (pressed) { if (held.Add(key)) down.Add(key); }
            else if (held.Remove(key)) up.Add(key);
        }
        keyQueue.Clear();

        pointers.RemoveAll(static p => p.phase == PointerPhase.Ended);
        for (int i = 0; i < pointers.Count; i++)
        {
            Pointer p = pointers[i];
            p.phase = PointerPhase.Stationary;
            p.delta = Vector2.Zero;
            pointers[i] = p;
        }
        deferred.Clear();
        foreach ((int id, Vector2 pos, bool? pressed) in pointerQueue)
        {
            int idx = pointers.FindIndex(p => p.id == id);
            if (id == 0) mousePosition = pos;
            if (pressed == true)
            {
                if (idx >= 0) continue;
                pointers.Add(new Pointer { id = id, position = pos, phase = PointerPhase.Began });
            }
            else if (idx >= 0)
            {
                Pointer p = pointers[idx];
                // A press and release in one frame still shows the press for a frame.
                if (pressed == false && p.phase == PointerPhase.Began) { deferred.Add((id, pos, pressed)); continue; }
                p.delta += pos - p.position;
                p.position = pos;
                if (pressed == false) p.phase = PointerPhase.Ended;
                else if (p.phase != PointerPhase.Began) p.phase = PointerPhase.Moved;
                pointers[idx] = p;
            }
            lastPositions[id] = pos;
        }
        pointerQueue.Clear();
        pointerQueue.AddRange(deferred);
    }
}
