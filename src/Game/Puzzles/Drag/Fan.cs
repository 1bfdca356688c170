namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A standing fan the player can carry about; unplugged, it cools no one.</summary>
public sealed class Fan : DragBreakMove
{
    protected override void Press() => BeginFollow(GameObject);

    protected override void DragMove() => Follow(GameObject);
}
