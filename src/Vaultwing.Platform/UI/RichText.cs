/*
 * Turns a marked-up string into a flat list of styled spans in reading order. Parse scans for tags
 * while a buffer collects literal characters; TryApply interprets each candidate tag, and Flush
 * closes the current span before the style changes. Stacks and depth counters remember the
 * enclosing styles for closing tags. Line breaks stay inside the span text, and neighbouring spans
 * may share the same style.
 */
using System.Globalization;

namespace Vaultwing.Platform;

/// <summary>A piece of text in one style: absolute size, colour, weight.</summary>
public readonly record struct TextSpan(string text, float size, Color color, bool bold);

/// <summary>
/// Parses the markup the game writes into texts: &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;
/// (accepted, drawn upright) and their closing tags; '\n' breaks lines. Anything that is not a
/// well-formed known tag stays as literal text.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string source, float baseSize, Color baseColor, bool baseBold, bool rich = true)
    {
        var spans = new List<TextSpan>();
        Parse(source, baseSize, baseColor, baseBold, rich, spans);
        return spans;
    }

    /// <summary>
    /// Clears and refills the caller's list, so it can be reused between calls; null or empty
    /// source leaves it empty.
    /// </summary>
    public static void Parse(string source, float baseSize, Color baseColor, bool baseBold, bool rich, List<TextSpan> output)
    {
        output.Clear();
        if (string.IsNullOrEmpty(source)) return;
        if (!rich || source.IndexOf('<') < 0)
        {
            output.Add(new TextSpan(source, baseSize, baseColor, baseBold));
            return;
        }

        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        int boldDepth = 0, italicDepth = 0;
        var sb = new System.Text.StringBuilder();
        float size = baseSize;
        Color color = baseColor;
        bool bold = baseBold;

        // Must run before size, color or bold changes, since the buffered text belongs to the old
        // style. Empty buffers add nothing, so no span is empty.
        void Flush()
        {
            if (sb.Length == 0) return;
            output.Add(new TextSpan(sb.ToString(), size, color, bold));
            sb.Clear();
        }

        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                // A candidate runs to the first '>'. If it is rejected, only the '<' becomes
                // literal and scanning resumes at the next character, so in "a < <b>x" the bold
                // tag is still found.
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = source.Substring(i + 1, close - i - 1);
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();

        // Returns false before touching any state, so a rejected tag leaves the style as it was.
        bool TryApply(string tag)
        {
            string t = tag.Trim();
            string lower = t.ToLowerInvariant();
            if (lower == "b") { Flush(); boldDepth++; bold = true; return true; }
            // Bold ends only when each open tag is closed and the base is not bold. A closing tag
            // with nothing open is refused and shows as text.
            if (lower == "/b") { if (boldDepth == 0) return false; Flush(); boldDepth--; bold = baseBold || boldDepth > 0; return true; }
            // No flush, as the style does not change; the depth only decides whether a closing tag
            // is accepted.
            if (lower == "i") { italicDepth++; return true; }
            if (lower == "/i") { if (italicDepth == 0) return false; italicDepth--; return true; }
            // Colours and sizes have separate stacks, so the two kinds of tag may overlap without
            // nesting properly.
            if (lower == "/color") { if (colors.Count == 0) return false; Flush(); color = colors.Pop(); return true; }
            if (lower == "/size") { if (sizes.Count == 0) return false; Flush(); size = sizes.Pop(); return true; }
            if (lower.StartsWith("color=", StringComparison.Ordinal))
            {
                if (!TryColor(Unquote(t[6..]), out Color c)) return false;
                Flush();
                colors.Push(color);
                // The base alpha multiplies in, so fading the whole text fades coloured parts too:
                // 0.5 in the tag with base 0.5 gives 0.25.
                color = new Color(c.r, c.g, c.b, c.a * baseColor.a);
                return true;
            }
            if (lower.StartsWith("size=", StringComparison.Ordinal))
            {
                string v = Unquote(t[5..]);
                float s;
                if (v.EndsWith('%'))
                {
                    if (!float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float pct)) return false;
                    // Percentages are relative to the current size, not the base: from 20, 150%
                    // gives 30, and 50% nested inside that gives 15.
                    s = size * pct / 100f;
                }
                else if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out s)) return false;
                if (s <= 0 || float.IsNaN(s) || float.IsInfinity(s)) return false;
                Flush();
                sizes.Push(size);
                size = s;
                return true;
            }
            return false;
        }
    }

    static string Unquote(string v)
    {
        v = v.Trim();
        // Strips one matching pair of quotes. The length check keeps a lone quote character from
        // being sliced out of range.
        return v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
    }

    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = new(0, 0.5f, 0),
        ["blue"] = Color.blue, ["yellow"] = new(1, 1, 0), ["orange"] = new(1, 0.65f, 0), ["grey"] = Color.gray,
        ["gray"] = Color.gray, ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["lime"] = new(0, 1, 0),
    };

    static bool TryColor(string v, out Color c)
    {
        if (named.TryGetValue(v, out c)) return true;
        if (!v.StartsWith('#')) return false;
        string h = v[1..];
        // Short form doubles each digit: "f80" becomes "ff8800".
        if (h.Length == 3) h = string.Concat(h[0], h[0], h[1], h[1], h[2], h[2]);
        // Only strings of 6 or 8 characters that parse as hex reach FromHex; others make the tag
        // literal text.
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
        c = Color.FromHex(h);
        return true;
    }

    /// <summary>The text without its markup.</summary>
    public static string StripTags(string source)
    {
        var sb = new System.Text.StringBuilder();
        // Reuses Parse so the result matches the spans' text, with malformed tags kept; the size
        // and colour passed do not affect it.
        foreach (TextSpan s in Parse(source, 1, Color.white, false)) sb.Append(s.text);
        return sb.ToString();
    }
}
