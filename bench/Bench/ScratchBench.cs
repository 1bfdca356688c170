/*
 * Times painting on a large picture in a real window, with the upload either limited to the
 * changed region or forced to the whole texture. Measure runs a PaintLoop through the host once
 * per case: Step paints and Render draws, with one stopwatch spanning both. Run first measures
 * drawing alone, then three radii in both modes, and prints ratios of the medians. SamePixels then
 * compares screenshots, and that check, not the timings, decides the exit code once the window is
 * open.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Bench;

/// <summary>
/// The cost of one painting frame (a brush step between two pointer positions, then the picture drawn
/// through the game's own canvas, which uploads what changed). "full" marks the whole texture changed
/// after every step, as a whole-array write and upload would; "dirty" uploads only the brush's region.
/// </summary>
internal static class ScratchBench
{
    private const int Side = 1024;
    /// <summary>
    /// Frames run before each case and then thrown away.
    /// </summary>
    private const int Warmup = 30;
    private const int Frames = 240;
    private const float StepPixels = 9;

    public static int Run(string[] args)
    {
        // An optional first argument sets the frame count; zero, a negative number or text falls
        // back to 240.
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : Frames;
        RaylibHost host;
        try
        {
            host = new RaylibHost(ContentPaths.Discover(), new ConsoleLog(), 540, 960, "Marble Lantern bench");
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        using (host)
        {
            // unthrottled: the frame cap would hide the cost
            Rl.SetTargetFPS(0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scratch: {Side}x{Side} picture, {frames} painting frames a case, ms a frame (median / mean)"));
            // Medians by radius and mode. The ratios below look up radii 10 and 40, so both must
            // stay in the list of cases.
            var results = new Dictionary<(int, bool), double>();
            // Radius 0 makes PaintLoop skip the brush, leaving only the cost of drawing.
            var (idle, _, _) = Measure(host, 0, false, frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  drawing alone, nothing painted: {idle,8:0.000} ms (part of every frame below)"));
            foreach (var radius in new[] { 10, 40, 160 })
            {
                foreach (var full in new[] { true, false })
                {
                    var (median, mean, touched) = Measure(host, radius, full, frames);
                    results[(radius, full)] = median;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  radius {radius,3} {(full ? "full " : "dirty")}: {median,8:0.000} / {mean,8:0.000} ms   uploaded {touched,9:0} px a frame"));
                }
            }
            foreach (var radius in new[] { 10, 40, 160 })
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  radius {radius,3}: dirty costs {results[(radius, false)] / results[(10, false)],6:0.00} x radius 10; full costs {results[(radius, true)] / results[(10, true)],6:0.00} x radius 10"));
            }
            var same = SamePixels(host);
            Console.WriteLine($"dirty-region upload shows the same pixels as a full upload: {(same ? "yes" : "NO")}");
            // Above 1, the region upload is the cheaper: medians of 1.2 ms full and 0.4 ms dirty
            // print 3.00.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"full/dirty ratio: {results[(40, true)] / results[(40, false)]:0.00}"));
            return same ? 0 : 1;
        }
    }

    private static PixelTexture Picture()
    {
        var rgba = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var i = ((y * Side) + x) * 4;
                // Dividing by 4 fits 0 to 1023 into a byte's 0 to 255.
                rgba[i] = (byte)(x / 4);
                rgba[i + 1] = (byte)(y / 4);
                rgba[i + 2] = 180;
                rgba[i + 3] = 255;
            }
        }
        return new PixelTexture(Side, Side, rgba);
    }

    /// <summary>The brush's path: a slow zigzag over the picture, the way a finger rubs.</summary>
    private static PixelPoint Along(int frame)
    {
        // x runs from 200 up to 800 and wraps: frame 66 is at 794 and frame 67 at 203, so that one
        // step paints a long stroke back across the picture. With y between 200 and 800 too, even
        // radius 160 stays between 40 and 960, inside the picture.
        var t = frame * StepPixels;
        var x = 200 + (t % 600);
        var y = 200 + (300 * (1 + MathF.Sin(frame * 0.05f)));
        return new PixelPoint((int)x, (int)y);
    }

    private static (double Median, double Mean, double Uploaded) Measure(RaylibHost host, int radius, bool full, int frames)
    {
        var surface = new ScratchSurface(Picture());
        var loop = new PaintLoop(surface, radius, full);
        host.Run(loop, Warmup);
        // Both totals must be cleared together, as the upload average divides one by the other's
        // count. The loop's position is kept, so the stroke carries on from the warm-up.
        loop.Times.Clear();
        loop.Uploaded = 0;
        host.Run(loop, frames);
        var sorted = loop.Times.OrderBy(t => t).ToList();
        // With an even count this is the upper of the two middle values: index 120 of 240.
        return (sorted[sorted.Count / 2], sorted.Average(), loop.Uploaded / (double)loop.Times.Count);
    }

    /// <summary>After a stroke, the picture uploaded region by region looks exactly like a fresh, whole upload of the same pixels.</summary>
    private static bool SamePixels(RaylibHost host)
    {
        var surface = new ScratchSurface(Picture());
        var loop = new PaintLoop(surface, 40, full: false);
        // 120 frames go past the Restore at frame 90, so the picture compared has been both
        // restored and painted again.
        host.Run(loop, 120);
        var painted = Capture(host, surface.Texture);
        // A new texture over a copy of the pixels shares no upload state with the painted one.
        var fresh = new PixelTexture(Side, Side, (byte[])surface.Texture.Pixels.Clone());
        var whole = Capture(host, fresh);
        // Compares the PNG files' bytes, which works because both captures are drawn and encoded
        // the same way.
        return painted.AsSpan().SequenceEqual(whole);
    }

    private static byte[] Capture(RaylibHost host, PixelTexture texture)
    {
        host.Run(new ShowLoop(texture), 2);
        // The process id keeps two benchmarks running at once from writing the same file.
        var path = Path.Combine(Path.GetTempPath(), $"scratch-bench-{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    private static void Draw(ICanvas canvas, PixelTexture texture) =>
        canvas.DrawTexture(texture, new Vector2(canvas.Width / 2f, canvas.Height / 2f), new Vector2(Side, Side), 0, Color.White);

    /// <summary>
    /// Relies on the host calling Step and then Render for each frame: the clock started in the
    /// first is read in the second.
    /// </summary>
    private sealed class PaintLoop(ScratchSurface surface, int radius, bool full) : IFrameLoop
    {
        private readonly Stopwatch _clock = new();
        private int _frame;
        /// <summary>
        /// Step advances the frame number before using it, so the first stroke runs from point 0 to
        /// point 1.
        /// </summary>
        private PixelPoint _last = Along(0);

        public List<double> Times { get; } = [];
        public long Uploaded { get; set; }
        public bool QuitRequested => false;

        public void Step(float dt)
        {
            _clock.Restart();
            var p = Along(++_frame);
            if (radius > 0)
            {
                surface.PaintCapsule(_last, p, radius, Color.Transparent);
            }
            _last = p;
            if (full)
            {
                // Marked after painting and before Render, so this frame's upload takes in the
                // whole picture.
                surface.Texture.MarkDirty(new RectI(0, 0, Side, Side));
            }
            // Read before the canvas draws and uploads. The count is the area of the changed
            // rectangle, not of the pixels the brush touched; a full frame adds 1024 x 1024 =
            // 1,048,576.
            var d = surface.Texture.Dirty;
            Uploaded += (long)d.W * d.H;
            if (_frame % 90 == 0)
            {
                // a release now and then, outside the timed part, so the brush keeps finding colour
                _clock.Stop();
                surface.Restore();
            }
        }

        public void Render(ICanvas canvas)
        {
            // Start resumes the clock without zeroing it, so the time from Step is kept and any
            // Restore is left out.
            _clock.Start();
            Draw(canvas, surface.Texture);
            // Raylib batches draws; flushing here puts the submission inside the timed part
            // instead of at the frame's end.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            _clock.Stop();
            Times.Add(_clock.Elapsed.TotalMilliseconds);
        }
    }

    private sealed class ShowLoop(PixelTexture texture) : IFrameLoop
    {
        public bool QuitRequested => false;

        public void Step(float dt)
        {
        }

        public void Render(ICanvas canvas) => Draw(canvas, texture);
    }
}
