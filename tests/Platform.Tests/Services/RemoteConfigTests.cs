/*
 * Checks remote settings read from a file or a web address, and how they replace the defaults. The
 * order is set defaults, fetch, activate: a fetch records its outcome in LastFetchSucceeded and
 * FetchError, and the values it read become visible at activation. File cases go through Fetched,
 * which stops before activation so that a test can look at both sides of it. Address cases run
 * against a small loopback server that gives one prepared answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Services;
using Xunit;

namespace MarbleLantern.Platform.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// Null content means that no file is written, which is how the missing file case is made.
    /// </summary>
    private static async Task<FileRemoteConfig> Fetched(string? content, ILog? log = null)
    {
        // The random part keeps test runs from meeting in the shared temp folder.
        var path = Path.Combine(Path.GetTempPath(), "ml-remote-" + Guid.NewGuid().ToString("N") + ".json");
        if (content != null)
        {
            await File.WriteAllTextAsync(path, content, TestContext.Current.CancellationToken);
        }
        var config = new FileRemoteConfig(path, log: log);
        config.SetDefaults(new Dictionary<string, object> { ["a"] = "default", ["n"] = 0 });
        await config.FetchAsync(TimeSpan.Zero);
        // The file is gone before any test activates, so activation has to work from what the
        // fetch kept. Deleting a file that was not written does not throw.
        File.Delete(path);
        return config;
    }

    [Fact]
    public async Task FetchedValuesAreReadOnlyAfterActivation()
    {
        var config = await Fetched("""{"a": "remote", "n": 7, "flag": true}""");
        Assert.True(config.LastFetchSucceeded);
        Assert.Equal("default", config.GetString("a"));
        await config.ActivateAsync();
        Assert.Equal("remote", config.GetString("a"));
        // Numbers and booleans are read back as their JSON text, and an unknown key gives an empty
        // string.
        Assert.Equal("7", config.GetString("n"));
        Assert.Equal("true", config.GetString("flag"));
        Assert.Equal("", config.GetString("missing"));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("{ not json", "is not JSON: ")]
    [InlineData("", "is not JSON: ")]
    [InlineData("[1, 2]", "must hold one JSON object, not a list")]
    [InlineData("\"ads\"", "must hold one JSON object, not a text")]
    public async Task AMissingOrBrokenFileFailsTheFetchKeepsTheDefaultsAndSaysWhyUnlessItIsMissing(string? content, string? why)
    {
        var log = new MemoryLog();
        var config = await Fetched(content, log);
        Assert.False(config.LastFetchSucceeded);
        // Activating after a failed fetch must leave the defaults in force; the default 0 reads as
        // "0".
        await config.ActivateAsync();
        Assert.Equal("default", config.GetString("a"));
        Assert.Equal("0", config.GetString("n"));
        // A missing file still counts as a failed fetch, but it is a normal state and leaves
        // neither an error nor a log line.
        if (why == null)
        {
            Assert.Null(config.FetchError);
            Assert.Empty(log.Lines);
            return;
        }
        Assert.Contains(why, config.FetchError, StringComparison.Ordinal);
        Assert.Contains("ml-remote-", config.FetchError, StringComparison.Ordinal);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("remote settings not read: ", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(200, """{"a": "remote"}""", null)]
    [InlineData(404, "", "answered HTTP 404 (Not Found)")]
    [InlineData(500, "", "answered HTTP 500")]
    [InlineData(200, "<html>Sign in</html>", "is not JSON: ")]
    public async Task AnAddressThatDoesNotAnswerWithSettingsIsReported(int status, string body, string? why)
    {
        // Port 0 lets the system choose a free port, which is read back for the address once the
        // listener has started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ads.json";
        // Started but not awaited: it waits for the client that the fetch below opens, so awaiting
        // it here would hang.
        var serving = AnswerOnce(listener, status, body);
        var log = new MemoryLog();
        var config = new FileRemoteConfig("unused.json", address, log);
        config.SetDefaults(new Dictionary<string, object> { ["a"] = "default" });
        await config.FetchAsync(TimeSpan.Zero);
        await serving;
        await config.ActivateAsync();
        // Status 200 is not enough for success: the sign-in page row has it too and fails because
        // its body is not JSON.
        Assert.Equal(why == null, config.LastFetchSucceeded);
        Assert.Equal(why == null ? "remote" : "default", config.GetString("a"));
        if (why == null)
        {
            Assert.Null(config.FetchError);
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Contains(why, Assert.Single(log.Lines), StringComparison.Ordinal);
            Assert.Contains(address, config.FetchError, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task ASuccessAfterAFailureClearsTheError()
    {
        var path = Path.Combine(Path.GetTempPath(), "ml-remote-" + Guid.NewGuid().ToString("N") + ".json");
        await File.WriteAllTextAsync(path, "{ broken", TestContext.Current.CancellationToken);
        try
        {
            var config = new FileRemoteConfig(path);
            await config.FetchAsync(TimeSpan.Zero);
            Assert.NotNull(config.FetchError);
            await File.WriteAllTextAsync(path, """{"a": "b"}""", TestContext.Current.CancellationToken);
            // The same object fetches twice, since the point is that its earlier error does not
            // outlive a success.
            await config.FetchAsync(TimeSpan.Zero);
            Assert.True(config.LastFetchSucceeded);
            Assert.Null(config.FetchError);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>One HTTP answer on the loopback address.</summary>
    private static async Task AnswerOnce(TcpListener listener, int status, string body)
    {
        using var client = await listener.AcceptTcpClientAsync(TestContext.Current.CancellationToken);
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        // The blank line ends the request headers. The request can arrive in pieces, so all the
        // text so far is searched, which also finds an ending split between two reads.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, TestContext.Current.CancellationToken);
            // Zero bytes means the client closed the connection before finishing its request, so
            // there is nobody to answer.
            if (n == 0)
            {
                return;
            }
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        // Content-Length counts bytes, not characters, so the body is encoded before the headers
        // are written.
        var bytes = Encoding.UTF8.GetBytes(body);
        var reason = status switch { 200 => "OK", 404 => "Not Found", _ => "Internal Server Error" };
        var headers = $"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(headers), TestContext.Current.CancellationToken);
        await stream.WriteAsync(bytes, TestContext.Current.CancellationToken);
    }

    [Fact]
    public async Task AnOversizedFileIsRefused()
    {
        // The value alone fills MaxBytes; the JSON around it adds 9 bytes, which puts the file
        // just over the limit.
        var config = await Fetched("{\"a\": \"" + new string('x', FileRemoteConfig.MaxBytes) + "\"}");
        Assert.False(config.LastFetchSucceeded);
        Assert.Contains("larger", config.FetchError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ftp://example.org/config.json")]
    [InlineData("not an address")]
    public async Task OnlyWebAddressesAreFetched(string address)
    {
        var config = new FileRemoteConfig("unused.json", address);
        // One row is a valid address with another scheme and the other is no address at all; both
        // must end as a failed fetch, not an exception.
        await config.FetchAsync(TimeSpan.Zero);
        Assert.False(config.LastFetchSucceeded);
    }
}
