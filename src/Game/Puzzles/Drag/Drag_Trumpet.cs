using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// The bedroom of the sleeping grandpa: the soft ball sticks to whatever it touches but him, the trumpet
/// picks up whatever it touches and wakes him at his ear. Every collider the pieces can touch carries one.
/// </summary>
public sealed class Drag_Trumpet : ContactPiece
{
    public enum Tag
    {
        Ball = 0,
        Trumpet = 1,
        Wake = 2,
    }

    public Tag jumpValue;

    /// <summary>The object may be dragged; the sleeper and the furniture never are.</summary>
    public bool isDrag;

    /// <summary>The sleeper.</summary>
    public SkeletonAnimation? ted;

    /// <summary>The rooster, frozen mid-crow by the template until he wakes.</summary>
    public SkeletonAnimation? Ken;

    protected override bool CanDrag => isDrag;

    protected override void Created() => LoadAnim(ted, "lv10-idle");

    protected override void Touched(Collider other)
    {
        if (!isDrag || other.GameObject.GetComponent<Drag_Trumpet>() is not { } touched)
        {
            return;
        }
        switch (jumpValue)
        {
            case Tag.Ball when touched.jumpValue != Tag.Wake:
                isDrag = false;
                GameObject.SetParent(touched.GameObject, keepWorldPosition: true);
                break;
            case Tag.Trumpet when touched.jumpValue == Tag.Wake:
                isDrag = false;
                LoadAnimName(ted, "lv10-agry");
                if (Ken != null)
                {
                    Ken.TimeScale = 1;
                }
                RaiseWin();
                break;
            case Tag.Trumpet:
                touched.GameObject.SetParent(GameObject, keepWorldPosition: true);
                break;
        }
    }
}
