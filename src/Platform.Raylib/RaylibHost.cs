using System.Diagnostics;
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Input;
using Raylib_cs;
using Color = MarbleLantern.Platform.Graphics.Color;
using RColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib;

/// <summary>
/// The window: the game draws into a 1080 x 1920 render target (the 9:16 view), which is
/// letterboxed into a resizable window. Raylib has one window per process, so one host at a time.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private const float MaxFrameTime = 0.1f;
    private static readonly RColor Bars = new(0x1d, 0x27, 0x40, 255);
    private static bool _open;

    private readonly ArtRasterizer _rasterizer;
    private readonly RaylibCanvas _canvas;
    private readonly ILog _log;
    private RenderTexture2D _view;
    private bool _disposed;

    public RaylibHost(ContentPaths paths, ILog log, int windowWidth = 540, int windowHeight = 960, string title = "Marble Lantern Voyage")
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(log);
        if (_open)
        {
            throw new InvalidOperationException("a window is already open");
        }
        _log = log;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // no MSAA hint: the game draws into a render target, which the hint does not reach
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Rl.InitWindow(windowWidth, windowHeight, title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("cannot open a window (no display? try xvfb-run)");
        }
        _open = true;
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(60);

        _view = Rl.LoadRenderTexture(RaylibCanvas.CanvasWidth, RaylibCanvas.CanvasHeight);
        Rl.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(_view.Texture, TextureWrap.Clamp);
        _rasterizer = new ArtRasterizer(paths, log);
        _canvas = new RaylibCanvas(_rasterizer, paths, log);
    }

    public ICanvas Canvas => _canvas;

    /// <summary>The rasteriser the canvas draws with; the runtime shares it for picture sizes and pixels.</summary>
    public ArtRasterizer Art => _rasterizer;

    public InputState Input { get; } = new();

    /// <summary>Runs frames until the window is closed, the loop asks to quit, or <paramref name="maxFrames"/>
    /// (when above zero) have run. Returns the number of frames run.</summary>
    public int Run(IFrameLoop loop, int maxFrames = 0, Action<int>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var frames = 0;
        while (!Rl.WindowShouldClose() && !loop.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            var box = Letterbox();
            FeedInput(box);
            loop.Step(MathF.Min(Rl.GetFrameTime(), MaxFrameTime));

            Rl.BeginTextureMode(_view);
            _canvas.BeginFrame();
            // whatever the game leaves undrawn is opaque, so the view never shows the bars through it
            _canvas.Clear(Color.Black);
            loop.Render(_canvas);
            _canvas.EndFrame();
            Rl.EndTextureMode();

            Present(box);
            frames++;
            afterFrame?.Invoke(frames);
        }
        return frames;
    }

    /// <summary>Writes the 1080 x 1920 view (not the window) as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var image = Rl.LoadImageFromTexture(_view.Texture);
        try
        {
            // render targets are stored bottom row first
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Rl.ExportImage(image, path))
            {
                _log.Error($"could not write the screenshot {path}");
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Seconds to open an empty window of this size and present its first frame; the window is closed again.</summary>
    public static double MeasureEmptyWindowOpen(int width, int height)
    {
        if (_open)
        {
            throw new InvalidOperationException("a window is already open");
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var clock = Stopwatch.StartNew();
        Rl.InitWindow(width, height, "Marble Lantern Voyage");
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("cannot open a window (no display? try xvfb-run)");
        }
        Rl.BeginDrawing();
        Rl.ClearBackground(Bars);
        Rl.EndDrawing();
        var seconds = clock.Elapsed.TotalSeconds;
        Rl.CloseWindow();
        return seconds;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _canvas.Dispose();
        _rasterizer.Dispose();
        Rl.UnloadRenderTexture(_view);
        Rl.CloseWindow();
        _open = false;
    }

    private void FeedInput(Box box)
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11))
        {
            Rl.ToggleBorderlessWindowed();
        }
        if (Rl.IsKeyPressed(KeyboardKey.Escape))
        {
            Input.PressKey(Key.Escape);
        }
        if (Rl.IsKeyPressed(KeyboardKey.Space))
        {
            Input.PressKey(Key.Space);
        }
        var canvas = (Rl.GetMousePosition() - box.Origin) / box.Scale;
        // the runtime's pointer has its origin at the bottom left, y up
        Input.SetPointer(new Vector2(canvas.X, RaylibCanvas.CanvasHeight - canvas.Y), Rl.IsMouseButtonDown(MouseButton.Left));
    }

    private void Present(Box box)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Bars);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        // negative source height: the render target is stored upside down
        var source = new Rectangle(0, 0, RaylibCanvas.CanvasWidth, -RaylibCanvas.CanvasHeight);
        var dest = new Rectangle(box.Origin.X, box.Origin.Y, RaylibCanvas.CanvasWidth * box.Scale, RaylibCanvas.CanvasHeight * box.Scale);
        Rl.DrawTexturePro(_view.Texture, source, dest, Vector2.Zero, 0, RColor.White);
        Rl.EndBlendMode();
        Rl.EndDrawing();
    }

    /// <summary>Where the view sits in the window: scaled by the smaller ratio, centred on whole pixels.</summary>
    private static Box Letterbox()
    {
        var w = Rl.GetScreenWidth();
        var h = Rl.GetScreenHeight();
        var scale = MathF.Min(w / (float)RaylibCanvas.CanvasWidth, h / (float)RaylibCanvas.CanvasHeight);
        if (scale <= 0)
        {
            scale = 1;
        }
        var origin = new Vector2(MathF.Round((w - (RaylibCanvas.CanvasWidth * scale)) / 2), MathF.Round((h - (RaylibCanvas.CanvasHeight * scale)) / 2));
        return new Box(origin, scale);
    }

    private readonly record struct Box(Vector2 Origin, float Scale);
}
