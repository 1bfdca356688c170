using System.Collections;
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>
/// An item of a sort level: only the top of a column can be picked up; dropped over a column it glides into the
/// lowest free slot, anywhere else it glides home. Every landing recounts the columns, and a landing in a slot
/// runs the family check on the two check points of the item's family. A member says which columns it has,
/// which family flags it keeps and when they are all set.
/// </summary>
public abstract class SortItem : DragCore
{
    /// <summary>The object the glides move (the item itself).</summary>
    public GameObject obj = null!;

    /// <summary>The slot the item goes to when dropped over a column (kept when the column is full).</summary>
    public GameObject objFit = null!;

    public SpriteRenderer sprite = null!;
    public bool isCreamXanh;
    public GameObject? objW;

    /// <summary>The two check points of the item's family.</summary>
    public GameObject p1 = null!;
    public GameObject p2 = null!;

    /// <summary>The layers probed at the check points.</summary>
    public int layer;

    public Vector3 _initPos;
    public bool isDrag;
    public bool isTrig;

    /// <summary>The check points are probed a little wider than the slots.</summary>
    public const float CheckProbe = 0.05f;

    /// <summary>Every column of the level.</summary>
    protected abstract IEnumerable<SortColumn> Columns { get; }

    /// <summary>Whether entering a column recounts every column at once.</summary>
    protected virtual bool RecountOnEnter => false;

    /// <summary>Whether the landing that completes the last family writes "win" to the log.</summary>
    protected virtual bool LogsWin => true;

    protected override void Awake()
    {
        _initPos = obj.Position;
        ResetFlags();
    }

    /// <summary>The class-wide family flags start again with the level object.</summary>
    protected abstract void ResetFlags();

    /// <summary>The item's family: "Xanh", "Nau", "Vang" or "Red".</summary>
    public abstract string Family { get; }

    /// <summary>Sets this item's family flag; returns whether every family of the class is now complete.</summary>
    protected abstract bool MarkFamily();

    public override void OnPointerDown()
    {
        isTrig = false;
        if (!isDrag)
        {
            return;
        }
        var p = PointerScreen;
        screenPoint = new Vector3(p.X, p.Y, 0);
        offset = obj.Position - MainCamera.ScreenToWorldPoint(screenPoint);
    }

    public override void OnPointerDrag()
    {
        if (!isDrag)
        {
            return;
        }
        sprite.SortingOrder = 4;
        var p = PointerScreen;
        curPosition = MainCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0)) + offset;
        obj.Position = curPosition;
    }

    // no guard here: a covered item pressed and let go goes home, where it already is
    public override void OnPointerUp()
    {
        // a glide still running would pull the item two ways
        StopAllCoroutines();
        if (!isTrig)
        {
            StartCoroutine(Glide(_initPos, 3, Recount));
        }
        else
        {
            StartCoroutine(Glide(objFit.Position, 3, () =>
            {
                Recount();
                CheckWin();
            }));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Que" || other.GameObject.GetComponent<SortColumn>() is not { } column)
        {
            return;
        }
        isTrig = true;
        CheckQue(column);
        if (RecountOnEnter)
        {
            Recount();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != "Que")
        {
            return;
        }
        isTrig = false;
        Recount();
    }

    /// <summary>Chooses the lowest free slot of the column; a full column keeps the slot chosen before.</summary>
    public void CheckQue(SortColumn column)
    {
        if (column.SlotFor(column.count) is { } slot)
        {
            objFit = slot;
        }
    }

    /// <summary>The family check: items of the item's own family on both check points complete it.</summary>
    public void CheckWin()
    {
        if (!OfMyFamily(Probe(p1)) || !OfMyFamily(Probe(p2)))
        {
            return;
        }
        if (!MarkFamily())
        {
            return;
        }
        if (LogsWin)
        {
            World.Log.Info("win");
        }
        objW?.SetActive(true);
        RaiseWin();
    }

    // object names are unique in a level, so the family itself is what is compared
    private bool OfMyFamily(Collider? hit) =>
        hit?.GameObject.GetComponent<SortItem>() is { } other && other.GetType() == GetType() && other.Family == Family;

    private void Recount()
    {
        foreach (var c in Columns)
        {
            c.ResetQue();
        }
    }

    private Collider? Probe(GameObject point) =>
        World.Physics.OverlapCircle(new(point.Position.X, point.Position.Y), CheckProbe, layer);

    /// <summary>The smooth move at twice the usual factor: the item lands once t reaches one half.</summary>
    private IEnumerator Glide(Vector3 dest, float speed, Action arrival)
    {
        var t = 0f;
        dest.Z = obj.Position.Z;
        while (true)
        {
            var p = obj.Position;
            if (Approximately(p.X, dest.X) && Approximately(p.Y, dest.Y))
            {
                obj.Position = dest;
                _initPos = dest;
                arrival();
                yield break;
            }
            t += World.DeltaTime * speed;
            var u = Math.Clamp(t, 0f, 1f);
            var s = Math.Clamp(2 * ((3 * u * u) - (2 * u * u * u)), 0f, 1f);
            obj.Position = Vector3.Lerp(p, dest, s);
            yield return null;
        }
    }
}
