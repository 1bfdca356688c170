using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>The ice cube: carried onto the hot man, it cools him and stays where it touched him.</summary>
public sealed class DragCool : ContactPiece
{
    public SkeletonAnimation? anim;

    /// <summary>The heat of the room, gone once he is cool.</summary>
    public GameObject? hot;

    public bool isDrag = true;

    protected override bool CanDrag => isDrag;

    protected override void Created()
    {
        LoadAnim(anim, "idle-lv28");
        isDrag = true;
    }

    protected override void Touched(Collider other)
    {
        LoadAnimName(anim, "idle-lv28-win");
        hot?.SetActive(false);
        RaiseWin();
        isDrag = false;
    }
}
