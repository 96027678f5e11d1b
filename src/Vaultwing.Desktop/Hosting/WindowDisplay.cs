using System.Globalization;
using Raylib_cs;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// Puts the game's display settings on the window: full screen (borderless), the window size preset
/// (shrunk to fit the screen, keeping its shape), the frame cap and vsync. The window opens as the
/// saved settings say, unless the command line gave a size or full screen for this start; from then
/// on a setting the player changes is applied in the frame it changes. F11 switches full screen and
/// records it in the settings, so the panel shows it and it is saved.
/// </summary>
internal sealed class WindowDisplay
{
    /// <summary>Room left for a desktop's bars when a window size does not fit the screen.</summary>
    const int ScreenMargin = 64;

    readonly bool measuring = Environment.GetEnvironmentVariable("VAULTWING_UNCAPPED_FPS") == "1";
    // The settings as last seen: a change from these is the player's and is applied.
    bool seenFullScreen, seenVSync;
    int seenSize, seenCap;
    bool fullScreen;
    int appliedFps = -1;

    public int OpenWidth { get; }
    public int OpenHeight { get; }
    public bool OpenFullScreen { get; }

    public WindowDisplay(IKeyValueStore store, LaunchOptions options)
    {
        GameSettings saved = GameSettings.Parse(store.GetString(SettingsManager.SaveKey), out _);
        seenFullScreen = saved.fullScreen;
        seenVSync = saved.vSync;
        seenSize = saved.windowSize;
        seenCap = saved.frameCap;
        (int w, int h) = options.SizeGiven ? (options.Width, options.Height) : saved.WindowPixels;
        OpenWidth = w;
        OpenHeight = h;
        OpenFullScreen = options.Fullscreen || saved.fullScreen;
    }

    /// <summary>Flags to open the window with, beyond the host's own.</summary>
    public ConfigFlags OpenFlags => seenVSync && !measuring ? ConfigFlags.VSyncHint : 0;

    /// <summary>Once the window is open: shrink it to the screen if needed, and go full screen if asked.</summary>
    public void AfterOpen()
    {
        (int w, int h) = FitToScreen(OpenWidth, OpenHeight);
        if (OpenFullScreen) SetFullScreen(true);
        else Log.Info($"window: windowed {w}x{h}");
    }

    /// <summary>F11: the other mode, now and in the settings.</summary>
    public void ToggleFullScreen()
    {
        bool want = !fullScreen;
        if (SettingsManager.instance is { loaded: true } sm)
        {
            sm.SetFullScreen(want);
            seenFullScreen = want;
        }
        SetFullScreen(want);
    }

    /// <summary>Applies what the player changed in the settings since the last frame.</summary>
    public void Update()
    {
        if (SettingsManager.instance is not { loaded: true } sm) return;
        GameSettings s = sm.settings;
        if (s.fullScreen != seenFullScreen)
        {
            seenFullScreen = s.fullScreen;
            SetFullScreen(s.fullScreen);
        }
        if (s.windowSize != seenSize)
        {
            seenSize = s.windowSize;
            if (!fullScreen) FitToScreen(s.WindowPixels.width, s.WindowPixels.height, log: true);
        }
        if (s.vSync != seenVSync)
        {
            seenVSync = s.vSync;
            if (!measuring)
            {
                if (s.vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                Log.Info($"window: vsync {(s.vSync ? "on" : "off")}");
            }
        }
        if (s.frameCap != seenCap)
        {
            seenCap = s.frameCap;
            Log.Info($"window: frame cap {(s.frameCap > 0 ? s.frameCap.ToString(CultureInfo.InvariantCulture) + " fps" : "off")}");
        }
    }

    /// <summary>Sets the frame rate the window waits for: the settings' cap once the game has them, else the game's target.</summary>
    public void ApplyFrameRate(World world)
    {
        int want;
        // For measuring the renderer's headroom: draw as fast as the machine can.
        if (measuring) want = 0;
        else if (SettingsManager.instance is { loaded: true } sm) want = sm.settings.frameCap;
        else want = world.targetFrameRate > 0 ? world.targetFrameRate : 60;
        if (want == appliedFps) return;
        appliedFps = want;
        Raylib.SetTargetFPS(want);
    }

    void SetFullScreen(bool on)
    {
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (now != on) Raylib.ToggleBorderlessWindowed();
        fullScreen = on;
        if (on)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Log.Info($"window: full screen {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}");
            return;
        }
        // Back from full screen the window takes the size the settings ask for, which may have changed meanwhile.
        (int w, int h) = SettingsManager.instance is { loaded: true } sm
            ? FitToScreen(sm.settings.WindowPixels.width, sm.settings.WindowPixels.height)
            : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info($"window: windowed {w}x{h}");
    }

    // A size larger than the screen keeps its shape and shrinks until it fits, and the window is centred.
    static (int width, int height) FitToScreen(int width, int height, bool log = false)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = width, h = height;
        if (mw > 0 && mh > 0 && (w > mw || h > mh))
        {
            float k = MathF.Min((mw - ScreenMargin) / (float)w, (mh - ScreenMargin) / (float)h);
            w = Math.Max(1, (int)(w * k));
            h = Math.Max(1, (int)(h * k));
        }
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        }
        if (log)
        {
            string fit = w != width || h != height ? $" ({width}x{height} shrunk to fit the screen)" : "";
            Log.Info($"window: size {w}x{h}{fit}");
        }
        return (w, h);
    }
}
