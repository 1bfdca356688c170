using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A drag piece whose template must name both the piece and its place (required references),
/// on the shared steps of <see cref="DragPieceBase"/>.</summary>
public abstract class NamedPiece : DragPieceBase
{
    public GameObject obj = null!;
    public GameObject objFit = null!;

    protected override GameObject Piece => obj;

    protected override GameObject? Place => objFit;
}
