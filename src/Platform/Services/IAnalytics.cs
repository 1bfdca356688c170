using System.Globalization;
using System.Text;
using System.Text.Json;
using MarbleLantern.Platform.Core;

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

/// <summary>Appends one JSON object a line: {"event":"LEVEL_PLAY_000","time":"..."}.
/// A write that fails is dropped: the first failure is logged, later ones are not, so a broken
/// file neither stops the caller nor floods the log.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly string _path;
    private readonly ILog _log;
    private bool _failureLogged;

    public JsonLinesAnalytics(string path, ILog log)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Failed(e);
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
        catch (Exception e) when (IsWriteFailure(e))
        {
            // analytics must never stop the game
            Failed(e);
        }
    }

    // what opening and appending to a file can throw: a folder or a read-only file in the way,
    // a full or vanished disk, a path the system refuses
    private static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private void Failed(Exception e)
    {
        if (_failureLogged)
        {
            return;
        }
        _failureLogged = true;
        _log.Error($"Analytics events cannot be saved to '{_path}' ({e.GetType().Name}: {e.Message}); they are dropped and further failures are not logged.");
    }
}
