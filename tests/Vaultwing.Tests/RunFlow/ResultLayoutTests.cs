/*
 * Rides to a crash and measures the screen rectangles of the result card, its widgets, the menu
 * tiles and the bars. The first test goes through the result from three saved states by taps and
 * checks that the tiles can be reached there and return to the menu afterwards. The second writes
 * a veteran's save for one map, lets RideToResult steer frame by frame to the result, and hands
 * the screen to Check, which collects layout faults through Inside, Apart and Overlap. The test
 * fails if that list is not empty.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Vaultwing.Tests.Tutorial;

namespace Vaultwing.Tests.RunFlow;

/// <summary>
/// The result as the player sees it after riding to a crash. From every saved state the menu's
/// optional tiles that show beside it stand clear of the card and the top bar and go back to the
/// menu's row after. As a veteran, on every window shape, with every number of challenge rows a map
/// can have, a record or a plain header, WATCH or not, and a run that went on after a revive, the
/// card's widgets keep apart and inside the card, and the tiles keep clear of the card and the bars.
/// </summary>
[Collection("World")]
public class ResultLayoutTests
{
    [Theory]
    [InlineData(SavedState.New)]
    [InlineData(SavedState.Returning)]
    [InlineData(SavedState.Veteran)]
    public void On_the_result_no_optional_tile_covers_the_card_and_on_the_menu_they_are_back(SavedState state)
    {
        using var s = new FirstSession(state);
        // Taken while the menu is showing, for comparison with the tiles after the return from the
        // result.
        Rect menuStart = s.Scene.mainMenu.startGameButton.rectTransform.screenRect;
        if (state == SavedState.New)
        {
            // The first session up to the first counted run's result and its free crate.
            s.TapStart();
            s.TapToDropIn();
            s.RideThroughLessons(() => s.Tut.CheckTutorialDoneState(TutorialStep.GuidedRun) && s.Pc.GetDirectionChangingCount() >= 5);
            s.CrashByHoldingATrick();
            s.WaitForResult();
            // Two crashes are needed from a new save: the first ends the guided run, and the
            // second, after RESTART, leads to the crate.
            s.Tap(s.Scene.result.restart.rectTransform);
            s.TapToDropIn();
            s.CrashByHoldingATrick();
            s.TakeTheFirstCrate();
        }
        else
        {
            s.TapStart();
            s.TapToDropIn();
            s.CrashByHoldingATrick();
            s.WaitForResult();
        }
        s.game.RunFor(1.5);

        var tiles = new[] { s.Scene.mainMenu.prizeButton, s.Scene.mainMenu.challengeButton, s.Scene.mainMenu.pinataButton }
            .Where(b => b.isActiveAndEnabled).ToList();
        // Without this guard a result with no tiles would pass, since the loop below would check
        // nothing.
        Assert.NotEmpty(tiles);
        Rect card = s.Scene.result.card.screenRect, settings = s.Scene.mainMenu.settingsButton.rectTransform.screenRect;
        foreach (Button tile in tiles)
        {
            // The position is measured on the tile's parent, whereas the tap check further down
            // uses the button itself.
            Rect r = ((RectTransform)tile.transform.parent!).screenRect;
            string name = tile.transform.parent!.sceneObject.name;
            // Screen y grows downwards, so a tile clears the card by ending before the card's yMin
            // or by starting after its yMax.
            Assert.True(r.yMax <= card.yMin || r.yMin >= card.yMax, $"{name} at {r} covers the result card at {card}");
            Assert.True(r.yMin >= settings.yMax, $"{name} at {r} runs into the top bar");
            Assert.True(r.xMin >= 0 && r.xMax <= s.game.World.screenWidth, $"{name} at {r} is off the screen");
            Assert.True(GameTestWorld.Reachable(tile.rectTransform), $"{name} cannot be tapped on the result");
        }

        // The card's own buttons stay free to tap.
        Assert.True(GameTestWorld.Reachable(s.Scene.result.restart.rectTransform), "RESTART cannot be tapped");
        RectTransform home = s.Scene.mainMenu.pageButtons[GameManager.MainMenuPageIndex].buttonOn!.rectTransform;
        s.Tap(home);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.MainMenu, 3), "HOME did not lead to the menu");
        s.game.RunFor(1);
        // Filtered again because a tile shown on the result may be hidden on the menu.
        foreach (Button tile in tiles.Where(t => t.isActiveAndEnabled))
        {
            Rect r = ((RectTransform)tile.transform.parent!).screenRect;
            Assert.True(r.yMax <= menuStart.yMin, $"on the menu {tile.transform.parent!.sceneObject.name} at {r} is not above START at {menuStart}");
            // Being above START is not enough, as a tile left near the top would pass. It must
            // also start in the lower half: below 960 on a screen 1920 high.
            Assert.True(r.yMin > s.game.World.screenHeight * 0.5f, $"on the menu {tile.transform.parent!.sceneObject.name} at {r} did not go back to its place");
        }
        Assert.True(GameTestWorld.Reachable(s.Scene.mainMenu.startGameButton.rectTransform));
    }

    /// <summary>No challenges: the first map with its list emptied (the hint still shows).</summary>
    const string NoChallenges = "none";

    public static TheoryData<int, int, string, bool, bool, bool> Cases()
    {
        var data = new TheoryData<int, int, string, bool, bool, bool>();
        // Three sizes times five rides make fifteen cases. The first two sizes have the same shape
        // at two scales, the third is square.
        foreach ((int w, int h) in new[] { (540, 960), (1080, 1920), (960, 960) })
        {
            // screen, map, record, WATCH, revived
            data.Add(w, h, NoChallenges, true, true, false);
            // The plain-header rides keep WATCH and are not revived; the two revived rides below
            // have a record and no WATCH. The night map comes twice, once each way.
            data.Add(w, h, MapsDowntown.Id, false, true, false);
            data.Add(w, h, MapSeaside.Id, true, false, true);
            data.Add(w, h, MapNight.Id, false, true, false);
            data.Add(w, h, MapNight.Id, true, false, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_on_the_result_overlaps_and_the_card_keeps_its_widgets_inside(int width, int height, string map, bool record, bool watch, bool revive)
    {
        using var w = new GameTestWorld(VeteranOn(map, record), tutorialDone: true, player: null,
            new GameWorldOptions { ScreenWidth = width, ScreenHeight = height });
        GameManager gm = GameManager.instance;
        MainMenuShell menu = w.Scene.mainMenu;
        // Read before the ride, to be matched exactly once HOME has put the row back.
        Rect tilesOnMenu = menu.optionalRow.screenRect;
        MapObject current = MapManager.instance.currentMap!;
        // Must happen before the ride, so that the result is filled from the emptied list. The row
        // count is read after it and is then 0.
        if (map == NoChallenges) current.mapChallenge = [];
        int expectedRows = current.mapChallenge.Length;

        RideToResult(w, revive);
        Assert.True(TrickManager.instance.totalTrickScore > 0, "the clean flight scored nothing");
        Assert.Equal(record, gm.resultNewTotalScoreHeaderText!.sceneObject.activeSelf);
        Assert.Equal(expectedRows, gm.mapChallengeUI.Count(r => r.sceneObject.activeSelf));
        Assert.True(w.Scene.watchReplay.sceneObject.activeSelf, "no WATCH after a recorded run");
        // A run too long to keep leaves no WATCH behind.
        if (!watch) w.Scene.watchReplay.sceneObject.SetActive(false);
        Assert.True(menu.prizeButton.sceneObject.activeSelf && menu.challengeButton.sceneObject.activeSelf, "the prize and daily tiles are not on the result");

        // Twice, so the tiles' bob is caught at two moments.
        for (int look = 0; look < 2; look++)
        {
            // The looks fall 0.8 and 1.6 seconds after the ride ends.
            w.game.RunFor(0.8);
            var faults = new List<string>();
            Check(w, width, height, faults);
            // Faults are gathered and asserted together, so one failure lists all the collisions
            // of that look.
            Assert.True(faults.Count == 0, $"{width}x{height} {map} record {record} watch {watch} revive {revive}:\n" + string.Join("\n", faults));
        }

        // HOME puts the tiles back in their menu row, over the START button.
        w.Tap(menu.pageButtons[MainMenu.HomePage].buttonOn!.rectTransform);
        Assert.True(w.RunUntil(() => gm.currentScene == "MAINMENU" && !gm.resultObj!.activeSelf, 3), "HOME did not leave the result");
        Assert.Equal(tilesOnMenu, menu.optionalRow.screenRect);
    }

    /// <summary>
    /// Starts from the stock veteran save and overwrites two entries: the player's, which names the
    /// chosen map, and the map list, which sets the unlocked maps and their best scores.
    /// </summary>
    static InMemoryKeyValueStore VeteranOn(string map, bool record)
    {
        InMemoryKeyValueStore s = GameTestWorld.StoreFor(SavedState.Veteran);
        // NoChallenges is not a real map id, so it must be swapped for the first map's before it
        // reaches the save.
        string id = map == NoChallenges ? MapsDowntown.Id : map;
        s.SetString(GameManager.PlayerKey, $"0|0|{id}|25000|40|42|1|6|");
        // A best the run cannot beat gives the plain header; the first map keeps the next one locked (the hint).
        string best = record ? "0" : "1000000";
        bool open = id != MapsDowntown.Id;
        string[] ids = [MapsDowntown.Id, MapSeaside.Id, MapDesert.Id, MapNight.Id];
        // One entry per map, joined by bars. For the night map without a record all four maps get
        // 1 as their second field, and night alone gets 1000000 as its best; on the first map the
        // other three get 0 and stay locked.
        s.SetString(MapManager.SaveKey, string.Concat(ids.Select(m =>
            $"{m},{(m == MapsDowntown.Id || open ? 1 : 0)},{(m == id ? best : "0")},0,0,0|")));
        return s;
    }

    /// <summary>
    /// START and the drop-in; one clean flight with a trick let go in time, then a trick held through
    /// the landings until one fails. The revive offer is taken or declined, a pinata's coins collected.
    /// </summary>
    static void RideToResult(GameTestWorld w, bool revive)
    {
        GameManager gm = GameManager.instance;
        PlayerController pc = PlayerController.instance!;
        w.StartRiding();
        Key held = Key.None;
        // Keeps at most one key down by releasing the held one before posting the next. Asking for
        // the key already held therefore gives a fresh press, and Key.None just lets go.
        void Hold(Key k)
        {
            if (held != Key.None) w.game.World.input.PostKey(held, false);
            if (k != Key.None) w.game.World.input.PostKey(k, true);
            held = k;
        }
        // The flight number starts at -1 so that the first take-off makes it 0, the clean flight.
        int flight = -1, inAir = 0;
        bool wasGround = true, offered = false;
        // Ends when both the card and RESTART are active. The limit of 7200 passes, two minutes at
        // sixty frames a second, turns a stuck run into a failed assert instead of an endless
        // loop.
        for (int frame = 0; frame < 60 * 120 && !(gm.resultObj!.activeSelf && gm.restartButton!.activeSelf); frame++)
        {
            if (pc.crashed)
            {
                    Hold(Key.None);
                // After a revive the first frame in the air must count as a new take-off, or no
                // trick key would be pressed again.
                wasGround = true;
                // The offer is answered after half a second of its countdown: with a reviveTime of
                // 5, once the count is below 4.5.
                if (gm.reviving && gm.reviveUI is { activeInHierarchy: true } && gm.reviveCountdown < gm.reviveTime - 0.5f)
                {
                    offered = true;
                    w.PressKey(revive ? Key.Space : Key.Escape);
                    continue;
                }
                // A pinata smashed on the way: its coins doubled for a video on the revived runs, else taken.
                PinataManager pinata = PinataManager.instance;
                // Pressing on every sixtieth pass leaves the panel time to react before the next
                // key.
                if ((pinata.IsEndGamePanelOpen || pinata.IsDoubledPanelOpen) && frame % 60 == 0)
                {
                    // Space goes to the end-game panel of a revived ride. The doubled panel gets
                    // Esc in either case, which closes it.
                    w.PressKey(pinata.IsEndGamePanelOpen && revive ? Key.Space : Key.Escape);
                    continue;
                }
                w.game.RunFrames(1);
                continue;
            }
            bool air = !pc.onGround;
            // True for just the first airborne pass of a flight. Flight 0 holds one trick key;
            // later flights hold the other through the landing, which is what brings the crash.
            if (air && wasGround)
            {
                flight++;
                inAir = 0;
                Hold(flight == 0 ? Key.D2 : Key.D1);
            }
            // The count is 1 on the take-off pass, so the key is let go on the 26th, after 25
            // frames held. Later flights are counted too but never released here.
            if (air && ++inAir >= 26 && flight == 0) Hold(Key.None);
            wasGround = !air;
            w.game.RunFrames(1);
        }
        // The loop can end with a trick key still down, which would carry over into the checks
        // that follow.
        Hold(Key.None);
        Assert.True(gm.resultObj!.activeSelf && gm.restartButton!.activeSelf,
            $"no result after the crash: elapsed {w.game.Elapsed:0.0} flights {flight} reviving {gm.reviving} pinata {PinataManager.instance.IsEndGamePanelOpen} blocker {gm.blocker?.activeSelf} offered {offered} scene {gm.currentScene} start {gm.gameStart} result {gm.resultObj.activeSelf} | {string.Join(" | ", w.Lines().TakeLast(30))}");
        // The flag set by the loop shows that the offer was answered, and the manager's own flag
        // shows that the revive happened.
        if (revive) Assert.True(offered && gm.revived, "the revive was not taken");
    }

    /// <summary>
    /// Adds one line to faults for each problem and asserts nothing itself. It goes from the
    /// outside in: card in screen, widgets in card, pieces in widget, then the tiles against
    /// everything around them.
    /// </summary>
    static void Check(GameTestWorld w, int width, int height, List<string> faults)
    {
        GameManager gm = GameManager.instance;
        var card = (RectTransform)gm.resultObj!.transform.Find("ResultCard")!;
        var body = (RectTransform)card.Find("Body")!;
        // Built from the size the test asked for, not from what the world reports.
        Rect screen = new(0, 0, width, height);
        Rect cardRect = card.screenRect;
        Inside("card", cardRect, "screen", screen, faults);

        var widgets = new List<(string, RectTransform)>();
        void Add(string name, Transform? t)
        {
            // Null and hidden widgets are skipped, so one list serves cards with or without a
            // record, challenge rows, the hint or WATCH.
            if (t is RectTransform rt && rt.sceneObject.activeInHierarchy) widgets.Add((name, rt));
        }
        Add("header", gm.resultTotalScoreHeaderText!.transform);
        Add("record header", gm.resultNewTotalScoreHeaderText!.transform);
        Add("map name", gm.resultMapNameText!.transform);
        Add("score", gm.resultTotalScoreText!.transform);
        Add("best", body.Find("BestPill"));
        Add("picked up", body.Find("CoinsPicked"));
        Add("bonus", body.Find("BonusGold"));
        Add("rule", body.Find("Rule"));
        Add("challenges caption", body.Find("ChallengesCaption"));
        for (int i = 0; i < gm.mapChallengeUI.Length; i++) Add("row " + i, gm.mapChallengeUI[i].transform);
        Add("first-map hint", gm.resultFirstMapHint!.transform);
        Add("restart", gm.restartButton!.transform);
        Add("free coins", gm.resultWatchAdGetCoinButton!.transform);
        Add("watch", w.Scene.watchReplay.transform);
        foreach ((string name, RectTransform rt) in widgets) Inside(name, rt.screenRect, "card", cardRect, faults);
        Apart(widgets, faults);

        // Each widget's own pieces keep apart and inside it.
        foreach ((string name, RectTransform rt) in widgets)
        {
            var parts = new List<(string, RectTransform)>();
            // Where a widget has a Face child, its pieces are taken from there, but they are still
            // held to the bounds of the whole widget.
            RectTransform holder = rt.Find("Face") is RectTransform face ? face : rt;
            // Just active children that draw something count as pieces. CompletedBG and Shine are
            // exempt from both checks.
            foreach (Transform c in holder.Children)
                if (c is RectTransform p && p.sceneObject.activeInHierarchy && p.sceneObject.GetComponent<Graphic>() is not null
                    && p.sceneObject.name is not ("CompletedBG" or "Shine"))
                    parts.Add((name + "/" + p.sceneObject.name, p));
            foreach ((string part, RectTransform p) in parts) Inside(part, p.screenRect, name, rt.screenRect, faults);
            Apart(parts, faults);
        }

        // The tiles on the result: each face and what hangs off it (its status line, its badge).
        MainMenuShell menu = w.Scene.mainMenu;
        var tiles = new List<(string name, List<(string, RectTransform)> parts)>();
        foreach ((string name, Button b) in new[] { ("prize", menu.prizeButton), ("daily", menu.challengeButton), ("pinata", menu.pinataButton) })
        {
            if (!b.sceneObject.activeInHierarchy) continue;
            // Unlike the card's pieces, a tile's children count whether or not they draw anything,
            // so an empty holder can cause a fault as well.
            var parts = new List<(string, RectTransform)> { (name, b.rectTransform) };
            foreach (Transform c in b.rectTransform.Children)
                if (c is RectTransform p && p.sceneObject.activeInHierarchy) parts.Add((name + "/" + p.sceneObject.name, p));
            tiles.Add((name, parts));
        }
        var bars = new List<(string, RectTransform)> { ("settings", menu.settingsButton.rectTransform), ("bottom bar", menu.bottomBar) };
        bars.Add(("coin counter", (RectTransform)menu.coinIcon.parent!));
        bars.Add(("gem counter", (RectTransform)menu.gemIcon.parent!));
        // The card is checked against the bars here, once, and the tiles against both in the loop
        // below.
        foreach ((string bar, RectTransform b) in bars)
            if (Overlap(b.screenRect, cardRect)) faults.Add($"card overlaps {bar}");
        for (int i = 0; i < tiles.Count; i++)
            foreach ((string part, RectTransform p) in tiles[i].parts)
            {
                Rect r = p.screenRect;
                Inside(part, r, "screen", screen, faults);
                if (Overlap(r, cardRect)) faults.Add($"{part} overlaps the card");
                foreach ((string bar, RectTransform b) in bars)
                    if (Overlap(r, b.screenRect)) faults.Add($"{part} overlaps {bar}");
                // Starting at i + 1 compares each pair of tiles once and never a tile with itself,
                // so a badge may lie over its own face.
                for (int j = i + 1; j < tiles.Count; j++)
                    foreach ((string other, RectTransform o) in tiles[j].parts)
                        if (Overlap(r, o.screenRect)) faults.Add($"{part} overlaps {other}");
            }
    }

    /// <summary>
    /// Compares each pair once: four items make six comparisons. Parents and their children must
    /// not share a list, as they would be reported as overlapping.
    /// </summary>
    static void Apart(List<(string name, RectTransform rt)> items, List<string> faults)
    {
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                if (Overlap(items[i].rt.screenRect, items[j].rt.screenRect))
                    faults.Add($"{items[i].name} {Show(items[i].rt.screenRect)} overlaps {items[j].name} {Show(items[j].rt.screenRect)}");
    }

    /// <summary>
    /// The shared area must be more than half a pixel in both directions. Boxes spanning 0 to 100
    /// and 100 to 200 merely touch, and an intrusion of 0.4 passes as rounding.
    /// </summary>
    static bool Overlap(Rect a, Rect b)
    {
        Rect o = Rect.Intersect(a, b);
        return o.width > 0.5f && o.height > 0.5f;
    }

    /// <summary>
    /// Each side may stick out by up to half a pixel: with an outer right edge at 500, an inner one
    /// at 500.5 passes and one at 501 is a fault.
    /// </summary>
    static void Inside(string name, Rect r, string outerName, Rect outer, List<string> faults)
    {
        if (r.xMin < outer.xMin - 0.5f || r.yMin < outer.yMin - 0.5f || r.xMax > outer.xMax + 0.5f || r.yMax > outer.yMax + 0.5f)
            faults.Add($"{name} {Show(r)} is not inside {outerName} {Show(outer)}");
    }

    /// <summary>
    /// Rounds to whole pixels, so a small fault can print as equal edges: 99.8 and 100.4 both read
    /// 100.
    /// </summary>
    static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})";
}
