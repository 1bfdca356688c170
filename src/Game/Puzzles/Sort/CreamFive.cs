namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>A column of the five-column sort level.</summary>
public sealed class CreamFive : SortColumn
{
}
