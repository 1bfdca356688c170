using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

#pragma warning disable CS8981 // the levels name the class this way
/// <summary>
/// Puzzle pieces into a frame: every piece counts when it lands on its place, and the piece that brings the
/// count to <see cref="countWin"/> wins. Pieces without <see cref="isCheckWin"/> can be moved about but never land.
/// </summary>
public sealed class jigsaw : DragPiece
#pragma warning restore CS8981
{
    public bool isCheckWin;
    public int countWin;

    private const int SortHeld = 3;
    private const int SortRest = 1;

    private Shared<jigsaw> Placed => Shared<jigsaw>.Of(World);

    private Renderer? Sprite => Piece.GetComponent<Renderer>();

    protected override void Created() => Placed.count = 0;

    // no guard: a placed piece can be picked up again (the level's cover keeps it from being counted twice)
    protected override void Pressed() => SetSorting(Sprite, SortHeld);

    protected override void Released()
    {
        if (!isCheckWin)
        {
            return;
        }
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

    public void SmoothMoveWin(GameObject Target, Vector3 TargetPos, float Speed) =>
        SmoothMove(Target, TargetPos, Speed, () =>
        {
            SetSorting(Sprite, SortRest);
            ActiveObj();
        });

    public void SmoothMoveBack(GameObject Target, Vector3 TargetPos, float Speed) =>
        SmoothMove(Target, TargetPos, Speed, () => SetSorting(Sprite, SortRest));

    public void ActiveObj()
    {
        var placed = Placed;
        placed.count++;
        if (placed.count == countWin)
        {
            World.Log.Info("wwin");
            ShowWinState();
            RaiseWin();
        }
    }
}
