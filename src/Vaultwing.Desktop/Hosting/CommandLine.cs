/*
 * Turns the argument list into a LaunchOptions or a single error message. Parse walks the
 * arguments once: it splits off an inline value, sets plain switches itself and passes options
 * with a value to Apply, which checks the value and stores it. The first mistake ends the walk
 * through Fail. Rules about combinations run only after the walk, so the order in which options
 * are typed does not affect them.
 */
using System.Globalization;

namespace Vaultwing.Desktop.Hosting;

/// <summary>The outcome of reading the command line: options, or a message explaining what was wrong.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse gives either Options or Error and leaves the other null, so testing one of them is
    /// enough.
    /// </summary>
    public bool Ok => Options is not null;
}

/// <summary>Reads the command line. Pure: no files are touched and nothing is printed.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Written by hand and not derived from Parse, so a new option, or a changed limit or default,
    /// has to be entered here too.
    /// </summary>
    public const string HelpText =
        """
        Vaultwing: a BMX half-pipe stunt game.

        usage: Vaultwing [options]

          --data-dir DIR        keep saves and the log in DIR (default: the player's data folder)
          --width W             window width in pixels (default 540)
          --height H            window height in pixels (default 960)
          --fullscreen          start in full screen
          --mute                no sound
          --font PATH           TTF font for the interface (default: the system's sans font)
          --quit-after SECONDS  quit after this many seconds
          --screenshot PATH     save the last frame as a PNG just before quitting
          --headless            no window: run the same world in real time
          --autoplay            let the autoplay driver play the game
          --demo                play a new player's first session by itself (nothing is saved)
          --demo-shots DIR      with --demo: save a picture of each tutorial step into DIR
          --dev SWITCHES        developer switches, comma-separated: fps, console,
                                remove-tutorial, test-ads, all (also read from dev.json)
          --render-demo         show the renderer's test scene instead of the game
          --replay FILE         play a recorded run (a .vwreplay file) in the window and exit;
                                with --headless, ride it again and print its final score
          --check-png PATH      only check that a screenshot exists and is not one flat colour
          --write-icons DIR     only write the game's icon files (PNGs and an .ico) into DIR
          --help                show this text

        Controls: mouse = touch, 1-8 = trick buttons, Space/Enter = main action,
        Esc = pause or close, F11 = full screen, F12 = screenshot into the data folder.
        """;

    /// <summary>
    /// An option given twice is not an error: each one is applied in turn, so the last value wins.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? inline = null;
            // Only the first equals sign separates, so --data-dir=a=b yields the value a=b. The
            // test for eq > 2 requires a name after the dashes: --=x has its sign at index 2,
            // stays whole and ends as an unknown option. For --width=720 the index is 7, which
            // gives the flag --width and the value 720.
            int eq = flag.IndexOf('=', StringComparison.Ordinal);
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = flag[(eq + 1)..];
                flag = flag[..eq];
            }

            switch (flag)
            {
                case "--help" or "-h" or "--fullscreen" or "--mute" or "--headless" or "--autoplay" or "--render-demo" or "--demo":
                    // A value given to a switch (--mute=yes) is a mistake, not something to guess about.
                    if (inline is not null) return Fail($"{flag} takes no value.");
                    // The last arm stands for --help and -h. A switch added to the case label
                    // above without its own arm here would turn on the help.
                    o = flag switch
                    {
                        "--fullscreen" => o with { Fullscreen = true },
                        "--mute" => o with { Mute = true },
                        "--headless" => o with { Headless = true },
                        "--autoplay" => o with { Autoplay = true },
                        "--render-demo" => o with { RenderDemo = true },
                        "--demo" => o with { Demo = true },
                        _ => o with { ShowHelp = true },
                    };
                    break;
                case "--data-dir":
                case "--replay":
                case "--check-png":
                case "--write-icons":
                case "--font":
                case "--screenshot":
                case "--width":
                case "--height":
                case "--quit-after":
                case "--demo-shots":
                case "--dev":
                {
                    // The inline value comes first; otherwise the next argument is consumed, and
                    // advancing i keeps the loop from reading it again as an option. An empty
                    // inline value, as in --width=, is not null, so it does not take the next
                    // argument but goes to Apply, which rejects it as a size.
                    string? value = inline ?? (i + 1 < args.Count ? args[++i] : null);
                    if (value is null) return Fail($"{flag} needs a value.");
                    string? error = Apply(ref o, flag, value);
                    if (error is not null) return Fail(error);
                    break;
                }
                default:
                    return Fail(flag.StartsWith('-') ? $"Unknown option '{flag}'." : $"Unexpected argument '{flag}'.");
            }
        }

        // Help skips the combination rules below, so --help --headless --fullscreen still shows
        // the text. It does not excuse a mistake found during the walk: --help --bogus fails.
        if (o.ShowHelp) return new CommandLineResult(o, null);
        if (o.Headless && o.ScreenshotPath is not null) return Fail("--screenshot needs a window; it cannot be used with --headless.");
        if (o.Headless && o.Fullscreen) return Fail("--fullscreen needs a window; it cannot be used with --headless.");
        if (o.ReplayPath is not null && (o.Autoplay || o.RenderDemo)) return Fail("--replay plays a recorded run; it cannot be used with --autoplay or --render-demo.");
        if (o.Demo && (o.Autoplay || o.RenderDemo || o.ReplayPath is not null)) return Fail("--demo plays the first session; it cannot be used with --autoplay, --render-demo or --replay.");
        if (o.DemoShotsDir is not null && !o.Demo) return Fail("--demo-shots needs --demo.");
        if (o.DemoShotsDir is not null && o.Headless) return Fail("--demo-shots needs a window; it cannot be used with --headless.");
        return new CommandLineResult(o, null);
    }

    /// <summary>
    /// Returns null when the value was accepted, otherwise the message for Fail. The caller's
    /// options are replaced only on success, by a changed copy. Each value option needs a label in
    /// Parse and a case here.
    /// </summary>
    static string? Apply(ref LaunchOptions o, string flag, string value)
    {
        switch (flag)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder.";
                o = o with { DataDir = value };
                return null;
            case "--replay":
                if (string.IsNullOrWhiteSpace(value)) return "--replay needs a file.";
                o = o with { ReplayPath = value };
                return null;
            case "--check-png":
                if (string.IsNullOrWhiteSpace(value)) return "--check-png needs a file.";
                o = o with { CheckPng = value };
                return null;
            case "--write-icons":
                if (string.IsNullOrWhiteSpace(value)) return "--write-icons needs a folder.";
                o = o with { WriteIconsDir = value };
                return null;
            case "--demo-shots":
                if (string.IsNullOrWhiteSpace(value)) return "--demo-shots needs a folder.";
                o = o with { DemoShotsDir = value };
                return null;
            case "--dev":
                // ParseList returns null for a good list. Only its verdict is used here; the text
                // itself is stored, and DeveloperSettings.Read parses it again to combine it with
                // the switches from dev.json.
                if (Vaultwing.Game.DevTools.DeveloperSwitches.ParseList(value, out _) is { } bad) return $"--dev: {bad}";
                o = o with { DevSwitches = value };
                return null;
            case "--font":
                if (string.IsNullOrWhiteSpace(value)) return "--font needs a file.";
                o = o with { FontPath = value };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value)) return "--screenshot needs a file.";
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot saves a PNG; '{value}' does not end in .png.";
                o = o with { ScreenshotPath = value };
                return null;
            case "--width":
            case "--height":
                // NumberStyles.None admits digits only, so +720, -720 and 72.5 fail, as does a
                // number too large for an int. Both limits are inclusive: 64 passes and 63 does
                // not.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int px) || px < 64 || px > 16384)
                    return $"{flag} must be a whole number of pixels from 64 to 16384, not '{value}'.";
                // Either dimension alone sets SizeGiven; the other keeps the value it had.
                o = flag == "--width" ? o with { Width = px, SizeGiven = true } : o with { Height = px, SizeGiven = true };
                return null;
            default:
                // Of the flags Parse sends, only --quit-after reaches the default case. A point is
                // allowed but no sign or exponent: 1.5 passes, 1e3 does not. Writing !(s > 0)
                // rather than s <= 0 also turns away NaN, for which every comparison is false.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                    return $"--quit-after must be a positive number of seconds, not '{value}'.";
                o = o with { QuitAfterSeconds = s };
                return null;
        }
    }

    static CommandLineResult Fail(string message) => new(null, message + " Run with --help to see the options.");
}
