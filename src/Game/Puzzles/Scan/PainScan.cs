using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A thief hidden in a painting; the second thief found wins, however many there are.</summary>
public sealed class PainScan : ScanFind
{
    public const int CountWin = 2;

    public GameObject objW = null!;
    public GameObject effect = null!;
    public SkeletonAnimation? anim1;
    public string? anim1a;
    public string? anim1b;

    /// <summary>Class-wide: thieves found so far (the magnifier reads it too).</summary>
    public sealed class State
    {
        public int count;
    }

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim1, anim1a);
    }

    protected override void Found()
    {
        var state = World.ClassWide<State>();
        state.count++;
        objW.SetActive(true);
        if (GameObject.GetComponent<BoxCollider>() is { } own)
        {
            own.Enabled = false;
        }
        LoadAnim(anim1, anim1b);
        PlayPlate();
        if (state.count == CountWin)
        {
            effect.SetActive(true);
            RaiseWin();
        }
    }
}
