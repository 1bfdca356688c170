using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece that goes on its place and stays there, showing its win state; it raises no signal.</summary>
public sealed class DragKinhRam : DragPiece
{
    public SkeletonAnimation? anim;
    public string nameStart = "";

    public bool isDrag;

    protected override void Created()
    {
        isDrag = true;
        LoadAnim(anim, nameStart);
    }

    protected override bool CanDrag => isDrag;

    protected override void Released()
    {
        if (NearPlace)
        {
            isDrag = false;
            PlayPlate();
            GlideToPlace(3, WinGame);
        }
        else
        {
            GlideHome(3);
        }
    }

    public void WinGame() => ShowWinState();
}
