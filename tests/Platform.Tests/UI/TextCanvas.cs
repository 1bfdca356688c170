/*
 * A canvas with predictable text widths, used to work out expected glyph positions by hand. Drawn
 * text is collected in Texts in call order, and every other drawing call is ignored. The list
 * grows until a caller clears it.
 */
using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Tests.UI;

/// <summary>Measures every character as 0.5 of the font size (a space 0.25) and records the text it draws.</summary>
public sealed class TextCanvas(int height = 1920) : ICanvas
{
    public sealed record Drawn(string Text, Vector2 Position, float Size, TextAnchor Anchor, float Rotation);

    public List<Drawn> Texts { get; } = [];

    public int Width => 1080;
    public int Height => height;

    /// <summary>
    /// "ab c" at size 100 gives 50 + 50 + 25 + 50 = 175 wide and 100 high. Empty text has no height
    /// either, and the weight has no effect.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight) =>
        new(text.Sum(c => c == ' ' ? 0.25f : 0.5f) * size, text.Length == 0 ? 0 : size);

    public void DrawText(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight) =>
        Texts.Add(new Drawn(text, position, size, anchor, rotation));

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

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
    }

    public void BeginMask(ReadOnlySpan<Circle> circles)
    {
    }

    public void EndMask()
    {
    }
}
