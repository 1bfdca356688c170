using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A card that is tapped, not dragged: every press sends it gliding slowly onto its place, where it wins.</summary>
public sealed class Card2 : DragCore
{
    public GameObject obj = null!;
    public GameObject objFit = null!;
    public SkeletonAnimation? anim;
    public string anim3 = "";
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];

    public override void OnPointerDown() => SmoothMoveWin(obj, objFit.Position, 0.5f);

    public void SmoothMoveWin(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, Win);

    public void Win()
    {
        LoadAnimName(anim, anim3);
        WinState(objLost, objWin);
        RaiseWin();
    }
}
