/*
 * Sends pointer events through the world's input and checks which buttons react, in what order,
 * and how ScrollSnap handles drags. Scene sets up the canvas and event system and offers Down,
 * Move and Up, which take canvas coordinates, convert them to screen pixels and run one frame
 * each. Recorder writes each button's events into one shared list, so a test can compare the exact
 * order across several buttons. A pointer id must stay the same from press to release, as each id
 * is followed separately.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

[Collection("World")]
public class UIPointerTests
{
    sealed class Recorder
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Returns the button it was given so that creation and hooking fit in one expression.
        /// </summary>
        public Button Hook(Button b, string name)
        {
            b.onPointerDown.AddListener(() => log.Add(name + ".down"));
            b.onPointerUp.AddListener(() => log.Add(name + ".up"));
            b.onClick.AddListener(() => log.Add(name + ".click"));
            return b;
        }
    }

    /// <summary>A 1080x1920 screen (scale 1) with a canvas; screen y = 960 - canvas y.</summary>
    sealed class Scene : IDisposable
    {
        public readonly EngineFixture f = new();
        public readonly Canvas canvas;
        public Scene()
        {
            canvas = Ui.Canvas("canvas", 0, 0f);
            Ui.EnsureEventSystem(f.world);
            // One frame runs before any input, so the canvas and event system are in place when
            // the first press arrives.
            f.Frames(1);
        }
        public Button Button(string name, Transform parent, Vector2 centre, Vector2 size)
        {
            Image img = Ui.Image((RectTransform)parent, name, Color.white);
            img.rectTransform.Place(new Vector2(0.5f, 0.5f), centre, size);
            return img.sceneObject.AddComponent<Button>();
        }
        /// <summary>
        /// The screen centre is (540, 960) at scale 1, so canvas (100, 0) becomes (640, 960). The
        /// formula holds only for a 1080x1920 screen.
        /// </summary>
        public static Vector2 Screen(Vector2 canvas) => new(canvas.X + 540, 960 - canvas.Y);
        public void Down(int id, Vector2 c) { f.world.input.PostPointer(id, Screen(c), true); f.Frames(1); }
        /// <summary>
        /// Null in place of true or false reports a move that leaves the pressed state as it was.
        /// </summary>
        public void Move(int id, Vector2 c) { f.world.input.PostPointer(id, Screen(c), null); f.Frames(1); }
        public void Up(int id, Vector2 c) { f.world.input.PostPointer(id, Screen(c), false); f.Frames(1); }
        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Press_goes_to_the_topmost_target_and_blocking_panels_stop_it()
    {
        using var s = new Scene();
        var r = new Recorder();
        r.Hook(s.Button("under", s.canvas.transform, Vector2.Zero, new Vector2(300, 300)), "under");
        Button over = r.Hook(s.Button("over", s.canvas.transform, new Vector2(100, 0), new Vector2(200, 200)), "over");

        // The two buttons overlap: "under" spans x from -150 to 150 and "over" from 0 to 200. A
        // press at 120 hits both and goes to the later sibling, while -120 lies only on "under".
        s.Down(1, new Vector2(120, 0));
        s.Up(1, new Vector2(120, 0));
        s.Down(1, new Vector2(-120, 0));
        s.Up(1, new Vector2(-120, 0));
        Assert.Equal(new[] { "over.down", "over.up", "over.click", "under.down", "under.up", "under.click" }, r.log);

        // A text child does not steal the press from its button; a later full-screen blocker does.
        Ui.Text((RectTransform)over.transform, "label", "GO").rectTransform.Stretch();
        r.log.Clear();
        s.Down(1, new Vector2(100, 0));
        s.Up(1, new Vector2(100, 0));
        Assert.Equal(new[] { "over.down", "over.up", "over.click" }, r.log);

        // A fully transparent image still catches the pointer, so being invisible does not let
        // presses through.
        Image blocker = Ui.Image((RectTransform)s.canvas.transform, "blocker", Color.clear);
        blocker.rectTransform.Stretch();
        r.log.Clear();
        s.Down(1, new Vector2(100, 0));
        s.Up(1, new Vector2(100, 0));
        Assert.Empty(r.log);

        // A canvas group that lets pointers through hides the blocker from hits again.
        blocker.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        s.Down(1, new Vector2(100, 0));
        s.Up(1, new Vector2(100, 0));
        Assert.Equal(new[] { "over.down", "over.up", "over.click" }, r.log);
    }

    [Fact]
    public void Higher_sorting_canvas_wins_and_disabled_canvases_take_nothing()
    {
        using var s = new Scene();
        var r = new Recorder();
        // Sorting order 10 puts this canvas above the scene's own at 0, and the two buttons cover
        // the same area.
        Canvas top = Ui.Canvas("top", 10, 0f);
        r.Hook(s.Button("low", s.canvas.transform, Vector2.Zero, new Vector2(300, 300)), "low");
        r.Hook(s.Button("high", top.transform, Vector2.Zero, new Vector2(300, 300)), "high");
        s.f.Frames(1);
        s.Down(1, Vector2.Zero);
        s.Up(1, Vector2.Zero);
        top.enabled = false;
        s.Down(1, Vector2.Zero);
        s.Up(1, Vector2.Zero);
        Assert.Equal(new[] { "high.down", "high.up", "high.click", "low.down", "low.up", "low.click" }, r.log);
    }

    [Fact]
    public void Press_is_captured_and_release_outside_cancels_the_click()
    {
        using var s = new Scene();
        var r = new Recorder();
        Button a = r.Hook(s.Button("a", s.canvas.transform, new Vector2(-200, 0), new Vector2(200, 200)), "a");
        r.Hook(s.Button("b", s.canvas.transform, new Vector2(200, 0), new Vector2(200, 200)), "b");
        int held = 0;
        a.onHold.AddListener(() => held++);

        s.Down(1, new Vector2(-200, 0));
        // The pointer was pressed on a, so a keeps it and b gets no events, not even the release.
        s.Move(1, new Vector2(200, 0));   // slides onto b: a keeps the pointer
        Assert.True(a.isPressed);
        s.Up(1, new Vector2(200, 0));
        Assert.Equal(new[] { "a.down", "a.up" }, r.log);
        Assert.False(a.isPressed);
        // The hold event fires in each frame the button is held, so the press and move frames give
        // at least two, though the pointer had left the button by the second.
        Assert.True(held >= 2);

        // Sliding off and back on before letting go still clicks.
        r.log.Clear();
        s.Down(1, new Vector2(-200, 0));
        s.Move(1, new Vector2(500, 500));
        s.Move(1, new Vector2(-190, 10));
        // Only the place of release decides the click: (-190, 10) is back inside a, which spans x
        // from -300 to -100.
        s.Up(1, new Vector2(-190, 10));
        Assert.Equal(new[] { "a.down", "a.up", "a.click" }, r.log);
    }

    [Fact]
    public void Two_pointers_hold_two_buttons_at_once()
    {
        using var s = new Scene();
        var r = new Recorder();
        Button a = r.Hook(s.Button("a", s.canvas.transform, new Vector2(-200, 0), new Vector2(200, 200)), "a");
        Button b = r.Hook(s.Button("b", s.canvas.transform, new Vector2(200, 0), new Vector2(200, 200)), "b");

        s.Down(1, new Vector2(-200, 0));
        s.Down(2, new Vector2(200, 0));
        // Each pointer id has its own captured button, so the second press does not release the
        // first.
        Assert.True(a.isPressed && b.isPressed);
        s.Up(1, new Vector2(-200, 0));
        Assert.False(a.isPressed);
        Assert.True(b.isPressed);
        s.Up(2, new Vector2(200, 0));
        Assert.Equal(new[] { "a.down", "b.down", "a.up", "a.click", "b.up", "b.click" }, r.log);

        // Code presses (key bindings) combine with pointers the same way.
        r.log.Clear();
        // Button a is now held from two sources, a code press and a pointer. It counts as released
        // only once both have let go, so ending the code press alone must leave it pressed.
        a.Press(1);
        s.Down(3, new Vector2(-200, 0));
        a.Release(1);
        Assert.True(a.isPressed); // the pointer still holds it
        s.Up(3, new Vector2(-200, 0));
        Assert.False(a.isPressed);
    }

    [Fact]
    public void Non_interactable_buttons_swallow_presses_without_events()
    {
        using var s = new Scene();
        var r = new Recorder();
        Button a = r.Hook(s.Button("a", s.canvas.transform, Vector2.Zero, new Vector2(200, 200)), "a");
        a.interactable = false;
        // Neither a pointer press nor a call to Click may raise events while the button is not
        // interactable.
        s.Down(1, Vector2.Zero);
        s.Up(1, Vector2.Zero);
        a.Click();
        Assert.Empty(r.log);
        a.interactable = true;
        a.Click();
        // Click plays the whole sequence of down, up and click, so listeners see the same events
        // as from a real press.
        Assert.Equal(new[] { "a.down", "a.up", "a.click" }, r.log);
    }

    [Fact]
    public void Scroll_snap_drags_snaps_to_the_nearest_page_and_reports_page_changes()
    {
        using var s = new Scene();
        RectTransform view = Ui.Image((RectTransform)s.canvas.transform, "view", Color.clear).rectTransform;
        view.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
        view.sceneObject.AddComponent<RectMask>();
        var snap = view.sceneObject.AddComponent<ScrollSnap>();
        snap.content = Ui.Rect("content", view);
        snap.pageSpacing = 300;
        var pressed = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // The loop variable is shared by all the closures, so each listener needs its own
            // copy. Without it every page would report 4, the value after the loop.
            int k = i;
            Image page = Ui.Image(snap.content, "page" + i, Color.white);
            page.rectTransform.sizeDelta = new Vector2(250, 250);
            page.sceneObject.AddComponent<Button>().onClick.AddListener(() => pressed.Add(k));
        }
        var changes = new List<int>();
        snap.onCurrentScreenChanged.AddListener(changes.Add);
        int ends = 0;
        snap.onEndDrag.AddListener(() => ends++);
        snap.StartingScreen = 1;
        Assert.Equal(1, snap.currentPage);
        // Setting the starting page may itself report a change, so the list is emptied to count
        // only those caused by the drag.
        changes.Clear();

        // Drag left by 1.3 pages slowly over a page's button: no click, page 2 then snap back to 2.
        s.Down(1, Vector2.Zero);
        // Thirteen moves of 30 units make 390, which is 1.3 pages of 300. From page 1 that leads
        // to position 2.3, whose nearest page is 2.
        for (int i = 1; i <= 13; i++) s.Move(1, new Vector2(-30 * i, 0));
        for (int i = 0; i < 5; i++) s.Move(1, new Vector2(-390, 0)); // hold still so the flick speed decays
        s.Up(1, new Vector2(-390, 0));
        Assert.Equal(2, snap.currentPage);
        Assert.Equal(new[] { 2 }, changes);
        // The press began on a page's button, but once it became a drag the release must not click
        // it.
        Assert.Empty(pressed);
        Assert.Equal(1, ends);
        // The current page changes at release, while the position still has to glide there over
        // the following frames.
        s.f.Frames(60);
        Assert.Equal(2f, snap.position, 3);

        // A quick short flick to the right moves one page back even before the halfway point.
        s.Down(1, Vector2.Zero);
        s.Move(1, new Vector2(40, 0));
        s.Move(1, new Vector2(90, 0));
        // The drag covers 90 of 300 units, or 0.3 of a page, so the nearest page would still be 2.
        // Releasing without a pause keeps the speed up, and that is what turns the page.
        s.Up(1, new Vector2(90, 0));
        s.f.Frames(60);
        Assert.Equal(1, snap.currentPage);
        Assert.Equal(1f, snap.position, 3);

        // Going past the last page clamps; a tap on a page still clicks its button.
        snap.GoToScreen(9);
        s.f.Frames(60);
        Assert.Equal(3, snap.currentPage);
        s.Down(1, Vector2.Zero);
        s.Up(1, Vector2.Zero);
        // The earlier drags added nothing to this list, so the one entry comes from the tap, and
        // it shows that page 3 now sits at the centre.
        Assert.Equal(new[] { 3 }, pressed);
    }
}
