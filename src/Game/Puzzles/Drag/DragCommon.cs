using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// Something the player can move aside: let go far enough from where it stood, it plays its sound and the
/// figure's end animation, every time. It never wins; another mechanic of the level does.
/// </summary>
public sealed class DragCommon : DragPiece
{
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";

    /// <summary>Where the object stood when the level object was created.</summary>
    public Vector3 inti;

    protected override void Created()
    {
        inti = GameObject.Position;
        LoadAnim(anim, nameStart);
    }

    protected override void Released()
    {
        // no move either way: the object stays where it is let go
        if (Vector3.Distance(GameObject.Position, inti) > dis)
        {
            PlayPlate();
            LoadAnimName(anim, nameEnd);
        }
    }
}
