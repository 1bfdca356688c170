using System.Collections;
using System.Globalization;
using System.Text;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Services;

/// <summary>Downloads a published sheet as comma-separated text. The request runs off the main loop;
/// the callback always comes back on it, with empty text when anything went wrong.</summary>
public sealed class CVSLoader : Behaviour
{
    public bool debug = true;

    /// <summary>The export address; every "*" is replaced by the (escaped) sheet id.</summary>
    public string urlTemplate = SheetSettings.DefaultAddress;

    /// <summary>Seconds the whole request may take, body included.</summary>
    public float timeout = 10;

    /// <summary>A sheet of 93 questions is a few tens of kilobytes; anything past this is not ours.</summary>
    public int maxBytes = 1 << 20;

    private readonly List<CancellationTokenSource> _pending = [];

    /// <summary>The last request sent; it completes when the answer (or the failure) is in, and the
    /// callback follows on the next frame. Lets a caller off the frame loop wait for the answer itself.</summary>
    public Task? LastRequest { get; private set; }

    protected override void OnDestroy()
    {
        // nobody is left to hear the answer
        foreach (var cancel in _pending)
        {
            cancel.Cancel();
        }
    }

    public void DownloadTable(string sheetId, Action<string> onSheetLoadedAction)
    {
        ArgumentNullException.ThrowIfNull(onSheetLoadedAction);
        if (string.IsNullOrEmpty(sheetId))
        {
            World.Log.Error("sheet download skipped: no sheet id");
            onSheetLoadedAction("");
            return;
        }
        // "." and ".." survive escaping and would be taken as steps up the path
        if (sheetId is "." or "..")
        {
            World.Log.Error($"sheet download skipped: bad sheet id '{sheetId}'");
            onSheetLoadedAction("");
            return;
        }
        // escaped, an id cannot reach the host, the rest of the path or the query
        var actualUrl = urlTemplate.Replace("*", Uri.EscapeDataString(sheetId), StringComparison.Ordinal);
        StartCoroutine(DownloadRawCvsTable(actualUrl, onSheetLoadedAction));
    }

    public IEnumerator DownloadRawCvsTable(string actualUrl, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Uri.TryCreate(actualUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            World.Log.Error($"sheet download failed: bad address '{actualUrl}'");
            callback("");
            yield break;
        }
        var seconds = float.IsFinite(timeout) ? Math.Clamp(timeout, 0.001f, 3600f) : 10f;
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        _pending.Add(cancel);
        var request = Task.Run(() => Get(uri, maxBytes, seconds, cancel.Token));
        LastRequest = request;
        yield return new WaitUntil(() => request.IsCompleted);
        var (text, error) = request.IsCompletedSuccessfully
            ? request.Result
            : ("", request.Exception?.InnerException?.Message ?? "cancelled");
        if (error != null)
        {
            World.Log.Error($"sheet download failed: {error}");
        }
        _pending.Remove(cancel);
        callback(text);
    }

    /// <summary>The body as text, or empty text and why.</summary>
    private static async Task<(string Text, string? Error)> Get(Uri uri, int maxBytes, float timeout, CancellationToken cancel)
    {
        try
        {
            using var handler = new SocketsHttpHandler { MaxAutomaticRedirections = 5 };
            using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return ("", $"HTTP {(int)response.StatusCode} from {uri.Host}");
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return ("", TooBig(maxBytes));
            }
            // the length header may be missing or wrong: count what really arrives
            var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                using var body = new MemoryStream();
                var chunk = new byte[16 * 1024];
                int n;
                while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + n > maxBytes)
                    {
                        return ("", TooBig(maxBytes));
                    }
                    body.Write(chunk, 0, n);
                }
                return (Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), null);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return ("", string.Format(CultureInfo.InvariantCulture, "no answer within {0} s", timeout));
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException or NotSupportedException)
        {
            return ("", ex.Message);
        }
    }

    private static string TooBig(int maxBytes) => $"the sheet is larger than {maxBytes} bytes";
}
