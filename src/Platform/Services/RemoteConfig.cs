using System.Text.Json;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Services;

/// <summary>Remotely tunable values: defaults, a background fetch, activation and reads as text.</summary>
public interface IRemoteConfig
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches anew in the background (an expiry of zero always fetches).</summary>
    Task FetchAsync(TimeSpan cacheExpiry);

    /// <summary>Whether the last fetch succeeded.</summary>
    bool LastFetchSucceeded { get; }

    /// <summary>Why the last fetch failed; null after a success or when there was nothing to fetch.</summary>
    string? FetchError { get; }

    /// <summary>Makes fetched values the ones read.</summary>
    Task ActivateAsync();

    /// <summary>The active value as text: fetched and activated, else the default, else empty.</summary>
    string GetString(string key);
}

/// <summary>Keeps defaults, fetched and active values; subclasses say where a fetch reads from. A fetch
/// that fails for a reason (not merely for want of settings) says why in the log, when there is one.</summary>
public abstract class RemoteConfigBase(ILog? log = null) : IRemoteConfig
{
    private readonly Dictionary<string, string> _defaults = [];
    private Dictionary<string, string> _active = [];
    private volatile Dictionary<string, string>? _fetched;

    public bool LastFetchSucceeded { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        foreach (var (k, v) in defaults)
        {
            _defaults[k] = Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
    }

    public async Task FetchAsync(TimeSpan cacheExpiry)
    {
        FetchError = null;
        try
        {
            _fetched = await ReadAsync().ConfigureAwait(false);
            LastFetchSucceeded = _fetched != null;
        }
        catch (Exception ex) when (ex is IOException or HttpRequestException or TaskCanceledException or JsonException or UnauthorizedAccessException or InvalidDataException)
        {
            _fetched = null;
            LastFetchSucceeded = false;
            FetchError = ex.Message;
            log?.Error("remote settings not read: " + ex.Message.TrimEnd('.') + "; the settings in use stay");
        }
    }

    public string? FetchError { get; private set; }

    public Task ActivateAsync()
    {
        if (_fetched is { } f)
        {
            _active = new Dictionary<string, string>(f);
        }
        return Task.CompletedTask;
    }

    public string GetString(string key) =>
        _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";

    /// <summary>The fetched values, or null when there is nothing to fetch.</summary>
    protected abstract Task<Dictionary<string, string>?> ReadAsync();

    /// <summary>A flat JSON object; numbers and booleans are read as their text. <paramref name="source"/>
    /// names where the text came from in the error.</summary>
    public static Dictionary<string, string> ParseJson(string json, string source = "remote settings")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source} is not JSON: {ex.Message}", ex);
        }
        using var _ = doc;
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{source} must hold one JSON object, not {Kind(doc.RootElement.ValueKind)}");
        }
        var values = new Dictionary<string, string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        return values;
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}

/// <summary>Values set by the caller (tests and runs without remote settings).</summary>
public sealed class MemoryRemoteConfig(ILog? log = null) : RemoteConfigBase(log)
{
    /// <summary>What the next fetch returns; null makes it fail.</summary>
    public Dictionary<string, string>? Remote { get; set; }

    protected override Task<Dictionary<string, string>?> ReadAsync() => Task.FromResult(Remote is { } r ? new Dictionary<string, string>(r) : null);
}

/// <summary>Reads remote settings from a JSON file in the data folder, or from an HTTPS address when one is
/// given. Requests time out and large bodies are refused. A file that is not there is no error: a run
/// without remote settings uses the defaults.</summary>
public sealed class FileRemoteConfig(string path, string? address = null, ILog? log = null) : RemoteConfigBase(log)
{
    public const int MaxBytes = 64 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    protected override async Task<Dictionary<string, string>?> ReadAsync()
    {
        if (!string.IsNullOrWhiteSpace(address))
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            {
                throw new InvalidDataException($"not a web address: {address}");
            }
            using var http = new HttpClient { Timeout = Timeout, MaxResponseContentBufferSize = MaxBytes };
            using var response = await http.GetAsync(uri).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new InvalidDataException($"{address} answered HTTP {(int)response.StatusCode} ({response.ReasonPhrase})");
            }
            return ParseJson(await response.Content.ReadAsStringAsync().ConfigureAwait(false), address);
        }
        if (!File.Exists(path))
        {
            return null;
        }
        if (new FileInfo(path).Length > MaxBytes)
        {
            throw new InvalidDataException($"{path} is larger than {MaxBytes} bytes");
        }
        return ParseJson(await File.ReadAllTextAsync(path).ConfigureAwait(false), path);
    }
}
