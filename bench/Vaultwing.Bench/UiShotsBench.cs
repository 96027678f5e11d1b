using Raylib_cs;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterUiShots() => Program.Register("uishots", UiShotsBench.Run);
}

/// <summary>
/// Fixed frames of the interface's screens from a veteran's save, drawn in a window as the game
/// draws them (the world runs on its manual clock, so every run gives the same pictures): the main
/// menu, each of its pages and a run's result. To compare the interface's look between two builds.
/// Options: [width] [height] [dir]. Needs a display (run it under xvfb-run).
/// </summary>
public static class UiShotsBench
{
    public static int Run(string[] args)
    {
        int width = args.Length > 0 && int.TryParse(args[0], out int w) ? w : 540;
        int height = args.Length > 1 && int.TryParse(args[1], out int h) ? h : 960;
        string dir = args.Length > 2 ? args[2] : ".";
        Directory.CreateDirectory(dir);

        Log.toConsole = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Vaultwing interface shots");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("uishots: no window (run it under xvfb-run)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = Veteran(), ScreenWidth = width, ScreenHeight = height });
            using var renderer = new SceneRenderer();
            UiRenderer.Init();
            UiRenderer.ResolveRenderTexture = rt => renderer.Targets.TryGetTexture(rt, out Texture2D t) ? t : null;
            void Frames(int n, string? shot)
            {
                for (int i = 0; i < n; i++)
                {
                    game.Step(game.FrameTime);
                    Raylib.BeginDrawing();
                    renderer.Render(game.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    UiRenderer.Draw(game.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    if (i == n - 1 && shot is not null)
                    {
                        Raylib_cs.Image picture = Raylib.LoadImageFromScreen();
                        Raylib.ExportImage(picture, Path.Combine(dir, shot));
                        Raylib.UnloadImage(picture);
                        Console.WriteLine($"  {shot}");
                    }
                    Raylib.EndDrawing();
                }
            }

            Frames(480, "menu.png");
            foreach ((int page, string name) in new[] { (GameManager.MapPageIndex, "maps"), (GameManager.RiderPageIndex, "rider"), (GameManager.BikePageIndex, "bike"), (GameManager.TrickPageIndex, "tricks") })
            {
                GameManager.instance.ToggleMainMenuBottonButton(page);
                Frames(90, $"page_{name}.png");
                GameManager.instance.ToggleMainMenuBottonButton(GameManager.MainMenuPageIndex);
                Frames(60, null);
            }
            // A run that crashes after a few flights and stays at its result.
            AutoplayDriver.Attach(game.World, new AutoplaySettings { badLandingAfterFlights = 3, restartDelay = 1000f });
            for (int i = 0; i < 60 * 90 && PlayerController.instance is not { crashed: true }; i++) Frames(1, null);
            Frames(300, "result.png");
            UiRenderer.ResolveRenderTexture = null;
        }
        finally
        {
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Two maps open and part of the second done, tricks 1 to 5 owned, gems to spend.</summary>
    static InMemoryKeyValueStore Veteran()
    {
        var s = new InMemoryKeyValueStore();
        s.SetString(GameManager.PlayerKey, "0|0|map_1|5200|260|60|1|3|");
        s.SetString("map_0_challenge", "1000,1|4000,1|1,1|");
        s.SetString("map_1_challenge", "2500,1|2,0|0,0|8300,0|");
        s.SetString(MapManager.SaveKey, "map_0,1,4480,9,4.6,1800|map_1,1,3120,6,4.0,900|map_2,0,0,0,0,0|map_3,0,0,0,0,0|");
        s.SetString(TrickManager.SaveKey, "1|1|1|1|1|1|0|0|0|");
        s.SetString(TutorialManager.SaveKey, string.Concat(TutorialSteps.All.Select(t => $"{t.id},1|")));
        return s;
    }
}
