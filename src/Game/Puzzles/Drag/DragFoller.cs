using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>The behaviour's own object is dragged onto its place; there it gives way to its new look
/// <see cref="HoaNew"/>.</summary>
public sealed class DragFoller : DragPiece
{
    private const int SortHeld = 7;
    private const int SortRest = 1;

    public SpriteRenderer? sprite;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";
    public GameObject? HoaNew;

    protected override void Created() => LoadAnim(anim, nameStart);

    protected override void Pressed() => SetSorting(sprite, SortHeld);

    protected override void Released()
    {
        if (!PlaceOrHome(1, CheckWin, 1))
        {
            SetSorting(sprite, SortRest);
        }
    }

    public void CheckWin()
    {
        LoadAnimName(anim, nameEnd, true);
        GameObject.SetActive(false);
        HoaNew?.SetActive(true);
        RaiseWin();
    }
}
