using System.Globalization;

namespace Vaultwing.Platform;

/// <summary>
/// A composite format of whole numbers ("{0:D2}H:{1:D2}M", invariant culture), parsed once, that
/// writes into characters. Labels rewritten every second use it with <see cref="Text.SetText(TextFormat, int, int, int)"/>:
/// the framework's generic formatting boxes its arguments while the JIT runs it unoptimised, which a
/// call made once a second does for minutes.
/// </summary>
public sealed class TextFormat
{
    readonly Part[] parts;
    public readonly string format;

    readonly record struct Part(string literal, int argument, string? numberFormat);

    /// <summary>Holes are {0}, {1} and {2}, each with an optional number format after a colon; {{ and }} stand for braces.</summary>
    public TextFormat(string _format)
    {
        format = _format;
        var list = new List<Part>();
        var literal = new System.Text.StringBuilder();
        for (int i = 0; i < _format.Length; i++)
        {
            char c = _format[i];
            if ((c == '{' || c == '}') && i + 1 < _format.Length && _format[i + 1] == c)
            {
                literal.Append(c);
                i++;
                continue;
            }
            if (c != '{')
            {
                if (c == '}') throw new FormatException($"Unmatched '}}' in \"{_format}\".");
                literal.Append(c);
                continue;
            }
            int close = _format.IndexOf('}', i + 1);
            if (close < 0) throw new FormatException($"Unclosed hole in \"{_format}\".");
            string hole = _format.Substring(i + 1, close - i - 1);
            int colon = hole.IndexOf(':');
            string index = colon < 0 ? hole : hole[..colon];
            if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out int argument) || argument > 2)
                throw new FormatException($"Hole {{{hole}}} in \"{_format}\" is not 0, 1 or 2.");
            list.Add(new Part(literal.ToString(), argument, colon < 0 ? null : hole[(colon + 1)..]));
            literal.Clear();
            i = close;
        }
        if (literal.Length > 0) list.Add(new Part(literal.ToString(), -1, null));
        parts = list.ToArray();
    }

    /// <summary>Writes the text into <paramref name="_into"/>; false when it does not fit.</summary>
    public bool TryWrite(Span<char> _into, out int _written, int _a0, int _a1 = 0, int _a2 = 0)
    {
        int at = 0;
        _written = 0;
        foreach (Part p in parts)
        {
            if (!p.literal.AsSpan().TryCopyTo(_into[at..])) return false;
            at += p.literal.Length;
            if (p.argument < 0) continue;
            int value = p.argument == 0 ? _a0 : p.argument == 1 ? _a1 : _a2;
            if (!value.TryFormat(_into[at..], out int n, p.numberFormat, CultureInfo.InvariantCulture)) return false;
            at += n;
        }
        _written = at;
        return true;
    }

    /// <summary>The text as a string (what <see cref="TryWrite"/> writes).</summary>
    public string Format(int _a0, int _a1 = 0, int _a2 = 0)
    {
        Span<char> buffer = stackalloc char[256];
        return TryWrite(buffer, out int n, _a0, _a1, _a2)
            ? new string(buffer[..n])
            : string.Format(CultureInfo.InvariantCulture, format, _a0, _a1, _a2);
    }
}
