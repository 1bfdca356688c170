using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>The painting's magnifier: it stops from the second thief on.</summary>
public sealed class ScanThief : ScanGlass
{
    public GameObject? tutorial;

    protected override bool CanDrag => World.ClassWide<PainScan.State>().count <= 1;

    protected override void Pressed() => tutorial?.SetActive(false);
}
