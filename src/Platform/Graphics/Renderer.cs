using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Something with a tint colour that tweens can fade.</summary>
public interface IColored
{
    Color Color { get; set; }
}

public enum MaskInteraction
{
    None,
    VisibleInsideMask,
}

/// <summary>A world-space drawable with a sorting order (higher draws later, on top).</summary>
public abstract class Renderer : Component, IColored
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    public MaskInteraction MaskInteraction { get; set; }

    public abstract void Draw(ICanvas canvas, Camera camera);

    /// <summary>Canvas centre, size in pixels and clockwise rotation of a box of world size <paramref name="size"/> on this object.</summary>
    protected (Vector2 Center, Vector2 Size, float Rotation) Placement(Camera camera, Vector2 size)
    {
        var go = GameObject;
        var s = go.LossyScale;
        var ppu = camera.PixelsPerUnit;
        return (camera.WorldToCanvas(go.Position), new Vector2(size.X * s.X * ppu, size.Y * s.Y * ppu), -go.Rotation);
    }
}

/// <summary>Draws one picture (an art reference) of a given world size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public string? Art { get; set; }

    /// <summary>World size of the picture; an unset height follows the picture's aspect.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override void Draw(ICanvas canvas, Camera camera)
    {
        if (string.IsNullOrEmpty(Art) || Color.A == 0)
        {
            return;
        }
        var (c, size, rot) = Placement(camera, Size);
        if (FlipX)
        {
            size.X = -size.X;
        }
        if (FlipY)
        {
            size.Y = -size.Y;
        }
        canvas.DrawArt(Art, c, size, rot, Color, RectF.Unit);
    }
}

/// <summary>Draws a CPU-side texture (scratch pictures) at a world size.</summary>
public sealed class TextureRenderer : Renderer
{
    public PixelTexture? Texture { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    public override void Draw(ICanvas canvas, Camera camera)
    {
        if (Texture == null)
        {
            return;
        }
        var (c, size, rot) = Placement(camera, Size);
        canvas.DrawTexture(Texture, c, size, rot, Color);
    }
}

/// <summary>A polyline with a settable number of points, in world space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = [];

    public float Width { get; set; } = 0.1f;
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public Vector3 GetPosition(int index) => _points[index];

    public override void Draw(ICanvas canvas, Camera camera)
    {
        if (_points.Length < 2)
        {
            return;
        }
        Span<Vector2> pts = _points.Length <= 256 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            var w = UseWorldSpace ? _points[i] : GameObject.TransformPoint(_points[i]);
            pts[i] = camera.WorldToCanvas(w);
        }
        canvas.DrawPolyline(pts, Width * camera.PixelsPerUnit, Color);
    }
}

/// <summary>A filled circle or rounded rectangle of world size (glows, shadows, simple shapes).</summary>
public sealed class ShapeRenderer : Renderer
{
    public bool Circle { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public float CornerRadius { get; set; }

    public override void Draw(ICanvas canvas, Camera camera)
    {
        var (c, size, _) = Placement(camera, Size);
        if (Circle)
        {
            canvas.FillCircle(c, MathF.Abs(size.X) / 2, Color);
        }
        else
        {
            canvas.FillRect(RectF.FromCenter(c, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y))), Color, CornerRadius * camera.PixelsPerUnit);
        }
    }
}

/// <summary>A circular sprite mask: renderers marked VisibleInsideMask show only inside active masks.</summary>
public sealed class SpriteMask : Component
{
    public float Radius { get; set; } = 1;
}
