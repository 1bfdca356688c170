using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A scale: the weights go onto the pans and lock there; the balance piece (no <see cref="isCheckWin"/>)
/// wins once both weights are on, and goes home before that.</summary>
public sealed class BalanceDrag : DragPiece
{
    public bool isCheckWin;
    public SpriteRenderer? sprite;
    public int slotNew;
    public int slotOld;
    public SkeletonAnimation? anim1;
    public string anim1a = "";
    public string anim1b = "";

    private const int Weights = 2;

    /// <summary>Class-wide values of the scale.</summary>
    public sealed class State
    {
        /// <summary>Weights on their pans so far.</summary>
        public int count;
    }

    private State Placed => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim1, anim1a);
    }

    protected override void Pressed() => SetSorting(sprite, slotNew);

    protected override void Dragged() => SetSorting(sprite, slotNew);

    protected override void Released()
    {
        if (isCheckWin)
        {
            if (NearPlace)
            {
                isDrag = false;
                PlayPlate();
                GlideToPlace(4, WinGame, SortAfter(sprite, slotOld));
            }
            else
            {
                GlideHome(4, null, SortAfter(sprite, slotOld));
            }
            return;
        }
        if (Placed.count == Weights)
        {
            LoadAnimName(anim1, anim1b);
            ShowWinState();
            World.Log.Info("win");
            RaiseWin();
        }
        else
        {
            GlideHome(4, null, SortAfter(sprite, slotOld));
        }
    }

    /// <summary>A weight has landed on its pan.</summary>
    public void WinGame()
    {
        Placed.count++;
        ShowWinState();
    }
}
