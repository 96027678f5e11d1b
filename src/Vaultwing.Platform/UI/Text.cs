using System.Numerics;

namespace Vaultwing.Platform;

public enum FontStyle { Normal, Bold }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text label: size (em, canvas units), colour, alignment, wrapping, optional best fit, the markup
/// of <see cref="RichText"/>, and an optional outline and drop shadow for legibility over the scene.
/// </summary>
public sealed class Text : Graphic
{
    // The content: a string, or characters written in place (see SetText) made into a string only when read.
    string? _text = "";
    char[] chars = [];
    int charCount;
    public float fontSize = 40f;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10f;
    public float resizeTextMaxSize = 40f;
    /// <summary>Letter outline (clear for none) and its width in canvas units.</summary>
    public Color outlineColor = Color.clear;
    public float outlineWidth = 3f;
    /// <summary>Drop shadow (clear for none) and its offset in canvas units (y up).</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0, -4);

    readonly TextLayout layout = new();
    readonly List<TextSpan> spans = new();
    (string text, float size, FontStyle style, TextAnchor align, Vector2 rect, HorizontalWrapMode wrap, float spacing, bool rich, bool fit, float fitMin, float fitMax, Color color, int measurer) cacheKey;
    bool cacheValid;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text ??= new string(chars, 0, charCount);
        set => _text = value ?? "";
    }

    /// <summary>
    /// Sets the text from characters, allocating nothing when they are what it shows already or fit
    /// its buffer: labels rewritten every second (countdowns) keep one buffer for good.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Content.SequenceEqual(value)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, 32)];
        value.CopyTo(chars);
        charCount = value.Length;
        _text = null;
    }

    /// <summary>Sets the text to <paramref name="format"/> of up to three numbers, through <see cref="SetText(ReadOnlySpan{char})"/>.</summary>
    public void SetText(TextFormat format, int arg0, int arg1 = 0, int arg2 = 0)
    {
        Span<char> buffer = stackalloc char[FormatBuffer];
        if (format.TryWrite(buffer, out int n, arg0, arg1, arg2)) SetText(buffer[..n]);
        else text = format.Format(arg0, arg1, arg2);
    }

    const int FormatBuffer = 256;

    /// <summary>The text as characters, without making a string of them.</summary>
    public ReadOnlySpan<char> Content => _text is not null ? _text.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>The size actually used after best fit.</summary>
    public float resolvedFontSize { get; private set; }

    /// <summary>The laid-out lines for the current rectangle (recomputed only when something changed).</summary>
    public TextLayout GetLayout() => GetLayout(rectTransform.rect.size);

    public TextLayout GetLayout(Vector2 rectSize)
    {
        var key = (text, fontSize, fontStyle, alignment, rectSize, horizontalOverflow, lineSpacing, supportRichText,
            resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, color, TextMeasure.version);
        if (cacheValid && key == cacheKey) return layout;
        cacheKey = key;
        cacheValid = true;
        ITextMeasurer m = TextMeasure.Current;
        float maxW = horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(rectSize.X, 1f) : float.PositiveInfinity;
        if (!resizeTextForBestFit)
        {
            Lay(fontSize, maxW, rectSize, m);
            return layout;
        }
        // Largest size in [min, max] whose layout fits the rectangle.
        float lo = MathF.Max(1f, MathF.Min(resizeTextMinSize, resizeTextMaxSize)), hi = MathF.Max(resizeTextMinSize, resizeTextMaxSize);
        Lay(hi, maxW, rectSize, m);
        if (Fits(rectSize)) return layout;
        for (int it = 0; it < 12 && hi - lo > 0.5f; it++)
        {
            float mid = (lo + hi) * 0.5f;
            Lay(mid, maxW, rectSize, m);
            if (Fits(rectSize)) lo = mid; else hi = mid;
        }
        Lay(MathF.Floor(lo), maxW, rectSize, m);
        return layout;
    }

    bool Fits(Vector2 rectSize) => layout.height <= rectSize.Y + 0.5f && layout.width <= rectSize.X + 0.5f;

    void Lay(float size, float maxW, Vector2 rectSize, ITextMeasurer m)
    {
        resolvedFontSize = size;
        float k = fontSize > 0 ? size / fontSize : 1f;
        RichText.Parse(text, size, color, fontStyle == FontStyle.Bold, supportRichText, spans);
        if (k != 1f && resizeTextForBestFit)
            for (int i = 0; i < spans.Count; i++)
                if (spans[i].size != size) spans[i] = spans[i] with { size = spans[i].size * k };
        layout.Build(spans, maxW, rectSize.X, rectSize.Y, alignment, lineSpacing, m);
    }

    readonly TextLayout prefLayout = new();
    readonly List<TextSpan> prefSpans = new();
    (string text, float size, FontStyle style, float spacing, bool rich, HorizontalWrapMode wrap, float width, int measurer) prefKey;
    float prefWidth = -1, prefHeight = -1;

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float preferredWidth
    {
        get
        {
            Preferred(float.NaN);
            return prefWidth;
        }
    }

    /// <summary>Height of the text wrapped to the current width.</summary>
    public float preferredHeight => PreferredHeightFor(rectTransform.rect.size.X);

    public float PreferredHeightFor(float width)
    {
        Preferred(width);
        return prefHeight;
    }

    // Layout groups ask every frame; the answers are kept until the text or its style changes.
    void Preferred(float width)
    {
        var key = (text, fontSize, fontStyle, lineSpacing, supportRichText, horizontalOverflow, float.IsNaN(width) ? prefKey.width : width, TextMeasure.version);
        bool sameText = key.Item1 == prefKey.text && key.Item2 == prefKey.size && key.Item3 == prefKey.style && key.Item4 == prefKey.spacing
            && key.Item5 == prefKey.rich && key.Item6 == prefKey.wrap && key.Item8 == prefKey.measurer;
        if (sameText && prefWidth >= 0 && (float.IsNaN(width) || (width == prefKey.width && prefHeight >= 0))) return;
        ITextMeasurer m = TextMeasure.Current;
        RichText.Parse(text, fontSize, color, fontStyle == FontStyle.Bold, supportRichText, prefSpans);
        if (!sameText || prefWidth < 0)
        {
            prefLayout.Build(prefSpans, float.PositiveInfinity, 0, 0, TextAnchor.UpperLeft, lineSpacing, m);
            prefWidth = prefLayout.width;
            prefHeight = -1;
        }
        if (!float.IsNaN(width))
        {
            float maxW = horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(width, 1f) : float.PositiveInfinity;
            prefLayout.Build(prefSpans, maxW, width, 0, TextAnchor.UpperLeft, lineSpacing, m);
            prefHeight = prefLayout.height;
        }
        prefKey = (key.Item1, key.Item2, key.Item3, key.Item4, key.Item5, key.Item6, float.IsNaN(width) ? prefKey.width : width, key.Item8);
    }
}
