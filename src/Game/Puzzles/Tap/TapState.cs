using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>The state lists of the tap pieces: a win state hides the first list and shows the second.</summary>
internal static class TapState
{
    public static void Show(IEnumerable<GameObject?>? objects, bool active = true)
    {
        foreach (var o in objects ?? [])
        {
            o?.SetActive(active);
        }
    }

    public static void Win(IEnumerable<GameObject?>? lost, IEnumerable<GameObject?>? won)
    {
        Show(lost, false);
        Show(won);
    }
}
