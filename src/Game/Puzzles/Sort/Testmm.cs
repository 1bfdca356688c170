using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>A piece that reacts to any touch with its end animations and stays put after it; it never wins.</summary>
public sealed class Testmm : DragCore
{
    public GameObject obj = null!;
    public SkeletonAnimation? anim;
    public string? nameStart;
    public string? nameEnd;
    public SkeletonAnimation? anim1;
    public string? nameStart1;
    public string? nameEnd1;
    public GameObject? objEffect;

    public Vector3 _initPos;

    /// <summary>Set at the first contact and never cleared.</summary>
    public bool isTrig;

    protected override void Awake()
    {
        _initPos = obj.Position;
        LoadAnim(anim, nameStart);
        LoadAnim(anim1, nameStart1);
    }

    public override void OnPointerDown() => BeginFollow(obj);

    public override void OnPointerDrag() => Follow(obj);

    public override void OnPointerUp()
    {
        if (!isTrig)
        {
            SmoothMove(obj, _initPos, 3, null);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        isTrig = true;
        WinGame();
    }

    /// <summary>The end step: end animations and the effect, but no win signal.</summary>
    public void WinGame()
    {
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim1, nameEnd1);
        objEffect?.SetActive(true);
    }
}
