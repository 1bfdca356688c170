/*
 * Switches off a found decoy's collider and adds one to a tally shared by the decoys; reaching the
 * target only writes a log line.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A decoy under the bed: found and counted, never a win.</summary>
public sealed class ObjectBed : ScanFind
{
    public int itemCount;
    public BoxCollider box = null!;
    public GameObject? effect;
    public SkeletonAnimation? anim1;
    public string? nameStart1;
    public string? nameEnd1;

    /// <summary>Class-wide: decoys found so far.</summary>
    public sealed class State
    {
        public int item;
    }

    protected override void Created() => World.ResetClassWide<State>();

    protected override void Found()
    {
        box.Enabled = false;
        var state = World.ClassWide<State>();
        state.item++;
        // The shared tally is compared with this decoy's own itemCount: with 3, the find that
        // raises item from 2 to 3 logs.
        if (state.item == itemCount)
        {
            Log("1111");
        }
    }
}
