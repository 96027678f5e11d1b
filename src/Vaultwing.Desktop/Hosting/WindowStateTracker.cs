using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// Passes the window's focus and minimised state to the world: focus as application focus,
/// minimised as application pause. A window that never had focus (a bare virtual display
/// without a window manager) is not reported as unfocused, so it never pauses on its own.
/// </summary>
public sealed class WindowStateTracker
{
    bool everFocused;

    /// <summary>Whether the player can be typing into this window (focused, or focus unknown yet).</summary>
    public bool AcceptsInput { get; private set; } = true;

    public void Update(World world, bool focused, bool minimized)
    {
        everFocused |= focused;
        if (everFocused) world.SetFocus(focused);
        world.SetPaused(minimized);
        AcceptsInput = !everFocused || focused;
    }
}
