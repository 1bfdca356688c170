namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Press and hold: the piece glides toward its place while the finger stays down and stops where
/// it is let go. Let go above <see cref="limit"/> it counts; the second counted piece wins.</summary>
public sealed class Angten : NamedPiece
{
    private const int CountWin = 2;

    public float limit;

    /// <summary>Class-wide values of the pieces.</summary>
    public sealed class State
    {
        /// <summary>Pieces let go above the limit so far.</summary>
        public int count;
    }

    private State Counted => World.ClassWide<State>();

    protected override void Created() => World.ResetClassWide<State>();

    public override void OnPointerDown()
    {
        if (isDrag)
        {
            GlideToPlace(0.8f, null);
        }
    }

    // held, not followed: the glide alone moves the piece
    public override void OnPointerDrag()
    {
    }

    public override void OnPointerUp()
    {
        if (!isDrag)
        {
            return;
        }
        StopGlides();
        if (GameObject.Position.Y > limit)
        {
            if (++Counted.count == CountWin)
            {
                Win();
            }
            isDrag = false;
        }
    }

    public void Win()
    {
        ShowWinState();
        RaiseWin();
    }
}
