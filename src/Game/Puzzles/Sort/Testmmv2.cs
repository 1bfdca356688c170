using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>A piece that rides on a moving point until it is grabbed, and wins when let go close enough to its
/// target; a miss glides home and rides again.</summary>
public sealed class Testmmv2 : DragCore
{
    public GameObject obj = null!;
    public GameObject objFit = null!;

    /// <summary>The greatest distance to the target, exclusive, that counts as on target.</summary>
    public float dis;
    public bool isCheckWin;
    public GameObject point = null!;
    public SkeletonAnimation? anim;
    public string? nameStart;
    public string? nameEnd;
    public SkeletonAnimation? anim1;
    public string? nameStart1;
    public string? nameEnd1;
    public GameObject? objEffect;

    public Vector3 _initPos;

    /// <summary>Riding on <see cref="point"/>.</summary>
    public bool isRun;

    protected override void Awake()
    {
        _initPos = obj.Position;
        LoadAnim(anim, nameStart);
        LoadAnim(anim1, nameStart1);
        isRun = true;
    }

    protected override void Update()
    {
        if (isRun)
        {
            GameObject.Position = point.Position;
        }
    }

    public override void OnPointerDown()
    {
        isRun = false;
        BeginFollow(obj);
    }

    public override void OnPointerDrag() => Follow(obj);

    public override void OnPointerUp()
    {
        if (!isCheckWin)
        {
            return;
        }
        if (Distance(obj, objFit) < dis)
        {
            WinGame();
            return;
        }
        SmoothMove(obj, _initPos, 3, () => isRun = true);
    }

    public void WinGame()
    {
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim1, nameEnd1);
        GameObject.SetActive(false);
        objEffect?.SetActive(true);
        RaiseWin();
    }
}
