using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Pull a piece out of whatever holds it: let go in open air it is taken (hidden and counted), let
/// go while still touching something it stays where it is. The fourth taken piece wins.</summary>
public sealed class DragFizz : DragPiece
{
    /// <summary>Out of contact; the template gives the start value (false for a piece that starts stuck in something).</summary>
    public bool isOut;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";

    /// <summary>The layer of the colliders that hold the piece; contacts with any other layer are not
    /// contacts for it. Negative: every collider counts.</summary>
    public int targetLayer = -1;

    private const int Pieces = 4;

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
        GameObject.SetActive(false);
        PlayPlate();
        var taken = Taken;
        taken.count++;
        if (taken.count == Pieces)
        {
            LoadAnimName(anim, nameEnd);
            RaiseWin();
        }
    }
}
