/*
 * Feeds the same value text to a level and to a rig and compares what comes back, then checks that
 * the texts file reports its errors in the same form. LevelError and RigError each put one key and
 * value into a small YAML document, parse it, and return either the ContentError or, through the
 * out parameter, the parsed object. A test expects one or the other, never both.
 */
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Skeleton;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.Content;

/// <summary>A level and a rig read their values through one reader: the same text means the same value in
/// both, and the same bad text fails with the same located message.</summary>
public sealed class ContentReaderTests
{
    private static ContentError? LevelError(string key, string value, out ObjectSpec? ball)
    {
        var yaml = $"objects:\n  - name: ball\n    {key}: {value}\n";
        ball = null;
        try
        {
            ball = new TemplateLoader(new ComponentRegistry()).Parse("levels/bad.yaml", yaml).Root.Children[0];
            return null;
        }
        catch (ContentError e)
        {
            return e;
        }
    }

    private static ContentError? RigError(string key, string value, out AttachmentPiece? piece)
    {
        var yaml = $$"""
            bones: [{ name: root }]
            slots: [{ name: body, bone: root, attachment: a }]
            skins:
              default:
                attachments:
                  body:
                    a:
                      art: "emoji:1f436"
                      size: 1
                      also:
                        - {{key}}: {{value}}
            """;
        piece = null;
        try
        {
            piece = RigData.Parse(yaml, "rigs/bad.yaml").Skins[RigData.DefaultSkinName].Attachments.Single().Attachment.Also[0];
            return null;
        }
        catch (ContentError e)
        {
            return e;
        }
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("yes", true)]
    [InlineData("False", false)]
    [InlineData("no", false)]
    public void ABooleanMeansTheSameInALevelAndInARig(string text, bool expected)
    {
        Assert.Null(LevelError("flip", text, out var ball));
        Assert.Null(RigError("mirror", text, out var piece));

        // The two formats name the switch differently, flip in a level and mirror in a rig, yet
        // the text must give the same boolean.
        Assert.Equal((expected, expected), (ball!.FlipX, piece!.Mirror));
    }

    [Theory]
    [InlineData("mirror", "flip", "maybe", "expected true or false, found 'maybe'")]
    [InlineData("mirror", "flip", "[1, 2]", "expected true or false, found a list")]
    [InlineData("art", "art", "emoji:zz", "'emoji:zz' is not an art reference (emoji:CODE or art:NAME)")]
    [InlineData("art", "art", "foo:bar", "'foo:bar' is not an art reference (emoji:CODE or art:NAME)")]
    [InlineData("art", "art", "art:../secret", "'art:../secret' is not an art reference (emoji:CODE or art:NAME)")]
    [InlineData("size", "size", "big", "expected a number, found 'big'")]
    public void ABadValueFailsTheSameWayInALevelAndInARig(string rigKey, string levelKey, string text, string problem)
    {
        var level = LevelError(levelKey, text, out _);
        var rig = RigError(rigKey, text, out _);

        Assert.NotNull(level);
        Assert.NotNull(rig);
        // Problem is the message without its place, so it can be compared directly between the two
        // formats.
        Assert.Equal((problem, problem), (level.Problem, rig.Problem));
        // The message keeps just the file name: levels/bad.yaml is shown as bad.yaml.
        Assert.Equal($"bad.yaml: line 3: field '{levelKey}': {problem}", level.Message);
        Assert.Equal($"bad.yaml: line 11: field '{rig.Field}': {problem}", rig.Message);
        // A rig names the field by its full path with list indexes, while the level error carries
        // the bare key.
        Assert.Equal($"skins.default.attachments.body.a.also[0].{rigKey}", rig.Field);
    }

    [Theory]
    [InlineData("", "en.yaml: line 1: field '(file)': the file is empty")]
    [InlineData("words:\n  HELLO: Hi\n", "en.yaml: line 1: field 'texts': missing")]
    [InlineData("texts:\n  HELLO: [Hi, there]\n", "en.yaml: line 2: field 'HELLO': expected a text, found a list")]
    [InlineData("texts: [HELLO]\n", "en.yaml: line 1: field 'texts': expected a mapping, found a list")]
    public void ABrokenTextsFileFailsInTheSameLocatedForm(string yaml, string message)
    {
        var error = Assert.Throws<ContentError>(() => new Localization().Parse(Localization.English, "locale/en.yaml", yaml));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void ATextLeftEmptyReadsAsNothing()
    {
        var texts = new Localization();

        texts.Parse(Localization.English, "locale/en.yaml", "texts:\n  HELLO: Hi {NAME}\n  EMPTY:\n");

        // EMPTY has a key but no value and gives an empty text, not an error. The {NAME}
        // placeholder is filled from the dictionary when the text is fetched, not while parsing.
        Assert.Equal(("Hi Ann", ""), (texts.Get("HELLO", new Dictionary<string, string> { ["NAME"] = "Ann" }), texts.Get("EMPTY")));
    }
}
