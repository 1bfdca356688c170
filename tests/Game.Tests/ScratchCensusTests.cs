/*
 * Parses a template with two scratch pictures and checks the pixel counts and limits that
 * ScratchCensus reports for each. The art comes from LeftHalfClear, whose halves are of equal
 * size, so the expected counts can be worked out by hand from the picture sizes.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class ScratchCensusTests
{
    /// <summary>
    /// The card names the eraser and the figure in its fields, so both are in the scene. The vase
    /// sets its own zeroAlpha and the card does not, which gives the two pictures different brush
    /// colours.
    /// </summary>
    private const string Yaml = """
        objects:
          - { name: figure, at: [3, -3], rig: prop, animation: idle }
          - { name: eraser, at: [0, -5], shape: { circle: 0.2, color: "#ffffff" }, active: false }
          - name: card
            at: [0, 0]
            art: art:card
            size: [2, 1]
            collider: { box: [2, 1] }
            components:
              - Erases: { erSize: 10, limitWin: 5000, limitLost: 40, objErase: eraser, anim: figure }
          - name: vase
            at: [0, 3]
            art: art:vase
            size: [1, 1]
            components:
              - EreLost: { erSize: 10, limit: 700, zeroAlpha: "#ffffffff" }
        """;

    [Fact]
    public void EachPictureIsCountedFromItsArtWithItsOwnBrushColourAndLimits()
    {
        var template = new TemplateLoader(GameSession.CreateRegistry(), TestGame.Rigs).Parse("census", Yaml);
        var counts = ScratchCensus.Of(template, new LeftHalfClear(), TestGame.Rigs).ToDictionary(c => c.Name);

        var card = counts["card"];
        Assert.Equal(("Erases", 200, 100), (card.Class, card.Width, card.Height));
        // A size of 2 by 1 becomes 200 by 100 pixels, so each half is 100 columns of 100 rows, or
        // 10000 pixels.
        Assert.Equal((100 * 100, 100 * 100), (card.Covering, card.BrushColoured));
        Assert.Equal([("limitWin", 5000), ("limitLost", 40)], card.Limits);

        // a white brush finds the white half
        var vase = counts["vase"];
        Assert.Equal((50 * 100, 50 * 100), (vase.Covering, vase.BrushColoured));
        Assert.Equal([("limit", 700)], vase.Limits);
    }

    /// <summary>Pictures whose left half is transparent black and right half white.</summary>
    private sealed class LeftHalfClear : IArtSource
    {
        public byte[]? Rasterize(string art, int width, int height)
        {
            var px = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = width / 2; x < width; x++)
                {
                    // Four bytes a pixel: at width 200, x 100 and y 1 start at byte (200 + 100) *
                    // 4 = 1200. The left half keeps the zeros of the new array.
                    px.AsSpan(((y * width) + x) * 4, 4).Fill(255);
                }
            }
            return px;
        }

        public Vector2 NaturalSize(string art) => Vector2.One;
    }
}
