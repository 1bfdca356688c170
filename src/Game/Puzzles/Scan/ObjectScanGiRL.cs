/*
 * Reveals a hidden thing and glides it to endPos, counting it only on arrival. Found starts the
 * glide and hands it Arrived, which raises the tally shared by the instances and, at itemCount,
 * plays the end animations and wins. ScanGirl reads that same tally and lets the glass move only
 * while it is zero.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A hidden thing that counts when its glide arrives, so its glass stays free during the first glide.</summary>
public sealed class ObjectScanGiRL : ScanFind
{
    public int itemCount;
    public BoxCollider box = null!;
    public SpriteRenderer sprite = null!;
    public GameObject endPos = null!;
    public GameObject mark = null!;
    public GameObject inside = null!;
    public SkeletonAnimation? anim1;
    public SkeletonAnimation? anim2;
    public string? nameStart1;
    public string? nameEnd1;
    public string? nameStart2;
    public string? nameEnd2;

    /// <summary>Class-wide: things arrived so far.</summary>
    public sealed class State
    {
        public int item;
    }

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim1, nameStart1);
        LoadAnim(anim2, nameStart2);
    }

    protected override void Found()
    {
        Unmask(sprite);
        GlideTo(endPos, Arrived);
        box.Enabled = false;
        PlayPlate();
    }

    private void Arrived()
    {
        var state = World.ClassWide<State>();
        // Going from 0 to 1 locks the glass, even when itemCount is higher and the win is still to
        // come.
        state.item++;
        if (state.item == itemCount)
        {
            Log("win");
            mark.SetActive(true);
            inside.SetActive(false);
            LoadAnimName(anim1, nameEnd1);
            LoadAnimName(anim2, nameEnd2);
            RaiseWin();
        }
    }
}
