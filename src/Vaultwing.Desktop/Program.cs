/*
 * Turns the command line into one run of the program and its exit code. Main first tries the short
 * jobs in a fixed order (help, PNG check, headless replay, icon writing), and the first that
 * applies returns before the data folder is opened. After those it opens the HostEnvironment,
 * which stays open until the chosen host's Run has returned. The hosts receive a session factory,
 * not a session, because the SessionSetup it needs comes from the host.
 */
using Vaultwing.Desktop.Hosting;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Game.Replays;
using Vaultwing.Platform;

namespace Vaultwing.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            return CommandLine.UsageExitCode;
        }
        LaunchOptions options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.CheckPng is { } png) return PngCheck.Run(png);
        // A replay without Headless falls through here and plays in a window further down, once
        // the environment is open.
        if (options.ReplayPath is { } replay && options.Headless) return ReplayCommand.Headless(replay, Console.Out);
        if (options.WriteIconsDir is { } iconDir) return WriteIcons(iconDir);
        // Fonts would only log a missing file and use the built-in font, so the path is checked
        // here to stop with a usage error.
        if (options.FontPath is { } font && !File.Exists(font))
        {
            Console.Error.WriteLine($"--font: no such file '{font}'.");
            return CommandLine.UsageExitCode;
        }

        using HostEnvironment? env = HostEnvironment.Open(options.DataDir, out string? error);
        if (env is null)
        {
            Console.Error.WriteLine(error + " Run with --help to see the options.");
            return CommandLine.UsageExitCode;
        }
        Log.Info($"Vaultwing starting; data folder {env.DataDir}");

        if (options.ReplayPath is { } replayFile)
        {
            // Read before the WindowHost is made, so an unusable recording ends with exit code 1
            // and no window.
            RunRecording? recording = ReplayLibrary.TryRead(replayFile, out string? problem);
            if (recording is null)
            {
                Console.Error.WriteLine($"--replay: {replayFile} cannot be used: {problem}");
                return 1;
            }
            return new WindowHost(options, env, setup => ReplaySession.Start(setup, recording)).Run();
        }

        Func<SessionSetup, IGameSession> start = options.RenderDemo
            ? setup => SceneSession.Start(setup, RenderDemo.SceneName, RenderDemo.Build)
            : GameSession.Start;
        return options.Headless
            ? new HeadlessHost(options, env, start).Run()
            : new WindowHost(options, env, start).Run();
    }

    static int WriteIcons(string dir)
    {
        try
        {
            foreach (string path in GameIcon.WriteFiles(dir)) Console.WriteLine($"icon: {path}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--write-icons: cannot write into '{dir}': {ex.Message}");
            return 1;
        }
    }
}
