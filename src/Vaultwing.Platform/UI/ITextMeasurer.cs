namespace Vaultwing.Platform;

/// <summary>
/// Measures text for layout. Sizes are em sizes in canvas units; results are in the same units.
/// The host sets the one that matches its font; headless runs use an approximation.
/// </summary>
public interface ITextMeasurer
{
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
    /// <summary>Line height as a multiple of the font size.</summary>
    float lineHeight { get; }
    /// <summary>Height above the baseline as a multiple of the font size.</summary>
    float ascent { get; }
}

/// <summary>Per-character widths close to a humanist sans font; good enough for headless layout.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float lineHeight => 1.164f;
    public float ascent => 0.928f;

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c);
        return w * fontSize * (bold ? 1.08f : 1f);
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' => 0.38f,
        'm' or 'w' => 0.9f,
        'M' or 'W' => 0.95f,
        >= 'A' and <= 'Z' => 0.7f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.6f,
    };
}

/// <summary>The measurer used by text layout.</summary>
public static class TextMeasure
{
    static ITextMeasurer current = new ApproximateTextMeasurer();

    /// <summary>Bumped when the measurer changes so cached layouts refresh.</summary>
    public static int version { get; private set; }

    public static ITextMeasurer Current
    {
        get => current;
        set
        {
            current = value ?? new ApproximateTextMeasurer();
            version++;
        }
    }
}
