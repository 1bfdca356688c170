using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>One piece, one place: drag the piece onto its place to win. Its piece, place and hand hint are required.</summary>
public sealed class DragLv1 : NamedPiece
{
    public GameObject tuto = null!;
    public SkeletonAnimation? ted;
    public string anim1 = "";
    public string anim2 = "";

    protected override GameObject? Hint => tuto;

    // the hand stays up while the won piece is pressed
    protected override bool HintBeforeGuard => false;

    protected override void Created() => LoadAnim(ted, anim1);

    protected override void Released() => PlaceOrHome(2.5f, WinGame, 1);

    public void WinGame()
    {
        isDrag = false;
        LoadAnimName(ted, anim2);
        ShowWinState();
        RaiseWin();
    }
}
