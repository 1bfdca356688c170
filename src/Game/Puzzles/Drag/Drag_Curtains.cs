using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A curtain over a sleeper's window: pulled narrower than <c>minSize</c>, the morning wakes him.</summary>
public sealed class Drag_Curtains : DragResize
{
    public float speed;
    public GameObject? morning;
    public SkeletonAnimation anim = null!;

    protected override float Amount => speed;

    protected override void Awake() => LoadAnim(anim, "sleep");

    public void Drag()
    {
        hint?.SetActive(false);
        ResizeStep();
    }

    /// <summary>Wins at every drop with the curtain strictly narrower than the bound.</summary>
    public void Drop()
    {
        if (Width < minSize)
        {
            World.Log.Info("Win");
            LoadAnimName(anim, "weak");
            morning?.SetActive(true);
            RaiseWin();
        }
    }
}
