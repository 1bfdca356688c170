using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The three blocks broken in order of hardness: the hit event breaks the right one and changes the
/// belt, a wrong one ends in the lose signal once the fail animation is over, and any release locks the blocks
/// until the hit or the way home.</summary>
public class DragBlockTests
{
    private static readonly Vector2 Stand = new(1.5f, -2.5f);

    private static string Block(string name, int id, double x, bool checkWin = true) => $$"""
          - { name: {{name}}Halves, active: false }
          - name: {{name}}
            at: [{{x}}, -5.5]
            collider: { box: [1.2, 1.2] }
            components:
              - DragBlock: { obj: {{name}}, objFit: stand, dis: 1.2, isCheckWin: {{(checkWin ? "true" : "false")}}, id: {{id}}, objBreak: {{name}}Halves, objIntact: {{name}},
                             animHuman: fighter, idle: ready, attack: chop, attackFail: ouch, idleFail: cry, skinVang: belt-yellow, skinDo: belt-red,
                             skinDen: belt-black, animBrick: stand, idleBrick: rest, brick: crack, skinWood: wood, skinBrick: brick, skinRock: rock, EventName: hit }
        """;

    private static TemplateLevel Build(bool brickChecks = true) => TemplateLevel.Build("blocks.yaml", $$"""
        objects:
          - { name: fighter, at: [0.2, -2.2], rig: person, skin: karate }
          - { name: stand, at: [1.5, -2.5], rig: prop }
        {{Block("wood", 0, -3.5)}}
        {{Block("brick", 1, 0, brickChecks)}}
        {{Block("rock", 2, 3.5)}}
        """);

    private static string Skin(TemplateLevel level, string figure) => level.Figure(figure).Skeleton.SkinName;

    /// <summary>Drops a block on the stand and waits until the chop's hit has landed.</summary>
    private static void Break(TemplateLevel level, string block)
    {
        level.Drag(block, Stand);
        level.Seconds(1);
    }

    [Fact]
    public void WoodBrickAndRockInOrderEarnTheBeltsAndWinAtTheThirdHit()
    {
        var level = Build();
        Assert.Equal("ready", level.Anim("fighter"));
        string[] belts = ["belt-yellow", "belt-red", "belt-black"];
        string[] blocks = ["wood", "brick", "rock"];
        for (var i = 0; i < 3; i++)
        {
            level.Drag(blocks[i], Stand);
            level.UntilStill();
            level.Seconds(0.1f);
            // judged: the chop starts, the block rests on the stand in its own material
            Assert.Equal("chop", level.Anim("fighter"));
            Assert.Equal(blocks[i], Skin(level, "stand"));
            Assert.Equal("rest", level.Anim("stand"));
            Assert.False(level.Obj(blocks[i]).ActiveSelf);
            Assert.True(level.Obj(blocks[i] + "Halves").ActiveSelf);
            Assert.Equal(0, level.Wins);

            level.Seconds(0.35f);
            Assert.Equal("crack", level.Anim("stand"));
            Assert.Equal("ready", level.Anim("fighter"));
            Assert.Equal(belts[i], Skin(level, "fighter"));
        }
        // the three blocks all listen to the hit, yet the win comes once
        Assert.Equal(1, level.Wins);
        Assert.Equal(0, level.Loses);
    }

    [Theory]
    [InlineData(new string[0], "brick")]
    [InlineData(new string[0], "rock")]
    [InlineData(new[] { "wood" }, "rock")]
    public void AWrongBlockHurtsTheHandAndLosesWhenTheFailAnimationEnds(string[] broken, string block)
    {
        var level = Build();
        foreach (var b in broken)
        {
            Break(level, b);
        }
        level.Drag(block, Stand);
        level.UntilStill();
        level.Seconds(0.15f);
        Assert.Equal("ouch", level.Anim("fighter"));
        level.Seconds(1.05f);
        Assert.Equal(0, level.Loses);
        level.Seconds(0.25f);
        Assert.Equal(1, level.Loses);
        Assert.Equal("cry", level.Anim("fighter"));
        Assert.Equal(0, level.Wins);
    }

    /// <summary>Presses on a block, tries to carry it a little and lets go; whether it followed.</summary>
    private static bool Follows(TemplateLevel level, string block)
    {
        var home = level.At(block);
        level.Press(block);
        level.MoveTo(home + new Vector2(0, 1.5f));
        var moved = Vector2.Distance(home, level.At(block)) > 1;
        level.Release();
        return moved;
    }

    [Theory]
    [InlineData("onto the stand", 1.0f, true)]
    [InlineData("short of the stand", 1.5f, true)]
    [InlineData("by a block that cannot be placed", 3.0f, false)]
    public void AReleaseLocksEveryBlockUntilTheHitOrTheWayHome(string drop, float freeAfter, bool unlocks)
    {
        var level = Build(brickChecks: drop != "by a block that cannot be placed");
        var (block, to) = drop switch
        {
            "onto the stand" => ("wood", Stand),
            "short of the stand" => ("wood", new Vector2(-2.5f, 1.0f)),
            _ => ("brick", new Vector2(0, -1.0f)),
        };
        level.Drag(block, to);
        // a locked block is not picked up, and the tap on it does not lift the lock either
        Assert.False(Follows(level, "rock"));
        Assert.False(level.World.ClassWide<DragBlock.State>().isDragAll);
        level.Seconds(freeAfter);
        Assert.Equal(unlocks, level.World.ClassWide<DragBlock.State>().isDragAll);
        Assert.Equal(unlocks, Follows(level, "rock"));
        Assert.Equal(0, level.Loses);
    }
}
