using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A card played onto its spot: the right card (<see cref="isCheckWin"/>) wins there, a wrong one stays where it
/// is let go. While held the card shows its <see cref="big"/> look.
/// </summary>
public sealed class IconQuat : DragPiece
{
    public bool isCheckWin;
    public SpriteRenderer? sprite;
    public string? big;
    public string? smalll;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";

    protected override void Created()
    {
        LoadAnim(anim, nameStart);
        LoadAnim(anim1, nameStart1);
    }

    protected override void Dragged() => ShowArt(sprite, big);

    protected override void Released()
    {
        if (!isCheckWin)
        {
            return;
        }
        if (NearPlace)
        {
            PlayPlate();
            ShowArt(sprite, big);
            SmoothMoveWin(Piece, objFit!.Position, 3);
        }
        else
        {
            ShowArt(sprite, smalll);
            SmoothMoveBack(Piece, _initPos, 1);
        }
    }

    public void SmoothMoveWin(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, WinGame);

    public void SmoothMoveBack(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, null);

    public void WinGame()
    {
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim1, nameEnd1);
        ShowWinState();
        RaiseWin();
    }
}
