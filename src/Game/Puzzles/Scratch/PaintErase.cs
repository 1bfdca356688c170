using System.Numerics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The razor: the beard is shaved only while it is dragged, and the razor itself stays in a box
/// round the face while the pointer may go on.</summary>
public sealed class PaintErase : ScratchTool
{
    public ErasesTwoAnim2 erase = null!;

    protected override GoalPicture Goal => erase;

    protected override bool GoalWon => erase.isWin;

    protected override Vector3 Kept(Vector3 position) =>
        new(Math.Clamp(position.X, -0.5f, 1.4f), Math.Clamp(position.Y, 0.5f, 4f), position.Z);
}
