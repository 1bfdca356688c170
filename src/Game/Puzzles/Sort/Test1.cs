namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>An item of the three-column level: two families, Xanh and Red; entering a column recounts all three.</summary>
public sealed class Test1 : SortItem
{
    public Que que1 = null!;
    public Que que2 = null!;
    public Que que3 = null!;

    /// <summary>Class-wide family flags of the three-column items.</summary>
    public sealed class State
    {
        public bool isWinXanh;
        public bool isWinRed;
    }

    protected override IEnumerable<SortColumn> Columns => [que1, que2, que3];

    protected override bool RecountOnEnter => true;

    public override string Family => isCreamXanh ? "Xanh" : "Red";

    protected override void ResetFlags() => World.ResetClassWide<State>();

    protected override bool MarkFamily()
    {
        var s = World.ClassWide<State>();
        if (isCreamXanh)
        {
            s.isWinXanh = true;
        }
        else
        {
            s.isWinRed = true;
        }
        return s.isWinXanh && s.isWinRed;
    }
}
