using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>One of several things to switch off: each counts once, and the tap that brings the shared count
/// to <see cref="value"/> wins.</summary>
public sealed class PressHide : Behaviour
{
    public List<GameObject> objL = [];
    public List<GameObject> objW = [];

    /// <summary>Taps needed to win, compared with the shared count by the object just tapped.</summary>
    public float value;

    public List<GameObject> effect = [];

    /// <summary>This object may still be tapped.</summary>
    public bool isPress;

    /// <summary>Class-wide: objects tapped so far.</summary>
    public sealed class State
    {
        public float count;
    }

    protected override void Awake()
    {
        World.ResetClassWide<State>();
        isPress = true;
    }

    public override void OnPointerDown()
    {
        if (!isPress)
        {
            return;
        }
        var state = World.ClassWide<State>();
        state.count++;
        AudioManager.Play(World, a => a.plate);
        TapState.Win(objL, objW);
        isPress = false;
        if (value == state.count)
        {
            TapState.Show(effect);
            RootManager.Win(World);
        }
    }
}
