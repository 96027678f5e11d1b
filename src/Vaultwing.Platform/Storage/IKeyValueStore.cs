namespace Vaultwing.Platform;

/// <summary>A persistent store of strings by key. A missing key reads as "".</summary>
public interface IKeyValueStore
{
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}
