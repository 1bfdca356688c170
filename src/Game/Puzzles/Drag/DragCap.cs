using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A cap twisted about its centre: let go at any angle but none, it comes off and the figure reacts.</summary>
public sealed class DragCap : TurnPiece
{
    public SkeletonAnimation? anim;

    // run time
    public bool isDrag;

    protected override void Awake()
    {
        LoadAnim(anim, "lv22-idle");
        isDrag = true;
    }

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        if (!isDrag)
        {
            return;
        }
        PlayPlate();
        TakeAngleOffset();
    }

    public override void OnPointerDrag()
    {
        if (isDrag)
        {
            GameObject.Rotation = Clamped(PointerAngle()) + angleOffset;
        }
    }

    public override void OnPointerUp()
    {
        // exactly: a tap with no turn leaves the cap at 0
        if (isDrag && GameObject.Rotation != 0)
        {
            Win();
        }
    }

    public void Win()
    {
        ShowTurnedState();
        LoadAnimName(anim, "lv22-agry");
        isDrag = false;
        RaiseWin();
    }
}
