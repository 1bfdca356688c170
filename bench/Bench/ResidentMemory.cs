/*
 * Takes memory figures from Linux's /proc files, reading them afresh on each call and keeping no
 * state. Field finds one line of /proc/self/status, NativeLibraries adds up many of
 * /proc/self/smaps, and both turn kilobytes into bytes, which Mb formats for printing.
 */
using System.Globalization;

namespace MarbleLantern.Bench;

/// <summary>This process's resident memory as Linux reports it.</summary>
internal static class ResidentMemory
{
    /// <summary>Resident now (VmRSS), in bytes.</summary>
    public static long Now() => Field("VmRSS:");

    /// <summary>The most ever resident (VmHWM), in bytes.</summary>
    public static long Peak() => Field("VmHWM:");

    /// <summary>Resident bytes of mapped shared libraries (from /proc/self/smaps).</summary>
    public static long NativeLibraries()
    {
        long total = 0;
        var inLibrary = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A mapping's header starts with a hex address range. Detail lines such as
            // "AnonHugePages: 0 kB" also start with a hex letter, hence the tests for the dash and
            // the " kB" ending.
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-', StringComparison.Ordinal) && !line.EndsWith(" kB", StringComparison.Ordinal))
            {
                // Five fields come before the path; an anonymous mapping has none and so ends the
                // library before it.
                var path = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(5).FirstOrDefault() ?? "";
                inLibrary = path.StartsWith('/') && (path.EndsWith(".so", StringComparison.Ordinal) || path.Contains(".so.", StringComparison.Ordinal));
            }
            else if (inLibrary && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                total += Kilobytes(line) * 1024;
            }
        }
        return total;
    }

    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    private static long Field(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(name, StringComparison.Ordinal))
            {
                return Kilobytes(line) * 1024;
            }
        }
        throw new InvalidOperationException($"/proc/self/status has no {name} line");
    }

    /// <summary>
    /// "Rss: 132 kB" gives 132; a line without a readable number counts as 0 instead of throwing.
    /// </summary>
    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
    }
}
