using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Connect;

/// <summary>
/// A point of one of the two columns of connect-the-pairs: a line is pulled from it to a point of the other
/// column; equal ids make a correct pair. The two columns are mirror images: each keeps its own pair flags
/// and count of wrong connections, sets and clears the other column's flags with its own, and judges the
/// win and the loss from its own side. Members say only which column they are.
/// </summary>
public abstract class PairPoint : Behaviour
{
    /// <summary>How long a line may be and still be left alone when a point shortens it.</summary>
    public const float ShortLine = 2.4f;

    /// <summary>The radius around the release spot in which the other column's point is looked for.</summary>
    public const float ReleaseRadius = 0.2f;

    // template values
    public LineRenderer line = null!;
    public Vector3 mousePos;
    public int layer;
    public GameObject point = null!;
    public int id;

    // run-time state: the other column's point whose line ends here, and the one this point's own line ends at
    public Collider? hit_Save;
    public Collider? hit;

    public List<Collider> hitArray = [];
    public GameObject? objWin;
    public GameObject? objLose;
    public GameObject? hint;

    /// <summary>Class-wide values of both columns: which pairs stand (each column's flags, kept in step) and
    /// the wrong connections made from each column.</summary>
    public sealed class State
    {
        public bool isC1;
        public bool isC2;
        public bool isC3;
        public int countLose;
        public bool isC_Back1;
        public bool isC2_Back2;
        public bool isC3_Back3;
        public int countLose2;
    }

    protected State Pairs => World.ClassWide<State>();

    /// <summary>Whether this point belongs to the mirrored column.</summary>
    protected abstract bool IsBack { get; }

    /// <summary>This column's flags for ids 1, 2 and 3.</summary>
    protected abstract (bool C1, bool C2, bool C3) OwnFlags { get; }

    /// <summary>This column's count of wrong connections, and the other column's.</summary>
    protected abstract int OwnLosses { get; set; }

    protected abstract int OtherLosses { get; }

    protected override void Awake()
    {
        if (line.PositionCount < 2)
        {
            line.PositionCount = 2;
        }
        Created();
    }

    /// <summary>The column's reset of its own class-wide values.</summary>
    protected abstract void Created();

    // ---- pointer -------------------------------------------------------------------------------

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        if (hit != null)
        {
            ClearPair(id);
            if (Other(hit) is { } target)
            {
                target.hit_Save = null;
            }
        }
        if (hit_Save != null)
        {
            ClearPair(id);
            if (Other(hit_Save) is { } from)
            {
                CheckLine(from.line);
                from.hit = null;
            }
            hit_Save = null;
        }
        CheckLine(line);
        SetEnd(line, 0, Anchor);
        SetEnd(line, 1, Pointer());
    }

    public override void OnPointerDrag() => SetEnd(line, 1, Pointer());

    public override void OnPointerUp()
    {
        var p = Pointer();
        var found = World.Physics.OverlapCircle(new Vector2(p.X, p.Y), ReleaseRadius, layer);
        var target = found != null ? Other(found) : null;
        hit = target != null ? found : null;
        if (target != null)
        {
            AudioManager.Play(World, a => a.plate);
            if (target.hit_Save != null && Same(target.hit_Save) is { } earlier)
            {
                CheckLine(earlier.line);
                earlier.hit = null;
            }
            target.hit_Save = OwnCollider();
            CheckLine(target.line);
            if (id == target.id)
            {
                SetPair(id);
            }
            SetEnd(line, 1, target.Anchor);
        }
        else
        {
            SetEnd(line, 0, Anchor);
            SetEnd(line, 1, Anchor);
        }
        CheckWin();
        if (target != null)
        {
            CheckLose(target);
        }
    }

    // ---- steps ---------------------------------------------------------------------------------

    /// <summary>A line longer than <see cref="ShortLine"/> folds onto this point's anchor (it vanishes).</summary>
    public void CheckLine(LineRenderer l)
    {
        ArgumentNullException.ThrowIfNull(l);
        if (l.PositionCount < 2 || Vector3.Distance(l.GetPosition(0), l.GetPosition(1)) <= ShortLine)
        {
            return;
        }
        SetEnd(l, 0, Anchor);
        SetEnd(l, 1, Anchor);
    }

    /// <summary>All three pairs of this column stand: the win picture replaces the lose one and the level is won.</summary>
    public void CheckWin()
    {
        var (c1, c2, c3) = OwnFlags;
        if (!(c1 && c2 && c3))
        {
            return;
        }
        if (objWin != null && objLose != null)
        {
            objLose.SetActive(false);
            objWin.SetActive(true);
        }
        RootManager.Win(World);
    }

    /// <summary>Counts a wrong connection onto <paramref name="target"/>, then loses on this column's count
    /// against the other's, or on two wrong ones while a correct pair stands.</summary>
    public void CheckLose(PairPoint target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (id != target.id)
        {
            OwnLosses++;
        }
        Counted();
        var a = OwnLosses;
        var b = OtherLosses;
        if ((a == 1 && b == 3) || a == 3 || (a == 2 && b == 1))
        {
            RootManager.Lose(World);
        }
        var (c1, c2, c3) = OwnFlags;
        if (a == 2 && (c1 || c2 || c3))
        {
            RootManager.Lose(World);
        }
    }

    /// <summary>After the count, before the decision (the mirrored column writes its count to the log).</summary>
    protected virtual void Counted()
    {
    }

    /// <summary>Folds this point's own line onto its anchor.</summary>
    public void Clear()
    {
        SetEnd(line, 0, Anchor);
        SetEnd(line, 1, Anchor);
    }

    /// <summary>Clears the flags of id <paramref name="k"/> on both columns (any id but 1 and 2 is the third pair).</summary>
    protected void ClearPair(int k) => Flag(k, false);

    protected void SetPair(int k) => Flag(k, true);

    private void Flag(int k, bool on)
    {
        var s = Pairs;
        switch (k)
        {
            case 1: s.isC1 = s.isC_Back1 = on; break;
            case 2: s.isC2 = s.isC2_Back2 = on; break;
            default: s.isC3 = s.isC3_Back3 = on; break;
        }
    }

    private Vector3 Anchor => point.Position with { Z = 0 };

    private Vector3 Pointer()
    {
        var w = World.Pointer.WorldPosition;
        mousePos = w with { Z = 0 };
        return mousePos;
    }

    /// <summary>This point's own collider, as its column's list gives it.</summary>
    private Collider? OwnCollider()
    {
        if (id >= 1 && id <= hitArray.Count)
        {
            return hitArray[id - 1];
        }
        World.Log.Error($"{Name}: id {id} has no entry in hitArray ({hitArray.Count} given)");
        return GetComponent<Collider>();
    }

    private PairPoint? Other(Collider c) => c.GameObject.GetComponent<PairPoint>() is { } p && p.IsBack != IsBack ? p : null;

    private PairPoint? Same(Collider c) => c.GameObject.GetComponent<PairPoint>() is { } p && p.IsBack == IsBack ? p : null;

    private static void SetEnd(LineRenderer l, int index, Vector3 world)
    {
        if (l.PositionCount < 2)
        {
            l.PositionCount = 2;
        }
        l.SetPosition(index, l.UseWorldSpace ? world : l.GameObject.InverseTransformPoint(world));
    }
}
