namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Drag a piece onto its place; only the right piece counts, a wrong one stays where it is let go.</summary>
public sealed class DragBag : FigurePiece
{
    public int sortPress;
    public int sortOut;

    protected override void Pressed() => SetSorting(sprite, sortPress);

    protected override void Released()
    {
        if (isCheckWin && !PlaceOrHome(3, WinGame, 1))
        {
            SetSorting(sprite, sortOut);
        }
    }

    public void WinGame()
    {
        EndFigures();
        RaiseWin();
    }
}
