using System.Runtime.InteropServices;

namespace MarbleLantern.Platform.Raylib;

/// <summary>
/// glibc's allocator raises its mmap threshold after each large block is freed, so rasterised pictures and
/// GL textures (megabytes each, come and go with levels) end up in the heap, which rarely shrinks: resident
/// memory then grows level after level. A fixed threshold keeps every large block in its own mapping,
/// given back to the system as soon as it is freed.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdParam = -3;
    private const int LargeBlockBytes = 128 * 1024;
    private static bool _done;

    private static unsafe delegate* unmanaged<nuint, int> _trim;
    private static bool _trimLooked;

    /// <summary>Hands the free pages inside the heaps back to the system (glibc keeps them otherwise);
    /// nothing on a system without glibc.</summary>
    public static unsafe void GiveFreePagesBack()
    {
        if (!_trimLooked)
        {
            _trimLooked = true;
            if (Libc("malloc_trim") is { } trim)
            {
                _trim = (delegate* unmanaged<nuint, int>)trim;
            }
        }
        if (_trim != null)
        {
            _trim(0);
        }
    }

    /// <summary>Once, before the window opens; nothing on a system without glibc.</summary>
    public static unsafe void GiveLargeBlocksBack()
    {
        if (_done)
        {
            return;
        }
        _done = true;
        if (Libc("mallopt") is { } mallopt)
        {
            ((delegate* unmanaged<int, int, int>)mallopt)(MmapThresholdParam, LargeBlockBytes);
        }
    }

    /// <summary>A function of glibc; null elsewhere.</summary>
    private static nint? Libc(string name) =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, name, out var f) ? f : null;
}
