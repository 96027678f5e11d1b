namespace Vaultwing.Platform;

/// <summary>One analytics event as a service recorded it.</summary>
public sealed record AnalyticsRecord(string service, DateTime utc, string name, IReadOnlyDictionary<string, object>? parameters);

/// <summary>Where our analytics providers put the events they accept.</summary>
public interface IAnalyticsLog
{
    void Append(AnalyticsRecord record);
}

/// <summary>Keeps events in memory (the headless world and tests).</summary>
public sealed class AnalyticsMemoryLog : IAnalyticsLog
{
    readonly List<AnalyticsRecord> records = new();

    public void Append(AnalyticsRecord record)
    {
        lock (records) records.Add(record);
    }

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get { lock (records) return records.ToArray(); }
    }

    public IReadOnlyList<AnalyticsRecord> Of(string service)
    {
        lock (records) return records.Where(r => r.service == service).ToArray();
    }

    public void Clear()
    {
        lock (records) records.Clear();
    }
}
