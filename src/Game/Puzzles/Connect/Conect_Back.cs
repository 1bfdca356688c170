using System.Numerics;

namespace MarbleLantern.Game.Puzzles.Connect;

/// <summary>A point of the mirrored column: its own flags and count, and its count written to the log before
/// each decision.</summary>
public sealed class Conect_Back : PairPoint
{
    protected override bool IsBack => true;

    protected override (bool C1, bool C2, bool C3) OwnFlags => (Pairs.isC_Back1, Pairs.isC2_Back2, Pairs.isC3_Back3);

    protected override int OwnLosses
    {
        get => Pairs.countLose2;
        set => Pairs.countLose2 = value;
    }

    protected override int OtherLosses => Pairs.countLose;

    protected override void Created()
    {
        var s = Pairs;
        s.isC_Back1 = s.isC2_Back2 = s.isC3_Back3 = false;
        line.SetPosition(1, Vector3.Zero);
        s.countLose2 = 0;
    }

    protected override void Counted() => World.Log.Info(Pairs.countLose2.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
