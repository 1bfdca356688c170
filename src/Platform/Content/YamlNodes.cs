using System.Globalization;
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Platform.Content;

/// <summary>Typed reads of YAML nodes that fail with the file, line and field.</summary>
public sealed class YamlNodes(string file)
{
    public string File { get; } = file;

    public static YamlNode? LoadRoot(string file, string text)
    {
        var yaml = new YamlStream();
        try
        {
            using var reader = new StringReader(text);
            yaml.Load(reader);
        }
        catch (YamlDotNet.Core.YamlException ex)
        {
            throw new ContentError(file, (int)ex.Start.Line, "(syntax)", ex.Message.Split('\n')[0]);
        }
        return yaml.Documents.Count == 0 ? null : yaml.Documents[0].RootNode;
    }

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    public ContentError Error(YamlNode node, string field, string problem) => new(File, LineOf(node), field, problem);

    public YamlMappingNode Map(YamlNode node, string field) =>
        node as YamlMappingNode ?? throw Error(node, field, "expected a mapping");

    public YamlSequenceNode Seq(YamlNode node, string field) =>
        node as YamlSequenceNode ?? throw Error(node, field, "expected a list");

    public string Str(YamlNode node, string field) =>
        node is YamlScalarNode { Value: not null } s ? s.Value : throw Error(node, field, "expected a text");

    public float Float(YamlNode node, string field)
    {
        var s = Str(node, field);
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error(node, field, $"expected a number, found '{s}'");
    }

    public int Int(YamlNode node, string field)
    {
        var s = Str(node, field);
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Error(node, field, $"expected a whole number, found '{s}'");
    }

    public bool Bool(YamlNode node, string field)
    {
        var s = Str(node, field);
        return s switch
        {
            "true" or "True" or "yes" => true,
            "false" or "False" or "no" => false,
            _ => throw Error(node, field, $"expected true or false, found '{s}'"),
        };
    }

    public Vector2 Vec2(YamlNode node, string field)
    {
        if (node is YamlScalarNode)
        {
            var f = Float(node, field);
            return new Vector2(f, f);
        }
        var seq = Seq(node, field);
        if (seq.Children.Count != 2)
        {
            throw Error(node, field, "expected two numbers [x, y]");
        }
        return new Vector2(Float(seq[0], field), Float(seq[1], field));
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
        var s = Str(node, field);
        try
        {
            return Graphics.Color.FromHex(s);
        }
        catch (FormatException ex)
        {
            throw Error(node, field, ex.Message);
        }
    }

    /// <summary>Reads the keys of a mapping, failing on any key not in <paramref name="known"/>.</summary>
    public Dictionary<string, YamlNode> Fields(YamlMappingNode map, string context, params string[] known)
    {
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
}
