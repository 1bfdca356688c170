using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// The right piece is carried above everything and planted on its place; that starts the frame animation
/// and the figures' end animations. A piece let go anywhere else stays there.
/// </summary>
public sealed class DragUmbrella : DragPiece
{
    private const int HeldOrder = 10;
    private const int RestOrder = 4;

    public bool isCheckWin;
    public Renderer? sprite;
    public FrameAnimator? anim;
    public SkeletonAnimation? anim1;
    public string anim1a = "";
    public string anim1b = "";
    public SkeletonAnimation? anim2;
    public string anim2a = "";
    public string anim2b = "";

    protected override void Created()
    {
        LoadAnim(anim1, anim1a);
        LoadAnim(anim2, anim2a);
        if (anim != null)
        {
            anim.Enabled = false;
        }
    }

    protected override void Pressed() => SetSorting(sprite, HeldOrder);

    protected override void Dragged() => SetSorting(sprite, HeldOrder);

    protected override void Released()
    {
        SetSorting(sprite, RestOrder);
        if (isCheckWin && NearPlace)
        {
            isDrag = false;
            PlayPlate();
            GlideToPlace(3, WinGame);
        }
    }

    public void WinGame()
    {
        if (anim != null)
        {
            anim.Enabled = true;
        }
        LoadAnimName(anim1, anim1b);
        LoadAnimName(anim2, anim2b);
        ShowWinState();
        RaiseWin();
    }
}
