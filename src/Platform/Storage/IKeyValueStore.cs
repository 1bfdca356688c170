namespace MarbleLantern.Platform.Storage;

/// <summary>The persistent key-value store with typed values.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    bool GetBool(string key, bool defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void SetBool(string key, bool value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending values to persistent storage.</summary>
    void Save();
}
