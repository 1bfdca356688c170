using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A hidden thing that only shows itself when found; what finishes the level is elsewhere.</summary>
public sealed class ThiefScan : ScanFind
{
    public int itemCount;
    public BoxCollider box = null!;
    public SpriteRenderer sprite = null!;
    public GameObject? effect;
    public SkeletonAnimation? anim1;
    public string? nameStart1;
    public string? nameEnd1;

    /// <summary>Class-wide: things found so far.</summary>
    public sealed class State
    {
        public int item;
    }

    protected override void Created() => World.ResetClassWide<State>();

    protected override void Found()
    {
        Unmask(sprite);
        box.Enabled = false;
        var state = World.ClassWide<State>();
        state.item++;
        if (state.item == itemCount)
        {
            Log("1111");
        }
    }
}
