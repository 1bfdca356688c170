using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MarbleLantern.Platform.Services;

/// <summary>Where analytics events go; on the desktop a JSON-lines file.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null);

    void EnableCollection()
    {
    }

    void SetUserProperty(string name, string value)
    {
    }

    void SetCurrentScreen(string name, string screenClass)
    {
    }
}

public sealed class MemoryAnalytics : IAnalytics
{
    public List<string> Events { get; } = [];
    public Dictionary<string, string> UserProperties { get; } = [];
    public bool CollectionEnabled { get; private set; }
    public string? CurrentScreen { get; private set; }

    public void EnableCollection() => CollectionEnabled = true;

    public void SetUserProperty(string name, string value) => UserProperties[name] = value;

    public void SetCurrentScreen(string name, string screenClass) => CurrentScreen = name;

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) => Events.Add(name);
}

/// <summary>Appends one JSON object a line: {"event":"LEVEL_PLAY_000","time":"..."}.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly string _path;

    public JsonLinesAnalytics(string path)
    {
        _path = path;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            if (parameters != null)
            {
                foreach (var (k, v) in parameters)
                {
                    w.WriteString(k, v);
                }
            }
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(ms.ToArray()) + "\n";
        try
        {
            File.AppendAllText(_path, line, new UTF8Encoding(false));
        }
        catch (IOException)
        {
            // Analytics must never stop the game.
        }
    }
}
