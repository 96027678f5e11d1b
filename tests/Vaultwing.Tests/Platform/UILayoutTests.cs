/*
 * Checks the arithmetic of the canvas scaler, rect transforms, layout groups and size fitters
 * against numbers worked out by hand. Canvas units have their origin at the centre with y going
 * up, while screen pixels start at the top left with y going down, and the scale factor converts
 * between them. Rect properties can be read straight after they are set, but layout components act
 * only when a frame runs, so those tests call Frames before asserting.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

[Collection("World")]
public class UILayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)]          // slim phone matched by width
    [InlineData(1080, 2340, 1f, 1.21875f)]    // same phone matched by height
    [InlineData(1536, 2048, 1f, 1.0666667f)]  // tablet matched by height
    [InlineData(1536, 2048, 0f, 1.4222222f)]
    [InlineData(1536, 2048, 0.5f, 1.2316806f)] // log-space blend: sqrt(1.4222 * 1.0667)
    public void Scaler_matches_width_height_or_a_log_blend(int w, int h, float match, float expected)
    {
        // The reference size is 1080x1920. A 1536x2048 screen is 1536 / 1080 = 1.4222 by width and
        // 2048 / 1920 = 1.0667 by height, and match picks a point between the two.
        var s = new CanvasScaler { matchWidthOrHeight = match };
        Assert.Equal(expected, s.ComputeScaleFactor(w, h), 4);
    }

    [Fact]
    public void Canvas_size_follows_the_screen_and_the_scaler()
    {
        using var f = new EngineFixture();
        f.world.screenWidth = 540;
        f.world.screenHeight = 960;
        Canvas c = Ui.Canvas("c", 0, 0f);
        // The scale is 540 / 1080 = 0.5, so the canvas measures 540 / 0.5 by 960 / 0.5 units.
        Assert.Equal(new Vector2(1080, 1920), c.canvasSize);
        Assert.Equal(new Vector2(270, 480), c.CanvasToScreen(Vector2.Zero));
        // Top-left of the canvas is screen (0, 0): y goes up in the canvas, down on screen.
        Assert.Equal(Vector2.Zero, c.CanvasToScreen(new Vector2(-540, 960)));
        Assert.Equal(new Vector2(-540, 960), c.ScreenToCanvas(Vector2.Zero));
    }

    [Fact]
    public void Anchors_pivot_and_size_place_rects_in_canvas_and_screen_space()
    {
        using var f = new EngineFixture();
        f.world.screenWidth = 540;
        f.world.screenHeight = 960;
        Canvas c = Ui.Canvas("c", 0, 0f);

        // A 200x100 box pinned 20 units in from the top-right corner, pivot at its own top-right.
        RectTransform box = Ui.Rect("box", c.transform).Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        // The rect is relative to the pivot. With the pivot at the top-right corner, the box
        // reaches 200 to the left and 100 down, so its minimum is negative.
        Assert.Equal(new Rect(-200, -100, 200, 100), box.rect);
        // The canvas corner is at (540, 960), and 20 units in from it is (520, 940).
        Assert.Equal(new Vector2(520, 940), box.canvasPosition);
        Rect sr = box.screenRect;
        // The right edge is (520 + 540) * 0.5 = 530 px, and the half-scale width of 100 px puts
        // the left edge at 430. The top is (960 - 940) * 0.5 = 10.
        Assert.Equal(new Rect(430, 10, 100, 50), sr); // 20 units = 10 px in from the top-right corner

        // A stretched child with insets takes its parent's size minus the insets.
        RectTransform fill = Ui.Rect("fill", box).Stretch(10, 5, 30, 15);
        // The insets run left, bottom, right, top: 200 - 10 - 30 = 160 wide and 100 - 5 - 15 = 80
        // high.
        Assert.Equal(new Vector2(160, 80), fill.rect.size);
        Vector2 centre = Vector2.Transform(fill.rect.center, fill.localToCanvas);
        Assert.Equal(new Vector2(520 - 200 + 10 + 80, 940 - 100 + 5 + 40), centre);

        // Anchors spanning half the parent width plus sizeDelta.
        RectTransform half = Ui.Rect("half", box);
        half.anchorMin = new Vector2(0, 0);
        half.anchorMax = new Vector2(0.5f, 1);
        half.sizeDelta = new Vector2(-10, 0);
        // Half of the parent's 200 is 100, less 10 from sizeDelta. The anchors span the full
        // height, so that stays 100.
        Assert.Equal(new Vector2(90, 100), half.rect.size);

        // Scale and press feedback apply about the pivot.
        box.feedbackScale = 0.5f;
        Assert.Equal(new Vector2(520, 940), box.canvasPosition);
        // The pivot corner stays at (530, 10) px while the size halves to 50x25, so the left edge
        // moves to 480.
        Assert.Equal(new Rect(480, 10, 50, 25), box.screenRect);
    }

    [Fact]
    public void Setting_a_screen_position_moves_the_pivot_there()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        // The parent is offset from the canvas centre, so the setter has to convert the screen
        // point into the parent's space and not only the canvas's.
        RectTransform parent = Ui.Rect("p", c.transform).Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(300, 300));
        RectTransform icon = Ui.Rect("icon", parent);
        icon.screenPosition = new Vector2(500, 700);
        Vector2 back = icon.screenPosition;
        Assert.Equal(500, back.X, 3);
        Assert.Equal(700, back.Y, 3);
    }

    [Fact]
    public void Horizontal_group_and_size_fitter_lay_out_children()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        RectTransform row = Ui.Rect("row", c.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 100));
        var g = row.Add<HorizontalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 5, 5);
        g.spacing = 20;
        g.childForceExpandWidth = false;
        g.childControlHeight = true;
        var fit = row.Add<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        RectTransform a = Ui.Rect("a", row); a.sizeDelta = new Vector2(100, 50);
        RectTransform b = Ui.Rect("b", row); b.sizeDelta = new Vector2(60, 50);
        // The width of 999 would stand out at once if inactive children were counted.
        RectTransform hidden = Ui.Rect("hidden", row); hidden.sizeDelta = new Vector2(999, 50);
        hidden.sceneObject.SetActive(false);

        f.Frames(1);

        // The row starts only 10 wide, so this width can come only from the fitter: padding, both
        // active children and a single gap between them.
        Assert.Equal(10 + 100 + 20 + 60 + 10, row.rect.width);
        // Both corners are taken to canvas space and subtracted, which gives the child's offset
        // from the row's lower-left corner whatever the pivots are.
        Vector2 aMin = Vector2.Transform(a.rect.min, a.localToCanvas) - Vector2.Transform(row.rect.min, row.localToCanvas);
        Vector2 bMin = Vector2.Transform(b.rect.min, b.localToCanvas) - Vector2.Transform(row.rect.min, row.localToCanvas);
        Assert.Equal(new Vector2(10, 5), aMin);
        // The left padding, the width of a and the spacing give 10 + 100 + 20 = 130.
        Assert.Equal(new Vector2(130, 5), bMin);
        Assert.Equal(90, a.rect.height); // controlled and expanded to the inner height

        // A disabled group leaves the children where they were.
        g.enabled = false;
        b.anchoredPosition = new Vector2(-5, -5);
        f.Frames(1);
        Assert.Equal(new Vector2(-5, -5), b.anchoredPosition);
    }

    [Fact]
    public void A_group_added_at_run_time_arranges_and_once_destroyed_leaves_the_children_alone()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        RectTransform row = Ui.Rect("row", c.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        RectTransform a = Ui.Rect("a", row); a.sizeDelta = new Vector2(100, 50);
        RectTransform b = Ui.Rect("b", row); b.sizeDelta = new Vector2(60, 50);
        f.Frames(1);
        // With no group yet, a frame must leave the child at its default position. This makes the
        // later move attributable to the group.
        Assert.Equal(Vector2.Zero, b.anchoredPosition);

        var g = row.Add<HorizontalLayoutGroup>();
        g.childForceExpandWidth = false;
        f.Frames(1);
        Vector2 placed = b.anchoredPosition;
        Assert.NotEqual(Vector2.Zero, placed);

        // A second group on the same object, then the first destroyed: the second still arranges.
        var second = row.Add<HorizontalLayoutGroup>();
        second.childForceExpandWidth = false;
        second.spacing = 30;
        SceneObject.Destroy(g);
        f.Frames(2);
        // The only difference from the first layout is the spacing of 30, so b must shift by just
        // that. It shows that destroying the first group did not stop the second or leave the old
        // layout in force.
        Assert.Equal(placed.X + 30, b.anchoredPosition.X, 3);

        SceneObject.Destroy(second);
        f.Frames(1);
        // With both groups gone, a position set by hand has to survive a frame, as nothing should
        // arrange the row any more.
        b.anchoredPosition = new Vector2(-5, -5);
        f.Frames(1);
        Assert.Equal(new Vector2(-5, -5), b.anchoredPosition);
    }

    [Fact]
    public void Size_fitter_on_a_text_follows_text_changes()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        Text t = Ui.Text(c.rectTransform, "price", "99", 40);
        t.rectTransform.sizeDelta = new Vector2(10, 50);
        var fit = t.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        fit.verticalFit = FitMode.PreferredSize;
        f.Frames(1);
        float narrow = t.rectTransform.rect.width;
        Assert.Equal(t.GetLayout().width, narrow, 2);

        t.text = "12,345,678";
        f.Frames(1);
        // Ten characters replace two, so the width must more than triple. This fails if the fitter
        // keeps the size measured for the old text.
        Assert.True(t.rectTransform.rect.width > narrow * 3);
        Assert.Equal(t.GetLayout().width, t.rectTransform.rect.width, 2);

        t.text = "a\nb\nc";
        f.Frames(1);
        // Three lines at font size 40, each taking the line height factor of the current text
        // measure.
        Assert.Equal(3 * 40 * TextMeasure.Current.lineHeight, t.rectTransform.rect.height, 2);
    }
}
