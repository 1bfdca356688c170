using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A card that is tapped, not dragged: every press sends it gliding slowly onto its place, where it wins.</summary>
public sealed class Card2 : NamedPiece
{
    public SkeletonAnimation? anim;
    public string anim3 = "";

    // never followed nor released: only the press acts
    protected override bool CanDrag => false;

    public override void OnPointerDown() => GlideToPlace(0.5f, Win);

    public void Win()
    {
        LoadAnimName(anim, anim3);
        ShowWinState();
        RaiseWin();
    }
}
