namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A card played onto its spot: the right card wins there, a wrong one stays where it is let go.</summary>
public sealed class IconQuat : CardPiece
{
    protected override float PlaceSpeed => 3;

    public override void WinGame()
    {
        EndFigures();
        RaiseWin();
    }
}
