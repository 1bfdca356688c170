using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Asks for every picture a world's objects would draw at their placement now, hidden ones too
/// (a prize that appears at the win, a sunbeam that slides in), so their first frame need not rasterise.</summary>
public static class ArtPreparation
{
    /// <summary>Everything in the world; the number of pictures asked for, none without a preparer (headless).</summary>
    public static int PrepareAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Prepare(world, world.Objects.Where(o => o.Parent == null).ToArray());
    }

    /// <summary>These objects and everything under them.</summary>
    public static int Prepare(World world, IEnumerable<GameObject> roots)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(roots);
        if (world.Services.ArtPreparer is not { } preparer)
        {
            return 0;
        }
        var canvas = new AskingCanvas(preparer, world.Camera.PixelWidth, world.Camera.PixelHeight);
        var context = new UiContext(world.Localization, 1);
        var stack = new Stack<GameObject>(roots);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed)
            {
                continue;
            }
            foreach (var child in go.Children)
            {
                stack.Push(child);
            }
            foreach (var c in go.Components)
            {
                try
                {
                    switch (c)
                    {
                        case SpriteRenderer { Art: { Length: > 0 } art } sprite:
                            canvas.Ask(art, sprite.WholePixels(world.Camera));
                            break;
                        case SkeletonAnimation figure when !go.IsUi:
                            figure.Draw(canvas, world.Camera);
                            break;
                        case UiImage or UiRig:
                            ((UiElement)c).Draw(canvas, context);
                            break;
                    }
                }
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
                {
                    // preparing is only a head start: whatever cannot be placed now is drawn as usual later
                    world.Log.Info($"not prepared: {c}: {ex.Message}");
                }
            }
        }
        return canvas.Asked;
    }

    /// <summary>Draws nothing: each picture drawn on it is asked for at its whole size.</summary>
    private sealed class AskingCanvas(IArtPreparer preparer, int width, int height) : BlankCanvas(width, height)
    {
        public int Asked { get; private set; }

        public void Ask(string art, Vector2 pixels)
        {
            if (pixels.X >= 1 && pixels.Y >= 1 && float.IsFinite(pixels.X) && float.IsFinite(pixels.Y))
            {
                preparer.Prepare(art, pixels);
                Asked++;
            }
        }

        public override void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv)
        {
            if (uv.W > 0 && uv.H > 0)
            {
                Ask(art, new Vector2(MathF.Abs(size.X) / uv.W, MathF.Abs(size.Y) / uv.H));
            }
        }
    }
}
