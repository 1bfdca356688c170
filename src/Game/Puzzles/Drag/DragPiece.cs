using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// The usual shape of a drag mechanic: a piece with a place, a release threshold, win and lost lists and an
/// optional hint. It presses, follows and releases through the shared steps; a class says only what its
/// own row adds by overriding the hooks:
/// <see cref="Created"/> (when the level object is made), <see cref="CanDrag"/> (the guard),
/// <see cref="Pressed"/>, <see cref="Dragged"/> and <see cref="Released"/>.
/// </summary>
public abstract class DragPiece : DragCore
{
    /// <summary>The moved piece; the behaviour's own object when the template leaves it out.</summary>
    public GameObject? obj;
    public GameObject? objFit;
    public float dis;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];
    public GameObject? hint;
    public Vector3 _initPos;

    /// <summary>The piece that is measured and moved.</summary>
    protected GameObject Piece => obj ?? GameObject;

    protected override void Awake()
    {
        _initPos = Piece.Position;
        Created();
    }

    /// <summary>When the level object is created (class-wide values are reset here).</summary>
    protected virtual void Created()
    {
    }

    /// <summary>The row's guard on press, drag and release; none by default.</summary>
    protected virtual bool CanDrag => true;

    /// <summary>Whether the hint is hidden before the guard is asked (most rows) or only when it lets the press through.</summary>
    protected virtual bool HintBeforeGuard => true;

    public override void OnPointerDown()
    {
        if (HintBeforeGuard)
        {
            hint?.SetActive(false);
        }
        if (!CanDrag)
        {
            return;
        }
        if (!HintBeforeGuard)
        {
            hint?.SetActive(false);
        }
        Pressed();
        BeginFollow(Piece);
    }

    public override void OnPointerDrag()
    {
        if (!CanDrag)
        {
            return;
        }
        Dragged();
        Follow(Piece);
    }

    public override void OnPointerUp()
    {
        if (CanDrag)
        {
            Released();
        }
    }

    protected virtual void Pressed()
    {
    }

    protected virtual void Dragged()
    {
    }

    protected abstract void Released();

    // ---- the shared release steps ----------------------------------------------------------------

    /// <summary>The release test: strictly closer to the place than the threshold.</summary>
    protected bool NearPlace => objFit != null && Distance(Piece, objFit) < dis;

    /// <summary>Distance from the piece to another object (the rows that measure to a second place).</summary>
    protected float DistanceTo(GameObject? other) => other == null ? float.PositiveInfinity : Distance(Piece, other);

    /// <summary>Glides the piece onto its place and runs the arrival operation there.</summary>
    protected Routine GlideToPlace(float speed, Action? arrival, GlideOptions options = default) =>
        SmoothMove(Piece, objFit!.Position, speed, arrival, options);

    /// <summary>Glides the piece back to where it stood when the level object was created.</summary>
    protected Routine GlideHome(float speed, Action? arrival = null, GlideOptions options = default) =>
        SmoothMove(Piece, _initPos, speed, arrival, options);

    /// <summary>This piece's win state: its lost list hidden, then its win list shown.</summary>
    protected void ShowWinState() => WinState(objLost, objWin);

    // ---- looks -------------------------------------------------------------------------------------

    protected static void SetSorting(Renderer? sprite, int order)
    {
        if (sprite != null)
        {
            sprite.SortingOrder = order;
        }
    }

    /// <summary>Shows another picture on the piece (the big and small looks of a held piece).</summary>
    protected static void ShowArt(SpriteRenderer? sprite, string? art)
    {
        if (sprite != null && !string.IsNullOrEmpty(art))
        {
            sprite.Art = art;
        }
    }

    /// <summary>Glide options that end every move by setting a sorting order.</summary>
    protected static GlideOptions SortAfter(Renderer? sprite, int order) => new(AfterEveryMove: () => SetSorting(sprite, order));
}

/// <summary>A class-wide value holder: one per behaviour class and world, reset by the pieces when the level
/// object is created.</summary>
public sealed class Shared<TOwner>
    where TOwner : Behaviour
{
    public int count;
    public int count2;
    public bool flag;

    public static Shared<TOwner> Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.ClassWide<Shared<TOwner>>();
    }
}
