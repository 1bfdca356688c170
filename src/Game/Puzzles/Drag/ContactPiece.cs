using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece whose result comes from what it touches, not from where it is let go: it follows the finger
/// under the row's guard, and the physics step reports its contacts to <see cref="Touched"/> (once, when an
/// overlap with a trigger begins) and <see cref="Touching"/> (every step while it lasts). The template puts the
/// piece on a layer that meets only its target's, so "any collider" means the target. A class says only
/// what its row adds: <see cref="Created"/>, <see cref="CanDrag"/>, <see cref="Pressed"/>, <see cref="Released"/>
/// and the two contact steps.
/// </summary>
public abstract class ContactPiece : DragBreakMove
{
    /// <summary>Hidden at every press, where the row has one.</summary>
    public GameObject? hint;

    /// <summary>Where the piece stood when the level object was created.</summary>
    public Vector3 _initPos;

    /// <summary>The object that follows the finger: the behaviour's own unless the row names another.</summary>
    protected virtual GameObject Piece => GameObject;

    /// <summary>The guard of press and drag; none by default.</summary>
    protected virtual bool CanDrag => true;

    protected override void Awake()
    {
        _initPos = Piece.Position;
        Created();
    }

    /// <summary>When the level object is made (class-wide values are reset here).</summary>
    protected virtual void Created()
    {
    }

    protected override void Press()
    {
        hint?.SetActive(false);
        if (!CanDrag)
        {
            return;
        }
        Pressed();
        BeginFollow(Piece);
    }

    protected override void DragMove()
    {
        if (CanDrag)
        {
            Follow(Piece);
        }
    }

    /// <summary>Rows that guard their release say so themselves; most have none.</summary>
    protected override void Release() => Released();

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    protected override void OnTriggerStay(Collider other) => Touching(other);

    protected virtual void Pressed()
    {
    }

    protected virtual void Released()
    {
    }

    /// <summary>A contact began: the piece's collider entered another's trigger, or its own trigger was entered.</summary>
    protected virtual void Touched(Collider other)
    {
    }

    /// <summary>A physics step while the contact lasts.</summary>
    protected virtual void Touching(Collider other)
    {
    }

    /// <summary>The piece glides back to where it stood when the level object was made.</summary>
    protected Routine GlideHome(float speed, Action? arrival = null, GlideOptions options = default) =>
        SmoothMove(Piece, _initPos, speed, arrival, options);

    protected static bool Tagged(Collider other, string tag) => other.GameObject.Tag == tag;
}
