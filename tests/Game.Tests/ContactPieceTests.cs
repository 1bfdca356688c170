using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The contact drag on a tiny template: a piece that reacts to what it touches while it is carried,
/// seen through the girl's dress (the row with a tag to check).</summary>
public class ContactPieceTests
{
    // the girl's trigger on layer 3, a decoy tagged otherwise on the same layer, and a second girl on a layer
    // the piece's layer ignores
    private const string Template = """
        objects:
          - { name: girl, tag: Girl, layer: 3, at: [2, 0], collider: { box: [1, 2], trigger: true } }
          - { name: wardrobe, tag: Box1, layer: 3, at: [-2, 3], collider: { box: [1, 2], trigger: true } }
          - { name: ghost, tag: Girl, layer: 4, at: [-2, -3], collider: { box: [1, 2], trigger: true } }
          - name: curtain
            layer: 2
            at: [-2, 0]
            collider: { circle: 0.4 }
            components:
              - ChagAnim: { nameEnd: dance, purple: purple, hint: hint }
          - { name: hint }
        """;

    private static TemplateLevel Build()
    {
        var level = TemplateLevel.Build("contact.yaml", Template);
        level.World.Physics.IgnoreLayerCollision(2, 4);
        return level;
    }

    [Fact]
    public void TheContactComesWhileThePieceIsStillHeld()
    {
        var level = Build();
        level.Press("curtain");
        Assert.False(level.Obj("hint").ActiveSelf);
        level.MoveTo("girl");
        level.Step(2);

        Assert.Equal(1, level.Wins);
        Assert.False(level.Obj("curtain").ActiveSelf);
    }

    [Theory]
    [InlineData("wardrobe")]
    [InlineData("ghost")]
    public void TouchingAnythingButItsTargetDoesNothing(string other)
    {
        var level = Build();
        level.Drag("curtain", other);
        level.Step(10);

        Assert.Equal(0, level.Wins);
        Assert.True(level.Obj("curtain").ActiveSelf);
        Assert.Equal(level.At(other), level.At("curtain"), new Vec2Comparer());
    }

    [Fact]
    public void ThePieceKeepsItsGrabOffsetAndStaysWhereItIsLetGo()
    {
        var level = Build();
        level.Press(new Vector2(-1.8f, 0.1f));
        level.MoveTo(new Vector2(-0.8f, 2.1f));
        level.Release();
        level.Step(30);

        Assert.Equal(new Vector2(-1, 2), level.At("curtain"), new Vec2Comparer());
    }

    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
