using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A magnifier that stops from the second gliding find on.</summary>
public sealed class ScanThief2 : ScanGlass
{
    public GameObject? tutorial;

    protected override bool CanDrag => World.ClassWide<ObjectScan.State>().item <= 1;

    protected override void Pressed() => tutorial?.SetActive(false);
}
