/*
 * Checks the text, progress bar, toggle and mask code by what it computes: spans, formatted
 * characters, line layouts, fill widths, callbacks and draw nodes. The rich text and format tests
 * call their parsers directly. Those that need scene objects first open an EngineFixture, build a
 * label or a canvas under it, and dispose the fixture on leaving. Layout is read back through
 * GetLayout after the text properties are set, and mask results through a UiDrawList that has to
 * be built before it is searched or raycast.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so tests here never
/// overlap with others marked "World".
/// </summary>
[Collection("World")]
public class UIWidgetTests
{
    [Fact]
    public void Rich_text_tags_set_colour_size_and_weight_and_nest()
    {
        // The last three arguments are the style outside any tag: size 40, white, not bold. The
        // two closing tags after "Paused" stand together with no text between them, so they yield
        // no empty span and the count stays at four.
        List<TextSpan> spans = RichText.Parse("<color=#f6ff00><size=75>Game Paused</size></color>. \nWould you <b>like</b>?", 40, Color.white, false);
        Assert.Equal(4, spans.Count);
        Assert.Equal("Game Paused", spans[0].text);
        Assert.Equal(75, spans[0].size);
        Assert.Equal(Color.FromHex("#f6ff00"), spans[0].color);
        Assert.Equal(". \nWould you ", spans[1].text);
        // With both tags closed the style falls back to the arguments given to Parse, not to the
        // last tag seen.
        Assert.Equal((40f, Color.white, false), (spans[1].size, spans[1].color, spans[1].bold));
        Assert.Equal(("like", true), (spans[2].text, spans[2].bold));
        Assert.Equal(("?", false), (spans[3].text, spans[3].bold));
    }

    /// <summary>
    /// A tag that is not well formed stays in the visible text: an unparsable colour, a negative
    /// size or a close with nothing open. The italic tag is recognised and removed.
    /// </summary>
    [Theory]
    [InlineData("3<size=30>H</size> : 4<size=30>M</size>", "3H : 4M")]
    [InlineData("a < b and c > d", "a < b and c > d")]       // not tags
    [InlineData("<color=nothex>x</color>", "<color=nothex>x</color>")] // bad colour stays literal, so its close is stray
    [InlineData("</b>plain<size=-3>", "</b>plain<size=-3>")]
    [InlineData("<i>slanted</i>", "slanted")]
    public void Rich_text_strips_only_well_formed_tags(string source, string visible) =>
        Assert.Equal(visible, RichText.StripTags(source));

    [Theory]
    [InlineData("Next free crate in {0:D2}H:{1:D2}M:{2:D2}S", 25, 3, 9)]
    [InlineData("{0:D1}<size=30>H</size> : {1:D1}<size=30>M</size> : {2:D1}<size=30>S</size>", 128, 0, 59)]
    [InlineData("{{{0}}} of {1:n0}", -7, 1234567, 0)]
    [InlineData("{2}{1}{0}", 1, 2, 3)]
    [InlineData("no holes", 0, 0, 0)]
    public void A_text_format_writes_what_string_format_gives(string format, int a, int b, int c)
    {
        // string.Format is the reference, with the invariant culture so that grouping does not
        // depend on the machine. For example "{{{0}}} of {1:n0}" with -7 and 1234567 gives "{-7}
        // of 1,234,567".
        string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, a, b, c);
        Assert.Equal(expected, new TextFormat(format).Format(a, b, c));
        Assert.False(new TextFormat(format).TryWrite(new char[expected.Length - 1], out _, a, b, c), "a buffer one short holds no text");
    }

    /// <summary>
    /// The format is checked when it is constructed, before any value is given. There are three
    /// arguments, so index 3 is out of range; the others are an unclosed hole, a lone brace and a
    /// hole without a number.
    /// </summary>
    [Theory]
    [InlineData("{3}")]
    [InlineData("{0")]
    [InlineData("}")]
    [InlineData("{x}")]
    public void A_text_format_refuses_holes_it_cannot_fill(string format) =>
        Assert.Throws<FormatException>(() => new TextFormat(format));

    [Fact]
    public void A_label_rewritten_from_characters_reads_back_and_allocates_nothing_once_its_buffer_is_made()
    {
        using var f = new EngineFixture();
        Text label = null!;
        f.world.Build(() => label = new SceneObject("label", null, rect: true).AddComponent<Text>());
        var countdown = new TextFormat("{0:D2}H:{1:D2}M:{2:D2}S");
        // This first write comes before the measurement so that the buffer exists. It is 11
        // characters long, as is every countdown text in the loop below, so the buffer has no need
        // to grow.
        label.SetText(countdown, 23, 59, 59);
        Assert.Equal("23H:59M:59S", label.text);
        Assert.True(label.Content.SequenceEqual("23H:59M:59S"));

        // The counter covers this thread only, so allocations made by other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Counts down from 01H:00M:00S to 00H:00M:01S; 3599, for instance, splits into 0, 59 and
        // 59.
        for (int s = 3600; s > 0; s--) label.SetText(countdown, s / 3600, s / 60 % 60, s % 60);
        label.SetText("same".AsSpan());
        label.SetText("same".AsSpan());
        // The difference is worked out before Assert.Equal is entered, so what the assertion
        // itself allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("same", label.text);
        label.text = "a string again";
        label.SetText("a string again".AsSpan());
        // Two reads must return the same string object, so reading the text repeatedly does not
        // build a new string each time.
        Assert.Same(label.text, label.text);
        Assert.Equal("a string again", label.text);
    }

    [Fact]
    public void Text_wraps_breaks_lines_and_aligns_runs()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        Text t = Ui.Text((RectTransform)c.transform, "t", "one two three four five six", 40);
        // The box is 200 wide and 400 high; the width and offset checks below are derived from
        // these two numbers.
        t.rectTransform.sizeDelta = new Vector2(200, 400);
        t.alignment = TextAnchor.UpperLeft;
        TextLayout l = t.GetLayout();
        Assert.True(l.lineCount >= 3);
        // The extra 0.5 allows for rounding in the measured widths.
        Assert.All(l.runs, r => Assert.True(r.x + r.width <= 200.5f));
        // The space at which a line wraps must not be carried to the start of the next one, where
        // it would indent the text.
        Assert.DoesNotContain(l.runs, r => r.text.StartsWith(' '));

        // The size change splits the first line into runs 0 and 1, and the empty line between the
        // two breaks still counts, which makes three lines.
        t.text = "12<size=20>H</size>\n\nend";
        t.alignment = TextAnchor.MiddleRight;
        l = t.GetLayout();
        Assert.Equal(3, l.lineCount);
        // Mixed sizes share a baseline; right alignment ends each line at the rect's edge.
        Assert.Equal(l.runs[0].baseline, l.runs[1].baseline);
        Assert.Equal(200, l.runs[1].x + l.runs[1].width, 2);
        // Middle alignment puts half of the unused height above the text: a layout 100 high would
        // start at 150.
        Assert.Equal((400 - l.height) / 2, l.offsetY, 2);

        // Best fit shrinks a long word until it fits the box.
        t.text = "SUPERCALIFRAGILISTIC";
        t.alignment = TextAnchor.MiddleCenter;
        // Overflow lets a line run past the box, so a width within 200 has to come from the
        // smaller font and not from wrapping.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = 80;
        t.resizeTextMinSize = 10;
        l = t.GetLayout();
        Assert.True(l.width <= 200.5f);
        Assert.True(t.resolvedFontSize < 80 && t.resolvedFontSize >= 10);
    }

    [Fact]
    public void Progress_bar_jumps_when_immediate_and_eases_when_animated()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        RectTransform bg = Ui.Rect("bg", c.transform);
        bg.sizeDelta = new Vector2(400, 40);
        var bar = bg.Add<ProgressBar>();
        bar.fillRect = Ui.Rect("fill", bg);
        f.Frames(1);

        // An immediate change shows in the same call, with no frame in between: 0.6 of the 400
        // wide background is 240.
        bar.SetValue(0.6f, true);
        Assert.Equal(0.6f, bar.displayedValue);
        Assert.Equal(240, bar.fillRect.rect.width, 3);

        bar.SetValue(0.2f, false);
        f.Frames(1);
        // After one frame the value must have left 0.6 without having reached 0.2.
        Assert.InRange(bar.displayedValue, 0.21f, 0.59f);
        f.Frames(90);
        // The comparison is exact, so the easing has to land on its target and not merely come
        // close to it; 0.2 of 400 is 80.
        Assert.Equal(0.2f, bar.displayedValue);
        Assert.Equal(80, bar.fillRect.rect.width, 3);

        // NaN shows as 0 and values above the range are held at 1, so a bad ratio cannot give the
        // fill a broken width.
        bar.SetValue(float.NaN, true);
        Assert.Equal(0f, bar.displayedValue);
        bar.SetValue(7f, true);
        Assert.Equal(1f, bar.displayedValue);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_graphic()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        Image bg = Ui.Image((RectTransform)c.transform, "bg", Color.white);
        Image check = Ui.Image(bg.rectTransform, "check", Color.green);
        var t = bg.sceneObject.AddComponent<Toggle>();
        t.graphic = check;
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        t.Click();
        t.SetIsOnWithoutNotify(false);
        t.Click();
        // The silent reset adds no entry, yet it does change the state: otherwise the second click
        // would have reported false.
        Assert.Equal(new[] { true, true }, seen);
        Assert.True(check.enabled);
    }

    [Fact]
    public void Masks_clip_drawing_and_hits_to_their_bounds()
    {
        using var f = new EngineFixture();
        Canvas c = Ui.Canvas("c", 0, 0f);
        Image view = Ui.Image((RectTransform)c.transform, "view", Color.white);
        view.rectTransform.sizeDelta = new Vector2(200, 200);
        view.sceneObject.AddComponent<Mask>().showMaskGraphic = false;
        Image inside = Ui.Image(view.rectTransform, "wide", Color.red);
        inside.rectTransform.sizeDelta = new Vector2(1000, 100);
        var list = new UiDrawList();
        list.Build(c);
        UiNode child = list.nodes.Find(n => n.graphic == inside);
        Assert.True(child.clipped);
        // The clip is the mask's rectangle and not the child's: 200 by 200 around the centre (540,
        // 960) starts at 440 and 860.
        Assert.Equal(new Rect(440, 860, 200, 200), child.clip);
        // A hidden mask graphic may be missing from the list or present with zero alpha; both
        // pass.
        Assert.DoesNotContain(list.nodes, n => n.graphic == view && n.alpha > 0);
        Assert.Equal(inside, list.Raycast(new Vector2(540 + 50, 960)));
        // At x 840 the point lies within the 1000 wide child, which reaches from 40 to 1040, but
        // beyond the clip's right edge at 640.
        Assert.Null(list.Raycast(new Vector2(540 + 300, 960)));
    }
}
