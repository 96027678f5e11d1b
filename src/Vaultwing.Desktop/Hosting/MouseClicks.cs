using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// Turns the mouse's left button into touch 0 of the world's input, once a frame. The window's
/// polled button state alone misses a click whose press and release both fall between two polls;
/// the presses and releases counted since the last frame (from the window system's own event
/// stream, where there is one) bring such a click back as a press and a release.
/// </summary>
internal sealed class MouseClicks
{
    bool down;
    bool pressNextFrame;
    Vector2 last = new(float.NaN);

    /// <summary>
    /// Posts this frame's pointer events: <paramref name="held"/> is the polled state, the counts
    /// are the presses and releases seen since the last call (zero when nothing counts them).
    /// </summary>
    public void Sample(Input input, Vector2 at, bool held, int presses, int releases)
    {
        if (pressNextFrame)
        {
            // The second press of a quick double click, held back one frame after its release.
            pressNextFrame = false;
            if (held && !down)
            {
                input.PostPointer(0, at, true);
                down = true;
                last = at;
                return;
            }
        }
        if (held && !down) input.PostPointer(0, at, true);
        else if (!held && down) input.PostPointer(0, at, false);
        else if (!held && !down && presses > 0 && releases > 0)
        {
            // A whole click inside one frame: the world shows its press for a frame, then the release.
            input.PostPointer(0, at, true);
            input.PostPointer(0, at, false);
        }
        else if (held && down && releases > 0 && presses > 0)
        {
            // Let go and pressed again between two frames: the release now, the new press next frame.
            input.PostPointer(0, at, false);
            down = false;
            pressNextFrame = true;
            last = at;
            return;
        }
        else if (at != last) input.PostPointer(0, at, null);
        down = held;
        last = at;
    }
}
