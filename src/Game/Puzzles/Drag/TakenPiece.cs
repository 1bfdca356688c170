namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece taken at once when it is let go near its place, without a glide: it locks, its row says what taking it
/// does, and the plate sound comes last. Let go anywhere else, it glides home.
/// </summary>
public abstract class TakenPiece : DragPiece
{
    protected sealed override void Released()
    {
        if (!NearPlace)
        {
            GlideHome(1);
            return;
        }
        isDrag = false;
        Taken();
        PlayPlate();
    }

    /// <summary>What taking the piece does, before the plate sound.</summary>
    protected abstract void Taken();
}
