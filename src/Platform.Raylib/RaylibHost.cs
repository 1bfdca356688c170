using System.Diagnostics;
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Input;
using MarbleLantern.Platform.UI;
using Raylib_cs;
using Color = MarbleLantern.Platform.Graphics.Color;
using RColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib;

/// <summary>
/// The window: the game draws into a render target 1080 pixels wide whose height follows the window's
/// aspect from 1920 (9:16) to 2400 (9:20), letterboxed into a resizable window; the world's camera is
/// told the target's size. Raylib has one window per process, so one host at a time.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>The window opened when no size is asked for.</summary>
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    private const float MaxFrameTime = 0.1f;
    private static int _givingBack;

    // a window being dragged larger changes size every frame; the target follows once it has settled
    private const int ResizeSettleFrames = 4;

    private static readonly RColor Bars = new(0x1d, 0x27, 0x40, 255);
    private static bool _open;

    private readonly ArtRasterizer _rasterizer;
    private readonly ArtJobs _jobs;
    private readonly RaylibCanvas _canvas;
    private readonly ILog _log;
    private RenderTexture2D _view;
    private int _viewHeight;
    private float _viewScale = 1;
    private (int Height, float Scale) _wanted;
    private int _wantedFrames;
    private readonly bool _fullResolution;
    private bool _disposed;

    /// <param name="jobs">Rasterising already begun before the window opened (the host owns it from now on);
    /// none makes its own.</param>
    /// <param name="fullResolution">Draw the view at its full 1080 pixels wide whatever the window (for
    /// screenshots); otherwise a smaller window gets a view drawn at about its own size.</param>
    public RaylibHost(ContentPaths paths, ILog log, int windowWidth = DefaultWindowWidth, int windowHeight = DefaultWindowHeight, string title = "Marble Lantern Voyage", ArtJobs? jobs = null, bool fullResolution = false)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(log);
        if (_open)
        {
            throw new InvalidOperationException("a window is already open");
        }
        _log = log;
        NativeHeap.GiveLargeBlocksBack();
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

        _jobs = jobs ?? new ArtJobs(new ArtRasterizer(paths, log));
        _rasterizer = _jobs.Rasterizer;
        _canvas = new RaylibCanvas(_jobs, paths, log);
        _fullResolution = fullResolution;
        var box = ViewFit.For(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        CreateView(box.ViewHeight, RenderScale(box.Scale));
    }

    /// <summary>Starts the font glyphs before the window opens; the host made next takes them over.</summary>
    public static void PrepareGlyphsAhead(ContentPaths paths) => Graphics.TextRenderer.StartAhead(paths);

    /// <summary>The height of the view the game draws into now (its width is always 1080).</summary>
    public int ViewHeight => _viewHeight;

    public ICanvas Canvas => _canvas;

    /// <summary>The rasteriser the canvas draws with; the runtime shares it for picture sizes and pixels.</summary>
    public ArtRasterizer Art => _rasterizer;

    /// <summary>Rasterises art ahead on background workers for the canvas to upload.</summary>
    public IArtPreparer ArtPreparer => _canvas.ArtPreparer;

    /// <summary>Bytes of the pictures held as textures now (a figure for the memory benchmark).</summary>
    public long TextureBytes => _canvas.TextureBytes;

    /// <summary>Bytes of the glyph atlases now.</summary>
    public long GlyphBytes => _canvas.GlyphBytes;

    public InputState Input { get; } = new();

    private bool _focused = true;

    /// <summary>Runs frames until the window is closed, the loop asks to quit, or <paramref name="maxFrames"/>
    /// (when above zero) have run. Returns the number of frames run.</summary>
    public int Run(IFrameLoop loop, int maxFrames = 0, Action<int>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var frames = 0;
        if (loop is World world)
        {
            UiText.MeasureWith(world, _canvas);
        }
        while (!Rl.WindowShouldClose() && !loop.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            var box = FollowWindow();
            if (loop is World w)
            {
                w.Camera.PixelWidth = box.ViewWidth;
                w.Camera.PixelHeight = box.ViewHeight;
                var focused = Rl.IsWindowFocused();
                if (focused != _focused)
                {
                    _focused = focused;
                    w.SetFocus(focused);
                }
            }
            FeedInput(box);
            loop.Step(MathF.Min(Rl.GetFrameTime(), MaxFrameTime));
            RenderView(loop);
            Present(box);
            frames++;
            afterFrame?.Invoke(frames);
        }
        return frames;
    }

    /// <summary>Draws the loop as it stands and shows it, without stepping it or reading the mouse: for a tool
    /// that steps the world itself. Returns the seconds the drawing took before the wait for the display.</summary>
    public double DrawFrame(IFrameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var box = FollowWindow();
        if (loop is World w)
        {
            w.Camera.PixelWidth = box.ViewWidth;
            w.Camera.PixelHeight = box.ViewHeight;
        }
        var start = Stopwatch.GetTimestamp();
        RenderView(loop);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Present(box);
        return seconds;
    }

    /// <summary>Writes the view (not the window) as a PNG.</summary>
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
        _jobs.Dispose();
        _rasterizer.Dispose();
        Rl.UnloadRenderTexture(_view);
        Rl.CloseWindow();
        _open = false;
    }

    private void FeedInput(ViewBox box)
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
        var canvas = box.ToView(Rl.GetMousePosition());
        // the runtime's pointer has its origin at the bottom left, y up
        Input.SetPointer(new Vector2(canvas.X, box.ViewHeight - canvas.Y), Rl.IsMouseButtonDown(MouseButton.Left));
    }

    private void RenderView(IFrameLoop loop)
    {
        Rl.BeginTextureMode(_view);
        _canvas.BeginFrame();
        // whatever the game leaves undrawn is opaque, so the view never shows the bars through it
        _canvas.Clear(Color.Black);
        loop.Render(_canvas);
        _canvas.EndFrame();
        Rl.EndTextureMode();
    }

    private void Present(ViewBox box)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Bars);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        // negative source height: the render target is stored upside down
        var source = new Rectangle(0, 0, _view.Texture.Width, -_view.Texture.Height);
        var dest = new Rectangle(box.Origin.X, box.Origin.Y, box.ViewWidth * box.Scale, box.ViewHeight * box.Scale);
        Rl.DrawTexturePro(_view.Texture, source, dest, Vector2.Zero, 0, RColor.White);
        Rl.EndBlendMode();
        Rl.EndDrawing();
        if (_canvas.TakeArtReleased())
        {
            GiveMemoryBack();
        }
    }

    /// <summary>Once a level has gone, right after a frame was shown, off the main loop: a background
    /// collection (reading a level's pictures leaves the managed heap holding many times what is live) and
    /// the native heaps' free pages handed back, so that neither climbs level after level. A second
    /// request while one runs is dropped.</summary>
    private static void GiveMemoryBack()
    {
        if (Interlocked.Exchange(ref _givingBack, 1) == 1)
        {
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                NativeHeap.GiveFreePagesBack();
            }
            finally
            {
                Volatile.Write(ref _givingBack, 0);
            }
        }, null);
    }

    /// <summary>Where the view sits in the window this frame. A new window aspect remakes the render target
    /// once the size has held for a few frames; until then the old target is letterboxed.</summary>
    private ViewBox FollowWindow()
    {
        var w = Rl.GetScreenWidth();
        var h = Rl.GetScreenHeight();
        if (w > 0 && h > 0)
        {
            var fit = ViewFit.For(w, h);
            var wanted = (Height: fit.ViewHeight, Scale: RenderScale(fit.Scale));
            if (wanted == (_viewHeight, _viewScale))
            {
                _wantedFrames = 0;
            }
            else
            {
                _wantedFrames = wanted == _wanted ? _wantedFrames + 1 : 1;
                _wanted = wanted;
                if (_wantedFrames >= ResizeSettleFrames)
                {
                    CreateView(wanted.Height, wanted.Scale);
                    _wantedFrames = 0;
                }
            }
        }
        return ViewFit.Place(_viewHeight, w, h);
    }

    private float RenderScale(float windowScale) => RenderScaleFor(windowScale, _fullResolution);

    /// <summary>Target pixels per view pixel for a window showing the view at <paramref name="windowScale"/>:
    /// the view is drawn at the window's size, rounded up to an eighth, never above its 1080 pixels. A small
    /// window then rasterises and fills a fraction of the pixels, and is never shown blown up.</summary>
    public static float RenderScaleFor(float windowScale, bool fullResolution = false) =>
        fullResolution || windowScale <= 0 ? 1 : Math.Clamp(MathF.Ceiling((windowScale * 8) - 1e-3f) / 8, 0.125f, 1);

    /// <summary>The render scale of a window of this size (what to rasterise for before it opens).</summary>
    public static float RenderScaleFor(int windowWidth, int windowHeight, bool fullResolution = false) =>
        RenderScaleFor(ViewFit.For(windowWidth, windowHeight).Scale, fullResolution);

    private void CreateView(int height, float scale)
    {
        if (_view.Id != 0)
        {
            Rl.UnloadRenderTexture(_view);
        }
        _view = Rl.LoadRenderTexture((int)MathF.Round(ViewFit.Width * scale), (int)MathF.Round(height * scale));
        _viewScale = scale;
        Rl.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(_view.Texture, TextureWrap.Clamp);
        _viewHeight = height;
        _canvas.SetView(height, scale);
    }
}
