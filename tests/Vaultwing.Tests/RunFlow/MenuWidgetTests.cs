/*
 * Tests two small menu components in a bare world, without the game's scenes: a timer that hides
 * its object and a button's press and pop animation. Each test builds its objects inside Build,
 * then steps the world with Run and reads the active flag or the animator's state. The clock
 * starts at a fixed time, so results do not depend on the machine's date.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Tests.RunFlow;

[Collection("World")]
public class MenuWidgetTests
{
    static World NewWorld() => new(new ManualClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc)), new InMemoryKeyValueStore());

    static void Run(World w, double seconds)
    {
        // Rounds up to whole frames of 1/60 second: 0.45 gives 27 and 0.02 gives 2. The small
        // subtraction keeps floating-point error from adding a frame.
        for (int i = 0; i < Math.Ceiling(seconds * 60 - 1e-6); i++) w.Tick(1.0 / 60);
    }

    [Fact]
    public void A_timed_disabler_hides_its_object_after_each_enable_and_restarts_when_enabled_again()
    {
        using World w = NewWorld();
        SceneObject o = null!;
        w.Build(() => { o = new SceneObject("Flash"); o.AddComponent<TimedObjectDisabler>(); });
        Run(w, 0.45);
        Assert.True(o.activeSelf);
        Run(w, 0.1);
        Assert.False(o.activeSelf);

        o.SetActive(true);
        Run(w, 0.3);
        o.SetActive(false);
        o.SetActive(true);
        // By now 0.7 seconds have passed since the first enable but 0.4 since the second, so an
        // object still active proves that the timer restarted.
        Run(w, 0.4);
        Assert.True(o.activeSelf);
        Run(w, 0.15);
        Assert.False(o.activeSelf);
    }

    [Fact]
    public void A_disabler_for_the_first_start_only_leaves_later_enables_alone()
    {
        using World w = NewWorld();
        SceneObject o = null!;
        w.Build(() =>
        {
            o = new SceneObject("Once");
            var d = o.AddComponent<TimedObjectDisabler>();
            // Set inside Build, right after the component is added, so the values are in place
            // before the first tick.
            d.everyEnable = false;
            d.timer = 0.2f;
        });
        Run(w, 0.3);
        Assert.False(o.activeSelf);
        o.SetActive(true);
        // Five times the timer's length, enough for a wrongly restarted timer to show.
        Run(w, 1);
        Assert.True(o.activeSelf);
    }

    [Fact]
    public void The_button_popper_sinks_on_press_pops_on_click_and_leaves_touches_to_other_code_when_forced()
    {
        using World w = NewWorld();
        Button b = null!;
        ButtonPopper p = null!;
        w.Build(() =>
        {
            Canvas c = Ui.Canvas("C");
            Image img = Ui.Image(c.rectTransform, "B", Color.white);
            b = img.sceneObject.AddComponent<Button>();
            p = MainMenuMotion.AddPopper(b);
        });
        Run(w, 0.1);
        string State() => p.animator!.GetCurrentAnimatorStateInfo(0).name;

        p.OnPointerDown(new PointerEventData(1));
        Run(w, 0.02);
        Assert.Equal(p.pressAnimName, State());
        p.OnPointerUp(new PointerEventData(1));
        p.OnPointerClick(new PointerEventData(1));
        Run(w, 0.02);
        Assert.Equal(p.popAnimName, State());
        // A press during the pop does not cut it short.
        p.OnPointerDown(new PointerEventData(1));
        Run(w, 0.02);
        Assert.Equal(p.popAnimName, State());

        // Back to the default state first, so that a forced popper reacting to the touches would
        // be seen to leave it.
        p.DefaultButton();
        p.outsideForce = true;
        p.OnPointerDown(new PointerEventData(1));
        p.OnPointerClick(new PointerEventData(1));
        Run(w, 0.02);
        Assert.Equal(p.defaultAnimName, State());
    }
}
