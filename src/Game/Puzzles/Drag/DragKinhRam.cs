using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece that goes on its place and stays there, showing its win state; it raises no signal.</summary>
public sealed class DragKinhRam : DragPiece
{
    public SkeletonAnimation? anim;
    public string nameStart = "";

    protected override void Created() => LoadAnim(anim, nameStart);

    protected override void Released()
    {
        if (PlaceOrHome(3, WinGame, 3))
        {
            isDrag = false;
        }
    }

    public void WinGame() => ShowWinState();
}
