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
