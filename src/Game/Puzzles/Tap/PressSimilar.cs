using MarbleLantern.Game.Core;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>One of several look-alikes: a wrong one only shakes its marker, the right one wins and
/// stops them all.</summary>
public sealed class PressSimilar : Behaviour
{
    /// <summary>Seconds the right one's marker pops before it plays its end.</summary>
    public const float PopSeconds = 0.3f;

    public bool isWin;
    public SkeletonAnimation? anim;
    public string? nameStart;
    public string? nameEnd;
    public GameObject? hint;
    public List<GameObject> effect = [];

    /// <summary>Class-wide: the look-alikes still answer taps.</summary>
    public sealed class State
    {
        public bool isPress = true;
    }

    protected override void Awake()
    {
        World.ResetClassWide<State>();
        if (anim != null)
        {
            anim.Complete += _ => anim.GameObject.SetActive(false);
        }
    }

    public override void OnPointerDown()
    {
        var state = World.ClassWide<State>();
        if (!state.isPress)
        {
            return;
        }
        AudioManager.Play(World, a => a.plate);
        anim?.GameObject.SetActive(true);
        if (!isWin)
        {
            DragCore.LoadAnim(anim, nameEnd, false);
            return;
        }
        state.isPress = false;
        hint?.SetActive(false);
        TapState.Show(effect);
        if (anim != null)
        {
            DragCore.LoadAnim(anim, nameStart, true);
            Invoke(PlayEnd, PopSeconds);
        }
        RootManager.Win(World);
    }

    private void PlayEnd() => DragCore.LoadAnim(anim, nameEnd, false);
}
