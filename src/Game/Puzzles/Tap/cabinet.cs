using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Tap;

#pragma warning disable CS8981 // the levels name the class this way
/// <summary>The bookshelf that hides the way out: once the finishing piece is in place it slides right and,
/// at <see cref="maxX"/>, wins.</summary>
public sealed class cabinet : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Units per second of the slide.</summary>
    public const float Speed = 3;

    public float maxX;

    /// <summary>Class-wide: the finishing piece has arrived and the shelf is sliding.</summary>
    public sealed class State
    {
        public bool isFinish;
    }

    protected override void Awake() => World.ResetClassWide<State>();

    protected override void Update()
    {
        var state = World.ClassWide<State>();
        if (!state.isFinish)
        {
            return;
        }
        var p = GameObject.Position;
        if (p.X < maxX)
        {
            GameObject.Position = p with { X = p.X + (World.DeltaTime * Speed) };
        }
        else
        {
            state.isFinish = false;
            RootManager.Win(World);
        }
    }
}
