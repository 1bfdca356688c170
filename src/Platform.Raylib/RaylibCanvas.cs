using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Raylib.Graphics;
using Raylib_cs;
using Color = MarbleLantern.Platform.Graphics.Color;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib;

/// <summary>
/// Draws into the current render target: the view, 1080 reference pixels wide and as tall as the host
/// made it (1920 for a 9:16 window), top-left origin, y down.
/// Needs an open window (a GL context); <see cref="RaylibHost"/> makes one.
/// </summary>
public sealed class RaylibCanvas : ICanvas, IDisposable
{
    public const int CanvasWidth = 1080;

    private const int PlaceholderSize = 64;
    private static readonly Color PlaceholderGrey = new(200, 200, 206, 190);

    private readonly ArtTextures _art;
    private readonly PixelTextures _pixels = new();
    private readonly TextRenderer _text;
    private readonly CircleMask _mask;
    private Texture2D _placeholder;
    private int _height = 1920;

    public RaylibCanvas(ArtJobs jobs, ContentPaths paths, ILog log)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(log);
        _art = new ArtTextures(jobs);
        _text = new TextRenderer(paths, log);
        _mask = new CircleMask(log);
    }

    /// <summary>Rasterises ahead what this canvas does not hold yet.</summary>
    public IArtPreparer ArtPreparer => _art;

    /// <summary>Bytes of the art and scratch textures held on the GPU now.</summary>
    public long TextureBytes => _art.Bytes + _pixels.Bytes;

    /// <summary>Bytes of the glyph atlases on the GPU now.</summary>
    public long GlyphBytes => _text.AtlasBytes;

    public int Width => CanvasWidth;
    public int Height => _height;

    private float _scale = 1;

    /// <summary>The host changes them with the render target: the view's height, and the target's pixels per
    /// view pixel (everything is drawn in view pixels and scaled down into the target).</summary>
    internal void SetView(int height, float scale)
    {
        _height = height;
        _scale = scale;
        _art.Scale = scale;
    }

    /// <summary>True once after a level let go of its pictures since the last call.</summary>
    internal bool TakeArtReleased() => _art.TakeReleased();

    /// <summary>Called by the host inside the render target before the game draws.</summary>
    internal void BeginFrame()
    {
        _art.BeginFrame();
        _pixels.BeginFrame();
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.PushMatrix();
        Rlgl.Scalef(_scale, _scale, 1);
    }

    internal void EndFrame()
    {
        _mask.End();
        Rl.EndBlendMode();
        Rlgl.PopMatrix();
    }

    public void Clear(Color color) => Rl.ClearBackground(Gpu.Premultiplied(color));

    public void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv)
    {
        if (size.X == 0 || size.Y == 0 || uv.W <= 0 || uv.H <= 0)
        {
            return;
        }
        // the whole picture is rasterised at the size it would have if all of it were shown
        var whole = new Vector2(MathF.Abs(size.X) / uv.W, MathF.Abs(size.Y) / uv.H);
        if (!_art.TryGet(art, whole, out var texture))
        {
            texture = Placeholder();
            uv = RectF.Unit;
        }
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.W * texture.Width, uv.H * texture.Height);
        DrawQuad(texture, source, center, size, rotation, tint);
    }

    public void DrawTexture(PixelTexture texture, Vector2 center, Vector2 size, float rotation, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (size.X == 0 || size.Y == 0)
        {
            return;
        }
        var gpu = _pixels.Get(texture);
        DrawQuad(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), center, size, rotation, tint);
    }

    public void FillRect(RectF rect, Color color, float cornerRadius)
    {
        var r = Normalised(rect);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        var c = Gpu.Premultiplied(color);
        var shorter = MathF.Min(r.Width, r.Height);
        if (cornerRadius <= 0)
        {
            Rl.DrawRectangleRec(r, c);
            return;
        }
        // raylib's roundness is the corner radius over half the shorter side; 0 segments lets it pick smoothly
        Rl.DrawRectangleRounded(r, Math.Clamp(cornerRadius * 2 / shorter, 0f, 1f), 0, c);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0)
        {
            return;
        }
        Rl.DrawCircleSector(center, radius, 0, 360, Segments(radius), Gpu.Premultiplied(color));
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.IsEmpty || width <= 0)
        {
            return;
        }
        var c = Gpu.Premultiplied(color);
        var r = width / 2;
        var segments = Segments(r);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Rl.DrawLineEx(points[i], points[i + 1], width, c);
        }
        // round joints and ends
        foreach (var p in points)
        {
            Rl.DrawCircleSector(p, r, 0, 360, segments, c);
        }
    }

    public void DrawText(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight) =>
        _text.Draw(text, position, size, color, anchor, rotation, weight);

    public Vector2 MeasureText(string text, float size, FontWeight weight) => _text.Measure(text, size, weight);

    public void BeginMask(ReadOnlySpan<Circle> circles) => _mask.Begin(circles, _height, _scale);

    public void EndMask() => _mask.End();

    public void Dispose()
    {
        _mask.Dispose();
        _text.Dispose();
        _art.Dispose();
        _pixels.Dispose();
        if (_placeholder.Id != 0)
        {
            Rl.UnloadTexture(_placeholder);
            _placeholder = default;
        }
    }

    private static void DrawQuad(Texture2D texture, Rectangle source, Vector2 center, Vector2 size, float rotation, Color tint)
    {
        // a negative source extent makes raylib flip the picture
        if (size.X < 0)
        {
            source.Width = -source.Width;
        }
        if (size.Y < 0)
        {
            source.Height = -source.Height;
        }
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        Rl.DrawTexturePro(texture, source, new Rectangle(center.X, center.Y, w, h), new Vector2(w / 2, h / 2), rotation, Gpu.Premultiplied(tint));
    }

    private static Rectangle Normalised(RectF r)
    {
        var x = r.W < 0 ? r.X + r.W : r.X;
        var y = r.H < 0 ? r.Y + r.H : r.Y;
        return new Rectangle(x, y, MathF.Abs(r.W), MathF.Abs(r.H));
    }

    /// <summary>Enough segments that the edge strays at most a quarter pixel from the true circle.</summary>
    private static int Segments(float radius)
    {
        if (radius <= 1)
        {
            return 8;
        }
        var step = MathF.Acos(1 - (0.25f / radius));
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 12, 360);
    }

    /// <summary>A soft grey rounded square stands in for art that is missing or broken.</summary>
    private Texture2D Placeholder()
    {
        if (_placeholder.Id != 0)
        {
            return _placeholder;
        }
        const float half = PlaceholderSize / 2f;
        const float corner = PlaceholderSize * 0.22f;
        var rgba = new byte[PlaceholderSize * PlaceholderSize * 4];
        for (var y = 0; y < PlaceholderSize; y++)
        {
            for (var x = 0; x < PlaceholderSize; x++)
            {
                // signed distance to a rounded square inset by one pixel, for an anti-aliased edge
                var qx = MathF.Abs(x + 0.5f - half) - (half - 1 - corner);
                var qy = MathF.Abs(y + 0.5f - half) - (half - 1 - corner);
                var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - corner;
                var cover = Math.Clamp(0.5f - outside, 0f, 1f);
                var i = ((y * PlaceholderSize) + x) * 4;
                rgba[i] = PlaceholderGrey.R;
                rgba[i + 1] = PlaceholderGrey.G;
                rgba[i + 2] = PlaceholderGrey.B;
                rgba[i + 3] = (byte)MathF.Round(PlaceholderGrey.A * cover);
            }
        }
        Gpu.Premultiply(rgba);
        _placeholder = Gpu.Upload(rgba, PlaceholderSize, PlaceholderSize);
        return _placeholder;
    }
}
