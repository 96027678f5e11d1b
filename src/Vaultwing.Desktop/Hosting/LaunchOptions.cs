namespace Vaultwing.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The command line gave the window's size, which then wins over the saved size for this start.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public string? FontPath { get; init; }
    public double? QuitAfterSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>A new player's first session played by itself, on a store of its own in memory.</summary>
    public bool Demo { get; init; }
    /// <summary>With <see cref="Demo"/>: a picture of each tutorial step once it has settled, into this folder.</summary>
    public string? DemoShotsDir { get; init; }
    /// <summary>The developer switches asked for with --dev (a comma list), on top of the data folder's dev.json.</summary>
    public string? DevSwitches { get; init; }
    public bool RenderDemo { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Only check a screenshot and exit (the smoke test's picture check).</summary>
    public string? CheckPng { get; init; }
    /// <summary>Play this recorded run and exit: in the window, or re-simulated and its final score printed with <see cref="Headless"/>.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Only write the icon files into this folder and exit (used when packaging).</summary>
    public string? WriteIconsDir { get; init; }
}
