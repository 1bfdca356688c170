using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Sort;

/// <summary>
/// A column of three slots (tag "Que", a trigger over the column). It recounts its items from what stands on
/// its slot markers, so the top item is the only one that can be picked up and <see cref="count"/> tells a
/// dropped item which slot is free.
/// </summary>
public abstract class SortColumn : Behaviour
{
    /// <summary>Slot markers, bottom to top.</summary>
    public GameObject p1 = null!;
    public GameObject p2 = null!;
    public GameObject p3 = null!;

    /// <summary>The physics layers of the items.</summary>
    public int layer;

    /// <summary>Items in the column at the last recount, 0 to 3.</summary>
    public int count;

    /// <summary>The items found on the three slots at the last recount.</summary>
    public Collider? hit1;
    public Collider? hit2;
    public Collider? hit3;

    /// <summary>The slot probe is tiny: only an item standing on the marker counts.</summary>
    public const float SlotProbe = 0.01f;

    // recount once every object of the level is awake and its collider registered
    protected override void Start() => ResetQue();

    /// <summary>The slot marker a dropped item takes for a column with <paramref name="items"/> items; none when full.</summary>
    public GameObject? SlotFor(int items) => items switch
    {
        0 => p1,
        1 => p2,
        2 => p3,
        _ => null,
    };

    /// <summary>Probes the three slots; a gap below an occupied slot leaves everything as it was.</summary>
    public void ResetQue()
    {
        hit1 = Probe(p1);
        hit2 = Probe(p2);
        hit3 = Probe(p3);
        switch (hit1 != null, hit2 != null, hit3 != null)
        {
            case (true, false, false):
                Top(hit1, true, 1);
                count = 1;
                break;
            case (true, true, false):
                Top(hit1, false, 1);
                Top(hit2, true, 2);
                count = 2;
                break;
            case (true, true, true):
                Top(hit1, false, 1);
                Top(hit2, false, 2);
                Top(hit3, true, 3);
                count = 3;
                break;
            case (false, false, false):
                count = 0;
                break;
        }
    }

    private Collider? Probe(GameObject slot) =>
        World.Physics.OverlapCircle(new(slot.Position.X, slot.Position.Y), SlotProbe, layer);

    private static void Top(Collider? hit, bool drag, int order)
    {
        if (hit?.GameObject.GetComponent<SortItem>() is { } item)
        {
            item.isDrag = drag;
            if (item.sprite != null)
            {
                item.sprite.SortingOrder = order;
            }
        }
    }
}
