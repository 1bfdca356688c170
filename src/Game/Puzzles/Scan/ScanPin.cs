namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A glass that is always free to move.</summary>
public sealed class ScanPin : ScanGlass
{
}
