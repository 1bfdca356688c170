using System.Text;
using System.Text.Json;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Storage;
using Xunit;

namespace MarbleLantern.Platform.Tests.Storage;

public sealed class JsonFileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string StorePath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    private JsonFileStore Open() => new(StorePath, _log);

    public static TheoryData<string, object> RoundTripCases => new()
    {
        { "Music_none_com.x", 1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "largest", float.MaxValue },
        { "smallest", float.Epsilon },
        { "negative zero", -0.0f },
        { "not a number", float.NaN },
        { "infinity", float.PositiveInfinity },
        { "minus infinity", float.NegativeInfinity },
        { "empty", "" },
        { "unicode", "Tiếng Việt ünï 😀 中文" },
        { "escapes", "quote \" backslash \\ newline \n tab \t nul \0 </script>" },
        { "yes", true },
        { "no", false },
        { "key with spaces.and.dots", 7 },
        { "ключ 😀", "значение" },
        { "", 3 },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void EveryTypedValueReadsBackUnchangedFromTheFile(string key, object value)
    {
        var writer = Open();
        writer.SetInt("neighbour", 42);
        StoreValues.Set(writer, key, value);
        writer.Save();

        var reader = Open();

        Assert.True(reader.HasKey(key));
        Assert.Equal(value, StoreValues.Get(reader, key, value.GetType()));
        if (value is float f)
        {
            // Equal treats 0 and -0 as one value; the bits tell them apart.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reader.GetFloat(key, 5f)));
        }
        Assert.Equal(42, reader.GetInt("neighbour", 0));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheFileIsVersionedJsonWithOneTypedEntryPerKey()
    {
        var store = Open();
        store.SetInt("Music_none_com.x", 1);
        store.SetFloat("TimeAll", 0.1f);
        store.SetString("Name", "Lê");
        store.SetBool("KEY_LANGUAGE_CHECKED", true);
        store.Save();

        var text = File.ReadAllText(StorePath);
        using var json = JsonDocument.Parse(text);
        var values = json.RootElement.GetProperty("values");

        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(1, values.GetProperty("Music_none_com.x").GetProperty("int").GetInt32());
        Assert.Equal("0.1", values.GetProperty("TimeAll").GetProperty("float").GetRawText());
        Assert.Equal("Lê", values.GetProperty("Name").GetProperty("string").GetString());
        Assert.True(values.GetProperty("KEY_LANGUAGE_CHECKED").GetProperty("bool").GetBoolean());
        Assert.Contains("\"Lê\"", text);
    }

    [Fact]
    public void AMissingFileAndFolderReadAsDefaultsAndTheFirstSaveCreatesThem()
    {
        var path = _folder.File(Path.Combine("new", "deeper", "prefs.json"));

        var store = new JsonFileStore(path, _log);

        Assert.False(store.HasKey("Hint"));
        Assert.Equal(1, store.GetInt("Hint", 1));
        Assert.False(File.Exists(path));
        store.SetInt("Hint", 3);
        store.Save();
        Assert.Equal(3, new JsonFileStore(path, _log).GetInt("Hint", 1));
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("""{"version":1,"values":{"a":{"int":1},"b":{"str""") },
        { "not json", Encoding.UTF8.GetBytes("Hint=3") },
        { "zeros left by a power cut", new byte[64] },
        { "array at the top", Encoding.UTF8.GetBytes("""[{"a":{"int":1}}]""") },
        { "no values", Encoding.UTF8.GetBytes("""{"version":1}""") },
        { "values not an object", Encoding.UTF8.GetBytes("""{"version":1,"values":[1,2]}""") },
        { "broken UTF-8 in a string", [.. "{\"values\":{\"a\":{\"string\":\""u8, 0xC3, 0x28, .. "\"}}}"u8] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptStoreFileIsSetAsideAndDefaultsAreRead(string situation, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        Assert.False(store.HasKey("a"), situation);
        Assert.Equal(-1, store.GetInt("a", -1));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(StorePath, line);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(StorePath));

        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(2, Open().GetInt("a", -1));
        Assert.Single(_log.Lines);
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void ASecondCorruptFileIsSetAsideBesideTheFirstOne()
    {
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

        var asides = Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], asides);
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void AFileFromAnotherVersionKeepsTheValuesItCannotRead()
    {
        File.WriteAllText(StorePath, """
            {
              "version": 7,
              "written by": "a newer build",
              "values": {
                "Hint": { "int": 4 },
                "Coins": { "long": 12345678901 },
                "Odd": { "int": 1.5 },
                "Bare": 3,
              }
            }
            """);

        var store = Open();

        Assert.Equal(4, store.GetInt("Hint", 1));
        Assert.Equal(0, store.GetInt("Odd", 0));
        Assert.Equal(3, _log.Lines.Count);
        Assert.All(["Coins", "Odd", "Bare"], key => Assert.Contains(_log.Lines, l => l.Contains($"'{key}'", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));

        store.SetInt("Hint", 5);
        store.Save();
        using var json = JsonDocument.Parse(File.ReadAllText(StorePath));
        var values = json.RootElement.GetProperty("values");
        Assert.Equal(12345678901, values.GetProperty("Coins").GetProperty("long").GetInt64());
        Assert.Equal(5, values.GetProperty("Hint").GetProperty("int").GetInt32());
    }

    [Fact]
    public void ChangesReachTheFileOnlyOnSaveDeletesIncluded()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.SetInt("a", 10);
        store.DeleteKey("b");
        Assert.Equal(1, Open().GetInt("a", 0));
        Assert.True(Open().HasKey("b"));

        store.Save();
        Assert.Equal(10, Open().GetInt("a", 0));
        Assert.False(Open().HasKey("b"));

        store.DeleteAll();
        Assert.True(Open().HasKey("a"));
        store.Save();
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void ATempFileLeftByACrashIsIgnoredAndRemoved()
    {
        var store = Open();
        store.SetInt("seq", 8);
        store.Save();
        File.WriteAllText(StorePath + ".tmp-0123abcd", """{"version":1,"values":{"seq":{"in""");

        Assert.Equal(8, Open().GetInt("seq", 0));
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ASaveThatCannotWriteIsLoggedAndKeepsTheValues()
    {
        File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        var store = new JsonFileStore(_folder.File(Path.Combine("blocker", "prefs.json")), _log);
        store.SetInt("Hint", 2);

        store.Save();

        Assert.Contains("prefs.json", Assert.Single(_log.Lines));
        Assert.Equal(2, store.GetInt("Hint", 1));
    }
}
