namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>A column of the three-column sort level.</summary>
public sealed class Que : SortColumn
{
}
