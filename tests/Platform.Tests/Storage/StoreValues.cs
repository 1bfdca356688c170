using MarbleLantern.Platform.Storage;

namespace MarbleLantern.Platform.Tests.Storage;

/// <summary>Lets one table of cases drive the four typed setters and getters.</summary>
internal static class StoreValues
{
    public static readonly Type[] Types = [typeof(int), typeof(float), typeof(string), typeof(bool)];

    public static void Set(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            case bool b: store.SetBool(key, b); break;
            default: throw new ArgumentException($"not a stored type: {value.GetType()}", nameof(value));
        }
    }

    public static object Get(IKeyValueStore store, string key, Type type) => Get(store, key, DefaultOf(type));

    /// <summary>Reads with the getter of the default's type, returning what it gave.</summary>
    public static object Get(IKeyValueStore store, string key, object defaultValue) => defaultValue switch
    {
        int i => store.GetInt(key, i),
        float f => store.GetFloat(key, f),
        string s => store.GetString(key, s),
        bool b => store.GetBool(key, b),
        _ => throw new ArgumentException($"not a stored type: {defaultValue.GetType()}", nameof(defaultValue)),
    };

    /// <summary>A default unlike any value the tests store, so a wrong read shows.</summary>
    public static object DefaultOf(Type type) =>
        type == typeof(int) ? -99 : type == typeof(float) ? -9.5f : type == typeof(string) ? "default" : (object)true;
}
