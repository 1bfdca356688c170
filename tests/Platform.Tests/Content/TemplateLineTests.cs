/*
 * Follows a template's line key from YAML to the screen. Loader parses with a registry that knows
 * Pen, TemplateFactory turns the template into objects in a World, and the tests read the
 * LineRenderer that results. Malformed templates must already fail in Parse, before any object
 * exists. The last test skips templates: it sets two points by hand and counts the polylines that
 * reach LineCanvas.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Content;

/// <summary>The <c>line:</c> key of a template object: the line it makes, what refers to it, and the
/// errors of a malformed one; and the drawing of a line folded onto one spot.</summary>
public class TemplateLineTests
{
    /// <summary>
    /// A component with a reference to a line. The YAML gives the name of an object, and the field
    /// receives that object's LineRenderer.
    /// </summary>
    public sealed class Pen : Behaviour
    {
        public LineRenderer line = null!;
    }

    /// <summary>
    /// Pen has to be registered before parsing, or the templates that use it could not be read.
    /// </summary>
    private static TemplateLoader Loader()
    {
        var registry = new ComponentRegistry();
        registry.Register<Pen>();
        return new TemplateLoader(registry);
    }

    [Fact]
    public void ALineKeyMakesALineWithItsWidthColourSpacePointsAndSorting()
    {
        var template = Loader().Parse("levels/pen.yaml", """
            objects:
              - name: string
                sorting: 4
                line: { width: 0.15, color: "#8a5a2b", worldSpace: false, points: [[0, 0], [1, 2, 3]] }
              - name: pen
                components:
                  - Pen: { line: string }
            """);
        var root = new TemplateFactory(null, null).Instantiate(new World(), template);

        var line = root.FindDeep("string")!.GetComponent<LineRenderer>()!;
        Assert.Equal((0.15f, Color.FromHex("#8a5a2b"), false, 4), (line.Width, line.Color, line.UseWorldSpace, line.SortingOrder));
        // A point with two numbers gets z 0, so [0, 0] becomes the zero vector, while [1, 2, 3]
        // keeps its own z.
        Assert.Equal([Vector3.Zero, new Vector3(1, 2, 3)], Enumerable.Range(0, line.PositionCount).Select(line.GetPosition));
        // The reference must be the very component on the string object, not another line with
        // equal values.
        Assert.Same(line, root.FindDeep("pen")!.GetComponent<Pen>()!.line);
    }

    [Fact]
    public void AnEmptyLineStartsWithNoPointsInTheWorld()
    {
        var template = Loader().Parse("levels/pen.yaml", "objects:\n  - { name: a, line: {} }\n");
        var line = new TemplateFactory(null, null).Instantiate(new World(), template).FindDeep("a")!.GetComponent<LineRenderer>()!;
        // These are the defaults of an empty mapping: no points, world space and a width of 0.1.
        Assert.Equal((0, true, 0.1f), (line.PositionCount, line.UseWorldSpace, line.Width));
    }

    [Theory]
    [InlineData("objects:\n  - name: a\n    line: { width: 0 }\n", 3, "line.width")]
    [InlineData("objects:\n  - name: a\n    line:\n      points: [[0, 0], [1]]\n", 4, "line.points")]
    [InlineData("objects:\n  - name: a\n    line: { colour: '#ffffff' }\n", 3, "colour")]
    [InlineData("objects:\n  - name: a\n    line: { worldSpace: maybe }\n", 3, "line.worldSpace")]
    [InlineData("objects:\n  - name: a\n    line: [1, 2]\n", 3, "line")]
    [InlineData("objects:\n  - name: a\n  - name: b\n    components:\n      - Pen: { line: a }\n", 5, "line")]
    [InlineData("space: ui\nobjects:\n  - name: a\n    line: {}\n", 3, "line")]
    public void AMalformedLineFailsNamingTheLineAndTheField(string yaml, int line, string field)
    {
        var error = Assert.Throws<ContentError>(() => Loader().Parse("levels/broken.yaml", yaml));
        // A single condition with its own text, so that a failure shows the whole message
        // received.
        Assert.True(error.Line == line && error.Field == field, $"expected line {line} field '{field}', got: {error.Message}");
    }

    /// <summary>
    /// A canvas that ignores all drawing except polylines, which it stores for counting.
    /// </summary>
    private sealed class LineCanvas : ICanvas
    {
        public List<Vector2[]> Lines { get; } = [];

        public int Width => 1080;
        public int Height => 1920;

        public void Clear(Color color)
        {
        }

        public void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv)
        {
        }

        public void DrawTexture(PixelTexture texture, Vector2 center, Vector2 size, float rotation, Color tint)
        {
        }

        public void FillRect(RectF rect, Color color, float cornerRadius)
        {
        }

        public void FillCircle(Vector2 center, float radius, Color color)
        {
        }

        /// <summary>
        /// Copied into an array because a span cannot be kept in a list after the call.
        /// </summary>
        public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) => Lines.Add(points.ToArray());

        public void DrawText(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight)
        {
        }

        public Vector2 MeasureText(string text, float size, FontWeight weight) => Vector2.Zero;

        public void BeginMask(ReadOnlySpan<Circle> circles)
        {
        }

        public void EndMask()
        {
        }
    }

    /// <summary>
    /// A gap of 0.01 is already enough to be drawn; two points on exactly the same spot give no
    /// polyline at all.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 2, 0)]
    [InlineData(2, 2, 2.01f, 2, 1)]
    [InlineData(0, 0, 3, -1, 1)]
    public void ALineIsDrawnOnlyWhenItsPointsDoNotAllCoincide(float x0, float y0, float x1, float y1, int drawn)
    {
        var world = new World();
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        // The count is set first to make room for the two positions written next.
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(x0, y0, 0));
        line.SetPosition(1, new Vector3(x1, y1, 0));
        var canvas = new LineCanvas();
        world.Render(canvas);
        Assert.Equal(drawn, canvas.Lines.Count);
    }
}
