using System.Runtime.InteropServices;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// Asks the current OpenGL context who draws (a software rasteriser, Mesa's llvmpipe and its
/// kind, pays for multisampling on every pixel, so the host turns it off there) and what its
/// framebuffer really has.
/// </summary>
internal static unsafe class GraphicsProbe
{
    const uint GlRenderer = 0x1F01;
    const uint GlSamples = 0x80A9;

    static readonly string[] softwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render" };

    /// <summary>The GL_RENDERER text of the current context, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        IntPtr fn = Export("glGetString");
        if (fn == IntPtr.Zero) return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)fn;
        byte* text = glGetString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>What the current context's framebuffer really has, e.g. "GL_SAMPLES 0" or "4× multisampling (GL_SAMPLES 4)".</summary>
    public static string SamplesText()
    {
        int? samples = Integer(GlSamples);
        if (samples is null) return "GL_SAMPLES unknown";
        return samples > 1 ? $"{samples}× multisampling (GL_SAMPLES {samples})" : $"GL_SAMPLES {samples}";
    }

    /// <summary>One glGetIntegerv value of the current context, or null when it cannot be read.</summary>
    public static int? Integer(uint name)
    {
        IntPtr fn = Export("glGetIntegerv");
        if (fn == IntPtr.Zero) return null;
        int value = -1;
        ((delegate* unmanaged<uint, int*, void>)fn)(name, &value);
        return value < 0 ? null : value;
    }

    static IntPtr Export(string name)
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out IntPtr handle)) return IntPtr.Zero;
        return NativeLibrary.TryGetExport(handle, name, out IntPtr fn) ? fn : IntPtr.Zero;
    }

    static string GlLibrary => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string n in softwareNames)
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// On Linux, why the X display cannot be reached (no DISPLAY, or the server refuses us), or null
    /// when it can or this cannot be told (elsewhere, or without libX11, where the window's own
    /// start says what is wrong).
    /// </summary>
    public static string? UnreachableDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display: DISPLAY is not set";
        if (!OpenX(out IntPtr display, out IntPtr close)) return null;
        if (display == IntPtr.Zero) return $"the display {name} cannot be reached";
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return null;
    }

    /// <summary>
    /// Holds an extra connection to the X server while the window is closed and opened again: a
    /// bare server (a virtual screen) resets when its last client leaves and refuses connections
    /// meanwhile. Nothing to do elsewhere; disposing closes the connection.
    /// </summary>
    public static IDisposable HoldDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return NoHold.instance;
        if (!OpenX(out IntPtr display, out IntPtr close) || display == IntPtr.Zero) return NoHold.instance;
        return new DisplayHold(display, close);
    }

    /// <summary>A connection to the default X display (zero when refused) and XCloseDisplay; false without libX11.</summary>
    static bool OpenX(out IntPtr display, out IntPtr close)
    {
        display = close = IntPtr.Zero;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out close))
            return false;
        display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        return true;
    }

    sealed class NoHold : IDisposable
    {
        public static readonly NoHold instance = new();
        public void Dispose() { }
    }

    sealed class DisplayHold(IntPtr display, IntPtr close) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            display = IntPtr.Zero;
        }
    }
}
