namespace MarbleLantern.Game.Tests;

/// <summary>Pixels of a tap's disc away from the edges: the box [-r, r) on both axes within r.</summary>
public static class ScratchTestDisc
{
    public static int Of(int r)
    {
        var n = 0;
        for (var dx = -r; dx < r; dx++)
        {
            for (var dy = -r; dy < r; dy++)
            {
                n += (dx * dx) + (dy * dy) <= r * r ? 1 : 0;
            }
        }
        return n;
    }
}
