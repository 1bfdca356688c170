namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>Class-wide values of one goal-picture class, shared with the trap pictures that report to it:
/// kept per goal class (<typeparamref name="TGoal"/>), so two classes never share a counter.</summary>
public sealed class ScratchScore<TGoal>
    where TGoal : GoalPicture
{
    /// <summary>The level has been won; trap pictures stop working.</summary>
    public bool isWinGame;

    /// <summary>Trap-pixel writes during the current stroke.</summary>
    public int j;

    /// <summary>Writes on the second kind of trap picture.</summary>
    public int j2;

    /// <summary>Writes that count against the stroke in the classes whose own brush or own trap objects feed it.</summary>
    public int countLose;
}
