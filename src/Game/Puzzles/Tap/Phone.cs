using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>A phone that counts its presses: each shows one more of <see cref="press"/>, and the fourth loses.</summary>
public sealed class Phone : Behaviour
{
    /// <summary>The press that loses (counted from zero).</summary>
    public const int LosingPress = 3;

    /// <summary>What each press shows; at least four.</summary>
    public List<GameObject> press = [];

    public SpriteRenderer sprite = null!;
    public Color clPress;
    public Color clUnPress;

    /// <summary>Class-wide: presses so far.</summary>
    public sealed class State
    {
        public int count;
    }

    protected override void Awake()
    {
        World.ResetClassWide<State>();
        if (press.Count <= LosingPress)
        {
            World.Log.Error($"{GameObject.Name}: a phone needs {LosingPress + 1} press objects, it has {press.Count}");
        }
    }

    public override void OnPointerDown()
    {
        sprite.Color = clPress;
        var state = World.ClassWide<State>();
        if (state.count > LosingPress)
        {
            return;
        }
        if (state.count < press.Count)
        {
            press[state.count].SetActive(true);
        }
        state.count++;
        if (state.count > LosingPress)
        {
            World.Log.Info("lose");
            RootManager.Lose(World);
        }
    }

    public override void OnPointerUp() => sprite.Color = clUnPress;
}
