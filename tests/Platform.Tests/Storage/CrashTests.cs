/*
 * Kills a separate writer process in the middle of its saves, over and over, and checks that the
 * store it leaves opens cleanly with a whole save in it. The rounds reuse one path, so each writer
 * starts from what the previous kill left behind. RunAndKill reports the last save the writer
 * announced, and the test compares that number with the store and its backup.
 */
using System.Diagnostics;
using System.Reflection;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Storage;
using Xunit;

namespace MarbleLantern.Platform.Tests.Storage;

public sealed class CrashTests : IDisposable
{
    private const int Kills = 40;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task AProcessKilledWhileSavingLeavesItsLastCompletedSaveIntact()
    {
        var path = _folder.File("prefs.json");
        // A fixed seed repeats the same delays on each run, though where a kill lands still
        // depends on the machine.
        var random = new Random(1234);
        var lastSeq = -1;
        var killedMidWrite = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var (printed, errors) = await RunAndKill(path, lastSeq, TimeSpan.FromMilliseconds(random.Next(0, 40)));
            Assert.Equal("", errors);
            // Look before opening the store, because opening removes leftover temp files.
            killedMidWrite += Directory.GetFiles(_folder.Path, "prefs.json.tmp-*").Length > 0 ? 1 : 0;

            var log = new MemoryLog();
            var store = new JsonFileStore(path, log);

            Assert.Empty(log.Lines);
            Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.Names());
            // The save after the last printed one may have finished before the kill.
            var seq = store.GetInt("seq", -1);
            Assert.InRange(seq, printed, printed + 1);
            // a kill between the two renames leaves the backup one save behind, never more
            Assert.InRange(BackupSeq(path), seq - 1, seq);
            Assert.Equal(new string((char)('a' + seq % 26), 200_000), store.GetString("big", ""));
            lastSeq = seq;
        }

        // Otherwise the kills all fell between writes and proved nothing.
        Assert.True(killedMidWrite > 0, "no kill landed during a write");
    }

    private static int BackupSeq(string path)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(JsonFileStore.BackupPathOf(path)));
        return json.RootElement.GetProperty("values").GetProperty("seq").GetProperty("int").GetInt32();
    }

    /// <summary>Starts the writer, lets it save at least once, kills it after the delay; returns the last seq it printed.</summary>
    private static async Task<(int Printed, string Errors)> RunAndKill(string path, int lastSeq, TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost(), [WriterDll(), path, "20"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Continuations run elsewhere, so that finishing this task does not hold up the thread
        // that must keep draining the output.
        var firstSave = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = Task.Run(() =>
        {
            var printed = lastSeq;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                printed = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                firstSave.TrySetResult();
            }
            // Output that ends without a line also releases the waiter, which would otherwise sit
            // out its 15 seconds.
            firstSave.TrySetResult();
            return printed;
        });
        // Read alongside the output, since a full error pipe would block the writer.
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await firstSave.Task.WaitAsync(TimeSpan.FromSeconds(15));
            await Task.Delay(delay);
        }
        finally
        {
            // Runs after a timeout too, so no writer outlives the test. The exit closes the pipes,
            // which lets both readers finish.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            await process.WaitForExitAsync();
        }
        return (await reader, await errors);
    }

    /// <summary>
    /// An empty variable counts as unset; the fallback is then looked up on the PATH.
    /// </summary>
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string WriterDll()
    {
        // The writer must be built in the same configuration as these tests. The target framework
        // in the path below is fixed text and has to follow the project's.
        var configuration = typeof(CrashTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MarbleLantern.sln")))
            {
                var dll = Path.Combine(dir.FullName, "tests", "StoreWriter", "bin", configuration, "net10.0", "StoreWriter.dll");
                Assert.True(File.Exists(dll), $"build the StoreWriter project first: {dll} is missing");
                return dll;
            }
        }
        throw new InvalidOperationException("MarbleLantern.sln not found above " + AppContext.BaseDirectory);
    }
}
