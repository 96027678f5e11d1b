using System.Text;
using CsCheck;

namespace Vaultwing.Tests.Saves;

/// <summary>
/// Generators of saved strings as a damaged or foreign save holds them: text of any shape, and,
/// more to the point, real saved strings perturbed the way files get damaged or edited by hand —
/// separators dropped or doubled, digits turned into letters, numbers past 32 bits or negative,
/// NaN and infinities, other scripts and lone surrogates, empty pieces, cut-off or repeated records.
/// </summary>
public static class SavedText
{
    /// <summary>The save separators and the characters that sit next to them in numbers and dates.</summary>
    const string Separators = "|,:._%/E-+ T";

    /// <summary>What a perturbation may put into a string.</summary>
    static readonly string[] Bits =
    {
        "|", ",", ":", ".", "E", "_", "%", "/", "-", "+", " ", "\t", "\n", "\r\n", "||", ",,", "|,|", ",|,",
        "0", "1", "7", "-1", "-0", "00", "+5", " 3 ", "0x1F", "1e3", "1E-45", "1e39", "-1e39", "3.4028236E+38",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999999999999", "1.5", "0.1", ".5", "5.",
        "NaN", "nan", "Infinity", "-Infinity", "∞", "-∞",
        "abc", "x", "map_0", "map_1", "map_9", "Trick_3", "true", "null",
        "\u0000", "\uFFFF", "\uFEFF", "ñ", "é", "ß", "😀", "\uD800", "\uDC00", "\u202E", "١٢٣", "１２", "Ⅻ",
        "2025-06-01 12:00:00", "2025-06-01T12:00:00.0000000Z", "2025-06-01T12:00:00.0000000", "2025-06-01T12:00:00.0000000+09:00",
        "9999-12-31 23:59:59", "0001-01-01 00:00:00", "9999-12-31T23:59:59.9999999Z", "0001-01-01T00:00:00.0000000Z",
        "2025-13-40 25:61:61", "2025-02-29T00:00:00.0000000Z", "1/6/2025 12:00:00 PM",
    };

    /// <summary>Any text: separators, digits, letters, white space and characters from other scripts, in any order.</summary>
    public static readonly Gen<string> AnyText = Gen.OneOf(
        Gen.String[Gen.Char["|,:.E-_%/0123456789 aZ\t\n"], 0, 80],
        Gen.String[Gen.Char, 0, 40],
        Gen.OneOf(Bits).Array[0, 12].Select(a => string.Concat(a)));

    enum Edit { Insert, Delete, DoubleSeparator, DropSeparator, DigitToLetter, Huge, Negate, Replace, Cut, RepeatPiece, SwapPieces }

    readonly record struct Step(Edit edit, int at, int bit);

    static readonly Gen<Step> AnyStep = Gen.Select(Gen.Enum<Edit>(), Gen.Int[0, 4096], Gen.Int[0, Bits.Length - 1], (e, a, b) => new Step(e, a, b));

    /// <summary>Real saved strings with one to eight perturbations; most of the time one of them alone.</summary>
    public static Gen<string> Damaged(params string[] real) =>
        Gen.Select(Gen.Int[0, real.Length - 1], AnyStep.Array[1, 8], (i, steps) => Apply(real[i], steps));

    /// <summary>The usual mix for one saved key: mostly perturbed real strings, now and then any text, and the real ones untouched.</summary>
    public static Gen<string> For(params string[] real) => Gen.Frequency(
        (6, Damaged(real)),
        (2, AnyText),
        (1, Gen.OneOf(real)));

    static string Apply(string s, Step[] steps)
    {
        var b = new StringBuilder(s);
        foreach (Step st in steps) Apply(b, st);
        return b.ToString();
    }

    static void Apply(StringBuilder b, Step st)
    {
        string bit = Bits[st.bit];
        int n = b.Length;
        int at = n == 0 ? 0 : st.at % (n + 1);
        switch (st.edit)
        {
            case Edit.Insert:
                b.Insert(at, bit);
                break;
            case Edit.Delete:
                if (n > 0) b.Remove(Math.Min(at, n - 1), 1 + st.bit % Math.Max(1, Math.Min(4, n - Math.Min(at, n - 1))));
                break;
            case Edit.DoubleSeparator:
                if (Find(b, at, c => Separators.Contains(c)) is int d) b.Insert(d, b[d]);
                break;
            case Edit.DropSeparator:
                if (Find(b, at, c => Separators.Contains(c)) is int r) b.Remove(r, 1);
                break;
            case Edit.DigitToLetter:
                if (Find(b, at, char.IsAsciiDigit) is int g) b[g] = "aOlSZxE"[st.bit % 7];
                break;
            case Edit.Huge:
                if (NumberAt(b, at) is (int start, int len)) { b.Remove(start, len); b.Insert(start, st.bit % 2 == 0 ? "99999999999" : "2147483648"); }
                break;
            case Edit.Negate:
                if (NumberAt(b, at) is (int ns, _)) b.Insert(ns, '-');
                break;
            case Edit.Replace:
                if (NumberAt(b, at) is (int rs, int rl)) { b.Remove(rs, rl); b.Insert(rs, bit); }
                else b.Insert(at, bit);
                break;
            case Edit.Cut:
                b.Length = at;
                break;
            case Edit.RepeatPiece:
                if (PieceAt(b, at) is (int ps, int pl)) b.Insert(ps, b.ToString(ps, pl));
                break;
            case Edit.SwapPieces:
                SwapPieces(b, at, st.bit);
                break;
        }
    }

    /// <summary>The first position from <paramref name="from"/> on (wrapping round) whose character matches.</summary>
    static int? Find(StringBuilder b, int from, Func<char, bool> match)
    {
        for (int k = 0; k < b.Length; k++)
        {
            int i = (from + k) % b.Length;
            if (match(b[i])) return i;
        }
        return null;
    }

    /// <summary>The run of digits (with its '.') at or after a position.</summary>
    static (int start, int length)? NumberAt(StringBuilder b, int from)
    {
        if (Find(b, from, char.IsAsciiDigit) is not int i) return null;
        int s = i, e = i;
        while (s > 0 && (char.IsAsciiDigit(b[s - 1]) || b[s - 1] == '.')) s--;
        while (e < b.Length && (char.IsAsciiDigit(b[e]) || b[e] == '.')) e++;
        return (s, e - s);
    }

    /// <summary>The '|'-closed piece around a position, with its '|'.</summary>
    static (int start, int length)? PieceAt(StringBuilder b, int at)
    {
        if (b.Length == 0) return null;
        int s = Math.Min(at, b.Length - 1);
        while (s > 0 && b[s - 1] != '|') s--;
        int e = Math.Min(at, b.Length - 1);
        while (e < b.Length && b[e] != '|') e++;
        if (e < b.Length) e++;
        return (s, e - s);
    }

    static void SwapPieces(StringBuilder b, int at, int other)
    {
        string[] pieces = b.ToString().Split('|');
        if (pieces.Length < 2) return;
        int i = at % pieces.Length, j = other % pieces.Length;
        (pieces[i], pieces[j]) = (pieces[j], pieces[i]);
        b.Clear().Append(string.Join('|', pieces));
    }
}
