/*
 * Follows a fill amount from template YAML through loading, instantiation and WorldRenderer to the
 * DrawArt call that a recording canvas receives. The expected numbers rest on 100 canvas pixels
 * per world unit and a canvas y that grows downwards.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

/// <summary>A world picture drawn partly by its fill amount, as a gauge in a scene.</summary>
public class FilledSpriteTests
{
    private sealed class ArtCanvas : BlankCanvas
    {
        public List<(Vector2 Center, Vector2 Size, RectF Uv)> Drawn { get; } = [];

        public override void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv) => Drawn.Add((center, size, uv));
    }

    private static ArtCanvas Draw(string yaml)
    {
        var world = new World();
        var template = new TemplateLoader(new ComponentRegistry(), null).Parse("gauge.yaml", yaml);
        new TemplateFactory(null, null).Instantiate(world, template);
        var canvas = new ArtCanvas();
        WorldRenderer.Render(world, canvas);
        return canvas;
    }

    [Theory]
    // a 4 x 0.6 bar at (0, 0.8): canvas (540, 880); turned a quarter it fills from its bottom up
    [InlineData(0f, 0.25f, 390f, 880f)]
    [InlineData(90f, 0.25f, 540f, 1030f)]
    [InlineData(0f, 1f, 540f, 880f)]
    public void APartlyFilledPictureKeepsItsStartingEdgeWhereverItIsTurned(float rotation, float fill, float x, float y)
    {
        // The doubled dollar sign leaves single braces to YAML; only the double ones are filled
        // in.
        var canvas = Draw($$"""
            objects:
              - { name: gauge, art: "art:bar", at: [0, 0.8], size: [4, 0.6], rotation: {{rotation}}, fill: {{fill}} }
            """);
        var (center, size, uv) = Assert.Single(canvas.Drawn);
        // The full bar is 400 px wide with its left edge at 540 - 200 = 340. A quarter of it is
        // 100 px, centred at 340 + 50 = 390. Turned by 90 degrees, it starts at the bottom, 880 +
        // 200 = 1080, and its centre is 50 higher, at 1030.
        Assert.Equal(x, center.X, 2);
        Assert.Equal(y, center.Y, 2);
        Assert.Equal(400 * fill, size.X, 2);
        // The texture is cut by the same share as the size, so the picture is cropped and not
        // squeezed.
        Assert.Equal(fill, uv.W);
    }

    [Fact]
    public void AnEmptyGaugeDrawsNothing()
    {
        var canvas = Draw("""
            objects:
              - { name: gauge, art: "art:bar", size: [4, 0.6], fill: 0 }
            """);
        Assert.Empty(canvas.Drawn);
    }

    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void AFillIsKeptWithinZeroAndOne(float given, float kept)
    {
        // NaN passes through ordinary comparisons, so it has its own case: it ends as 0, an empty
        // gauge.
        var sprite = new SpriteRenderer { FillAmount = given };
        Assert.Equal(kept, sprite.FillAmount);
    }
}
