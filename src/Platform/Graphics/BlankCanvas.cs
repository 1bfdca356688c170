using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A canvas that draws nothing and measures text as empty: the base of canvases that only
/// listen for a few calls (asking for art ahead, estimating text, recording in tests).</summary>
public abstract class BlankCanvas(int width = 1080, int height = 1920) : ICanvas
{
    public int Width => width;
    public int Height => height;

    public virtual void Clear(Color color)
    {
    }

    public virtual void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv)
    {
    }

    public virtual void DrawTexture(PixelTexture texture, Vector2 center, Vector2 size, float rotation, Color tint)
    {
    }

    public virtual void FillRect(RectF rect, Color color, float cornerRadius)
    {
    }

    public virtual void FillCircle(Vector2 center, float radius, Color color)
    {
    }

    public virtual void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
    }

    public virtual void DrawText(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight)
    {
    }

    public virtual Vector2 MeasureText(string text, float size, FontWeight weight) => Vector2.Zero;

    public virtual void BeginMask(ReadOnlySpan<Circle> circles)
    {
    }

    public virtual void EndMask()
    {
    }
}
