using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Tyres onto a car on jacks: every tyre released near the mount counts, and the last one drives
/// the car off. Any tyre fits any well; a mounted tyre shows its wheel and hides itself.</summary>
public sealed class DragCar : DragPiece
{
    public bool isCheckWin;
    public int countWin;
    public SpriteRenderer? spriteRender;

    /// <summary>The picture while held, and the one at rest.</summary>
    public string? big;
    public string? small;

    /// <summary>The steam from the bonnet; its "isStop" parameter stops it.</summary>
    public FrameAnimator? anim;
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public GameObject? girl1;
    public GameObject? girl2;

    /// <summary>Class-wide values of the car.</summary>
    public sealed class State
    {
        /// <summary>Tyres mounted so far.</summary>
        public int count;
    }

    private State Placed => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim1, nameStart1);
    }

    protected override void Dragged() => ShowArt(spriteRender, big);

    protected override void Released()
    {
        if (isCheckWin && !PlaceOrHome(3, ActiveObj, 1))
        {
            ShowArt(spriteRender, small);
        }
    }

    public void ActiveObj()
    {
        var placed = Placed;
        placed.count++;
        if (placed.count == countWin)
        {
            LoadAnimName(anim1, nameEnd1);
            girl1?.SetActive(false);
            girl2?.SetActive(true);
            anim?.SetBool("isStop", true);
            RaiseWin();
        }
        ShowWinState();
    }
}
