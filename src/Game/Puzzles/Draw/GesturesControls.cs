namespace MarbleLantern.Game.Puzzles.Draw;

/// <summary>The plain stroke: a match swaps the begin objects for the finish objects and wins.</summary>
public sealed class GesturesControls : StrokeDrawing
{
}
