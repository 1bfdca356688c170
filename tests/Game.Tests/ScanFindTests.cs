/*
 * Builds small YAML scenes from a class name, sweeps a glass over the hidden things and compares
 * counters, wins and shown objects with what that class should do. Fields writes the component
 * line of one thing, Build joins the things with a glass and the shared helper objects, and Count
 * reads the class's counter back from the world. Some effects wait for a glide to end, so the
 * tests either let seconds pass before checking or check at once to prove that nothing has
 * happened yet. The glass tests reuse Build and Spots.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scan;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Things hidden under the lens, found by a glass swept over them: each counts once, and the find
/// (or arrival) that completes its class's number does what the class says.</summary>
public class ScanFindTests
{
    /// <summary>
    /// Thing i lies at Spots[i], so Build can place at most three things; a fourth would index past
    /// the end.
    /// </summary>
    internal static readonly Vector2[] Spots = [new(-2, 2), new(0, 2), new(2, 2)];

    /// <summary>The component line of one hidden thing of <paramref name="cls"/>, thing number i of n.</summary>
    private static string Fields(string cls, int i, int n) => cls switch
    {
        "ObjectScan" => $"ObjectScan: {{ itemCount: {n}, box: t{i}, sprite: t{i}, endPos: end{i}, mark: mark{i}, effect: effect }}",
        "ObjectScanGiRL" => $"ObjectScanGiRL: {{ itemCount: {n}, box: t{i}, sprite: t{i}, endPos: end{i}, mark: mark{i}, inside: inside }}",
        "ObjectScanLight" => $"ObjectScanLight: {{ box: t{i}, effect: effect }}",
        "PainScan" or "CatScan" => $"{cls}: {{ objW: mark{i}, effect: effect }}",
        "ObjectBed" => $"ObjectBed: {{ itemCount: {n}, box: t{i} }}",
        "ThiefScan" => $"ThiefScan: {{ itemCount: {n}, box: t{i}, sprite: t{i} }}",
        _ => throw new ArgumentException(cls),
    };

    /// <summary>A glass of <paramref name="glass"/> at (0, -4) tagged <paramref name="tag"/>, and n things of
    /// <paramref name="cls"/> along y 2 with their display places at the top.</summary>
    internal static TemplateLevel Build(string cls, int n, string glass = "ScanBed", string tag = "Glass", string extra = "")
    {
        // With a single dollar sign a bare brace opens an interpolation, so the literal braces of
        // the YAML are written as holes holding a brace string. The display places get x = i * 1.5
        // - 3, that is -3, -1.5 and 0, all at y 5.5, away from the row of things.
        var things = string.Join("\n", Enumerable.Range(0, n).Select(i => $"""
              - name: t{i}
                at: [{Spots[i].X}, {Spots[i].Y}]
                art: "emoji:1f431"
                size: 0.6
                masked: true
                collider: {"{"} box: [0.6, 0.6], trigger: true {"}"}
                components:
                  - {Fields(cls, i, n)}
              - {"{"} name: end{i}, at: [{(i * 1.5) - 3}, 5.5] {"}"}
              - {"{"} name: mark{i}, active: false {"}"}
            """));
        // The things already carry the two-space indent of the objects list, so they are inserted
        // at column 0; indenting the hole would shift their first line only. The effect starts
        // inactive so that a test can see it appear, while inside starts shown so that a test can
        // see it hidden.
        var yaml = $"""
            objects:
              - name: glass
                tag: {tag}
                at: [0, -4]
                collider: {"{"} circle: 0.4, trigger: true {"}"}
                body: {"{"} type: kinematic {"}"}
                mask: 0.9
                components:
                  - {glass}: {"{"} {extra} {"}"}
              - {"{"} name: effect, active: false {"}"}
              - {"{"} name: inside {"}"}
              - {"{"} name: tutorial {"}"}
            {things}
            """;
        return TemplateLevel.Build("scan.yaml", yaml);
    }

    /// <summary>
    /// Counters are class-wide state held by the world, so each freshly built level is counted on
    /// its own. A class not listed, such as ObjectScanLight, reads as 0.
    /// </summary>
    internal static int Count(World world, string cls) => cls switch
    {
        "ObjectScan" => world.ClassWide<ObjectScan.State>().item,
        "ObjectScanGiRL" => world.ClassWide<ObjectScanGiRL.State>().item,
        "PainScan" => world.ClassWide<PainScan.State>().count,
        "CatScan" => world.ClassWide<CatScan.State>().count,
        "ObjectBed" => world.ClassWide<ObjectBed.State>().item,
        "ThiefScan" => world.ClassWide<ThiefScan.State>().item,
        _ => 0,
    };

    // counts and wins after each find (every find followed by time for a glide); "-" for a class without counter
    [Theory]
    [InlineData("ObjectScan", "1,2,3", "0,0,1", true)]
    [InlineData("ObjectScanGiRL", "1,2,3", "0,0,1", false)]
    [InlineData("PainScan", "1,2,3", "0,1,1", true)]
    [InlineData("CatScan", "1,2,3", "0,0,0", true)]
    [InlineData("ObjectBed", "1,2,3", "0,0,0", false)]
    [InlineData("ThiefScan", "1,2,3", "0,0,0", false)]
    public void EachThingCountsOnceAndTheNamedFindDoesWhatItsClassSays(string cls, string counts, string wins, bool effectAtEnd)
    {
        // The expected numbers are running totals after each find, not steps. For PainScan, wins
        // of 0,1,1 mean that the second find wins and the third still counts but does not win
        // again.
        var level = Build(cls, 3);
        var expectCounts = counts.Split(',').Select(int.Parse).ToArray();
        var expectWins = wins.Split(',').Select(int.Parse).ToArray();
        level.Press("glass");
        for (var i = 0; i < 3; i++)
        {
            level.MoveTo(Spots[i]);
            // Three seconds let a glide finish, since a class may count only on arrival.
            level.Seconds(3);
            Assert.Equal(expectCounts[i], Count(level.World, cls));
            Assert.Equal(expectWins[i], level.Wins);
        }
        // back over every thing again: nothing counts twice
        level.MoveTo(Spots[0]);
        level.MoveTo(new Vector2(0, -4));
        level.Release();
        level.Seconds(1);

        Assert.Equal(expectCounts[2], Count(level.World, cls));
        Assert.Equal(expectWins[2], level.Wins);
        Assert.Equal(effectAtEnd, level.Obj("effect").ActiveSelf);
    }

    [Theory]
    [InlineData("ObjectScan", true, false)]
    [InlineData("ObjectScanGiRL", true, true)]
    [InlineData("ThiefScan", true, false)]
    [InlineData("ObjectBed", false, false)]
    public void AFoundThingShowsItselfAndGlidesWhereItsClassSays(string cls, bool unmasked, bool insideHidden)
    {
        var level = Build(cls, 1);
        level.Drag("glass", Spots[0]);
        level.Seconds(3);

        var sprite = level.Get<SpriteRenderer>("t0");
        // Fields names no sprite for ObjectBed, and its thing stays visible only inside the mask
        // after the find.
        Assert.Equal(unmasked ? MaskInteraction.None : MaskInteraction.VisibleInsideMask, sprite.MaskInteraction);
        Assert.False(level.Get<BoxCollider>("t0").Enabled);
        Assert.Equal(insideHidden, !level.Obj("inside").ActiveSelf);
    }

    [Fact]
    public void TheLightWinsAtItsFirstFind()
    {
        // This class takes no itemCount, and no time passes before the checks, so the win has to
        // come with the find itself.
        var level = Build("ObjectScanLight", 1);
        level.Drag("glass", Spots[0]);

        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("effect").ActiveSelf);
    }

    [Theory]
    [InlineData("ObjectScan")]
    [InlineData("PainScan")]
    [InlineData("ObjectScanLight")]
    public void AColliderNotTaggedGlassFindsNothing(string cls)
    {
        // Only the tag differs from the scenes where a find succeeds, so the thing's still enabled
        // collider and the missing win come down to the tag.
        var level = Build(cls, 1, tag: "Untagged");
        level.Drag("glass", Spots[0]);
        level.Seconds(2);

        Assert.Equal(0, Count(level.World, cls));
        Assert.Equal(0, level.Wins);
        Assert.True(level.Get<BoxCollider>("t0").Enabled);
    }

    [Fact]
    public void ACountingGlideCountsOnArrivalNotAtTheFind()
    {
        var level = Build("ObjectScanGiRL", 1);
        level.Drag("glass", Spots[0]);

        // Read before any time passes: the thing has been found but is still on its way to end0.
        Assert.Equal(0, Count(level.World, "ObjectScanGiRL"));
        Assert.Equal(0, level.Wins);
        level.Seconds(3);

        Assert.Equal(1, Count(level.World, "ObjectScanGiRL"));
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("mark0").ActiveSelf);
        Assert.True(Vector2.Distance(level.At("end0"), level.At("t0")) < 0.01f);
    }

    [Fact]
    public void AMarkComesOnlyWhenTheGlideArrives()
    {
        // With two things needed and one found, the number is not complete, so the mark must come
        // from this thing's own arrival.
        var level = Build("ObjectScan", 2);
        level.Drag("glass", Spots[0]);

        Assert.False(level.Obj("mark0").ActiveSelf);
        level.Seconds(3);
        Assert.True(level.Obj("mark0").ActiveSelf);
        Assert.Equal(level.At("end0").X, level.At("t0").X, 2);
    }
}
