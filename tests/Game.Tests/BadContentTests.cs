/*
 * Feeds faulty YAML to the content loader and checks that the report names the file, line and
 * field. Whole-game cases start from a content copy with one file replaced, and expect the problem
 * to be listed and logged while the game still comes up. The other cases parse one small level
 * directly, where the loader throws a ContentError instead.
 */
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class BadContentTests
{
    [Theory]
    [InlineData("levels/000.yaml", "objects:\n  - name: ball\n    size: big\n", "000.yaml: line 3: field 'size'")]
    [InlineData("levels/000.yaml", "objects: [ {", "000.yaml: line")]
    [InlineData("tables/quests.yaml", "quests:\n  - { Id: x }\n", "quests.yaml: line 2: field 'Id'")]
    [InlineData("tables/modes.yaml", "modes:\n  - { isDrag: maybe }\n", "modes.yaml: line 2: field 'isDrag': expected true or false, found 'maybe'")]
    public void ABrokenContentFileIsReportedAndTheGameStillStarts(string file, string text, string expected)
    {
        using var copy = ContentCopy.With(file, text);
        var game = TestGame.Start(paths: copy.Paths);
        var problems = string.Join("\n", game.Session.Content!.Problems);
        Assert.Contains(expected, problems, StringComparison.Ordinal);
        Assert.Single(game.Flow.listLevelObject);
        Assert.Contains(game.Log.Lines, l => l.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The raw string drops the common indentation, so the fields of DragLv1 keep ten spaces, which
    /// the replaced lines below must match exactly.
    /// </summary>
    private const string OnePiece = """
        objects:
          - { name: paws, at: [1, 0] }
          - { name: hand, at: [0, -1] }
          - name: ball
            collider: { circle: 0.5 }
            components:
              - DragLv1:
                  obj: ball
                  objFit: paws
                  tuto: hand
                  dis: 1
        """;

    [Theory]
    [InlineData("          tuto: hand\n", "", 7)]
    [InlineData("          tuto: hand\n", "          tuto: ~\n", 10)]
    [InlineData("          objFit: paws\n", "", 7)]
    public void ALevelThatLeavesARequiredReferenceUnsetIsRefusedNamingItsLine(string line, string replacement, int expectedLine)
    {
        var yaml = OnePiece.Replace(line, replacement, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so this catches a case whose
        // line no longer fits the template.
        Assert.NotEqual(OnePiece, yaml);
        var field = line.Trim().Split(':')[0];

        var error = Assert.Throws<ContentError>(() => GameSession.CreateLoader(TestGame.Paths, null).Parse("levels/000.yaml", yaml));

        Assert.Equal(("levels/000.yaml", expectedLine, field), (error.File, error.Line, error.Field));
        Assert.StartsWith($"000.yaml: line {expectedLine}: field '{field}': DragLv1 needs", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OptionalReferencesMayBeLeftOut()
    {
        // ted (the character that reacts) is nullable, so the piece loads without one
        var template = GameSession.CreateLoader(TestGame.Paths, null).Parse("levels/000.yaml", OnePiece);

        Assert.Single(template.Root.Children, o => o.Name == "ball");
    }
}
