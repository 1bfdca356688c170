/*
 * Checks that analytics events are appended to a file as separate JSON lines, and that a path
 * which cannot be written costs the events but does not throw into the caller. xUnit creates the
 * class anew for each test case, so the temporary folder and the memory log are not shared between
 * cases, and Dispose removes the folder afterwards.
 */
using System.Text.Json;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Tests.Storage;
using Xunit;

namespace MarbleLantern.Platform.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EachEventIsOneJsonLineNamedByItsEvent()
    {
        var path = _folder.File("analytics.jsonl");
        var analytics = new JsonLinesAnalytics(path, _log);

        analytics.LogEvent("LEVEL_PLAY_000");
        analytics.LogEvent("level_start", new Dictionary<string, string> { ["level"] = "3" });

        // Read while the analytics object is still in use, so an event must be in the file once
        // LogEvent returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(["LEVEL_PLAY_000", "level_start"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Equal("3", JsonDocument.Parse(lines[1]).RootElement.GetProperty("level").GetString());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The rows hold functions because this data is static, while the folder they spoil belongs to
    /// the test instance.
    /// </summary>
    public static TheoryData<string, Func<TempFolder, string>> Unwritable => new()
    {
        // what a player met: the file's name taken by a folder (UnauthorizedAccessException)
        { "a folder in place of the file", f => Directory.CreateDirectory(f.File("analytics.jsonl")).FullName },
        // the folder cannot even be created (IOException, first at start)
        { "a file in place of the folder", f => { File.WriteAllText(f.File("data"), "x"); return f.File(Path.Combine("data", "analytics.jsonl")); } },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AnEventThatCannotBeWrittenIsDroppedAndLoggedOnce(string situation, Func<TempFolder, string> place)
    {
        var path = place(_folder);

        var analytics = new JsonLinesAnalytics(path, _log);
        for (var i = 0; i < 5; i++)
        {
            analytics.LogEvent("LEVEL_SKIP_00" + i);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        // File.Exists is false for a folder too, so this also holds where a folder has taken the
        // file's name.
        Assert.False(File.Exists(path), situation);
    }
}
