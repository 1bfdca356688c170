using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Storage;

/// <summary>
/// The stored-settings store kept in one JSON file that a person can read and edit:
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "HighestQuiz_none_com.x": { "int": 12 },
///     "TimeAll_none_com.x": { "float": 0.1 },
///     "DailyReward_none_com.x": { "string": "23/12/2026" },
///     "KEY_LANGUAGE_CHECKED_none_com.x": { "bool": true }
///   }
/// }
/// </code>
/// Floats are written in their shortest exact form, so they read back bit for bit (-0 included);
/// NaN and the infinities are written as the strings "NaN", "Infinity" and "-Infinity" (any NaN
/// reads back as <see cref="float.NaN"/>). Strings that are not valid UTF-16 get U+FFFD in place
/// of a lone surrogate.
/// <para>
/// Loading never throws for bad content: unknown top-level fields are ignored; an entry of a type
/// this version does not know is skipped with a log line but kept as it is and written back, so an
/// older build does not erase a newer one's values.
/// </para>
/// <para>
/// Set* change memory only. <see cref="Save"/> writes the store and then the same bytes to its
/// backup "PATH.bak", each through a temp file that is flushed to disk and renamed over it, so a
/// crash leaves either the old file or the new one, and the backup never lags the store by more
/// than the save a crash cut short. Temp files left by a crash are deleted when the store is opened.
/// </para>
/// <para>
/// A store that cannot be read (empty, cut short, wrong shape) is moved aside to
/// "PATH.corrupt-TIMESTAMP" (never deleted); its values come from the backup, with every entry of
/// the damaged store that still reads whole on top, since the store is never older than its backup.
/// A damaged backup is set aside too and keeps the entries that read whole; a missing store is read
/// from its backup. What was recovered is logged and written back at once. A store that reads never
/// looks at its backup.
/// </para>
/// </summary>
public sealed class JsonFileStore : TypedValueStore
{
    private const int FormatVersion = 1;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // Keeps accented text readable in the file instead of \u escapes.
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ILog _log;
    private readonly DataFile _file;
    private readonly DataFile _backup;

    public JsonFileStore(string path, ILog log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _file = new DataFile(FilePath, log, "store file");
        _backup = new DataFile(BackupPathOf(FilePath), log, "store backup");
        _file.DeleteStaleTempFiles();
        _backup.DeleteStaleTempFiles();
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => _backup.FilePath;

    public static string BackupPathOf(string path) => path + ".bak";

    /// <summary>Writes every value atomically, then the same bytes to the backup. A failed write is
    /// logged and the values stay in memory for the next try.</summary>
    public override void Save()
    {
        using var buffer = new MemoryStream();
        Write(buffer);
        var bytes = buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
        if (_file.Write(stream => stream.Write(bytes.Span)))
        {
            _backup.Write(stream => stream.Write(bytes.Span));
        }
    }

    private void Load()
    {
        var live = ReadFile(FilePath);
        if (live.Values is { } values)
        {
            Fill(values);
            return;
        }
        var backup = ReadFile(BackupPath);
        if (live.Missing && backup.Missing)
        {
            return;
        }

        // the backup first, then whatever still reads whole in the store, which is never older
        var recovered = new Dictionary<string, object>(backup.Values ?? Salvage(backup.Bytes), StringComparer.Ordinal);
        var newer = 0;
        foreach (var (key, value) in Salvage(live.Bytes))
        {
            newer += recovered.TryGetValue(key, out var old) && old.Equals(value) ? 0 : 1;
            recovered[key] = value;
        }
        Fill(recovered);

        var from = backup.Values is { } read
            ? $"read {Count(read.Count)} from the backup '{BackupPath}'" + (newer > 0 ? $" and {Count(newer)} newer from the damaged file" : "")
            : recovered.Count > 0
                ? $"kept the {Count(recovered.Count)} that still read whole" + (backup.Missing ? " (no backup)" : " (the backup is damaged too)")
                : "started with defaults" + (backup.Missing ? " (no backup)" : " (the backup is damaged too)");
        if (recovered.Count > 0)
        {
            from += ": " + Shorten(string.Join(", ", recovered.Keys.Order(StringComparer.Ordinal)));
        }
        if (backup.Error is { } backupError)
        {
            _backup.SetAside(backupError, "recovering what still reads in it");
        }
        if (live.Missing)
        {
            _log.Error($"The store file '{FilePath}' is missing; {from}.");
        }
        else
        {
            _file.SetAside(live.Error!, from);
        }
        // the store and its backup hold what was recovered again, before anything else can go wrong
        Save();
    }

    private static string Count(int n) => n == 1 ? "1 value" : $"{n} values";

    private void Fill(Dictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            Values[key] = value;
        }
    }

