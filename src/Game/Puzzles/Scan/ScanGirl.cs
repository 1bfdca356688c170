using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>The x-ray glass: it locks once the first found thing has arrived.</summary>
public sealed class ScanGirl : ScanGlass
{
    public GameObject? tutorial;

    private bool Free => World.ClassWide<ObjectScanGiRL.State>().item == 0;

    protected override bool CanPress => Free;

    protected override bool CanDrag => Free;
}
