namespace Vaultwing.Platform;

/// <summary>The wall clock. Everything that reads the time reads it here.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>Local time in the player's time zone.</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock that moves only when told to (tests and the headless world).</summary>
public sealed class ManualClock : IClock
{
    DateTime utc;
    TimeZoneInfo zone;

    public ManualClock(DateTime utc, TimeZoneInfo? zone = null)
    {
        this.utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        this.zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => utc;
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Local);
    public TimeZoneInfo Zone => zone;

    public void Advance(TimeSpan by) => utc = utc.Add(by);
    public void SetUtc(DateTime value) => utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);

    /// <summary>The player's time zone changes (a journey, a changed setting): local time moves, UTC does not.</summary>
    public void SetZone(TimeZoneInfo value) => zone = value ?? TimeZoneInfo.Utc;
}

/// <summary>
/// A clock read once a frame: every rule in one frame sees the same instant, so a frame's time is
/// one value that a replay can give back. Local time is the source's, as a whole-minute offset.
/// </summary>
public sealed class FrameClock : IClock
{
    readonly IClock source;
    DateTime utc;
    TimeSpan offset;

    public FrameClock(IClock source)
    {
        this.source = source;
        Sample();
    }

    public DateTime UtcNow => utc;
    public DateTime Now => DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);

    /// <summary>Local time minus universal time in this frame, in whole minutes.</summary>
    public TimeSpan LocalOffset => offset;

    /// <summary>Takes the source's time for the frame about to run.</summary>
    public void Sample()
    {
        utc = DateTime.SpecifyKind(source.UtcNow, DateTimeKind.Utc);
        double minutes = Math.Round((source.Now - utc).TotalMinutes);
        offset = TimeSpan.FromMinutes(minutes);
    }
}
