using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>One piece, one place: drag the piece onto its place to win.</summary>
public sealed class DragLv1 : DragCore
{
    public GameObject obj = null!;
    public GameObject objFit = null!;
    public float dis;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];
    public GameObject tuto = null!;
    public SkeletonAnimation? ted;
    public string anim1 = "";
    public string anim2 = "";

    public bool isDrag;
    public Vector3 _initPos;

    protected override void Awake()
    {
        _initPos = obj.Position;
        isDrag = true;
        LoadAnim(ted, anim1);
    }

    public override void OnPointerDown()
    {
        if (!isDrag)
        {
            return;
        }
        tuto.SetActive(false);
        BeginFollow(obj);
    }

    public override void OnPointerDrag()
    {
        if (isDrag)
        {
            Follow(obj);
        }
    }

    public override void OnPointerUp()
    {
        if (!isDrag)
        {
            return;
        }
        if (Distance(obj, objFit) < dis)
        {
            PlayPlate();
            SmoothMoveWin(obj, objFit.Position, 2.5f);
        }
        else
        {
            SmoothMoveBack(obj, _initPos, 1);
        }
    }

    public void SmoothMoveWin(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, WinGame);

    public void SmoothMoveBack(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, null);

    public void WinGame()
    {
        isDrag = false;
        LoadAnimName(ted, anim2);
        WinState(objLost, objWin);
        RaiseWin();
    }
}
