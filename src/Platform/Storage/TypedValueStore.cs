namespace MarbleLantern.Platform.Storage;

/// <summary>
/// The typed in-memory part shared by the stores. Each key holds one value of one type;
/// asking for another type reads the default, as a phone's key-value store does.
/// </summary>
public abstract class TypedValueStore : IKeyValueStore
{
    /// <summary>int, float, string or bool; a file store may also keep values it cannot read.</summary>
    protected Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue) => Get(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) => Get(key, defaultValue);

    public void SetInt(string key, int value) => Values[key] = value;

    public void SetFloat(string key, float value) => Values[key] = value;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = value;
    }

    public void SetBool(string key, bool value) => Values[key] = value;

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    public abstract void Save();

    private T Get<T>(string key, T defaultValue) =>
        Values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
}
