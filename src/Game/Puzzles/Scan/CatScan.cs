using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>A hidden kitten; the third one found shows the effect, and something else of the level finishes it.</summary>
public sealed class CatScan : ScanFind
{
    public const int CountAll = 3;

    public GameObject objW = null!;
    public GameObject effect = null!;

    /// <summary>Class-wide: kittens found so far.</summary>
    public sealed class State
    {
        public int count;
    }

    protected override void Created() => World.ResetClassWide<State>();

    protected override void Found()
    {
        var state = World.ClassWide<State>();
        state.count++;
        objW.SetActive(true);
        if (GameObject.GetComponent<BoxCollider>() is { } own)
        {
            own.Enabled = false;
        }
        if (state.count == CountAll)
        {
            effect.SetActive(true);
            Log("win");
        }
    }
}
