using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Xunit.Abstractions;

namespace Vaultwing.Tests.Tutorial;

/// <summary>
/// The first session as the desktop's --demo plays it: the game's own first-session player in front
/// of a new player's game, tapping the buttons it sees and holding keys, from the splash to the daily
/// challenges. Its log of the tutorial steps shown and saved done is written to the test output.
/// </summary>
[Collection("World")]
public class FirstSessionScriptTests
{
    /// <summary>The steps of the first session, in the order a new player finishes them.</summary>
    static readonly int[] SessionOrder =
    [
        TutorialStep.TapToDropIn, TutorialStep.FirstTrick, TutorialStep.FirstTrickReleased, TutorialStep.GuidedRun,
        TutorialStep.PrizeCrate, TutorialStep.FreeCrate, TutorialStep.Combo, TutorialStep.ComboLanded,
        TutorialStep.FirstPrizeRoll, TutorialStep.FreeUpgrade, TutorialStep.FreeUpgradePressed,
        TutorialStep.DailyChallenges, TutorialStep.DailyChallengesOpened,
    ];

    /// <summary>The steps that come on the screen with a button or lesson of their own.</summary>
    static readonly int[] ShownSteps =
    [
        TutorialStep.TapToDropIn, TutorialStep.FirstTrick, TutorialStep.GuidedRun, TutorialStep.PrizeCrate, TutorialStep.FreeCrate,
        TutorialStep.Combo, TutorialStep.FreeUpgrade, TutorialStep.DailyChallenges,
    ];

    const double SessionLimitSeconds = 1200;

    readonly ITestOutputHelper output;
    public FirstSessionScriptTests(ITestOutputHelper output) => this.output = output;

    /// <summary>One launch of the game on <paramref name="_store"/> with a first-session player in front of it.</summary>
    sealed class Launch : IDisposable
    {
        public readonly GameWorld game;
        public readonly FirstSessionPlayer player;

        public Launch(InMemoryKeyValueStore _store)
        {
            game = GameWorld.Create(new GameWorldOptions { Store = _store });
            player = FirstSessionPlayer.Attach(game.World);
        }

        /// <summary>Plays until the player is done, stuck, <paramref name="_until"/> holds, or the time is up; false when the time ran out.</summary>
        public bool Play(double _seconds, Func<bool>? _until = null)
        {
            int frames = (int)(_seconds / game.FrameTime);
            for (int i = 0; i < frames; i++)
            {
                if (player.IsOver || (_until?.Invoke() ?? false)) return true;
                game.RunFrames(1);
            }
            return player.IsOver || (_until?.Invoke() ?? false);
        }

        public void Dispose() => game.Dispose();
    }

    static int[] DoneOrder(IEnumerable<string> _log) =>
        _log.Where(l => l.EndsWith(" done", StringComparison.Ordinal)).Select(StepOf).Where(SessionOrder.Contains).ToArray();

    static int StepOf(string _line) => int.Parse(_line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);

    void Report(string _title, IEnumerable<string> _log, IEnumerable<string> _actions)
    {
        output.WriteLine(_title);
        foreach (string l in _log) output.WriteLine("  " + l);
        output.WriteLine("what the player did:");
        foreach (string a in _actions) output.WriteLine("  " + a);
    }

    static void AssertEachStepShownOnceAndFinished(IReadOnlyList<string> _log)
    {
        foreach (int step in ShownSteps)
        {
            int shown = _log.Count(l => l == $"step {step} shown");
            Assert.True(shown == 1, $"step {step} was shown {shown} times");
            int at = _log.ToList().IndexOf($"step {step} shown");
            Assert.True(_log.Skip(at).Contains($"step {step} done"), $"step {step} was shown but never finished");
        }
        Assert.DoesNotContain(_log, l => l.EndsWith("set back", StringComparison.Ordinal));
    }

