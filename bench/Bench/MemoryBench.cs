using System.Globalization;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Bench;

/// <summary>
/// Resident memory in one process: an empty window, the game at its first level, after visiting every
/// level in order, and after a second visit of them all; the peak; and what the first level's figure is made of.
/// </summary>
internal static class MemoryBench
{
    // frames a visited level is drawn: its art is rasterised and uploaded, its opening moves play
    private const int VisitFrames = 30;

    public static int Run()
    {
        var empty = EmptyWindow();
        if (empty == null)
        {
            return 1;
        }
        using var run = GameRun.Open();
        if (run == null)
        {
            return 1;
        }
        if (!run.ReachGameplay())
        {
            Console.Error.WriteLine("the game did not reach gameplay");
            return 1;
        }
        run.Host.Run(run.World, VisitFrames);
        var first = ResidentMemory.Now();
        var libraries = ResidentMemory.NativeLibraries();
        var textures = run.Host.TextureBytes;
        var glyphs = run.Host.GlyphBytes;
        // weighed after the resident figures, which a full collection would otherwise lower
        var gcHeap = GC.GetTotalMemory(true);
        var gcCommitted = GC.GetGCMemoryInfo().TotalCommittedBytes;

        var levels = Enumerable.Range(0, GameContent.LevelCount).Where(i => run.Session.Content!.Built[i]).ToList();
        Visit(run, levels);
        var pass1 = ResidentMemory.Now();
        var peak1 = ResidentMemory.Peak();
        Visit(run, levels);
        var pass2 = ResidentMemory.Now();
        var texturesAfter = run.Host.TextureBytes;
        var peak = ResidentMemory.Peak();
        var gcHeapAfter = GC.GetTotalMemory(true);
        var content = ContentBytes(run.Session.Paths);

        Console.WriteLine($"memory: resident set (VmRSS), {levels.Count} levels visited {VisitFrames} frames each");
        Console.WriteLine($"empty window: {ResidentMemory.Mb(empty.Value)}");
        Console.WriteLine($"first level: {ResidentMemory.Mb(first)}");
        Console.WriteLine($"after every level once: {ResidentMemory.Mb(pass1)} (peak so far {ResidentMemory.Mb(peak1)})");
        Console.WriteLine($"after every level twice: {ResidentMemory.Mb(pass2)}");
        Console.WriteLine($"peak (VmHWM): {ResidentMemory.Mb(peak)}");
        Console.WriteLine($"GC heap, live: {ResidentMemory.Mb(gcHeap)} at the first level, {ResidentMemory.Mb(gcHeapAfter)} after every level twice");
        Console.WriteLine("first level's figure:");
        Console.WriteLine($"  runtime (GC heap committed, {ResidentMemory.Mb(gcHeap)} of it live): {ResidentMemory.Mb(gcCommitted)}");
        Console.WriteLine($"  native libraries (resident code and data of .so files): {ResidentMemory.Mb(libraries)}");
        Console.WriteLine($"  textures (pictures held on the GPU): {ResidentMemory.Mb(textures)} ({ResidentMemory.Mb(texturesAfter)} after every level twice)");
        Console.WriteLine($"  glyphs (font atlases with their mipmaps): {ResidentMemory.Mb(glyphs)}");
        Console.WriteLine($"  content data (levels and tables once loaded, within the GC heap): {ResidentMemory.Mb(content)}");
        Console.WriteLine($"  the rest (GL driver, render targets, native heaps, stacks): {ResidentMemory.Mb(first - gcCommitted - libraries - textures - glyphs)}");
        Console.WriteLine(Invariant($"peak/empty ratio: {(double)peak / empty.Value:0.00}"));
        Console.WriteLine(Invariant($"peak/first-level ratio: {(double)peak / first:0.00}"));
        return 0;
    }

    /// <summary>Resident memory with an empty window open and drawn; the window is closed again.</summary>
    private static long? EmptyWindow()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Rl.InitWindow(540, 960, "Marble Lantern bench");
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window (no display? try xvfb-run)");
            return null;
        }
        Rl.SetTargetFPS(60);
        for (var i = 0; i < VisitFrames; i++)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.DarkBlue);
            Rl.EndDrawing();
        }
        var rss = ResidentMemory.Now();
        Rl.CloseWindow();
        return rss;
    }

    private static void Visit(GameRun run, List<int> levels)
    {
        foreach (var level in levels)
        {
            run.Player.StartLevel(level);
            run.Host.Run(run.World, VisitFrames);
            run.World.Exceptions.Clear();
        }
    }

    /// <summary>The managed bytes the level files and tables take once loaded: loaded again beside the
    /// running game and weighed (after the other figures, so it adds nothing to them).</summary>
    private static long ContentBytes(ContentPaths paths)
    {
        var rigs = RigLibrary.LoadFolder(paths.Rigs);
        var loader = GameSession.CreateLoader(paths, rigs);
        var before = GC.GetTotalMemory(true);
        var content = GameContent.Load(paths, loader, new MemoryLog());
        var after = GC.GetTotalMemory(true);
        GC.KeepAlive(content);
        return after - before;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
