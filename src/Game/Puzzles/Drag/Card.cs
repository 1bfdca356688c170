using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A card played onto the table: the figure reacts and the card's win state shows, but it wins nothing.</summary>
public sealed class Card : DragPiece
{
    public SkeletonAnimation? anim;
    public string anim1 = "";
    public string anim2 = "";

    protected override void Created() => LoadAnim(anim, anim1);

    protected override void Released()
    {
        if (NearPlace)
        {
            PlayPlate();
            SmoothMoveWin(Piece, objFit!.Position, 3);
        }
        else
        {
            SmoothMoveBack(Piece, _initPos, 1);
        }
    }

    public void SmoothMoveWin(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, WinGame);

    public void SmoothMoveBack(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, null);

    public void WinGame()
    {
        LoadAnimName(anim, anim2);
        ShowWinState();
    }
}
