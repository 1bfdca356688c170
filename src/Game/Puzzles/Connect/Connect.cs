/*
 * Points PairPoint's shared rules at the first column's flags and loss count. Created runs from
 * each point's Awake and clears them, so class-wide values from an earlier level do not carry
 * over.
 */
namespace MarbleLantern.Game.Puzzles.Connect;

/// <summary>A point of the first column.</summary>
public sealed class Connect : PairPoint
{
    protected override bool IsBack => false;

    protected override (bool C1, bool C2, bool C3) OwnFlags => (Pairs.isC1, Pairs.isC2, Pairs.isC3);

    protected override int OwnLosses
    {
        get => Pairs.countLose;
        set => Pairs.countLose = value;
    }

    protected override int OtherLosses => Pairs.countLose2;

    protected override void Created()
    {
        var s = Pairs;
        s.isC1 = s.isC2 = s.isC3 = false;
        s.countLose = 0;
    }
}
