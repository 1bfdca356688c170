namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A loose object the player can push around; it stays where it is let go.</summary>
public sealed class DragBreakFinish : DragBreakMove
{
    protected override void Press() => BeginFollow(GameObject);

    protected override void DragMove() => Follow(GameObject);
}
