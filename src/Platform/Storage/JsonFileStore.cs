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
/// older build does not erase a newer one's values; a file that cannot be read at all is moved
/// aside to "PATH.corrupt-TIMESTAMP" (never deleted) and the store starts empty.
/// </para>
/// <para>
/// Set* change memory only. <see cref="Save"/> writes a temp file beside the store, flushes it to
/// disk and renames it over the store, so a crash leaves either the old file or the new one.
/// Temp files left by a crash are deleted when the store is opened.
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

    public JsonFileStore(string path, ILog log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _file = new DataFile(FilePath, log, "store file");
        _file.DeleteStaleTempFiles();
        Load();
    }

    public string FilePath { get; }

    /// <summary>Writes every value atomically. A failed write is logged and the values stay in memory for the next try.</summary>
    public override void Save() => _file.Write(Write);

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var stream = File.OpenRead(FilePath);
            using var document = JsonDocument.Parse(stream, ReadOptions);
            ReadValues(document.RootElement);
        }
        // InvalidOperationException: bytes that are not UTF-8 inside a string.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException
                                      or IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            _file.SetAside(e.Message, "started with defaults");
        }
    }

    private void ReadValues(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("values", out var values)
            || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("expected an object with a \"values\" object");
        }
        foreach (var entry in values.EnumerateObject())
        {
            if (ReadValue(entry.Value) is { } value)
            {
                Values[entry.Name] = value;
            }
            else
            {
                Values[entry.Name] = entry.Value.Clone();
                _log.Error($"Store file '{FilePath}': skipped '{entry.Name}', a value of unknown type: {Shorten(entry.Value.GetRawText())}");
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
