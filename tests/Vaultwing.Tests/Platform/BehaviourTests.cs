/*
 * Checks how the world drives behaviours: the order of life-cycle calls, the order of updates,
 * fixed steps, routines and scene loads. Small private behaviours write what happens to them into
 * a list, the test ticks an EngineFixture frame by frame, and the list is compared with the exact
 * expected sequence. Frame numbers in the routine logs come from Time.frameCount, so adding or
 * removing a Frames call changes the expected text. Tests that use the engine's static state join
 * the "World" collection defined here.
 */
using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

/// <summary>
/// Scene objects are created without naming a world, and Time, Log and GameRandom are static too.
/// Tests running side by side would disturb one another, so this collection does not run in
/// parallel.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public class WorldCollection { }

[Collection("World")]
public class BehaviourTests
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();
        public int value;
        /// <summary>
        /// Copies value at the moment Awake runs; -1 means that Awake has not run.
        /// </summary>
        public int seenValueInAwake = -1;
        protected override void Awake() { calls.Add("Awake"); seenValueInAwake = value; }
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() => calls.Add("Update");
        protected override void FixedUpdate() => calls.Add("FixedUpdate");
        protected override void LateUpdate() => calls.Add("LateUpdate");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Life_cycle_runs_in_order_and_scene_builds_defer_awake_until_fields_are_set()
    {
        using var f = new EngineFixture();
        Probe? p = null;
        f.world.Build(() =>
        {
            var o = new SceneObject("o");
            p = o.AddComponent<Probe>();
            p.value = 7;
            // The component exists but Awake is still held back. That is what lets the line above
            // set value in time for Awake to see 7.
            Assert.Empty(p.calls);
        });
        Assert.Equal(7, p!.seenValueInAwake);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);

        // A tick of 0.02 s is exactly one fixed step, so FixedUpdate shows up once.
        f.world.Tick(0.02);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.calls);

        p.calls.Clear();
        p.sceneObject.SetActive(false);
        f.world.Tick(0.02);
        Assert.Equal(new[] { "OnDisable" }, p.calls);

        p.sceneObject.SetActive(true);
        SceneObject.Destroy(p.sceneObject);
        Assert.False(p.sceneObject.destroyed); // destroyed at frame end
        f.world.Tick(0.02);
        Assert.True(p.sceneObject.destroyed);
        // The object lives through one more full frame after Destroy, since removal waits for the
        // frame's end. Start is missing because it runs once in a lifetime, not once per enabling.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, p.calls);
    }

    /// <summary>Writes its name to a shared log each Update and may switch others on or off as it runs.</summary>
    sealed class Named : Behaviour
    {
        public List<string> log = null!;
        public Action? onUpdate;
        protected override void Update()
        {
            log.Add(sceneObject.name);
            onUpdate?.Invoke();
        }
    }

    [Fact]
    public void Updates_keep_join_order_through_switches_and_a_switch_during_the_frame_counts_by_place()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var page = new SceneObject("page");
        Named Make(string name, Transform? parent = null)
        {
            Named n = new SceneObject(name, parent).AddComponent<Named>();
            // Set after the component is added, which is early enough because only Update reads
            // it.
            n.log = log;
            return n;
        }
        // The children of page, b and d, sit between the others in join order, so switching page
        // takes out two separate places and not one block.
        Named a = Make("a"), b = Make("b", page.transform), c = Make("c"), d = Make("d", page.transform), e = Make("e");
        f.Frames(1);
        Assert.Equal(["a", "b", "c", "d", "e"], log);

        // Off and on again (a page closed and reopened, a behaviour disabled): still in join order.
        page.SetActive(false);
        c.enabled = false;
        log.Clear();
        f.Frames(1);
        Assert.Equal(["a", "e"], log);
        c.enabled = true;
        page.SetActive(true);
        log.Clear();
        f.Frames(1);
        Assert.Equal(["a", "b", "c", "d", "e"], log);

        // During the pass: one switched on at a place already passed waits for the next frame, one
        // switched off at a place still ahead is skipped, one switched off and on again still runs once.
        a.enabled = false;
        c.onUpdate = () => { a.enabled = true; d.enabled = false; e.enabled = false; e.enabled = true; };
        b.onUpdate = () => { a.enabled = false; a.enabled = true; };
        log.Clear();
        f.Frames(1);
        // The pass starts with a off. When b and then c switch it on, its place has gone by. c
        // switches d off before its turn, so d is skipped, and e is on again when its turn comes.
        Assert.Equal(["b", "c", "e"], log);
        c.onUpdate = b.onUpdate = null;
        d.enabled = true;
        log.Clear();
        f.Frames(1);
        Assert.Equal(["a", "b", "c", "d", "e"], log);

        // Destroyed during the pass: not called again, and the rest keep their order.
        b.onUpdate = () => SceneObject.Destroy(d.sceneObject);
        log.Clear();
        f.Frames(2);
        // d still runs in the frame that destroys it, because it goes only at the frame's end; the
        // second frame leaves it out.
        Assert.Equal(["a", "b", "c", "d", "e", "a", "b", "c", "e"], log);
    }

    [Fact]
    public void Fixed_steps_follow_accumulated_time_and_long_stalls_are_clamped()
    {
        using var f = new EngineFixture();
        var p = new SceneObject("o").AddComponent<Probe>();
        f.Frames(60); // one second at 60 fps
        // 60 frames of 1/60 s make 1 s, and at 0.02 s a step that is 50 steps: some frames run no
        // step at all.
        Assert.Equal(50, p.calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(60, p.calls.Count(c => c == "Update"));

        p.calls.Clear();
        f.world.Tick(5.0); // a stall: clamped to 0.1 s
        // 0.1 s at 0.02 s a step gives 5, where the full 5 s would give 250.
        Assert.Equal(5, p.calls.Count(c => c == "FixedUpdate"));
    }

    sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
        public IEnumerator Waits()
        {
            log.Add("start");
            yield return new WaitForSeconds(0.5);
            log.Add($"after-wait@{Time.frameCount}");
            yield return null;
            log.Add($"next@{Time.frameCount}");
            yield return Nested();
            log.Add("end");
        }

        /// <summary>
        /// Finishing this routine resumes the outer one in the same frame, so "nested@33" and "end"
        /// appear together.
        /// </summary>
        IEnumerator Nested()
        {
            yield return new WaitForSeconds(0);
            log.Add($"nested@{Time.frameCount}");
        }
    }

    [Fact]
    public void Routines_run_to_first_yield_wait_seconds_and_nest()
    {
        using var f = new EngineFixture();
        var r = new SceneObject("o").AddComponent<Runner>();
        f.Frames(1); // frame 1
        RoutineHandle h = r.StartRoutine(r.Waits());
        // StartRoutine runs the routine up to its first yield before it returns; no frame is
        // needed.
        Assert.Equal(new[] { "start" }, r.log);
        f.Frames(29);
        Assert.Single(r.log); // frame 30: 0.4833 s since start
        f.Frames(1);
        Assert.Equal("after-wait@31", r.log[1]); // 30 frames = 0.5 s later
        f.Frames(1);
        Assert.Equal("next@32", r.log[2]);
        f.Frames(1);
        Assert.Equal("nested@33", r.log[3]); // a zero wait ends on the next frame
        Assert.Equal("end", r.log[4]);
        Assert.True(h.isDone);
    }

    [Fact]
    public void Routines_stop_by_handle_and_when_their_object_is_deactivated()
    {
        using var f = new EngineFixture();
        var r = new SceneObject("o").AddComponent<Runner>();
        RoutineHandle a = r.StartRoutine(r.Waits());
        r.StopRoutine(a);
        f.Frames(100);
        Assert.Equal(new[] { "start" }, r.log);

        r.log.Clear();
        RoutineHandle b = r.StartRoutine(r.Waits());
        r.sceneObject.SetActive(false);
        // Deactivating ends the routine for good. Switching the object on again does not resume
        // it, so nothing follows "start".
        r.sceneObject.SetActive(true);
        f.Frames(100);
        Assert.True(b.isDone);
        Assert.Equal(new[] { "start" }, r.log);

        // An inactive object starts nothing.
        r.sceneObject.SetActive(false);
        Assert.True(r.StartRoutine(r.Waits()).isDone);
    }

    /// <summary>Counts its frames: one entry a frame while it runs.</summary>
    static IEnumerator Ticks(List<string> log, string name, int frames)
    {
        // Yields after each entry, so it needs one resume more than it has entries before it is
        // done.
        for (int i = 0; i < frames; i++)
        {
            log.Add($"{name}@{Time.frameCount}");
            yield return null;
        }
    }

    [Theory]
    [InlineData("while it runs")]
    [InlineData("stopped this frame")]
    [InlineData("long done")]
    public void A_restarted_routine_runs_the_new_routine_once_a_frame_on_the_same_handle(string when)
    {
        using var f = new EngineFixture();
        var r = new SceneObject("o").AddComponent<Runner>();
        f.Frames(1);
        RoutineHandle? h = null;
        // The handle is still null here, so this call creates one and stores it in h; later calls
        // reuse it.
        r.RestartRoutine(ref h, Ticks(r.log, "a", 5));
        RoutineHandle first = h!;
        f.Frames(2);
        // Without either branch the first routine still has entries to write when it is replaced.
        if (when == "stopped this frame") r.StopRoutine(h);
        if (when == "long done") f.Frames(10);
        r.log.Clear();

        r.RestartRoutine(ref h, Ticks(r.log, "b", 3));
        Assert.Same(first, h);
        Assert.False(h!.isDone);
        int at = Time.frameCount;
        f.Frames(5);
        // The first entry is written inside RestartRoutine, in the current frame. A leftover "a"
        // line or a doubled frame number would mean that the old run still drives the handle.
        Assert.Equal(new[] { $"b@{at}", $"b@{at + 1}", $"b@{at + 2}" }, r.log);
        Assert.True(h.isDone);

        // Another behaviour's handle is not taken over: a new one is made.
        var other = new SceneObject("p").AddComponent<Runner>();
        // A second reference to the same handle: the call may replace theirs, while h keeps
        // pointing at the first behaviour's handle.
        RoutineHandle? theirs = h;
        other.RestartRoutine(ref theirs, Ticks(other.log, "c", 1));
        Assert.NotSame(h, theirs);
    }

    [Fact]
    public void Scene_load_keeps_persistent_roots_only()
    {
        using var f = new EngineFixture();
        SceneObject? kept = null, dropped = null;
        f.world.RegisterScene("a", _ => { kept = new SceneObject("kept"); SceneObject.DontDestroyOnLoad(kept); dropped = new SceneObject("dropped"); });
        f.world.RegisterScene("b", _ => new SceneObject("fresh"));
        f.world.LoadSceneNow("a");
        // Unlike LoadSceneNow, this load is carried out by the next frame.
        f.world.LoadScene("b");
        f.Frames(1);
        Assert.False(kept!.destroyed);
        Assert.True(dropped!.destroyed);
        Assert.Equal("b", f.world.activeScene);
    }
}
