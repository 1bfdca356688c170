using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// The steps every drag piece shares, whatever its row requires of its references: a release threshold, win and
/// lost lists and a home, pressed, followed and released through the shared steps. A class says only what its own
/// row adds by overriding the hooks:
/// <see cref="Created"/> (when the level object is made), <see cref="CanDrag"/> (the guard),
/// <see cref="Pressed"/>, <see cref="Dragged"/> and <see cref="Released"/>.
/// Two flavours stand on it: <see cref="DragPiece"/>, the usual row, whose piece, place and hint are optional, and
/// <see cref="NamedPiece"/>, whose template must name its piece and place.
/// </summary>
public abstract class DragPieceBase : DragCore
{
    public float dis;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];
    public Vector3 _initPos;

    /// <summary>The guard of press, drag and release: true when the level object is created, cleared by a row
    /// that locks its piece.</summary>
    public bool isDrag;

    /// <summary>The piece that is measured and moved.</summary>
    protected abstract GameObject Piece { get; }

    /// <summary>Where the piece belongs; none for a row that never places it.</summary>
    protected abstract GameObject? Place { get; }

    /// <summary>The hint hidden at every press, if the row has one.</summary>
    protected virtual GameObject? Hint => null;

    protected override void Awake()
    {
        _initPos = Piece.Position;
        isDrag = true;
        Created();
    }

    /// <summary>When the level object is created (class-wide values are reset here).</summary>
    protected virtual void Created()
    {
    }

    /// <summary>The row's guard on press, drag and release; <see cref="isDrag"/> by default.</summary>
    protected virtual bool CanDrag => isDrag;

    /// <summary>Whether the hint is hidden before the guard is asked (most rows) or only when it lets the press through.</summary>
    protected virtual bool HintBeforeGuard => true;

    public override void OnPointerDown()
    {
        if (HintBeforeGuard)
        {
            Hint?.SetActive(false);
        }
        if (!CanDrag)
        {
            return;
        }
        if (!HintBeforeGuard)
        {
            Hint?.SetActive(false);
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

    /// <summary>The row's release step; a row without one leaves the piece where it is let go.</summary>
    protected virtual void Released()
    {
    }

    // ---- the shared release steps ----------------------------------------------------------------

    /// <summary>The release test: strictly closer to the place than the threshold.</summary>
    protected bool NearPlace => Place != null && Distance(Piece, Place) < dis;

    /// <summary>Distance from the piece to another object (the rows that measure to a second place).</summary>
    protected float DistanceTo(GameObject? other) => other == null ? float.PositiveInfinity : Distance(Piece, other);

    /// <summary>The usual release: near its place the piece plays the plate sound and glides there, running the
    /// arrival operation; otherwise it glides home. Returns whether it went to its place.</summary>
    protected bool PlaceOrHome(float placeSpeed, Action arrival, float homeSpeed, Action? homeArrival = null)
    {
        if (NearPlace)
        {
            PlayPlate();
            GlideToPlace(placeSpeed, arrival);
            return true;
        }
        GlideHome(homeSpeed, homeArrival);
        return false;
    }

    /// <summary>Glides the piece onto its place and runs the arrival operation there: SmoothMoveWin.</summary>
    protected Routine GlideToPlace(float speed, Action? arrival, GlideOptions options = default) =>
        GlideTo(Place!, speed, arrival, options);

    /// <summary>Glides the piece onto another place of its row.</summary>
    protected Routine GlideTo(GameObject place, float speed, Action? arrival, GlideOptions options = default) =>
        SmoothMove(Piece, place.Position, speed, arrival, options);

    /// <summary>Glides the piece back to where it stood when the level object was created: SmoothMoveBack.</summary>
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
