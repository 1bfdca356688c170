using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// The usual shape of a drag mechanic: a piece with a place, a release threshold, win and lost lists and an
/// optional hint, on the shared steps of <see cref="DragPieceBase"/>.
/// </summary>
public abstract class DragPiece : DragPieceBase
{
    /// <summary>The moved piece; the behaviour's own object when the template leaves it out.</summary>
    public GameObject? obj;
    public GameObject? objFit;
    public GameObject? hint;

    protected override GameObject Piece => obj ?? GameObject;

    protected override GameObject? Place => objFit;

    protected override GameObject? Hint => hint;
}
