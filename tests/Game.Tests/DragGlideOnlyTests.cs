using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The rows on the shared drag steps that are pressed but never dragged: only their glide moves them.</summary>
public class DragGlideOnlyTests
{
    private static TemplateLevel Build(string component) => TemplateLevel.Build("glide.yaml", $$"""
        objects:
          - { name: place, at: [0, 3] }
          - name: piece
            at: [0, -3]
            collider: { circle: 0.5 }
            components:
              - {{component}}
          - { name: won, active: false }
        """);

    [Theory]
    [InlineData("Card2: { obj: piece, objFit: place, objWin: [won] }")]
    [InlineData("Angten: { obj: piece, objFit: place, limit: 10, objWin: [won] }")]
    public void AHeldPieceThatOnlyGlidesDoesNotFollowTheFinger(string component)
    {
        var level = Build(component);
        var piece = level.Level.Find("piece")!;
        level.Press(new Vector2(0, -3));
        level.MoveTo(new Vector2(3, -3));
        // gliding straight up toward its place, never sideways toward the finger
        Assert.Equal(0f, piece.Position.X, 4);
        Assert.InRange(piece.Position.Y, -2.99f, 2.99f);
    }
}
