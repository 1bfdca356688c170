using MarbleLantern.Platform.Services;
using Xunit;

namespace MarbleLantern.Platform.Tests;

public class RemoteConfigTests
{
    private static async Task<FileRemoteConfig> Fetched(string? content)
    {
        var path = Path.Combine(Path.GetTempPath(), "ml-remote-" + Guid.NewGuid().ToString("N") + ".json");
        if (content != null)
        {
            await File.WriteAllTextAsync(path, content, TestContext.Current.CancellationToken);
        }
        var config = new FileRemoteConfig(path);
        config.SetDefaults(new Dictionary<string, object> { ["a"] = "default", ["n"] = 0 });
        await config.FetchAsync(TimeSpan.Zero);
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
        Assert.Equal("7", config.GetString("n"));
        Assert.Equal("true", config.GetString("flag"));
        Assert.Equal("", config.GetString("missing"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public async Task AMissingOrBrokenFileFailsTheFetchAndKeepsTheDefaults(string? content)
    {
        var config = await Fetched(content);
        Assert.False(config.LastFetchSucceeded);
        await config.ActivateAsync();
        Assert.Equal("default", config.GetString("a"));
        Assert.Equal("0", config.GetString("n"));
    }

    [Fact]
    public async Task AnOversizedFileIsRefused()
    {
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
        await config.FetchAsync(TimeSpan.Zero);
        Assert.False(config.LastFetchSucceeded);
    }
}
