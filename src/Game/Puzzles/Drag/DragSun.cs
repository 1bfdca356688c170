using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece that belongs up in a window: touching the window's area sends it gliding to its point
/// there, and its arrival wins. While the finger still holds it, the glide keeps pulling it back to the point
/// and cannot finish; once let go it settles.</summary>
public sealed class DragSun : ContactPiece
{
    public GameObject point = null!;
    public GameObject? point2;
    public SkeletonAnimation? anim1;
    public string anim1a = "";
    public string anim1b = "";
    public List<GameObject> objW = [];
    public List<GameObject> objL = [];

    protected override void Created() => LoadAnim(anim1, anim1a);

    protected override void Touched(Collider other)
    {
        if (Tagged(other, "Box1"))
        {
            SmoothMove(GameObject, point.Position, 1, Arrived, new GlideOptions(NoExactPlacement: true));
        }
        else if (Tagged(other, "Box2") && point2 != null)
        {
            SmoothMove(GameObject, point2.Position, 1, Arrived, new GlideOptions(NoExactPlacement: true));
        }
    }

    private void Arrived()
    {
        LoadAnimName(anim1, anim1b);
        WinState(objL, objW);
        RaiseWin();
    }
}
