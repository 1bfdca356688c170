namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A card the figure answers without losing: placed on its spot it plays the figure's end animation and
/// shows its win state, and the level goes on (another mechanic of the level wins).</summary>
public sealed class RockHuman : CardPiece
{
    protected override float PlaceSpeed => 1;

    public override void WinGame() => EndFigures();
}
