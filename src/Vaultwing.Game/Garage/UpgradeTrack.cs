using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>
/// The rules every upgrade track shares (the bikes' max height and acceleration, the riders' style
/// and earning): expiry instants as text, the countdown wording, and the saved record's pieces.
/// </summary>
public static class UpgradeTrack
{
    /// <summary>Expiry instants are stored in UTC to whole seconds; the text holds neither ',' nor '|'.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public const string CompletedText = "UPGRADE COMPLETED!";

    /// <summary>The text of the instant <paramref name="_seconds"/> after <paramref name="_nowUtc"/>.</summary>
    public static string ExpiryText(DateTime _nowUtc, float _seconds) =>
        Expiry(_nowUtc, _seconds).ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The instant <paramref name="_seconds"/> after <paramref name="_nowUtc"/>, as its text holds it.</summary>
    static DateTime Expiry(DateTime _nowUtc, float _seconds)
    {
        double s = double.IsFinite(_seconds) ? Math.Clamp(_seconds, 0, 3650.0 * 86400) : 0;
        // Rounded up to the whole second, so a step never ends before its time.
        long ticks = _nowUtc.AddSeconds(s).Ticks;
        return new DateTime((ticks + TimeSpan.TicksPerSecond - 1) / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }

    /// <summary>
    /// A running step never has more time left than its whole length: one that does was started
    /// by a clock later turned back (or comes from a damaged save), and would otherwise run for the
    /// time turned back too. Such a text becomes the end of a whole step from now; true when it did.
    /// </summary>
    public static bool HoldToLength(ref string _text, DateTime _nowUtc, float _seconds)
    {
        if (!TryReadExpiry(_text, out DateTime end)) return false;
        DateTime latest = Expiry(_nowUtc, _seconds);
        if (end <= latest) return false;
        _text = latest.ToString(TimeFormat, CultureInfo.InvariantCulture);
        return true;
    }

    public static bool TryReadExpiry(string? _text, out DateTime _utc)
    {
        if (_text is null)
        {
            _utc = default;
            return false;
        }
        // Every running track reads its expiry text twice a frame: each text is parsed once and its
        // reading kept by reference (a text never changes; a new expiry is a new string). The table
        // is probed linearly, so texts that share a slot do not push each other out (the largest
        // save runs about a hundred tracks); when half full it starts afresh.
        Readings r = readings ??= new Readings();
        int mask = r.slots.Length - 1;
        int i = RuntimeHelpers.GetHashCode(_text) & mask;
        while (true)
        {
            ref (string? text, bool ok, DateTime utc) kept = ref r.slots[i];
            if (kept.text is null) break;
            if (ReferenceEquals(kept.text, _text))
            {
                _utc = kept.utc;
                return kept.ok;
            }
            i = (i + 1) & mask;
        }
        bool ok = DateTime.TryParseExact(_text.Trim(), TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out _utc);
        if (++r.used > r.slots.Length / 2)
        {
            Array.Clear(r.slots);
            r.used = 1;
            i = RuntimeHelpers.GetHashCode(_text) & mask;
        }
        r.slots[i] = (_text, ok, _utc);
        return ok;
    }

    sealed class Readings
    {
        public readonly (string? text, bool ok, DateTime utc)[] slots = new (string?, bool, DateTime)[512];
        public int used;
    }

    [ThreadStatic] static Readings? readings;

    /// <summary>
    /// True when a running step's time is up. A text that does not read back (only a damaged save
    /// holds one) counts as up: the step completes rather than running for ever.
    /// </summary>
    public static bool IsDue(string? _text, DateTime _nowUtc) => !TryReadExpiry(_text, out DateTime end) || end <= _nowUtc;

    /// <summary>The countdown of a running step: "UPGRADING 2H : 3M : 4S", "UPGRADING 1M 1S", "UPGRADING 59S" (days are not shown).</summary>
    public static string CountdownText(TimeSpan _remaining)
    {
        (TextFormat f, int a, int b, int c) = Countdown(_remaining);
        return f.Format(a, b, c);
    }

    /// <summary>The countdown written into a label in place: a new second allocates nothing.</summary>
    public static void ShowCountdown(Text _label, TimeSpan _remaining)
    {
        (TextFormat f, int a, int b, int c) = Countdown(_remaining);
        _label.SetText(f, a, b, c);
    }

    static readonly TextFormat hoursLeft = new("UPGRADING {0:D1}H : {1:D1}M : {2:D1}S");
    static readonly TextFormat minutesLeft = new("UPGRADING {0:D1}M {1:D1}S");
    static readonly TextFormat secondsLeft = new("UPGRADING {0:D1}S");

    static (TextFormat, int, int, int) Countdown(TimeSpan _remaining)
    {
        if (_remaining < TimeSpan.Zero) _remaining = TimeSpan.Zero;
        if (_remaining.TotalHours >= 1) return (hoursLeft, _remaining.Hours, _remaining.Minutes, _remaining.Seconds);
        if (_remaining.TotalMinutes >= 1) return (minutesLeft, _remaining.Minutes, _remaining.Seconds, 0);
        return (secondsLeft, _remaining.Seconds, 0, 0);
    }

    /// <summary>A step's length as the panel describes it before it starts: "30S", "5M", "2H 30M".</summary>
    public static string DurationText(float _seconds)
    {
        var t = TimeSpan.FromSeconds(double.IsFinite(_seconds) ? Math.Max(0, Math.Round(_seconds)) : 0);
        IFormatProvider c = CultureInfo.InvariantCulture;
        if (t.TotalHours >= 1) return t.Minutes > 0 ? string.Format(c, "{0}H {1}M", (int)t.TotalHours, t.Minutes) : string.Format(c, "{0}H", (int)t.TotalHours);
        if (t.TotalMinutes >= 1) return t.Seconds > 0 ? string.Format(c, "{0}M {1}S", t.Minutes, t.Seconds) : string.Format(c, "{0}M", t.Minutes);
        return string.Format(c, "{0}S", t.Seconds);
    }

    /// <summary>A saved record split at ',' and padded with absent fields or cut to exactly <paramref name="_fields"/>.</summary>
    public static string?[] Fields(string _record, int _fields)
    {
        string[] pieces = _record.Split(GameManager.spliter_coma);
        var f = new string?[_fields];
        for (int i = 0; i < _fields; i++) f[i] = i < pieces.Length ? pieces[i] : null;
        return f;
    }

    /// <summary>A saved text field as it stands; absent is empty. Separators never survive a write, so none are kept.</summary>
    public static string Text(string? _field) => _field ?? "";

    /// <summary>A count held to 0..<paramref name="_max"/>.</summary>
    public static int ClampCount(int _value, int _max) => Math.Clamp(_value, 0, Math.Max(0, _max));

    /// <summary>A saved 0/1 switch: anything but 0 or 1 reads as the nearer of the two.</summary>
    public static int Flag(int _value) => _value > 0 ? 1 : 0;

    public static void AppendRecord(StringBuilder _b, int _id, int _owned, int _free, int _countA, int _runningA, string _timeA, int _countB, int _runningB, string _timeB)
    {
        char c = GameManager.spliter_coma[0];
        _b.Append(_id.ToString(CultureInfo.InvariantCulture)).Append(c)
            .Append(_owned.ToString(CultureInfo.InvariantCulture)).Append(c)
            .Append(_free.ToString(CultureInfo.InvariantCulture)).Append(c)
            .Append(_countA.ToString(CultureInfo.InvariantCulture)).Append(c)
            .Append(_runningA.ToString(CultureInfo.InvariantCulture)).Append(c)
            .Append(Clean(_timeA)).Append(c)
            .Append(_countB.ToString(CultureInfo.InvariantCulture)).Append(c)
            .Append(_runningB.ToString(CultureInfo.InvariantCulture)).Append(c)
            .Append(Clean(_timeB)).Append(GameManager.spliter_stroke[0]);
    }

    /// <summary>A text field never carries a separator into the save (it would split the record).</summary>
    static string Clean(string? _text) => string.IsNullOrEmpty(_text) || _text.AsSpan().IndexOfAny(',', '|') < 0 ? _text ?? "" : _text.Replace(",", "").Replace("|", "");
}
