using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

#pragma warning disable CS8981 // the levels name the class this way
/// <summary>
/// Puzzle pieces into a frame: every piece counts when it lands on its place, and the piece that brings the
/// count to <see cref="countWin"/> wins. Pieces without <see cref="isCheckWin"/> can be moved about but never land.
/// </summary>
public sealed class jigsaw : DragPiece
#pragma warning restore CS8981
{
    public bool isCheckWin;
    public int countWin;

    private const int SortHeld = 3;
    private const int SortRest = 1;

    /// <summary>Class-wide values of the puzzle.</summary>
    public sealed class State
    {
        /// <summary>Pieces landed so far; a piece landed again counts again.</summary>
        public int count;
    }

    private State Placed => World.ClassWide<State>();

    private Renderer? Sprite => Piece.GetComponent<Renderer>();

    protected override void Created() => World.ResetClassWide<State>();

    // no guard: a placed piece can be picked up again (the level's cover keeps it from being counted twice)
    protected override void Pressed() => SetSorting(Sprite, SortHeld);

    protected override void Released()
    {
        if (isCheckWin)
        {
            // both glides first set the resting order on arrival
            PlaceOrHome(3, () =>
            {
                Rest();
                ActiveObj();
            }, 1, Rest);
        }
    }

    private void Rest() => SetSorting(Sprite, SortRest);

    public void ActiveObj()
    {
        var placed = Placed;
        placed.count++;
        if (placed.count == countWin)
        {
            World.Log.Info("wwin");
            ShowWinState();
            RaiseWin();
        }
    }
}
