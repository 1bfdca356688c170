using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// An interface element pulled narrower or wider by dragging sideways (the curtains): each drag event that
/// moves right grows it by <see cref="Amount"/> while it is under <see cref="maxSize"/>, each that moves left
/// shrinks it while it is over <see cref="minSize"/>. The element also moves by 0.008 × amount / 2 world units
/// (0.4 px per unit of amount on the canvas), so a centred curtain gathers towards its left end.
/// </summary>
public abstract class DragResize : DragCore
{
    public UiElement objDrag = null!;
    public float maxSize;
    public float minSize;
    public GameObject? hint;

    // the current and the previous pointer position, canvas pixels
    public Vector2 pos;
    public Vector2 last;

    /// <summary>Width change per drag event.</summary>
    protected abstract float Amount { get; }

    protected float Width => objDrag.Size.X;

    /// <summary>At every drag event: the pointer moves on, then the element follows its direction.</summary>
    protected void TrackPointer()
    {
        last = pos;
        pos = PointerScreen;
    }

    protected void Resize()
    {
        if (pos.X > last.X && Width < maxSize)
        {
            Grow(Amount);
        }
        else if (pos.X < last.X && Width > minSize)
        {
            Grow(-Amount);
        }
    }

    /// <summary>The resizing step: track the pointer and resize.</summary>
    protected void ResizeStep()
    {
        TrackPointer();
        Resize();
    }

    private void Grow(float a)
    {
        objDrag.Size = objDrag.Size with { X = objDrag.Size.X + a };
        objDrag.GameObject.Position += new Vector3(0.008f * a / 2 * ViewFit.PixelsPerUnit, 0, 0);
    }
}
