/*
 * Tests build a fresh level from generated YAML, drag between points, and read the outcome from
 * the win and lose counts, the line ends and the class-wide PairPoint.State. Points is the one
 * table for names, positions and ids: Pairs writes the level out of it and Spot reads the pointer
 * positions from it, so both stay in step when a point moves. Play turns a move string into drags
 * and records the running counts, which lets a theory row state the whole course of a game.
 * Vector3Near at the end compares positions with a tolerance.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Connect;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Connect-the-pairs: two columns of three points, lines pulled from one column to the other, the
/// win on the third correct pair from either side, the lose rules of both columns, and a line's removal.</summary>
public class PairConnectTests
{
    // left points L1..L3 (Connect, layer 8) at x -3, right points R1..R3 (Conect_Back, layer 9) at x 3;
    // the ids on the right are in another order than their heights, as in a real level
    private static readonly Dictionary<string, (float X, float Y, int Id)> Points = new()
    {
        ["L1"] = (-3, 3, 1),
        ["L2"] = (-3, 0, 2),
        ["L3"] = (-3, -3, 3),
        ["R3"] = (3, 3, 3),
        ["R1"] = (3, 0, 1),
        ["R2"] = (3, -3, 2),
    };

    /// <summary>
    /// The layer values in the YAML are bit masks that aim each column at the other: a left point
    /// lies on layer 8 and gets 512 = 1 &lt;&lt; 9, a right point lies on layer 9 and gets 256 = 1
    /// &lt;&lt; 8. If the layers change, the masks must change with them.
    /// </summary>
    private static TemplateLevel Pairs()
    {
        string PointYaml(string name)
        {
            var (x, y, id) = Points[name];
            // The first letter of the name chooses everything that differs between the sides:
            // class, layer, mask, anchor side and hitArray names. A new key in Points must
            // therefore start with L or R.
            var left = name[0] == 'L';
            var cls = left ? "Connect" : "Conect_Back";
            var col = left ? "L" : "R";
            // Invariant formatting keeps the decimal point in 0.8; under a culture with a decimal
            // comma, [0,8, 0] would read as three numbers. With the doubled dollar sign only
            // doubled braces interpolate, so single braces stay literal YAML.
            return FormattableString.Invariant($$"""
                  - name: {{name}}
                    at: [{{x}}, {{y}}]
                    layer: {{(left ? 8 : 9)}}
                    collider: { circle: 0.6 }
                    line: { width: 0.12, points: [[0, 0], [0, 0]] }
                    children:
                      - { name: {{name}}a, at: [{{(left ? 0.8f : -0.8f)}}, 0] }
                    components:
                      - {{cls}}: { line: self, layer: {{(left ? 512 : 256)}}, point: {{name}}a, id: {{id}}, hitArray: [{{col}}1, {{col}}2, {{col}}3],
                                   objWin: rainbow, objLose: cloud, hint: hint }
                """);
        }
        // Blocks from PointYaml keep two leading spaces, since their text stands two columns right
        // of the closing quotes, and so they line up with the rainbow, cloud and hint entries as
        // items of the same list.
        return TemplateLevel.Build("pairs.yaml", $"""
            objects:
              - {"{"} name: rainbow, active: false {"}"}
              - {"{"} name: cloud {"}"}
              - {"{"} name: hint {"}"}
            {string.Join("\n", Points.Keys.Select(PointYaml))}
            """);
    }

    private static Vector2 Spot(string name) => new(Points[name].X, Points[name].Y);

    /// <summary>Plays "L1-R2 R3-L3 ..." and gives the wins and loses after each connection.</summary>
    private static string Play(TemplateLevel level, string moves)
    {
        var after = new List<string>();
        foreach (var m in moves.Split(' '))
        {
            // A move is exactly five characters: "L1-R2" gives from = "L1" and to = "R2", with the
            // dash at index 2 skipped. The drag starts at the first name, so the order decides
            // which column pulls the line.
            var (from, to) = (m[..2], m[3..]);
            level.Drag(Spot(from), Spot(to));
            // The counts are running totals, not results of the single move, so a win on the third
            // move reads "0/0 0/0 1/0".
            after.Add($"{level.Wins}/{level.Loses}");
        }
        return string.Join(" ", after);
    }

    private static PairPoint.State State(TemplateLevel level) => level.World.ClassWide<PairPoint.State>();

    private static LineRenderer Line(TemplateLevel level, string name) => level.Get<LineRenderer>(name);

    [Theory]
    [InlineData("L1-R1 L2-R2 L3-R3")]
    [InlineData("R3-L3 R1-L1 R2-L2")]
    [InlineData("L2-R2 R1-L1 L3-R3")]
    [InlineData("R2-L2 L3-R3 R1-L1")]
    public void TheThirdCorrectPairFromEitherColumnInAnyOrderWins(string moves)
    {
        var level = Pairs();
        Assert.Equal("0/0 0/0 1/0", Play(level, moves));
        Assert.Equal((false, true), (level.Obj("cloud").ActiveSelf, level.Obj("rainbow").ActiveSelf));
        var s = State(level);
        Assert.True(s.isC1 && s.isC2 && s.isC3 && s.isC_Back1 && s.isC2_Back2 && s.isC3_Back3);
        // each line ends on the anchor of the point it was pulled to
        var (from, to) = (moves[^5..^3], moves[^2..]);
        // The slices above take the last move only: for "... L3-R3", ^5..^3 is "L3" and ^2.. is
        // "R3". Position 1 is the pulled end and position 0 the line's own anchor.
        Assert.Equal(level.Obj(to + "a").Position, Line(level, from).GetPosition(1));
        Assert.Equal(level.Obj(from + "a").Position, Line(level, from).GetPosition(0));
    }

    /// <summary>
    /// The rows fix when a wrong pair loses: on a column's third, on its second if the other column
    /// has one wrong or a correct pair stands, and on its first if the other column already has
    /// three. One wrong from each side with no correct pair does not lose.
    /// </summary>
    [Theory]
    [InlineData("three wrong from the left", "L1-R2 L2-R3 L3-R1", "0/0 0/0 0/1")]
    [InlineData("three wrong from the right", "R1-L2 R2-L3 R3-L1", "0/0 0/0 0/1")]
    [InlineData("one wrong while the other column has three", "R1-L2 R2-L3 R3-L1 L1-R3", "0/0 0/0 0/1 0/2")]
    [InlineData("two wrong while the other column has one", "R1-L2 L1-R2 L2-R3", "0/0 0/0 0/1")]
    [InlineData("two wrong while a correct pair stands", "L1-R1 L2-R3 L3-R2", "0/0 0/0 0/1")]
    [InlineData("two wrong from the right while a correct pair stands", "R1-L1 R2-L3 R3-L2", "0/0 0/0 0/1")]
    [InlineData("one wrong from each column and no pair", "L1-R2 R1-L3", "0/0 0/0")]
    public void WrongPairsLoseByTheRulesOfBothColumns(string why, string moves, string expected)
    {
        var level = Pairs();
        Assert.True(expected == Play(level, moves), $"{why}: expected {expected}");
    }

    [Fact]
    public void AReleaseAwayFromEveryPointFoldsTheLineAndCountsNothing()
    {
        var level = Pairs();
        level.Press(Spot("L1"));
        level.MoveTo(new Vector2(0, 1));
        Assert.Equal(new Vector3(0, 1, 0), Line(level, "L1").GetPosition(1), new Vector3Near(0.02f));
        // Pairs does not mark hint inactive as it does rainbow, so its being off here is an effect
        // of the drag.
        Assert.False(level.Obj("hint").ActiveSelf);
        level.Release();
        var line = Line(level, "L1");
        // A folded line has both ends on one position, here the point's own anchor, so it has no
        // length.
        Assert.Equal(line.GetPosition(0), line.GetPosition(1));
        Assert.Equal(level.Obj("L1a").Position, line.GetPosition(0));
        Assert.Null(level.Get<Connect>("L1").hit);
        var s = State(level);
        Assert.Equal((0, 0, false), (s.countLose, s.countLose2, s.isC1));
        // a line dropped on a point of its own column is no connection either
        level.Drag(Spot("L2"), Spot("L3"));
        Assert.Equal((0, 0, 0), (State(level).countLose, level.Wins, level.Loses));
    }

    [Theory]
    [InlineData("L1")]
    [InlineData("R1")]
    public void PressingEitherEndOfAConnectedPairRemovesItsLineAndClearsItsFlags(string pressed)
    {
        var level = Pairs();
        Play(level, "L1-R1");
        Assert.True(State(level).isC1 && State(level).isC_Back1);
        // The flags are checked before the release, which pins the removal to the press itself.
        level.Press(Spot(pressed));
        var s = State(level);
        Assert.False(s.isC1 || s.isC_Back1);
        Assert.Null(level.Get<Conect_Back>("R1").hit_Save);
        // The lowest points lie at y -3 with a radius of 0.6, so a release at y -6 hits none of
        // them and makes no new pair.
        level.MoveTo(new Vector2(0, -6));
        level.Release();
        // the old line is gone: folded, not drawn
        var line = Line(level, "L1");
        Assert.Equal(line.GetPosition(0), line.GetPosition(1));
    }

    [Fact]
    public void ALineOntoAPointThatHasOneRemovesTheOlderLine()
    {
        var level = Pairs();
        Play(level, "L1-R1 L2-R1");
        var older = Line(level, "L1");
        Assert.Equal(older.GetPosition(0), older.GetPosition(1));
        Assert.Null(level.Get<Connect>("L1").hit);
        Assert.Same(level.Get<Connect>("L2").GameObject, level.Get<Conect_Back>("R1").hit_Save!.GameObject);
        Assert.Equal(level.Obj("R1a").Position, Line(level, "L2").GetPosition(1));
        // L2 has id 2 and R1 has id 1, so the second pair is wrong and counts one, while the
        // replaced correct pair adds nothing.
        Assert.Equal(1, State(level).countLose);
    }

    [Fact]
    public void AfterTheWinAFurtherCorrectReleaseRaisesTheSignalAgain()
    {
        var level = Pairs();
        Play(level, "L1-R1 L2-R2 L3-R3");
        // Pressing R3 takes its standing pair apart, and the drop on L3 completes all three again,
        // which raises the wins from 1 to 2.
        level.Drag(Spot("R3"), Spot("L3"));
        Assert.Equal(2, level.Wins);
    }

    [Fact]
    public void APointWhoseIdHasNoEntryInItsListIsReportedAndStillConnects()
    {
        var level = Pairs();
        var wrong = level.Get<Connect>("L3");
        // The list holds three entries, so id 4 points past its end. It is set after the build,
        // which leaves the other points and their lists as they were.
        wrong.id = 4;
        level.Drag(Spot("L3"), Spot("R3"));
        Assert.Contains(((Platform.Core.MemoryLog)level.World.Services.Log).Lines, l => l.Contains("no entry in hitArray", StringComparison.Ordinal));
        Assert.Same(wrong.GameObject, level.Get<Conect_Back>("R3").hit_Save!.GameObject);
        Assert.Empty(level.World.Exceptions);
    }

    private sealed class Vector3Near(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= within;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a distance tolerance only a
        /// constant keeps that rule for all of them.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
