/*
 * Renders a small world to a canvas that records, for each picture, whether a mask was open at
 * that moment. Three sprites with rising sorting orders are used: a plain wall, a thief visible
 * only inside a mask, and a plain frame. The lens object is varied between live, disabled and
 * inactive, and the recorded calls tell whether WorldRenderer opened and closed the mask around
 * the right sprite.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

/// <summary>Things drawn through the lens: a masked renderer is drawn only while the lens's mask is open, and
/// not at all when no lens is live.</summary>
public class MaskedDrawingTests
{
    private sealed class MaskRecorder : ICanvas
    {
        /// <summary>
        /// Set by BeginMask and cleared by EndMask; DrawArt copies it into each record, so the
        /// order of the calls is what is being tested.
        /// </summary>
        private bool _open;

        public List<(string Art, bool Masked)> Drawn { get; } = [];

        public List<Circle> Lens { get; } = [];

        public int Width => 1080;
        public int Height => 1920;

        public void Clear(Color color)
        {
        }

        public void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv) => Drawn.Add((art, _open));

        public void DrawTexture(PixelTexture texture, Vector2 center, Vector2 size, float rotation, Color tint)
        {
        }

        public void FillRect(RectF rect, Color color, float cornerRadius)
        {
        }

        public void FillCircle(Vector2 center, float radius, Color color)
        {
        }

        public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
        {
        }

        public void DrawText(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight)
        {
        }

        public Vector2 MeasureText(string text, float size, FontWeight weight) => Vector2.Zero;

        public void BeginMask(ReadOnlySpan<Circle> circles)
        {
            _open = true;
            // The circles are copied out because a span cannot be kept after the call.
            Lens.AddRange(circles.ToArray());
        }

        public void EndMask() => _open = false;
    }

    // the lens: live, switched off, or on an inactive object
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void AHiddenThingIsDrawnOnlyInsideALiveLens(bool maskOn, bool glassActive, bool hiddenDrawn)
    {
        // Either switch is enough to put the lens out: the component's Enabled flag or the active
        // state of its object.
        var world = new World();
        var glass = world.CreateObject("glass", active: glassActive);
        glass.Position = new Vector3(1, 2, 0);
        glass.AddComponent(new SpriteMask { Radius = 0.9f, Enabled = maskOn });
        var wall = world.CreateObject("wall");
        wall.AddComponent(new SpriteRenderer { Art = "art:wall", Size = new Vector2(2, 2), SortingOrder = 0 });
        var thief = world.CreateObject("thief");
        thief.AddComponent(new SpriteRenderer { Art = "art:thief", Size = new Vector2(1, 1), SortingOrder = 1, MaskInteraction = MaskInteraction.VisibleInsideMask });
        var frame = world.CreateObject("frame");
        // Its order places it after the thief, so a mask left open would show up here as a masked
        // frame.
        frame.AddComponent(new SpriteRenderer { Art = "art:frame", Size = new Vector2(1, 1), SortingOrder = 2 });
        var canvas = new MaskRecorder();

        WorldRenderer.Render(world, canvas);

        Assert.Equal(hiddenDrawn, canvas.Drawn.Contains(("art:thief", true)));
        // Holds in each case: without a live lens the thief is skipped altogether, not drawn
        // unmasked.
        Assert.DoesNotContain(("art:thief", false), canvas.Drawn);
        Assert.Contains(("art:wall", false), canvas.Drawn);
        Assert.Contains(("art:frame", false), canvas.Drawn);
        if (hiddenDrawn)
        {
            var lens = Assert.Single(canvas.Lens);
            // The mask circle is given in canvas pixels, so both the position and the 0.9 unit
            // radius have to go through the camera.
            Assert.Equal(world.Camera.WorldToCanvas(glass.Position), lens.Center);
            Assert.Equal(0.9f * world.Camera.PixelsPerUnit, lens.Radius, 3);
        }
    }
}
