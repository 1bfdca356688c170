using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Drag a piece onto its place; only the right piece counts, a wrong one stays where it is let go.</summary>
public sealed class DragBag : DragPiece
{
    public bool isCheckWin;
    public SpriteRenderer? sprite;
    public int sortPress;
    public int sortOut;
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

    protected override void Pressed() => SetSorting(sprite, sortPress);

    protected override void Released()
    {
        if (!isCheckWin)
        {
            return;
        }
        if (NearPlace)
        {
            PlayPlate();
            GlideToPlace(3, WinGame);
        }
        else
        {
            SetSorting(sprite, sortOut);
            GlideHome(1);
        }
    }

    public void WinGame()
    {
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim1, nameEnd1);
        ShowWinState();
        RaiseWin();
    }
}
