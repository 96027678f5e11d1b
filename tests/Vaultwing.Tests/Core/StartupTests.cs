/*
 * Checks the game's start-up timeline and the layout the manager picks for the screen. A GameWorld
 * opens on the splash, loads the game scene at 3.0 s, and the manager's stages then run behind a
 * loading screen that goes at about 7.0 s; the tests step to moments between those points and look
 * at the state. The time windows therefore depend on the stage delays, and changing a delay means
 * changing them here. The aspect ratio test skips the sequence and builds a small manager of its
 * own in an EngineFixture.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;

namespace Vaultwing.Tests.Core;

[Collection("World")]
public class StartupTests
{
    [Fact]
    public void The_game_scenes_first_drawn_frame_shows_the_loading_screen_with_nothing_over_it()
    {
        using GameWorld game = GameWorld.Create(new GameWorldOptions());
        // Stops on the very frame the manager appears, since one more frame would let objects
        // start and hide a bad first picture. The limit of 300 frames ends the loop if the scene
        // never loads.
        for (int i = 0; i < 60 * 5 && GameManager.instance is null; i++) game.RunFrames(1);
        // The frame the scene loaded in is drawn as it stands, before any of its objects has started.
        GameManager gm = GameManager.instance!;
        Canvas loading = gm.loadingUI!.GetComponentInParent<Canvas>()!;
        var canvases = new List<Canvas>();
        Canvas.GetRootCanvases(game.World, canvases);
        // Anything on a root canvas sorted above the loading screen's counts as covering it,
        // unless it is inactive or its own alpha is 0.01 or less. The names go into the failure
        // message.
        var over = canvases.Where(c => c.sortingOrder > loading.sortingOrder)
            .SelectMany(c => c.sceneObject.GetComponentsInChildren<Graphic>())
            .Where(g => g.isActiveAndEnabled && g.color.a > 0.01f)
            .Select(g => g.sceneObject.name).ToList();
        Assert.True(over.Count == 0, "drawn over the loading screen: " + string.Join(", ", over.Take(8)));
    }

    [Fact]
    public void Splash_waits_three_seconds_then_the_sequence_covers_the_screen_for_four_seconds()
    {
        using GameWorld game = GameWorld.Create(new GameWorldOptions());
        Assert.Equal(SplashScene.Name, game.World.activeScene);
        game.RunFor(2.95);
        Assert.Equal(SplashScene.Name, game.World.activeScene);
        Assert.Null(GameManager.instance);

        double? loaded = null, covered = null, uncovered = null;
        // Steps one frame at a time to catch the exact frame of each change. The first frame with
        // a manager sets loaded, the first with the loading screen up sets covered, and the first
        // without it sets uncovered and ends the loop.
        for (int i = 0; i < 60 * 6 && uncovered is null; i++)
        {
            game.RunFrames(1);
            GameManager? gm = GameManager.instance;
            if (gm is null) continue;
            loaded ??= game.Elapsed;
            bool loading = gm.loadingUI!.activeSelf, blocking = gm.blocker!.activeSelf;
            Assert.Equal(loading, blocking); // up and down together
            if (loading && covered is null) covered = game.Elapsed;
            // On the load frame itself stage 0 has not run yet, so currentScene is checked only on
            // later frames.
            if (!loading) uncovered = game.Elapsed;
            else if (game.Elapsed > loaded) Assert.Equal("MAINMENU", gm.currentScene); // set by stage 0, from its first frame
        }

        Assert.InRange(loaded!.Value, 3.0, 3.05);
        // Exact equality is right here, because both values must come from the same frame and so
        // from the same reading of Elapsed.
        Assert.Equal(loaded, covered); // no uncovered frame between the splash and the loading screen
        Assert.InRange(uncovered!.Value - loaded.Value, 4.0, 4.05);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal("MAINMENU", GameManager.instance!.GetCurrentScene());

        GameManager menu = GameManager.instance!;
        Assert.Same(game.Scene!.mainCamera, menu.GetCamera(0));
        // Canvas slots are numbered from 1 to 8 and must hold eight different canvases; the
        // numbers just outside, 0 and 9, give null.
        var slots = Enumerable.Range(1, 8).Select(menu.GetCanvas).ToList();
        Assert.All(slots, Assert.NotNull);
        Assert.Equal(8, slots.Distinct().Count());
        Assert.Null(menu.GetCanvas(0));
        Assert.Null(menu.GetCanvas(9));
    }

    [Fact]
    public void Profile_loads_in_stage_one_and_counters_refresh_in_stage_four()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("player", "2|1|m1|1530|12|48|0|3|");
        using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
        // Stage 1 comes 0.5 s after stage 0, so at 3.05 s the stored 1530 has not been read. At
        // 3.55 s the value is in memory but the label is still old, and at 6.55 s stage 4 has
        // redrawn it, with the loading screen still up until about 7.0 s.
        game.RunFor(3.05); // the game scene is up and stage 0 has run
        GameManager gm = GameManager.instance!;
        Assert.Equal(0, gm.coin);

        game.RunFor(0.5);
        Assert.Equal(1530, gm.coin);
        Assert.NotEqual("1530", gm.playerCoinText!.text);

        game.RunFor(3.0); // stage 4 is 3.5 s after stage 0
        Assert.Equal(("1530", "12"), (gm.playerCoinText.text, gm.playerGemText!.text));
        Assert.True(gm.loadingUI!.activeSelf);
    }

    [Fact]
    public void Managers_load_in_the_order_and_at_the_stage_of_the_sequence()
    {
        // First launch: each manager that keeps saved state says so when it loads.
        string[] loads =
        {
            "data for [player] not found", "data for [notification] not found", "no tutorial data found", // stage 1
            "no audio settings found", "data for [mapdata] not found",                                   // stage 2 (the map routine)
        };
        var seen = new List<(string line, double at)>();
        GameWorld? game = null;
        // Reads the game variable when a line arrives, not when the sink is added, so a line
        // logged while Create is still running gets time 0 instead of failing on null. The lock
        // keeps the list whole should lines come from more than one thread.
        void Sink(string line)
        {
            if (Array.IndexOf(loads, line) >= 0) lock (seen) seen.Add((line, game?.Elapsed ?? 0));
        }
        Log.AddSink(Sink);
        try
        {
            game = GameWorld.Create(new GameWorldOptions());
            game.RunFor(8);
            // Compares the order across all five lines, and the count too, so a manager that loads
            // twice fails as well.
            Assert.Equal(loads, seen.Select(s => s.line));
            double stage0 = 3.0; // the splash's wait ends and the game scene starts the sequence
            Assert.All(seen.Take(3), s => Assert.InRange(s.at - stage0, 0.5, 0.55));
            Assert.All(seen.Skip(3), s => Assert.InRange(s.at - stage0, 1.0, 1.1));
        }
        finally
        {
            Log.RemoveSink(Sink);
            game?.Dispose();
        }
    }

    [Fact]
    public void A_second_game_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        using GameWorld game = GameWorld.Create(new GameWorldOptions());
        // Eight seconds takes the game past the whole sequence, so the reload below meets a
        // manager that is fully set up.
        game.RunFor(8);
        GameManager first = GameManager.instance!;

        game.World.LoadScene(GameScene.Name);
        game.RunFrames(2);

        Assert.Same(first, GameManager.instance);
        Assert.False(first.destroyed);
        Assert.Single(AllManagers(game.World));

        // Disposing here, before the using does it again, lets the test see that the static
        // instance is cleared. Dispose must therefore accept a second call.
        game.Dispose();
        Assert.Null(GameManager.instance);
    }

    /// <summary>
    /// Searches the whole tree under every root and leaves out managers already marked destroyed,
    /// so the count is of live ones.
    /// </summary>
    static List<GameManager> AllManagers(World w) =>
        w.Roots.SelectMany(r => r.GetComponentsInChildren<GameManager>(true)).Where(g => !g.destroyed).ToList();

    /// <summary>
    /// The ratios are 0.46, 0.75, 0.5625, 0.51 and 0.6. Only the first is slim, so that limit lies
    /// from 0.46 up to 0.51, and only 0.75 is wide enough for match 1, so that one lies between 0.6
    /// and 0.75.
    /// </summary>
    public static TheoryData<int, int, bool, float?> Screens => new()
    {
        // width, height, slim layout, scaler match afterwards (null: as the scene set it)
        { 1080, 2340, true, 0f },
        { 1536, 2048, false, 1f },
        { 1080, 1920, false, null },
        { 510, 1000, false, null },
        { 600, 1000, false, null },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Aspect_ratio_classes(int width, int height, bool slim, float? match)
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            using var f = new EngineFixture();
            // The size has to be set before the frames run, because the manager reads it as it
            // starts.
            f.world.screenWidth = width;
            f.world.screenHeight = height;
            GameManager gm = null!;
            RectTransform top = null!, bottom = null!, big = null!;
            var rt = new RenderTexture(10, 10);
            Camera pageCam = null!;
            CanvasScaler scaler = null!;
            f.world.Build(() =>
            {
                gm = new SceneObject("GameManager").AddComponent<GameManager>();
                gm.cameras = new Camera?[] { new SceneObject("cam").AddComponent<Camera>() };
                pageCam = new SceneObject("page cam").AddComponent<Camera>();
                // A deliberate wrong value: the manager must replace 2 with something not above 0
                // once the camera draws into the resized texture.
                pageCam.aspect = 2f;
                gm.renderTextures = new[] { rt };
                gm.renderTextureCams = new[] { pageCam };
                top = (RectTransform)new SceneObject("top", null, rect: true).transform;
                bottom = (RectTransform)new SceneObject("bottom", null, rect: true).transform;
                big = (RectTransform)new SceneObject("big", null, rect: true).transform;
                top.anchoredPosition = new Vector2(0, -50);
                bottom.anchoredPosition = new Vector2(0, 50);
                big.sizeDelta = new Vector2(100, 40);
                gm.notchedUI = new[] { top };
                gm.botchedUI = new[] { bottom };
                gm.nativeSizedUI = new[] { big };
                gm.notchedOffset = new Vector2(0, -90);
                gm.botchedOffset = new Vector2(0, 70);
                gm.slimUIMultiplier = 1.25f;
                scaler = Ui.Canvas("canvas").sceneObject.GetComponent<CanvasScaler>()!;
                // Starts at 0.5, which neither the slim nor the wide case sets, so a scaler that
                // was left alone can be told apart.
                scaler.matchWidthOrHeight = 0.5f;
                gm.canvasScalers = new[] { scaler };
            });
            f.Frames(3);

            Assert.Equal((float)width / height, gm.GetCurrentAspectRatio());
            Assert.Equal(new Vector3(width, height, 0), gm.loggedScreenSize);
            Assert.Contains($"{width}:{height}", lines);
            Assert.Contains("Aspect Ratio: " + gm.currentAspectRatio.ToString(System.Globalization.CultureInfo.InvariantCulture), lines);
            Assert.Equal((width, height), (rt.width, rt.height));
            Assert.Same(rt, pageCam.targetTexture);
            Assert.True(pageCam.aspect <= 0);

            Assert.Equal(slim, gm.GetNotched());
            Assert.Equal(match ?? 0.5f, scaler.matchWidthOrHeight);
            // Slim screens add the offsets to the positions, -50 - 90 = -140 at the top and 50 +
            // 70 = 120 at the bottom, and multiply the big element's size by 1.25, from 100 x 40
            // to 125 x 50. Other screens keep the scene's values.
            Assert.Equal(slim ? new Vector2(0, -140) : new Vector2(0, -50), top.anchoredPosition);
            Assert.Equal(slim ? new Vector2(0, 120) : new Vector2(0, 50), bottom.anchoredPosition);
            Assert.Equal(slim ? new Vector2(125, 50) : new Vector2(100, 40), big.sizeDelta);
        }
        finally { Log.RemoveSink(lines.Add); }
    }
}
