namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A <see cref="FigurePiece"/> that shows its <see cref="big"/> look while held and on its place, and its
/// <see cref="smalll"/> look after a miss.</summary>
public abstract class CardPiece : FigurePiece
{
    public string? big;
    public string? smalll;

    /// <summary>Speed of the glide onto the place.</summary>
    protected abstract float PlaceSpeed { get; }

    protected override void Dragged() => ShowArt(sprite, big);

    protected override void Released()
    {
        if (isCheckWin)
        {
            var placed = PlaceOrHome(PlaceSpeed, WinGame, 1);
            ShowArt(sprite, placed ? big : smalll);
        }
    }

    public abstract void WinGame();
}
