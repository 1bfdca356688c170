using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A card the figure answers without losing: placed on its spot it plays the figure's end animation and shows its
/// win state, and the level goes on (another mechanic of the level wins).
/// </summary>
public sealed class RockHuman : DragPiece
{
    public bool isCheckWin;
    public SpriteRenderer? sprite;
    public string? big;
    public string? smalll;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";

    protected override void Created() => LoadAnim(anim, nameStart);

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
            SmoothMoveWin(Piece, objFit!.Position, 1);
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
        ShowWinState();
    }
}
