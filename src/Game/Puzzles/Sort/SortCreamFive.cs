/*
 * Adapts the shared sort logic to five columns and four families, whose flags all hearts share
 * through one State until Awake resets it.
 */
namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>A heart of the five-jar level: four families, Xanh, Nau, Vang and Red; its last landing logs nothing.</summary>
public sealed class SortCreamFive : SortItem
{
    public bool isCreamNau;
    public bool isCreamVang;
    public CreamFive que1 = null!;
    public CreamFive que2 = null!;
    public CreamFive que3 = null!;
    public CreamFive que4 = null!;
    public CreamFive que5 = null!;

    /// <summary>Class-wide family flags of the hearts.</summary>
    public sealed class State
    {
        public bool isWinXanh;
        public bool isWinRed;
        public bool isWinNau;
        public bool isWinVang;
    }

    /// <summary>
    /// Recount walks this list after each landing or column exit; a column left out would keep a
    /// stale count and offer the wrong slot.
    /// </summary>
    protected override IEnumerable<SortColumn> Columns => [que1, que2, que3, que4, que5];

    /// <summary>
    /// Silences only the log line; objW and RaiseWin still follow.
    /// </summary>
    protected override bool LogsWin => false;

    /// <summary>
    /// With no flag set the heart is Red, so a new family needs its test before that fallback, here
    /// and in MarkFamily.
    /// </summary>
    public override string Family => isCreamXanh ? "Xanh" : isCreamNau ? "Nau" : isCreamVang ? "Vang" : "Red";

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
        else if (isCreamVang)
        {
            s.isWinVang = true;
        }
        else
        {
            s.isWinRed = true;
        }
        return s.isWinXanh && s.isWinRed && s.isWinNau && s.isWinVang;
    }
}
