namespace Vaultwing.Platform;

/// <summary>A persistent store of strings by key. A missing key reads as "".</summary>
public interface IKeyValueStore
{
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every pair held (a copy of the whole saved state can be taken from it).</summary>
    IReadOnlyDictionary<string, string> Values { get; }

    /// <summary>Grows with every change, so a reader can tell whether anything changed since it last looked.</summary>
    long Version { get; }
}
