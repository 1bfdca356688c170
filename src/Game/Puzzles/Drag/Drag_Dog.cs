using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece that counts where it is set down, not what it brushes on the way: after a release, the
/// first physics step that finds it on another collider wins.</summary>
public sealed class Drag_Dog : ContactPiece
{
    public List<GameObject> objecWin = [];
    public List<GameObject> objecLost = [];

    /// <summary>Let go and not yet found on anything.</summary>
    public bool isWin;

    protected override void Pressed() => isWin = false;

    protected override void Released() => isWin = true;

    protected override void Touching(Collider other)
    {
        if (!isWin)
        {
            return;
        }
        isWin = false;
        World.Log.Info("w");
        Win();
    }

    public void Win()
    {
        foreach (var o in objecWin)
        {
            o.SetActive(true);
        }
        foreach (var o in objecLost)
        {
            o.SetActive(false);
        }
        RaiseWin();
    }
}
