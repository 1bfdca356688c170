namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The sponge: the car is scrubbed only while it is dragged.</summary>
public sealed class Paint : ScratchTool
{
    public ErasesManager erase = null!;

    protected override GoalPicture Goal => erase;

    protected override bool GoalWon => erase.isWin;
}
