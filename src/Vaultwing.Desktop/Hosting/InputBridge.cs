using System.Numerics;
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// Turns the window's keyboard, mouse and gamepads into the world's input events. The mouse is
/// touch 0. Gamepad buttons are keys of their own (the game's key bindings give them their
/// actions), the same for every connected pad, and the left stick also presses the d-pad. A key is
/// held while any source holds it, so the sources never release each other's keys. A mouse click
/// shorter than a frame still arrives as a press and a release (<see cref="MouseClicks"/>).
/// </summary>
internal sealed class InputBridge : IDisposable
{
    static readonly (Key key, KeyboardKey raylib)[] keyboard = BuildKeyboard();
    static readonly Dictionary<KeyboardKey, Key> byRaylib = keyboard.ToDictionary(p => p.raylib, p => p.key);

    static readonly (Key key, GamepadButton button)[] gamepad =
    {
        (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadL1, GamepadButton.LeftTrigger1),
        (Key.PadR1, GamepadButton.RightTrigger1),
        (Key.PadL2, GamepadButton.LeftTrigger2),
        (Key.PadR2, GamepadButton.RightTrigger2),
        (Key.PadA, GamepadButton.RightFaceDown),
        (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadSelect, GamepadButton.MiddleLeft),
    };

    /// <summary>How far the stick must lean to count as a d-pad press.</summary>
    const float StickThreshold = 0.6f;

    const int MaxGamepads = 4;

    readonly bool[] held = new bool[Keys.Count];
    readonly bool[] now = new bool[Keys.Count];
    readonly MouseClicks mouse = new();
    readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();

    static (Key, KeyboardKey)[] BuildKeyboard()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.D1, KeyboardKey.One), (Key.D2, KeyboardKey.Two), (Key.D3, KeyboardKey.Three), (Key.D4, KeyboardKey.Four),
            (Key.D5, KeyboardKey.Five), (Key.D6, KeyboardKey.Six), (Key.D7, KeyboardKey.Seven), (Key.D8, KeyboardKey.Eight),
            (Key.D9, KeyboardKey.Nine), (Key.D0, KeyboardKey.Zero),
            (Key.D1, KeyboardKey.Kp1), (Key.D2, KeyboardKey.Kp2), (Key.D3, KeyboardKey.Kp3), (Key.D4, KeyboardKey.Kp4),
            (Key.D5, KeyboardKey.Kp5), (Key.D6, KeyboardKey.Kp6), (Key.D7, KeyboardKey.Kp7), (Key.D8, KeyboardKey.Kp8),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Grave, KeyboardKey.Grave),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        });
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        return list.ToArray();
    }

    /// <summary>Posts this frame's changes; call once a frame before the world's tick.</summary>
    public void Pump(Input input, bool focused)
    {
        Array.Clear(now);
        if (focused)
        {
            for (int i = 0; i < keyboard.Length; i++)
                if (Raylib.IsKeyDown(keyboard[i].raylib)) now[(int)keyboard[i].key] = true;
            for (int pad = 0; pad < MaxGamepads; pad++)
            {
                if (!Raylib.IsGamepadAvailable(pad)) continue;
                for (int i = 0; i < gamepad.Length; i++)
                    if (Raylib.IsGamepadButtonDown(pad, gamepad[i].button)) now[(int)gamepad[i].key] = true;
                float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
                if (x <= -StickThreshold) now[(int)Key.PadLeft] = true;
                if (x >= StickThreshold) now[(int)Key.PadRight] = true;
                if (y <= -StickThreshold) now[(int)Key.PadUp] = true;
                if (y >= StickThreshold) now[(int)Key.PadDown] = true;
            }
        }
        // Keys pressed since the last frame go in the order they were pressed (typed text keeps its
        // order); a tap pressed and let go within one (slow) frame is seen only in this queue, and is
        // passed on as a press and a release in the same frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (!focused || !byRaylib.TryGetValue((KeyboardKey)code, out Key pressed) || held[(int)pressed]) continue;
            input.PostKey(pressed, true);
            if (now[(int)pressed]) held[(int)pressed] = true;
            else input.PostKey(pressed, false);
        }
        // Losing focus releases everything, so no key stays stuck down behind another window.
        for (int k = 1; k < held.Length; k++)
        {
            if (now[k] == held[k]) continue;
            held[k] = now[k];
            input.PostKey((Key)k, now[k]);
        }

        Vector2 pos = Raylib.GetMousePosition();
        bool down = focused && Raylib.IsMouseButtonDown(MouseButton.Left);
        (int presses, int releases) = buttonEvents?.Drain() ?? (0, 0);
        // The X server's raw clicks come from the whole screen: only those on our focused window count.
        if (!focused || !Raylib.IsCursorOnScreen()) presses = releases = 0;
        mouse.Sample(input, pos, down, presses, releases);
    }

    public void Dispose() => buttonEvents?.Dispose();

    public static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
}
