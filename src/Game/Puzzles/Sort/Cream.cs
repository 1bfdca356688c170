namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>A column of the four-column sort level.</summary>
public sealed class Cream : SortColumn
{
}
