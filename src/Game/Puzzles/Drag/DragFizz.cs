using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Pull a piece out of whatever holds it: let go in open air it is taken (counted, carried to
/// <see cref="DragPiece.objFit"/> when there is one, and hidden), let go while still touching something it stays
/// where it is. The fourth taken piece wins. A decoy (<see cref="counts"/> false) pulled out is refused and goes
/// back.</summary>
public sealed class DragFizz : DragPiece
{
    /// <summary>Out of contact; the template gives the start value (false for a piece that starts stuck in something).</summary>
    public bool isOut;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";

    /// <summary>False for a decoy: the figure refuses it (<see cref="nameNo"/>) and it goes back home.</summary>
    public bool counts = true;
    public string nameNo = "";

    /// <summary>The layer of the colliders that hold the piece; contacts with any other layer are not
    /// contacts for it. Negative: every collider counts.</summary>
    public int targetLayer = -1;

    private const int Pieces = 4;
    private const float TakenSpeed = 2.5f;
    private const float HomeSpeed = 1.5f;

    // Contacts still going on: touching two holders and leaving one keeps the piece held. A holder that
    // is destroyed (the level before a restart) ends its contact without a word, so it is dropped when seen.
    private readonly HashSet<Collider> _contacts = [];

    /// <summary>Class-wide values of the pieces.</summary>
    public sealed class State
    {
        /// <summary>Pieces taken so far.</summary>
        public int count;
    }

    private State Taken => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim, nameStart);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Holds(other))
        {
            _contacts.Add(other);
            isOut = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Holds(other) && _contacts.Remove(other))
        {
            _contacts.RemoveWhere(c => c.IsDestroyed);
            isOut = _contacts.Count == 0;
        }
    }

    private bool Holds(Collider other) => targetLayer < 0 || other.GameObject.Layer == targetLayer;

    protected override void Released()
    {
        if (_contacts.RemoveWhere(c => c.IsDestroyed) > 0)
        {
            isOut = _contacts.Count == 0;
        }
        if (!isOut)
        {
            return;
        }
        if (!counts)
        {
            LoadAnimName(anim, nameNo);
            GlideHome(HomeSpeed);
            return;
        }
        isDrag = false;
        PlayPlate();
        var taken = Taken;
        taken.count++;
        if (taken.count == Pieces)
        {
            LoadAnimName(anim, nameEnd);
            RaiseWin();
        }
        else
        {
            LoadAnimName(anim, nameStart);
        }
        // seen reaching the one it is for, not vanishing where it was let go
        if (objFit != null)
        {
            GlideToPlace(TakenSpeed, () => GameObject.SetActive(false));
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
