using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Something that is not food: carried and let go with a plate sound, never placed; once the food is
/// eaten it can no longer be picked up.</summary>
public sealed class DragBookVr : ContactPiece
{
    public GameObject obj = null!;

    /// <summary>Whether it glides home after a release or stays where it is let go.</summary>
    public bool isReturn;

    protected override GameObject Piece => obj;

    protected override bool CanDrag => !World.ClassWide<DragFood.State>().isWin;

    protected override void Created() => World.ClassWide<DragFood.State>().isWin = false;

    protected override void Released()
    {
        if (!CanDrag)
        {
            return;
        }
        PlayPlate();
        if (isReturn)
        {
            GlideHome(1);
        }
    }
}