    /// <summary>
    /// What a new player sees of a step once it has settled: its button over the control it names
    /// and reachable through the dark layer, and its text clear of that control.
    /// </summary>
    static IEnumerable<string> LayoutFaults(int _step, Vaultwing.Game.Content.SceneContext _scene)
    {
        TutorialManager tm = TutorialManager.instance;
        TutorialManager.TutorialData step = tm.GetTutorialData(_step)!;
        RectTransform hole = tm.tutorialButtonRect!;
        Rect button = hole.screenRect;
        if (step.pressThrough is { } control)
        {
            Rect c = control.rectTransform.screenRect;
            if (!button.Contains(c.center)) yield return $"step {_step}'s button at {button} is not over {control.sceneObject.name} at {c}";
            for (SceneObject? o = EventSystem.current?.RaycastTop(c.center)?.sceneObject; ; o = o.transform.parent?.sceneObject)
            {
                if (o is null) { yield return $"a tap on {control.sceneObject.name} reaches nothing in step {_step}"; break; }
                if (o == hole.sceneObject || o.transform.IsChildOf(step.objectToBeActive[0].transform)) break;
                if (o.name is "Top" or "Bottom" or "Left" or "Right") { yield return $"the dark layer covers {control.sceneObject.name} in step {_step}"; break; }
            }
        }
        foreach (SceneObject hint in step.objectToBeActive)
        {
            if (hint.transform.Find("Card") is not RectTransform card) continue;
            Rect r = card.screenRect;
            if (step.pressThrough is { } pointed && Overlap(r, pointed.rectTransform.screenRect))
                yield return $"step {_step}'s text covers {pointed.sceneObject.name}";
            // The free crate's lesson leaves both crates in view.
            if (_step == TutorialStep.FreeCrate)
                foreach (RectTransform crate in _scene.prizePage.crateCards)
                    if (Overlap(r, crate.screenRect)) yield return $"step {_step}'s text at {r} covers {crate.sceneObject.name} at {crate.screenRect}";
            if (r.xMin < -1 || r.yMin < -1 || r.xMax > GameManager.instance.world.screenWidth + 1 || r.yMax > GameManager.instance.world.screenHeight + 1)
                yield return $"step {_step}'s text runs off the screen at {r}";
        }
    }

