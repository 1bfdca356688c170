using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// Build a tool from pieces, then use it left or right. Ordinary pieces merge onto their place and add to
/// <see cref="MergeCount"/>; the tool piece (<see cref="isXeng"/>) is taken only while exactly one piece is
/// merged, at <see cref="DragPiece.objFit"/> (right) or <see cref="objFit2"/> (left); the finishing piece
/// (<see cref="isWin"/>) wins 1.2 s after it is let go on its place.
/// </summary>
public sealed class DragMerge : DragPiece
{
    private const float Speed = 3;
    private const float CompleteDelay = 1.2f;

    public GameObject? objFit2;
    public bool isXeng;
    public bool isWin;
    public int slotNew;
    public int slotOld;
    public SpriteRenderer? sprite;
    public SkeletonAnimation? anim1;
    public string name1a = "";
    public string name1b = "";
    public string name1c = "";
    public SkeletonAnimation? anim2;
    public string name2a = "";
    public string name2b = "";
    public string name2c = "";
    public GameObject? mayKhoanL;
    public GameObject? mayKhoanR;
    public List<GameObject> objWin2 = [];

    public bool isLeft;

    private MergeCount.State Merged => World.ClassWide<MergeCount.State>();

    protected override void Created()
    {
        if (isXeng)
        {
            LoadAnim(anim1, name1a);
            LoadAnim(anim2, name2a);
        }
    }

    protected override void Pressed() => SetSorting(sprite, slotNew);

    protected override void Released()
    {
        var d1 = DistanceTo(objFit);
        if (isXeng)
        {
            if (Merged.count == 1 && d1 < dis)
            {
                isLeft = false;
                GlideToPlace(Speed, MergeObj);
            }
            else if (Merged.count == 1 && DistanceTo(objFit2) < dis)
            {
                isLeft = true;
                GlideTo(objFit2!, Speed, MergeObj);
            }
            else
            {
                GoHome();
            }
            return;
        }
        if (d1 < dis)
        {
            PlayPlate();
            if (isWin)
            {
                LoadAnimWin();
                MergeObj();
            }
            else
            {
                GlideToPlace(Speed, MergeObj);
            }
        }
        else
        {
            GoHome();
        }
    }

    private void GoHome() => GlideHome(Speed, null, SortAfter(sprite, slotOld));

    public void MergeObj()
    {
        if (isXeng)
        {
            (isLeft ? mayKhoanL : mayKhoanR)?.SetActive(true);
        }
        else
        {
            Merged.count++;
        }
        ShowWinState();
    }

    public void LoadAnimWin()
    {
        LoadAnimName(anim1, name1b);
        LoadAnimName(anim2, name2b);
        Invoke(Complete, CompleteDelay);
    }

    public void Complete()
    {
        LoadAnimName(anim1, name1c);
        LoadAnimName(anim2, name2c);
        World.Log.Info("win");
        WinState(null, objWin2);
        RaiseWin();
    }
}
