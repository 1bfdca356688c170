using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// Dressing a figure piece by piece: every right piece counts when it arrives, and the piece that brings the count
/// to <see cref="countWin"/> plays the end animations and wins. An <see cref="isAo"/> piece is taken at once
/// (it disappears on release instead of gliding). Pieces without <see cref="isCheckWin"/> stay where they are let go.
/// </summary>
public sealed class DragThreeObj : DragPiece
{
    public bool isCheckWin;
    public int countWin;
    public bool isAo;
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public SkeletonAnimation? anim2;
    public string nameStart2 = "";
    public string nameEnd2 = "";

    private Shared<DragThreeObj> Placed => Shared<DragThreeObj>.Of(World);

    protected override void Created()
    {
        Placed.count = 0;
        LoadAnim(anim1, nameStart1);
        LoadAnim(anim2, nameStart2);
    }

    protected override void Released()
    {
        if (!isCheckWin)
        {
            return;
        }
        if (!NearPlace)
        {
            SmoothMoveBack(Piece, _initPos, 4);
        }
        else if (isAo)
        {
            GameObject.SetActive(false);
            ActiveObj();
        }
        else
        {
            PlayPlate();
            SmoothMoveWin(Piece, objFit!.Position, 4);
        }
    }

    public void SmoothMoveWin(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, ActiveObj);

    public void SmoothMoveBack(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, null);

    public void ActiveObj()
    {
        var placed = Placed;
        placed.count++;
        if (placed.count == countWin)
        {
            World.Log.Info("win");
            LoadAnimName(anim1, nameEnd1);
            LoadAnimName(anim2, nameEnd2);
            RaiseWin();
        }
        ShowWinState();
    }
}
