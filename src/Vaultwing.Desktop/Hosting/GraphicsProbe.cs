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
}
