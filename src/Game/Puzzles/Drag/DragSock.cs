using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// One of a pair of socks: only a sock marked right can go on, and once it starts gliding to its foot
/// its partner locks, so only one sock of the pair is ever put on.
/// </summary>
public sealed class DragSock : DragPiece
{
    public int countWin;
    public bool isCheckWin;
    /// <summary>The partner sock that locks once this one is put on.</summary>
    public DragSock? merge;
    public GameObject? objW;

    /// <summary>Class-wide values of the socks.</summary>
    public sealed class State
    {
        /// <summary>Socks put on so far.</summary>
        public int count;
    }

    private State Count => World.ClassWide<State>();

    protected override void Created() => World.ResetClassWide<State>();

    protected override void Released()
    {
        if (!isCheckWin)
        {
            return;
        }
        if (NearPlace)
        {
            PlayPlate();
            // the partner locks as the glide starts (a sock let go on its foot arrives at once)
            if (merge != null)
            {
                merge.isDrag = false;
            }
            GlideToPlace(3, ActiveObj);
        }
        else
        {
            GlideHome(1);
        }
    }

    public void ActiveObj()
    {
        isDrag = false;
        if (++Count.count == countWin)
        {
            objW?.SetActive(true);
            ShowWinState();
            RaiseWin();
            // a decoy left on the foot just dressed goes back to the line, so it does not cover the new sock
            foreach (var decoy in World.FindAll<DragSock>().Where(s => !s.isCheckWin && objFit != null && s.DistanceTo(objFit) < s.dis).ToList())
            {
                decoy.isDrag = false;
                decoy.GlideHome(1);
            }
        }
    }
}
