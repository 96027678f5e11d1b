using System.Globalization;

namespace Vaultwing.Game.Rewards;

/// <summary>
/// The one text form of the date-times kept inside saved strings: ISO 8601 round-trip ("O"), the
/// same on every machine and culture, and read back to the tick with its kind (UTC or wall clock).
/// </summary>
public static class SavedDateTime
{
    public static string Write(DateTime _value) => _value.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>False for any text that is not exactly that form.</summary>
    public static bool TryRead(string? _text, out DateTime _value) =>
        DateTime.TryParseExact(_text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _value);
}
