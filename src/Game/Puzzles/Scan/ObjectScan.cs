/*
 * Reveals a hidden thing, sends it gliding to endPos and counts it in a tally shared with the
 * other instances. The inherited trigger check calls Found at most once per object, so none is
 * counted twice. The win hangs on the find, not on the glide's arrival.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A hidden thing that glides to its place when found; the find that completes the count wins.</summary>
public sealed class ObjectScan : ScanFind
{
    public int itemCount;
    public BoxCollider box = null!;
    public SpriteRenderer sprite = null!;
    public GameObject endPos = null!;
    public GameObject mark = null!;
    public GameObject effect = null!;
    public SkeletonAnimation? anim1;
    public string? nameStart1;
    public string? nameEnd1;

    /// <summary>Class-wide: things found so far.</summary>
    public sealed class State
    {
        public int item;
    }

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim1, nameStart1);
    }

    protected override void Found()
    {
        Unmask(sprite);
        // The mark waits for the arrival callback, while the count and the win below do not.
        GlideTo(endPos, () => mark.SetActive(true));
        box.Enabled = false;
        PlayPlate();
        LoadAnimName(anim1, nameEnd1);
        var state = World.ClassWide<State>();
        state.item++;
        if (state.item == itemCount)
        {
            effect.SetActive(true);
            RaiseWin();
        }
    }
}
