/*
 * Exercises the ready-made widgets of UiKit, the UiMotion transitions and the icon set. Widgets
 * are built on a canvas, pressed through pointer input posted to the world, and then given frames,
 * because both input and animation advance only when frames run. Checks made after a few frames
 * catch an animation under way, and those after many frames catch its end.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

[Collection("World")]
public class UIKitTests
{
    [Fact]
    public void Kit_widgets_take_presses_on_their_whole_face_and_animate()
    {
        using var f = new EngineFixture();
        Canvas c = UiKit.Canvas("kit", 0, 0f);
        Ui.EnsureEventSystem(f.world);
        PanelParts panel = UiKit.Panel(c.rectTransform, new Vector2(900, 900), "TITLE", closeButton: true);
        ButtonParts play = UiKit.PrimaryButton(panel.body, "PLAY", new Vector2(400, 140), Icons.Play);
        int clicks = 0, closes = 0;
        play.button.onClick.AddListener(() => clicks++);
        panel.close!.button.onClick.AddListener(() => closes++);
        ToggleParts sw = UiKit.Switch(panel.body, "MUSIC");
        sw.rect.anchoredPosition = new Vector2(0, -300);
        f.Frames(1);

        // Press on the label and on the icon: both belong to the button.
        foreach (Vector2 at in new[] { play.label!.rectTransform.screenPosition, play.icon!.rectTransform.screenPosition, panel.close.rect.screenPosition })
        {
            // Press and release are posted in separate frames so that each is handled on its own.
            f.world.input.PostPointer(1, at, true);
            f.Frames(1);
            f.world.input.PostPointer(1, at, false);
            f.Frames(1);
        }
        // The label and the icon each give one click on the play button, and the third position
        // gives the one close.
        Assert.Equal(2, clicks);
        Assert.Equal(1, closes);

        Vector2 knobBefore = sw.knob.rectTransform.anchoredPosition;
        f.world.input.PostPointer(2, sw.rect.screenPosition, true);
        f.Frames(1);
        f.world.input.PostPointer(2, sw.rect.screenPosition, false);
        // The switch flips on release, and the extra frames give the knob time to slide across.
        f.Frames(30);
        Assert.True(sw.toggle.isOn);
        Assert.True(sw.knob.rectTransform.anchoredPosition.X > knobBefore.X + 50);
    }

    [Fact]
    public void Counter_counts_to_its_value_and_motion_hides_then_deactivates()
    {
        using var f = new EngineFixture();
        Canvas c = UiKit.Canvas("kit", 0, 0f);
        CounterPill coins = UiKit.CoinCounter(c.rectTransform);
        // Passing true shows the value at once, while the later call without it counts up over
        // several frames.
        coins.SetValue(100, true);
        Assert.Equal("100", coins.label!.text);
        coins.SetValue(12_500);
        f.Frames(2);
        Assert.NotEqual("12,500", coins.label.text);
        f.Frames(60);
        Assert.Equal("12,500", coins.label.text);
        Assert.Equal("25M", CounterPill.Format(25_000_000));

        PanelParts p = UiKit.Panel(c.rectTransform, new Vector2(500, 500));
        bool hidden = false;
        UiMotion.Hide(p.sceneObject, Motion.SlideDown, () => hidden = true);
        f.Frames(5);
        // The panel has to stay active while it slides out, or the motion would never be seen.
        // Only at the end is it deactivated and the callback run.
        Assert.True(p.sceneObject.activeSelf);
        f.Frames(30);
        Assert.False(p.sceneObject.activeSelf);
        Assert.True(hidden);
        UiMotion.Show(p.sceneObject, Motion.Pop);
        f.Frames(30);
        Assert.True(p.sceneObject.activeSelf);
        // Hiding may leave scale and alpha changed, so showing must bring both back to exactly 1.
        Assert.Equal(1f, p.rect.feedbackScale);
        Assert.Equal(1f, p.sceneObject.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void Every_icon_has_layers_inside_its_grid()
    {
        foreach (Sprite s in Icons.All)
        {
            Assert.NotEmpty(s.layers);
            foreach (ShapeLayer l in s.layers)
            {
                // A layer with points is measured by their extent, and one without by its box.
                // Aggregate would throw on an empty array.
                Vector2 min = l.points.Length > 0 ? l.points.Aggregate(Vector2.Min) : l.box.min;
                Vector2 max = l.points.Length > 0 ? l.points.Aggregate(Vector2.Max) : l.box.max;
                Assert.True(min.X >= -1 && min.Y >= -1 && max.X <= 101 && max.Y <= 101, $"{s.name} spills out of its grid");
            }
        }
    }
}
