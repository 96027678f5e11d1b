using System.Runtime.InteropServices;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// Asks the current OpenGL context who draws: a software rasteriser (Mesa's llvmpipe and its
/// kind) pays for multisampling on every pixel, so the host turns it off there.
/// </summary>
internal static unsafe class GraphicsProbe
{
    const uint GlRenderer = 0x1F01;

    static readonly string[] softwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render" };

    /// <summary>The GL_RENDERER text of the current context, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out IntPtr handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr fn)) return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)fn;
        byte* text = glGetString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string n in softwareNames)
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Holds an extra connection to the X server while the window is closed and opened again: a
    /// bare server (a virtual screen) resets when its last client leaves and refuses connections
    /// meanwhile. Nothing to do elsewhere; disposing closes the connection.
    /// </summary>
    public static IDisposable HoldDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return NoHold.instance;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return NoHold.instance;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            return NoHold.instance;
        IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        return display == IntPtr.Zero ? NoHold.instance : new DisplayHold(display, close);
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
