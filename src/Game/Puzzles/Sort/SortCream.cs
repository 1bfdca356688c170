/*
 * Gives the shared sort logic four columns and three family flags; CheckWin calls MarkFamily once
 * both check points hold this item's family, and true wins the level.
 */
namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>A scoop of the four-cone level: three families, Xanh, Nau and Red.</summary>
public sealed class SortCream : SortItem
{
    public bool isCreamNau;
    public Cream que1 = null!;
    public Cream que2 = null!;
    public Cream que3 = null!;
    public Cream que4 = null!;

    /// <summary>Class-wide family flags of the scoops.</summary>
    public sealed class State
    {
        public bool isWinXanh;
        public bool isWinRed;
        public bool isWinNau;
    }

    protected override IEnumerable<SortColumn> Columns => [que1, que2, que3, que4];

    /// <summary>
    /// The first true flag decides and neither means Red; MarkFamily must branch in the same order.
    /// </summary>
    public override string Family => isCreamXanh ? "Xanh" : isCreamNau ? "Nau" : "Red";

    protected override void ResetFlags() => World.ResetClassWide<State>();

    protected override bool MarkFamily()
    {
        var s = World.ClassWide<State>();
        if (isCreamXanh)
        {
            s.isWinXanh = true;
        }
        else if (isCreamNau)
        {
            s.isWinNau = true;
        }
        else
        {
            s.isWinRed = true;
        }
        // Flags persist between landings, so with Xanh and Red already set, Nau's landing returns
        // true.
        return s.isWinXanh && s.isWinRed && s.isWinNau;
    }
}