    /// <summary>A trick lesson's line for the press, while its buttons are held: up, and clear of the trick's score and the buttons.</summary>
    static IEnumerable<string> PressedLineFaults(int _step)
    {
        TutorialManager tm = TutorialManager.instance;
        SceneObject? line = tm.GetTutorialData(_step)!.specialObject.FirstOrDefault();
        if (line is not { activeInHierarchy: true }) { yield return $"step {_step}'s line for the press is not up"; yield break; }
        Rect r = ((RectTransform)line.transform).screenRect;
        var clear = new List<(string, RectTransform?)>
        {
            ("the trick's score", Vaultwing.Game.Tricks.TrickManager.instance.trickScoreText?.rectTransform),
            ("the trick's multiplier", Vaultwing.Game.Tricks.TrickManager.instance.trickScoreMultiplierObj?.transform as RectTransform),
            ("the trick's name", Vaultwing.Game.Tricks.TrickManager.instance.trickScoreName?.rectTransform),
        };
        foreach (SceneObject? o in tm.tutorialTrickButton) clear.Add(("a lesson button", o?.transform as RectTransform));
        foreach (Vaultwing.Game.Tricks.TrickManager.TrickData t in Vaultwing.Game.Tricks.TrickManager.instance.trickData)
            clear.Add(("trick button " + t.index, t.assignedButtonObj?.button?.rectTransform));
        foreach ((string name, RectTransform? rt) in clear)
            if (rt is { sceneObject.activeInHierarchy: true } && Overlap(r, rt.screenRect)) yield return $"step {_step}'s line for the press at {r} covers {name} at {rt.screenRect}";
    }

    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void A_new_player_plays_the_first_session_through_every_step_in_order_with_taps_and_keys()
    {
        var store = new InMemoryKeyValueStore();
        using var launch = new Launch(store);
        var faults = new List<string>();
        var settled = new List<int>();
        launch.player.StepSettled += id =>
        {
            settled.Add(id);
            faults.AddRange(LayoutFaults(id, launch.game.Scene!));
        };
        var held = new List<int>();
        launch.player.LessonHeld += id =>
        {
            held.Add(id);
            faults.AddRange(PressedLineFaults(id));
        };
        bool over = launch.Play(SessionLimitSeconds);
        FirstSessionPlayer p = launch.player;
        Report("tutorial steps, as logged:", p.stepLog, p.actions);

        Assert.True(over, "the first session did not end in time");
        Assert.Null(p.deadEnd);
        Assert.True(p.finished);
        Assert.Equal(SessionOrder, DoneOrder(p.stepLog));
        AssertEachStepShownOnceAndFinished(p.stepLog);
        // It went the way a player goes: taps and keys only, and it ended at the main menu.
        Assert.Equal(SceneName.MainMenu, GameManager.instance.currentScene);
        Assert.Contains(p.actions, a => a.StartsWith("tap where tutorial step 18", StringComparison.Ordinal));
        foreach (int step in SessionOrder) Assert.True(TutorialManager.instance.CheckTutorialDoneState(step), $"step {step} is not done at the end");
        Assert.Equal(ShownSteps, settled);
        Assert.Equal([TutorialStep.FirstTrick, TutorialStep.GuidedRun, TutorialStep.Combo], held);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_new_player_who_wipes_out_in_the_guided_run_rides_it_again_from_the_wipe_out_step()
    {
        var store = new InMemoryKeyValueStore();
        using var launch = new Launch(store);
        // A second trick that turns fast: held through the high second jump it lands side-on (the
        // stock tricks are poses that turn too slowly to end a flight that short).
        Assert.True(launch.Play(12, () => Vaultwing.Game.Tricks.TrickManager.instance?.trickData.Count > 2));
        Vaultwing.Game.Tricks.TrickManager.TrickData second = Vaultwing.Game.Tricks.TrickManager.instance.GetTrickWithIndex(2);
        second.trickMotion[0] = new System.Numerics.Vector3(0f, 6f, 0f);

        bool over = launch.Play(SessionLimitSeconds, () => TutorialManager.instance.CheckTutorialDoneState(TutorialStep.PrizeCrate));
        FirstSessionPlayer p = launch.player;
        Report("tutorial steps with a wipe-out in the guided run:", p.stepLog, p.actions);
        Assert.True(over);
        Assert.Null(p.deadEnd);
        Assert.Equal(
            ["step 0 shown", "step 0 done", "step 1 shown", "step 1 done", "step 2 done", "step 6 shown", "step 6 done", "step 3 shown", "step 3 done", "step 8 shown"],
            p.stepLog);
        // The wipe-out gave no result: the run started over at once, and the step's tap dropped the rider in.
        int wipe = p.actions.IndexOf("tap where tutorial step 6 points");
        Assert.True(wipe > 0);
        Assert.DoesNotContain("RESTART", p.actions.Take(wipe));
    }

    /// <summary>The steps at whose saving the player quits the game and launches it again.</summary>
    static readonly int[] QuitPoints =
    [
        TutorialStep.TapToDropIn, TutorialStep.GuidedRun, TutorialStep.FreeCrate, TutorialStep.ComboLanded,
        TutorialStep.FreeUpgradePressed, TutorialStep.DailyChallengesOpened,
    ];

    [Fact]
    public void A_player_who_quits_after_each_stage_and_comes_back_finds_the_way_on_to_the_end()
    {
        var store = new InMemoryKeyValueStore();
        var log = new List<string>();
        var actions = new List<string>();
        int launches = 0;
        bool finished = false;
        while (!finished && launches < QuitPoints.Length + 2)
        {
            launches++;
            using var launch = new Launch(store);
            FirstSessionPlayer p = launch.player;
            // The stage ends when its step is saved done; the player quits at that very moment.
            bool StageOver() => p.stepLog.Any(l => l.EndsWith(" done", StringComparison.Ordinal) && QuitPoints.Contains(StepOf(l)));
            bool ended = launch.Play(SessionLimitSeconds, StageOver);
            log.Add($"launch {launches}");
            log.AddRange(p.stepLog);
            actions.Add($"launch {launches}");
            actions.AddRange(p.actions);
            Assert.True(ended, $"launch {launches} came to nothing in time");
            Assert.True(p.deadEnd is null, $"launch {launches} stopped at a dead end: {p.deadEnd}");
            finished = p.finished;
        }
        Report($"tutorial steps over {launches} launches:", log, actions);

        Assert.True(finished, "the first session never ended");
        int[] order = DoneOrder(log);
        Assert.Equal(SessionOrder.Order(), order.Order());
        Assert.Equal(order.Length, order.Distinct().Count());
        // Each stage comes after the one before, whatever the quitting changed about the coins.
        AssertBefore(order, [0, 1, 2, 3], [8, 9]);
        AssertBefore(order, [8, 9], [10, 11]);
        AssertBefore(order, [10, 11], [17, 18, 19]);
        AssertBefore(order, [10, 11], [20, 21]);
        AssertBefore(order, [17], [18, 19]);
        foreach (int step in ShownSteps) Assert.True(log.Count(l => l == $"step {step} shown") <= 1, $"step {step} was shown twice");
    }

    [Theory]
    [InlineData(SavedState.MidTutorial)]
    [InlineData(SavedState.Returning)]
    [InlineData(SavedState.Veteran)]
    public void From_any_saved_state_the_player_finds_the_way_on_to_the_end_of_the_first_session(SavedState state)
    {
        InMemoryKeyValueStore store = GameTestWorld.StoreFor(state);
        using var launch = new Launch(store);
        bool over = launch.Play(SessionLimitSeconds);
        FirstSessionPlayer p = launch.player;
        Report($"tutorial steps from the {state} state:", p.stepLog, p.actions);
        Assert.True(over, "the session did not end in time");
        Assert.Null(p.deadEnd);
        Assert.True(p.finished);
        foreach (int step in ShownSteps) Assert.True(p.stepLog.Count(l => l == $"step {step} shown") <= 1, $"step {step} was shown twice");
        Assert.DoesNotContain(p.stepLog, l => l.EndsWith("set back", StringComparison.Ordinal));
        TutorialManager tm = TutorialManager.instance;
        Assert.True(tm.CheckTutorialDoneState(TutorialStep.GuidedRun) && tm.CheckTutorialDoneState(TutorialStep.FreeCrate)
            && tm.CheckTutorialDoneState(TutorialStep.ComboLanded) && tm.CheckTutorialDoneState(TutorialStep.FreeUpgradePressed));
        switch (state)
        {
            case SavedState.MidTutorial:
                // The guided run goes on from its third lip, and the rest follows as for a new player.
                Assert.Equal("step 3 shown", p.stepLog[0]);
                Assert.Equal(SessionOrder.Skip(3), DoneOrder(p.stepLog));
                break;
            case SavedState.Returning:
                // Runs were counted: the crate's lessons were passed at load, so the free crate is
                // opened from the menu, and the daily challenges (open since the third run) too.
                Assert.DoesNotContain("step 8 shown", p.stepLog);
                Assert.DoesNotContain("step 9 shown", p.stepLog);
                Assert.Contains("PRIZE on the main menu", p.actions);
                Assert.Contains("step 10 shown", p.stepLog);
                Assert.Contains("DAILY on the main menu", p.actions);
                break;
            case SavedState.Veteran:
                Assert.Empty(p.stepLog);
                Assert.Equal(["the first session is over"], p.actions);
                break;
        }
    }

    static void AssertBefore(int[] _order, int[] _first, int[] _then)
    {
        int lastFirst = _first.Max(s => Array.IndexOf(_order, s));
        int firstThen = _then.Min(s => Array.IndexOf(_order, s));
        Assert.True(lastFirst < firstThen, $"steps {string.Join(",", _then)} came before {string.Join(",", _first)} were done: {string.Join(",", _order)}");
    }
}
