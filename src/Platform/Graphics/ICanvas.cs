using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

/// <summary>
/// What the runtime draws on. Coordinates are pixels of the 1080 x 1920 reference canvas,
/// origin top-left, y down. Rotations are degrees, clockwise as seen on screen.
/// The window backend implements it with Raylib; tests use a recorder.
/// </summary>
public interface ICanvas
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);

    /// <summary>Draws an art reference ("emoji:1f431", "art:door") filling a box of <paramref name="size"/>
    /// centred on <paramref name="center"/>, rotated about its centre. A negative size component mirrors.
    /// <paramref name="uv"/> selects the part of the picture (fill amount), in 0..1 of the picture.</summary>
    void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv);

    /// <summary>Draws a CPU-side texture; only its dirty rectangle needs uploading.</summary>
    void DrawTexture(PixelTexture texture, Vector2 center, Vector2 size, float rotation, Color tint);

    void FillRect(RectF rect, Color color, float cornerRadius);

    void FillCircle(Vector2 center, float radius, Color color);

    void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color);

    /// <summary>Draws one line of text; <paramref name="position"/> is the anchor point at the vertical middle of the line.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight);

    Vector2 MeasureText(string text, float size, FontWeight weight);

    /// <summary>Until <see cref="EndMask"/>, only pixels inside the union of the circles are drawn.</summary>
    void BeginMask(ReadOnlySpan<Circle> circles);

    void EndMask();
}
