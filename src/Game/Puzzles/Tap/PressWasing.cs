using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>The washing machine's closed door: a tap opens it (the open door takes its place). Its class-wide
/// values are the washing's stage counter, which the laundry pieces advance.</summary>
public sealed class PressWasing : Behaviour
{
    public GameObject Nap2 = null!;
    public SkeletonAnimation? anim;
    public string? name1;

    /// <summary>Class-wide values of the washing: the door, the steps done, the first door of the level.</summary>
    public sealed class State
    {
        public bool open;

        /// <summary>Washing steps done: 1 white shirt in, 2 the red item in, 3 softener in (the wash runs).</summary>
        public int count;

        public PressWasing? Instance;
    }

    protected override void Awake()
    {
        // a second door of the same level keeps the first registered; a new level object starts afresh
        var first = World.ClassWide<State>().Instance;
        var state = World.ResetClassWide<State>();
        state.Instance = first != null && !first.IsDestroyed && LevelOf(first.GameObject) == LevelOf(GameObject) ? first : this;
        state.open = true;
        DragCore.LoadAnim(anim, name1);
        state.count = 0;
    }

    public override void OnPointerDown()
    {
        World.ClassWide<State>().open = true;
        GameObject.SetActive(false);
        Nap2.SetActive(true);
    }

    private static GameObject LevelOf(GameObject o)
    {
        while (o.Parent != null)
        {
            o = o.Parent;
        }
        return o;
    }
}
