using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A card played onto the table: the figure reacts and the card's win state shows, but it wins nothing.</summary>
public sealed class Card : DragPiece
{
    public SkeletonAnimation? anim;
    public string anim1 = "";
    public string anim2 = "";

    protected override void Created() => LoadAnim(anim, anim1);

    protected override void Released() => PlaceOrHome(3, WinGame, 1);

    public void WinGame()
    {
        LoadAnimName(anim, anim2);
        ShowWinState();
    }
}
