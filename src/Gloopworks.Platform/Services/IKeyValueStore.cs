namespace Gloopworks.Platform.Services;

/// <summary>
/// The persistent key-value store of ints and strings. Every change is written to disk at once
/// (the game saves nothing at exit).
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
}
