/*
 * Turns a set-down into the win: SetDown calls Win, which switches both picture lists before
 * raising the win.
 */
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>The dog set down on the treadmill: the win pictures show.</summary>
public sealed class Drag_Dog : SetDownPiece
{
    public List<GameObject> objecWin = [];
    public List<GameObject> objecLost = [];

    protected override void SetDown()
    {
        World.Log.Info("w");
        Win();
    }

    public void Win()
    {
        foreach (var o in objecWin)
        {
            o.SetActive(true);
        }
        // Hiding runs second, so an object in both lists ends up hidden.
        foreach (var o in objecLost)
        {
            o.SetActive(false);
        }
        RaiseWin();
    }
}
