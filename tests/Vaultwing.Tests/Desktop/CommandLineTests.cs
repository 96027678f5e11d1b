/*
 * Checks that CommandLine.Parse turns arguments into LaunchOptions or a refusal that explains
 * itself. The two tables hold whole command lines as text, which Split cuts into the argument
 * array a shell would pass. Accepted rows also carry a small function that picks the option to
 * compare, while refused rows carry a fragment of the expected message. No window or game is
 * started.
 */
using Vaultwing.Desktop.Hosting;

namespace Vaultwing.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveThePortraitWindowDefaults()
    {
        LaunchOptions o = CommandLine.Parse(Array.Empty<string>()).Options!;
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Fullscreen || o.Mute || o.Headless || o.Autoplay || o.ShowHelp);
        Assert.Null(o.DataDir);
        Assert.Null(o.QuitAfterSeconds);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// Values are compared as boxed objects, so a tuple must match in its element types too:
    /// QuitAfterSeconds is a double?, and (true, 3.0) without the cast would be a different tuple
    /// type and never equal. A lone double? boxes as a plain double, which is why 10.0 needs no
    /// cast.
    /// </summary>
    public static TheoryData<string, Func<LaunchOptions, object?>, object?> Accepted => new()
    {
        { "--data-dir /tmp/vw", o => o.DataDir, "/tmp/vw" },
        { "--data-dir=/tmp/a b", o => o.DataDir, "/tmp/a b" },
        { "--width 720 --height 1280", o => (o.Width, o.Height, o.SizeGiven), (720, 1280, true) },
        { "--mute", o => o.SizeGiven, false },
        { "--width=800", o => o.Width, 800 },
        { "--fullscreen", o => o.Fullscreen, true },
        { "--mute", o => o.Mute, true },
        { "--font /usr/share/fonts/x.ttf", o => o.FontPath, "/usr/share/fonts/x.ttf" },
        { "--quit-after 10", o => o.QuitAfterSeconds, 10.0 },
        { "--quit-after 0.5", o => o.QuitAfterSeconds, 0.5 },
        { "--screenshot out/shot.PNG", o => o.ScreenshotPath, "out/shot.PNG" },
        { "--headless --quit-after 3", o => (o.Headless, o.QuitAfterSeconds), (true, (double?)3.0) },
        { "--autoplay", o => o.Autoplay, true },
        { "--render-demo", o => o.RenderDemo, true },
        { "--write-icons out/icons", o => o.WriteIconsDir, "out/icons" },
        { "--replay runs/best-map_0.vwreplay", o => (o.ReplayPath, o.Headless), ("runs/best-map_0.vwreplay", false) },
        { "--replay=a.vwreplay --headless", o => (o.ReplayPath, o.Headless), ("a.vwreplay", true) },
        { "--help", o => o.ShowHelp, true },
        { "-h", o => o.ShowHelp, true },
        // Help wins over a combination that would otherwise be refused.
        { "--headless --screenshot a.png --help", o => o.ShowHelp, true },
        { "--width 300 --width 400", o => o.Width, 400 },
        { "--demo", o => (o.Demo, o.DemoShotsDir), (true, (string?)null) },
        { "--demo --demo-shots /tmp/shots", o => o.DemoShotsDir, "/tmp/shots" },
        { "--headless --demo", o => (o.Headless, o.Demo), (true, true) },
        { "--dev fps,console", o => o.DevSwitches, "fps,console" },
        { "--dev=ALL", o => o.DevSwitches, "ALL" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void AcceptedFlags(string line, Func<LaunchOptions, object?> read, object? expected)
    {
        // Passing r.Error as the assertion's message shows the parser's own reason when a row is
        // refused by mistake.
        CommandLineResult r = CommandLine.Parse(Split(line));
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, read(r.Options!));
    }

    /// <summary>
    /// Covers unknown names, missing or unwanted values, bad numbers and flags that exclude each
    /// other. A height of 10 is refused though it is a whole number, so sizes have a lower limit as
    /// well. Numbers take no exponent and no decimal comma, and NaN does not count as positive.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--width", "--width needs a value")]
    [InlineData("--write-icons", "--write-icons needs a value")]
    [InlineData("--width abc", "--width must be a whole number")]
    [InlineData("--width -5", "--width must be a whole number")]
    [InlineData("--height 10", "--height must be a whole number")]
    [InlineData("--height 1e3", "--height must be a whole number")]
    [InlineData("--quit-after 0", "--quit-after must be a positive number")]
    [InlineData("--quit-after -1", "--quit-after must be a positive number")]
    [InlineData("--quit-after NaN", "--quit-after must be a positive number")]
    [InlineData("--quit-after 1,5", "--quit-after must be a positive number")]
    [InlineData("--screenshot shot.jpg", "saves a PNG")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay a.vwreplay --autoplay", "--replay plays a recorded run")]
    [InlineData("--demo --autoplay", "--demo plays the first session")]
    [InlineData("--demo=1", "--demo takes no value")]
    [InlineData("--demo-shots shots", "--demo-shots needs --demo")]
    [InlineData("--demo --headless --demo-shots shots", "--demo-shots needs a window")]
    [InlineData("--dev fps,godmode", "unknown switch 'godmode'")]
    [InlineData("--dev", "--dev needs a value")]
    public void RefusedFlagsExplainThemselves(string line, string message)
    {
        // The message is matched as a fragment, so wording around it may change, but each refusal
        // must also point the user to --help.
        CommandLineResult r = CommandLine.Parse(Split(line));
        Assert.False(r.Ok);
        Assert.Contains(message, r.Error);
        Assert.Contains("--help", r.Error);
    }

    /// <summary>
    /// The list is kept by hand, so a new flag is checked against the help text only once it is
    /// added here.
    /// </summary>
    [Fact]
    public void HelpListsEveryFlag()
    {
        foreach (string flag in new[] { "--data-dir", "--width", "--height", "--fullscreen", "--mute", "--font", "--quit-after", "--screenshot", "--headless", "--autoplay", "--demo", "--demo-shots", "--dev", "--help" })
            Assert.Contains(flag, CommandLine.HelpText);
    }

    // Splits on spaces except inside an '=' value, which keeps "a b" paths testable.
    static string[] Split(string line)
    {
        var parts = new List<string>();
        foreach (string p in line.Split(' '))
        {
            // A piece goes back onto the previous one, with its space, when that one contains '='
            // and the piece does not start with '-'. So "--data-dir=/tmp/a b" stays one argument,
            // while "--replay=a.vwreplay --headless" gives two and "--width 720" is split as
            // usual.
            if (parts.Count > 0 && parts[^1].Contains('=') && !p.StartsWith('-')) parts[^1] += " " + p;
            else parts.Add(p);
        }
        return parts.ToArray();
    }
}
