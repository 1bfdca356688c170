using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Game.Puzzles.Turn;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>The tap that the last piece of a machine waits for: it swaps itself for <see cref="spinW"/>, plays
/// the machine once and lets the waiting <see cref="DragSpin"/> piece count.</summary>
public sealed class TapSpin : Behaviour
{
    public GameObject spinW = null!;
    public SkeletonAnimation? Spin;
    public string? name1;

    public override void OnPointerDown()
    {
        GameObject.SetActive(false);
        spinW.SetActive(true);
        DragCore.LoadAnimName(Spin, name1, loop: false);
        World.ClassWide<DragSpin.State>().isNine = true;
    }
}
