/*
 * Runs the built program as a separate process, asks it for screenshots of level 0 and checks the
 * files it leaves behind. The helpers find the repository root, the program's DLL and, on a
 * machine without a display, the xvfb-run wrapper. Screenshots and data go to a temporary folder
 * that is deleted whether or not the test passes.
 */
using System.Diagnostics;
using Xunit;

namespace MarbleLantern.Window.Tests;

/// <summary>Starts the real program in a window (under Xvfb when there is no display), reaches gameplay
/// and takes screenshots.</summary>
public class WindowSmokeTests
{
    private static string RepoRoot()
    {
        // Climbs from the test output folder until a parent contains the solution file; running
        // out of parents raises an exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MarbleLantern.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("MarbleLantern.sln not found above the tests");
    }

    private static string ProgramDll()
    {
        // The program is taken from the same build configuration as the tests, so it must have
        // been built in that configuration beforehand.
        var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        return Path.Combine(RepoRoot(), "src", "MarbleLantern", "bin", config, "net10.0", "MarbleLantern.dll");
    }

    /// <summary>
    /// Gives the first match in PATH order, or null if no folder has the file.
    /// </summary>
    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(p => Path.Combine(p, name)).FirstOrDefault(File.Exists);

    [Fact]
    public async Task TheGameOpensAWindowReachesGameplayAndTakesScreenshots()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = Which("xvfb-run");
        if (!hasDisplay && xvfb == null)
        {
            // Skip throws, so xvfb can't be null in the branch below that uses it.
            Assert.Skip("no display and no xvfb-run (apt-get install xvfb)");
        }
        var dir = Directory.CreateTempSubdirectory("ml-window-");
        try
        {
            var shots = Path.Combine(dir.FullName, "shots");
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (hasDisplay)
            {
                psi.FileName = dotnet;
            }
            else
            {
                psi.FileName = xvfb!;
                // -a picks a free display number, and -s passes the following argument on to the X
                // server.
                psi.ArgumentList.Add("-a");
                psi.ArgumentList.Add("-s");
                psi.ArgumentList.Add("-screen 0 1280x1024x24");
                psi.ArgumentList.Add(dotnet);
            }
            foreach (var a in new[] { ProgramDll(), "--screenshot", shots, "--level", "0", "--data-dir", Path.Combine(dir.FullName, "data") })
            {
                psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi)!;
            var token = TestContext.Current.CancellationToken;
            // Both streams are read while the program runs; if one were left unread, its pipe
            // could fill up and block the program before it exits.
            var stdoutTask = p.StandardOutput.ReadToEndAsync(token);
            var stderrTask = p.StandardError.ReadToEndAsync(token);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
            // only a guard against a hung window: a loaded machine may take minutes to render every panel
            timeout.CancelAfter(TimeSpan.FromMinutes(10));
            await p.WaitForExitAsync(timeout.Token);
            var stdout = await stdoutTask;
            var stderr = await stderrTask;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout}\n{stderr}");
            foreach (var name in new[] { "level-000.png", "level-000-hint.png", "panel-gameplay-en.png", "panel-win-vi.png", "panel-loading-en.png" })
            {
                var file = Path.Combine(shots, name);
                Assert.True(File.Exists(file), $"{name} missing; {stderr}");
                var bytes = File.ReadAllBytes(file);
                // Checks the start of the PNG signature, so a file with the right name but other
                // contents fails.
                Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes.Take(4));
                // a real picture, not a blank frame
                Assert.True(bytes.Length > 20_000, $"{name} is only {bytes.Length} bytes");
            }
            Assert.True(File.Exists(Path.Combine(dir.FullName, "data", "analytics.jsonl")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
