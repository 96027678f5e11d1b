using System.Globalization;

namespace Vaultwing.Platform;

/// <summary>
/// The decimal text of small whole numbers, made once each: countdowns and counters shown every
/// frame take their text from here instead of formatting (and allocating) it again.
/// </summary>
public static class NumberText
{
    const int Cached = 1000;
    static readonly string?[] texts = new string?[Cached];

    /// <summary>Plain decimal digits (invariant culture), as <c>n.ToString()</c> gives them.</summary>
    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
