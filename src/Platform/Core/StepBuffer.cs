namespace MarbleLantern.Platform.Core;

/// <summary>
/// The copy a frame's loop walks so the list may change under it, in an array kept between frames
/// instead of a new one each frame. Taking empties the slot, so a loop nested inside another (a step
/// taken from an update) gets an array of its own.
/// </summary>
internal static class StepBuffer
{
    /// <summary>Copies <paramref name="list"/> into the kept array (or a new one when it is taken or too small).</summary>
    public static T[] Take<T>(List<T> list, ref T[]? kept, out int count)
        where T : class
    {
        count = list.Count;
        var buffer = kept is { } k && k.Length >= count ? k : new T[Math.Max(count, 16) * 2];
        kept = null;
        list.CopyTo(buffer);
        return buffer;
    }

    /// <summary>Puts the array back, cleared so it keeps nothing alive.</summary>
    public static void Return<T>(T[] buffer, int count, ref T[]? kept)
        where T : class
    {
        Array.Clear(buffer, 0, count);
        kept = buffer;
    }
}
