/*
 * Keeps the pairs in one dictionary with no file behind it, and raises Version so readers can
 * notice changes.
 */
namespace Vaultwing.Platform;

/// <summary>A store that lives only in memory (tests and the headless world).</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int writes { get; private set; }
    public IReadOnlyDictionary<string, string> Values => values;
    public long Version { get; private set; }

    public string GetString(string key) => values.TryGetValue(key, out string? v) ? v : "";

    public void SetString(string key, string value)
    {
        values[key] = value ?? "";
        // Counts SetString calls, even when the value is unchanged; deletions leave it alone.
        writes++;
        Version++;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Deleting a missing key leaves Version as it was, unlike DeleteAll on an empty store.
        if (values.Remove(key)) Version++;
    }

    public void DeleteAll()
    {
        values.Clear();
        Version++;
    }
}
