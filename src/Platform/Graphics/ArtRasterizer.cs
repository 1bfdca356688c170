using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using SkiaSharp;
using Svg.Skia;

namespace MarbleLantern.Platform.Graphics;

/// <summary>
/// Turns art references ("emoji:1f431", "art:door") into RGBA pixels at the size they are drawn.
/// Parsed pictures are kept, so a second size costs only the drawing, until their level is gone:
/// then they are dropped and parsed again if drawn again. Picture sizes are kept for good (they are tiny).
/// Safe to use from worker threads: pictures are read under one lock and each is drawn under its own,
/// so a release never frees a picture a worker is drawing.
/// </summary>
public sealed class ArtRasterizer : IArtSource, IDisposable
{
    private readonly ContentPaths _paths;
    private readonly ILog _log;
    private readonly Dictionary<string, Loaded?> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public ArtRasterizer(ContentPaths paths, ILog log)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(log);
        _paths = paths;
        _log = log;
    }

    /// <summary>The picture's own size in SVG units (its aspect ratio is what matters); (1,1) when it cannot be read.</summary>
    public Vector2 NaturalSize(string art)
    {
        lock (_lock)
        {
            if (_sizes.TryGetValue(art, out var size))
            {
                return size;
            }
        }
        var loaded = Load(art);
        return loaded == null ? Vector2.One : loaded.Size;
    }

    /// <summary>Told with the arts that nothing alive uses any more (their level has gone).</summary>
    public event Action<IReadOnlyCollection<string>>? Released;

    /// <summary>Number of parsed pictures held now.</summary>
    public int PictureCount
    {
        get
        {
            lock (_lock)
            {
                return _pictures.Values.Count(p => p != null);
            }
        }
    }

    public void Release(IReadOnlyCollection<string> arts)
    {
        ArgumentNullException.ThrowIfNull(arts);
        foreach (var art in arts)
        {
            Loaded? loaded;
            lock (_lock)
            {
                // a remembered failure stays, so it is not reported again
                if (!_pictures.TryGetValue(art, out loaded) || loaded == null)
                {
                    continue;
                }
                _pictures.Remove(art);
            }
            loaded.Dispose();
        }
        Released?.Invoke(arts);
    }

    /// <summary>
    /// Draws the whole picture stretched to exactly <paramref name="width"/> x <paramref name="height"/>.
    /// Returns straight-alpha RGBA bytes with row 0 at the top, or null when the art is missing or broken.
    /// </summary>
    public byte[]? Rasterize(string art, int width, int height) => Draw(art, width, height, SKAlphaType.Unpremul);

    /// <summary>As <see cref="Rasterize"/>, but with alpha premultiplied, as Skia draws it and the GPU takes it.</summary>
    public byte[]? RasterizePremultiplied(string art, int width, int height) => Draw(art, width, height, SKAlphaType.Premul);

    /// <summary>Premultiplied pixels in native memory, for an upload: nothing for the garbage collector to
    /// carry, and the memory goes back as soon as the result is disposed. Null when the art cannot be drawn.</summary>
    public ArtPixels? RasterizeForUpload(string art, int width, int height) =>
        DrawBitmap(art, width, height) is { } bitmap ? new ArtPixels(bitmap) : null;

    private byte[]? Draw(string art, int width, int height, SKAlphaType alpha)
    {
        using var bitmap = DrawBitmap(art, width, height);
        if (bitmap == null)
        {
            return null;
        }
        var rgba = GC.AllocateUninitializedArray<byte>(width * height * 4);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            // Skia draws into premultiplied pixels; reading them back as unpremultiplied converts
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(bitmap.Info.WithAlphaType(alpha), pin.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                LogOnce(art, $"art '{art}': could not read back {width}x{height} pixels");
                return null;
            }
        }
        finally
        {
            pin.Free();
        }
        return rgba;
    }

    private SKBitmap? DrawBitmap(string art, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // a picture released by its level while a worker was about to draw it is read again once
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var loaded = Load(art);
            if (loaded == null)
            {
                break;
            }
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            var bounds = loaded.Bounds;
            canvas.Scale(width / loaded.Size.X, height / loaded.Size.Y);
            canvas.Translate(-bounds.Left, -bounds.Top);
            if (loaded.TryDraw(canvas))
            {
                canvas.Flush();
                return bitmap;
            }
        }
        bitmap.Dispose();
        return null;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            foreach (var loaded in _pictures.Values)
            {
                loaded?.Dispose();
            }
            _pictures.Clear();
        }
    }

    private Loaded? Load(string art)
    {
        lock (_lock)
        {
            return LoadLocked(art);
        }
    }

    private Loaded? LoadLocked(string art)
    {
        if (_pictures.TryGetValue(art, out var cached))
        {
            return cached;
        }
        // a failure is remembered too, so it is reported once and not re-read every frame
        Loaded? loaded = null;
        var path = PathOf(art);
        if (path == null)
        {
            _log.Error($"art '{art}': not a known art reference (expected emoji:<codepoints> or art:<name>)");
        }
        else if (!File.Exists(path))
        {
            _log.Error($"art '{art}': file not found: {path}");
        }
        else
        {
            loaded = Parse(art, path);
        }
        if (loaded != null)
        {
            _sizes[art] = loaded.Size;
        }
        _pictures[art] = loaded;
        return loaded;
    }

    private Loaded? Parse(string art, string path)
    {
        var svg = new SKSvg();
        try
        {
            var text = File.ReadAllText(path);
            SKPicture? picture;
            if (EmojiImages.MayPlaceEmoji(text))
            {
                using var inlined = new MemoryStream(Encoding.UTF8.GetBytes(EmojiImages.Inline(text, _paths)));
                picture = svg.Load(inlined);
            }
            else
            {
                picture = svg.Load(path);
            }
            var bounds = picture?.CullRect ?? SKRect.Empty;
            if (picture == null || bounds.Width <= 0 || bounds.Height <= 0)
            {
                _log.Error($"art '{art}': {path} has no drawable size");
                svg.Dispose();
                return null;
            }
            return new Loaded(svg, picture, bounds);
        }
#pragma warning disable CA1031 // any parse failure becomes a placeholder, never a crash
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log.Error($"art '{art}': cannot read {path}: {e.Message}");
            svg.Dispose();
            return null;
        }
    }

    private void LogOnce(string art, string line)
    {
        Loaded? loaded;
        lock (_lock)
        {
            // drop the picture so later draws take the remembered-failure path silently
            _pictures.TryGetValue(art, out loaded);
            _pictures[art] = null;
        }
        loaded?.Dispose();
        _log.Error(line);
    }

    private string? PathOf(string art) => _paths.FileOf(art);

    private sealed class Loaded(SKSvg svg, SKPicture picture, SKRect bounds)
    {
        private readonly Lock _use = new();
        private bool _disposed;

        public SKRect Bounds { get; } = bounds;
        public Vector2 Size { get; } = new(bounds.Width, bounds.Height);

        /// <summary>Draws the picture unless it has been disposed; a dispose waits for a draw in progress.</summary>
        public bool TryDraw(SKCanvas canvas)
        {
            lock (_use)
            {
                if (_disposed)
                {
                    return false;
                }
                canvas.DrawPicture(picture);
                return true;
            }
        }

        public void Dispose()
        {
            lock (_use)
            {
                if (!_disposed)
                {
                    _disposed = true;
                    svg.Dispose();
                }
            }
        }
    }
}
