using System.Diagnostics;

namespace MarbleLantern.Platform.Services;

/// <summary>Opens an address with the desktop's opener. The address is passed as one argument, never
/// through a shell, and only web, mail and store addresses are accepted.</summary>
public static class SystemUrlOpener
{
    private static readonly string[] Schemes = ["https", "http", "mailto", "market"];

    /// <summary>Whether an address is one the game may hand to the opener.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && Schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    /// <summary>The program and its single argument for this machine.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>How long an opener may take to say it failed; one still running by then is taken as working.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(5);

    /// <summary>Starts the opener and answers whether the address was opened; failures are reported,
    /// never thrown. An opener that is missing, or that exits with an error (no browser or mail program
    /// behind it), counts as a failure.</summary>
    public static async Task<bool> Open(string url, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (!IsAllowed(url))
        {
            report($"address not opened (not a web, mail or store address): {url}");
            return false;
        }
        Process? process;
        try
        {
            process = Process.Start(StartInfo(url));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            report($"could not open {url}: {ex.Message}");
            return false;
        }
        if (process == null)
        {
            report($"could not open {url}: the opener did not start");
            return false;
        }
        using (process)
        {
            using var wait = new CancellationTokenSource(AnswerTime);
            try
            {
                await process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return true;
            }
            if (process.ExitCode != 0)
            {
                report($"could not open {url}: the opener answered {process.ExitCode}");
                return false;
            }
            return true;
        }
    }
}
