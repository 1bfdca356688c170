using MarbleLantern.Game.Core;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>A button that wins when tapped; it has no guard, so every tap plays it again.</summary>
public sealed class PressButton : Behaviour
{
    public List<GameObject> objL = [];
    public List<GameObject> objW = [];
    public SkeletonAnimation? anim;
    public string? nameAnim;

    public override void OnPointerDown()
    {
        DragCore.LoadAnimName(anim, nameAnim);
        foreach (var o in objL)
        {
            o.SetActive(false);
        }
        foreach (var o in objW)
        {
            o.SetActive(true);
        }
        RootManager.Win(World);
    }
}
