using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece that counts where it is set down, not what it brushes on the way: after a release, the
/// first physics step that finds it on another collider sets it down there (<see cref="SetDown"/>), once.</summary>
public abstract class SetDownPiece : ContactPiece
{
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
        SetDown();
    }

    /// <summary>The row's reaction to being set down on something.</summary>
    protected abstract void SetDown();
}
