using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>One of four things to pick up; it hides itself when picked, so it counts once.</summary>
public sealed class PickObject : Behaviour
{
    public const int CountWin = 4;

    public GameObject trueAnim = null!;
    public GameObject? hint;
    public List<GameObject> effect = [];

    /// <summary>Class-wide: things picked so far.</summary>
    public sealed class State
    {
        public int count;
    }

    protected override void Awake() => World.ResetClassWide<State>();

    public override void OnPointerDown()
    {
        AudioManager.Play(World, a => a.plate);
        var state = World.ClassWide<State>();
        state.count++;
        GameObject.SetActive(false);
        hint?.SetActive(false);
        trueAnim.SetActive(true);
        if (state.count == CountWin)
        {
            foreach (var o in effect)
            {
                o.SetActive(true);
            }
            RootManager.Win(World);
        }
    }
}
