using System.Globalization;
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Platform.Content;

/// <summary>Typed reads of YAML nodes that fail with the file, line and field. Every content file
/// (levels, rigs, tables, texts, reminders) reads its scalars here, so one value means the same everywhere.</summary>
public sealed class YamlNodes(string file)
{
    public string File { get; } = file;

    /// <summary>The first document's root, or null for an empty file.</summary>
    public static YamlNode? LoadRoot(string file, string text)
    {
        var yaml = new YamlStream();
        try
        {
            using var reader = new StringReader(text);
            yaml.Load(reader);
        }
        catch (YamlException ex)
        {
            throw new ContentError(file, (int)ex.Start.Line, "(syntax)", ex.Message.Split('\n')[0], ex);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            throw new ContentError(file, 0, "(syntax)", "not valid YAML: " + ex.Message, ex);
        }
        return yaml.Documents.Count == 0 ? null : yaml.Documents[0].RootNode;
    }

    /// <summary>The root of a file that must hold something.</summary>
    public static YamlNode LoadRequiredRoot(string file, string text) =>
        LoadRoot(file, text) ?? throw new ContentError(file, 1, "(file)", "the file is empty");

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    /// <summary>A plain ~, null or nothing: the value left out.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>The value of <paramref name="key"/> in a mapping, or null when it is not there.</summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode { Value: { } s } && s == key)
            {
                return v;
            }
        }
        return null;
    }

    public ContentError Error(YamlNode node, string field, string problem) => new(File, LineOf(node), field, problem);

    /// <summary>The value of <paramref name="key"/>, failing on the mapping's line when it is missing.</summary>
    public YamlNode Need(YamlMappingNode map, string key, string field) =>
        Get(map, key) ?? throw Error(map, field, "missing");

    public YamlMappingNode Map(YamlNode node, string field) =>
        node as YamlMappingNode ?? throw Error(node, field, $"expected a mapping, found {Describe(node)}");

    public YamlSequenceNode Seq(YamlNode node, string field) =>
        node as YamlSequenceNode ?? throw Error(node, field, $"expected a list, found {Describe(node)}");

    public string Str(YamlNode node, string field) => Scalar(node, field, "a text");

    public float Float(YamlNode node, string field)
    {
        var s = Scalar(node, field, "a number");
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error(node, field, $"expected a number, found '{s}'");
    }

    public int Int(YamlNode node, string field)
    {
        var s = Scalar(node, field, "a whole number");
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Error(node, field, $"expected a whole number, found '{s}'");
    }

    public bool Bool(YamlNode node, string field)
    {
        var s = Scalar(node, field, "true or false");
        return s.ToUpperInvariant() switch
        {
            "TRUE" or "YES" => true,
            "FALSE" or "NO" => false,
            _ => throw Error(node, field, $"expected true or false, found '{s}'"),
        };
    }

    /// <summary>[x, y], or one number for both when <paramref name="scalarAllowed"/>.</summary>
    public Vector2 Vec2(YamlNode node, string field, bool scalarAllowed = true)
    {
        if (scalarAllowed && node is YamlScalarNode)
        {
            return new Vector2(Float(node, field));
        }
        if (node is YamlSequenceNode { Children.Count: 2 } seq)
        {
            return new Vector2(Float(seq[0], field), Float(seq[1], field));
        }
        throw Error(node, field, scalarAllowed ? "expected a number or two numbers [x, y]" : "expected two numbers [x, y]");
    }

    public Vector3 Vec3(YamlNode node, string field)
    {
        var seq = Seq(node, field);
        if (seq.Children.Count is not 2 and not 3)
        {
            throw Error(node, field, "expected [x, y] or [x, y, z]");
        }
        return new Vector3(Float(seq[0], field), Float(seq[1], field), seq.Children.Count == 3 ? Float(seq[2], field) : 0);
    }

    public Color Color(YamlNode node, string field)
    {
        var s = Scalar(node, field, "a colour #rrggbb or #rrggbbaa");
        try
        {
            return Graphics.Color.FromHex(s);
        }
        catch (FormatException)
        {
            throw Error(node, field, $"expected a colour #rrggbb or #rrggbbaa, found '{s}'");
        }
    }

    /// <summary>One of the names of an enum, in any case.</summary>
    public object Enum(YamlNode node, string field, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var s = Scalar(node, field, "a name");
        return System.Enum.TryParse(type, s, true, out var v) && System.Enum.IsDefined(type, v!)
            ? v!
            : throw Error(node, field, $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames(type))}");
    }

    public T Enum<T>(YamlNode node, string field)
        where T : struct, System.Enum => (T)Enum(node, field, typeof(T));

    /// <summary>An art reference (emoji:CODE or art:NAME) by the one rule of <see cref="ArtRef"/>.</summary>
    public string Art(YamlNode node, string field)
    {
        var s = Scalar(node, field, "an art reference");
        return ArtRef.IsValid(s) ? s : throw Error(node, field, $"'{s}' is not an art reference (emoji:CODE or art:NAME)");
    }

    /// <summary>Reads the keys of a mapping, failing on any key not in <paramref name="known"/>.</summary>
    public Dictionary<string, YamlNode> Fields(YamlMappingNode map, string context, params string[] known)
    {
        ArgumentNullException.ThrowIfNull(map);
        var result = new Dictionary<string, YamlNode>();
        foreach (var (k, v) in map.Children)
        {
            var key = Str(k, context);
            if (known.Length > 0 && !known.Contains(key))
            {
                throw Error(k, key, $"unknown field in {context} (known: {string.Join(", ", known)})");
            }
            if (!result.TryAdd(key, v))
            {
                throw Error(k, key, "given twice");
            }
        }
        return result;
    }

    private string Scalar(YamlNode node, string field, string expected) =>
        node is YamlScalarNode { Value: { } s } && !IsNull(node) ? s : throw Error(node, field, $"expected {expected}, found {Describe(node)}");

    private static string Describe(YamlNode node) => node switch
    {
        _ when IsNull(node) => "nothing",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        _ => "a mapping",
    };
}
