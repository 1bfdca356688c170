/*
 * Checks a key-value store kept as a JSON file with a backup beside it: what it writes, when it
 * writes, and what it recovers from damage. Most tests prepare the files on disk, open a store
 * over them, and then look at its values, its log lines and the files left in the folder. Opening
 * can itself change the disk, since it sets damaged files aside, writes recovered values back and
 * removes temp files, so the order of opens and checks matters. SaveLikeAGame and ValuesOf serve
 * the two tests that cut a store at every possible byte.
 */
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

    /// <summary>
    /// Each call reads the disk afresh but logs to the shared _log, so a later check of that log
    /// covers all the opens before it. Opens whose messages don't matter are given a log of their
    /// own.
    /// </summary>
    private JsonFileStore Open() => new(StorePath, _log);

    /// <summary>
    /// Covers the ends of the int and float ranges, the floats that JSON has no number for, text
    /// that needs escaping, and the empty key.
    /// </summary>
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
        // A second entry shows that an awkward key or value does not spoil what stands next to it.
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
        // The raw text is compared because the float must be written in its short form; widened to
        // a double it would read 0.10000000149011612.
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
        // Opening alone creates nothing; the folders and the file appear with the first save. A
        // first start is no fault either, so the log stays empty.
        Assert.False(File.Exists(path));
        store.SetInt("Hint", 3);
        store.Save();
        Assert.Equal(3, new JsonFileStore(path, _log).GetInt("Hint", 1));
        Assert.Empty(_log.Lines);
    }

    /// <summary>Damaged stores without a backup, and the value of "a" that still reads (-1: none).</summary>
    public static TheoryData<string, byte[], int> CorruptFiles => new()
    {
        { "empty", [], -1 },
        { "truncated", Encoding.UTF8.GetBytes("""{"version":1,"values":{"a":{"int":1},"b":{"str"""), 1 },
        { "truncated inside the value", Encoding.UTF8.GetBytes("""{"version":1,"values":{"a":{"int":12"""), -1 },
        { "truncated inside a number", Encoding.UTF8.GetBytes("""{"version":1,"values":{"a":12"""), -1 },
        { "not json", Encoding.UTF8.GetBytes("Hint=3"), -1 },
        { "zeros left by a power cut", new byte[64], -1 },
        { "zeros after the first entry", [.. """{"values":{"a":{"int":4},"b":{"int":"""u8, .. new byte[16]], 4 },
        { "array at the top", Encoding.UTF8.GetBytes("""[{"a":{"int":1}}]"""), -1 },
        { "no values", Encoding.UTF8.GetBytes("""{"version":1}"""), -1 },
        { "values not an object", Encoding.UTF8.GetBytes("""{"version":1,"values":[1,2]}"""), -1 },
        { "broken UTF-8 in a string", [.. "{\"values\":{\"a\":{\"string\":\""u8, 0xC3, 0x28, .. "\"}}}"u8], -1 },
        { "broken UTF-8 before a whole entry", [.. "{\"values\":{\"b\":{\"string\":\""u8, 0xC3, 0x28, .. "\"},\"a\":{\"int\":5},\"c\":"u8], 5 },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptStoreIsSetAsideAndKeepsOnlyTheEntriesThatReadWhole(string situation, byte[] content, int a)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        Assert.Equal(a, store.GetInt("a", -1));
        Assert.False(store.HasKey("b"), situation);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(StorePath, line);
        Assert.Contains(a == -1 ? "started with defaults" : "kept the 1 value that still read whole", line);
        // The damaged bytes are moved aside unchanged, and the later save must leave that copy
        // alone as well.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // what was kept is written back at once
        Assert.Equal(a, new JsonFileStore(StorePath, new MemoryLog()).GetInt("a", -1));

        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(2, Open().GetInt("a", -1));
        Assert.Single(_log.Lines);
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>A store like the game's: a level reached among the other values, saved as play goes on.</summary>
    private JsonFileStore SaveLikeAGame()
    {
        var store = Open();
        store.SetInt("Music_none_com.x", 1);
        store.SetInt("Hint_none_com.x", 3);
        store.SetString("DailyReward_none_com.x", "23/12/2026");
        store.SetInt("Day1_Received", 1);
        store.SetBool("KEY_LANGUAGE_CHECKED_none_com.x", true);
        store.SetInt("KEY_LANGUAGE_none_com.x", 0);
        store.SetFloat("TimeAll_none_com.x", 1734.25f);
        store.SetString("Name", "Lê \"quoted\" 😀");
        // Several saves put older levels on disk first, so a stale file would show up as 10 or 11
        // instead of 12.
        for (var level = 10; level <= 12; level++)
        {
            store.SetInt("HighestQuiz_none_com.x", level);
            store.SetFloat("TimeSecond_none_com.x", level);
            store.Save();
        }
        // The last save also removes a key, so going back to an earlier save would bring it back
        // and be noticed.
        store.DeleteKey("Hint_none_com.x");
        store.SetInt("zz last", 9);
        store.Save();
        return store;
    }

    private static readonly string[] GameKeys =
        ["Music_none_com.x", "Hint_none_com.x", "DailyReward_none_com.x", "Day1_Received", "KEY_LANGUAGE_CHECKED_none_com.x",
         "KEY_LANGUAGE_none_com.x", "TimeAll_none_com.x", "Name", "HighestQuiz_none_com.x", "TimeSecond_none_com.x", "zz last"];

    /// <summary>The keys present and their values, of whichever type each holds.</summary>
    private static Dictionary<string, object> ValuesOf(IKeyValueStore store) =>
        GameKeys.Where(store.HasKey).ToDictionary(k => k, k => new object[] { -99, -9.5f, "default", false, true }
            .Select(d => (Default: d, Value: StoreValues.Get(store, k, d))).First(r => !r.Value.Equals(r.Default)).Value);

    [Fact]
    public void AStoreCutShortAtAnyByteReadsAsItsLastSaveFromTheBackup()
    {
        var saved = SaveLikeAGame();
        var last = ValuesOf(saved);
        var whole = File.ReadAllBytes(StorePath);
        // After a finished save the store and its backup hold the same bytes, which is why
        // recovery can give back the last save in full.
        Assert.Equal(whole, File.ReadAllBytes(saved.BackupPath));

        // The cuts run from an empty file to one byte short of the whole. Even the last cut has to
        // count as damage, so the file must end in its closing brace with nothing after it.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(StorePath, whole[..length]);
            var log = new MemoryLog();

            var store = new JsonFileStore(StorePath, log);

            Assert.Equal(12, store.GetInt("HighestQuiz_none_com.x", -1));
            Assert.Equal(last, ValuesOf(store));
            Assert.Contains("from the backup", Assert.Single(log.Lines), StringComparison.Ordinal);
            // Recovery also repairs the store on disk, byte for byte.
            Assert.Equal(whole, File.ReadAllBytes(StorePath));
            // Removed on each round so that the next one finds exactly one file set aside.
            File.Delete(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*")));
        }
    }

    [Fact]
    public void WithoutItsBackupAStoreCutShortKeepsWhatReadsWholeAndInventsNothing()
    {
        var saved = SaveLikeAGame();
        var last = ValuesOf(saved);
        var whole = File.ReadAllBytes(StorePath);
        File.Delete(saved.BackupPath);
        var kept = 0;
        // once its closing brace is in, the level reached reads
        var entry = "\"HighestQuiz_none_com.x\": {\n      \"int\": 12\n    }"u8;
        var levelEnd = whole.AsSpan().IndexOf(entry) + entry.Length;
        // IndexOf returns -1 when the entry is not found, which makes levelEnd one less than the
        // entry's length; this catches a change in the indentation or line ends that the search
        // text relies on.
        Assert.True(levelEnd > entry.Length);

        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(StorePath, whole[..length]);

            var values = ValuesOf(new JsonFileStore(StorePath, new MemoryLog()));

            // every value read is the saved one, and a longer piece never keeps fewer
            Assert.All(values, pair => Assert.Equal(last[pair.Key], pair.Value));
            Assert.True(values.Count >= kept, $"cut at {length}: {values.Count} values after {kept}");
            kept = values.Count;
            if (length >= levelEnd)
            {
                Assert.Equal(12, values["HighestQuiz_none_com.x"]);
            }
            // Opening writes the kept values back, which can leave a backup again; without this
            // delete the next cut would be read from that backup.
            File.Delete(saved.BackupPath);
            File.Delete(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*")));
        }
        // cut before the last brace: every entry is whole
        Assert.Equal(last.Count, kept);
    }

    [Fact]
    public void AStoreThatReadsIgnoresItsBackup()
    {
        var store = Open();
        store.SetInt("HighestQuiz", 12);
        store.Save();
        // Written after the save, which would have replaced it. Its higher level and extra key
        // would show if any of the backup were mixed in.
        File.WriteAllText(store.BackupPath, """{"version":1,"values":{"HighestQuiz":{"int":40},"Hint":{"int":9}}}""");

        var reopened = Open();

        Assert.Equal(12, reopened.GetInt("HighestQuiz", -1));
        Assert.False(reopened.HasKey("Hint"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AMissingStoreIsReadFromItsBackup()
    {
        var store = Open();
        store.SetInt("HighestQuiz", 12);
        store.Save();
        // Only the store is deleted; its backup from the save remains. Unlike a first start, this
        // is logged.
        File.Delete(StorePath);

        Assert.Equal(12, Open().GetInt("HighestQuiz", -1));
        Assert.Contains("missing", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void EntriesOfTheDamagedStoreThatReadWholeWinOverABackupOneSaveBehind()
    {
        // a crash between the two renames left the backup a save behind; later the store was cut short
        File.WriteAllText(JsonFileStore.BackupPathOf(StorePath), """{"version":1,"values":{"HighestQuiz":{"int":11},"Hint":{"int":2},"Music":{"int":0}}}""");
        File.WriteAllText(StorePath, """{"version":1,"values":{"HighestQuiz":{"int":12},"Hint":{"int":3""");

        var store = Open();

        Assert.Equal(12, store.GetInt("HighestQuiz", -1));
        Assert.Equal(2, store.GetInt("Hint", -1));
        Assert.Equal(0, store.GetInt("Music", -1));
        Assert.Contains("read 3 values from the backup", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.Contains("and 1 value newer from the damaged file", _log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void WhenTheBackupIsDamagedTooBothAreSetAsideAndTheStoreWinsOverIt()
    {
        File.WriteAllText(StorePath, """{"version":1,"values":{"HighestQuiz":{"int":12},"Hint":{"in""");
        // Neither file is complete, so the result is pieced together: 12 from the store, Hint 2
        // from the backup, and no Music, which is cut short in the only file that has it.
        File.WriteAllText(JsonFileStore.BackupPathOf(StorePath), """{"version":1,"values":{"HighestQuiz":{"int":11},"Hint":{"int":2},"Music":{"int""");

        var store = Open();

        Assert.Equal(12, store.GetInt("HighestQuiz", -1));
        Assert.Equal(2, store.GetInt("Hint", -1));
        Assert.False(store.HasKey("Music"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.bak.corrupt-*"));
        Assert.Contains(_log.Lines, l => l.Contains("kept the 2 values that still read whole (the backup is damaged too): HighestQuiz, Hint", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondCorruptFileIsSetAsideBesideTheFirstOne()
    {
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

        // The names of the two copies must differ even when the opens follow at once. The contents
        // are sorted because GetFiles promises no order.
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
        // An entry that cannot be read is reported by its key, one line for each, but does not
        // make the file corrupt: the trailing comma, the unknown field and the other version
        // number are accepted.
        Assert.Equal(3, _log.Lines.Count);
        Assert.All(["Coins", "Odd", "Bare"], key => Assert.Contains(_log.Lines, l => l.Contains($"'{key}'", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));

        store.SetInt("Hint", 5);
        store.Save();
        using var json = JsonDocument.Parse(File.ReadAllText(StorePath));
        var values = json.RootElement.GetProperty("values");
        // The entry of unknown type must survive a save by this version, with a number too large
        // for an int unchanged.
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
        // A fresh store sees only what is on disk, so it still finds the old value and the deleted
        // key until the next Save.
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
        // Half-written temp files of both the store and its backup are planted, as a crash during
        // either write would leave them. Opening clears them without a log line, because the
        // finished files are whole.
        File.WriteAllText(StorePath + ".tmp-0123abcd", """{"version":1,"values":{"seq":{"in""");

        File.WriteAllText(StorePath + ".bak.tmp-4567cdef", """{"version":1,"val""");

        Assert.Equal(8, Open().GetInt("seq", 0));
        Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.Names());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ASaveThatCannotWriteIsLoggedAndKeepsTheValues()
    {
        // A file in the folder's place makes creating the folder fail. Save must log that instead
        // of throwing, and the value stays readable in memory.
        File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        var store = new JsonFileStore(_folder.File(Path.Combine("blocker", "prefs.json")), _log);
        store.SetInt("Hint", 2);

        store.Save();

        Assert.Contains("prefs.json", Assert.Single(_log.Lines));
        Assert.Equal(2, store.GetInt("Hint", 1));
    }
}
