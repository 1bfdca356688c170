using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece that only counts when it is the right one (<see cref="isCheckWin"/>; a wrong one stays where it is
/// let go) and whose figures start and end with named animations. <see cref="DragBag"/>, <see cref="IconQuat"/>
/// and <see cref="RockHuman"/> differ only in their looks while held and in whether the end wins.
/// </summary>
public abstract class FigurePiece : DragPiece
{
    public bool isCheckWin;
    public SpriteRenderer? sprite;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";

    protected override void Created()
    {
        LoadAnim(anim, nameStart);
        LoadAnim(anim1, nameStart1);
    }

    /// <summary>The figures' end animations and this piece's win state.</summary>
    protected void EndFigures()
    {
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim1, nameEnd1);
        ShowWinState();
    }
}
