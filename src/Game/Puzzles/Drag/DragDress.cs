using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece with two places: the first is where it belongs (it then locks every piece of the class),
/// the second is the trap and loses.
/// </summary>
public sealed class DragDress : DragPiece
{
    public GameObject? objFit1;
    public GameObject? objFit2;
    public List<GameObject> objWin1 = [];
    public List<GameObject> objLost1 = [];
    public List<GameObject> objWin2 = [];
    public List<GameObject> objLost2 = [];
    public bool isCheckWin;
    public bool isCheckLose;
    public SpriteRenderer? sprite;
    public SkeletonAnimation? anim;
    public string nameStart = "";

    private Shared<DragDress> Merge => Shared<DragDress>.Of(World);

    /// <summary>Class-wide: a piece sits on place 1, so nothing more can be placed.</summary>
    public bool isMerge => Merge.flag;

    protected override void Created()
    {
        LoadAnim(anim, nameStart);
        Merge.flag = false;
    }

    protected override void Pressed() => SetSorting(sprite, 7);

    protected override void Released()
    {
        var d1 = DistanceTo(objFit1);
        var d2 = DistanceTo(objFit2);
        if (!isMerge && isCheckWin && d1 < d2 && d1 < dis)
        {
            PlayPlate();
            SmoothMoveWinFit1(Piece, objFit1!.Position, 3);
        }
        else if (!isMerge && isCheckWin && d1 >= d2 && d2 < dis)
        {
            PlayPlate();
            SmoothMoveWinFit2(Piece, objFit2!.Position, 3);
        }
        else
        {
            SmoothMoveBack(Piece, _initPos, 1);
        }
    }

    // every move ends with the piece back at sorting order 1
    public void SmoothMoveWinFit1(GameObject Target, Vector3 TargetPos, float Speed) =>
        SmoothMove(Target, TargetPos, Speed, ActiveObj1, SortAfter(sprite, 1));

    public void SmoothMoveWinFit2(GameObject Target, Vector3 TargetPos, float Speed) =>
        SmoothMove(Target, TargetPos, Speed, ActiveObj2, SortAfter(sprite, 1));

    public void SmoothMoveBack(GameObject Target, Vector3 TargetPos, float Speed) =>
        SmoothMove(Target, TargetPos, Speed, null, SortAfter(sprite, 1));

    public void ActiveObj1()
    {
        WinState(objLost1, objWin1);
        if (isCheckLose)
        {
            RaiseLose();
        }
        else
        {
            Merge.flag = true;
        }
    }

    public void ActiveObj2()
    {
        World.Log.Info("losse");
        WinState(objLost2, objWin2);
        RaiseLose();
    }
}
