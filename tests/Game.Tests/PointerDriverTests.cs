using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The finger every level test and every scripted solution plays through.</summary>
public class PointerDriverTests
{
    private const string Box = """
        objects:
          - name: box
            collider: { circle: 0.5 }
            components:
              - DragBreakFinish: {}
          - { name: mark, at: [2, 1] }
        """;

    [Theory]
    // a press is two frames, a release one; between them a stride of 0.2 units a frame, or one jump
    [InlineData(0.9f, false, 2 + 5 + 1)]
    [InlineData(2.1f, false, 2 + 11 + 1)]
    [InlineData(2.1f, true, 2 + 1 + 1)]
    public void ADragGoesInStridesOfAFifthOfAUnitUnlessItJumps(float distance, bool oneFrame, int frames)
    {
        var level = TemplateLevel.Build("box.yaml", Box);
        var start = level.World.FrameCount;
        level.Drag("box", new Vector2(distance, 0), oneFrame);
        Assert.Equal(frames, level.World.FrameCount - start);
        Assert.Equal(distance, level.At("box").X, 3);
        Assert.False(level.Driver.Down);
    }

    [Fact]
    public void ANamedSpotIsWhereItsObjectStandsWhenThePointerHeadsForItAndAMissingOneIsNamed()
    {
        var level = TemplateLevel.Build("box.yaml", Box);
        level.Press("box");
        level.Obj("mark").Position = new Vector3(-1, 2, 0);
        level.MoveTo("mark");
        level.Release();
        Assert.Equal(new Vector2(-1, 2), level.At("box"));

        var error = Assert.Throws<InvalidOperationException>(() => level.Press("nowhere"));
        Assert.Equal("no object 'nowhere' in the level", error.Message);
    }
}
