/*
 * Checks scripted points written as { view: [x, y] }, which name a place on the screen instead of
 * in the world. One test builds a level and drives its pointer through Spot.InView values under
 * two camera positions. The parsing tests go through Parse, which wraps a single step in a minimal
 * template, and look at the step that comes out or at the ContentError.
 */
using System.Numerics;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Points of a scripted step given as the player sees them (the world point minus the camera's), so
/// a panned scene is touched where it shows, and drags repeated a number of times.</summary>
public class ViewSpotTests
{
    private const string Box = """
        objects:
          - name: box
            at: [3, 1]
            collider: { circle: 0.5 }
            components:
              - DragBreakFinish: {}
        """;

    [Theory]
    [InlineData(0f, 3f, 1f)]
    [InlineData(3f, 0f, 1f)]   // the camera moved right: the box shows at the view's centre
    public void AViewSpotIsReadThroughTheCameraAsItStandsWhenThePointerHeadsForIt(float cameraX, float viewX, float viewY)
    {
        var level = TemplateLevel.Build("box.yaml", Box);
        // Both cases name the same world point: view (3, 1) with the camera at x 0 and view (0, 1)
        // with the camera at x 3 both add up to (3, 1), where the box stands.
        level.World.Camera.Position = new Vector3(cameraX, 0, -10);
        var spot = Spot.InView(new Vector2(viewX, viewY));
        Assert.Equal(new Vector2(3, 1), level.Driver.Where(spot));
        level.Press(spot);
        // One unit right in the view is one unit right in the world, so the held box ends at x 4
        // under either camera.
        level.MoveTo(Spot.InView(new Vector2(viewX + 1, viewY)));
        level.Release();
        Assert.Equal(new Vector2(4, 1), level.At("box"));
    }

    private static Template Parse(string steps, string space = "world") => new TemplateLoader(GameSession.CreateRegistry()).Parse("steps.yaml",
        $"space: {space}\nobjects:\n  - {{ name: box }}\nsolution:\n{steps}");

    [Theory]
    [InlineData("  - drag: { from: { view: [4, 4.5] }, to: { view: [-4, 4.5] }, repeat: 7 }", true, 7)]
    [InlineData("  - drag: { from: box, to: { view: [-4, 4.5] } }", true, 1)]
    [InlineData("  - press: { view: [4, 4.5] }", true, 1)]
    [InlineData("  - drag: { from: [4, 4.5], to: box, via: [[0, 0]] }", false, 1)]
    public void ViewPointsAndRepeatsAreRead(string step, bool inView, int repeat)
    {
        // One view point is enough to put the step in the view, since a named object such as box
        // goes with either kind. Without a repeat key the count is 1.
        var s = Assert.Single(Parse(step).Cases[0].Steps);
        Assert.Equal(inView, s.InView);
        Assert.Equal(repeat, s.Repeat);
    }

    [Theory]
    [InlineData("  - drag: { from: [4, 4.5], to: { view: [-4, 4.5] } }", "world", "line 5: field 'drag.to': one step gives all its points in the world or all in the view")]
    [InlineData("  - drag: { from: { view: [4, 4.5] }, to: box, via: [[1, 1]] }", "world", "field 'drag.via': one step gives all its points")]
    [InlineData("  - drag: { from: box, to: box, repeat: 0 }", "world", "field 'drag.repeat': a drag is repeated 1 to 100 times")]
    [InlineData("  - drag: { from: box, to: box, repeat: 101 }", "world", "field 'drag.repeat': a drag is repeated 1 to 100 times")]
    [InlineData("  - tap: { view: [1, 1], x: 2 }", "world", "line 5: field 'x'")]
    [InlineData("  - tap: { }", "world", "field 'tap': a view point is { view: [x, y] }")]
    [InlineData("  - tap: { view: [540, 960] }", "ui", "field 'tap': an interface-layer level has no camera")]
    public void AMalformedViewPointOrRepeatIsRefusedNamingItsLine(string step, string space, string expected)
    {
        var error = Assert.Throws<ContentError>(() => Parse(step, space));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