    /// <summary>What one file holds: its values when it reads, else its bytes and why it does not.</summary>
    private readonly record struct FileRead(bool Missing, Dictionary<string, object>? Values, byte[] Bytes, string? Error);

    private FileRead ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new FileRead(true, null, [], null);
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(false, null, [], e.Message);
        }
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(Utf8Bom(bytes)), ReadOptions);
            return new FileRead(false, ReadValues(document.RootElement, path), bytes, null);
        }
        // InvalidOperationException: bytes that are not UTF-8 inside a string.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            return new FileRead(false, null, bytes, e.Message);
        }
    }

    private static int Utf8Bom(byte[] bytes) => bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;

    private Dictionary<string, object> ReadValues(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("values", out var values)
            || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("expected an object with a \"values\" object");
        }
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        var unknown = new List<string>();
        foreach (var entry in values.EnumerateObject())
        {
            if (ReadValue(entry.Value) is { } value)
            {
                read[entry.Name] = value;
            }
            else
            {
                read[entry.Name] = entry.Value.Clone();
                unknown.Add($"Store file '{path}': skipped '{entry.Name}', a value of unknown type: {Shorten(entry.Value.GetRawText())}");
            }
        }
        // logged only once the whole file has read, so a damaged file reports once
        foreach (var line in unknown)
        {
            _log.Error(line);
        }
        return read;
    }

    /// <summary>
    /// The entries of a damaged file that read whole, up to where it stops making sense. An entry counts
    /// only when its closing brace was read, so a value cut short is dropped, never guessed at.
    /// </summary>
    private static Dictionary<string, object> Salvage(byte[] bytes)
    {
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        // not the final block: a number at the very end may have lost digits
        var reader = new Utf8JsonReader(bytes.AsSpan(Utf8Bom(bytes)), isFinalBlock: false,
            new JsonReaderState(new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return found;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isValues = reader.ValueTextEquals("values"u8);
                if (!reader.Read())
                {
                    break;
                }
                if (isValues && reader.TokenType == JsonTokenType.StartObject)
                {
                    SalvageEntries(ref reader, bytes.AsSpan(Utf8Bom(bytes)), found);
                    break;
                }
                if (!reader.TrySkip())
                {
                    break;
                }
            }
        }
        catch (JsonException)
        {
            // the rest of the file is damaged; what was found stands
        }
        return found;
    }

    private static void SalvageEntries(ref Utf8JsonReader reader, ReadOnlySpan<byte> text, Dictionary<string, object> found)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key;
            try
            {
                key = reader.GetString();
            }
            catch (InvalidOperationException)
            {
                // a name that is not UTF-8: its value is skipped below
                key = null;
            }
            if (!reader.Read())
            {
                return;
            }
            var start = (int)reader.TokenStartIndex;
            if (!reader.TrySkip())
            {
                return;
            }
            if (key is null)
            {
                continue;
            }
            try
            {
                using var entry = JsonDocument.Parse(text[start..(int)reader.BytesConsumed].ToArray(), ReadOptions);
                found[key] = ReadValue(entry.RootElement) ?? entry.RootElement.Clone();
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                // this entry is damaged; the next one may be whole
            }
        }
    }

    /// <summary>An entry is an object with exactly one field named after its type.</summary>
    private static object? ReadValue(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var fields = entry.EnumerateObject().ToList();
        if (fields.Count != 1)
        {
            return null;
        }
        var value = fields[0].Value;
        return (fields[0].Name, value.ValueKind) switch
        {
            ("int", JsonValueKind.Number) when value.TryGetInt32(out var i) => i,
            ("float", JsonValueKind.Number) when value.TryGetSingle(out var f) => f,
            ("float", JsonValueKind.String) when float.TryParse(value.GetString(), NumberStyles.Float,
                CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f) => f,
            ("string", JsonValueKind.String) => value.GetString()!,
            ("bool", JsonValueKind.True) => true,
            ("bool", JsonValueKind.False) => false,
            _ => null,
        };
    }

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, WriteOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
        // Sorted, so that two saves of the same values give the same file.
        foreach (var (key, value) in Values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WritePropertyName(key);
            if (value is JsonElement kept)
            {
                kept.WriteTo(writer);
                continue;
            }
            writer.WriteStartObject();
            switch (value)
            {
                case int i:
                    writer.WriteNumber("int", i);
                    break;
                case float f when float.IsFinite(f):
                    writer.WriteNumber("float", f);
                    break;
                case float f:
                    writer.WriteString("float", f.ToString(CultureInfo.InvariantCulture));
                    break;
                case string s:
                    writer.WriteString("string", s);
                    break;
                case bool b:
                    writer.WriteBoolean("bool", b);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
