namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Pieces with an order: any plain piece first, the fence only as the second piece, and the
/// sheep only once two pieces are in place.</summary>
public sealed class DragSleep : DragPiece
{
    public bool isCheckWin;
    public int countWin;

    /// <summary>A sheep: it needs two pieces in place before it and glides quietly.</summary>
    public bool isCuu;

    /// <summary>The fence: accepted only while exactly one piece is in place.</summary>
    public bool isRao;

    /// <summary>Class-wide values of the pen.</summary>
    public sealed class State
    {
        /// <summary>Pieces in place so far.</summary>
        public int count;

        /// <summary>Pieces in place so far as the sheep see it (every arrival counts for both).</summary>
        public int countCuu;
    }

    private State Placed => World.ClassWide<State>();

    protected override void Created() => World.ResetClassWide<State>();

    protected override void Released()
    {
        if (!isCheckWin)
        {
            return;
        }
        var placed = Placed;
        if (isCuu)
        {
            if (NearPlace && placed.countCuu >= 2)
            {
                GlideToPlace(1, ActiveObj);
            }
            else
            {
                GlideHome(1);
            }
            return;
        }
        if (isRao && placed.count != 1)
        {
            GlideHome(1);
            return;
        }
        PlaceOrHome(3, ActiveObj, 1);
    }

    /// <summary>Every arrival counts for both values.</summary>
    public void ActiveObj()
    {
        var placed = Placed;
        placed.count++;
        placed.countCuu++;
        ShowWinState();
        if (placed.count == countWin)
        {
            RaiseWin();
        }
    }
}
