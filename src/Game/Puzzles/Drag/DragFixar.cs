using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A missing part of a vehicle: let go near its spot, it is fitted at once (no glide). Each part cheers
/// the two figures up a step; the third wins and swaps the broken vehicle for the working one, a moment
/// later when the last part is the fuel.
/// </summary>
public sealed class DragFixar : TakenPiece
{
    public SkeletonAnimation? rick;
    public string name1a = "";
    public string name1b = "";
    public string name1c = "";
    public SkeletonAnimation? lily;
    public string name2a = "";
    public string name2b = "";
    public string name2c = "";
    public List<GameObject> objCarL = [];
    public GameObject? objCarW;
    public bool isXang;
    /// <summary>Seconds the working vehicle plays (its lift-off) before the win is raised, so the win panel
    /// comes after it instead of over it; 0 raises the win with the third part.</summary>
    public float timeShow;

    /// <summary>Class-wide values of the vehicle.</summary>
    public sealed class State
    {
        /// <summary>Parts fitted so far.</summary>
        public int count;
    }

    private State Count => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(rick, name1a);
        LoadAnim(lily, name2a);
    }

    protected override void Taken()
    {
        var count = ++Count.count;
        ShowWinState();
        if (count == 1)
        {
            LoadAnimName(rick, name1b);
            LoadAnimName(lily, name2b);
        }
        if (count == 2)
        {
            LoadAnimName(rick, name1c);
            LoadAnimName(lily, name2c);
        }
        if (count == 3)
        {
            // a timed call, not a routine: it still runs when this piece has hidden itself
            var swap = isXang ? 1.2f : 0f;
            if (isXang)
            {
                Invoke(WaitXang, swap);
            }
            else
            {
                WaitXang();
            }
            if (timeShow > 0)
            {
                Invoke(RaiseWin, swap + timeShow);
            }
            else
            {
                RaiseWin();
            }
        }
    }

    /// <summary>The broken vehicle gives way to the working one.</summary>
    public void WaitXang() => WinState(objCarL, [objCarW]);
}
